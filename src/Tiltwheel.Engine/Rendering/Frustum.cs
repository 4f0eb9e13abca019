using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, taken from its view-projection matrix.</summary>
public struct Frustum
{
    private Plane mLeft, mRight, mBottom, mTop, mNear, mFar;
    // |normal| of each plane, kept so a box test is two dot products per plane (thousands a frame).
    private Vector3 mAbsLeft, mAbsRight, mAbsBottom, mAbsTop, mAbsNear, mAbsFar;

    /// <summary>Planes of <paramref name="vp"/> (world to clip, row vectors, clip z in -w..w).</summary>
    public static Frustum FromMatrix(in Matrix4x4 vp)
    {
        // Clip-space tests (-w <= x <= w, ...) as planes in world space: columns of the row-vector matrix.
        var c1 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c2 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c3 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c4 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        var f = new Frustum
        {
            mLeft = Make(c4 + c1), mRight = Make(c4 - c1),
            mBottom = Make(c4 + c2), mTop = Make(c4 - c2),
            mNear = Make(c4 + c3), mFar = Make(c4 - c3),
        };
        f.mAbsLeft = Vector3.Abs(f.mLeft.Normal); f.mAbsRight = Vector3.Abs(f.mRight.Normal);
        f.mAbsBottom = Vector3.Abs(f.mBottom.Normal); f.mAbsTop = Vector3.Abs(f.mTop.Normal);
        f.mAbsNear = Vector3.Abs(f.mNear.Normal); f.mAbsFar = Vector3.Abs(f.mFar.Normal);
        return f;
    }

    /// <summary>
    /// An x range outside which no box whose y and z lie within <paramref name="spanMin"/> ..
    /// <paramref name="spanMax"/> passes <see cref="Intersects"/> (that test keeps the last word:
    /// the range is widened well past any rounding). Unbounded where the planes do not bound x.
    /// </summary>
    internal readonly void XRange(Vector3 spanMin, Vector3 spanMax, out float lo, out float hi)
    {
        double l = double.NegativeInfinity, h = double.PositiveInfinity;
        if (spanMin.Y <= spanMax.Y && spanMin.Z <= spanMax.Z)
        {
            Bound(mLeft, spanMin, spanMax, ref l, ref h);
            Bound(mRight, spanMin, spanMax, ref l, ref h);
            Bound(mBottom, spanMin, spanMax, ref l, ref h);
            Bound(mTop, spanMin, spanMax, ref l, ref h);
            Bound(mNear, spanMin, spanMax, ref l, ref h);
            Bound(mFar, spanMin, spanMax, ref l, ref h);
        }
        // NaN anywhere: comparisons with it fail, so nothing is left out on its account.
        lo = (float)l;
        hi = (float)h;
    }

    private static void Bound(in Plane p, Vector3 spanMin, Vector3 spanMax, ref double lo, ref double hi)
    {
        // A box passes a plane when its corner furthest along the normal is on the inside:
        // nx * x + (the most y and z can add) + d >= 0, for the x of that corner.
        double nx = p.Normal.X, ny = p.Normal.Y, nz = p.Normal.Z;
        if (Math.Abs(nx) < 0.05) return;
        double most = Math.Max(ny * spanMin.Y, ny * spanMax.Y) + Math.Max(nz * spanMin.Z, nz * spanMax.Z) + p.D;
        double at = -most / nx;
        double margin = 1.0 + 1e-3 * (Math.Abs(most) + Math.Abs(at) + Math.Abs(spanMin.Y) + Math.Abs(spanMax.Y) + Math.Abs(spanMin.Z) + Math.Abs(spanMax.Z)) / Math.Abs(nx);
        if (nx > 0) lo = Math.Max(lo, at - margin); // max x must reach at
        else hi = Math.Min(hi, at + margin); // min x must not pass at
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(mLeft, mAbsLeft, b) && Inside(mRight, mAbsRight, b) && Inside(mBottom, mAbsBottom, b) &&
        Inside(mTop, mAbsTop, b) && Inside(mNear, mAbsNear, b) && Inside(mFar, mAbsFar, b);

    private static bool Inside(in Plane p, in Vector3 absNormal, in Bounds b)
    {
        float r = b.Extents.X * absNormal.X + b.Extents.Y * absNormal.Y + b.Extents.Z * absNormal.Z;
        return Vector3.Dot(p.Normal, b.Center) + p.D >= -r;
    }
}
