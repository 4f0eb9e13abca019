/*
 * Checks what the game-over screen does with a finished run: settling missions, tallying the
 * score, skipping missions and selling upgrades. Each test builds its own GameOverRig, adjusts the
 * static run data and preferences, and only then opens the screen, because missions and totals are
 * worked out while it is being made. The visible tally runs on afterwards, and mbSettled tells
 * when it has ended. Tests that need working buttons wait for that flag before they tap.
 */
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Screens;

namespace Tiltwheel.Game.Tests.Screens;

public class GameOverScreenTests
{
    /// <summary>Score 1000, 3 flips, 2 perfect landings, stunt level 2 (stored 3 on the first truck), no mission count beyond the first launch.</summary>
    private static void WorkedRun()
    {
        DataHadler.OneGameFlipCount = 3;
        DataHadler.PerfectLandingCount = 2;
        DataHadler.StuntBonusDoubler = 1;
        InitialCarProperties.SetCurStuntMultiplier(CarType.AirborneRazer, 2);
    }

    [Fact]
    public void A_worked_run_settles_to_stunt_bonus_800_multiplier_1_and_total_1800_and_counts_it_up()
    {
        using var rig = new GameOverRig(score: 1000, distance: 800f);
        WorkedRun();
        GameOverScreenHandler s = rig.Open();

        // The total is (1000 + 800) x 1 = 1800. It and the best score are already stored when Open
        // returns, while the texts on screen are still to be counted up.
        Assert.Equal((800, 1, 1800), (s.miStuntBonus, s.miScoreMultiplier, s.miTotaScore));
        Assert.Equal(1800, DataHadler.BestScore);
        Assert.Equal(800f, DataHadler.BestDistance);
        Assert.Equal(1, DataHadler.GameOverCount);
        Assert.False(s.mbSettled);

        // The first drive is finished: its trophy flies first, then the numbers count.
        rig.Until(() => s.mbSettled, 20f);
        Assert.Equal(new[] { 0 }, s.FlownMissions);
        Assert.Equal("1800", s._bestScoreNEW!.Text);
        Assert.Equal("800", s._distanceTravel!.Text);
        Assert.Equal("0", s._coinCollected!.Text);
        Assert.Equal("800", s._stuntBonusText!.Text);
        Assert.Equal("1 X", s._scoreMultiplier!.Text);
        // The rig started with the Mission panel selected; the end of the tally switches to the
        // Upgrade panel.
        Assert.Equal(SubMenu.Upgrade, GameOverScreenHandler.selectedMenu);
        rig.Frames(2);
        Assert.NotNull(Tiltwheel.Engine.GameObject.Find("HighScoreFireworks(Clone)"));   // a new best
        // The three slots began with entries 0, 1 and 2, so the slot freed by entry 0 takes the
        // next unused one, 3.
        Assert.Equal(3, Missions.GetActiveMission(1));
        Assert.Equal("PLAY 5 TIMES", s.MissionText[0]!.Text);
        Assert.True(s.IsSettled);
    }

    [Fact]
    public void Missions_are_settled_before_the_score_and_a_fifth_trophy_raises_the_runs_total()
    {
        using var rig = new GameOverRig(score: 1000, distance: 800f);
        WorkedRun();
        // Four missions done before; the run now finishes mission 8 of the book (index 6, 1000 m in all).
        Prefs.SetInt("ActiveMission1", 6);
        Prefs.SetInt("ActiveMission2", 5);
        Prefs.SetInt("ActiveMission3", 2);
        // The counter stands 3 above the number of missions done, so 7 means four done and the 8
        // expected below means five.
        Missions.CompleteMission = 7;
        Missions.ActivateSlots();
        // 300 m from earlier runs plus this run's 800 m make 1100 m, which passes the 1000 m the
        // mission asks for.
        MissionData.DistanceTravel1000Total = 300f;
        DataHadler.MisssionBonusCount = 1;

        GameOverScreenHandler s = rig.Open();
        Assert.True(Missions.IsDone(6));       // settled and tested as the screen was made
        // The multiplier is still 1 at this point. It rises to 2 only when the trophy is awarded
        // during the tally, and the total is then doubled from 1800 to 3600.
        Assert.Equal(1800, s.miTotaScore);
        rig.Until(() => s.mbSettled, 20f);

        Assert.Equal(new[] { 6 }, s.FlownMissions);
        Assert.Equal(1, s.BonusesAwarded);
        Assert.Equal(2, DataHadler.MisssionBonusCount);
        Assert.Equal((2, 3600), (s.miScoreMultiplier, s.miTotaScore));
        // The best score has to follow the raised total; the 1800 known at opening would be out of
        // date.
        Assert.Equal(3600, DataHadler.BestScore);
        Assert.Equal("3600", s._bestScoreNEW!.Text);
        Assert.Equal("MISSION BONUS X 2", s._missionBonusText!.Text);
        Assert.Equal("SCORE X 2", s._scoreMultiplierPopUpText!.Text);
        Assert.Equal(8, Missions.CompleteMission);
        // The slots held 6, 5 and 2, so the entry after the highest one, 7, moves into the first
        // slot.
        Assert.Equal(7, Missions.GetActiveMission(1));
    }

