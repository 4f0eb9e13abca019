/*
 * Checks the two kinds of state DataHadler offers: values that live in the saved store under a
 * fixed key, and run values that live in memory for the length of a program run. Two tables drive
 * most of the work: sIntKeys pairs a key with its accessor, and sRunValues says how to disturb a
 * value and what it should read afterwards. A GameDataWorld gives a test a recording store, so a
 * test can compare both the values and the exact list of keys written. The run values are shared
 * static state, which is why a test starts from a restored world or restores them itself.
 */
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Env = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Tests.GameData;

/// <summary>The general save keys, the run values at program start, and what a restart clears.</summary>
public class DataHadlerTests
{
    // ---- saved values --------------------------------------------------------------------------

    private static readonly Dictionary<string, (Func<int> Get, Action<int> Set)> sIntKeys = new()
    {
        ["CoinCollected"] = (() => DataHadler.TotalCoinCollected, v => DataHadler.TotalCoinCollected = v),
        ["BestScore"] = (() => DataHadler.BestScore, v => DataHadler.BestScore = v),
        ["Environment"] = (() => DataHadler.Environment, v => DataHadler.Environment = v),
        ["Inverted"] = (() => DataHadler.Inverted, v => DataHadler.Inverted = v),
        ["MuteSound"] = (() => DataHadler.MuteSound, v => DataHadler.MuteSound = v),
        ["MisssionBonusCount"] = (() => DataHadler.MisssionBonusCount, v => DataHadler.MisssionBonusCount = v),
        ["RateItGameOver"] = (() => DataHadler.GameOverCount, v => DataHadler.GameOverCount = v),
    };

    [Theory]
    [InlineData("CoinCollected")]
    [InlineData("BestScore")]
    [InlineData("Environment")]
    [InlineData("Inverted")]
    [InlineData("MuteSound")]
    [InlineData("MisssionBonusCount")]
    [InlineData("RateItGameOver")]
    public void Each_int_accessor_reads_zero_when_unset_and_goes_straight_to_its_key(string key)
    {
        using var g = new GameDataWorld();
        // The table row gives the accessor and the string gives the key it must use, so an
        // accessor wired to a neighbour's key fails here.
        var (get, set) = sIntKeys[key];
        Assert.Equal(0, get());

        set(1234);
        // One set must cause one write under this key, with no second key touched.
        Assert.Equal(new[] { key }, g.Store.Writes);
        Assert.Equal(1234, Prefs.GetInt(key));

        Prefs.SetInt(key, -5); // written behind the accessor's back: no copy may hide it
        Assert.Equal(-5, get());

        Prefs.Use(new MemoryStore()); // another store entirely
        // An accessor that remembered its last value would still answer -5 here.
        Assert.Equal(0, get());
    }

    [Fact]
    public void Best_distance_is_a_float_key_and_the_daily_bonus_flag_a_text_key()
    {
        using var g = new GameDataWorld();
        // A missing float key reads 0 and a missing text key reads as empty text, so callers get a
        // usable value before anything is saved.
        Assert.Equal(0f, DataHadler.BestDistance);
        Assert.Equal("", DataHadler.EnableDailyBonus);

        DataHadler.BestDistance = 4512.75f;
        DataHadler.EnableDailyBonus = "false";
        Assert.Equal(4512.75f, Prefs.GetFloat("BestDistance"));
        Assert.Equal("false", Prefs.GetString("EnableDailyBonus"));

        Prefs.SetFloat("BestDistance", 9.5f);
        Prefs.SetString("EnableDailyBonus", "true");
        Assert.Equal(9.5f, DataHadler.BestDistance);
        Assert.Equal("true", DataHadler.EnableDailyBonus);
        // Prefs and the accessors write through the same store, so the list holds both rounds: two
        // writes by the accessors, then two made directly.
        Assert.Equal(new[] { "BestDistance", "EnableDailyBonus", "BestDistance", "EnableDailyBonus" }, g.Store.Writes);
    }

    [Fact]
    public void The_daily_bonus_opener_writes_true()
    {
        using var g = new GameDataWorld();
        // Starting from "false" means the "true" read below must come from the call and not from
        // an earlier state.
        DataHadler.EnableDailyBonus = "false";
        InitialCarProperties.EnableDailyBonus();
        Assert.Equal("true", Prefs.GetString("EnableDailyBonus"));
    }

    // ---- run values ----------------------------------------------------------------------------

