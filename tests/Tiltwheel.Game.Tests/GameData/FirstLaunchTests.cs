/*
 * Follows the start-up of InitialCarProperties through a GameDataWorld: Launch loads the catalogue
 * object, and Restart begins a new program on the same saved data. The "NFL" key decides the path:
 * with no mark the set-up writes trucks, daily bonus and missions and then the mark, while with a
 * mark it writes nothing. The tests read the result back from the store and from the list of
 * recorded writes, so they also fix the order of writes. Two cases without a usable mark must be
 * kept apart: a set-up cut short, which is run again, and a save with progress, which just gets
 * its mark back.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Tests.GameData;

/// <summary>The once-per-installation set-up of the truck catalogue, and what later starts leave alone.</summary>
public class FirstLaunchTests
{
    /// <summary>A catalogue whose every field differs, so a value written to the wrong key shows.</summary>
    private static CarProperties[] Distinct()
    {
        var c = new CarProperties[7];
        // Truck 3 gets 31, 32, 33 and 34, and no number occurs twice across the seven trucks. The
        // order is fuel, boost, damage resistance, score, as the checks on the written keys show.
        for (int t = 0; t < 7; t++) c[t] = new CarProperties("T" + t, 10 * t + 1, 10 * t + 2, 10 * t + 3, 10 * t + 4);
        return c;
    }

    [Theory]
    [InlineData("AirborneRazer", 0, "On")]
    [InlineData("BluePet", 1, "Off")]
    [InlineData("BigRedBeast", 2, "Off")]
    [InlineData("HammerSlam", 3, "Off")]
    [InlineData("WhiteRhino", 4, "Off")]
    [InlineData("GreenNinja", 5, "Off")]
    [InlineData("FreeTruck", 6, "On")]
    public void A_fresh_install_writes_each_truck_from_its_entry_under_its_own_keys(string name, int t, string status)
    {
        using var g = new GameDataWorld();
        g.Launch(Distinct());

        // The default of -1 cannot occur in the catalogue, so a missing key is not mistaken for a
        // stored value.
        Assert.Equal(10 * t + 1, Prefs.GetInt("CurFuelCapacity" + name, -1));
        Assert.Equal(10 * t + 2, Prefs.GetInt("CurStuntMultiplier" + name, -1)); // from _CurBoost
        Assert.Equal(10 * t + 3, Prefs.GetInt("CurDamageResistance" + name, -1));
        Assert.Equal(10 * t + 4, Prefs.GetInt("CurScoreMultiplier" + name, -1));
        Assert.Equal(status, Prefs.GetString("CurCarStatus" + name));
        // Reading by number as well as by name ties the order of CarType to the suffixes of the
        // keys.
        Assert.Equal(status, InitialCarProperties.GetCurCarStatus((CarType)t));
        // An exception thrown while the component wakes is collected by the world and does not
        // come out of Launch, so it has to be asked for.
        Assert.Empty(g.World.Exceptions);
    }

    [Fact]
    public void A_fresh_install_marks_the_launch_opens_the_daily_bonus_and_fills_the_three_mission_slots()
    {
        using var g = new GameDataWorld();
        Assert.Equal("", DataHadler.EnableDailyBonus);
        g.Launch();

        Assert.Equal("LAUNCHED", Prefs.GetString("NFL"));
        Assert.Equal("true", DataHadler.EnableDailyBonus); // the zero-length countdown has run out
        Assert.Equal(1, Prefs.GetInt("ResetTimer"));
        // The text is exact because GameDataWorld fixes the clock. The month comes before the day.
        Assert.Equal("05-02-2026 18:00:00", Prefs.GetString("StartTime"));

        GameObject? timer = InitialCarProperties.TimerObject;
        Assert.NotNull(timer);
        Assert.Equal("Timer", timer!.Name);
        Assert.NotNull(timer.GetComponent<TextMesh>());
        Assert.False(timer.IsDestroyed); // only the main menu removes it

        // Mission number 0 is a valid entry, so the default of -1 is needed to tell a filled slot
        // from a missing key.
        Assert.Equal(0, Prefs.GetInt("ActiveMission1", -1));
        Assert.Equal(1, Prefs.GetInt("ActiveMission2", -1));
        Assert.Equal(2, Prefs.GetInt("ActiveMission3", -1));
        Assert.Equal(3, Prefs.GetInt("CompleteMisssionCount"));
        Assert.Empty(g.World.Exceptions);
    }

    [Fact]
    public void The_launched_mark_is_the_last_write_and_the_four_values_go_in_their_order()
    {
        using var g = new GameDataWorld();
        g.Launch();
        List<string> w = g.Store.Writes;
        // The mark must come last: written any earlier, a game killed after it would skip the rest
        // of the set-up for good.
        Assert.Equal("NFL", w[^1]);
        Assert.Single(w, k => k == "NFL");
        // One truck serves as the sample. Its four keys must follow one another directly, with
        // damage resistance ahead of the stunt multiplier, unlike the order of the constructor's
        // arguments.
        int fuel = w.IndexOf("CurFuelCapacityHammerSlam");
        Assert.Equal(
            new[] { "CurFuelCapacityHammerSlam", "CurDamageResistanceHammerSlam", "CurStuntMultiplierHammerSlam", "CurScoreMultiplierHammerSlam" },
            w.GetRange(fuel, 4));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void Later_starts_write_nothing_even_after_upgrades_and_purchases_but_refresh_the_processor_count(int processors)
    {
        // Two processors at first, then 4 or 6, so a count left over from the first launch cannot
        // pass for a refreshed one.
        using var g = new GameDataWorld(processors: 2);
        g.Launch();
        Assert.Equal(2, DataHadler.MachineProcessorCount);

        // A played game: an upgrade, a purchase, a spent wallet, a claimed bonus, a moved slot.
        InitialCarProperties.SetCurFuelCapacity(CarType.FreeTruck, 15);
        InitialCarProperties.SetCurCarStatus(CarType.BigRedBeast, "On");
        DataHadler.EnableDailyBonus = "false";
        Prefs.SetInt("ActiveMission2", 7);
        Prefs.SetInt("CompleteMisssionCount", 9);

        // The same program loading the scene again, then a new program start.
        g.Store.Writes.Clear();
        g.Launch();
        // Restart puts a new recorder over the same data, so its list of writes starts empty while
        // the saved keys remain. Had either launch run the set-up again, the values checked below
        // would be back at their starting numbers.
        g.Restart(processors);
        g.Launch();

        Assert.Empty(g.Store.Writes);
        Assert.Equal(processors, DataHadler.MachineProcessorCount);
        // The countdown object belongs to the set-up, so a start that skips the set-up has none.
        Assert.Null(InitialCarProperties.TimerObject);
        Assert.Equal(15, InitialCarProperties.GetCurFuelCapacity(CarType.FreeTruck));
        Assert.Equal("On", InitialCarProperties.GetCurCarStatus(CarType.BigRedBeast));
        Assert.Equal("false", DataHadler.EnableDailyBonus);
        Assert.Equal(7, Prefs.GetInt("ActiveMission2"));
        Assert.Equal(9, Prefs.GetInt("CompleteMisssionCount"));
    }

    [Theory]
    [InlineData("LAUNCHED")]
    [InlineData("anything")]
    public void Any_launched_mark_but_the_empty_text_skips_the_set_up(string mark)
    {
        using var g = new GameDataWorld();
        Prefs.SetString("NFL", mark);
        // Planting the mark was itself a write, so it is removed from the list before the launch.
        g.Store.Writes.Clear();
        g.Launch();
        Assert.Empty(g.Store.Writes);
        // The empty status shows that the set-up was skipped even though no truck data exists: the
        // mark alone decides. The processor count below is still refreshed.
        Assert.Equal("", InitialCarProperties.GetCurCarStatus(CarType.FreeTruck));
        Assert.Equal(8, DataHadler.MachineProcessorCount);
    }

    [Fact]
    public void A_first_launch_killed_at_any_write_is_completed_whole_at_the_next_start()
    {
        int total;
        using (var probe = new GameDataWorld())
        {
            // A trial launch counts the writes, so the loop below follows along when the set-up
            // gains or loses a key.
            probe.Launch();
            total = probe.Store.Writes.Count;
        }

        // With k = 0 the first write fails, and with k = total - 1 just the last one does, which
        // is the mark itself.
        for (int k = 0; k < total; k++)
        {
            using var g = new GameDataWorld();
            g.Store.DieAfter(k);
            g.Launch();
            Assert.NotEmpty(g.World.Exceptions);
            // The store now holds part of a set-up and no mark. This must not be taken for a save
            // that lost its mark, or the missing keys would never be filled in.
            Assert.Equal("", Prefs.GetString("NFL"));

            // The new recorder has no write limit, so the store works again and still holds the k
            // writes that got through.
            g.Restart(8);
            g.Launch();
            Assert.Empty(g.World.Exceptions);
            Assert.Equal("LAUNCHED", Prefs.GetString("NFL"));
            for (int t = 0; t < 7; t++)
            {
                var truck = (CarType)t;
                // The authored starting value is 2 * t + 1 for all four properties: 1 for truck 0,
                // 7 for truck 3 and 13 for the free truck.
                Assert.Equal(2 * t + 1, InitialCarProperties.GetCurFuelCapacity(truck));
                Assert.Equal(2 * t + 1, InitialCarProperties.GetCurDamageResistance(truck));
                Assert.Equal(2 * t + 1, InitialCarProperties.GetCurStuntMultiplier(truck));
                Assert.Equal(2 * t + 1, InitialCarProperties.GetCurScoreMultiplier(truck));
            }
            Assert.Equal("On", InitialCarProperties.GetCurCarStatus(CarType.FreeTruck));
            Assert.Equal("Off", InitialCarProperties.GetCurCarStatus(CarType.GreenNinja));
            // A second run that added to a count left by the first would end above 3.
            Assert.Equal(3, Prefs.GetInt("CompleteMisssionCount"));
            Assert.Equal(2, Prefs.GetInt("ActiveMission3"));
            Assert.Equal("true", DataHadler.EnableDailyBonus);
        }
    }

    /// <summary>
    /// A save with progress whose launch mark is gone or is not text gets the mark back and keeps
    /// every truck, upgrade, mission and coin; the set-up does not run over it.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("a number")]
    public void A_lost_launch_mark_is_repaired_and_the_progress_kept(string damage)
    {
        using var g = new GameDataWorld();
        g.Launch();
        InitialCarProperties.SetCurFuelCapacity(CarType.FreeTruck, 16);
        InitialCarProperties.SetCurCarStatus(CarType.BigRedBeast, "On");
        DataHadler.AddCoins(1234, CoinReason.CoinPickup);
        DataHadler.EnableDailyBonus = "false";
        Prefs.SetInt("ActiveMission2", 7);
        Prefs.SetInt("CompleteMisssionCount", 9);
        // The two kinds of damage are a key that is gone and a key that holds a number where text
        // is expected.
        if (damage == "missing") Prefs.DeleteKey("NFL");
        else Prefs.SetInt("NFL", 1);

        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            g.Restart(8);
            g.Launch();
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting lines from
            // later tests. The finally block detaches it even if the launch throws.
            Log.LineWritten -= lines.Add;
        }

        Assert.Equal("LAUNCHED", Prefs.GetString("NFL"));
        Assert.Equal(16, InitialCarProperties.GetCurFuelCapacity(CarType.FreeTruck));
        Assert.Equal("On", InitialCarProperties.GetCurCarStatus(CarType.BigRedBeast));
        Assert.Equal("Off", InitialCarProperties.GetCurCarStatus(CarType.GreenNinja));
        Assert.Equal(1234, DataHadler.TotalCoinCollected);
        Assert.Equal("false", DataHadler.EnableDailyBonus);
        Assert.Equal(7, Prefs.GetInt("ActiveMission2"));
        Assert.Equal(9, Prefs.GetInt("CompleteMisssionCount"));
        Assert.Null(InitialCarProperties.TimerObject);
        // The recorder dates from the restart, so the damage done above is not in it. A single
        // write proves that the mark was restored and nothing else was touched.
        Assert.Equal(new[] { "NFL" }, g.Store.Writes);
        Assert.Single(lines, l => l.Contains("\"NFL\"") && l.Contains("kept the progress"));
        Assert.Empty(g.World.Exceptions);
    }

    [Fact]
    public void A_store_with_only_settings_in_it_gets_the_whole_set_up()
    {
        using var g = new GameDataWorld();
        // Settings can be saved before any set-up has run, so they must not count as progress;
        // otherwise the trucks would never be written.
        DataHadler.MuteSound = 1;
        DataHadler.Environment = 2;
        g.Launch();
        Assert.Equal("LAUNCHED", Prefs.GetString("NFL"));
        Assert.Equal("On", InitialCarProperties.GetCurCarStatus(CarType.AirborneRazer));
        Assert.Equal(3, Prefs.GetInt("CompleteMisssionCount"));
        Assert.Equal(1, DataHadler.MuteSound);
    }

    [Fact]
    public void A_truck_missing_from_the_catalogue_starts_at_its_factory_values()
    {
        using var g = new GameDataWorld();
        // Only trucks 0 to 2 have an entry. BigRedBeast takes 10 * 2 + 1 = 21 from it, while
        // HammerSlam falls back to 2 * 3 + 1 = 7 and the free truck to 13.
        g.Launch(Distinct()[..3]);
        Assert.Equal(21, InitialCarProperties.GetCurFuelCapacity(CarType.BigRedBeast));
        Assert.Equal(7, InitialCarProperties.GetCurFuelCapacity(CarType.HammerSlam));
        Assert.Equal(13, InitialCarProperties.GetCurDamageResistance(CarType.FreeTruck));
        Assert.Empty(g.World.Exceptions);
    }
}