    [Fact]
    public void Two_finished_missions_fly_in_row_order_and_each_row_gets_the_next_entry()
    {
        using var rig = new GameOverRig();
        // The rig's default 800 m finishes entry 0, and these 40 coins finish entry 1 as well.
        DataHadler.OneGameCoinCollected = 40;
        GameOverScreenHandler s = rig.Open();
        rig.Until(() => s.mbSettled, 20f);
        Assert.Equal(new[] { 0, 1 }, s.FlownMissions);
        // Replacements are handed out in row order, so row 1 gets 3 and row 2 gets 4, while the
        // unfinished row 3 keeps entry 2.
        Assert.Equal((3, 4, 2), (Missions.GetActiveMission(1), Missions.GetActiveMission(2), Missions.GetActiveMission(3)));
        Assert.Equal("40", s._coinCollected!.Text);
        Assert.Equal(2, Missions.MissionComplete);
    }

    [Fact]
    public void Coming_back_from_the_shop_counts_nothing_again_and_jumps_to_the_end_silently()
    {
        using var rig = new GameOverRig();
        GameOverScreenHandler first = rig.Open();
        rig.Until(() => first.mbSettled, 20f);
        // Taken after the first tally, so that any second counting of the same run shows up as a
        // difference.
        int plays = MissionData.GamePlayCount5, overs = DataHadler.GameOverCount, best = DataHadler.BestScore;

        // This value tells the screen that it is being reopened after the shop and not after a new
        // run.
        DataHadler.meLastSelectedScreen = PrevScreen.ShopScreen;
        rig.Screens.LoadScreen("RunStandInAway");   // unknown: stays; reopen directly
        // Pushes the old screen through its exit by hand. Open returns any game-over screen that
        // is still current, so without this step it would hand back the first one.
        rig.Screens.mCurrGUIItemsHandler!.meState = Tiltwheel.Game.UI.ObjectAnimationState.Exiting;
        rig.Screens.mCurrGUIItemsHandler.UpdateState();
        rig.Frames(30);
        GameOverScreenHandler again = rig.Open();
        Assert.False(again.playSound);
        float t = rig.Until(() => again.mbSettled, 5f);
        // The limit of one second shows that the count-up was skipped; the first opening was
        // allowed 20 s.
        Assert.True(t < 1f, $"the reopened tally took {t} s");
        Assert.Equal(plays, MissionData.GamePlayCount5);
        Assert.Equal(overs, DataHadler.GameOverCount);
        Assert.Equal(best, DataHadler.BestScore);
        Assert.Empty(again.FlownMissions);
        // Its buttons work although the tally ended before the items had landed.
        rig.Frames(60);
        Assert.True(again.IsSettled);
    }

    [Fact]
    public void The_fifth_game_over_in_a_row_stores_0()
    {
        using var rig = new GameOverRig();
        // With 4 stored, this opening is the fifth game over, and the counter goes back to 0
        // instead of reaching 5.
        DataHadler.GameOverCount = 4;
        GameOverScreenHandler s = rig.Open();
        rig.Frames(3);
        Assert.Equal(0, DataHadler.GameOverCount);
    }

    [Fact]
    public void Escape_on_an_open_dialog_closes_only_the_dialog()
    {
        using var rig = new GameOverRig();
        GameOverScreenHandler s = rig.Open();
        rig.Until(() => s.mbSettled, 20f);
        // Set by hand as a witness: if the Escape below reached the screen as well as the dialog,
        // this flag would no longer be true at the end.
        DataHadler.AnimationSettled = true;
        Tiltwheel.Game.Platform.DialogPanel.Open("TestDialog", "Note", "", new (string, Action?)[] { ("OK", null) }, 0);
        Assert.True(Tiltwheel.Game.Platform.PlatformOverlay.IsBlocking);
        Input.Virtual.HoldKey(KeyCode.Escape);
        rig.Frames(2);
        Input.Virtual.ReleaseKey(KeyCode.Escape);
        rig.Frames(30);
        Assert.False(Tiltwheel.Game.Platform.PlatformOverlay.IsBlocking);
        Assert.Same(s, rig.Screen);
        Assert.True(DataHadler.AnimationSettled);   // Escape on the screen itself would have gone to the menu
    }

