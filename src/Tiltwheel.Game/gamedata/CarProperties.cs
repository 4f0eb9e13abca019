namespace Tiltwheel.Game.GameData;

/// <summary>
/// One truck's entry in the catalogue: the values written to its save keys on the very first
/// launch. Later changes come only from upgrades, never from here.
/// </summary>
public sealed class CarProperties
{
    /// <summary>Display name; nothing in the game reads it.</summary>
    public string _CarName = "";
    public int _CurFuelCapacity;
    /// <summary>Starting stunt-multiplier value.</summary>
    public int _CurBoost;
    public int _CurDamageResistance;
    public int _CurScoreMultiplier;

    public CarProperties() { }

    public CarProperties(string name, int fuelCapacity, int boost, int damageResistance, int scoreMultiplier)
    {
        _CarName = name;
        _CurFuelCapacity = fuelCapacity;
        _CurBoost = boost;
        _CurDamageResistance = damageResistance;
        _CurScoreMultiplier = scoreMultiplier;
    }
}