    /// <summary>One run value: how to spoil it, how to read it, its program-start value, and its value after a restart (null: left alone).</summary>
    private sealed record RunValue(Action Spoil, Func<object> Read, object AtStart, object? OnRestart);

    /// <summary>
    /// A Spoil value must differ from both AtStart and OnRestart, or the tests would pass even if
    /// nothing were reset: GameOver starts true, so it is spoiled with false. Values are compared
    /// boxed, so the type counts too, and a float needs 1f where an int needs 1. A new run value
    /// needs a row here, with null as the last entry if a restart must keep it.
    /// </summary>
    private static readonly Dictionary<string, RunValue> sRunValues = new()
    {
        ["GameOver"] = new(() => DataHadler.GameOver = false, () => DataHadler.GameOver, true, true),
        ["GamePause"] = new(() => DataHadler.GamePause = true, () => DataHadler.GamePause, false, false),
        ["FuelOver"] = new(() => DataHadler.FuelOver = true, () => DataHadler.FuelOver, false, false),
        ["TruckDamaged"] = new(() => DataHadler.TruckDamaged = true, () => DataHadler.TruckDamaged, false, false),
        ["StartFuelDraining"] = new(() => DataHadler.StartFuelDraining = true, () => DataHadler.StartFuelDraining, false, false),
        ["StartBoost"] = new(() => DataHadler.StartBoost = true, () => DataHadler.StartBoost, false, false),
        ["AnimationSettled"] = new(() => DataHadler.AnimationSettled = false, () => DataHadler.AnimationSettled, true, null),
        ["FuelOverPopUp"] = new(() => DataHadler.FuelOverPopUp = true, () => DataHadler.FuelOverPopUp, false, null),
        ["PerfectLandingCount"] = new(() => DataHadler.PerfectLandingCount = 4, () => DataHadler.PerfectLandingCount, 0, 0),
        ["OneGameFlipCount"] = new(() => DataHadler.OneGameFlipCount = 9, () => DataHadler.OneGameFlipCount, 0, 0),
        ["TotalRotaion"] = new(() => DataHadler.TotalRotaion = 3, () => DataHadler.TotalRotaion, 0, 0),
        ["OneGameCoinCollected"] = new(() => DataHadler.OneGameCoinCollected = 321, () => DataHadler.OneGameCoinCollected, 0, 0),
        ["ReviveCount"] = new(() => DataHadler.ReviveCount = 2, () => DataHadler.ReviveCount, 0, 0),
        ["CoinDoublerMul"] = new(() => DataHadler.CoinDoublerMul = 2, () => DataHadler.CoinDoublerMul, 1, 1),
        ["StuntBonusDoubler"] = new(() => DataHadler.StuntBonusDoubler = 2, () => DataHadler.StuntBonusDoubler, 1, 1),
        ["FuelRefillAmount"] = new(() => DataHadler.FuelRefillAmount = 800, () => DataHadler.FuelRefillAmount, 200, 200),
        ["FuelRefillCount"] = new(() => DataHadler.FuelRefillCount = 3, () => DataHadler.FuelRefillCount, 0, 0),
        ["RemainingFuel"] = new(() => DataHadler.RemainingFuel = 0.25f, () => DataHadler.RemainingFuel, 1f, null),
        ["TruckHealth"] = new(() => DataHadler.TruckHealth = 0.5f, () => DataHadler.TruckHealth, 1f, null),
        ["RemainingBoost"] = new(() => DataHadler.RemainingBoost = 0.75f, () => DataHadler.RemainingBoost, 0f, null),
        ["meLastSelectedScreen"] = new(() => DataHadler.meLastSelectedScreen = PrevScreen.GameOver, () => DataHadler.meLastSelectedScreen, PrevScreen.MainMenu, null),
        ["meCause"] = new(() => DataHadler.meCause = DieCause.Damaged, () => DataHadler.meCause, DieCause.emptyFuel, null),
        ["selectedEnvironment"] = new(() => DataHadler.selectedEnvironment = Env.Desert, () => DataHadler.selectedEnvironment, Env.None, null),
        ["MachineProcessorCount"] = new(() => DataHadler.MachineProcessorCount = 2, () => DataHadler.MachineProcessorCount, 0, null),
        ["strMission1"] = new(() => DataHadler.strMission1 = "PLAY 5 TIMES", () => DataHadler.strMission1, "", null),
        ["strMission2"] = new(() => DataHadler.strMission2 = "USE THE MAGNET", () => DataHadler.strMission2, "", null),
        ["strMission3"] = new(() => DataHadler.strMission3 = "DIE 6 TIMES", () => DataHadler.strMission3, "", null),
        ["Delay"] = new(() => DataHadler.Delay = TimeSpan.FromMinutes(1), () => DataHadler.Delay, TimeSpan.FromHours(24), null),
    };

