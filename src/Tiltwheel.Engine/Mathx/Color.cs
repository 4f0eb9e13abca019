/*
 * Holds a colour as four floats, with blending, tinting and exact comparison. Operators and
 * methods return new values, though the public fields can still be edited in place. Nothing clamps
 * the components, so scaling or extrapolating can carry them outside 0..1. Hex text passes through
 * FromHex to FromBytes, which divides each byte by 255.
 */
namespace Tiltwheel.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>From 0..255 bytes, the way colours are usually picked.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// From a "#RRGGBB" or "#RRGGBBAA" text. Reads the text in place: painters call this for every
    /// pixel they fill, so it must not allocate.
    /// </summary>
    public static Color FromHex(string hex)
    {
        // Strips every leading '#', so the mark is optional; a null string becomes an empty span
        // and fails the length check below.
        ReadOnlySpan<char> h = hex.AsSpan().TrimStart('#');
        if (h.Length < 6) throw new ArgumentOutOfRangeException(nameof(hex), hex, "A colour needs six hex digits.");
        byte P(ReadOnlySpan<char> h, int i) => byte.Parse(h.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture);
        // Six or seven digits give alpha 255; eight or more read a fourth pair, and anything after
        // it is ignored. "#FF800080" gives 1, 0.502, 0, 0.502. A pair that is not hex throws
        // FormatException.
        return FromBytes(P(h, 0), P(h, 2), P(h, 4), h.Length >= 8 ? P(h, 6) : (byte)255);
    }

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Extrapolates when t leaves 0..1: from 0.2 to 0.4, t = 2 gives 0.6.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too; apply WithAlpha afterwards to dim a colour without fading it.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
