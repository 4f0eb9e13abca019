using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Where a screen of the test scene stands on the menu circle, and how its reference layout
/// (1024 × 768, x across, y up, in world units of the reference screen) maps to world poses there:
/// positions follow the screen's width and height, sizes follow its height (its width in a window narrower than 4:3) so text keeps its shape.
/// </summary>
internal readonly struct ScreenFrame
{
    public readonly Vector3 Origin, Right, Up, Forward;
    public readonly float Yaw;

    public ScreenFrame(int place)
    {
        Origin = CirclePoint.DefaultPosition(place, CirclePoint.MenuRadius);
        Yaw = CirclePoint.DefaultRotation(place);
        float a = Yaw * Mathf.Deg2Rad;
        Forward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        Right = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        Up = Vector3.UnitY;
    }

    public static float Size => ScreenRatio.Size;

    public Vector3 At(float x, float y, float depth = 0f) =>
        Origin + Right * (x * ScreenRatio.Width) + Up * (y * ScreenRatio.Height) + Forward * depth;

    /// <summary>World Euler angles of an item standing on this screen, turned by <paramref name="roll"/> about its own forward axis.</summary>
    public Vector3 Euler(float roll = 0f) => new(0f, Yaw, roll);
}