    /// <summary>
    /// The rows carry just the names: RunValue is private and cannot appear in a public member's
    /// type. Each name becomes its own test case, so a failure points at one value.
    /// </summary>
    public static TheoryData<string> RunValueNames => new(sRunValues.Keys);

    [Theory]
    [MemberData(nameof(RunValueNames))]
    public void A_program_start_gives_each_run_value_its_start_value(string name)
    {
        RunValue v = sRunValues[name];
        // One value is disturbed per case, and the restore that follows also puts the shared
        // static state back for the tests that run later.
        v.Spoil();
        DataHadler.RestoreProgramStartValues();
        Assert.Equal(v.AtStart, v.Read());
    }

    [Fact]
    public void A_restart_clears_exactly_the_run_values_it_lists_and_leaves_the_others_and_the_store_alone()
    {
        using var g = new GameDataWorld();
        // The coin total lives in the store, not among the run values, so it must come through the
        // restart untouched.
        DataHadler.TotalCoinCollected = 700;
        foreach (RunValue v in sRunValues.Values) v.Spoil();
        var spoiled = new Dictionary<string, object>();
        // The values are read back once the whole table has been spoiled, so the snapshot is the
        // true state just before the restart.
        foreach (var (name, v) in sRunValues) spoiled[name] = v.Read();
        // Saving the 700 coins was recorded as a write. Clearing the list makes the later check
        // cover the restart alone.
        g.Store.Writes.Clear();

        DataHadler.OnGameRestart();

        foreach (var (name, v) in sRunValues)
        {
            // A null OnRestart means the spoiled value must survive: RemainingFuel stays at 0.25,
            // while FuelRefillAmount goes from 800 back to 200.
            object expected = v.OnRestart ?? spoiled[name];
            // The message names the value at fault, which a plain equality check inside a loop
            // would not tell.
            Assert.True(Equals(expected, v.Read()), $"{name}: expected {expected}, got {v.Read()}");
        }
        Assert.Empty(g.Store.Writes);
        Assert.Equal(700, DataHadler.TotalCoinCollected);
    }

    [Fact]
    public void The_refuel_price_starts_again_at_200_in_every_run()
    {
        using var g = new GameDataWorld();
        // The three passes leave the price at 400, 600 and 800 before the restart, so a reset that
        // merely subtracted a fixed step would fail. The first pass sees the program-start value,
        // the later ones see what OnGameRestart left behind.
        for (int run = 0; run < 3; run++)
        {
            Assert.Equal(200, DataHadler.FuelRefillAmount);
            DataHadler.FuelRefillAmount += 200 * (run + 1);
            DataHadler.FuelRefillCount += run + 1;
            DataHadler.OnGameRestart();
            Assert.Equal(0, DataHadler.FuelRefillCount);
        }
    }

    [Fact]
    public void The_hand_over_properties_are_the_run_values_themselves()
    {
        using var g = new GameDataWorld();
        // The pairs are written through the property and read through the field, then one is tried
        // the other way round. A separate copy behind either name would fail one direction.
        DataHadler.LastSelectedScreen = PrevScreen.ShopScreen;
        DataHadler.DeathCause = DieCause.UpSideDown;
        Assert.Equal(PrevScreen.ShopScreen, DataHadler.meLastSelectedScreen);
        Assert.Equal(DieCause.UpSideDown, DataHadler.meCause);
        DataHadler.meLastSelectedScreen = PrevScreen.Revive;
        Assert.Equal(PrevScreen.Revive, DataHadler.LastSelectedScreen);
        // Handing over the screen and the cause of death happens in memory and must not reach the
        // save.
        Assert.Empty(g.Store.Writes);
    }

    [Fact]
    public void The_analytics_hooks_deliver_nothing_and_write_nothing()
    {
        using var g = new GameDataWorld();
        // The calls must return without throwing and leave the save untouched, whatever text they
        // are given.
        DataHadler.SendToGA("Purchase", "Truck", "GreenNinja", "150000");
        DataHadler.SendToGAScreen("MainMenu");
        Assert.Empty(g.Store.Writes);
    }
}
