using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The road and ground textures of the three environments. One repeat covers 10.24 units of track
/// (the track materials' scale). The road texture holds the road's front strip in v 0–0.235 and
/// its top in 0.235–1 (front edge to back edge); the ground texture runs from the road's edge at
/// v = 1 down to the bottom of the ground face at v = 0, about forty units below.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>
    /// Over a 10.24 unit repeat this gives 50 pixels per unit along the track.
    /// </summary>
    private const int RoadW = 512, RoadH = 256;
    /// <summary>
    /// About 25 pixels per unit both ways: 256 over 10.24 along the track, 1024 over 40 in depth.
    /// </summary>
    private const int GroundW = 256, GroundH = 1024;
    /// <summary>
    /// The front strip takes about 60 of the 256 rows. The painters split on this value, so it has
    /// to agree with the v coordinates of the road mesh.
    /// </summary>
    private const float EdgeV = 0.235f;
    /// <summary>Units of depth the ground texture spans (about: it stretches with the road's height).</summary>
    private const float GroundDepth = 40f;

    /// <summary>
    /// Filled on first access and then reused, so later callers get the same texture objects.
    /// </summary>
    private static Texture2D?[]? sRoads, sGrounds;

    /// <summary>City, Forest, Desert.</summary>
    public static Texture2D?[] Roads => sRoads ??= new Texture2D?[] { CityRoad(), ForestRoad(), DesertRoad() };

    /// <summary>City, Forest, Desert.</summary>
    public static Texture2D?[] Grounds => sGrounds ??= new Texture2D?[] { CityGround(), ForestGround(), DesertGround() };

    /// <summary>
    /// Paints the roads and grounds, unless they are painted already (each is otherwise painted the
    /// first time its pixels are wanted). Painted ahead, each is held deflated until it is first
    /// drawn, as the skies are.
    /// </summary>
    public static void Prepare()
    {
        foreach (Texture2D? t in Roads.Concat(Grounds))
        {
            if (t == null) continue;
            if (!t.IsPainted) t.KeepPacked = true;
            t.Paint();
        }
    }

    /// <summary>0 at the road's front edge, 1 at its back edge (top surface rows only).</summary>
    private static float Across(float v) => (v - EdgeV) / (1f - EdgeV);

    /// <summary>
    /// The 4096 grid is finer than the road's pixels, 8 cells to a pixel in u and 16 in v, so
    /// neighbouring pixels take different cells and the result is speckle, not smooth noise.
    /// Subtracting 0.5 centres it, to lighten as well as darken.
    /// </summary>
    private static float Grain(float u, float v, int seed) => TileNoise.Hash((int)(u * 4096f), (int)(v * 4096f), seed) - 0.5f;

    // ---- roads ---------------------------------------------------------------------------------

    private static Texture2D CityRoad() => Painter.Deferred(RoadW, RoadH, "City road", PaintCityRoad);

    /// <summary>
    /// Layers are mixed in order, so the painted lines lie over the lanes and patches. The last
    /// step sets alpha to 1, whatever the mixing did to it.
    /// </summary>
    private static Painter PaintCityRoad()
    {
        var p = new Painter(RoadW, RoadH);
        Color asphaltA = Rgb(0x34363a), asphaltB = Rgb(0x4a4c50);
        Color kerb = Rgb(0xa19e97), kerbDark = Rgb(0x6e6b66), paint = Rgb(0xeeeee6), yellow = Rgb(0xf2c94c);
        p.Fill((u, v) =>
        {
            if (v < EdgeV)
            {
                float t = v / EdgeV;
                float n = TileNoise.Fractal(u, t, 16, 2, 3, 11);
                Color c = Mix(kerbDark, kerb, 0.55f + 0.45f * n) * (0.92f + 0.16f * Grain(u, v, 3));
                c = Mul(c, 0.62f + 0.38f * Smooth(0f, 0.55f, t));      // grime at the foot
                if (t > 0.86f) c = Mix(c, Rgb(0xc9c6bf), 0.7f);         // lit top edge of the kerb
                // The value nears 0.5 where u * 4 is close to a whole number, so joints fall at u
                // = 0, 0.25, 0.5 and 0.75. The 0.494 limit makes them about 1.5 pixels wide on a
                // 128 pixel stone, and the one at 0 straddles the repeat's edge.
                float joint = MathF.Abs((u * 4f) % 1f - 0.5f);          // four kerb stones per repeat
                if (joint > 0.494f) c = Mul(c, 0.55f);
                return c.WithAlpha(1f);
            }
            float a = Across(v);
            float noise = TileNoise.Fractal(u, a, 32, 8, 4, 5);
            Color s = Mix(asphaltA, asphaltB, noise);
            s = Mul(s, 1f + 0.22f * Grain(u, v, 9));
            // Worn, darker lanes where the wheels run.
            float lane = MathF.Min(MathF.Abs(a - 0.3f), MathF.Abs(a - 0.75f));
            // Darkest within 0.02 of a lane's centre, at 0.93, and back to full brightness by
            // 0.09.
            s = Mul(s, 0.93f + 0.07f * Smooth(0.02f, 0.09f, lane));
            // Patches of newer asphalt.
            float patch = TileNoise.Fractal(u + 0.37f, a * 0.5f, 4, 2, 2, 21);
            if (patch > 0.66f) s = Mul(s, 0.86f);
            float wear = TileNoise.Fractal(u, a, 64, 16, 2, 33);
            // Solid lines near both edges. Wear noise below 0.2 leaves bare asphalt and above 0.45
            // gives nearly full paint, so the lines look chipped.
            if ((a > 0.045f && a < 0.085f) || (a > 0.93f && a < 0.955f)) s = Mix(s, paint, 0.9f * Smooth(0.2f, 0.45f, wear));
            // Two dashes per repeat, each 2.56 units long with an equal gap. A whole number of
            // cycles keeps the rhythm unbroken across the seam.
            bool dash = (u * 2f) % 1f < 0.5f;
            if (dash && a > 0.49f && a < 0.535f) s = Mix(s, yellow, 0.92f * Smooth(0.15f, 0.4f, wear));
            return s.WithAlpha(1f);
        });
        return p;
    }

    private static Texture2D ForestRoad() => Painter.Deferred(RoadW, RoadH, "Forest road", PaintForestRoad);

    private static Painter PaintForestRoad()
    {
        var p = new Painter(RoadW, RoadH);
        Color dirtA = Rgb(0x6a4d31), dirtB = Rgb(0x8a6a45), rut = Rgb(0x54402c), pebble = Rgb(0xa8967a);
        Color grassA = Rgb(0x3f6b25), grassB = Rgb(0x6f9e36), soil = Rgb(0x3d2a1b);
        p.Fill((u, v) =>
        {
            if (v < EdgeV)
            {
                float t = v / EdgeV;
                float n = TileNoise.Fractal(u, t, 24, 2, 4, 41);
                Color c = Mix(soil, Rgb(0x5b402a), n) * (0.9f + 0.2f * Grain(u, v, 43));
                // Grass hangs over the top of the bank in uneven tufts.
                float fringe = 0.62f + 0.3f * TileNoise.Fractal(u, 0.5f, 96, 1, 2, 47);
                // The fringe depends on u alone, so each column has one height above which grass
                // replaces soil.
                if (t > fringe) c = Mix(grassA, grassB, TileNoise.Fractal(u, t, 128, 2, 2, 49));
                return c.WithAlpha(1f);
            }
            float a = Across(v);
            float noise = TileNoise.Fractal(u, a, 24, 6, 4, 51);
            Color s = Mix(dirtA, dirtB, noise) * (0.92f + 0.18f * Grain(u, v, 53));
            float ruts = MathF.Min(MathF.Abs(a - 0.33f), MathF.Abs(a - 0.7f));
            // Full rut colour, at 0.55 strength, lies within 0.03 of each wheel line and is gone
            // by 0.08.
            s = Mix(s, rut, 0.55f * (1f - Smooth(0.03f, 0.08f, ruts)));
            float grassEdge = MathF.Min(a, 1f - a);
            float tuft = TileNoise.Fractal(u, a, 48, 12, 3, 57);
            // The noise needed for grass climbs from 0.35 at the very edge to about 0.8 at 0.14
            // inwards, so tufts thin out towards the wheels instead of stopping at a line.
            if (grassEdge < 0.14f && tuft > 0.35f + grassEdge * 3.2f)
                s = Mix(grassA, grassB, TileNoise.Fractal(u, a, 96, 24, 2, 59));
            return s.WithAlpha(1f);
        });
        var rnd = new ScatterRandom(61);
        for (int i = 0; i < 420; i++)
        {
            // Starting at 0.28 of the height, above EdgeV, keeps the pebbles off the front strip.
            float x = rnd.Range(0f, RoadW), y = rnd.Range(RoadH * 0.28f, RoadH * 0.95f);
            float r = rnd.Range(0.7f, 1.9f);
            p.Spot(x, y, r, Mul(pebble, rnd.Range(0.75f, 1.1f)).WithAlpha(0.9f));
            // A smaller pale spot, shifted towards +x and +y, gives the pebble a lit side.
            p.Spot(x + 0.4f, y + 0.5f, r * 0.4f, Rgb(0xd4c4a8).WithAlpha(0.6f));
        }
        return p;
    }

    private static Texture2D DesertRoad() => Painter.Deferred(RoadW, RoadH, "Desert road", PaintDesertRoad);

    private static Painter PaintDesertRoad()
    {
        var p = new Painter(RoadW, RoadH);
        Color sandA = Rgb(0xcfa669), sandB = Rgb(0xe8c68a), track = Rgb(0xb98e55), edge = Rgb(0xb27c45), edgeLight = Rgb(0xd9a868);
        p.Fill((u, v) =>
        {
            if (v < EdgeV)
            {
                float t = v / EdgeV;
                float wobble = TileNoise.Fractal(u, 0.3f, 12, 1, 3, 71) * 0.25f;
                // A phase of 22 radians over the strip gives about 3.5 bands; the wobble, which
                // varies only with u, bends them.
                float band = MathF.Sin((t + wobble) * 22f) * 0.5f + 0.5f;
                Color c = Mix(edge, edgeLight, 0.35f + 0.5f * band) * (0.92f + 0.16f * Grain(u, v, 73));
                // The top fifth is mostly road sand, which softens the change from bank to
                // surface.
                if (t > 0.8f) c = Mix(c, sandB, 0.8f);
                c = Mul(c, 0.75f + 0.25f * Smooth(0f, 0.5f, t));
                return c.WithAlpha(1f);
            }
            float a = Across(v);
            float noise = TileNoise.Fractal(u, a, 16, 4, 4, 75);
            Color s = Mix(sandA, sandB, noise);
            // Wind ripples across the road.
            float ripple = MathF.Sin(u * MathF.Tau * 40f + TileNoise.Fractal(u, a, 8, 4, 2, 77) * 9f) * 0.5f + 0.5f;
            // The ripple makes 40 whole waves per repeat, one every 0.256 units, so its base phase
            // meets at the seam. Brightness moves between 0.95 and 1.02.
            s = Mul(s, 0.95f + 0.07f * ripple);
            s = Mul(s, 1f + 0.16f * Grain(u, v, 79));
            // Two tyre tracks with a tread pattern.
            float d1 = MathF.Abs(a - 0.36f), d2 = MathF.Abs(a - 0.72f);
            float d = MathF.Min(d1, d2);
            if (d < 0.06f)
            {
                // There are 160 tread marks per repeat, the darker part taking 45 percent of each.
                float tread = (u * 160f) % 1f < 0.45f ? 0.9f : 1f;
                // The fade reaches zero at 0.06, the same limit as the test above, so the track
                // has no hard border. Change both together.
                s = Mix(s, Mul(track, tread), 0.6f * (1f - Smooth(0.035f, 0.06f, d)));
            }
            return s.WithAlpha(1f);
        });
        var rnd = new ScatterRandom(81);
        for (int i = 0; i < 260; i++)
        {
            float x = rnd.Range(0f, RoadW), y = rnd.Range(RoadH * 0.26f, RoadH);
            p.Spot(x, y, rnd.Range(0.6f, 1.5f), Mul(Rgb(0x9c7448), rnd.Range(0.8f, 1.15f)).WithAlpha(0.8f));
        }
        return p;
    }

    // ---- grounds -------------------------------------------------------------------------------

    /// <summary>Units below the road's edge at texture row v.</summary>
    private static float Depth(float v) => (1f - v) * GroundDepth;

    /// <summary>Deeper ground darkens, as it would in the shade of the road.</summary>
    private static Color Deepen(Color c, float depth) => Mul(c, 1f - 0.5f * Smooth(1.5f, 14f, depth));

    private static Texture2D CityGround() => Painter.Deferred(GroundW, GroundH, "City ground", PaintCityGround);

    private static Painter PaintCityGround()
    {
        var p = new Painter(GroundW, GroundH);
        Color cap = Rgb(0xc4bfb4), block = Rgb(0x938f86), mortar = Rgb(0x5a5752);
        const float rowH = 0.8f, blockW = 1.28f;
        p.Fill((u, v) =>
        {
            float d = Depth(v);
            float x = u * 10.24f;
            // The capstone fills the top 0.32 units, its last 0.05 darkened as a shadow line.
            // Returning here skips Deepen, which has no effect above a depth of 1.5.
            if (d < 0.32f)
            {
                Color top = Mul(cap, 0.95f + 0.1f * TileNoise.Fractal(u, v, 32, 64, 2, 91));
                if (d > 0.27f) top = Mul(top, 0.6f);
                return top.WithAlpha(1f);
            }
            float dd = d - 0.32f;
            int row = (int)MathF.Floor(dd / rowH);
            float inRow = dd - row * rowH;
            // Odd courses move by half a block, so the upright joints are staggered.
            float shift = (row & 1) == 0 ? 0f : blockW * 0.5f;
            float bx = (x + shift) / blockW;
            // At u = 1 an odd course gives bx = (10.24 + 0.64) / 1.28 = 8.5, so column 8. The tone
            // lookup wraps that to column 0, the one found at u = 0.
            int col = (int)MathF.Floor(bx);
            float inCol = (bx - col) * blockW;
            // Eight blocks per repeat, so the pattern meets itself at the tile's edge.
            float tone = 0.84f + 0.26f * TileNoise.Hash(((col % 8) + 8) % 8, row, 93);
            Color c = Mul(block, tone) * (0.93f + 0.14f * TileNoise.Fractal(u, v, 64, 256, 3, 95));
            // Depth grows downwards, so a small inRow is the top of a course: mortar lies above
            // and to one side of each block.
            if (inRow < 0.06f || inCol < 0.06f) c = mortar;
            else if (inRow > rowH - 0.12f) c = Mul(c, 0.85f);            // lower lip of each course in shade
            // Rain streaks below the capstone.
            float streak = TileNoise.Fractal(u, 0.5f, 48, 1, 2, 97);
            // The streak noise ignores v, so it forms vertical stains. They darken by up to a
            // quarter and fade out between 0.5 and 4 units below the cap.
            c = Mul(c, 1f - 0.25f * Smooth(0.55f, 0.8f, streak) * (1f - Smooth(0.5f, 4f, dd)));
            return Deepen(c, d).WithAlpha(1f);
        });
        return p;
    }

    private static Texture2D ForestGround() => Painter.Deferred(GroundW, GroundH, "Forest ground", PaintForestGround);

    private static Painter PaintForestGround()
    {
        var p = new Painter(GroundW, GroundH);
        Color soilA = Rgb(0x4a3322), soilB = Rgb(0x6a4c33), root = Rgb(0x2c1d12);
        p.Fill((u, v) =>
        {
            float d = Depth(v);
            float n = TileNoise.Fractal(u, v, 16, 64, 4, 105);
            Color c = Mix(soilA, soilB, n) * (0.9f + 0.2f * (TileNoise.Hash((int)(u * 2048), (int)(v * 4096), 107) - 0.5f));
            // Fine roots in the top couple of units, fading out with depth.
            float r = MathF.Abs(TileNoise.Fractal(u, v, 12, 48, 3, 109) - 0.5f);
            // Only noise within 0.01 of 0.5 passes, which draws thin winding contour lines.
            // Strength falls from 0.7 at the surface to 0 at 2.5 units, where the depth test cuts
            // off.
            if (r < 0.01f && d < 2.5f) c = Mix(c, root, 0.7f * (1f - d / 2.5f));
            // Soft darker strata deeper down.
            float band = MathF.Sin((d + 0.6f * TileNoise.Fractal(u, 0.2f, 6, 1, 2, 111)) * 1.7f) * 0.5f + 0.5f;
            // The strata repeat about every 3.7 units, with the noise bending them.
            c = Mul(c, 0.93f + 0.08f * band);
            return Deepen(c, d).WithAlpha(1f);
        });
        var rnd = new ScatterRandom(113);
        for (int i = 0; i < 90; i++)
        {
            float depth = rnd.Range(0.6f, 10f);
            // The inverse of Depth, in pixels: a depth of 10 gives row 768, counted from the
            // bottom.
            float y = GroundH * (1f - depth / GroundDepth);
            float x = rnd.Range(0f, GroundW), r = rnd.Range(0.9f, 2.6f);
            // Spots are stamped after the fill and miss its Deepen call, so the same darkening is
            // repeated here. Keep the two formulas in step.
            Color stone = Mul(Rgb(0x7a7065), rnd.Range(0.75f, 1.05f) * (1f - 0.5f * Smooth(1.5f, 14f, depth)));
            p.Spot(x, y, r, stone);
            // A second spot overlapping the first makes the stone oblong; the pale third one is
            // its highlight.
            p.Spot(x + r * 0.9f, y, r * 0.8f, stone);
            p.Spot(x + r * 0.2f, y + r * 0.35f, r * 0.4f, Rgb(0xa39886).WithAlpha(0.35f));
        }
        return p;
    }

    private static Texture2D DesertGround() => Painter.Deferred(GroundW, GroundH, "Desert ground", PaintDesertGround);

    private static Painter PaintDesertGround()
    {
        var p = new Painter(GroundW, GroundH);
        Color[] strata = { Rgb(0xd9a96c), Rgb(0xcc9358), Rgb(0xdeb47c), Rgb(0xc38650), Rgb(0xd39f63), Rgb(0xbf7f4b), Rgb(0xe0b982) };
        // Pairs with strata by index, so both arrays need the same length. The thicknesses add up
        // to 4.8 units, after which the layers repeat.
        float[] thickness = { 0.7f, 0.45f, 1.1f, 0.35f, 0.8f, 0.5f, 0.9f };
        float total = 0f;
        foreach (float t in thickness) total += t;
        p.Fill((u, v) =>
        {
            float d = Depth(v);
            if (d < 0.22f) return Mul(Rgb(0xe6c58c), 0.95f + 0.1f * TileNoise.Fractal(u, v, 64, 256, 2, 121)).WithAlpha(1f);
            float layer = d + 0.35f * (TileNoise.Fractal(u, 0.3f, 3, 1, 3, 123) - 0.5f) + 0.1f * (TileNoise.Fractal(u, v, 16, 64, 2, 124) - 0.5f);
            // Noise can pull layer slightly below zero near the surface, and % keeps the sign.
            // Adding total brings -0.005 to 4.795, inside the last layer.
            float inCycle = ((layer % total) + total) % total;
            int i = 0;
            // Peels off whole layers until the remainder fits. A layer value of 6.3 leaves 1.5 in
            // the cycle, then 0.8, then 0.35, and stops at index 2. The remainder is the distance
            // below that layer's top, which the seam test uses. The length check keeps rounding
            // from running past the last entry.
            while (i < thickness.Length - 1 && inCycle > thickness[i]) { inCycle -= thickness[i]; i++; }
            Color c = strata[i];
            // A thin dark seam where one layer sits on the next.
            if (inCycle < 0.05f) c = Mul(c, 0.82f);
            c = Mul(c, 0.93f + 0.1f * TileNoise.Fractal(u, v, 32, 128, 3, 125));
            c = Mul(c, 1f + 0.08f * (TileNoise.Hash((int)(u * 2048), (int)(v * 4096), 127) - 0.5f));
            return Deepen(c, d).WithAlpha(1f);
        });
        var rnd = new ScatterRandom(131);
        for (int i = 0; i < 50; i++)
        {
            float depth = rnd.Range(0.5f, 9f);
            float y = GroundH * (1f - depth / GroundDepth);
            float x = rnd.Range(0f, GroundW), r = rnd.Range(0.8f, 2f);
            // Repeats Deepen's darkening by hand, as these spots are stamped over the finished
            // fill.
            p.Spot(x, y, r, Mul(Rgb(0x9a6a40), rnd.Range(0.8f, 1.05f) * (1f - 0.5f * Smooth(1.5f, 14f, depth))).WithAlpha(0.85f));
        }
        return p;
    }
}
