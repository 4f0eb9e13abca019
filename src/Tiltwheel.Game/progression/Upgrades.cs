using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// Upgrades and truck purchase: a property's level is its stored value less twice the truck's
/// index (1 fresh, 5 full); buying a step pays the price book and raises the stored value by one.
/// The game-over panel offers one thing at a time: the cheapest next step of the last run's truck,
/// else of the first owned truck that is not full, else a locked truck.
/// </summary>
public static class Upgrades
{
    public const int TopLevel = TruckCatalogue.TopLevel;
    /// <summary>What the game-over panel charges for the truck it suggests, whatever the garage asks.</summary>
    public const int PanelTruckPrice = 100;
    /// <summary>Missions finished or skipped that unlock the two trucks never sold.</summary>
    public const int BluePetMissions = 10, HammerSlamMissions = 20;

    public const string InsufficientCoins = "Insufficient Coins";
    public const string Purchased = "Purchased";
    public const string FullyUpgrade = "Fully Upgrade";
    public const string AllTrucksUpgraded = "All Trucks Are Upgraded";

    /// <summary>The property offered on the panel.</summary>
    public static UpgradeType type;
    /// <summary>The truck shown on the panel.</summary>
    public static CarType UpgradeAvailableTruck;
    /// <summary>Every truck is owned and full; once set it stays set for the program start.</summary>
    public static bool allTrucksUpgraded;

    private static readonly UpgradeType[] sTypes = { UpgradeType.Fuel, UpgradeType.Damage, UpgradeType.ScoreMultplier, UpgradeType.StuntMultiplier };

    public static int Stored(CarType car, UpgradeType t) => t switch
    {
        UpgradeType.Fuel => InitialCarProperties.GetCurFuelCapacity(car),
        UpgradeType.Damage => InitialCarProperties.GetCurDamageResistance(car),
        UpgradeType.ScoreMultplier => InitialCarProperties.GetCurScoreMultiplier(car),
        _ => InitialCarProperties.GetCurStuntMultiplier(car),
    };

    private static void SetStored(CarType car, UpgradeType t, int v)
    {
        switch (t)
        {
            case UpgradeType.Fuel: InitialCarProperties.SetCurFuelCapacity(car, v); break;
            case UpgradeType.Damage: InitialCarProperties.SetCurDamageResistance(car, v); break;
            case UpgradeType.ScoreMultplier: InitialCarProperties.SetCurScoreMultiplier(car, v); break;
            default: InitialCarProperties.SetCurStuntMultiplier(car, v); break;
        }
    }

    public static int Level(CarType car, UpgradeType t) => Stored(car, t) - 2 * (int)car;

    public static int NextPrice(CarType car, UpgradeType t) => UpgradeCast.Cost(car, t, Level(car, t));

    public static bool IsOwned(CarType car) => InitialCarProperties.GetCurCarStatus(car) == InitialCarProperties.StatusOn;

    public static bool IsFullyUpgraded(CarType car)
    {
        foreach (UpgradeType t in sTypes)
            if (Level(car, t) < TopLevel) return false;
        return true;
    }

    /// <summary>
    /// The cheapest next step of <paramref name="car"/>; ties go fuel, damage, score, stunt. False
    /// when every property is full.
    /// </summary>
    public static bool CheapestUpgrade(CarType car, out UpgradeType cheapest, out int price)
    {
        cheapest = UpgradeType.Fuel;
        price = UpgradeCast.NoUpgrade;
        bool any = false;
        foreach (UpgradeType t in sTypes)
        {
            int p = NextPrice(car, t);
            if (p >= UpgradeCast.NoUpgrade) continue;
            if (!any || p < price)
            {
                cheapest = t;
                price = p;
                any = true;
            }
        }
        return any;
    }

    /// <summary>
    /// Buys the next step of <paramref name="t"/> for <paramref name="car"/>: the price counts for
    /// the upgrade-spend missions, the stored value rises by one and the wallet pays. Too few coins
    /// (or no step left) change nothing.
    /// </summary>
    public static bool BuyUpgrade(CarType car, UpgradeType t)
    {
        int price = NextPrice(car, t);
        if (price >= UpgradeCast.NoUpgrade || DataHadler.TotalCoinCollected < price) return false;
        MissionData.Coins5000ForUpgradingTruck = MissionData.Coins5000ForUpgradingTruck + price;
        MissionData.Coins15000ForUpgradingTruck = MissionData.Coins15000ForUpgradingTruck + price;
        MissionData.Coins25000ForUpgradingTruck = MissionData.Coins25000ForUpgradingTruck + price;
        SetStored(car, t, Stored(car, t) + 1);
        DataHadler.AddCoins(-price, CoinReason.Upgrade);
        return true;
    }

