/*
 * Checks how the facts of a finished run move mission counters, finish the missions in the three
 * slots and bring in new ones. Most tests set up a save through MissionStore, build a run with
 * Run, and pass it to MissionHandler.Settle alone or to Evaluate, which also checks the slots;
 * ReplaceDone then refills the finished rows. Counters, statuses and slots are static state, so a
 * test that uses them resets them first. The multiplier and trophy tests need no save.
 */
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Tests.Progression;

public class MissionEvaluationTests
{
    /// <summary>
    /// The defaults describe a plain 100 metre drive that runs out of fuel, so a test names only
    /// the facts it is about.
    /// </summary>
    private static MissionHandler.RunFacts Run(int coins = 0, int front = 0, int back = 0, float distance = 100f, int perfect = 0,
        CarType truck = CarType.FreeTruck, DieCause cause = DieCause.emptyFuel) =>
        new() { Coins = coins, FrontFlips = front, BackFlips = back, Distance = distance, PerfectLandings = perfect, Truck = truck, Cause = cause };

    /// <summary>
    /// Settle comes first because the three checks judge the counters it writes. Finished missions
    /// stay in their slots until ReplaceDone runs.
    /// </summary>
    private static void Evaluate(MissionHandler.RunFacts run)
    {
        MissionHandler.Settle(run);
        MissionHandler.CheckForCurMission(Missions.ActiveMission1);
        MissionHandler.CheckForCurMission(Missions.ActiveMission2);
        MissionHandler.CheckForCurMission(Missions.ActiveMission3);
    }

    /// <summary>What the trophy sequence does for every row marked done, rows in order.</summary>
    private static void ReplaceDone()
    {
        // Each new index is stored before the next row asks NextMission, which looks past the
        // highest slot. From 0, 1, 2 all done, row 1 takes 3, row 2 then gets 4 and row 3 gets 5.
        for (int row = 1; row <= 3; row++)
        {
            if (!Missions.IsDone(Missions.GetActiveMission(row))) continue;
            Missions.SetActiveMission(row, Missions.NextMission());
            Missions.RefreshSlots(row);
        }
    }

    [Fact]
    public void A_first_run_with_30_coins_and_2_front_flips_finishes_the_first_three_and_brings_3_4_5()
    {
        MissionStore.FirstLaunch();
        Evaluate(Run(coins: 30, front: 2));
        Assert.True(Missions.IsDone(0) && Missions.IsDone(1) && Missions.IsDone(2));
        Assert.Equal(2, Missions.MissionStaus(1));

        ReplaceDone();
        Assert.Equal((3, 4, 5), (Missions.GetActiveMission(1), Missions.GetActiveMission(2), Missions.GetActiveMission(3)));
        // CompleteMission counts missions offered, 3 at launch plus 3 replacements, while
        // MissionComplete counts the 3 finished.
        Assert.Equal(6, Missions.CompleteMission);
        Assert.Equal(3, Missions.MissionComplete);
        Assert.Equal(1, Missions.MissionStaus(4));
        Assert.Equal("PLAY 5 TIMES", DataHadler.strMission1);
    }

    [Fact]
    public void A_mission_never_finished_keeps_its_slot_and_later_ones_come_after_the_highest()
    {
        MissionStore.FirstLaunch();
        Evaluate(Run(coins: 10, front: 0));       // only the first drive
        ReplaceDone();
        Assert.Equal((3, 1, 2), (Missions.GetActiveMission(1), Missions.GetActiveMission(2), Missions.GetActiveMission(3)));
        Evaluate(Run(coins: 40, front: 0));       // now the coins
        ReplaceDone();
        Assert.Equal((3, 4, 2), (Missions.GetActiveMission(1), Missions.GetActiveMission(2), Missions.GetActiveMission(3)));
    }

    [Fact]
    public void Slots_beyond_the_real_missions_get_the_placeholders_which_never_finish()
    {
        MissionStore.Fresh();
        MissionStore.Slots(10, 11, 61);
        Missions.SetActiveMission(1, Missions.NextMission());
        Assert.Equal(62, Missions.GetActiveMission(1));
        Assert.Equal("MORE MISSIONS COMING SOON", Missions.UpperName(62));

        MissionStore.Slots(62, 63, 64);
        for (int i = 62; i <= 64; i++)
        {
            MissionHandler.CheckForCurMission(i);
            Assert.False(Missions.IsDone(i));
        }
        // A slot never points past the catalogue, even with a lower mission left behind.
        MissionStore.Slots(20, 63, 64);
        Assert.Equal(64, Missions.NextMission());
    }

    [Fact]
    public void Coins_count_for_the_first_coin_mission_of_the_chain_that_is_active()
    {
        MissionStore.Fresh();
        // Numbers 2 and 19 belong to one coin chain, and while 2 is active it takes all the coins,
        // so 3500 coins leave the 3000-coin counter at 0.
        MissionStore.OnlyActive(2, 19);
        MissionHandler.Settle(Run(coins: 3500));
        Assert.Equal((3500, 0), (MissionData.Coins30, MissionData.Coins3000));
        MissionStore.OnlyActive(19);
        MissionHandler.Settle(Run(coins: 4000));
        Assert.Equal(4000, MissionData.Coins3000);
        // The counter keeps the full 4000, but the progress value is capped at the target of 3000.
        Assert.Equal(3000, MissionData.MissionCompleteValue(MissionData.Mission19));
    }

