namespace Tiltwheel.Game.GameData;

/// <summary>
/// The authored starting values of the seven trucks, in <see cref="CarType"/> order. Every stored
/// property sits on the per-truck scale, 2 × truck index + upgrade level, and every truck leaves the
/// factory at level 1, so four upgrades take each property to the top level 5. The trucks feel
/// different through their bodies and wheels; on paper a later truck simply starts higher.
/// </summary>
public static class TruckCatalogue
{
    /// <summary>The level a truck has before its first upgrade.</summary>
    public const int StartingLevel = 1;

    /// <summary>The level after which a property cannot be upgraded any more.</summary>
    public const int TopLevel = 5;

    /// <summary>Stored value of a property of <paramref name="truck"/> at <paramref name="level"/>.</summary>
    public static int StoredValue(CarType truck, int level) => 2 * (int)truck + level;

    /// <summary>A fresh copy of the catalogue (callers may change their copy).</summary>
    public static CarProperties[] Create() =>
    [
        Entry("Airborne Razer", CarType.AirborneRazer),
        Entry("Blue Pet", CarType.BluePet),
        Entry("Big Red Beast", CarType.BigRedBeast),
        Entry("Hammer Slam", CarType.HammerSlam),
        Entry("White Rhino", CarType.WhiteRhino),
        Entry("Green Ninja", CarType.GreenNinja),
        Entry("Free Truck", CarType.FreeTruck),
    ];

    /// <summary>A truck fresh from the factory: every property at the starting level.</summary>
    public static CarProperties Entry(string name, CarType truck)
    {
        int v = StoredValue(truck, StartingLevel);
        return new CarProperties(name, fuelCapacity: v, boost: v, damageResistance: v, scoreMultiplier: v);
    }
}
