using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

using Vector3 = System.Numerics.Vector3;
using Transform = Tiltwheel.Engine.Transform;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// A ground surface along a line of points (the top edge of a track piece), in the object's local
/// x/y. The simulation sees a one-piece chain; ray casts see the line swept along local z over
/// <see cref="Depth"/>, so a ray straight down meets the road wherever it is cast across its width.
/// </summary>
public sealed class TrackCollider : Collider
{
    private readonly List<Vector2> mPoints = new();
    private float mDepth = 10f;
    private bool mSmoothEnds = true;

    /// <summary>The surface points, left to right, local x/y.</summary>
    public IReadOnlyList<Vector2> Points => mPoints;

    /// <summary>Extent along local z that ray casts see (centred on z = 0).</summary>
    public float Depth
    {
        get => mDepth;
        set { if (mDepth != value) { mDepth = value; ShapeChanged(); } }
    }

    /// <summary>
    /// Lets the ends continue straight on for the simulation, so that a wheel rolling onto the next
    /// piece (whose surface starts where this one ends, at the same slope) feels no corner.
    /// </summary>
    public bool SmoothEnds
    {
        get => mSmoothEnds;
        set { if (mSmoothEnds != value) { mSmoothEnds = value; ShapeChanged(); } }
    }

    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        mPoints.Clear();
        for (int i = 0; i < points.Count; i++) AddPoint(points[i]);
        ShapeChanged();
    }

    /// <summary>Takes x and y of each point (z is ignored).</summary>
    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        mPoints.Clear();
        for (int i = 0; i < points.Count; i++) AddPoint(new Vector2(points[i].X, points[i].Y));
        ShapeChanged();
    }

    public void SetPoints(ITopEdgeSource source)
    {
        var list = new List<Vector2>();
        source.GetTopEdge(list);
        SetPoints(list);
    }

    private void AddPoint(Vector2 p)
    {
        // Points closer than the solver's slop make degenerate edges.
        if (mPoints.Count > 0 && Vector2.DistanceSquared(mPoints[^1], p) < 1e-4f) return;
        mPoints.Add(p);
    }

    internal override float AddSimShapes(in ShapeFrame f, List<Shape> into)
    {
        if (mPoints.Count < 2) return 0f;
        var verts = new Vertices(mPoints.Count);
        for (int i = 0; i < mPoints.Count; i++) verts.Add(f.Map(mPoints[i].X, mPoints[i].Y));
        var chain = new ChainShape(verts);
        if (mSmoothEnds)
        {
            AVec p0 = verts[0], p1 = verts[1], q1 = verts[^2], q0 = verts[^1];
            chain.PrevVertex = new AVec(2f * p0.X - p1.X, 2f * p0.Y - p1.Y);
            chain.NextVertex = new AVec(2f * q0.X - q1.X, 2f * q0.Y - q1.Y);
        }
        into.Add(chain);
        return 0f;
    }

    internal override bool RayWorld(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (mPoints.Count < 2 || !ToLocal(o, d, out Vector3 lo, out Vector3 ld, out Matrix4x4 inv)) return false;
        float best = float.PositiveInfinity;
        Vector2 bestN = default;
        float half = MathF.Abs(mDepth) * 0.5f;
        for (int i = 0; i + 1 < mPoints.Count; i++)
        {
            Vector2 a = mPoints[i], b = mPoints[i + 1];
            Vector2 e = b - a;
            float den = ld.X * e.Y - ld.Y * e.X;
            if (MathF.Abs(den) < 1e-12f) continue;
            float ax = a.X - lo.X, ay = a.Y - lo.Y;
            float tt = (ax * e.Y - ay * e.X) / den;
            float s = (ax * ld.Y - ay * ld.X) / den;
            if (tt < 0f || tt >= best || s < 0f || s > 1f) continue;
            float z = lo.Z + ld.Z * tt;
            if (z < -half || z > half) continue;
            best = tt;
            bestN = new Vector2(-e.Y, e.X);
            if (bestN.X * ld.X + bestN.Y * ld.Y > 0f) bestN = -bestN;
        }
        if (best > maxT) return false;
        t = best;
        normal = PlaneMath.NormalToWorld(new Vector3(bestN, 0f), inv);
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        if (mPoints.Count == 0 || !Matrix4x4.Invert(m, out Matrix4x4 inv)) return Transform.Position;
        Vector3 lp = Vector3.Transform(p, inv);
        Vector2 q = new(lp.X, lp.Y);
        Vector2 best = mPoints[0];
        float bestD = Vector2.DistanceSquared(q, best);
        for (int i = 0; i + 1 < mPoints.Count; i++)
        {
            Vector2 a = mPoints[i], e = mPoints[i + 1] - a;
            float l2 = e.LengthSquared();
            float s = l2 > 0f ? Math.Clamp(Vector2.Dot(q - a, e) / l2, 0f, 1f) : 0f;
            Vector2 c = a + e * s;
            float dd = Vector2.DistanceSquared(q, c);
            if (dd < bestD) { bestD = dd; best = c; }
        }
        float half = MathF.Abs(mDepth) * 0.5f;
        return Vector3.Transform(new Vector3(best, Math.Clamp(lp.Z, -half, half)), m);
    }

    internal override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        if (mPoints.Count == 0) { min = max = Transform.Position; return; }
        Vector2 lo = mPoints[0], hi = mPoints[0];
        for (int i = 1; i < mPoints.Count; i++) { lo = Vector2.Min(lo, mPoints[i]); hi = Vector2.Max(hi, mPoints[i]); }
        float half = MathF.Abs(mDepth) * 0.5f;
        PlaneMath.TransformBounds(new Vector3(lo, -half), new Vector3(hi, half), Transform.LocalToWorldMatrix, out min, out max);
    }
}
