/*
 * Puts each mission counter through the same set of activation states and checks when a write to
 * it is kept. A row of sCounters packs the write and the read-back into delegates; Names hands the
 * row names to xUnit, and the theory gets the row again through Find. Every state starts from a
 * fresh store, so a value left by an earlier write cannot pass for a new one. The last test
 * compares the table with MissionData.SavedCounters.
 */
using Tiltwheel.Game.Progression;
using M = Tiltwheel.Game.Progression.MissionData;

namespace Tiltwheel.Game.Tests.Progression;

/// <summary>Every counter writes only while its mission is active and its chain's earlier missions are not.</summary>
public class MissionGateTests
{
    /// <summary>
    /// Mission and the entries of Not are mission numbers, one more than the index Missions uses.
    /// Not holds the missions that block this counter while active, Write tries the assignment, and
    /// Moved reads the property back to see whether it was kept.
    /// </summary>
    private sealed record Counter(string Name, int Mission, int[] Not, Action Write, Func<bool> Moved);

    /// <summary>
    /// The probe 7 must differ from what a fresh store returns, or Moved would be true before the
    /// write.
    /// </summary>
    private static Counter I(string name, int mission, int[] not, Action<int> set, Func<int> get) =>
        new(name, mission, not, () => set(7), () => get() == 7);

    /// <summary>
    /// 7.5 has an exact float form, so the equality test holds after the value is stored and read.
    /// </summary>
    private static Counter F(string name, int mission, int[] not, Action<float> set, Func<float> get) =>
        new(name, mission, not, () => set(7.5f), () => get() == 7.5f);

    private static Counter S(string name, int mission, Action<string> set, Func<string> get) =>
        new(name, mission, Array.Empty<int>(), () => set("true"), () => get() == "true");

    /// <summary>
    /// Must stay above sCounters: static fields are initialised in textual order, and from below it
    /// would still be null when the rows are built, so the theory's loop over Not would throw.
    /// </summary>
    private static readonly int[] None = Array.Empty<int>();

