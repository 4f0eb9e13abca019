/*
 * Drives the settings, credits, shop and free coins screens through a started app, pressing named
 * buttons and reading back the stored values, the live engine state and the camera's yaw. Hub
 * starts the world, taps buttons and waits for screens, and AppWorld runs time forward. The shop
 * and free coins find their way back through DataHadler.meLastSelectedScreen, so a test that opens
 * them directly sets it before LoadScreen. The settings live in Prefs and also in static fields of
 * the engine and game, which is why several tests put those back by hand.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>The settings with every key and effect, the credits, and the shop's and free coins' way back to whoever opened them.</summary>
public class SideScreenTests
{
    /// <summary>
    /// The turn is relative to the yaw at the moment of leaving. From the shop at 108 degrees, -72
    /// gives 36 for the main menu, and from free coins at 180, -144 gives the same 36. The mission
    /// screen is likewise reached at 324 from both, by 108 + 216 and 180 + 144. Openers off the
    /// circle have a turn of 0.
    /// </summary>
    public static TheoryData<PrevScreen, bool, string, float, PrevScreen> Returns => new()
    {
        // opener, from the shop?, screen returned to, camera turn, hand-over value afterwards
        { PrevScreen.MainMenu, true, "MainMenu", -72f, PrevScreen.MainMenu },
        { PrevScreen.Mission, true, "MissionScreen", 216f, PrevScreen.Mission },
        { PrevScreen.Revive, true, "ReviveScreen", 0f, PrevScreen.ShopScreen },
        { PrevScreen.GameOver, true, "GameOver", 0f, PrevScreen.ShopScreen },
        { PrevScreen.GamePlay, true, "GamePlayGUIScreen", 0f, PrevScreen.GamePlay },
        { PrevScreen.ShopScreen, true, "GamePlayGUIScreen", 0f, PrevScreen.ShopScreen },
        { PrevScreen.Other, true, "GamePlayGUIScreen", 0f, PrevScreen.ShopScreen },
        { PrevScreen.MainMenu, false, "MainMenu", -144f, PrevScreen.MainMenu },
        { PrevScreen.Mission, false, "MissionScreen", 144f, PrevScreen.Mission },
        { PrevScreen.Revive, false, "ReviveScreen", 0f, PrevScreen.ShopScreen },
        { PrevScreen.GameOver, false, "GameOver", 0f, PrevScreen.ShopScreen },
        { PrevScreen.GamePlay, false, "GamePlayGUIScreen", 0f, PrevScreen.GamePlay },
        { PrevScreen.Other, false, "GamePlayGUIScreen", 0f, PrevScreen.ShopScreen },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void The_shop_and_free_coins_go_back_to_whoever_opened_them(PrevScreen opener, bool fromShop, string back, float turn, PrevScreen after)
    {
        World world = Hub.Start();
        // The opener must be in place before the screen loads and Back is pressed, because it
        // decides both the target and the hand-over value.
        DataHadler.meLastSelectedScreen = opener;
        ScreenHandler m = ScreenHandler.Instance!;
        m.LoadScreen(fromShop ? ShopHandler.ScreenName : FreeCoinScreenHandler.ScreenName, true, 0f);
        // The "or" belongs to the type pattern, so Ready is required for both screens and not just
        // for free coins.
        AppWorld.Until(world, () => Hub.Current() is ShopHandler or FreeCoinScreenHandler && Hub.Ready(), 3f);
        // Opened straight away rather than by a turn: the camera is put where the turn would have left it.
        if (ShopHandler.FromCircle) m.GUICameraNode!.EulerAngles = new System.Numerics.Vector3(0f, fromShop ? 108f : 180f, 0f);
        // Read before the tap, since the turn starts with it.
        float yaw = Hub.CameraYaw();
        Hub.Tap(world, "BtnBack");
        Assert.Equal(back, m.mstrNextScreenToLoad);
        Assert.Equal(after, DataHadler.meLastSelectedScreen);
        // One second lets the camera finish its turn before the yaw is compared.
        AppWorld.Seconds(world, 1f);
        // The double remainder brings the sum into 0 to 360 even when it is negative: 0 - 72 gives
        // -72, then 288.
        Assert.Equal(((yaw + turn) % 360f + 360f) % 360f, Hub.CameraYaw(), 1);
    }

    [Theory]
    [InlineData("ShopScreen")]
    [InlineData("FreeCoins")]
    public void Opened_from_a_run_with_the_settled_flag_left_clear_the_screen_still_takes_presses(string screen)
    {
        World world = Hub.Start();
        DataHadler.meLastSelectedScreen = PrevScreen.GamePlay;
        // A run can leave this flag false, and the screen has to become ready without anyone
        // setting it first.
        DataHadler.AnimationSettled = false;
        ScreenHandler.Instance!.LoadScreen(screen, true, 0f);
        // The loaded object carries the screen's name with "(Clone)" added. While there is no
        // current screen the comparison with null is false, so the wait goes on.
        AppWorld.Until(world, () => Hub.Current()?.GameObject.Name == screen + "(Clone)" && Hub.Ready(), 3f);
        Assert.True(Hub.Ready());
        Hub.Tap(world, "BtnBack");
        Assert.Equal("GamePlayGUIScreen", ScreenHandler.Instance.mstrNextScreenToLoad);
    }

    [Fact]
    public void From_the_main_menu_the_shop_leads_to_free_coins_and_both_come_back_round_the_circle()
    {
        World world = Hub.Start();
        Hub.Tap(world, "BtnAdd");
        Hub.WaitFor(world, ShopHandler.ScreenName);
        Assert.Equal(108f, Hub.CameraYaw(), 1);
        Hub.Tap(world, "BtnFreecoins");
        Hub.WaitFor(world, FreeCoinScreenHandler.ScreenName);
        Assert.Equal(180f, Hub.CameraYaw(), 1);
        // The ledger is started just before the coin button, so the last entry afterwards belongs
        // to that press.
        WalletLedger.Start();
        Hub.Tap(world, "BtnCoin1");
        AppWorld.Seconds(world, 0.2f);
        Assert.Equal(10, DataHadler.TotalCoinCollected);
        Assert.Equal(CoinReason.FreeCoins, WalletLedger.Entries[^1].Reason);
        // Free coins was reached through the shop, yet Escape leads to the main menu: passing from
        // one to the other keeps the first opener. The camera goes from 180 back by 144 to 36.
        Hub.Key(world, KeyCode.Escape);
        Hub.WaitFor(world, MainMenuHandler.ScreenName);
        Assert.Equal(36f, Hub.CameraYaw(), 1);
    }

    /// <summary>
    /// Button, key, value before the press and value after it. The volume starts at its top step of
    /// 10, so one press down gives 9 and one press up stays at 10.
    /// </summary>
    public static TheoryData<string, string, int, int> Toggles => new()
    {
        { "BtnSound", DataHadler.MuteSoundKey, 0, 1 },
        { "BtnControle", DataHadler.InvertedKey, 0, 1 },
        { "BtnNotification", NotificationHandler.NotificationStausKey, 0, 1 },
        { "BtnFullscreen", GameSettings.FullscreenKey, 0, 1 },
        { "BtnVolumeDown", GameSettings.MasterVolumeKey, 10, 9 },
        { "BtnVolumeUp", GameSettings.MasterVolumeKey, 10, 10 },
    };

    private static World OpenSettings()
    {
        World world = Hub.Start();
        Hub.Tap(world, "BtnSetting");
        Hub.WaitFor(world, SettingHandler.ScreenName);
        return world;
    }

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Every_setting_has_its_key_and_a_second_press_undoes_a_switch(string button, string key, int before, int after)
    {
        // Fullscreen is static and may be left over from another test, so it is cleared before the
        // settings open and read it.
        Application.Fullscreen = false;
        World world = OpenSettings();
        // The expected value doubles as the default, so a key that has not been written yet passes
        // too. After the press the default is -1, so there the key must really have been stored.
        Assert.Equal(before, Prefs.GetInt(key, before));
        Hub.Tap(world, button);
        Assert.Equal(after, Prefs.GetInt(key, -1));
        // The volume buttons are steps and not switches, so a second press would not bring the old
        // value back.
        if (button.StartsWith("BtnVolume")) return;
        Hub.Tap(world, button);
        Assert.Equal(before, Prefs.GetInt(key, -1));
        Application.Fullscreen = false;
    }

    [Fact]
    public void Each_setting_does_what_it_says()
    {
        Application.Fullscreen = false;
        World world = OpenSettings();
        var s = Hub.Screen<SettingHandler>();

        Hub.Tap(world, "BtnSound");
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(s._mute!.ActiveSelf);
        Assert.False(s._unmute!.ActiveSelf);
        Hub.Tap(world, "BtnSound");
        Assert.Equal(1f, AudioListener.Volume);

        Hub.Tap(world, "BtnControle");
        Assert.True(InputHandler.mbInverted);
        Assert.True(s._inverted!.ActiveSelf);
        Assert.False(s._normal!.ActiveSelf);

        // The stored value 1 means notifications are off, the reverse of fullscreen, where 1 means
        // on.
        Hub.Tap(world, "BtnNotification");
        Assert.False(NotificationHandler.Enabled);
        Assert.Equal("OFF", s._notificationText!.Text);

        Hub.Tap(world, "BtnFullscreen");
        Assert.True(Application.Fullscreen);
        Assert.Equal("ON", s._fullscreenText!.Text);

        // Four steps down from 10 leave 6, heard as 6 / 10 = 0.6.
        for (int i = 0; i < 4; i++) Hub.Tap(world, "BtnVolumeDown");
        Assert.Equal(0.6f, AudioListener.Volume, 3);
        Assert.Equal("60 %", s._volumeText!.Text);
        // Muting must not overwrite the master volume: lifting the mute returns to 0.6 and not to
        // 1.
        Hub.Tap(world, "BtnSound");
        Assert.Equal(0f, AudioListener.Volume);
        Hub.Tap(world, "BtnSound");
        Assert.Equal(0.6f, AudioListener.Volume, 3);

        // F11 behind the screen's back is kept too.
        Application.Fullscreen = false;
        Assert.Equal(0, Prefs.GetInt(GameSettings.FullscreenKey, -1));
        // Notifications were switched off above and the flag is static, so it is turned on again
        // for whichever test comes next.
        NotificationHandler.EnableNotification();
    }

    [Fact]
    public void A_value_the_game_never_writes_changes_nothing()
    {
        World world = OpenSettings();
        // Only 0 and 1 are switch positions. With 2 stored, a press must neither write the key nor
        // flip the live flag.
        DataHadler.Inverted = 2;
        bool was = InputHandler.mbInverted;
        Hub.Tap(world, "BtnControle");
        Assert.Equal(2, DataHadler.Inverted);
        Assert.Equal(was, InputHandler.mbInverted);
    }

    [Fact]
    public void Settings_survive_a_restart()
    {
        // The random part gives each run its own folder, so no earlier store can supply the
        // values.
        string dir = Path.Combine(Path.GetTempPath(), "tiltwheel-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            Application.Fullscreen = false;
            // The first store is disposed at the end of its block, so the second one has to read
            // the values from disk.
            using (SqliteStore store = SqliteStore.Open(dir))
            {
                Prefs.Use(store);
                DataHadler.MuteSound = 1;
                DataHadler.Inverted = 1;
                NotificationHandler.NotificationStaus = 1;
                GameSettings.Fullscreen = true;
                GameSettings.MasterVolume = 3;
            }
            // The live values are set to the opposite of what was stored. Otherwise the checks
            // below could pass on leftovers without ApplyAll doing anything.
            AudioListener.Volume = 1f;
            InputHandler.mbInverted = false;
            NotificationHandler.EnableNotification();
            using (SqliteStore store = SqliteStore.Open(dir))
            {
                Prefs.Use(store);
                GameSettings.ApplyAll();
                Assert.Equal(0f, AudioListener.Volume);
                Assert.True(InputHandler.mbInverted);
                Assert.False(NotificationHandler.Enabled);
                Assert.True(Application.Fullscreen);
                // The stored volume of 3 could not be heard while muted. With the mute lifted,
                // ApplySound works the volume out anew as 3 / 10.
                DataHadler.MuteSound = 0;
                GameSettings.ApplySound();
                Assert.Equal(0.3f, AudioListener.Volume, 3);
            }
        }
        finally
        {
            // Prefs still points at a disposed store here, so it gets a fresh one first, before
            // the resets below that may write a setting.
            Prefs.Use(new MemoryStore());
            Application.Fullscreen = false;
            Application.FullscreenChanged = null;
            InputHandler.mbInverted = false;
            NotificationHandler.EnableNotification();
            AudioListener.Volume = 1f;
            // A folder that is still held open is left behind in the temp directory and does not
            // fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_credits_name_the_libraries_and_leaving_them_marks_the_visit()
    {
        World world = OpenSettings();
        Hub.Tap(world, "BtnCredit");
        Hub.WaitFor(world, CreditScreenHandlre.ScreenName);
        string all = string.Join("\n", CreditScreenHandlre.Libraries.Select(l => l.what + " " + l.licence));
        foreach (string name in new[] { "Raylib-cs", "zlib", "Aether.Physics2D", "MIT", "Microsoft.Data.Sqlite", "public domain", ".NET", "DejaVu" })
            Assert.Contains(name, all);
        // The mission is made active while the credits are still open, because the visit is marked
        // on leaving them. The mark is the text "true" and not a boolean.
        Missions.SetMissionStatus(MissionData.Mission58, Missions.StatusActive);
        Hub.Key(world, KeyCode.Escape);
        Hub.WaitFor(world, SettingHandler.ScreenName);
        Assert.Equal("true", MissionData.CreditVisit);
    }
}
