using System.Numerics;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// One point of a collision as the receiving side sees it: <see cref="ThisCollider"/> is its own
/// collider, <see cref="Normal"/> points from the other collider towards it.
/// </summary>
public readonly struct ContactPoint
{
    public readonly Vector3 Point;
    public readonly Vector3 Normal;
    public readonly Collider ThisCollider;
    public readonly Collider OtherCollider;

    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }
}
