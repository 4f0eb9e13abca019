namespace Tiltwheel.Game.UI;

/// <summary>What an <see cref="RTS"/> tween drives.</summary>
public enum RtsPart
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
}