    [Fact]
    public void The_back_key_during_the_tally_makes_the_rest_instant()
    {
        using var rig = new GameOverRig();
        GameOverScreenHandler s = rig.Open();
        DataHadler.AnimationSettled = false;
        // Ten frames (about 0.17 s) bring the test into the middle of the tally, before Escape is
        // pressed.
        rig.Frames(10);
        Input.Virtual.HoldKey(KeyCode.Escape);
        rig.Frames(2);
        Input.Virtual.ReleaseKey(KeyCode.Escape);
        // A text animation time of zero makes the remaining counts finish at once; the tally still
        // runs through its steps, so the end has to be waited for.
        Assert.Equal(0f, s.mfTextAnimationTime);
        float t = rig.Until(() => s.mbSettled, 5f);
        Assert.True(t < 2.2f, $"took {t} s");   // the row-3 rule aside, nothing waits
    }

    [Fact]
    public void Skipping_pays_the_price_and_brings_the_next_mission_and_too_few_coins_open_the_shop_instead()
    {
        using var rig = new GameOverRig();
        GameOverScreenHandler s = rig.Open();
        rig.Until(() => s.mbSettled, 20f);
        // The settled screen shows the Upgrade panel, so the Mission panel has to be brought up
        // before its skip buttons can be tapped.
        rig.Tap(GameOverRig.Find(s, "BtnMissions"));
        rig.Frames(40);
        Assert.Equal(SubMenu.Mission, GameOverScreenHandler.selectedMenu);

        // 2600 coins pay for exactly one skip at 2500 and leave 100, too few for the second
        // attempt further down.
        DataHadler.AddCoins(2600, CoinReason.Shop);
        int before = Missions.GetActiveMission(2);
        rig.Tap(s._skipButton[1]!);
        Assert.Equal(100, DataHadler.TotalCoinCollected);
        // Entry 3 already went to row 1 when the run's own mission was settled, so the skipped row
        // gets 4.
        Assert.Equal(4, Missions.GetActiveMission(2));
        // A skipped mission has status 2 but does not count as done, so the two checks have to be
        // read together.
        Assert.Equal(2, Missions.MissionStaus(before));
        Assert.False(Missions.IsDone(before));
        Assert.Equal("100", s._coinAmount!.Text);
        Assert.Equal("2500 Coins", s._skipAmount[1]!.Text);
        // Skipping leaves GameOver as the last screen.
        Assert.Equal(PrevScreen.GameOver, DataHadler.meLastSelectedScreen);

        // 100 coins cannot pay 2500: the row stays and the shop is asked for.
        rig.Tap(s._skipButton[0]!);
        Assert.Equal(3, Missions.GetActiveMission(1));
        Assert.Equal(100, DataHadler.TotalCoinCollected);
        Assert.Equal(GameOverScreenHandler.ShopScreenName, rig.Screens.mstrNextScreenToLoad);
    }

    [Fact]
    public void The_upgrade_panel_offers_the_cheapest_step_and_sells_it_through_its_button()
    {
        using var rig = new GameOverRig();
        // 1200 coins cover the first fuel step at 500 and leave 700, which is less than the 1500
        // of the next.
        DataHadler.AddCoins(1200, CoinReason.Shop);
        GameOverScreenHandler s = rig.Open();
        rig.Until(() => s.mbSettled, 20f);
        rig.Frames(40);
        Assert.Equal("Fuel Upgrade Availabile", s.Upgrade.UpradeDisplay!.Text);
        Assert.Equal("FUEL CAPACITY", s.Upgrade._upgradeTypeText!.Text);
        Assert.Equal("500", s.Upgrade._costText!.Text);

        rig.Tap(s.Upgrade._btnupgrade!);
        Assert.Equal(2, Upgrades.Level(CarType.AirborneRazer, UpgradeType.Fuel));
        Assert.Equal(700, DataHadler.TotalCoinCollected);
        Assert.Equal("1500", s.Upgrade._costText.Text);
        // The same button is tapped again without enough coins: the panel changes its text and
        // shows the shop button, and the wallet stays at 700.
        rig.Tap(s.Upgrade._btnupgrade!);
        Assert.Equal("Insufficient Coins", s.Upgrade.UpradeDisplay.Text);
        Assert.True(s.Upgrade._btnshop!.ActiveSelf);
        Assert.Equal(700, DataHadler.TotalCoinCollected);
    }
}
