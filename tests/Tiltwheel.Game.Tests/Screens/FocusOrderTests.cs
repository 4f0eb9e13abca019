/*
 * Starts the app straight on a chosen hub screen, presses Tab once per button and once more, and
 * compares the names KeyboardFocus reports with a written list. A second test starts a run with
 * keys alone. Both tests look up the focus component through the static ScreenHandler.Instance, so
 * Open or Hub.Start has to finish first.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Screens;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>Tab walks every hub screen's buttons in reading order; Enter presses the one with the focus.</summary>
public class FocusOrderTests
{
    /// <summary>
    /// Each row pairs a screen name with its expected Tab order; adding, removing or moving a
    /// button on one of these screens means editing its row.
    /// </summary>
    public static TheoryData<string, string[]> Orders => new()
    {
        // Rows from the top: the side buttons and the upgrade rows interleave by height.
        { MainMenuHandler.ScreenName, new[] { "BtnAdd", "BtnSetting", "BtnMission", "BtnFuelCast", "BtnDailyBonus", "BtnUp", "BtnDown",
            "BtnBoostCast", "BtnFreeCoins", "BtnDamageCast", "BtnGC", "BtnScoreCast", "BtnPlay" } },
        { SettingHandler.ScreenName, new[] { "BtnSound", "BtnControle", "BtnNotification", "MicBtn", "BtnFullscreen", "BtnVolumeDown",
            "BtnVolumeUp", "Privacy Policy", "BtnCredit", "BtnAdd", "BtnBack" } },
        { CreditScreenHandlre.ScreenName, new[] { "BtnTap" } },
        { ShopHandler.ScreenName, new[] { "BtnFreecoins", "BtnBack" } },
        { FreeCoinScreenHandler.ScreenName, new[] { "BtnCoin1", "BtnCoin3", "BtnShop", "BtnBack" } },
        { DailyBonus.ScreenName, new[] { "BtnTap" } },
    };

    private static World Open(string screen)
    {
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        LaunchSettings.FirstScreen = screen;
        try
        {
            World world = AppWorld.Start(play: false);
            AppWorld.Until(world, () => ScreenHandler.Instance?.GameObject.World == world && Hub.Current() != null, 5f);
            // Sets the yaw to the screen's place on the menu circle directly, before Hub.Ready is
            // awaited.
            ScreenHandler.Instance!.GUICameraNode!.EulerAngles = new Vector3(0f, CirclePoint.DefaultRotation(HubScreens.PlaceOf(screen)), 0f);
            AppWorld.Until(world, Hub.Ready, 5f);
            AppWorld.Seconds(world, 0.2f);
            return world;
        }
        finally { LaunchSettings.FirstScreen = null; }
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_walks_each_screens_buttons_in_reading_order(string screen, string[] order)
    {
        World world = Open(screen);
        Assert.Equal(screen + "(Clone)", Hub.Current()!.GameObject.Name);
        KeyboardFocus focus = ScreenHandler.Instance!.GetComponent<KeyboardFocus>()!;
        var seen = new List<string>();
        // The extra press checks the wrap to the first button: a screen with only BtnTap must
        // report BtnTap twice.
        for (int i = 0; i < order.Length + 1; i++)
        {
            Hub.Key(world, KeyCode.Tab);
            seen.Add(focus.Focused!.GameObject.Name);
        }
        Assert.True(order.Append(order[0]).SequenceEqual(seen), string.Join(", ", seen));
        Assert.True(focus.RingVisible);
    }

    [Fact]
    public void Enter_on_the_focused_Play_starts_a_run_from_the_keyboard_alone()
    {
        World world = Hub.Start();
        KeyboardFocus focus = ScreenHandler.Instance!.GetComponent<KeyboardFocus>()!;
        // Shift+Tab as the very first press lands on the last button of the order, which is
        // BtnPlay on the main menu.
        Hub.Key(world, KeyCode.Tab, KeyCode.LeftShift);
        Assert.Equal("BtnPlay", focus.Focused!.GameObject.Name);
        Hub.Key(world, KeyCode.Return);
        AppWorld.Until(world, () => !DataHadler.GameOver, 15f);
        Assert.False(DataHadler.GameOver);
    }
}
