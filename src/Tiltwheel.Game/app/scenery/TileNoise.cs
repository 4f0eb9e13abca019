namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Smooth value noise that repeats after a whole number of cells in each direction, so textures
/// made from it tile without a seam; octaves add finer grain.
/// </summary>
public static class TileNoise
{
    /// <summary>Noise in 0..1 at (x, y) in cells, repeating every <paramref name="periodX"/> by <paramref name="periodY"/> cells.</summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, periodX, periodY, seed), b = Lattice(x0 + 1, y0, periodX, periodY, seed);
        float c = Lattice(x0, y0 + 1, periodX, periodY, seed), d = Lattice(x0 + 1, y0 + 1, periodX, periodY, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Several octaves at (u, v) in 0..1 of a tile: <paramref name="cellsX"/> by <paramref name="cellsY"/>
    /// cells at the coarsest, each octave twice as fine and half as strong. Result 0..1.
    /// </summary>
    public static float Fractal(float u, float v, int cellsX, int cellsY, int octaves, int seed)
    {
        float sum = 0f, amp = 1f, total = 0f;
        int cx = Math.Max(1, cellsX), cy = Math.Max(1, cellsY);
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(u * cx, v * cy, cx, cy, seed + o * 131);
            total += amp;
            amp *= 0.5f;
            cx *= 2;
            cy *= 2;
        }
        return sum / total;
    }

    /// <summary>A repeatable 0..1 value for an integer cell (for scattering spots in a tile).</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffffff) / 16777216f;
    }

    private static float Lattice(int ix, int iy, int px, int py, int seed)
    {
        ix = ((ix % px) + px) % px;
        iy = ((iy % py) + py) % py;
        return Hash(ix, iy, seed);
    }
}
