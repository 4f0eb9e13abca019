using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The far background pictures, one per environment: a sky with clouds over distant silhouettes
/// (a hazy skyline, snowy mountains over wooded hills, mesas and dunes under a low sun). Each
/// repeats seamlessly from its right edge to its left, so the scroller can slide it for ever. The
/// horizon sits a little below the middle, where the run camera sees the far edge of the scenery.
/// </summary>
public static class SkyTextures
{
    public const int Width = 1024, Height = 768;
    /// <summary>Where the distant land meets the sky, as a fraction of the picture's height.</summary>
    public const float Horizon = 0.42f;

    private static Texture2D?[]? sSkies;

    /// <summary>City, Forest, Desert.</summary>
    public static Texture2D?[] All => sSkies ??= new Texture2D?[] { City(), Forest(), Desert() };

    /// <summary>
    /// Paints the three, unless they are painted already: one after another, since each canvas is
    /// large (painted side by side they would hold three at once for little gain in time). Each is
    /// otherwise painted the first time its pixels are wanted. Painted ahead, a sky is held
    /// deflated until it is first drawn: the other environments' may wait for the whole run.
    /// </summary>
    public static void Prepare()
    {
        foreach (Texture2D? t in All)
        {
            if (t == null) continue;
            if (!t.IsPainted) t.KeepPacked = true;
            t.Paint();
        }
    }

    private static Color SkyGradient(float v, Color top, Color mid, Color low, Color horizon)
    {
        if (v > 0.72f) return Mix(mid, top, Smooth(0.72f, 1f, v));
        if (v > 0.52f) return Mix(low, mid, Smooth(0.52f, 0.72f, v));
        return Mix(horizon, low, Smooth(Horizon, 0.52f, v));
    }

    /// <summary>
    /// Puffy clouds: each a cluster of round puffs on a flat base, white on top and greyer at the
    /// belly, placed round the picture so they wrap from its right edge to its left.
    /// </summary>
    private static void Clouds(Painter p, int seed, int count, Color light, Color shade, float minV = 0.62f, float maxV = 0.9f)
    {
        var rnd = new ScatterRandom(seed);
        for (int k = 0; k < count; k++)
        {
            float cx = (k + rnd.Range(0.1f, 0.9f)) / count * Width;
            float baseY = rnd.Range(minV, maxV) * Height;
            float scale = rnd.Range(0.6f, 1.25f) * (baseY / Height < 0.7f ? 0.8f : 1f);
            int puffs = rnd.Range(4, 8);
            float half = puffs * 14f * scale;
            var circles = new (float X, float Y, float R)[puffs];
            for (int i = 0; i < puffs; i++)
            {
                float t = puffs == 1 ? 0.5f : i / (float)(puffs - 1);
                float r = (18f + 26f * MathF.Sin(t * MathF.PI) + rnd.Range(-5f, 8f)) * scale;
                circles[i] = (cx - half + t * half * 2f + rnd.Range(-6f, 6f), baseY + r * rnd.Range(0.2f, 0.6f), r);
            }
            int x0 = (int)(cx - half - 60f * scale), x1 = (int)(cx + half + 60f * scale);
            int y1 = (int)(baseY + 110f * scale);
            for (int y = (int)baseY - 2; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    float a = 0f, top = 0f;
                    foreach (var (px, py, r) in circles)
                    {
                        float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
                        float cover = Math.Clamp((r - d) / 2.5f + 0.5f, 0f, 1f);
                        if (cover > a) a = cover;
                        // How high in its puff this pixel sits: shading from the belly up.
                        if (cover > 0f) top = MathF.Max(top, (y - py + r) / (2f * r));
                    }
                    a *= Smooth(baseY - 1.5f, baseY + 3f, y);
                    if (a <= 0f) continue;
                    Color c = Mix(shade, light, Smooth(0.25f, 0.8f, top));
                    p.Dab(x, y, c.WithAlpha(a * 0.95f));
                }
        }
    }

