/*
 * Turns a start value, an end value and a progress into an eased value, using arithmetic alone
 * with no state, so tweens can share the functions freely. AnimationHandler keeps them in a table
 * indexed by the numeric value of EaseEffect and calls the chosen curve once per vector axis or
 * colour channel. In-out curves double t into u and run one formula below u = 1 and another from
 * there on, and the two must meet at half the change. The in and in-out bounces are built by
 * mirroring easeOutBounce, so an edit there alters three curves.
 */
namespace Tiltwheel.Game.UI;

/// <summary>
/// The easing curves, one function per <see cref="EaseEffect"/> value with the same name, each
/// (start, end, t) → value in single precision. Only <see cref="linear"/> and <see cref="spring"/>
/// clamp t; the others take it as given, because the tweens only ever pass 0..1 and some callers
/// rely on the unclamped shape.
/// </summary>
public static class EaseTypeFunction
{
    private const float Pi = 3.1415927f;
    private const float HalfPi = 1.5707964f;
    private const float TwoPi = 6.2831855f;

    // Elastic curves: period 0.3, phase a quarter of it, amplitude the whole change.
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// Must stay a quarter of the period: sin(−0.075 × 2π / 0.3) = sin(−π/2) = −1, which makes the
    /// swing join its resting value exactly where the decay factor is 1.
    /// </summary>
    private const float ElasticPhase = 0.075f;

    /// <summary>
    /// Sets how far easeInBack dips below start: about 10 % of the change, near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootOut = 0.8f;
    /// <summary>
    /// Each half covers only half the change, so the larger factor dips 20 % of that half, again
    /// about 10 % of the whole.
    /// </summary>
    private const float BackOvershootInOut = 2.5949094f; // 1.70158 × 1.525

    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    public static float linear(float start, float end, float t) => start + (end - start) * Clamp01(t);

    /// <summary>Angles in degrees: goes the short way round; the result is not wrapped into 0..360.</summary>
    public static float clerp(float start, float end, float t)
    {
        // Only one full turn is corrected, so both angles should lie in the same 0..360 range.
        // From 350 to 10, d is −340 and the result climbs 20 degrees to 370; from 10 to 350 it
        // falls 20 degrees to −10. A difference of exactly 180 is taken directly.
        float d = end - start;
        if (d < -180f) return start + (360f - start + end) * t;
        if (d > 180f) return start - (360f - end + start) * t;
        return start + d * t;
    }

    public static float spring(float start, float end, float t)
    {
        // The clamp is required: above 1 the base 1 − u turns negative, and raising it to 2.2
        // gives NaN.
        float u = Clamp01(t);
        // The sine term fades out as u nears 1 and the last factor falls to 1, so the curve lands
        // on end. It passes end on the way: u = 0.5 gives about 1.05.
        float v = (MathF.Sin(u * Pi * (0.2f + 2.5f * u * u * u)) * MathF.Pow(1f - u, 2.2f) + u) * (1f + 1.2f * (1f - u));
        return start + (end - start) * v;
    }

    public static float easeInQuad(float start, float end, float t) => start + (end - start) * t * t;

    public static float easeOutQuad(float start, float end, float t) => start - (end - start) * t * (t - 2f);

    public static float easeInOutQuad(float start, float end, float t)
    {
        float d = end - start;
        float u = t * 2f;
        if (u < 1f) return start + d / 2f * u * u;
        // With u in 1..2 the bracket runs from −1 to −2, so the value continues from the midpoint
        // to end.
        return start - d / 2f * ((u - 1f) * (u - 3f) - 1f);
    }

    public static float easeInCubic(float start, float end, float t) => start + (end - start) * t * t * t;

    public static float easeOutCubic(float start, float end, float t)
    {
        // Shifting t to −1..0 lets the cubed term rise from −1 to 0, and adding 1 turns that into
        // 0..1.
        float u = t - 1f;
        return start + (end - start) * (u * u * u + 1f);
    }

