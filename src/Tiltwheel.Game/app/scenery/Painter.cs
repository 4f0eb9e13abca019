using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// A canvas for painting textures in code: layers are laid over one another with alpha, then the
/// result becomes a texture. Pixel (0, 0) is the bottom left, where texture coordinate (0, 0) is.
/// </summary>
public sealed class Painter
{
    private readonly Color[] mPixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        mPixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get => mPixels[Wrap(y, Height) * Width + Wrap(x, Width)];
        set => mPixels[Wrap(y, Height) * Width + Wrap(x, Width)] = value;
    }

    /// <summary>Sets every pixel from its centre in 0..1 coordinates.</summary>
    public Painter Fill(Func<float, float, Color> colourAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                mPixels[y * Width + x] = colourAt((x + 0.5f) / Width, (y + 0.5f) / Height);
        return this;
    }

    /// <summary>Lays a colour over every pixel with the alpha the function gives (0 leaves it).</summary>
    public Painter Over(Func<float, float, Color> colourAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                Color c = colourAt((x + 0.5f) / Width, (y + 0.5f) / Height);
                if (c.A <= 0f) continue;
                int i = y * Width + x;
                mPixels[i] = Blend(mPixels[i], c);
            }
        return this;
    }

    /// <summary>Lays <paramref name="c"/> over one pixel (wrapping round the edges, so spots tile).</summary>
    public void Dab(int x, int y, Color c)
    {
        int i = Wrap(y, Height) * Width + Wrap(x, Width);
        mPixels[i] = Blend(mPixels[i], c);
    }

    /// <summary>A soft round spot of radius <paramref name="r"/> pixels, wrapping round the edges.</summary>
    public void Spot(float cx, float cy, float r, Color c)
    {
        int x0 = (int)MathF.Floor(cx - r - 1), x1 = (int)MathF.Ceiling(cx + r + 1);
        int y0 = (int)MathF.Floor(cy - r - 1), y1 = (int)MathF.Ceiling(cy + r + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(r + 0.5f - d, 0f, 1f);
                if (a > 0f) Dab(x, y, c.WithAlpha(c.A * a));
            }
    }

    /// <summary>A filled rectangle in pixels, [x0, x1) × [y0, y1), wrapping round the edges.</summary>
    public void Rect(int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                Dab(x, y, c);
    }

    public static Color Blend(Color under, Color over)
    {
        float a = over.A;
        return new Color(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a,
            under.A + (1f - under.A) * a);
    }

    public Texture2D ToTexture(string name, TextureWrap wrap = TextureWrap.Repeat, bool mipMaps = true)
    {
        var t = new Texture2D(Width, Height, name) { Wrap = wrap, MipMaps = mipMaps };
        ToBytes(t.RawPixels);
        t.Apply();
        return t;
    }

    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> that <paramref name="paint"/>
    /// paints the first time its pixels are wanted (see <see cref="Texture2D.Deferred"/>).
    /// </summary>
    public static Texture2D Deferred(int width, int height, string name, Func<Painter> paint, TextureWrap wrap = TextureWrap.Repeat, bool mipMaps = true)
    {
        Texture2D t = Texture2D.Deferred(width, height, name, () =>
        {
            Painter p = paint();
            if (p.Width != width || p.Height != height) throw new InvalidOperationException($"'{name}' was painted {p.Width} x {p.Height}, not {width} x {height}.");
            var raw = new byte[width * height * 4];
            p.ToBytes(raw);
            return raw;
        });
        t.Wrap = wrap;
        t.MipMaps = mipMaps;
        return t;
    }

    private void ToBytes(byte[] raw)
    {
        for (int i = 0; i < mPixels.Length; i++)
        {
            Color c = mPixels[i];
            raw[4 * i] = ToByte(c.R);
            raw[4 * i + 1] = ToByte(c.G);
            raw[4 * i + 2] = ToByte(c.B);
            raw[4 * i + 3] = ToByte(c.A);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    // ---- small colour helpers used by the painters ---------------------------------------------

    public static Color Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, 1f);

    public static Color Mul(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Mix(Color a, Color b, float t) => Color.LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
