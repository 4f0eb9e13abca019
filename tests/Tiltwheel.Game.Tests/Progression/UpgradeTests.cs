/*
 * Checks the upgrade price book and the rules that use it: which step is offered, which truck the
 * panel suggests, and what buying or unlocking changes. The price tests call UpgradeCast and need
 * no save. The others start with Garage, which builds a fresh save with every truck at level 1 and
 * two owned, and then change levels, coins or ownership. Upgrades, InitialCarProperties and
 * DataHadler keep static state that Garage resets, so it has to come before those changes.
 */
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.Tests.Progression;

public class UpgradeTests
{
    /// <summary>
    /// The level is the one the truck has before the purchase, so 1 to 4 are the steps that lead up
    /// to the full level 5. One column serves fuel and damage because both are expected to cost the
    /// same.
    /// </summary>
    public static TheoryData<CarType, int, int, int, int> Rows => new()
    {
        // truck, level, fuel and damage, stunt, score
        { CarType.AirborneRazer, 1, 500, 500, 2000 }, { CarType.AirborneRazer, 2, 1500, 1000, 3000 },
        { CarType.AirborneRazer, 3, 3000, 1500, 4000 }, { CarType.AirborneRazer, 4, 6000, 2000, 5000 },
        { CarType.BluePet, 1, 2000, 1500, 4000 }, { CarType.BluePet, 2, 4000, 2000, 5000 },
        { CarType.BluePet, 3, 8000, 2500, 6000 }, { CarType.BluePet, 4, 16000, 3000, 7000 },
        { CarType.BigRedBeast, 1, 6000, 2500, 6000 }, { CarType.BigRedBeast, 2, 12000, 3000, 7000 },
        { CarType.BigRedBeast, 3, 24000, 3500, 8000 }, { CarType.BigRedBeast, 4, 48000, 4000, 9000 },
        { CarType.HammerSlam, 1, 18000, 3500, 8000 }, { CarType.HammerSlam, 2, 36000, 4000, 9000 },
        { CarType.HammerSlam, 3, 72000, 4500, 10000 }, { CarType.HammerSlam, 4, 144000, 5000, 11000 },
        { CarType.WhiteRhino, 1, 52000, 4500, 10000 }, { CarType.WhiteRhino, 2, 104000, 5000, 11000 },
        { CarType.WhiteRhino, 3, 208000, 5500, 12000 }, { CarType.WhiteRhino, 4, 516000, 6000, 13000 },
        { CarType.GreenNinja, 1, 120000, 5500, 12000 }, { CarType.GreenNinja, 2, 240000, 6000, 13000 },
        { CarType.GreenNinja, 3, 480000, 6500, 14000 }, { CarType.GreenNinja, 4, 960000, 7000, 15000 },
        { CarType.FreeTruck, 1, 500, 500, 2000 }, { CarType.FreeTruck, 2, 1500, 1000, 3000 },
        { CarType.FreeTruck, 3, 3000, 1500, 4000 }, { CarType.FreeTruck, 4, 6000, 2000, 5000 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_price_book_has_every_step(CarType car, int level, int heavy, int stunt, int score)
    {
        Assert.Equal(heavy, UpgradeCast.CarUpgradeFuelCost(car, level));
        Assert.Equal(heavy, UpgradeCast.CarUpgradeDamageResistanceCost(car, level));
        Assert.Equal(stunt, UpgradeCast.CarUpgradeStuntMuntiplerCost(car, level));
        Assert.Equal(score, UpgradeCast.CarUpgradeScoreMultplierCost(car, level));
    }

    /// <summary>
    /// For AirborneRazer, fuel and damage take 11000 each, stunt 5000 and score 14000, which makes
    /// 41000.
    /// </summary>
    [Theory]
    [InlineData(CarType.AirborneRazer, 41000)] [InlineData(CarType.BluePet, 91000)] [InlineData(CarType.BigRedBeast, 223000)]
    [InlineData(CarType.HammerSlam, 595000)] [InlineData(CarType.WhiteRhino, 1827000)] [InlineData(CarType.GreenNinja, 3679000)]
    [InlineData(CarType.FreeTruck, 41000)]
    public void A_full_truck_costs_the_sum_of_its_sixteen_steps(CarType car, int total)
    {
        int sum = 0;
        foreach (UpgradeType t in Enum.GetValues<UpgradeType>())
            for (int level = 1; level <= 4; level++) sum += UpgradeCast.Cost(car, t, level);
        // The total is checked against both the single steps and TruckFullyUpgradeCost, so the two
        // cannot drift apart.
        Assert.Equal(total, sum);
        Assert.Equal(total, UpgradeCast.TruckFullyUpgradeCost(car));
    }

    /// <summary>
    /// Level 5 is already full and 0 lies below the first step; 7 and -1 lie outside the truck
    /// numbers 0 to 6. Each must give the sentinel instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CarType.AirborneRazer, 5)] [InlineData(CarType.AirborneRazer, 0)] [InlineData((CarType)7, 1)] [InlineData((CarType)(-1), 2)]
    public void Steps_outside_the_book_cost_the_sentinel(CarType car, int level)
    {
        foreach (UpgradeType t in Enum.GetValues<UpgradeType>()) Assert.Equal(UpgradeCast.NoUpgrade, UpgradeCast.Cost(car, t, level));
    }

    /// <summary>
    /// Outside the catalogue the full cost falls back to 0, not to the sentinel that a single step
    /// gives.
    /// </summary>
    [Fact]
    public void Values_outside_the_catalogue_fall_back()
    {
        Assert.Equal(0, UpgradeCast.TruckFullyUpgradeCost((CarType)9));
        Assert.Equal(1f, UpgradeCast.FuelIndicatorValue((CarType)9));
        Assert.Equal(0.05f, UpgradeCast.FuelIndicatorValue(CarType.GreenNinja));
        Assert.Equal(0.15f, UpgradeCast.FuelIndicatorValue(CarType.BigRedBeast));
    }

    /// <summary>
    /// A stored property is the level plus twice the truck's number, so level 5 of truck 3 is saved
    /// as 11, while Upgrades.Level gives back the plain level. Score comes before stunt here, the
    /// reverse of Rows.
    /// </summary>
    private static void Levels(CarType car, int fuel, int damage, int score, int stunt)
    {
        int b = 2 * (int)car;
        InitialCarProperties.SetCurFuelCapacity(car, b + fuel);
        InitialCarProperties.SetCurDamageResistance(car, b + damage);
        InitialCarProperties.SetCurScoreMultiplier(car, b + score);
        InitialCarProperties.SetCurStuntMultiplier(car, b + stunt);
    }

    private static void Garage()
    {
        MissionStore.FirstLaunch();
        for (int t = 0; t < 7; t++)
        {
            var car = (CarType)t;
            Levels(car, 1, 1, 1, 1);
            InitialCarProperties.SetCurCarStatus(car, car is CarType.AirborneRazer or CarType.FreeTruck ? "On" : "Off");
        }
    }

    /// <summary>
    /// Full properties drop out of the choice. In the BluePet row fuel and damage are at 5, score
    /// at level 2 costs 5000 and stunt at level 1 costs 1500, so stunt wins; in the first row fuel,
    /// damage and stunt all cost 500 and fuel goes first.
    /// </summary>
    [Theory]
    [InlineData(CarType.AirborneRazer, 1, 1, 1, 1, UpgradeType.Fuel, 500)]
    [InlineData(CarType.BluePet, 5, 5, 2, 1, UpgradeType.StuntMultiplier, 1500)]
    [InlineData(CarType.AirborneRazer, 2, 1, 1, 2, UpgradeType.Damage, 500)]
    [InlineData(CarType.AirborneRazer, 5, 5, 1, 5, UpgradeType.ScoreMultplier, 2000)]
    public void The_cheapest_step_is_offered_ties_going_fuel_damage_score_stunt(CarType car, int f, int d, int sc, int st, UpgradeType offered, int price)
    {
        Garage();
        Levels(car, f, d, sc, st);
        Assert.True(Upgrades.CheapestUpgrade(car, out UpgradeType t, out int p));
        Assert.Equal((offered, price), (t, p));
    }

    /// <summary>
    /// The steps build on one another: nothing is reset in between, and the suggestion is only read
    /// after CheckForUpgradeAvailableTruck has worked it out again.
    /// </summary>
    [Fact]
    public void The_panel_offers_the_last_trucks_step_then_the_first_owned_one_not_full_then_a_locked_one()
    {
        Garage();
        InitialCarProperties.CarOnScreen = CarType.FreeTruck;
        Upgrades.CheckForUpgradeAvailableTruck();
        Assert.Equal(CarType.FreeTruck, Upgrades.UpgradeAvailableTruck);

        Levels(CarType.FreeTruck, 5, 5, 5, 5);
        Upgrades.CheckForUpgradeAvailableTruck();
        Assert.Equal(CarType.AirborneRazer, Upgrades.UpgradeAvailableTruck);

        Levels(CarType.AirborneRazer, 5, 5, 5, 5);
        Upgrades.CheckForUpgradeAvailableTruck();
        Assert.Equal(CarType.BluePet, Upgrades.UpgradeAvailableTruck);   // first locked in the panel's order

        foreach (CarType c in new[] { CarType.BluePet, CarType.WhiteRhino, CarType.GreenNinja })
        {
            InitialCarProperties.SetCurCarStatus(c, "On");
            Levels(c, 5, 5, 5, 5);
        }
        Upgrades.CheckForUpgradeAvailableTruck();
        Assert.Equal(CarType.BigRedBeast, Upgrades.UpgradeAvailableTruck);
        InitialCarProperties.SetCurCarStatus(CarType.BigRedBeast, "On");
        Levels(CarType.BigRedBeast, 5, 5, 5, 5);
        Upgrades.CheckForUpgradeAvailableTruck();
        Assert.Equal(CarType.HammerSlam, Upgrades.UpgradeAvailableTruck);
        // HammerSlam is still locked, so the flag must wait until all seven trucks are owned and
        // full.
        Assert.False(Upgrades.allTrucksUpgraded);
        InitialCarProperties.SetCurCarStatus(CarType.HammerSlam, "On");
        Levels(CarType.HammerSlam, 5, 5, 5, 5);
        Upgrades.CheckForUpgradeAvailableTruck();
        Assert.True(Upgrades.allTrucksUpgraded);
    }

    [Fact]
    public void Buying_a_step_pays_the_book_raises_the_level_and_feeds_the_first_spend_mission_of_the_chain()
    {
        Garage();
        MissionStore.OnlyActive(9, 27);
        // This covers 500 and 1500 and leaves 100.
        DataHadler.AddCoins(2100, CoinReason.Shop);

        Assert.True(Upgrades.BuyUpgrade(CarType.AirborneRazer, UpgradeType.Fuel));
        Assert.True(Upgrades.BuyUpgrade(CarType.AirborneRazer, UpgradeType.Fuel));
        Assert.False(Upgrades.BuyUpgrade(CarType.AirborneRazer, UpgradeType.Fuel));  // 3000 > 100 left

        Assert.Equal(100, DataHadler.TotalCoinCollected);
        Assert.Equal(3, Upgrades.Level(CarType.AirborneRazer, UpgradeType.Fuel));
        Assert.Equal(2000, MissionData.Coins5000ForUpgradingTruck);
        // Mission 9 is active and comes earlier in the chain, so it takes all 2000 and mission 27
        // gets nothing.
        Assert.Equal(0, MissionData.Coins15000ForUpgradingTruck);
    }

    [Fact]
    public void A_full_property_cannot_be_bought_again()
    {
        Garage();
        Levels(CarType.FreeTruck, 5, 1, 1, 1);
        // No int price is above this balance, so the refusal has to come from the full level.
        DataHadler.AddCoins(int.MaxValue, CoinReason.Shop);
        Assert.False(Upgrades.BuyUpgrade(CarType.FreeTruck, UpgradeType.Fuel));
        Assert.Equal(5, Upgrades.Level(CarType.FreeTruck, UpgradeType.Fuel));
    }

    /// <summary>
    /// The cases sit on both sides of the thresholds, 10 finished missions for BluePet and 20 for
    /// HammerSlam.
    /// </summary>
    [Theory]
    [InlineData(9, false, false)] [InlineData(10, true, false)] [InlineData(19, true, false)] [InlineData(20, true, true)]
    public void Missions_unlock_the_two_trucks_never_sold(int finished, bool bluePet, bool hammer)
    {
        Garage();
        Missions.MissionComplete = finished;
        Upgrades.UnlockTrucksByMissions();
        Assert.Equal(bluePet, Upgrades.IsOwned(CarType.BluePet));
        Assert.Equal(hammer, Upgrades.IsOwned(CarType.HammerSlam));
        Assert.False(Upgrades.IsOwned(CarType.GreenNinja));
    }

    [Fact]
    public void The_panel_sells_its_suggested_truck_for_100_and_too_few_coins_change_nothing()
    {
        Garage();
        DataHadler.AddCoins(99, CoinReason.Shop);
        Assert.False(Upgrades.BuyTruck(CarType.GreenNinja, Upgrades.PanelTruckPrice));
        Assert.False(Upgrades.IsOwned(CarType.GreenNinja));
        DataHadler.AddCoins(51, CoinReason.Shop);
        Assert.True(Upgrades.BuyTruck(CarType.GreenNinja, Upgrades.PanelTruckPrice));
        Assert.True(Upgrades.IsOwned(CarType.GreenNinja));
        // 99 + 51 - 100 = 50, which also shows that the refused purchase took nothing.
        Assert.Equal(50, DataHadler.TotalCoinCollected);
    }
}
