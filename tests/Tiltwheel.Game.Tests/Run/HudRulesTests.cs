/*
 * Tests the HUD's offers, prices, pop-ups and fuel button by calling the screen directly and
 * reading the labels, layers and static game data it changes. Hud resets the shared statics, sets
 * the level, truck and wallet, and only then opens the screen, because the HUD takes its state
 * from them. The tests step the world at 60 frames per second, so frame counts stand for times.
 * Each UI world is disposed by a using block when its test ends.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Screens;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.UI;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Run;

/// <summary>The HUD's rules on its own: the real HUD screen under a screen manager, without a truck.</summary>
public class HudRulesTests
{
    /// <summary>A world with the screen manager holding the HUD (opened first) and, when asked, stand-ins for the shop and game-over screens.</summary>
    private static (UiWorld ui, ScreenHandler screens, GameSceneGUIHandler hud) Hud(int level = 1, CarType truck = CarType.FreeTruck,
        int wallet = 0, bool withShop = false, PrevScreen from = PrevScreen.MainMenu)
    {
        // With this step, 60 frames make one second. The frame counts in the tests rely on it.
        var ui = new UiWorld(dt: 1f / 60f);
        // Has to come first: the values set below would otherwise be overwritten by the reset.
        DataHadler.RestoreProgramStartValues();
        Tiltwheel.Game.App.FuelSwitch.KeepFuel = false;
        // A return comes back into a run whose tank drains already.
        DataHadler.StartFuelDraining = from == PrevScreen.GamePlay;
        InitialCarProperties.CarOnScreen = truck;
        // Static flags outlive a test, so purchases made in an earlier one are cleared before the
        // HUD opens.
        GameSceneGUIHandler.BoostUsed = GameSceneGUIHandler.MagnetUsed = GameSceneGUIHandler.CoinDoublerUsed = false;
        GameSceneGUIHandler.time = 0f;
        DataHadler.MisssionBonusCount = level;
        if (wallet > 0) DataHadler.AddCoins(wallet, CoinReason.FreeCoins);
        DataHadler.meLastSelectedScreen = from;
        var templates = new List<Template> { HudScreen.Build() };
        // The shop is optional because its presence changes what a short wallet does: with it the
        // HUD hands over, without it the run stays on screen.
        if (withShop) templates.Add(new Template(GameSceneGUIHandler.ShopScreenName, r => r.AddComponent<GUIItemsHandler>()));
        var (screens, _) = ScreenFixture.Manager(ui.World, templates.ToArray());
        // Two frames run before Instance is read. They count towards the HUD's own timers, which
        // is why the offer test subtracts 2 from its frames.
        ui.Frame();
        ui.Frame();
        return (ui, screens, GameSceneGUIHandler.Instance!);
    }

    /// <summary>
    /// A missing component counts as not shown, so tests can ask about a button without first
    /// checking that it exists.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.GameObject.ActiveSelf;

    /// <summary>
    /// Each level from 2 to 4 adds one button. The rows for 0 and 9 check both ends: nothing is
    /// offered below 2, and nothing more comes after 4.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    [InlineData(9, true, true, true)]
    public void The_offer_follows_the_mission_bonus_level(int level, bool headStart, bool magnet, bool doubler)
    {
        var (ui, _, hud) = Hud(level);
        using (ui)
        {
            Assert.Equal(headStart, Shown(hud._boostButton));
            Assert.Equal(magnet, Shown(hud._magnetButton));
            Assert.Equal(doubler, Shown(hud._coinMultipierBtn));
            // One button offered stands in the middle; two stand 3.5 to each side.
            if (level == 2) Assert.Equal(0f, hud._boostButton!.GetComponent<MenuItemEntryAnimation>()!._EndPosition.X, 3);
            if (level == 3)
            {
                Assert.Equal(-3.5f, hud._boostButton!.GetComponent<MenuItemEntryAnimation>()!._EndPosition.X, 3);
                Assert.Equal(3.5f, hud._magnetButton!.GetComponent<MenuItemEntryAnimation>()!._EndPosition.X, 3);
            }
            // The offer closes at 6 s; offered buttons fade for 0.5 s first. The hints fade from 1 s
            // after that, over 0.5 s, and then the tank drains: at 7.5 s, or 8 s after an offer.
            float drains = headStart ? 8f : 7.5f;
            // Stops 0.1 s before the drain is due and then steps 0.2 s across it. For 8 s that is
            // 474 - 2 = 472 frames, or 474 with the two from Hud (7.9 s), and 12 more reach 8.1 s.
            ui.Frames((int)((drains - 0.1f) * 60f) - 2);
            Assert.False(Shown(hud._boostButton) || Shown(hud._magnetButton) || Shown(hud._coinMultipierBtn));
            Assert.False(DataHadler.StartFuelDraining);
            ui.Frames(12);
            Assert.True(DataHadler.StartFuelDraining);
            Assert.True(DataHadler.AnimationSettled);
        }
    }

    /// <summary>
    /// Level 4 offers all three buttons, so the one that is free can be told from the two still for
    /// sale. BluePet's perk doubles the stunt bonus and has no button, hence its empty name.
    /// </summary>
    [Theory]
    [InlineData(CarType.GreenNinja, "headstart")]
    [InlineData(CarType.HammerSlam, "magnet")]
    [InlineData(CarType.WhiteRhino, "doubler")]
    [InlineData(CarType.BluePet, "")]
    [InlineData(CarType.FreeTruck, "")]
    public void Four_trucks_carry_a_perk_for_free(CarType truck, string free)
    {
        var (ui, _, hud) = Hud(level: 4, truck: truck);
        using (ui)
        {
            (NormalGUIButton? button, TextMesh? label, TextMesh? buy, string name)[] all =
            {
                (hud._boostButton, hud._boostText, hud._boostBuyText, "headstart"),
                (hud._magnetButton, hud._magnetText, hud._magnetBuyText, "magnet"),
                (hud._coinMultipierBtn, hud._coinMultiplierText, hud._coinBuyText, "doubler"),
            };
            foreach (var (button, label, buy, name) in all)
            {
                bool isFree = name == free;
                Assert.Equal(isFree, Shown(label));
                Assert.Equal(!isFree, Shown(buy));
                if (isFree) Assert.Equal(GameSceneGUIHandler.FreeLabel, label!.Text);
                // A free perk is already in force, so its button must not accept a press that
                // would charge for it.
                Assert.Equal(!isFree, button!.GetButtonEnableStatus());
            }
            Assert.Equal(truck == CarType.WhiteRhino ? 2 : 1, DataHadler.CoinDoublerMul);
            Assert.Equal(truck == CarType.BluePet ? 2 : 1, DataHadler.StuntBonusDoubler);
        }
    }

    /// <summary>
    /// The two wallets lie on either side of the price. With 50 the purchase leaves 0 and the HUD
    /// stays; with 49 nothing is taken and the shop becomes the next screen.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void A_head_start_costs_50_and_a_short_wallet_hands_over_to_the_shop(int wallet, bool bought)
    {
        var (ui, screens, hud) = Hud(level: 2, wallet: wallet, withShop: true);
        using (ui)
        {
            ui.Frames(60);
            // Calls the handler with the button's object directly, so neither pointer nor hit
            // testing takes part.
            hud.OnSelectedEvent(hud._boostButton!.GameObject);
            Assert.Equal(bought, GameSceneGUIHandler.BoostUsed);
            Assert.Equal(bought ? 0 : 49, DataHadler.TotalCoinCollected);
            Assert.Equal(bought ? GameSceneGUIHandler.ScreenName : GameSceneGUIHandler.ShopScreenName, screens.mstrNextScreenToLoad);
            if (bought) Assert.Equal(GameSceneGUIHandler.ActivatedLabel, hud._boostText!.Text);
            else Assert.Equal(PrevScreen.Other, DataHadler.meLastSelectedScreen);
        }
    }

    /// <summary>
    /// The wallet of 100 does not cover the magnet. Nothing may be charged, no other screen asked
    /// for, and the run must not be left paused.
    /// </summary>
    [Fact]
    public void Without_a_shop_a_short_wallet_only_says_so()
    {
        var (ui, screens, hud) = Hud(level: 4, wallet: 100);
        using (ui)
        {
            ui.Frames(60);
            hud.OnSelectedEvent(hud._magnetButton!.GameObject);
            Assert.False(GameSceneGUIHandler.MagnetUsed);
            Assert.Equal(100, DataHadler.TotalCoinCollected);
            Assert.Equal(GameSceneGUIHandler.ScreenName, screens.mstrNextScreenToLoad);
            Assert.False(DataHadler.GamePause);
        }
    }

    /// <summary>
    /// The pop-up reads the count from the shared data, so the test sets it before each call.
    /// Counts 1 to 9 light that many fillers; the tenth pays out, resets the count to 0 and puts
    /// them all out.
    /// </summary>
    [Fact]
    public void The_tenth_perfect_landing_pays_500_and_clears_the_meter()
    {
        var (ui, _, hud) = Hud();
        using (ui)
        {
            for (int n = 1; n <= 9; n++)
            {
                DataHadler.PerfectLandingCount = n;
                hud.PefectLandingPopUp();
                Assert.Equal(n, hud._CicleFillerObjects.Count(c => c.ActiveSelf));
            }
            DataHadler.PerfectLandingCount = 10;
            hud.PefectLandingPopUp();
            Assert.Equal(0, DataHadler.PerfectLandingCount);
            Assert.Equal(500, DataHadler.OneGameCoinCollected);
            // The wallet began at 0, so both the run's coins and the total must show exactly one
            // payment of 500.
            Assert.Equal(500, DataHadler.TotalCoinCollected);
            Assert.All(hud._CicleFillerObjects, c => Assert.False(c.ActiveSelf));
            hud.ShowBonusPopUp(3);
            Assert.Equal("Perfect Landing  \n  Bonus  +400", hud._bonusPopText!.Text);
        }
    }

    /// <summary>
    /// The second hit comes two frames after the first, well inside the first text's life, so the
    /// text has to stay the same.
    /// </summary>
    [Fact]
    public void A_hit_while_a_damage_text_shows_only_flashes()
    {
        var (ui, _, hud) = Hud();
        using (ui)
        {
            hud.DamagePopup();
            ui.Frames(2);
            string first = hud._damageText!.Text;
            Assert.Contains(first, GameSceneGUIHandler.DamageDisplayText);
            Assert.True(hud._healthDownEffect!.ActiveSelf);
            hud.DamagePopup();
            ui.Frames(2);
            Assert.Equal(first, hud._damageText.Text);
            // The text clears when its 0.9 s swell ends; the flash goes after 1.5 s.
            ui.Frames(60);
            Assert.Equal("", hud._damageText.Text);
            // By now 104 frames, about 1.7 s, have passed since the first hit and 102 since the
            // second, so the flash is over counted from either.
            ui.Frames(40);
            Assert.False(hud._healthDownEffect.ActiveSelf);
        }
    }

    [Fact]
    public void A_return_into_the_run_shows_no_offer_or_hints_and_keeps_the_tank_draining()
    {
        var (ui, screens, hud) = Hud(level: 4, from: PrevScreen.GamePlay);
        using (ui)
        {
            Assert.False(Shown(hud._boostButton) || Shown(hud._magnetButton) || Shown(hud._coinMultipierBtn));
            Assert.False(hud._left!.ActiveSelf || hud._rigth!.ActiveSelf);
            // A return settles with its entry and starts no fuel delay of its own: the tank goes on draining.
            Assert.True(DataHadler.StartFuelDraining);
            // Cleared by hand, so that the true value seen one second later must come from this
            // HUD's own entry.
            DataHadler.AnimationSettled = false;
            ui.Frames(60);
            Assert.True(DataHadler.AnimationSettled);
            // Ten more seconds go beyond the 8 s at which a fresh HUD with an offer would have
            // started the drain, so a late timer would show up here.
            ui.Frames(10 * 60);
            Assert.True(DataHadler.StartFuelDraining);
            Assert.Equal(GameSceneGUIHandler.ScreenName, screens.mstrNextScreenToLoad);
        }
    }

    /// <summary>
    /// Walks the tank through 0.5, 0.1, back to 0.5 and then 0. The button must follow the level
    /// each time, and a wallet of 150 stays short of the first price of 200.
    /// </summary>
    [Fact]
    public void The_refuel_button_shows_below_the_low_fuel_level_and_hides_when_wrecked()
    {
        var (ui, _, hud) = Hud(wallet: 150);
        using (ui)
        {
            DataHadler.RemainingFuel = 0.5f;
            ui.Frame();
            Assert.False(hud.enableFuelIndicator);
            DataHadler.RemainingFuel = 0.1f;
            ui.Frame();
            Assert.True(hud.enableFuelIndicator);
            Assert.Equal(GameSceneGUIHandler.ShownLayer, hud._fuelIndicatorBtn!.GameObject.Layer);
            // Short of the price: the red look.
            Assert.Same(hud._redMesh, hud._fuelIndicatorBtn._NormalStateTex);
            Assert.Equal("200", hud._FuelReFillAmount!.Text);
            // The out-of-fuel text puts the button away, and it stays away while the tank is empty,
            // even when the tank went from above the low level to empty at once (a button not shown yet).
            DataHadler.RemainingFuel = 0.5f;
            ui.Frame();
            Assert.False(hud.enableFuelIndicator);
            DataHadler.RemainingFuel = 0f;
            DataHadler.FuelOver = true;
            hud.FuelOverPopUp();
            ui.Frames(5);
            Assert.Equal(GameSceneGUIHandler.HiddenLayer, hud._fuelIndicatorBtn.GameObject.Layer);
            Assert.Equal(GameSceneGUIHandler.HiddenLayer, hud._LowFuel!.Layer);
            // Hiding by layer alone leaves the object active, so the button must also be disabled
            // to refuse presses.
            Assert.False(hud._fuelIndicatorBtn.GetButtonEnableStatus());
            // A wreck has to switch off the indicator and the collider as well, although the tank
            // is still below the low level.
            DataHadler.TruckDamaged = true;
            ui.Frame();
            Assert.False(hud.enableFuelIndicator);
            Assert.Equal(GameSceneGUIHandler.HiddenLayer, hud._fuelIndicatorBtn.GameObject.Layer);
            Assert.False(hud._fuelIndicatorBtn.GetComponent<BoxCollider>()!.Enabled);
        }
    }
}
