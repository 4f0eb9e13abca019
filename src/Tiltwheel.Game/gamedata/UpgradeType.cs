namespace Tiltwheel.Game.GameData;

/// <summary>The four upgradable properties of a truck.</summary>
public enum UpgradeType
{
    Fuel = 0,
    Damage = 1,
    ScoreMultplier = 2,
    StuntMultiplier = 3,
}