    public static float easeInOutCubic(float start, float end, float t)
    {
        float d = end - start;
        float u = t * 2f;
        if (u < 1f) return start + d / 2f * u * u * u;
        float w = u - 2f;
        return start + d / 2f * (w * w * w + 2f);
    }

    public static float easeInQuart(float start, float end, float t) => start + (end - start) * t * t * t * t;

    public static float easeOutQuart(float start, float end, float t)
    {
        float u = t - 1f;
        // An even power loses the sign of u, so the term falls from 1 to 0; hence the subtraction
        // here, where the odd powers add.
        return start - (end - start) * (u * u * u * u - 1f);
    }

    public static float easeInOutQuart(float start, float end, float t)
    {
        float d = end - start;
        float u = t * 2f;
        if (u < 1f) return start + d / 2f * u * u * u * u;
        float w = u - 2f;
        return start - d / 2f * (w * w * w * w - 2f);
    }

    public static float easeInQuint(float start, float end, float t) => start + (end - start) * t * t * t * t * t;

    public static float easeOutQuint(float start, float end, float t)
    {
        float u = t - 1f;
        return start + (end - start) * (u * u * u * u * u + 1f);
    }

    public static float easeInOutQuint(float start, float end, float t)
    {
        float d = end - start;
        float u = t * 2f;
        if (u < 1f) return start + d / 2f * u * u * u * u * u;
        float w = u - 2f;
        return start + d / 2f * (w * w * w * w * w + 2f);
    }

    public static float easeInSine(float start, float end, float t)
    {
        float d = end - start;
        return start + d - d * MathF.Cos(t * HalfPi);
    }

    public static float easeOutSine(float start, float end, float t) => start + (end - start) * MathF.Sin(t * HalfPi);

    public static float easeInOutSine(float start, float end, float t) =>
        start - (end - start) / 2f * (MathF.Cos(Pi * t) - 1f);

    /// <summary>Starts at start + change/1024, not at start.</summary>
    public static float easeInExpo(float start, float end, float t) =>
        start + (end - start) * MathF.Pow(2f, 10f * (t - 1f));

    /// <summary>Ends at start + change × 1023/1024, just short of end.</summary>
    public static float easeOutExpo(float start, float end, float t) =>
        start + (end - start) * (1f - MathF.Pow(2f, -10f * t));

    /// <summary>
    /// Misses both ends slightly: t = 0 gives start + change/2048 and t = 1 stops change/2048 short
    /// of end.
    /// </summary>
    public static float easeInOutExpo(float start, float end, float t)
    {
        float d = end - start;
        float u = t * 2f;
        if (u < 1f) return start + d / 2f * MathF.Pow(2f, 10f * (u - 1f));
        return start + d / 2f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }

    /// <summary>
    /// Needs t within −1..1; beyond that the square root is of a negative number and the result is
    /// NaN.
    /// </summary>
    public static float easeInCirc(float start, float end, float t) =>
        start - (end - start) * (MathF.Sqrt(1f - t * t) - 1f);

    public static float easeOutCirc(float start, float end, float t)
    {
        float u = t - 1f;
        return start + (end - start) * MathF.Sqrt(1f - u * u);
    }

    public static float easeInOutCirc(float start, float end, float t)
    {
        float d = end - start;
        float u = t * 2f;
        if (u < 1f) return start - d / 2f * (MathF.Sqrt(1f - u * u) - 1f);
        float w = u - 2f;
        return start + d / 2f * (MathF.Sqrt(1f - w * w) + 1f);
    }

    public static float easeOutBounce(float start, float end, float t)
    {
        // 2.75 squared, so the first parabola reaches the full change exactly at t = 1/2.75.
        const float k = 7.5625f;
        float d = end - start;
        float value;
        if (t < 1f / 2.75f)
        {
            value = d * (k * t * t);
        }
        else if (t < 2f / 2.75f)
        {
            // Each later arc is centred on its own low point and meets its neighbours at 1. Here u
            // is −0.5/2.75 at the left edge, giving 0.25 + 0.75. Change an offset and its constant
            // together, or the curve jumps.
            float u = t - 1.5f / 2.75f;
            value = d * (k * u * u + 0.75f);
        }
        else if (t < 2.5 / 2.75) // this one boundary is compared in double precision
        {
            float u = t - 2.25f / 2.75f;
            value = d * (k * u * u + 0.9375f);
        }
        else
        {
            float u = t - 2.625f / 2.75f;
            value = d * (k * u * u + 0.984375f);
        }
        return start + value;
    }

