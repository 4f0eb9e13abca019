/*
 * Plays complete sessions from the app's start through the real screens, with a bot or simulated
 * keys giving the input. ToHud starts a session, stores the level and wallet while the loading
 * screen is up, and returns once the HUD exists. The tests then wait for conditions with
 * AppWorld.Until, cause wrecks by setting the truck's health to 0, and compare the static game
 * data with the run log and the wallet ledger. Most also require that the world has collected no
 * exceptions.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.App;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Run;

/// <summary>Whole runs through the real screens, played by a bot through the pointer and keys.</summary>
public class HudRunTests
{
    /// <summary>A session up to the HUD's creation, with the wallet and the mission-bonus level stored before the HUD opens.</summary>
    private static World ToHud(int seed, int level = 1, int wallet = 0, string bot = "idle", string[]? buy = null, string revive = "no",
        bool refuel = false, string? truck = null)
    {
        World world = AppWorld.Start(play: true, bot: bot, truck: truck, keepFuel: false, seed: seed);
        // These settings are static, so all three are written for each session, defaults included,
        // and no choice from an earlier test carries over.
        LaunchSettings.Buy = buy ?? Array.Empty<string>();
        LaunchSettings.Revive = revive;
        LaunchSettings.Refuel = refuel;
        // The ledger starts before the wallet is filled, so the starting grant is one of its
        // entries and the balance check adds up.
        WalletLedger.Start();
        // The loading screen is the moment to set level and wallet: the session is running, but
        // the HUD that reads them does not exist yet.
        AppWorld.Until(world, () => ScreenHandler.Instance?.mCurrGUIItemsHandler is LoadingScreenHandler, 8f);
        DataHadler.MisssionBonusCount = level;
        // Adds only the difference to the wanted total: with 100 coins held and 2000 wanted, 1900
        // are added. A wallet of 0 leaves the stored amount as it is.
        if (wallet != 0) DataHadler.AddCoins(wallet - DataHadler.TotalCoinCollected, CoinReason.FreeCoins);
        AppWorld.Until(world, () => GameSceneGUIHandler.Instance != null, 4f);
        Assert.NotNull(GameSceneGUIHandler.Instance);
        return world;
    }

    /// <summary>
    /// The wallet at the start plus all recorded changes must equal the coins held now, so a
    /// payment that bypasses the ledger makes this fail.
    /// </summary>
    private static void AssertLedgerBalances()
    {
        Assert.Equal(WalletLedger.WalletAtStart + WalletLedger.Sum, DataHadler.TotalCoinCollected);
    }

    /// <summary>
    /// Holds the key for one frame and lets it go for another, so two frames have passed when this
    /// returns and the same key can be pressed again.
    /// </summary>
    private static void Key(World world, KeyCode key)
    {
        Input.Virtual.HoldKey(key);
        world.Frame(AppWorld.Frame);
        Input.Virtual.ReleaseKey(key);
        world.Frame(AppWorld.Frame);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(20)]
    public void Without_an_offer_the_tank_starts_draining_seven_and_a_half_seconds_after_the_hud_starts(int seed)
    {
        World world = ToHud(seed, level: 1);
        double start = world.GameTime;
        Assert.Equal(0, GameSceneGUIHandler.OfferedCount(DataHadler.MisssionBonusCount));
        AppWorld.Until(world, () => DataHadler.StartFuelDraining, 9f);
        // The condition is checked only between frames, so the measured time may be off by one
        // frame either way; the 1.01 leaves room for rounding.
        Assert.InRange(world.GameTime - start, 7.5 - AppWorld.Frame * 1.01, 7.5 + AppWorld.Frame * 1.01);
        Assert.True(DataHadler.AnimationSettled);
        Assert.Empty(world.Exceptions);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void At_level_four_the_bot_buys_all_three_for_650_and_every_coin_counts_twice(int seed)
    {
        World world = ToHud(seed, level: 4, wallet: 2000, buy: new[] { "headstart", "magnet", "doubler" });
        AppWorld.Seconds(world, 3f);
        Assert.True(GameSceneGUIHandler.BoostUsed && GameSceneGUIHandler.MagnetUsed && GameSceneGUIHandler.CoinDoublerUsed);
        Assert.Equal(2, DataHadler.CoinDoublerMul);
        // Taken after the purchases, so the check below counts only coins gathered during the
        // following 25 s.
        int picked = DataHadler.OneGameCoinCollected;
        AppWorld.Seconds(world, 25f);
        Assert.True(DataHadler.OneGameCoinCollected > picked + 20);

        WalletLedger.Entry[] spent = WalletLedger.Entries.Where(e => e.Reason == CoinReason.PowerUp).ToArray();
        Assert.Equal(-650, spent.Sum(e => e.Amount));
        // Sums the counts instead of counting entries, so the check does not depend on whether
        // equal reasons share one entry.
        Assert.Equal(3, spent.Sum(e => e.Count));
        WalletLedger.Entry[] coins = WalletLedger.Entries.Where(e => e.Reason == CoinReason.CoinPickup).ToArray();
        // Count holds the coins picked up and Amount what they paid. With the doubler, 30 coins
        // must have paid 60.
        Assert.Equal(2 * coins.Sum(e => e.Count), coins.Sum(e => e.Amount));
        Assert.Equal(2000 - 650 + coins.Sum(e => e.Amount), DataHadler.TotalCoinCollected);
        RunRecord run = RunLog.Runs[^1];
        // Sorted into a fixed order first, because the order in which the bot buys is not part of
        // the rule.
        Assert.Equal(new[] { "headstart:bought", "magnet:bought", "doubler:bought" }, run.PowerUps.OrderBy(p => p == "headstart:bought" ? 0 : p == "magnet:bought" ? 1 : 2));
        AssertLedgerBalances();
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Wrecks the truck twice in one run. The price grows with each revive, 500 and then 1000, so
    /// the run's record must show 1500 coins in all.
    /// </summary>
    [Fact]
    public void Coin_revives_put_the_truck_on_the_revive_piece_and_cost_500_then_1000()
    {
        World world = ToHud(5, wallet: 3000, revive: "coins");
        AppWorld.Until(world, () => DataHadler.StartFuelDraining, 10f);
        AppWorld.Seconds(world, 2f);
        for (int revive = 1; revive <= 2; revive++)
        {
            int before = DataHadler.TotalCoinCollected;
            DataHadler.TruckHealth = 0f;
            AppWorld.Until(world, () => ScreenHandler.Instance?.mCurrGUIItemsHandler is ReviveScreenHandler, 2f);
            // One more frame passes after the screen appears before its price is read.
            world.Frame(AppWorld.Frame);
            Assert.Equal(500 * revive, ReviveScreenHandler.Price);
            AppWorld.Until(world, () => GameSceneGUIHandler.Instance != null && !DataHadler.GameOver, 6f);
            Assert.Equal(before - 500 * revive, DataHadler.TotalCoinCollected);
            Transform truck = GameManager.mGoSelectedTruck!.Transform;
            Assert.True(truck.GameObject.ActiveSelf);
            // The truck must stand at the revive piece or at most 12 units beyond its origin,
            // wherever the wreck happened.
            Assert.InRange(truck.Position.X - PathHandlerNew.Instance!.mRevivePath!.Transform.Position.X, 0f, 12f);
            // (The revive piece may stand behind the wreck, so the distance resumes once the truck is past it.)
            Vector3 at = truck.Position;
            AppWorld.Seconds(world, 3f);
            Assert.True(truck.Position.X > at.X + 10f, $"the revived truck does not drive on: {at} to {truck.Position}");
        }
        RunRecord run = RunLog.Runs[^1];
        Assert.Equal(new[] { "coins", "coins" }, run.Revives);
        Assert.Equal(1500, run.ReviveCoins);
        AssertLedgerBalances();
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_video_revive_is_had_once_per_run_and_the_next_wreck_goes_to_the_game_over_screen()
    {
        World world = ToHud(6, revive: "video");
        AppWorld.Until(world, () => DataHadler.StartFuelDraining, 10f);
        DataHadler.TruckHealth = 0f;
        AppWorld.Until(world, () => ScreenHandler.Instance?.mCurrGUIItemsHandler is ReviveScreenHandler, 2f);
        // The rewarded video plays (5 s, with game time standing still), then the run goes on.
        float t = AppWorld.Until(world, () => GameSceneGUIHandler.Instance != null && !DataHadler.GameOver, 15f);
        Assert.True(t < 15f, "no revive after the video");
        Assert.Equal(1, ReviveScreenHandler.ReviveReward);
        Assert.Equal(new[] { "video" }, RunLog.Runs[^1].Revives);

        AppWorld.Seconds(world, 2f);
        // The second wreck of the same run. With the video used up and the wallet not in play, the
        // next screen must be game over, and the reward count is back at 0.
        DataHadler.TruckHealth = 0f;
        AppWorld.Seconds(world, 0.5f);
        Assert.IsNotType<ReviveScreenHandler>(ScreenHandler.Instance!.mCurrGUIItemsHandler);
        Assert.Equal(GameSceneGUIHandler.GameOverScreenName, ScreenHandler.Instance.mstrNextScreenToLoad);
        Assert.Equal(0, ReviveScreenHandler.ReviveReward);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void Refuels_cost_200_400_600_within_a_run_and_200_again_in_the_next()
    {
        World world = ToHud(8, wallet: 5000, refuel: true, truck: "AirborneRazer");
        var prices = new List<int>();
        // The event reports every purchase, so only refuels are kept, in the order they were paid.
        GameSceneGUIHandler.Bought += (what, price) => { if (what == "refuel") prices.Add(price); };
        AppWorld.Until(world, () => prices.Count >= 3, 200f);
        Assert.Equal(new[] { 200, 400, 600 }, prices.Take(3));
        Assert.Equal(800, DataHadler.FuelRefillAmount);

        // The number of runs before the wreck. A higher count shows that the next run has its
        // record, and runs - 1 remains the index of the run that paid for the first three refuels.
        int runs = RunLog.Runs.Count;
        DataHadler.TruckHealth = 0f;
        AppWorld.Until(world, () => RunLog.Runs.Count > runs, 20f);
        AppWorld.Until(world, () => prices.Count >= 4, 200f);
        // Also proves that the first run made no fourth refuel, which would have cost 800 and
        // taken this place in the list.
        Assert.Equal(200, prices[3]);
        WalletLedger.Entry[] refuels = WalletLedger.Entries.Where(e => e.Reason == CoinReason.Refuel).ToArray();
        Assert.Equal(-prices.Sum(), refuels.Sum(e => e.Amount));
        Assert.Equal(600 + 400 + 200, RunLog.Runs[runs - 1].RefuelCoins);
        AssertLedgerBalances();
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Follows one run through a refused pause during the offer, a pause by Escape, a resume, a
    /// pause by P, and a wreck after which Escape must do nothing.
    /// </summary>
    [Fact]
    public void Escape_pauses_a_live_run_and_resume_drives_on_without_a_new_offer_or_fuel_delay()
    {
        World world = ToHud(12, level: 4, wallet: 2000);
        // During the offer the back key does nothing.
        AppWorld.Seconds(world, 0.5f);
        Key(world, KeyCode.Escape);
        Assert.IsType<GameSceneGUIHandler>(ScreenHandler.Instance!.mCurrGUIItemsHandler);
        AppWorld.Until(world, () => DataHadler.StartFuelDraining, 10f);
        AppWorld.Seconds(world, 1f);

        Key(world, KeyCode.Escape);
        AppWorld.Until(world, () => ScreenHandler.Instance!.mCurrGUIItemsHandler is GamePauseScreenHandler, 2f);
        Transform truck = GameManager.mGoSelectedTruck!.Transform;
        float fuel = DataHadler.RemainingFuel;
        Vector3 at = truck.Position;
        AppWorld.Seconds(world, 5f);
        // Position and fuel are compared exactly, since five seconds of pause may not move or
        // drain anything at all.
        Assert.Equal(at, truck.Position);
        Assert.Equal(fuel, DataHadler.RemainingFuel);

        // The resume (its key) starts the truck 0.4 s later; the HUD comes back meanwhile.
        Key(world, KeyCode.Escape);
        // Still inside the 0.4 s delay, so the truck must not have moved although the HUD is
        // already back.
        AppWorld.Seconds(world, 0.3f);
        Assert.Equal(at, truck.Position);
        GameSceneGUIHandler hud = GameSceneGUIHandler.Instance!;
        Assert.NotNull(hud);
        Assert.False(hud._boostButton!.GameObject.ActiveSelf || hud._magnetButton!.GameObject.ActiveSelf || hud._coinMultipierBtn!.GameObject.ActiveSelf);
        AppWorld.Seconds(world, 1.2f);
        Assert.True(truck.Position.X > at.X + 1f, "the truck does not drive on after the resume");
        Assert.True(DataHadler.StartFuelDraining);
        Assert.True(DataHadler.RemainingFuel < fuel);
        Assert.Equal(1, RunLog.Runs[^1].Pauses);

        // P pauses too; a wreck takes the back key away.
        Key(world, KeyCode.P);
        AppWorld.Until(world, () => ScreenHandler.Instance!.mCurrGUIItemsHandler is GamePauseScreenHandler, 2f);
        Key(world, KeyCode.Escape);
        // Waits until the HUD is back and settled, so that the refused key further down can be put
        // down to the wreck and not to an unfinished entry.
        AppWorld.Until(world, () => GameSceneGUIHandler.Instance != null && DataHadler.AnimationSettled, 3f);
        AppWorld.Seconds(world, 1f);
        DataHadler.TruckHealth = 0f;
        AppWorld.Seconds(world, 0.1f);
        Key(world, KeyCode.Escape);
        AppWorld.Seconds(world, 0.3f);
        Assert.IsNotType<GamePauseScreenHandler>(ScreenHandler.Instance!.mCurrGUIItemsHandler);
        Assert.Empty(world.Exceptions);
    }
}
