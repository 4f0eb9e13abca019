namespace Tiltwheel.Game.GameData;

/// <summary>
/// The seven trucks. The order indexes every per-truck table, and the value names are the suffixes
/// of the per-truck save keys, so neither may change once players have saves.
/// </summary>
public enum CarType
{
    AirborneRazer = 0,
    BluePet = 1,
    BigRedBeast = 2,
    HammerSlam = 3,
    WhiteRhino = 4,
    GreenNinja = 5,
    FreeTruck = 6,
}
