namespace Tiltwheel.Game.GameData;

/// <summary>The section the game-over screen opens on.</summary>
public enum SubMenu
{
    Mission = 0,
    Upgrade = 1,
}