    /// <summary>Buys a truck for <paramref name="price"/> coins when the wallet can pay; too few coins change nothing.</summary>
    public static bool BuyTruck(CarType car, int price)
    {
        if (DataHadler.TotalCoinCollected < price) return false;
        DataHadler.AddCoins(-price, CoinReason.TruckPurchase);
        InitialCarProperties.SetCurCarStatus(car, InitialCarProperties.StatusOn);
        return true;
    }

    /// <summary>The two trucks given for missions, unlocked once enough are finished or skipped (the main menu runs it as it starts).</summary>
    public static void UnlockTrucksByMissions()
    {
        if (Missions.MissionComplete >= BluePetMissions) InitialCarProperties.SetCurCarStatus(CarType.BluePet, InitialCarProperties.StatusOn);
        if (Missions.MissionComplete >= HammerSlamMissions) InitialCarProperties.SetCurCarStatus(CarType.HammerSlam, InitialCarProperties.StatusOn);
    }

    private static readonly CarType[] sOwnedOrder =
        { CarType.AirborneRazer, CarType.BluePet, CarType.BigRedBeast, CarType.HammerSlam, CarType.WhiteRhino, CarType.GreenNinja };
    private static readonly CarType[] sLockedOrder =
        { CarType.AirborneRazer, CarType.BluePet, CarType.WhiteRhino, CarType.GreenNinja, CarType.BigRedBeast, CarType.HammerSlam };

    /// <summary>
    /// The truck the panel shows: the last run's truck while it is not full, else the first owned
    /// truck that is not (the free truck never), else a locked one.
    /// </summary>
    public static void CheckForUpgradeAvailableTruck()
    {
        CarType last = InitialCarProperties.CarOnScreen;
        if (!IsFullyUpgraded(last))
        {
            UpgradeAvailableTruck = last;
            return;
        }
        foreach (CarType car in sOwnedOrder)
        {
            if (IsOwned(car) && !IsFullyUpgraded(car))
            {
                UpgradeAvailableTruck = car;
                return;
            }
        }
        CheckForNextLockTruck();
    }

    /// <summary>The first locked truck in the panel's order; none left sets <see cref="allTrucksUpgraded"/>.</summary>
    public static void CheckForNextLockTruck()
    {
        foreach (CarType car in sLockedOrder)
        {
            if (!IsOwned(car))
            {
                UpgradeAvailableTruck = car;
                return;
            }
        }
        allTrucksUpgraded = true;
    }

    /// <summary>The note a locked truck shows on the panel; null keeps the text as it is.</summary>
    public static string? dispalyTruckQuality(CarType car) => car switch
    {
        CarType.BluePet => "COMPLETE 10 MISSIONS TO UNLOCK THIS  TRUCK",
        CarType.HammerSlam => "COMPLETE 20 MISSIONS TO UNLOCK THIS  TRUCK",
        CarType.BigRedBeast or CarType.GreenNinja => "Coin multiplier is always free for this Truck",
        CarType.WhiteRhino => "This will Start with Boost always",
        _ => null,
    };

    public static string Headline(UpgradeType t) => t switch
    {
        UpgradeType.Fuel => "Fuel Upgrade Availabile",
        UpgradeType.Damage => "Damage Upgrade Availabile",
        UpgradeType.ScoreMultplier => "Score Multiplier Upgrade Availabile",
        _ => "Stunt Multiplier Upgrade Availabile",
    };

    public static string PropertyName(UpgradeType t) => t switch
    {
        UpgradeType.Fuel => "FUEL CAPACITY",
        UpgradeType.Damage => "DAMAGE CAPACITY",
        UpgradeType.ScoreMultplier => "SCORE CAPACITY",
        _ => "STUNT CAPACITY",
    };

    // ---- the game-over panel ------------------------------------------------------------------