    [Fact]
    public void Flips_before_a_mission_is_active_never_count_for_it()
    {
        MissionStore.Fresh();
        MissionStore.OnlyActive(3);
        MissionHandler.Settle(Run(front: 6));
        MissionStore.OnlyActive(10);
        MissionHandler.Settle(Run(front: 4));
        Assert.Equal(4, MissionData.FrontFlipCount15Total);
    }

    /// <summary>
    /// The distance is cut to whole metres before the comparison with 4500 to 4550. So 4550.7
    /// counts as 4550 and passes, and 4499.9 counts as 4499 and fails; rounding would reverse both.
    /// </summary>
    [Theory]
    [InlineData(4549.99f, true)]
    [InlineData(4550.7f, true)]
    [InlineData(4500f, true)]
    [InlineData(4499.9f, false)]
    [InlineData(4551f, false)]
    public void The_death_between_distances_compares_whole_metres_inclusively(float distance, bool done)
    {
        MissionStore.Fresh();
        MissionStore.Slots(19, 20, 21);
        Evaluate(Run(distance: distance));
        Assert.Equal(done, Missions.IsDone(MissionData.Mission20));
    }

    [Fact]
    public void Deaths_before_2000_go_back_to_0_when_their_mission_completes_and_then_stop_counting()
    {
        MissionStore.Fresh();
        MissionStore.Slots(37, 38, 39);
        for (int i = 0; i < 5; i++) Evaluate(Run(distance: 500f));
        Assert.True(Missions.IsDone(MissionData.Mission39));
        Assert.Equal(0, MissionData.DieBeforCount2000);
        // The slot still holds this mission, but finishing it changed its status from active, so
        // the gate on the counter is shut.
        MissionHandler.Settle(Run(distance: 500f));
        Assert.Equal(0, MissionData.DieBeforCount2000);
    }

    [Theory]
    [InlineData(PrevScreen.MainMenu, 1)]
    [InlineData(PrevScreen.Revive, 1)]
    [InlineData(PrevScreen.ShopScreen, 0)]
    [InlineData(PrevScreen.GamePlay, 0)]
    public void Only_a_run_not_yet_settled_is_counted(PrevScreen marker, int counted)
    {
        MissionStore.Fresh();
        MissionStore.OnlyActive(4);
        DataHadler.meLastSelectedScreen = marker;
        MissionHandler.CheckForMissionComplete();
        Assert.Equal(counted, MissionData.GamePlayCount5);
    }

    [Fact]
    public void The_settlement_counts_the_runs_truck_cause_and_totals()
    {
        MissionStore.Fresh();
        MissionStore.OnlyActive(25, 52, 7, 11, 14, 29, 55, 49);
        MissionData.BachFlip3 = 3;
        var run = Run(distance: 4321.5f, perfect: 2, truck: CarType.BluePet, cause: DieCause.UpSideDown);
        run.DamagingLandings = 4;
        MissionHandler.Settle(run);
        // Settling twice separates running totals from values of the last run: the distance total
        // is 2 x 4321.5 = 8643, while DieDistance stays 4321.5 and TruckHit10Count stays 4 instead
        // of 8.
        MissionHandler.Settle(run);
        Assert.Equal(2, MissionData.GamePlayBluePet);
        Assert.Equal(2, MissionData.PlayerTopDownDieCount);
        Assert.Equal(8643f, MissionData.DistanceTravel1000Total);
        Assert.Equal(4, MissionData.PerfectLandingCount5Total);
        Assert.Equal(2, MissionData.PlayerDieCount6);
        Assert.Equal(2, MissionData.con7Game);
        Assert.Equal(2, MissionData.DieBeforCount5000);
        Assert.Equal(4, MissionData.TruckHit10Count);
        Assert.Equal(4321.5f, MissionData.DieDistance);
        Assert.Equal("", MissionData.BackFlip3Count);  // mission 42 not active
    }

    /// <summary>
    /// The cases fit 1 + (c - 3) / 5 in whole numbers: 7 gives 1 + 0 and 8 gives 1 + 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1)] [InlineData(7, 1)] [InlineData(8, 2)] [InlineData(12, 2)] [InlineData(13, 3)]
    public void The_multiplier_rises_by_one_every_five_missions(int c, int m) => Assert.Equal(m, MissionBonus.Multiplier(c));

    /// <summary>
    /// From 4 up the slot is (c - 4) % 5, so 9 starts again at 0. The value 3 lies below that start
    /// and is expected in slot 1.
    /// </summary>
    [Theory]
    [InlineData(4, 0)] [InlineData(5, 1)] [InlineData(8, 4)] [InlineData(9, 0)] [InlineData(3, 1)]
    public void Trophies_land_in_the_slots_in_turn(int c, int slot) => Assert.Equal(slot, MissionBonus.TrophySlot(c));

    [Fact]
    public void The_fifth_trophy_fills_the_row()
    {
        Assert.True(MissionBonus.FillsRow(8));
        Assert.False(MissionBonus.FillsRow(7));
        Assert.Equal(2, MissionBonus.LitSlots(7));
    }
}
