using System.Numerics;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// Turns a designer's knots into a piece's points: cubic Hermite curves between knots (heights and
/// slopes both match at every knot, so the ground has no kinks), sampled finely enough for wheels.
/// </summary>
public static class ProfileShaper
{
    /// <summary>Longest horizontal gap between two points of a profile.</summary>
    public const float SampleStep = 0.32f;

    /// <summary>
    /// Builds a profile. The first knot must be at x = 0 and the last at <paramref name="length"/>,
    /// both level at the joining height, so every piece meets every other.
    /// </summary>
    public static PieceProfile Shape(string name, PieceTier tier, float length, ProfileKnot[] knots, params float[] lips)
    {
        if (knots.Length < 2) throw new ArgumentException("A profile needs at least two knots.", nameof(knots));
        if (knots[0].X != 0f || knots[^1].X != length)
            throw new ArgumentException($"{name}: the knots must run from 0 to {length}.", nameof(knots));
        if (!IsLevelJoin(knots[0]) || !IsLevelJoin(knots[^1]))
            throw new ArgumentException($"{name}: the first and last knot must be level at the joining height.", nameof(knots));

        var points = new List<Vector2>(knots.Length * 8);
        for (int k = 0; k + 1 < knots.Length; k++)
        {
            ProfileKnot a = knots[k];
            ProfileKnot b = knots[k + 1];
            float h = b.X - a.X;
            if (h <= 0f) throw new ArgumentException($"{name}: knot {k + 1} does not lie beyond knot {k}.", nameof(knots));
            float ma = MathF.Tan(a.SlopeDegrees * (MathF.PI / 180f));
            float mb = MathF.Tan(b.SlopeDegrees * (MathF.PI / 180f));
            int n = (int)MathF.Ceiling(h / SampleStep);
            for (int i = k == 0 ? 0 : 1; i <= n; i++)
            {
                float t = i / (float)n;
                float x = i == n ? b.X : a.X + h * t;
                points.Add(new Vector2(x, PieceProfile.JoinHeight + Hermite(a.Rise, ma, b.Rise, mb, h, t)));
            }
        }
        return new PieceProfile(name, tier, length, points.ToArray(), lips);
    }

    /// <summary>
    /// A numbered path piece: level ends at 0 and <paramref name="length"/> are added around the
    /// designer's inner knots (x, rise, slope in degrees).
    /// </summary>
    public static PieceProfile Piece(int number, PieceTier tier, float length, float[] lips, params (float X, float Rise, float Slope)[] inner)
    {
        var knots = new ProfileKnot[inner.Length + 2];
        knots[0] = new ProfileKnot(0f, 0f);
        for (int i = 0; i < inner.Length; i++) knots[i + 1] = new ProfileKnot(inner[i].X, inner[i].Rise, inner[i].Slope);
        knots[^1] = new ProfileKnot(length, 0f);
        return Shape(TrackPieceNames.Numbered(number), tier, length, knots, lips);
    }

    private static bool IsLevelJoin(ProfileKnot k) => k.Rise == 0f && k.SlopeDegrees == 0f;

    private static float Hermite(float y0, float m0, float y1, float m1, float h, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * y0 + (t3 - 2f * t2 + t) * h * m0 +
               (-2f * t3 + 3f * t2) * y1 + (t3 - t2) * h * m1;
    }
}
