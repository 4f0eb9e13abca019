/*
 * Follows a truck's four numbers from the catalogue into the save and on into CarProperty, the
 * copy a run works with. Launch writes the starting values, the accessors of InitialCarProperties
 * read and change the saved ones, and SetCarProperty takes them over at the moment it is called.
 * Stored numbers sit on a scale shifted by 2 per truck, and the run copy takes the shift off for
 * the free truck alone. The truck on show is separate: it is static state that outlives a scene
 * load but is not saved.
 */
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Tests.GameData;

/// <summary>The authored starting values, the run copy loaded from the saved values, and the garage's truck on show.</summary>
public class TruckCatalogueTests
{
    [Fact]
    public void Every_truck_starts_on_its_own_scale_with_room_for_four_upgrades()
    {
        using var g = new GameDataWorld();
        g.Launch();
        for (int t = 0; t < 7; t++)
        {
            var truck = (CarType)t;
            int[] stored =
            [
                InitialCarProperties.GetCurFuelCapacity(truck), InitialCarProperties.GetCurDamageResistance(truck),
                InitialCarProperties.GetCurStuntMultiplier(truck), InitialCarProperties.GetCurScoreMultiplier(truck),
            ];
            foreach (int v in stored)
            {
                // Each truck's scale begins 2 higher than the one before: HammerSlam is number 3
                // and stores 7, so its level is 7 - 6 = 1. Staying below 5 leaves four upgrades
                // before level 5.
                int level = v - 2 * t;
                Assert.True(level is >= 1 and < 5, $"{truck}: stored {v} is level {level}");
                Assert.Equal(1, level); // a fresh truck is at level 1, which the upgrade prices start from
            }
        }
        Assert.Equal(7, TruckCatalogue.Create().Length);
        // The catalogue is indexed by the number of the CarType, so its entries must stay in the
        // order of the enumeration.
        Assert.Equal("Green Ninja", TruckCatalogue.Create()[(int)CarType.GreenNinja]._CarName);
    }

