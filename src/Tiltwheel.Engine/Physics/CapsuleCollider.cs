/*
 * Gives a capsule to both sides of the physics. For the 2D simulation it is put together from a
 * circle at each end and a rectangle between them, or a single circle when it lies along z or is
 * too short to have a shaft. The world queries share WorldSegment, which reduces the capsule to a
 * scaled centre segment and a radius, so ray, closest-point and bounds work all reason about
 * distance to that segment.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

using Vector3 = System.Numerics.Vector3;
using Transform = Tiltwheel.Engine.Transform;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// A capsule around the local <see cref="Center"/>: <see cref="Height"/> end to end (caps included)
/// along the local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z). Seen side-on, a capsule
/// along z is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 mCenter;
    private float mRadius = 0.5f;
    private float mHeight = 2f;
    private int mDirection = 1;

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

    public float Height
    {
        get => mHeight;
        set { if (mHeight != value) { mHeight = value; ShapeChanged(); } }
    }

    public int Direction
    {
        get => mDirection;
        set
        {
            // Code that picks an axis tests for 0 and 1 and takes whatever is left as z, so other
            // values must not get in.
            if (value < 0 || value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (x), 1 (y) or 2 (z).");
            if (mDirection != value) { mDirection = value; ShapeChanged(); }
        }
    }

    private Vector3 AxisVector => mDirection == 0 ? Vector3.UnitX : mDirection == 1 ? Vector3.UnitY : Vector3.UnitZ;

    internal override float AddSimShapes(in ShapeFrame f, List<Shape> into)
    {
        float r = MathF.Abs(mRadius);
        if (mDirection == 2)
        {
            float rr = f.Length(r);
            if (rr < 0.005f) return 0f;
            into.Add(new CircleShape(rr, 1f) { Position = f.Map(mCenter.X, mCenter.Y) });
            return MathF.PI * rr * rr;
        }
        float axisScale = MathF.Abs(mDirection == 0 ? f.ScaleX : f.ScaleY);
        // Only the side scale within the simulation plane counts here; WorldSegment takes the
        // larger of the two side scales.
        float sideScale = MathF.Abs(mDirection == 0 ? f.ScaleY : f.ScaleX);
        float radius = r * sideScale;
        // Height includes the caps, so the radius comes off the scaled half height. The defaults
        // at scale 1 give 1 - 0.5 = 0.5; a height below the diameter gives 0, leaving just a
        // circle.
        float half = MathF.Max(0f, MathF.Abs(mHeight) * 0.5f * axisScale - radius);
        if (radius < 0.005f) return 0f;
        // Ends in the collider's own (unscaled) frame, mapped through the frame.
        float localHalf = axisScale > 0f ? half / axisScale : 0f;
        var a = mDirection == 0 ? f.Map(mCenter.X - localHalf, mCenter.Y) : f.Map(mCenter.X, mCenter.Y - localHalf);
        var b = mDirection == 0 ? f.Map(mCenter.X + localHalf, mCenter.Y) : f.Map(mCenter.X, mCenter.Y + localHalf);
        into.Add(new CircleShape(radius, 1f) { Position = a });
        // The two half caps outside the rectangle add up to one circle, so the overlapping shapes
        // are not counted twice. The defaults at scale 1 give about 0.785 + 1 = 1.785.
        float area = MathF.PI * radius * radius;
        if (half > 0.005f)
        {
            into.Add(new CircleShape(radius, 1f) { Position = b });
            // The rectangle's long side lies along its own x, so a capsule along y needs a quarter
            // turn more.
            float angle = f.Angle + (mDirection == 0 ? 0f : MathF.PI * 0.5f);
            var mid = new nkast.Aether.Physics2D.Common.Vector2((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f);
            into.Add(new PolygonShape(PolygonTools.CreateRectangle(half, radius, mid, angle), 1f));
            area += 4f * half * radius;
        }
        return area;
    }

    private void WorldSegment(out Vector3 a, out Vector3 b, out float radius)
    {
        Vector3 s = Vector3.Abs(Transform.LossyScale);
        float axisScale = mDirection == 0 ? s.X : mDirection == 1 ? s.Y : s.Z;
        // The larger side scale keeps the cross-section round when the two differ.
        float side = mDirection == 0 ? MathF.Max(s.Y, s.Z) : mDirection == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        radius = MathF.Abs(mRadius) * side;
        float half = MathF.Max(0f, MathF.Abs(mHeight) * 0.5f * axisScale - radius);
        // The half length was worked out in world units; dividing by the axis scale cancels the
        // scaling TransformPoint applies. With an axis scale of 2 and the other defaults, 1.5
        // becomes 0.75.
        float localHalf = axisScale > 0f ? half / axisScale : 0f;
        a = Transform.TransformPoint(mCenter - AxisVector * localHalf);
        b = Transform.TransformPoint(mCenter + AxisVector * localHalf);
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float l2 = ab.LengthSquared();
        // Ends that coincide, as in a capsule no longer than its diameter, would make the division
        // below fail.
        if (l2 < 1e-12f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * s;
    }

    internal override bool RayWorld(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        WorldSegment(out Vector3 a, out Vector3 b, out float r);
        if ((o - ClosestOnSegment(o, a, b)).LengthSquared() <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 ba = b - a, oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            // With a unit direction, this falls to zero as the ray turns parallel to the axis;
            // then only the caps can be entered.
            float A = baba - bard * bard;
            if (A > 1e-9f)
            {
                float B = baba * rdoa - baoa * bard;
                float C = baba * oaoa - baoa * baoa - r * r * baba;
                float h = B * B - A * C;
                if (h >= 0f)
                {
                    // The smaller root is where the ray enters the endless cylinder, and y tells
                    // whether that spot lies between the ends. From (-2, 0, 0) along +x, a default
                    // capsule at the origin gives A = 1, B = -2, C = 3.75, so tc = 2 - 0.5 = 1.5.
                    float tc = (-B - MathF.Sqrt(h)) / A;
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba) best = tc;
                }
            }
        }
        // Testing whole spheres is enough: their inner halves lie within the capsule, so they
        // cannot yield an entry ahead of the true one.
        if (SphereCollider.RaySphere(o, d, a, r, maxT, out float ta, out _) && ta < best) best = ta;
        if (SphereCollider.RaySphere(o, d, b, r, maxT, out float tb, out _) && tb < best) best = tb;
        if (best > maxT) return false;
        t = best;
        Vector3 p = o + d * t;
        Vector3 n = p - ClosestOnSegment(p, a, b);
        // With a zero radius the hit can lie on the segment itself, leaving no direction to
        // normalise.
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -d;
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        WorldSegment(out Vector3 a, out Vector3 b, out float r);
        Vector3 q = ClosestOnSegment(p, a, b);
        Vector3 v = p - q;
        float len = v.Length();
        // The radius is never negative, so a point on the segment takes the first branch and the
        // division never sees a zero length.
        return len <= r ? p : q + v * (r / len);
    }

    internal override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        WorldSegment(out Vector3 a, out Vector3 b, out float r);
        min = Vector3.Min(a, b) - new Vector3(r);
        max = Vector3.Max(a, b) + new Vector3(r);
    }
}
