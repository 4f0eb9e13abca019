using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The menu circle: menu screens stand around the interface camera at places k = 0, 1, 2, … at
/// (k + 0.5) × 72 degrees, each facing the camera. As a component it also sets a list of nodes out
/// on a ring around a centre (z-up, as the garage's turntable wants).
/// </summary>
public sealed class CirclePoint : Component
{
    /// <summary>The distance of the menu screens from the camera at the reference width.</summary>
    public const float MenuRadius = 14.5f;

    public Transform? _parent;
    public Transform[] _Truck = Array.Empty<Transform>();
    public Vector3 mfCenter;
    public float mfRadius = 20f;

    /// <summary>
    /// The position of circle place <paramref name="pRadius"/> at distance <paramref name="i"/>
    /// (scaled by the width ratio). The parameter names are swapped against their meaning; callers
    /// pass the place first, the distance second.
    /// </summary>
    public static Vector3 DefaultPosition(float pRadius, float i)
    {
        float a = (pRadius + 0.5f) * 72f * Mathf.Deg2Rad;
        float s = Application.ScreenWidth / 1024f * i;
        return new Vector3(MathF.Sin(a) * s, 0f, MathF.Cos(a) * s);
    }

    /// <summary>The yaw in degrees that faces the camera from circle place <paramref name="i"/>.</summary>
    public static float DefaultRotation(float i) => (i + 0.5f) * 72f;

    /// <summary>Puts an object on circle place <paramref name="place"/> at the menu distance, facing the camera.</summary>
    public static void PlaceOnMenuCircle(Transform t, float place)
    {
        t.Position = DefaultPosition(place, MenuRadius);
        t.EulerAngles = new Vector3(0f, DefaultRotation(place), 0f);
    }

    protected override void Awake()
    {
        if (_parent == null) return;
        mfCenter = _parent.Position;
        int n = _Truck.Length;
        for (int i = 0; i < n; i++)
        {
            if (_Truck[i] == null) continue;
            float a = 360f / n * (i + 0.5f);
            float r = a * Mathf.Deg2Rad;
            _Truck[i].Position = new Vector3(mfCenter.X + MathF.Sin(r) * mfRadius, mfCenter.Y + MathF.Cos(r) * mfRadius, 0f);
            _Truck[i].EulerAngles = new Vector3(0f, 0f, a + 180f);
        }
    }
}
