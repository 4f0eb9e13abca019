using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// Conversions between the engine's 3D poses and the 2D simulation plane (x along the track, y up,
/// angles counter-clockwise about z in radians).
/// </summary>
internal static class PlaneMath
{
    /// <summary>The in-plane angle of a rotation: where it turns the x axis to, seen along z.</summary>
    public static float AngleOf(Quaternion q)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, q);
        if (x.X * x.X + x.Y * x.Y > 1e-6f) return MathF.Atan2(x.Y, x.X);
        // The x axis points along z (turned about y): read the angle off the y axis instead.
        Vector3 y = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(-y.X, y.Y);
    }

    public static Quaternion RotZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    /// <summary>Splits a rotation into a turn about z and what is left (rest): q = RotZ(angle) * rest.</summary>
    public static void Split(Quaternion q, out float angle, out Quaternion rest)
    {
        angle = AngleOf(q);
        rest = Quaternion.Normalize(RotZ(-angle) * q);
    }

    public static AVec V(float x, float y) => new(x, y);

    public static AVec Rotate(AVec v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    public static float Cross(AVec a, AVec b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Slab test of a ray against an axis-aligned box; false when it misses within [0, maxT].</summary>
    public static bool RayHitsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        float t0 = 0f, t1 = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float a = (lo - oi) * inv, b = (hi - oi) * inv;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>World-space box around a local box taken through a matrix.</summary>
    public static void TransformBounds(Vector3 lmin, Vector3 lmax, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        Vector3 c = (lmin + lmax) * 0.5f, e = (lmax - lmin) * 0.5f;
        Vector3 wc = Vector3.Transform(c, m);
        Vector3 we = new(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        min = wc - we;
        max = wc + we;
    }

    /// <summary>A normal given in a local frame, taken to world space through that frame's matrix.</summary>
    public static Vector3 NormalToWorld(Vector3 localNormal, in Matrix4x4 inverse)
    {
        // Normals go through the inverse transpose; with row vectors that is n * transpose(inverse).
        Vector3 n = new(
            localNormal.X * inverse.M11 + localNormal.Y * inverse.M12 + localNormal.Z * inverse.M13,
            localNormal.X * inverse.M21 + localNormal.Y * inverse.M22 + localNormal.Z * inverse.M23,
            localNormal.X * inverse.M31 + localNormal.Y * inverse.M32 + localNormal.Z * inverse.M33);
        float len = n.Length();
        return len > 0f ? n / len : localNormal;
    }

    public static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
