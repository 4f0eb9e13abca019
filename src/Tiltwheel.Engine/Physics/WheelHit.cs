using System.Numerics;

namespace Tiltwheel.Engine.Physics;

/// <summary>Where a wheel touches the ground: world point, ground normal, the ground collider and the load on it.</summary>
public readonly struct WheelHit
{
    public readonly Vector3 Point;
    public readonly Vector3 Normal;
    /// <summary>The collider touched (null when it is another wheel).</summary>
    public readonly Collider? Collider;
    /// <summary>Normal force at the contact in newtons.</summary>
    public readonly float Force;

    public WheelHit(Vector3 point, Vector3 normal, Collider? collider, float force)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        Force = force;
    }
}