    /// <summary>A value per column of the picture, worked out once (ridge lines depend on u alone).</summary>
    private static float[] PerColumn(Func<float, float> f)
    {
        var a = new float[Width];
        for (int x = 0; x < Width; x++) a[x] = f((x + 0.5f) / Width);
        return a;
    }

    private static int Column(float u) => Math.Clamp((int)(u * Width), 0, Width - 1);

    /// <summary>A ridge line that repeats across the picture: fractal noise in u only.</summary>
    private static float Ridge(float u, float baseV, float amplitude, int cells, int seed) =>
        baseV + amplitude * (TileNoise.Fractal(u, 0.37f, cells, 1, 4, seed) - 0.5f) * 2f;

    // ---- City ----------------------------------------------------------------------------------

    private static Texture2D City() => Painter.Deferred(Width, Height, "City sky", PaintCity, mipMaps: false);

    private static Painter PaintCity()
    {
        var p = new Painter(Width, Height);
        Color top = Rgb(0x2f6fc4), mid = Rgb(0x73aee6), low = Rgb(0xb9dcf2), horizon = Rgb(0xe9efe9);
        p.Fill((u, v) => SkyGradient(v, top, mid, low, horizon));
        Clouds(p, 201, 7, Rgb(0xffffff), Rgb(0xc3d2e3));
        Skyline(p, 211, Horizon + 0.02f, 0.05f, 0.2f, Rgb(0xa9bfd2), Rgb(0xc6d6e2), 14, 34);
        Skyline(p, 223, Horizon - 0.01f, 0.04f, 0.13f, Rgb(0x7f97ae), Rgb(0xd9e6a8), 18, 48, offset: 517);
        p.Over((u, v) => v < Horizon - 0.03f ? Rgb(0x7890a6) : Color.Clear);
        // Nearer blocks below the horizon, for the menu, where nothing stands in front of the picture.
        Skyline(p, 229, 0f, 0.3f, 0.4f, Rgb(0x647e96), Rgb(0xf1f0b8), 22, 60, offset: 211);
        Skyline(p, 233, 0f, 0.12f, 0.24f, Rgb(0x4f667d), Rgb(0xf6e7a0), 30, 80, offset: 733);
        return p;
    }

    /// <summary>A row of building silhouettes across the whole width, the last one ending at the right edge.</summary>
    private static void Skyline(Painter p, int seed, float foot, float minH, float maxH, Color body, Color window, int minW, int maxW, int offset = 0)
    {
        // Each row starts at its own offset (painting wraps round), so the rows' edges never line up at the picture's seam.
        var rnd = new ScatterRandom(seed);
        int x = offset, end = offset + Width;
        while (x < end)
        {
            int w = rnd.Range(minW, maxW);
            if (end - (x + w) < minW) w = end - x;
            float h = rnd.Range(minH, maxH) * (rnd.Chance(0.15f) ? 1.5f : 1f);
            int y0 = (int)(foot * Height), y1 = (int)((foot + h) * Height);
            Color c = Mul(body, rnd.Range(0.93f, 1.06f));
            p.Rect(x, 0, x + w, y1, c);
            // A stepped crown or a spire on some.
            if (rnd.Chance(0.3f)) p.Rect(x + w / 4, y1, x + w - w / 4, y1 + rnd.Range(4, 12), c);
            if (rnd.Chance(0.15f)) p.Rect(x + w / 2, y1, x + w / 2 + 1, y1 + rnd.Range(10, 26), c);
            // Windows: faint rows of lighter dots.
            for (int wy = y0 + 4; wy < y1 - 4; wy += 6)
                for (int wx = x + 3; wx < x + w - 3; wx += 5)
                    if (TileNoise.Hash(wx, wy, seed) > 0.55f) p.Rect(wx, wy, wx + 2, wy + 3, window.WithAlpha(0.35f));
            x += w;
        }
    }

    // ---- Forest --------------------------------------------------------------------------------

    private static Texture2D Forest() => Painter.Deferred(Width, Height, "Forest sky", PaintForest, mipMaps: false);

