using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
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
        ("garage-turn", MainMenuHandler.ScreenName), ("dailybonus-crash", DailyBonus.ScreenName), ("mainmenu-focus", MainMenuHandler.ScreenName),
    };

    /// <summary>What the scripted scenes do with the keys, as a player would: (seconds, key, how long held).</summary>
    private static (float at, KeyCode key, float hold)[] ScriptFor(string scene) => scene switch
    {
        // The turntable turns from the free truck to the green one, which is for sale.
        "garage-turn" => new[] { (1.5f, KeyCode.LeftArrow, 0.15f) },
        // The toy truck pulled back with the Left key and let go: it rolls into the crate.
        "dailybonus-crash" => new[] { (1.0f, KeyCode.LeftArrow, 1.0f) },
        // The keyboard focus walks to the third button.
        "mainmenu-focus" => new[] { (1.0f, KeyCode.Tab, 0.15f), (1.4f, KeyCode.Tab, 0.15f), (1.8f, KeyCode.Tab, 0.15f) },
        _ => Array.Empty<(float, KeyCode, float)>(),
    };

    public const int DemoWallet = 120000;

    public static Action<World> Builder(string scene, string screen) => world => Build(world, screen, ScriptFor(scene));

    public static void Build(World world, string screen, (float at, KeyCode key, float hold)[]? script = null)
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
        if (script is { Length: > 0 }) new GameObject("KeyScript").AddComponent<KeyScript>().Steps = script;
    }

    /// <summary>Holds keys at given times through the player's input path.</summary>
    private sealed class KeyScript : Component
    {
        public (float at, KeyCode key, float hold)[] Steps = Array.Empty<(float, KeyCode, float)>();

        protected override void Update()
        {
            float t = Time.GameTime;
            foreach (var (_, key, _) in Steps) Input.Virtual.ReleaseKey(key);
            foreach (var (at, key, hold) in Steps)
                if (t >= at && t < at + hold) Input.Virtual.HoldKey(key);
        }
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
