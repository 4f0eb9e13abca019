using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Tiling textures of the scenery, mapped in world units by the shapes: building fronts with
/// windows, paving slabs, grass, sand and bark. Surfaces are painted near white where the shape's
/// own colour should show, so one texture serves walls of every colour.
/// </summary>
public static class DetailTextures
{
    /// <summary>World units one repeat of the building front covers: four windows across, four storeys up.</summary>
    public const float FacadeWidth = 12f, FacadeHeight = 12.8f;
    public const float SlabSize = 3f, GrassSize = 8f, SandSize = 10f;

    private static Texture2D? sFacade, sSlabs, sGrass, sSand, sWhite;

    public static Texture2D Facade => sFacade ??= MakeFacade();
    public static Texture2D Slabs => sSlabs ??= MakeSlabs();
    public static Texture2D Grass => sGrass ??= MakeGrass();
    public static Texture2D Sand => sSand ??= MakeSand();
    public static Texture2D White => sWhite ??= Texture2D.Solid(Color.White);

    /// <summary>
    /// Makes the four, and with <paramref name="paint"/> paints them now unless they are painted
    /// already (each is otherwise painted the first time its pixels are wanted).
    /// </summary>
    public static void Prepare(bool paint = true)
    {
        foreach (Texture2D t in new[] { Facade, Slabs, Grass, Sand })
            if (paint) t.Paint();
    }

    private static Texture2D MakeFacade() => Painter.Deferred(256, 256, "Facade", PaintFacade);

    private static Painter PaintFacade()
    {
        const int size = 256, cell = 64;
        var p = new Painter(size, size);
        p.Fill((u, v) =>
        {
            float n = TileNoise.Fractal(u, v, 16, 16, 3, 501);
            Color wall = Mul(Rgb(0xf2efe8), 0.9f + 0.1f * n);
            int y = (int)(v * size) % cell;
            if (y < 5) wall = Mul(wall, 0.82f);          // the ledge between storeys
            else if (y < 7) wall = Mul(wall, 1.05f);
            return wall;
        });
        for (int cy = 0; cy < 4; cy++)
            for (int cx = 0; cx < 4; cx++)
            {
                int x0 = cx * cell + 14, x1 = cx * cell + 50, y0 = cy * cell + 16, y1 = cy * cell + 54;
                float h = TileNoise.Hash(cx, cy, 503);
                p.Rect(x0 - 2, y0 - 4, x1 + 2, y1 + 2, Rgb(0x8b8781));          // frame
                p.Rect(x0 - 3, y0 - 5, x1 + 3, y0 - 2, Rgb(0xdedad2));          // sill
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        float t = (y - y0) / (float)(y1 - y0);
                        Color glass = h < 0.22f
                            ? Mix(Rgb(0xf6c66a), Rgb(0xffe6a6), t)                 // a lit room
                            : Mix(Rgb(0x2c3e57), Rgb(0x5f7fa3), t);
                        if (h > 0.8f && t > 0.55f) glass = Mix(Rgb(0xcfc4a6), Rgb(0xe4dcc4), t); // blinds half down
                        // A diagonal sheen on dark glass.
                        float d = (x - x0) - (y - y0) * 0.6f;
                        if (h >= 0.22f && d > 6 && d < 13) glass = Mix(glass, Rgb(0xa9c4de), 0.45f);
                        if (x == (x0 + x1) / 2) glass = Rgb(0x8b8781);            // the mullion
                        p[x, y] = glass;
                    }
            }
        // The bottom-left corner stays plain wall: roofs point their texture coordinates there.
        p.Rect(0, 0, 6, 4, Mul(Rgb(0xf2efe8), 0.95f));
        return p;
    }

    private static Texture2D MakeSlabs() => Painter.Deferred(128, 128, "Paving", PaintSlabs);

    private static Painter PaintSlabs()
    {
        const int size = 128;
        var p = new Painter(size, size);
        p.Fill((u, v) =>
        {
            int sx = (int)(u * 2f), sy = (int)(v * 2f);
            float tone = 0.9f + 0.12f * TileNoise.Hash(sx, sy, 511);
            Color c = Mul(Rgb(0xc9c5bc), tone * (0.93f + 0.1f * TileNoise.Fractal(u, v, 16, 16, 3, 513)));
            float fx = (u * 2f) % 1f, fy = (v * 2f) % 1f;
            if (fx < 0.025f || fy < 0.025f) c = Mul(c, 0.62f);
            return c;
        });
        return p;
    }

    private static Texture2D MakeGrass() => Painter.Deferred(256, 256, "Grass", PaintGrass);

    private static Painter PaintGrass()
    {
        const int size = 256;
        var p = new Painter(size, size);
        p.Fill((u, v) =>
        {
            float n = TileNoise.Fractal(u, v, 8, 8, 5, 521);
            float fine = TileNoise.Hash((int)(u * size), (int)(v * size), 523);
            Color c = Mix(Rgb(0xb7c7a0), Rgb(0xf4f7e8), n);
            return Mul(c, 0.88f + 0.2f * fine);
        });
        return p;
    }

    private static Texture2D MakeSand() => Painter.Deferred(256, 256, "Sand", PaintSand);

    private static Painter PaintSand()
    {
        const int size = 256;
        var p = new Painter(size, size);
        p.Fill((u, v) =>
        {
            float n = TileNoise.Fractal(u, v, 8, 8, 4, 531);
            float ripple = MathF.Sin(v * MathF.Tau * 24f + TileNoise.Fractal(u, v, 4, 4, 2, 533) * 10f) * 0.5f + 0.5f;
            float fine = TileNoise.Hash((int)(u * size), (int)(v * size), 535);
            return Mul(Rgb(0xfbf3e4), 0.86f + 0.08f * n + 0.07f * ripple + 0.06f * fine);
        });
        return p;
    }
}
