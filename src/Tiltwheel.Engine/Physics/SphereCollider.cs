/*
 * Gives a sphere two forms: a circle for the 2D simulation, and a full 3D sphere for ray casts,
 * closest points and bounds. The 3D queries read centre and radius through the Transform on each
 * call, while the circle is built from the ShapeFrame passed in, so the setters call ShapeChanged
 * when a value really changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Tiltwheel.Engine.Physics;

/// <summary>A sphere around the local <see cref="Center"/>; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 mCenter;
    private float mRadius = 0.5f;

    public Vector3 Center
    {
        get => mCenter;
        set { if (mCenter != value) { mCenter = value; ShapeChanged(); } }
    }

    public float Radius
    {
        get => mRadius;
        set { if (mRadius != value) { mRadius = value; ShapeChanged(); } }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return MathF.Abs(mRadius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(mCenter);

    internal override float AddSimShapes(in ShapeFrame f, List<Shape> into)
    {
        float r = f.Length(MathF.Abs(mRadius));
        // A radius under 0.005 adds no shape and reports zero area.
        if (r < 0.005f) return 0f;
        var shape = new CircleShape(r, 1f) { Position = f.Map(mCenter.X, mCenter.Y) };
        into.Add(shape);
        return MathF.PI * r * r;
    }

    internal override bool RayWorld(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        Vector3 c = WorldCenter;
        return RaySphere(o, d, c, WorldRadius, maxT, out t, out normal);
    }

    /// <summary>
    /// Solves the ray-sphere quadratic with its leading term taken as 1, so d must have unit
    /// length. From (0, 0, -5) along +z towards a unit sphere at the origin: b = -5, cc = 24, disc
    /// = 1, hit = 4.
    /// </summary>
    internal static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0f) return false; // starts inside
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float hit = -b - MathF.Sqrt(disc);
        // A negative hit means the sphere lies behind the ray's start.
        if (hit < 0f || hit > maxT) return false;
        t = hit;
        normal = Vector3.Normalize(o + d * hit - c);
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        Vector3 c = WorldCenter;
        float r = WorldRadius;
        Vector3 v = p - c;
        float len = v.Length();
        // WorldRadius is never negative, so a point exactly at the centre returns as itself and
        // len = 0 never reaches the division.
        return len <= r ? p : c + v * (r / len);
    }

    internal override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 c = WorldCenter;
        Vector3 r = new(WorldRadius);
        min = c - r;
        max = c + r;
    }
}
