/*
 * Gives a box to both sides of the physics. The 2D simulation gets a flat rectangle built from the
 * x and y extents alone, while ray, closest-point and bounds queries work on the full 3D box
 * through the object's matrix. Both read the same centre and size, whose setters call ShapeChanged
 * only when the value differs, so cached bounds and simulation shapes are renewed only when
 * needed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

using Vector3 = System.Numerics.Vector3;
using Transform = Tiltwheel.Engine.Transform;

namespace Tiltwheel.Engine.Physics;

/// <summary>A box in the object's frame: <see cref="Center"/> and full <see cref="Size"/>, both local.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 mCenter;
    private Vector3 mSize = Vector3.One;

    public Vector3 Center
    {
        get => mCenter;
        set { if (mCenter != value) { mCenter = value; ShapeChanged(); } }
    }

    public Vector3 Size
    {
        get => mSize;
        set { if (mSize != value) { mSize = value; ShapeChanged(); } }
    }

    internal override float AddSimShapes(in ShapeFrame f, List<Shape> into)
    {
        float hx = MathF.Abs(mSize.X * f.ScaleX) * 0.5f, hy = MathF.Abs(mSize.Y * f.ScaleY) * 0.5f;
        if (hx < 0.005f || hy < 0.005f) return 0f;
        AVec c = f.Map(mCenter.X, mCenter.Y);
        into.Add(new PolygonShape(PolygonTools.CreateRectangle(hx, hy, c, f.Angle), 1f));
        return 4f * hx * hy;
    }

    internal override bool RayWorld(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (!ToLocal(o, d, out Vector3 lo, out Vector3 ld, out Matrix4x4 inv)) return false;
        Vector3 h = mSize * 0.5f;
        Vector3 min = mCenter - Vector3.Abs(h), max = mCenter + Vector3.Abs(h);
        // Slab test: t0 is the latest entry and t1 the earliest exit over the axes, and the ray
        // misses once t0 passes t1. With x from -0.5 to 0.5, a ray from x = -2 along +x enters at
        // 1.5 and leaves at 2.5.
        float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(lo, i), di = Get(ld, i), lo_ = Get(min, i), hi = Get(max, i);
            // Dividing by a direction this small is useless: a ray parallel to the slab misses if
            // it starts outside, otherwise this axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo_ || oi > hi) return false;
                continue;
            }
            float a = (lo_ - oi) / di, b = (hi - oi) / di;
            float s = -1f;
            // A ray heading towards negative enters by the max face, so the ends swap and the
            // normal turns positive.
            if (a > b) { (a, b) = (b, a); s = 1f; }
            if (a > t0) { t0 = a; axis = i; sign = s; }
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        // A ray that starts inside the box does not hit it.
        if (axis < 0 || t0 < 0f || t0 > maxT) return false;
        t = t0;
        Vector3 ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = PlaneMath.NormalToWorld(ln, inv);
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(m, out Matrix4x4 inv)) return Transform.Position;
        Vector3 lp = Vector3.Transform(p, inv);
        Vector3 h = Vector3.Abs(mSize * 0.5f);
        Vector3 c = Vector3.Clamp(lp, mCenter - h, mCenter + h);
        // A point that clamping left alone is returned as given, free of rounding from the trip
        // through both matrices.
        return c == lp ? p : Vector3.Transform(c, m);
    }

    internal override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 h = Vector3.Abs(mSize * 0.5f);
        PlaneMath.TransformBounds(mCenter - h, mCenter + h, Transform.LocalToWorldMatrix, out min, out max);
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
