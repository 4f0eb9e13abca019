namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// The few numbers text layout needs from a TrueType file: advance widths per character and the
/// line's ascent and descent. Measured in "line units": one unit is the font's ascent minus descent,
/// the same height the glyph rasteriser scales to, so layout and drawn glyphs agree.
/// </summary>
internal sealed class TrueTypeMetrics
{
    // Only the two tables layout reads are kept, not the whole file (most of it is glyph outlines).
    private readonly byte[] mHmtx, mCmap;
    private readonly int mNumHMetrics;
    private readonly float mScale;

    public float Ascent { get; }

    private TrueTypeMetrics(byte[] hmtx, byte[] cmap, int numHMetrics, float scale, float ascent)
    {
        mHmtx = hmtx; mCmap = cmap; mNumHMetrics = numHMetrics; mScale = scale; Ascent = ascent;
    }

    /// <summary>Null when the file is not a TrueType font we can read.</summary>
    public static TrueTypeMetrics? TryRead(byte[] d)
    {
        try
        {
            if (d.Length < 12) return null;
            int numTables = U16(d, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                int rec = 12 + i * 16;
                string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
                int off = (int)U32(d, rec + 8);
                switch (tag)
                {
                    case "head": head = off; break;
                    case "hhea": hhea = off; break;
                    case "hmtx": hmtx = off; break;
                    case "cmap": cmap = off; break;
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
            int ascender = S16(d, hhea + 4), descender = S16(d, hhea + 6);
            int numH = U16(d, hhea + 34);
            int height = ascender - descender;
            if (height <= 0 || numH <= 0) return null;

            int sub = -1, count = U16(d, cmap + 2);
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(d, rec), encoding = U16(d, rec + 2);
                int off = cmap + (int)U32(d, rec + 4);
                if (U16(d, off) != 4) continue;
                if ((platform == 3 && encoding == 1) || platform == 0) { sub = off; break; }
            }
            if (sub < 0) return null;
            byte[] metrics = d.AsSpan(hmtx, numH * 4).ToArray();
            byte[] map = d.AsSpan(sub, U16(d, sub + 2)).ToArray();
            if (map.Length < 14) return null;
            return new TrueTypeMetrics(metrics, map, numH, 1f / height, ascender / (float)height);
        }
        catch (IndexOutOfRangeException) { return null; }
        catch (ArgumentException) { return null; }
    }

    /// <summary>Advance in line units; 0 when the font has no glyph for it.</summary>
    public float Advance(int codepoint, out bool found)
    {
        int glyph = GlyphIndex(codepoint);
        found = glyph != 0;
        int g = Math.Min(glyph, mNumHMetrics - 1);
        return U16(mHmtx, g * 4) * mScale;
    }

    private int GlyphIndex(int cp)
    {
        if (cp < 0 || cp > 0xffff) return 0;
        byte[] d = mCmap;
        int segX2 = U16(d, 6);
        int ends = 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        if (ranges + segX2 > d.Length) return 0;
        for (int i = 0; i < segX2; i += 2)
        {
            if (U16(d, ends + i) < cp) continue;
            int start = U16(d, starts + i);
            if (start > cp) return 0;
            int delta = S16(d, deltas + i), range = U16(d, ranges + i);
            if (range == 0) return (cp + delta) & 0xffff;
            int at = ranges + i + range + (cp - start) * 2;
            if (at + 1 >= d.Length) return 0;
            int g = U16(d, at);
            return g == 0 ? 0 : (g + delta) & 0xffff;
        }
        return 0;
    }

    private static int U16(byte[] d, int p) => (d[p] << 8) | d[p + 1];
    private static int S16(byte[] d, int p) => (short)((d[p] << 8) | d[p + 1]);
    private static uint U32(byte[] d, int p) => (uint)((d[p] << 24) | (d[p + 1] << 16) | (d[p + 2] << 8) | d[p + 3]);
}