    public static float easeInBounce(float start, float end, float t)
    {
        float d = end - start;
        // Passing 0 and d makes easeOutBounce return a bare offset, which is played backwards and
        // taken from the full change.
        return start + d - easeOutBounce(0f, d, 1f - t);
    }

    public static float easeInOutBounce(float start, float end, float t)
    {
        float d = end - start;
        if (t < 0.5f) return start + 0.5f * (d - easeOutBounce(0f, d, 1f - t * 2f));
        return start + 0.5f * d + 0.5f * easeOutBounce(0f, d, t * 2f - 1f);
    }

    public static float easeInBack(float start, float end, float t) =>
        start + (end - start) * t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    /// <summary>A gentle overshoot (about 2.3 %), much smaller than <see cref="easeInBack"/>'s.</summary>
    public static float easeOutBack(float start, float end, float t)
    {
        float u = t - 1f;
        // u runs from −1 to 0, and the peak above end comes near t = 0.7.
        return start + (end - start) * (u * u * ((BackOvershootOut + 1f) * u + BackOvershootOut) + 1f);
    }

    public static float easeInOutBack(float start, float end, float t)
    {
        const float k = BackOvershootInOut;
        float d = end - start;
        float u = t * 2f;
        if (u < 1f) return start + d / 2f * (u * u * ((k + 1f) * u - k));
        float w = u - 2f;
        return start + d / 2f * (w * w * ((k + 1f) * w + k) + 2f);
    }

    public static float easeInElastic(float start, float end, float t)
    {
        float d = end - start;
        // The ends are returned directly because the formula would be off by change/2048 at t = 0.
        if (t == 0f) return start;
        if (t == 1f) return start + d;
        float u = t - 1f;
        return start - d * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticPhase) * TwoPi / ElasticPeriod);
    }

    public static float easeOutElastic(float start, float end, float t)
    {
        float d = end - start;
        if (t == 0f) return start;
        if (t == 1f) return start + d;
        return start + d + d * MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPhase) * TwoPi / ElasticPeriod);
    }

    public static float easeInOutElastic(float start, float end, float t)
    {
        float d = end - start;
        if (t == 0f) return start;
        float u = t * 2f;
        if (u == 2f) return start + d;
        float w = u - 1f;
        // At u = 1 the sine is −1 and the power is 1, so both branches give start + d/2 and join
        // without a step.
        if (u < 1f) return start - 0.5f * d * MathF.Pow(2f, 10f * w) * MathF.Sin((w - ElasticPhase) * TwoPi / ElasticPeriod);
        return start + d + 0.5f * d * MathF.Pow(2f, -10f * w) * MathF.Sin((w - ElasticPhase) * TwoPi / ElasticPeriod);
    }

    // Variants that take the whole change instead of the end value; not reachable through EaseEffect.

    public static float easeInQuadOpt(float start, float diff, float ratioPassed) => start + diff * ratioPassed * ratioPassed;

    /// <summary>
    /// Going from 10 to 30 takes diff = 20, not 30; halfway this gives 10 + 20 × 0.75 = 25.
    /// </summary>
    public static float easeOutQuadOpt(float start, float diff, float ratioPassed) =>
        start - diff * ratioPassed * (ratioPassed - 2f);

    public static float easeInOutQuadOpt(float start, float diff, float ratioPassed)
    {
        float u = ratioPassed * 2f;
        if (u < 1f) return start + diff / 2f * u * u;
        return start - diff / 2f * ((u - 1f) * (u - 3f) - 1f);
    }
}