    private static Painter PaintForest()
    {
        var p = new Painter(Width, Height);
        Color top = Rgb(0x3a83d0), mid = Rgb(0x7db9e8), low = Rgb(0xbfe0f3), horizon = Rgb(0xe3f0ee);
        p.Fill((u, v) => SkyGradient(v, top, mid, low, horizon));
        Clouds(p, 301, 6, Rgb(0xffffff), Rgb(0xc4d3e2));
        // Far mountains with snow on the peaks.
        float[] ridges = PerColumn(u => Ridge(u, 0.55f, 0.11f, 5, 303));
        float[] slopes = PerColumn(u => (Ridge(u + 0.004f, 0.55f, 0.11f, 5, 303) - Ridge(u - 0.004f, 0.55f, 0.11f, 5, 303)) / 0.008f);
        p.Over((u, v) =>
        {
            float ridge = ridges[Column(u)];
            if (v > ridge) return Color.Clear;
            float rock = TileNoise.Fractal(u, v, 40, 30, 3, 305);
            Color c = Mix(Rgb(0x8aa0bd), Rgb(0xa4b6cc), rock);
            float snowLine = 0.585f + 0.02f * TileNoise.Fractal(u, v, 60, 40, 2, 307);
            if (v > snowLine && v > ridge - 0.05f) c = Mix(c, Rgb(0xf2f6fa), 0.85f);
            // The lit side of each slope (the sun is to the right): smooth, from the ridge's gradient.
            float slope = slopes[Column(u)];
            return Mul(c, 1f - Math.Clamp(slope * 0.25f, -0.12f, 0.12f));
        });
        ForestLine(p, 311, 0.47f, 0.035f, Rgb(0x6d8f7e), 0.026f, 6);
        ForestLine(p, 321, Horizon + 0.015f, 0.025f, Rgb(0x3f6648), 0.04f, 4);
        p.Over((u, v) => v < Horizon - 0.02f ? Rgb(0x37593e) : Color.Clear);
        ForestLine(p, 331, 0.32f, 0.03f, Rgb(0x2f5236), 0.06f, 9);
        ForestLine(p, 341, 0.18f, 0.03f, Rgb(0x26452d), 0.08f, 13);
        p.Over((u, v) => v < 0.1f ? Rgb(0x1f3a25).WithAlpha(Smooth(0.1f, 0f, v)) : Color.Clear);
        return p;
    }

    /// <summary>A wooded hill line whose top is a row of pine points.</summary>
    private static void ForestLine(Painter p, int seed, float baseV, float amplitude, Color colour, float treeH, int treeW)
    {
        float[] grounds = PerColumn(u => Ridge(u, baseV, amplitude, 4, seed));
        p.Over((u, v) =>
        {
            float ground = grounds[Column(u)];
            float px = u * Width;
            int tree = (int)MathF.Floor(px / treeW);
            float local = px / treeW - tree;
            float h = treeH * (0.55f + 0.45f * TileNoise.Hash(((tree % (Width / treeW)) + Width / treeW) % (Width / treeW), 0, seed));
            float crown = ground + h * (1f - MathF.Abs(local - 0.5f) * 2f);
            if (v > MathF.Max(ground, crown)) return Color.Clear;
            return Mul(colour, 0.9f + 0.15f * TileNoise.Fractal(u, v, 128, 64, 2, seed + 1));
        });
    }

    // ---- Desert --------------------------------------------------------------------------------

    /// <summary>A row of dune crests across the picture, lit on the flank facing the sun.</summary>
    private static void Dunes(Painter p, float baseV, float amplitude, float waves, float phase, Color lit, Color shade)
    {
        float F(float x) => baseV + amplitude * (MathF.Sin(x * MathF.Tau * waves + phase) * 0.7f + MathF.Sin(x * MathF.Tau * waves * 3f + phase * 2f) * 0.3f);
        p.Over((u, v) =>
        {
            float crest = F(u);
            if (v > crest) return Color.Clear;
            float slope = (F(u + 0.002f) - F(u - 0.002f)) / 0.004f;
            // Lit flank to shaded flank by how steeply the crest line falls or climbs there.
            float steepest = amplitude * MathF.Tau * waves * 1.6f;
            Color c = Mix(lit, shade, 0.5f + 0.5f * Math.Clamp(slope / steepest, -1f, 1f));
            // Darker towards the foot of each dune.
            c = Mul(c, 0.92f + 0.08f * Smooth(crest - 0.12f, crest, v));
            return Mul(c, 0.97f + 0.05f * TileNoise.Fractal(u, v, 64, 48, 2, 409));
        });
    }

