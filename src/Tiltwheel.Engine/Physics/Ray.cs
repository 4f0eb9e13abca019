/*
 * Scales the direction to length 1 on construction, so GetPoint's argument is a true distance from
 * the origin.
 */
using System.Numerics;

namespace Tiltwheel.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        // Dividing a zero vector by its length would give NaN, so it becomes +Z; (0, 3, 4) has
        // length 5 and is stored as (0, 0.6, 0.8).
        Direction = len > 0f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
