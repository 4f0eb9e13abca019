/*
 * Starts sessions on the menus with a bot at the controls, and checks which truck gets driven,
 * where the coins went and whether a seed repeats a session. Menu starts the session and its
 * ledgers, waits for the new world's screens and then fills the wallet. The pilot theory steps
 * until a first run is recorded, while Monkey plays for a set time and returns a summary that two
 * sessions can be compared by. Both check that the wallet equals its starting amount plus the
 * ledger's sum.
 */
using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.Screens;

namespace Tiltwheel.Game.Tests.App;

/// <summary>The bots on the menus: the pilot plays the --truck truck (buying it when it can), the monkey tries every screen and plays the same session for the same seed.</summary>
public class HubBotTests
{
    /// <summary>
    /// The order matters: the ledger starts before the coins are added, so they are part of its
    /// sum. The wait compares worlds because Instance is static and may still point at a screen
    /// handler from an earlier session.
    /// </summary>
    private static World Menu(string bot, string? truck, int wallet, int seed = 3)
    {
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        World world = AppWorld.Start(play: false, bot: bot, truck: truck, seed: seed);
        WalletLedger.Start();
        ScreenLog.Start();
        AppWorld.Until(world, () => Tiltwheel.Game.UI.ScreenHandler.Instance?.GameObject.World == world, 5f);
        if (wallet > 0) DataHadler.AddCoins(wallet, CoinReason.Shop);
        return world;
    }

    /// <summary>
    /// The first row leaves 5000 of 80000, so the truck costs 75000, which 1000 cannot pay.
    /// AirborneRazer is driven with an empty wallet, so choosing it takes no coins.
    /// </summary>
    [Theory]
    [InlineData("BigRedBeast", 80000, CarType.BigRedBeast, 5000)]
    [InlineData("BigRedBeast", 1000, CarType.FreeTruck, 1000)]   // not affordable: the free truck drives
    [InlineData("AirborneRazer", 0, CarType.AirborneRazer, 0)]
    [InlineData(null, 0, CarType.FreeTruck, 0)]
    public void The_pilot_turns_to_the_truck_buys_it_if_it_can_and_presses_Play(string? truck, int wallet, CarType drives, int left)
    {
        World world = Menu("idle", truck, wallet);
        AppWorld.Until(world, () => RunLog.Runs.Count > 0, 40f);
        // Separates a run that never started within 40 s from a wrong truck, and guards the
        // indexing below.
        Assert.NotEmpty(RunLog.Runs);
        Assert.Equal(drives, RunLog.Runs[0].Truck);
        Assert.Equal(RunTrigger.Play, RunLog.Runs[0].StartedBy);
        // Coins picked up in the run are already in the total, so they are taken off to leave what
        // the shop left over.
        Assert.Equal(left, DataHadler.TotalCoinCollected - RunLog.Runs[0].Coins);
        Assert.Equal(DataHadler.TotalCoinCollected, WalletLedger.WalletAtStart + WalletLedger.Sum);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Returns the visit count per screen, the net coin movement and the number of bot actions;
    /// tuple equality then compares all three at once.
    /// </summary>
    private static (string screens, long sum, int actions) Monkey(int seed, float seconds)
    {
        World world = Menu("monkey", null, 0, seed);
        AppWorld.Seconds(world, seconds);
        Assert.Empty(world.Exceptions);
        Assert.Equal(DataHadler.TotalCoinCollected, WalletLedger.WalletAtStart + WalletLedger.Sum);
        Assert.True(ScreenLog.LongestBlockedSeconds < 60.0, $"a screen stood {ScreenLog.LongestBlockedSeconds} s");
        // Sorted by screen name so the text depends on the counts alone, not on the order in which
        // the screens were first seen.
        string screens = string.Join(",", ScreenLog.Counts.OrderBy(kv => kv.Key).Select(kv => kv.Key + "=" + kv.Value));
        var bot = world.FindObjectOfType<Tiltwheel.Game.App.Bots.MonkeyBot>();
        return (screens, WalletLedger.Sum, bot?.Actions ?? 0);
    }

    [Fact]
    public void The_monkey_goes_round_the_hub_and_plays_the_same_session_for_the_same_seed()
    {
        // What an earlier session may leave behind (the upgrades panel in front) must not carry
        // into a fresh start.
        GameOverScreenHandler.selectedMenu = SubMenu.Upgrade;
        var a = Monkey(5, 90f);
        var b = Monkey(5, 90f);
        Assert.Equal(a, b);
        Assert.Contains(MainMenuHandler.ScreenName, a.screens);
        // There is one "name=count" entry per screen, so the number of parts is the number of
        // different screens visited, here at least four.
        Assert.True(a.screens.Split(',').Length >= 4, a.screens);
        Assert.True(ScreenLog.Counts.Values.Sum() > 8, a.screens);
    }
}