    /// <summary>
    /// A row needs a unique name, since Find stops at the first match. Not follows the chain, not
    /// the figure in the name: Coins15000ForUpgradingTruck (27) waits for 9 and for 22, the 25000
    /// one, while 41 lists 24 but not 14.
    /// </summary>
    private static readonly Counter[] sCounters =
    {
        I("Collect30Coins", 2, None, v => M.Collect30Coins = v, () => M.Collect30Coins),
        I("Collect3000Coins", 19, new[] { 2 }, v => M.Collect3000Coins = v, () => M.Collect3000Coins),
        I("Collect5000Coins", 47, new[] { 19, 2 }, v => M.Collect5000Coins = v, () => M.Collect5000Coins),
        I("Collect7000Coins", 51, new[] { 47, 19, 2 }, v => M.Collect7000Coins = v, () => M.Collect7000Coins),
        I("FrontFlip2Count", 3, None, v => M.FrontFlip2Count = v, () => M.FrontFlip2Count),
        I("FrontFlip10Count", 34, new[] { 3 }, v => M.FrontFlip10Count = v, () => M.FrontFlip10Count),
        I("BackFlip2Count", 5, None, v => M.BackFlip2Count = v, () => M.BackFlip2Count),
        I("Die45", 20, None, v => M.Die45 = v, () => M.Die45),
        I("Die32", 40, new[] { 20 }, v => M.Die32 = v, () => M.Die32),
        I("Die72", 50, new[] { 40, 20 }, v => M.Die72 = v, () => M.Die72),
        I("ReviveCountValue", 61, None, v => M.ReviveCountValue = v, () => M.ReviveCountValue),
        I("ReviveCountValue3Total", 26, None, v => M.ReviveCountValue3Total = v, () => M.ReviveCountValue3Total),
        I("Continuos7Gameplay", 29, None, v => M.Continuos7Gameplay = v, () => M.Continuos7Gameplay),
        I("Continuos15Gameplay", 44, new[] { 29 }, v => M.Continuos15Gameplay = v, () => M.Continuos15Gameplay),
        F("DistanceTravel1000Total", 7, None, v => M.DistanceTravel1000Total = v, () => M.DistanceTravel1000Total),
        F("DistanceTravel10000Total", 28, new[] { 7 }, v => M.DistanceTravel10000Total = v, () => M.DistanceTravel10000Total),
        F("DistanceTravel100000Total", 37, new[] { 28, 7 }, v => M.DistanceTravel100000Total = v, () => M.DistanceTravel100000Total),
        I("GamePlayCount5", 4, None, v => M.GamePlayCount5 = v, () => M.GamePlayCount5),
        I("GamePlayCount15", 13, new[] { 4 }, v => M.GamePlayCount15 = v, () => M.GamePlayCount15),
        I("GamePlayBluePet", 25, None, v => M.GamePlayBluePet = v, () => M.GamePlayBluePet),
        I("GamePlayBigRedBeast", 43, None, v => M.GamePlayBigRedBeast = v, () => M.GamePlayBigRedBeast),
        I("GamePlayCountHammer", 53, None, v => M.GamePlayCountHammer = v, () => M.GamePlayCountHammer),
        I("GamePlayCountNinja", 54, None, v => M.GamePlayCountNinja = v, () => M.GamePlayCountNinja),
        I("GamePlayCountRihno", 57, None, v => M.GamePlayCountRihno = v, () => M.GamePlayCountRihno),
        I("FrontFlipCount15Total", 10, None, v => M.FrontFlipCount15Total = v, () => M.FrontFlipCount15Total),
        I("FrontFlipCount50Total", 16, new[] { 10 }, v => M.FrontFlipCount50Total = v, () => M.FrontFlipCount50Total),
        I("BackFlipCount25Total", 12, None, v => M.BackFlipCount25Total = v, () => M.BackFlipCount25Total),
        I("PerfectLandingCount5Total", 11, None, v => M.PerfectLandingCount5Total = v, () => M.PerfectLandingCount5Total),
        I("PerfectLandingCount35Total", 23, new[] { 11 }, v => M.PerfectLandingCount35Total = v, () => M.PerfectLandingCount35Total),
        I("PlayerDieCount6", 14, None, v => M.PlayerDieCount6 = v, () => M.PlayerDieCount6),
        I("PlayerDieCount25", 24, new[] { 14 }, v => M.PlayerDieCount25 = v, () => M.PlayerDieCount25),
        I("PlayerDieCount12", 41, new[] { 24 }, v => M.PlayerDieCount12 = v, () => M.PlayerDieCount12),
        I("PlayerDieCount40", 48, new[] { 24, 41 }, v => M.PlayerDieCount40 = v, () => M.PlayerDieCount40),
        I("RefuelCountTotal10", 35, None, v => M.RefuelCountTotal10 = v, () => M.RefuelCountTotal10),
        I("RefuelCountTotal30", 59, None, v => M.RefuelCountTotal30 = v, () => M.RefuelCountTotal30),
        I("PlayerTopDownDieCount", 52, None, v => M.PlayerTopDownDieCount = v, () => M.PlayerTopDownDieCount),
        I("DieBeforCount2000", 39, None, v => M.DieBeforCount2000 = v, () => M.DieBeforCount2000),
        I("DieBeforCount5000", 55, None, v => M.DieBeforCount5000 = v, () => M.DieBeforCount5000),
        I("BeatBestScore2", 8, None, v => M.BeatBestScore2 = v, () => M.BeatBestScore2),
        I("BeatBestScore3", 62, new[] { 8 }, v => M.BeatBestScore3 = v, () => M.BeatBestScore3),
        I("Coins5000ForUpgradingTruck", 9, None, v => M.Coins5000ForUpgradingTruck = v, () => M.Coins5000ForUpgradingTruck),
        I("Coins25000ForUpgradingTruck", 22, new[] { 9 }, v => M.Coins25000ForUpgradingTruck = v, () => M.Coins25000ForUpgradingTruck),
        I("Coins15000ForUpgradingTruck", 27, new[] { 9, 22 }, v => M.Coins15000ForUpgradingTruck = v, () => M.Coins15000ForUpgradingTruck),
        I("MagnetUseCount15", 30, None, v => M.MagnetUseCount15 = v, () => M.MagnetUseCount15),
        I("MagnetUseCount30", 46, new[] { 30 }, v => M.MagnetUseCount30 = v, () => M.MagnetUseCount30),
        I("HeadStartCount15", 38, None, v => M.HeadStartCount15 = v, () => M.HeadStartCount15),
        I("CoinDublerCount15", 36, None, v => M.CoinDublerCount15 = v, () => M.CoinDublerCount15),
        I("CoinDublerCount25", 56, new[] { 36 }, v => M.CoinDublerCount25 = v, () => M.CoinDublerCount25),
        I("TruckHit10Count", 49, None, v => M.TruckHit10Count = v, () => M.TruckHit10Count),
        S("FreeCoinCollected", 17, v => M.FreeCoinCollected = v, () => M.FreeCoinCollected),
        S("AllPowerUpAtOnce", 32, v => M.AllPowerUpAtOnce = v, () => M.AllPowerUpAtOnce),
        S("BackFlip3Count", 42, v => M.BackFlip3Count = v, () => M.BackFlip3Count),
        S("CreditVisit", 58, v => M.CreditVisit = v, () => M.CreditVisit),
        I("DailyBonus5day", 45, None, v => M.DailyBonus5day = v, () => M.DailyBonus5day),
    };

