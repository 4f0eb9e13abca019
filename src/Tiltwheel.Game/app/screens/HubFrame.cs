using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// Where a hub screen stands and how its layout, authored in units of the 1024 × 768 reference
/// screen (10.24 × 7.68, x across, y up, origin in the middle), maps to world poses there:
/// positions follow the screen's width and height, sizes its height (its width in a window narrower than 4:3), so text keeps its shape.
/// A screen stands on a place of the menu circle, or straight in front of the interface camera
/// when it is opened from a run.
/// </summary>
public readonly struct HubFrame
{
    public readonly Vector3 Origin, Right, Up, Forward;
    public readonly float Yaw;

    public HubFrame(Vector3 origin, float yaw)
    {
        Origin = origin;
        Yaw = yaw;
        float a = yaw * Mathf.Deg2Rad;
        Forward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        Right = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        Up = Vector3.UnitY;
    }

    /// <summary>Menu circle place <paramref name="place"/>.</summary>
    public static HubFrame OnCircle(int place) =>
        new(CirclePoint.DefaultPosition(place, CirclePoint.MenuRadius), CirclePoint.DefaultRotation(place));

    /// <summary>In front of the interface camera, nearer than the run's tilt panels, whichever way the camera looks.</summary>
    public static HubFrame InFrontOfCamera()
    {
        Transform? cam = ScreenHandler.Instance?._GUICamera?.Transform;
        if (cam == null) return new HubFrame(new Vector3(0f, 0f, -6.5f), 0f);
        float yaw = cam.EulerAngles.Y;
        var f = new HubFrame(Vector3.Zero, yaw);
        return new HubFrame(cam.Position + f.Forward * 3.5f, yaw);
    }

    public static float Size => ScreenRatio.Size;

    public Vector3 At(float x, float y, float depth = 0f) =>
        Origin + Right * (x * ScreenRatio.Width) + Up * (y * ScreenRatio.Height) + Forward * depth;

    public Vector3 Euler(float roll = 0f) => new(0f, Yaw, roll);
}
