/*
 * Plays the game with the idle bot and checks that independent tallies agree: pickups seen on the
 * coins themselves, the run's own total, and the wallet both in memory and in the stored
 * preferences. The local function Count does the observing and is passed into the stepping
 * helpers, since it finds a pickup by comparing a coin's layer with what the previous call saw.
 */
using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Pickups;
using Tiltwheel.Game.Tests.App;

namespace Tiltwheel.Game.Tests.Pickups;

/// <summary>A whole idle run: the coin balance against the coins the truck actually picked up.</summary>
public class PickupsWalletRunTests
{
    [Fact]
    public void The_wallet_grows_by_one_for_every_coin_picked_up_through_a_run_its_end_and_the_retry()
    {
        World world = AppWorld.Start(play: true, bot: "idle", keepFuel: false, seed: 4);
        // With a multiplier of 1 each coin is worth one, so pickups and wallet can be compared
        // directly.
        DataHadler.CoinDoublerMul = 1;
        int walletBefore = DataHadler.TotalCoinCollected;
        List<CoinCollectionHandler>? coins = null;
        var armed = new Dictionary<CoinCollectionHandler, bool>();
        int pickedUp = 0, runCoinsAtEnd = -1;

        void Count()
        {
            coins ??= world.FindObjectsOfType<CoinCollectionHandler>(includeInactive: true);
            foreach (CoinCollectionHandler c in coins)
            {
                bool now = c.GameObject.Layer == GameLayers.ArmedPickup;
                // Counts only the change from armed to collecting. A coin that stays on the
                // collecting layer counts once, because its entry is false by the next call.
                if (armed.TryGetValue(c, out bool was) && was && c.GameObject.Layer == GameLayers.CollectingPickup) pickedUp++;
                armed[c] = now;
            }
            // The -1 marks a total not taken yet, so only the first game-over reading is kept and
            // the next run cannot overwrite it.
            if (DataHadler.GameOver && runCoinsAtEnd < 0 && pickedUp > 0) runCoinsAtEnd = DataHadler.OneGameCoinCollected;
        }

        AppWorld.Until(world, () => !DataHadler.GameOver, 4f);
        Assert.Equal(0, DataHadler.OneGameCoinCollected);
        float t = AppWorld.Until(world, () => { Count(); return DataHadler.GameOver; }, 90f);
        Assert.True(t < 90f, "the run never ended");
        int pickedInRun = pickedUp;
        Assert.Equal(pickedInRun, runCoinsAtEnd);
        // The game-over tally, the bot's retry and the first seconds of the next run.
        AppWorld.Seconds(world, 30f, Count);

        // Keeps the equalities from passing on a run with hardly any coins.
        Assert.True(pickedInRun > 50, $"only {pickedInRun} coins in a run");
        Assert.True(pickedUp > pickedInRun, "no coins in the next run");
        Assert.Equal(walletBefore + pickedUp, DataHadler.TotalCoinCollected);
        Assert.Equal(walletBefore + pickedUp, Tiltwheel.Engine.Storage.Prefs.GetInt(DataHadler.CoinCollectedKey, 0));
        Assert.Empty(world.Exceptions);
    }
}