    /// <summary>
    /// Only the names are handed over, because a public theory cannot take the private Counter as a
    /// parameter. They also give every counter its own named test case.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (Counter c in sCounters) data.Add(c.Name);
        return data;
    }

    private static Counter Find(string name) => Array.Find(sCounters, c => c.Name == name)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void A_counter_moves_only_while_its_mission_is_active_and_its_chain_is_not(string name)
    {
        Counter c = Find(name);

        MissionStore.Fresh();
        MissionStore.OnlyActive();
        c.Write();
        Assert.False(c.Moved(), $"{name} moved with no mission active");

        // Every other mission active but its own: still nothing.
        MissionStore.Fresh();
        // The numbers run from 1 to 65, indices 0 to 64, and include the chain's missions. A
        // counter without a chain that is tied to the wrong mission would move here.
        var others = Enumerable.Range(1, 65).Where(n => n != c.Mission).ToArray();
        MissionStore.OnlyActive(others);
        c.Write();
        Assert.False(c.Moved(), $"{name} moved while mission {c.Mission} was not active");

        MissionStore.Fresh();
        // This is the one state in which the write must be kept; without it a setter that drops
        // everything would pass.
        MissionStore.OnlyActive(c.Mission);
        c.Write();
        Assert.True(c.Moved(), $"{name} did not move while mission {c.Mission} was active");

        // Each chain mission is made active alone beside the counter's own, so every link must
        // block by itself. Collect7000Coins takes three rounds, with 47, 19 and 2.
        foreach (int earlier in c.Not)
        {
            MissionStore.Fresh();
            MissionStore.OnlyActive(c.Mission, earlier);
            c.Write();
            Assert.False(c.Moved(), $"{name} moved while the chain's mission {earlier} was active");
        }
    }

    /// <summary>
    /// Rows whose mission is not in SavedCounters are filtered out and do not fail here. Both lists
    /// are sorted, so order does not matter; a missing row makes gated shorter and a doubled one
    /// makes it longer.
    /// </summary>
    [Fact]
    public void The_table_names_every_saved_counter_once()
    {
        var saved = MissionData.SavedCounters.Select(s => s.Mission).Order().ToArray();
        var gated = sCounters.Where(c => MissionData.SavedCounters.Any(s => s.Mission == c.Mission)).Select(c => c.Mission).Order().ToArray();
        Assert.Equal(saved, gated);
        // Equal lists could still share the same duplicate, so the saved missions are checked for
        // repeats as well.
        Assert.Equal(saved.Length, saved.Distinct().Count());
    }
}
