using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, taken from its view-projection matrix.</summary>
public struct Frustum
{
    private Plane mLeft, mRight, mBottom, mTop, mNear, mFar;

    /// <summary>Planes of <paramref name="vp"/> (world to clip, row vectors, clip z in -w..w).</summary>
    public static Frustum FromMatrix(in Matrix4x4 vp)
    {
        // Clip-space tests (-w <= x <= w, ...) as planes in world space: columns of the row-vector matrix.
        var c1 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c2 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c3 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c4 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        return new Frustum
        {
            mLeft = Make(c4 + c1), mRight = Make(c4 - c1),
            mBottom = Make(c4 + c2), mTop = Make(c4 - c2),
            mNear = Make(c4 + c3), mFar = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(mLeft, b) && Inside(mRight, b) && Inside(mBottom, b) && Inside(mTop, b) && Inside(mNear, b) && Inside(mFar, b);

    private static bool Inside(in Plane p, in Bounds b)
    {
        float r = b.Extents.X * MathF.Abs(p.Normal.X) + b.Extents.Y * MathF.Abs(p.Normal.Y) + b.Extents.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, b.Center) + p.D >= -r;
    }
}
