namespace Tiltwheel.Game.GameData;

/// <summary>
/// The scenery set of a track or of the menu backdrop. <see cref="None"/> means not chosen yet;
/// the others pick scenery, road and ground textures, far background and ambient particles.
/// Outside this namespace the name clashes with System.Environment: use an alias there.
/// </summary>
public enum Environment
{
    None = 0,
    City = 1,
    Forest = 2,
    Desert = 3,
}