    private static Texture2D Desert() => Painter.Deferred(Width, Height, "Desert sky", PaintDesert, mipMaps: false);

    private static Painter PaintDesert()
    {
        var p = new Painter(Width, Height);
        Color top = Rgb(0x2d6fbf), mid = Rgb(0x86bde0), low = Rgb(0xf0dcb0), horizon = Rgb(0xf7c98c);
        p.Fill((u, v) => SkyGradient(v, top, mid, low, horizon));
        // A low sun with a wide glow.
        const float su = 0.72f, sv = 0.74f;
        p.Over((u, v) =>
        {
            // Measured round the picture's wrap, so the glow does not end in a seam at the edge.
            float du = MathF.Abs(u - su);
            float dx = MathF.Min(du, 1f - du) * Width, dy = (v - sv) * Height;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < 34f) return Rgb(0xfff6d8).WithAlpha(Math.Clamp(34.5f - d, 0f, 1f));
            float glow = MathF.Exp(-(d - 34f) / 90f) * 0.55f;
            return Rgb(0xffe7b0).WithAlpha(glow);
        });
        Clouds(p, 401, 4, Rgb(0xfff6ea), Rgb(0xeac9b0), 0.66f, 0.92f);
        // Mesas: flat tops with steep sides, hazy with distance.
        float[] tops = PerColumn(u => 0.45f + 0.13f * Smooth(0.52f, 0.6f, TileNoise.Fractal(u, 0.21f, 7, 1, 2, 403))
                                      + 0.006f * (TileNoise.Fractal(u, 0.5f, 90, 1, 2, 405) - 0.5f));
        float[] lits = PerColumn(u => (TileNoise.Fractal(u + 0.004f, 0.21f, 7, 1, 2, 403) - TileNoise.Fractal(u - 0.004f, 0.21f, 7, 1, 2, 403)) / 0.008f);
        p.Over((u, v) =>
        {
            float top2 = tops[Column(u)];
            if (v > top2) return Color.Clear;
            float lit = lits[Column(u)];
            Color c = Mix(Rgb(0xc98f78), Rgb(0xd8a78c), 0.5f + 0.15f * MathF.Sin(v * 180f));
            return Mul(c, 1f - Math.Clamp(lit * 0.08f, -0.1f, 0.1f));
        });
        // Nearer dunes, lit on their left flanks.
        p.Over((u, v) =>
        {
            float f(float x) => Horizon + 0.035f + 0.03f * MathF.Sin(x * MathF.Tau * 5f + 1.3f) + 0.018f * MathF.Sin(x * MathF.Tau * 11f + 0.4f);
            float crest = f(u);
            if (v > crest) return Color.Clear;
            float slope = (f(u + 0.002f) - f(u - 0.002f)) / 0.004f;
            Color c = Mix(Rgb(0xeab273), Rgb(0xcf8d50), 0.5f + 0.5f * Math.Clamp(slope / 1.6f, -1f, 1f));
            return Mul(c, 0.97f + 0.06f * TileNoise.Fractal(u, v, 64, 48, 2, 407));
        });
        p.Over((u, v) => v < Horizon - 0.02f ? Rgb(0xd8a061) : Color.Clear);
        Dunes(p, 0.32f, 0.04f, 3f, 0.7f, Rgb(0xeab470), Rgb(0xc9864a));
        Dunes(p, 0.17f, 0.05f, 2f, 2.1f, Rgb(0xf0c282), Rgb(0xd39352));
        return p;
    }
}