    /// <summary>What the panel shows: the chosen truck and its cheapest step, or a locked truck to buy, or that all is done.</summary>
    public static void CheckForUpgradeAvailability(UpgradePanel p)
    {
        CheckForUpgradeAvailableTruck();
        if (allTrucksUpgraded)
        {
            foreach (var truck in p._smallTruck) UpgradePanel.Show(truck, false);
            UpgradePanel.Show(p._btnupgrade, false);
            UpgradePanel.Show(p._btntruckBuy, false);
            UpgradePanel.Show(p._btnshop, false);
            UpgradePanel.Say(p.UpradeDisplay, AllTrucksUpgraded);
            UpgradePanel.Say(p._upgradeTypeText, "");
            return;
        }

        CarType car = UpgradeAvailableTruck;
        for (int i = 0; i < p._smallTruck.Length; i++) UpgradePanel.Show(p._smallTruck[i], i == (int)car);
        UpgradePanel.Say(p._fullyUpgrade, "");
        if (!IsOwned(car))
        {
            string? note = dispalyTruckQuality(car);
            if (note != null) UpgradePanel.Say(p.UpradeDisplay, note);
            UpgradePanel.Say(p._upgradeTypeText, "");
            UpgradePanel.Show(p._btnupgrade, false);
            UpgradePanel.Show(p._btnshop, false);
            UpgradePanel.Show(p._btntruckBuy, car != CarType.BluePet && car != CarType.HammerSlam);
            return;
        }

        if (!CheapestUpgrade(car, out UpgradeType offered, out int price)) return;
        type = offered;
        UpgradePanel.Say(p.UpradeDisplay, Headline(offered));
        UpgradePanel.Say(p._upgradeTypeText, PropertyName(offered));
        UpgradePanel.Say(p._costText, price.ToString());
        p.ShowLevel(Level(car, offered));
        UpgradePanel.Show(p._bar, true);
        UpgradePanel.Show(p._btnupgrade, true);
        UpgradePanel.Show(p._btntruckBuy, false);
        UpgradePanel.Show(p._btnshop, false);
    }

    /// <summary>The upgrade button back to its normal, pressable look with its bar and price.</summary>
    public static void EnableBtn(UpgradePanel p)
    {
        UpgradePanel.SetButton(p._btnupgrade, true);
        UpgradePanel.Show(p._btnupgrade, true);
        UpgradePanel.Show(p.UpgradeChild(UpgradePanel.BarChildName), true);
        UpgradePanel.Show(p.UpgradeChild(UpgradePanel.PriceChildName), true);
    }

    /// <summary>The panel's upgrade button: buys the offered step; the price then shows the step after it.</summary>
    public static bool UpgradeProperties(UpgradePanel p)
    {
        CarType car = UpgradeAvailableTruck;
        bool bought = BuyUpgrade(car, type);
        if (!bought)
        {
            UpgradePanel.Say(p.UpradeDisplay, InsufficientCoins);
            UpgradePanel.Show(p._bar, false);
            UpgradePanel.Show(p._btnupgrade, false);
            UpgradePanel.Show(p._btnshop, true);
        }
        else
        {
            int level = Level(car, type);
            p.ShowLevel(level);
            UpgradePanel.Say(p._coinAmount, DataHadler.TotalCoinCollected.ToString());
            if (level >= TopLevel)
            {
                UpgradePanel.Say(p._fullyUpgrade, FullyUpgrade);
                UpgradePanel.SetButton(p._btnupgrade, false);
                UpgradePanel.Show(p.UpgradeChild(UpgradePanel.PriceChildName), false);
            }
        }
        UpgradePanel.Say(p._costText, NextPrice(car, type).ToString());
        return bought;
    }

    /// <summary>The panel's buy button: the suggested truck for 100 coins.</summary>
    public static bool BuyTruck(UpgradePanel p)
    {
        CarType car = UpgradeAvailableTruck;
        if (!BuyTruck(car, PanelTruckPrice))
        {
            UpgradePanel.Say(p.UpradeDisplay, InsufficientCoins);
            UpgradePanel.Show(p._btntruckBuy, false);
            UpgradePanel.Show(p._btnupgrade, false);
            UpgradePanel.Show(p._btnshop, true);
            return false;
        }
        UpgradePanel.Say(p._coinAmount, DataHadler.TotalCoinCollected.ToString());
        UpgradePanel.Say(p.UpradeDisplay, Purchased);
        UpgradePanel.Show(p._btntruckBuy, false);
        return true;
    }

    internal static void RestoreProgramStartValues()
    {
        type = UpgradeType.Fuel;
        UpgradeAvailableTruck = CarType.AirborneRazer;
        allTrucksUpgraded = false;
    }
}
