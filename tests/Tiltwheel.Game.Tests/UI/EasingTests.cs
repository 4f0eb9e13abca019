/*
 * Checks the game's easing curves against a second set of formulas kept here. sUnit gives, for
 * each EaseEffect, a curve on 0 to 1; the main theory stretches it to a start and an end value and
 * compares it with the delegate that AnimationHandler.Lookup returns. Further tests call
 * EaseTypeFunction directly for peaks, bounce values, angle wrapping and progress outside 0 to 1,
 * and the last one checks how EaseAction chooses its delegate. The tests share only tables that
 * none of them changes, so their order does not matter.
 */
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>The 33 curves against their formulas (worked in double precision here), the ends, and the named quirks.</summary>
public class EasingTests
{
    // Each curve from 0 to 1 as a function of t, written out independently of the game's code.
    private static double OutBounce(double t)
    {
        // Four parabolas of the same steepness, each shifted to its own centre and lifted so that
        // they meet at 1. For t = 0.5 the second applies: 0.5 - 0.5454 = -0.0455, squared and
        // times 7.5625 is 0.015625, plus 0.75 gives 0.765625.
        if (t < 1 / 2.75) return 7.5625 * t * t;
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return 7.5625 * t * t + 0.75; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return 7.5625 * t * t + 0.9375; }
        t -= 2.625 / 2.75; return 7.5625 * t * t + 0.984375;
    }

    /// <summary>
    /// A sine of period 0.3 shifted by a quarter period, so that w = 0 gives -1. That makes the out
    /// curve begin at 1 - 1 = 0 and the in curve end at 1. At the opposite ends the sine is 0.5 and
    /// leaves an error of about 0.0005, which is why the elastic entries return 0 and 1 there
    /// explicitly.
    /// </summary>
    private static double Elastic(double w) => Math.Sin((w - 0.075) * 2 * Math.PI / 0.3);

    /// <summary>
    /// Must hold an entry for each EaseEffect value: the formula theory runs over the whole enum
    /// and indexes this table, so a missing key throws instead of being skipped.
    /// </summary>
    private static readonly Dictionary<EaseEffect, Func<double, double>> sUnit = new()
    {
        [EaseEffect.linear] = t => Math.Clamp(t, 0, 1),
        [EaseEffect.easeInQuad] = t => t * t,
        [EaseEffect.easeOutQuad] = t => 1 - (1 - t) * (1 - t),
        [EaseEffect.easeInOutQuad] = t => t < 0.5 ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        [EaseEffect.easeInCubic] = t => Math.Pow(t, 3),
        [EaseEffect.easeOutCubic] = t => 1 + Math.Pow(t - 1, 3),
        [EaseEffect.easeInOutCubic] = t => t < 0.5 ? 4 * Math.Pow(t, 3) : 1 + 4 * Math.Pow(t - 1, 3),
        [EaseEffect.easeInQuart] = t => Math.Pow(t, 4),
        [EaseEffect.easeOutQuart] = t => 1 - Math.Pow(t - 1, 4),
        [EaseEffect.easeInOutQuart] = t => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - 8 * Math.Pow(t - 1, 4),
        [EaseEffect.easeInQuint] = t => Math.Pow(t, 5),
        [EaseEffect.easeOutQuint] = t => 1 + Math.Pow(t - 1, 5),
        [EaseEffect.easeInOutQuint] = t => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 + 16 * Math.Pow(t - 1, 5),
        [EaseEffect.easeInSine] = t => 1 - Math.Cos(t * Math.PI / 2),
        [EaseEffect.easeOutSine] = t => Math.Sin(t * Math.PI / 2),
        [EaseEffect.easeInOutSine] = t => (1 - Math.Cos(Math.PI * t)) / 2,
        [EaseEffect.easeInExpo] = t => Math.Pow(2, 10 * (t - 1)),
        [EaseEffect.easeOutExpo] = t => 1 - Math.Pow(2, -10 * t),
        [EaseEffect.easeInOutExpo] = t => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -(20 * t - 10))) / 2,
        [EaseEffect.easeInCirc] = t => 1 - Math.Sqrt(1 - t * t),
        [EaseEffect.easeOutCirc] = t => Math.Sqrt(1 - (t - 1) * (t - 1)),
        [EaseEffect.easeInOutCirc] = t => t < 0.5 ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2 : (Math.Sqrt(1 - Math.Pow(2 * t - 2, 2)) + 1) / 2,
        [EaseEffect.easeOutBounce] = OutBounce,
        [EaseEffect.easeInBounce] = t => 1 - OutBounce(1 - t),
        [EaseEffect.easeInOutBounce] = t => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : 0.5 + OutBounce(2 * t - 1) / 2,
        [EaseEffect.easeInBack] = t => t * t * (2.70158 * t - 1.70158),
        [EaseEffect.easeOutBack] = t => (t - 1) * (t - 1) * (1.8 * (t - 1) + 0.8) + 1,
        [EaseEffect.easeInOutBack] = t =>
        {
            const double k = 1.70158 * 1.525;
            double u = 2 * t;
            if (u < 1) return u * u * ((k + 1) * u - k) / 2;
            // The second half is measured back from the end, with w running from -1 to 0. At t =
            // 0.5 it gives (-(k + 1) + k + 2) / 2 = 0.5, where the first half also arrives, so the
            // halves join.
            double w = u - 2;
            return (w * w * ((k + 1) * w + k) + 2) / 2;
        },
        [EaseEffect.easeInElastic] = t => t == 0 ? 0 : t == 1 ? 1 : -Math.Pow(2, 10 * (t - 1)) * Elastic(t - 1),
        [EaseEffect.easeOutElastic] = t => t == 0 ? 0 : t == 1 ? 1 : 1 + Math.Pow(2, -10 * t) * Elastic(t),
        [EaseEffect.easeInOutElastic] = t =>
        {
            if (t == 0) return 0;
            if (t == 1) return 1;
            // Centres progress on the middle, -1 to 1. Both branches reach 0.5 at w = 0, because
            // Elastic(0) is -1.
            double w = 2 * t - 1;
            return w < 0 ? -0.5 * Math.Pow(2, 10 * w) * Elastic(w) : 1 + 0.5 * Math.Pow(2, -10 * w) * Elastic(w);
        },
        [EaseEffect.spring] = t =>
        {
            double u = Math.Clamp(t, 0, 1);
            // At u = 1 the power term is 0 and the last factor is 1, so the result is exactly 1
            // after the overshoot.
            return (Math.Sin(u * Math.PI * (0.2 + 2.5 * u * u * u)) * Math.Pow(1 - u, 2.2) + u) * (1 + 1.2 * (1 - u));
        },
        [EaseEffect.clerp] = t => t, // within 180 degrees clerp is a plain lerp; the wrap cases are tested apart
    };

    /// <summary>
    /// Covers both halves of the in-out curves and their join at 0.5, and lands in each of the four
    /// bounce segments, which change at about 0.364, 0.727 and 0.909.
    /// </summary>
    private static readonly double[] sPoints = { 0, 0.1, 0.25, 0.4, 0.5, 0.6, 0.7, 0.85, 0.95, 1 };

    public static IEnumerable<object[]> AllCurves() => Enum.GetValues<EaseEffect>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Curve_follows_its_formula_at_several_points(EaseEffect effect)
    {
        EaseTypeDelegate curve = AnimationHandler.Lookup(effect)!;
        // A unit range, a falling one and one that crosses zero. Keep each difference below 180,
        // or clerp would take the other way round and no longer match its plain lerp entry.
        foreach ((float s, float e) in new[] { (0f, 1f), (2f, -3f), (-40f, 120f) })
        {
            foreach (double t in sPoints)
            {
                double expected = s + (e - s) * sUnit[effect](t);
                float got = curve(s, e, (float)t);
                // The tolerance grows with the range, as float error does: 0.0001 for 0 to 1, but
                // 0.016 for -40 to 120.
                Assert.True(Math.Abs(got - expected) <= 1e-4 * Math.Max(1, Math.Abs(e - s)),
                    $"{effect}({s}, {e}, {t}) = {got}, formula gives {expected}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Curve_starts_at_start_and_ends_at_end_except_the_expos(EaseEffect effect)
    {
        EaseTypeDelegate curve = AnimationHandler.Lookup(effect)!;
        const float s = 3f, e = 11f, d = e - s;
        // 2 to the power -10 is 1/1024, not 0, so these curves miss their ends by that share of
        // the range, or half of it for the in-out form. With d = 8, easeInExpo starts at 3.0078,
        // far enough from 3 to show at four decimals.
        float atStart = effect switch
        {
            EaseEffect.easeInExpo => s + d / 1024f,
            EaseEffect.easeInOutExpo => s + d / 2048f,
            _ => s,
        };
        float atEnd = effect switch
        {
            EaseEffect.easeOutExpo => s + d * 1023f / 1024f,
            EaseEffect.easeInOutExpo => s + d * 2047f / 2048f,
            _ => e,
        };
        Assert.Equal(atStart, curve(s, e, 0f), 4);
        Assert.Equal(atEnd, curve(s, e, 1f), 4);
    }

    /// <summary>
    /// Scans the curve in steps of 0.001 for its highest point. The cubic used in sUnit has its top
    /// at t = 0.704 with a value of 1.0234, so the ranges would reject a curve with a stronger
    /// overshoot.
    /// </summary>
    [Fact]
    public void EaseOutBack_peaks_gently_near_seventy_percent()
    {
        float peak = float.MinValue, peakT = 0;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            float v = EaseTypeFunction.easeOutBack(0, 1, t);
            if (v > peak) { peak = v; peakT = t; }
        }
        Assert.InRange(peak, 1.020f, 1.026f);
        Assert.InRange(peakT, 0.66f, 0.74f);
    }

    [Fact]
    public void Spring_overshoots_then_settles()
    {
        float peak = 0;
        for (int i = 0; i <= 1000; i++) peak = MathF.Max(peak, EaseTypeFunction.spring(0, 1, i / 1000f));
        Assert.InRange(peak, 1.079f, 1.089f);
        Assert.Equal(1f, EaseTypeFunction.spring(0, 1, 1f), 5);
    }

    [Theory]
    [InlineData(0.5f, 0.765625f)]
    [InlineData(0.2f, 0.3025f)]
    [InlineData(0.8f, 0.94f)]
    [InlineData(0.95f, 0.984531f)]
    public void EaseOutBounce_values(float t, float expected) =>
        Assert.Equal(expected, EaseTypeFunction.easeOutBounce(0, 1, t), 4);

    /// <summary>
    /// The result may leave 0 to 360. From 350 to 10 the difference of -340 becomes +20, so half
    /// way is 360 and the end is 370; from 10 to 350 it becomes -20 and the end is -10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(350f, 10f, 1f, 370f)]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(10f, 100f, 0.5f, 55f)]
    public void Clerp_goes_the_short_way_without_wrapping(float s, float e, float t, float expected) =>
        Assert.Equal(expected, EaseTypeFunction.clerp(s, e, t), 3);

    [Fact]
    public void Only_linear_and_spring_clamp_progress()
    {
        Assert.Equal(5f, EaseTypeFunction.linear(1, 5, 1.5f));
        Assert.Equal(1f, EaseTypeFunction.linear(1, 5, -0.5f));
        // easeInQuad stands for the curves that run on past the end: 1.5 squared is 2.25, so the
        // result is 10 on a range that ends at 5.
        Assert.Equal(1f + 2.25f * 4f, EaseTypeFunction.easeInQuad(1, 5, 1.5f), 4);
        Assert.Equal(1f, EaseTypeFunction.spring(0, 1, 1.5f), 5);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Difference_variants_match_the_quad_curves(float r)
    {
        // The Opt forms take the difference as second argument, not the end: 2 to 7 is passed as 2
        // and 5. At r = 0.3 both give 2.45.
        Assert.Equal(EaseTypeFunction.easeInQuad(2, 7, r), EaseTypeFunction.easeInQuadOpt(2, 5, r), 5);
        Assert.Equal(EaseTypeFunction.easeOutQuad(2, 7, r), EaseTypeFunction.easeOutQuadOpt(2, 5, r), 5);
        Assert.Equal(EaseTypeFunction.easeInOutQuad(2, 7, r), EaseTypeFunction.easeInOutQuadOpt(2, 5, r), 5);
    }

    [Fact]
    public void EaseAction_selects_the_curve_of_the_same_name_and_ignores_unknown_values()
    {
        var handler = new AnimationHandler();
        foreach (EaseEffect e in Enum.GetValues<EaseEffect>())
        {
            handler.EaseAction(e);
            // Compares the bound method's own name, so the delegate must point straight at the
            // method named like the enum value; a lambda around it would fail here.
            Assert.Equal(e.ToString(), handler.easeTypeDelegate!.Method.Name);
        }
        handler.EaseAction(EaseEffect.easeInBack);
        // 40 stands for a value outside the enum. The handler must keep the curve it already had,
        // and a fresh handler must stay without one.
        handler.EaseAction((EaseEffect)40);
        Assert.Equal(nameof(EaseTypeFunction.easeInBack), handler.easeTypeDelegate!.Method.Name);

        var fresh = new AnimationHandler();
        fresh.EaseAction((EaseEffect)40);
        Assert.Null(fresh.easeTypeDelegate);
        // Makes adding or removing a curve a deliberate step, as this count has to change with it.
        Assert.Equal(33, Enum.GetValues<EaseEffect>().Length);
    }
}
