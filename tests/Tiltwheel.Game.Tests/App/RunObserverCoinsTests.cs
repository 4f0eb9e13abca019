/*
 * Credits coins around the end of a run and checks that the wallet total and the run's RunRecord
 * agree. One test drives a truck through a coin in a pickup rig; the other two start an AppWorld,
 * end a run through EndLiveRun and then credit coins with CoinCollectionHandler.CountCoin. The
 * counters are static fields of DataHadler, so the tests read the wallet beforehand and compare
 * the difference. Frames are stepped before a record is read.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Pickups;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.Pickups;

namespace Tiltwheel.Game.Tests.App;

/// <summary>The run report's coins are the coins credited for that run, however late in it they were credited.</summary>
public class RunObserverCoinsTests
{
    [Fact]
    public void A_coin_taken_after_the_end_while_the_truck_rolls_on_is_credited()
    {
        using var rig = new PickupsRig();
        rig.Coin(2f);
        rig.Arm();
        DataHadler.GameOver = true;
        int wallet = DataHadler.TotalCoinCollected;
        rig.DriveThrough(new Vector3(2f, 1.3f, 0f));
        Assert.Equal(wallet + 1, DataHadler.TotalCoinCollected);
        Assert.Equal(1, DataHadler.OneGameCoinCollected);
    }

    /// <summary>
    /// Sets the cause before GameOver, so that the frame which sees the end also finds its cause.
    /// Assert.Single needs the log to hold exactly one run, so this fits only the first run of a
    /// world.
    /// </summary>
    private static RunRecord EndLiveRun(World world)
    {
        AppWorld.Until(world, () => !DataHadler.GameOver, 12f);
        AppWorld.Seconds(world, 3f);
        DataHadler.meCause = DieCause.emptyFuel;
        DataHadler.GameOver = true;
        world.Frame(AppWorld.Frame);
        RunRecord run = Assert.Single(RunLog.Runs);
        Assert.Equal(DieCause.emptyFuel, run.Cause);
        return run;
    }

    [Fact]
    public void Coins_credited_after_the_game_is_over_still_count_for_that_run()
    {
        World world = AppWorld.Start(play: true, bot: "idle");
        RunRecord run = EndLiveRun(world);
        int wallet = DataHadler.TotalCoinCollected;
        Assert.Equal(DataHadler.OneGameCoinCollected, run.Coins);

        // The truck rolls on into two coins, the second with the doubler on.
        CoinCollectionHandler.CountCoin();
        world.Frame(AppWorld.Frame);
        DataHadler.CoinDoublerMul = 2;
        CoinCollectionHandler.CountCoin();
        AppWorld.Seconds(world, 0.5f);

        // The wallet gains 1 for the first coin and 2 for the doubled one, hence 3.
        Assert.Equal(wallet + 3, DataHadler.TotalCoinCollected);
        Assert.Equal(DataHadler.OneGameCoinCollected, run.Coins);
        Assert.Equal(DieCause.emptyFuel, run.Cause);
    }

    [Fact]
    public void A_credit_in_the_frame_a_retry_clears_the_run_belongs_to_the_run_it_was_taken_in()
    {
        World world = AppWorld.Start(play: true, bot: "idle");
        RunRecord first = EndLiveRun(world);
        int before = DataHadler.OneGameCoinCollected;
        int wallet = DataHadler.TotalCoinCollected;

        // A coin, then the retry's reset and the new run's start, before the observer looks again.
        CoinCollectionHandler.CountCoin();
        // No frame is stepped between the credit and this reset, so the coin has to reach the
        // first record although the run counter is already back at zero.
        RunReset.ResetParts();
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        Tiltwheel.Game.UI.ScreenHandler.Instance!.LoadScreen(GameSceneGUIHandler.ScreenName, true);
        Assert.Equal(0, DataHadler.OneGameCoinCollected);
        AppWorld.Until(world, () => RunLog.Runs.Count == 2, 2f);

        Assert.Equal(wallet + 1, DataHadler.TotalCoinCollected);
        Assert.Equal(before + 1, first.Coins);
        RunRecord second = RunLog.Runs[1];
        Assert.Equal(0, second.Coins);

        // Once the second run is logged, a credit must go to it alone and leave the first record
        // as it was.
        CoinCollectionHandler.CountCoin();
        world.Frame(AppWorld.Frame);
        Assert.Equal(1, second.Coins);
        Assert.Equal(before + 1, first.Coins);
    }
}
