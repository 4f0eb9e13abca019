/*
 * Works the garage menu by key presses and taps in the full application, then checks the screen
 * objects, the stored truck data and the wallet. Tests start from Hub.Start, which returns with
 * the menu settled; after a turn of the table or a change of screen they wait for Hub.Ready or
 * Hub.WaitFor before the next press. Several leave for the settings and come back, because the
 * menu brings truck locks, buttons and the badge up to date on entry. Money tests also compare the
 * wallet with WalletLedger.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.App;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>The garage: the turntable's order and each truck's state, buying, upgrades, the side buttons' camera turns, the badge, quitting.</summary>
public class MainMenuTests
{
    [Fact]
    public void The_turntable_shows_every_truck_in_order_with_its_owned_for_sale_or_locked_state_and_wraps_round()
    {
        World world = Hub.Start();
        MainMenuHandler menu = Hub.Screen<MainMenuHandler>();
        // The game starts on the last truck, so the first step to the right already wraps to
        // AirborneRazer, and seven steps end on FreeTruck again.
        Assert.Equal(CarType.FreeTruck, InitialCarProperties.eCarOnScreen);
        var seen = new List<(CarType, MainMenuHandler.TruckState, bool)>();
        for (int i = 0; i < 7; i++)
        {
            Hub.Key(world, KeyCode.RightArrow);
            AppWorld.Until(world, Hub.Ready, 3f);
            CarType car = InitialCarProperties.eCarOnScreen;
            // The lock object is on for trucks that are for sale as well as for mission trucks;
            // only owned ones show without it.
            seen.Add((car, MainMenuHandler.StateOf(car), menu._lockObject[(int)car].ActiveSelf));
            Assert.True(menu.mTransTruckModels[(int)car].GameObject.ActiveSelf);
            Assert.Equal(MainMenuHandler.TruckNames[(int)car], menu._truckName!.Text);
        }
        Assert.Equal(new[]
        {
            (CarType.AirborneRazer, MainMenuHandler.TruckState.Owned, false),
            (CarType.BluePet, MainMenuHandler.TruckState.MissionLocked, true),
            (CarType.BigRedBeast, MainMenuHandler.TruckState.ForSale, true),
            (CarType.HammerSlam, MainMenuHandler.TruckState.MissionLocked, true),
            (CarType.WhiteRhino, MainMenuHandler.TruckState.ForSale, true),
            (CarType.GreenNinja, MainMenuHandler.TruckState.ForSale, true),
            (CarType.FreeTruck, MainMenuHandler.TruckState.Owned, false),
        }, seen);
        // Back the other way: the arrow button goes from the first truck to the last.
        Hub.Key(world, KeyCode.RightArrow);
        AppWorld.Until(world, Hub.Ready, 3f);
        // One more step right has brought up the first truck, so going back from here must wrap to
        // the last.
        Hub.Tap(world, "BtnUp");
        AppWorld.Until(world, Hub.Ready, 3f);
        Assert.Equal(CarType.FreeTruck, InitialCarProperties.eCarOnScreen);
    }

    private static void ShowTruck(World world, CarType car)
    {
        // The turntable wraps round, so pressing one direction reaches any truck. Each turn has to
        // settle before the next tap, or the button would not be ready.
        while (InitialCarProperties.eCarOnScreen != car)
        {
            Hub.Tap(world, "BtnDown");
            AppWorld.Until(world, Hub.Ready, 3f);
        }
    }

    /// <summary>
    /// The two wallets lie on either side of the price of 75000: one coin short must fail, the
    /// exact amount must succeed and leave 0.
    /// </summary>
    [Theory]
    [InlineData(74999, false)]
    [InlineData(75000, true)]
    public void Buying_a_truck_needs_its_price_and_a_short_wallet_goes_to_the_shop_untouched(int wallet, bool bought)
    {
        World world = Hub.Start();
        // The ledger starts before the coins are added, so that the gift is an entry too and the
        // balance check at the end holds.
        WalletLedger.Start();
        DataHadler.AddCoins(wallet, CoinReason.Shop);
        ShowTruck(world, CarType.BigRedBeast);
        // Read before the tap, since a failed purchase turns the camera towards the shop.
        float yaw = Hub.CameraYaw();
        Hub.Tap(world, "BtnCarBuy");
        if (bought)
        {
            Assert.Equal(0, DataHadler.TotalCoinCollected);
            Assert.Equal("On", InitialCarProperties.GetCurCarStatus(CarType.BigRedBeast));
            Assert.False(Hub.Screen<MainMenuHandler>()._lockObject[(int)CarType.BigRedBeast].ActiveSelf);
            Assert.Equal(-75000, WalletLedger.Entries[^1].Amount);
            Assert.Equal(CoinReason.TruckPurchase, WalletLedger.Entries[^1].Reason);
        }
        else
        {
            Assert.Equal(wallet, DataHadler.TotalCoinCollected);
            Assert.Equal("Off", InitialCarProperties.GetCurCarStatus(CarType.BigRedBeast));
            Hub.WaitFor(world, ShopHandler.ScreenName);
            // The shop lies 72 degrees further round the circle; the remainder by 360 keeps the
            // sum in the range CameraYaw returns.
            Assert.Equal((yaw + 72f) % 360f, Hub.CameraYaw(), 2);
        }
        // Holds in both cases: with 75000 coins the entries cancel out to 0, and with 74999 only
        // the gift is recorded.
        Assert.Equal(DataHadler.TotalCoinCollected, WalletLedger.WalletAtStart + WalletLedger.Sum);
    }

    [Fact]
    public void Play_on_a_locked_truck_only_shows_the_pop_up_and_a_mission_truck_has_no_buy_button()
    {
        World world = Hub.Start();
        ShowTruck(world, CarType.BluePet);
        MainMenuHandler menu = Hub.Screen<MainMenuHandler>();
        Assert.Null(Tiltwheel.Game.App.Bots.HandScript.Find(menu, "BtnCarBuy"));
        Hub.Tap(world, "BtnPlay");
        // The pop-up grows and shrinks by its scale: after 0.6 s it must be more than half open,
        // and by the time the menu takes presses again it must be back at 0.
        AppWorld.Seconds(world, 0.6f);
        Assert.True(menu._popUpObj!.Transform.LocalScale.X > 0.5f);
        AppWorld.Until(world, Hub.Ready, 4f);
        Assert.Same(menu, Hub.Current());
        Assert.Equal(0f, menu._popUpObj.Transform.LocalScale.X, 2);
        // GameOver still being true shows that no run has begun.
        Assert.True(DataHadler.GameOver);
    }

    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    [InlineData(20, true, true)]
    public void Missions_done_unlock_the_two_mission_trucks_on_entering_the_menu(int done, bool bluePet, bool hammerSlam)
    {
        World world = Hub.Start();
        Assert.False(MainMenuHandler.IsOwned(CarType.BluePet));
        // The counter stands 3 above the missions done, so 9, 10 and 20 are stored as 12, 13 and
        // 23.
        Tiltwheel.Game.Progression.Missions.CompleteMission = done + 3;
        // Changing the counter alone unlocks nothing on the menu; the trip to the settings and
        // back makes it check again.
        Hub.Tap(world, "BtnSetting");
        Hub.WaitFor(world, SettingHandler.ScreenName);
        Hub.Tap(world, "BtnBack");
        Hub.WaitFor(world, MainMenuHandler.ScreenName);
        Assert.Equal(bluePet, MainMenuHandler.IsOwned(CarType.BluePet));
        Assert.Equal(hammerSlam, MainMenuHandler.IsOwned(CarType.HammerSlam));
    }

    [Fact]
    public void An_upgrade_costs_its_price_and_the_top_level_leaves_its_button_disabled_after_reentry()
    {
        World world = Hub.Start();
        WalletLedger.Start();
        DataHadler.AddCoins(1_000_000, CoinReason.Shop);
        CarType car = CarType.FreeTruck;
        int before = MainMenuHandler.Level(car, UpgradeType.Fuel);
        // Buys one level at a time up to the top level, 5. The price is read before each tap
        // because it depends on the level being left.
        for (int level = before; level < 5; level++)
        {
            int price = HubLinksProbe.Price(car, UpgradeType.Fuel, level);
            int wallet = DataHadler.TotalCoinCollected;
            Hub.Tap(world, "BtnFuelCast");
            Assert.Equal(wallet - price, DataHadler.TotalCoinCollected);
            Assert.Equal(level + 1, MainMenuHandler.Level(car, UpgradeType.Fuel));
        }
        MainMenuHandler menu = Hub.Screen<MainMenuHandler>();
        Assert.True(menu._FuelBtn[(int)car]._ButtonIsDisable);
        // The button's text child is hidden at the top level, where there is no further step to
        // sell.
        Assert.False(menu._FuelBtn[(int)car].Transform.Find("New Text")!.GameObject.ActiveSelf);

        // Out to the settings and back: still at the top, still disabled.
        Hub.Tap(world, "BtnSetting");
        Hub.WaitFor(world, SettingHandler.ScreenName);
        Hub.Tap(world, "BtnBack");
        Hub.WaitFor(world, MainMenuHandler.ScreenName);
        AppWorld.Seconds(world, 0.5f);
        Assert.True(Hub.Screen<MainMenuHandler>()._FuelBtn[(int)car]._ButtonIsDisable);
        Assert.Equal(DataHadler.TotalCoinCollected, WalletLedger.WalletAtStart + WalletLedger.Sum);
    }

    [Theory]
    [InlineData("BtnSetting", "SettingsScreen", -144f)]
    [InlineData("BtnAdd", "ShopScreen", 72f)]
    [InlineData("BtnFreeCoins", "FreeCoins", 144f)]
    public void The_side_buttons_turn_the_camera_round_the_menu_circle_to_their_screen(string button, string screen, float turn)
    {
        World world = Hub.Start();
        // The main menu sits at 36 degrees, and the turns in the data are counted from there.
        Assert.Equal(36f, Hub.CameraYaw(), 2);
        Hub.Tap(world, button);
        // The flag drops at the tap, before the camera has arrived; WaitFor then sees the turn
        // through.
        Assert.False(DataHadler.AnimationSettled);
        Assert.Equal(PrevScreen.MainMenu, DataHadler.meLastSelectedScreen);
        Hub.WaitFor(world, screen);
        // C# keeps the sign in a remainder, so 360 is added before the second one: 36 - 144 = -108
        // becomes 252.
        Assert.Equal(((36f + turn) % 360f + 360f) % 360f, Hub.CameraYaw(), 2);
    }

    [Fact]
    public void The_daily_bonus_badge_shows_while_the_bonus_can_be_claimed()
    {
        World world = Hub.Start();
        MainMenuHandler menu = Hub.Screen<MainMenuHandler>();
        Assert.Equal("true", DataHadler.EnableDailyBonus);
        Assert.True(menu._dailyBonusNotification!.ActiveSelf);
        Assert.Equal("READY!", menu.TimerObject!.GetComponent<Tiltwheel.Engine.Rendering.TextMesh>()!.Text);

        // Lock takes the bonus away while the menu is open; leaving and coming back shows the
        // badge in its new state.
        Tiltwheel.Game.Progression.DailyBonusStreak.Lock();
        Hub.Tap(world, "BtnSetting");
        Hub.WaitFor(world, SettingHandler.ScreenName);
        Hub.Tap(world, "BtnBack");
        Hub.WaitFor(world, MainMenuHandler.ScreenName);
        AppWorld.Seconds(world, 1.1f);
        // Fetched again after the return, so that the checks read the menu now current and not the
        // one that was left.
        menu = Hub.Screen<MainMenuHandler>();
        Assert.False(menu._dailyBonusNotification!.ActiveSelf);
        // The countdown has just begun, so it reads 24:00:00 or slightly less, such as 23:59:58.
        Assert.Matches(@"^2[34]:\d\d:\d\d$", menu.TimerObject!.GetComponent<Tiltwheel.Engine.Rendering.TextMesh>()!.Text);
    }

    [Fact]
    public void Escape_asks_before_quitting_only_while_the_menu_has_settled()
    {
        World world = Hub.Start();
        Hub.Tap(world, "BtnSetting");
        Hub.Key(world, KeyCode.Escape); // the camera is still turning: the settings wait too
        Hub.WaitFor(world, SettingHandler.ScreenName);
        // The settings have settled by now, so the same key that was ignored during the turn leads
        // back to the menu.
        Hub.Key(world, KeyCode.Escape);
        Hub.WaitFor(world, MainMenuHandler.ScreenName);
        // The Escape that left the settings must not also open the menu's quit question.
        Assert.False(Tiltwheel.Game.Platform.PlatformOverlay.IsBlocking);
        Hub.Key(world, KeyCode.Escape);
        Assert.True(Tiltwheel.Game.Platform.PlatformOverlay.IsBlocking);
        // Opening the question alone must not request the quit.
        Assert.False(Application.QuitRequested);
        // Escape again answers the question with No; the menu stays.
        Hub.Key(world, KeyCode.Escape);
        AppWorld.Seconds(world, 0.5f);
        Assert.False(Tiltwheel.Game.Platform.PlatformOverlay.IsBlocking);
        Assert.False(Application.QuitRequested);
        Assert.IsType<MainMenuHandler>(Hub.Current());
    }
}

internal static class HubLinksProbe
{
    /// <summary>
    /// Asks UpgradeCast for the price, so the upgrade test needs no price table of its own.
    /// </summary>
    public static int Price(CarType car, UpgradeType type, int level) => Tiltwheel.Game.Progression.UpgradeCast.Cost(car, type, level);
}
