using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// One hub screen opened first in the game scene (<c>--scene mainmenu</c>, <c>dailybonus</c>,
/// <c>settings</c>, <c>credits</c>, <c>shop</c>, <c>freecoins</c>), on a throwaway store with a
/// full wallet and the daily bonus open, so the player's save is left alone.
/// </summary>
public static class HubTestScene
{
    public static readonly (string scene, string screen)[] Scenes =
    {
        ("mainmenu", MainMenuHandler.ScreenName), ("dailybonus", DailyBonus.ScreenName), ("settings", SettingHandler.ScreenName),
        ("credits", CreditScreenHandlre.ScreenName), ("shop", ShopHandler.ScreenName), ("freecoins", FreeCoinScreenHandler.ScreenName),
    };

    public const int DemoWallet = 120000;

    public static Action<World> Builder(string screen) => world => Build(world, screen);

    public static void Build(World world, string screen)
    {
        Prefs.Use(new MemoryStore());
        Log.Line($"Hub test scene '{screen}': using a throwaway store; the save file is not touched.");
        DataHadler.AnimationSettled = true;
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        DataHadler.TotalCoinCollected = DemoWallet;
        DataHadler.EnableDailyBonus = "true";
        LaunchSettings.FirstScreen = screen;
        GameScene.Build(world);
        LaunchSettings.FirstScreen = null;
        new GameObject("FaceFirstScreen").AddComponent<FaceFirstScreen>().Screen = screen;
    }

    /// <summary>Turns the interface camera to the first screen's place of the menu circle.</summary>
    private sealed class FaceFirstScreen : Component
    {
        public string Screen = "";

        protected override void Start()
        {
            Transform? node = ScreenHandler.Instance?.GUICameraNode;
            if (node != null) node.EulerAngles = new Vector3(0f, CirclePoint.DefaultRotation(HubScreens.PlaceOf(Screen)), 0f);
        }
    }
}
