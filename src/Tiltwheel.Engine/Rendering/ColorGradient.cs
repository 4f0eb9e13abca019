namespace Tiltwheel.Engine.Rendering;

/// <summary>Colours (with alpha) at points 0..1 of a lifetime, blended in between.</summary>
public sealed class ColorGradient
{
    private readonly (float At, Color Color)[] mKeys;

    public ColorGradient(params (float At, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        mKeys = ((float, Color)[])keys.Clone();
        Array.Sort(mKeys, static (a, b) => a.At.CompareTo(b.At));
    }

    /// <summary>From one colour to another.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>One colour fading out to transparent.</summary>
    public static ColorGradient FadeOut(Color c) => new((0f, c), (1f, c.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var k = mKeys;
        if (t <= k[0].At) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].At)
                return Color.Lerp(k[i - 1].Color, k[i].Color, (t - k[i - 1].At) / MathF.Max(1e-6f, k[i].At - k[i - 1].At));
        return k[^1].Color;
    }
}
