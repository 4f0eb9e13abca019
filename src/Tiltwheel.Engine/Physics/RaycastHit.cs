using System.Numerics;

namespace Tiltwheel.Engine.Physics;

/// <summary>Where a ray met a collider: world point, surface normal facing the ray, distance from the origin.</summary>
public readonly struct RaycastHit
{
    public readonly Collider Collider;
    public readonly Vector3 Point;
    public readonly Vector3 Normal;
    public readonly float Distance;

    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider.Name} at {Point} ({Distance:0.###})";
}
