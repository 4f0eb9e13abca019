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