    [Fact]
    public void A_fresh_free_truck_runs_on_level_one_not_on_nothing()
    {
        // Fuel drain and damage divide by these values: a zero here would empty the tank at once.
        using var g = new GameDataWorld();
        g.Launch();
        var p = new CarProperty();
        p.SetCarProperty(CarType.FreeTruck);
        // The free truck stores 13 for each property, and 13 - 12 = 1.
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, new[] { p.Mileage, p.DamageResistance, p.StuntMultiplier, p.ScoreMultiplier });
    }

    [Theory]
    [InlineData(CarType.FreeTruck, 13, 1f)]
    [InlineData(CarType.FreeTruck, 17, 5f)]
    [InlineData(CarType.GreenNinja, 13, 13f)]
    [InlineData(CarType.AirborneRazer, 1, 1f)]
    [InlineData(CarType.BluePet, 7, 7f)]
    [InlineData(CarType.WhiteRhino, 9, 9f)]
    public void The_run_copy_takes_the_saved_values_and_only_the_free_truck_loses_twelve(CarType truck, int stored, float expected)
    {
        using var g = new GameDataWorld();
        // Each property one apart, so a field loaded from the wrong key shows.
        InitialCarProperties.SetCurFuelCapacity(truck, stored);
        // With 13 stored for fuel, the free truck's keys hold 13, 14, 15 and 16 and must load as
        // 1, 2, 3 and 4. GreenNinja keeps the same numbers unchanged.
        InitialCarProperties.SetCurDamageResistance(truck, stored + 1);
        InitialCarProperties.SetCurStuntMultiplier(truck, stored + 2);
        InitialCarProperties.SetCurScoreMultiplier(truck, stored + 3);
        // Another truck's fuel key gets 99, so a load that used the wrong truck's suffix would
        // show at once.
        InitialCarProperties.SetCurFuelCapacity(truck == CarType.FreeTruck ? CarType.GreenNinja : CarType.FreeTruck, 99);

        var p = new CarProperty();
        p.SetCarProperty(truck);
        Assert.Equal(expected, p.mCurMileage);
        Assert.Equal(expected + 1, p.mCurDamageResistance);
        Assert.Equal(expected + 2, p.mCurStuntMultiplier);
        Assert.Equal(expected + 3, p.mCurScoreMultiplier);
        // The short names must give the same numbers as the fields, with no second adjustment on
        // top.
        Assert.Equal(p.mCurMileage, p.Mileage);
        Assert.Equal(p.mCurScoreMultiplier, p.ScoreMultiplier);
    }

    [Fact]
    public void The_run_copy_keeps_its_values_until_loaded_again()
    {
        using var g = new GameDataWorld();
        g.Launch();
        var p = new CarProperty();
        p.SetCarProperty(CarType.HammerSlam);
        InitialCarProperties.SetCurFuelCapacity(CarType.HammerSlam, 11); // an upgrade between runs
        // The copy still holds the 7 it loaded. A change to the save reaches a run when
        // SetCarProperty is called again, and not before.
        Assert.Equal(7f, p.Mileage);
        p.SetCarProperty(CarType.HammerSlam);
        Assert.Equal(11f, p.Mileage);
    }

    /// <summary>
    /// The table pairs each key prefix with its setter and getter, so one test body covers the four
    /// properties.
    /// </summary>
    private static readonly Dictionary<string, (Action<CarType, int> Set, Func<CarType, int> Get)> sPairs = new()
    {
        ["CurFuelCapacity"] = (InitialCarProperties.SetCurFuelCapacity, InitialCarProperties.GetCurFuelCapacity),
        ["CurDamageResistance"] = (InitialCarProperties.SetCurDamageResistance, InitialCarProperties.GetCurDamageResistance),
        ["CurStuntMultiplier"] = (InitialCarProperties.SetCurStuntMultiplier, InitialCarProperties.GetCurStuntMultiplier),
        ["CurScoreMultiplier"] = (InitialCarProperties.SetCurScoreMultiplier, InitialCarProperties.GetCurScoreMultiplier),
    };

    [Theory]
    [InlineData("CurFuelCapacity")]
    [InlineData("CurDamageResistance")]
    [InlineData("CurStuntMultiplier")]
    [InlineData("CurScoreMultiplier")]
    public void Each_accessor_pair_reads_and_writes_its_key_with_no_copy_kept(string prefix)
    {
        using var g = new GameDataWorld();
        var (set, get) = sPairs[prefix];
        Assert.Equal(0, get(CarType.WhiteRhino)); // unset

        set(CarType.WhiteRhino, 12);
        Assert.Equal(12, Prefs.GetInt(prefix + "WhiteRhino"));
        // The exact list shows that one set writes one key, made of the prefix and the truck's
        // name.
        Assert.Equal(new[] { prefix + "WhiteRhino" }, g.Store.Writes);

        Prefs.SetInt(prefix + "WhiteRhino", 13);
        Assert.Equal(13, get(CarType.WhiteRhino));
        // Another truck still reads 0, so the truck's name really is part of the key.
        Assert.Equal(0, get(CarType.GreenNinja));
    }

    [Fact]
    public void Status_and_selected_car_go_to_their_keys_and_unset_ones_read_empty_and_zero()
    {
        using var g = new GameDataWorld();
        Assert.Equal("", InitialCarProperties.GetCurCarStatus(CarType.BluePet));
        // An unset selection reads 0, which is also the number of AirborneRazer, so the two cannot
        // be told apart from this value.
        Assert.Equal(0, InitialCarProperties.SelectedCar);

        InitialCarProperties.SetCurCarStatus(CarType.BluePet, "On");
        InitialCarProperties.SelectedCar = 4;
        Assert.Equal("On", Prefs.GetString("CurCarStatusBluePet"));
        Assert.Equal(4, Prefs.GetInt("SelectedCar"));
    }

    [Fact]
    public void The_truck_on_show_starts_as_the_free_truck_and_is_not_saved()
    {
        using var g = new GameDataWorld();
        g.Launch();
        Assert.Equal(CarType.FreeTruck, InitialCarProperties.eCarOnScreen);
        // The launch has just written the whole set-up. Clearing the list leaves the check below
        // to judge the change of truck alone.
        g.Store.Writes.Clear();
        InitialCarProperties.CarOnScreen = CarType.BigRedBeast;
        // CarOnScreen and eCarOnScreen are two names for one value, so writing the first must show
        // in the second.
        Assert.Equal(CarType.BigRedBeast, InitialCarProperties.eCarOnScreen);
        Assert.Empty(g.Store.Writes);
        // This is a second scene load within the same program, with no restore of the start values
        // in between, so the static choice must survive it.
        g.Launch();
        Assert.Equal(CarType.BigRedBeast, InitialCarProperties.CarOnScreen); // a scene load keeps it
    }
}
