using System.Numerics;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// The top edge of one track piece seen from the side, as points in the piece's own frame (x from 0
/// to <see cref="Length"/>, y up). Physics turns the points into the piece's ground collider and
/// drawing extrudes them into the road, so what the truck drives on is exactly what is drawn.
/// </summary>
public sealed class PieceProfile
{
    /// <summary>Height of the ground where pieces meet. Every piece starts and ends here, level,
    /// so pieces join in any order without a step or a kink. It sits a little below y = 0: a
    /// revive puts the truck back at y = 0, which must leave its wheels above the road, and the
    /// run camera frames a truck driving near that height.</summary>
    public const float JoinHeight = -2f;

    public PieceProfile(string name, PieceTier tier, float length, Vector2[] points, float[] lips)
    {
        Name = name;
        Tier = tier;
        Length = length;
        Points = points;
        Lips = lips;
    }

    /// <summary>Template name; its copies are named this + "(Clone)".</summary>
    public string Name { get; }
    public PieceTier Tier { get; }
    public float Length { get; }

    /// <summary>Top edge from x = 0 to x = <see cref="Length"/>, x strictly increasing.</summary>
    public Vector2[] Points { get; }

    /// <summary>The x of each launch lip the piece was shaped around (empty for rolling ground).</summary>
    public float[] Lips { get; }

    /// <summary>Ground height at <paramref name="x"/> (clamped to the piece), by straight lines between points.</summary>
    public float HeightAt(float x)
    {
        Vector2[] p = Points;
        if (x <= p[0].X) return p[0].Y;
        if (x >= p[^1].X) return p[^1].Y;
        int lo = 0, hi = p.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (p[mid].X <= x) lo = mid; else hi = mid;
        }
        float t = (x - p[lo].X) / (p[hi].X - p[lo].X);
        return p[lo].Y + (p[hi].Y - p[lo].Y) * t;
    }

    public override string ToString() => Name;
}
