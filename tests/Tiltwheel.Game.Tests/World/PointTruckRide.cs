using System.Numerics;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>
/// A point-mass stand-in for a truck riding a row of profiles: it follows the ground while gravity
/// can hold it there, flies a parabola once a crest curves away faster than that, and is pushed by
/// a motor towards the speed cap. Like the real controller it never rolls backwards (a stalled
/// truck is nudged forward at 0.1 units/s). Crude, but it answers the questions that matter for
/// the shapes: does a ramp throw, does anything trap, how hard are the landings.
/// </summary>
public sealed class PointTruckRide
{
    public const float Gravity = 9.81f;
    public const float Step = 0.002f;

    private readonly List<Vector2> mGround = new();

    public float CapSpeed = 100f / 3.6f;
    /// <summary>Motor push below the cap, units/s²; gravity along the slope works against it.</summary>
    public float MotorAcceleration = 6f;
    /// <summary>Tyre grip: the push can never exceed this share of the weight pressing the tyres on.</summary>
    public float Grip = 0.8f;

    /// <summary>Lays the profiles end to end from x = 0, with flat ground of <paramref name="runOut"/> after them.</summary>
    public PointTruckRide(IEnumerable<PieceProfile> pieces, float runOut = 150f)
    {
        float x0 = 0f;
        foreach (PieceProfile p in pieces)
        {
            for (int i = mGround.Count == 0 ? 0 : 1; i < p.Points.Length; i++)
                mGround.Add(new Vector2(x0 + p.Points[i].X, p.Points[i].Y));
            x0 += p.Length;
        }
        End = x0;
        mGround.Add(new Vector2(x0 + runOut, PieceProfile.JoinHeight));
    }

    /// <summary>Where the laid pieces end (the run-out starts here).</summary>
    public float End { get; }

    public readonly record struct Jump(float TakeOffX, float TakeOffY, float Rise, float LandX, float TakeOffSlopeDegrees, float ImpactSpeed);

    public readonly record struct Outcome(bool Reached, float Seconds, float LongestCreepSeconds, List<Jump> Jumps);

    /// <summary>Rides from <paramref name="startX"/> at <paramref name="speed"/> until x reaches <paramref name="untilX"/> or time runs out.</summary>
    public Outcome Ride(float startX, float speed, float untilX, float maxSeconds = 60f)
    {
        var jumps = new List<Jump>();
        float x = startX, v = speed, t = 0f, creep = 0f, longestCreep = 0f;
        while (x < untilX && t < maxSeconds)
        {
            float slope = Slope(x);
            float cos = 1f / MathF.Sqrt(1f + slope * slope), sin = slope * cos;
            float curvature = Curvature(x);
            if (curvature < 0f && -curvature * v * v > Gravity * cos)
            {
                t += Fly(ref x, ref v, cos * v, sin * v, jumps);
                continue;
            }
            float push = v < CapSpeed ? MathF.Min(MotorAcceleration, Grip * Gravity * cos) : 0f;
            float a = -Gravity * sin + push;
            v += a * Step;
            if (v <= 0.1f) v = 0.1f;
            x += v * cos * Step;
            t += Step;
            creep = v < 1f / 3.6f ? creep + Step : 0f;
            if (creep > longestCreep) longestCreep = creep;
        }
        return new Outcome(x >= untilX, t, longestCreep, jumps);
    }

    private float Fly(ref float x, ref float v, float vx, float vy, List<Jump> jumps)
    {
        float y = Height(x) + 0.001f, x0 = x, y0 = y, top = y, t = 0f;
        float slope0 = MathF.Atan(Slope(x)) * 180f / MathF.PI;
        while (true)
        {
            x += vx * Step;
            vy -= Gravity * Step;
            y += vy * Step;
            t += Step;
            if (y > top) top = y;
            if (y <= Height(x)) break;
        }
        float s = Slope(x);
        float c = 1f / MathF.Sqrt(1f + s * s);
        float along = (vx + vy * s) * c;
        float across = MathF.Abs((-vx * s + vy) * c);
        v = MathF.Max(along, 0.1f);
        jumps.Add(new Jump(x0, y0, top - y0, x, slope0, across));
        return t;
    }

    public float Height(float x)
    {
        int i = Segment(x);
        Vector2 a = mGround[i], b = mGround[i + 1];
        return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
    }

    public float Slope(float x)
    {
        int i = Segment(x);
        Vector2 a = mGround[i], b = mGround[i + 1];
        return (b.Y - a.Y) / (b.X - a.X);
    }

    private float Curvature(float x)
    {
        const float h = 0.32f;
        float y0 = Height(x - h), y1 = Height(x), y2 = Height(x + h);
        float d1 = (y2 - y0) / (2f * h), d2 = (y2 - 2f * y1 + y0) / (h * h);
        return d2 / MathF.Pow(1f + d1 * d1, 1.5f);
    }

    private int Segment(float x)
    {
        int lo = 0, hi = mGround.Count - 1;
        if (x <= mGround[0].X) return 0;
        if (x >= mGround[hi].X) return hi - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (mGround[mid].X <= x) lo = mid; else hi = mid;
        }
        return lo;
    }
}
