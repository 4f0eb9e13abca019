using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// The upgrade price book: the price of the step from level L to L + 1 (L = 1 to 4) of each
/// property of each truck. Anything without a further step costs the sentinel, which no wallet
/// can pay in practice.
/// </summary>
public static class UpgradeCast
{
    public const int NoUpgrade = 10000000;

    // Fuel capacity and damage resistance share these rows, in CarType order.
    private static readonly int[,] sHeavyRows =
    {
        { 500, 1500, 3000, 6000 },
        { 2000, 4000, 8000, 16000 },
        { 6000, 12000, 24000, 48000 },
        { 18000, 36000, 72000, 144000 },
        { 52000, 104000, 208000, 516000 },
        { 120000, 240000, 480000, 960000 },
        { 500, 1500, 3000, 6000 },
    };

    private static readonly int[] sStuntBase = { 500, 1500, 2500, 3500, 4500, 5500, 500 };
    private static readonly int[] sScoreBase = { 2000, 4000, 6000, 8000, 10000, 12000, 2000 };
    private static readonly int[] sFullyUpgraded = { 41000, 91000, 223000, 595000, 1827000, 3679000, 41000 };
    private static readonly float[] sFuelIndicator = { 0.2f, 0.2f, 0.15f, 0.1f, 0.1f, 0.05f, 0.2f };

    private static bool InRange(CarType car, int level) => (uint)car <= 6 && level is >= 1 and <= 4;

    public static int CarUpgradeFuelCost(CarType car, int upgradeCount) =>
        InRange(car, upgradeCount) ? sHeavyRows[(int)car, upgradeCount - 1] : NoUpgrade;

    public static int CarUpgradeDamageResistanceCost(CarType car, int upgradeCount) =>
        InRange(car, upgradeCount) ? sHeavyRows[(int)car, upgradeCount - 1] : NoUpgrade;

    public static int CarUpgradeStuntMuntiplerCost(CarType car, int upgradeCount) =>
        InRange(car, upgradeCount) ? sStuntBase[(int)car] + 500 * (upgradeCount - 1) : NoUpgrade;

    public static int CarUpgradeScoreMultplierCost(CarType car, int upgradeCount) =>
        InRange(car, upgradeCount) ? sScoreBase[(int)car] + 1000 * (upgradeCount - 1) : NoUpgrade;

    /// <summary>The price of the next step of <paramref name="type"/> from <paramref name="level"/>.</summary>
    public static int Cost(CarType car, UpgradeType type, int level) => type switch
    {
        UpgradeType.Fuel => CarUpgradeFuelCost(car, level),
        UpgradeType.Damage => CarUpgradeDamageResistanceCost(car, level),
        UpgradeType.ScoreMultplier => CarUpgradeScoreMultplierCost(car, level),
        UpgradeType.StuntMultiplier => CarUpgradeStuntMuntiplerCost(car, level),
        _ => NoUpgrade,
    };

    /// <summary>The sum of all sixteen steps of a truck; 0 for a value outside the catalogue.</summary>
    public static int TruckFullyUpgradeCost(CarType car) => (uint)car <= 6 ? sFullyUpgraded[(int)car] : 0;

    /// <summary>The fuel share below which the run shows the low-fuel warning; 1 for a value outside the catalogue.</summary>
    public static float FuelIndicatorValue(CarType car) => (uint)car <= 6 ? sFuelIndicator[(int)car] : 1f;
}
