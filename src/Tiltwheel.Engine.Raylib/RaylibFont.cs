using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// The glyph atlas of the engine's font, rasterised at a size picked from the window height (and
/// made again when the window grows past the next step) with mipmaps, so labels stay crisp from
/// small print to titles. Falls back to raylib's built-in font when there is no TrueType file.
/// </summary>
internal sealed unsafe class RaylibFont
{
    private Font mFont;
    private bool mOwned;
    private int mBaseSize;
    private readonly Dictionary<int, int> mIndex = new();
    private int mQuestion;

    public Font Font => mFont;
    public float BaseSize => mFont.BaseSize;
    public float Padding => mFont.GlyphPadding;
    public float AtlasWidth => mFont.Texture.Width;
    public float AtlasHeight => mFont.Texture.Height;

    // Glyphs rasterised ahead on a worker (CPU only: the TrueType file read, the glyphs drawn and
    // packed into an atlas image); the texture is made from it on the drawing thread when first needed.
    private sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count, Size;
    }

    private const int Padding4 = 4;
    private static Task<Rasterised?>? sAhead;

    /// <summary>
    /// Starts rasterising the font for a window this tall on a worker, so the first text drawn (the
    /// start-up door's caption) does not wait for it. Call before the window opens.
    /// </summary>
    public static void RasteriseAhead(int windowHeight)
    {
        if (sAhead != null) return;
        int size = SizeFor(windowHeight);
        int[] cps = Rendering.Font.Codepoints;
        sSinceAhead.Restart();
        // Finding the font file asks fontconfig, which takes a while: the worker does that too.
        sAhead = Task.Run(() => Rendering.Font.Default.FilePath is { } path ? Rasterise(path, size, cps) : null);
    }

    private static Rasterised? Rasterise(string path, int size, int[] cps)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            GlyphInfo* glyphs = RL.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            Image atlas = RL.GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding4, 0);
            // The smaller copies too, so the drawing thread only uploads.
            if (atlas.Data != null)
            {
                RL.ImageMipmaps(&atlas);
                atlas = CoverageOnly(atlas);
            }
            return new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = cps.Length, Size = size };
        }
    }

    /// <summary>
    /// raylib's atlas is grey and alpha, the grey white throughout: its coverage alone, one byte a
    /// texel, is the same picture at half the memory once the texture reads white with the coverage
    /// as alpha (see <see cref="ReadCoverageAsAlpha"/>). Any other atlas is given back as it is.
    /// </summary>
    internal static Image CoverageOnly(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return atlas;
        int texels = Texels(atlas);
        byte* ga = (byte*)atlas.Data;
        for (int i = 0; i < texels; i++) if (ga[2 * i] != 255) return atlas;
        byte* a = (byte*)RL.MemAlloc((uint)texels);
        for (int i = 0; i < texels; i++) a[i] = ga[2 * i + 1];
        var coverage = new Image { Data = a, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayscale };
        RL.UnloadImage(atlas);
        return coverage;
    }

    /// <summary>The grey and alpha atlas again (white, with the coverage as alpha), for a GL that cannot swizzle.</summary>
    private static Image WhiteWithCoverage(Image coverage)
    {
        int texels = Texels(coverage);
        byte* a = (byte*)coverage.Data;
        byte* ga = (byte*)RL.MemAlloc((uint)(2 * texels));
        for (int i = 0; i < texels; i++) { ga[2 * i] = 255; ga[2 * i + 1] = a[i]; }
        return new Image { Data = ga, Width = coverage.Width, Height = coverage.Height, Mipmaps = coverage.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Texels in an image and all its smaller copies.</summary>
    private static int Texels(Image image)
    {
        int texels = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < Math.Max(1, image.Mipmaps); level++)
        {
            texels += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return texels;
    }

    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    /// <summary>
    /// Makes a one-byte coverage texture read as white with its coverage as alpha (raylib reads
    /// one byte as grey, opaque); false when the GL would not (its swizzle read back otherwise).
    /// </summary>
    private static bool ReadCoverageAsAlpha(uint id)
    {
        IntPtr bind = GlInfo.Export("glBindTexture"), set = GlInfo.Export("glTexParameteriv"), get = GlInfo.Export("glGetTexParameteriv");
        if (bind == IntPtr.Zero || set == IntPtr.Zero || get == IntPtr.Zero) return false;
        int* want = stackalloc int[4] { GlOne, GlOne, GlOne, GlRed };
        int* got = stackalloc int[4];
        ((delegate* unmanaged<int, uint, void>)bind)(GlTexture2D, id);
        ((delegate* unmanaged<int, int, int*, void>)set)(GlTexture2D, GlTextureSwizzleRgba, want);
        ((delegate* unmanaged<int, int, int*, void>)get)(GlTexture2D, GlTextureSwizzleRgba, got);
        ((delegate* unmanaged<int, uint, void>)bind)(GlTexture2D, 0);
        for (int i = 0; i < 4; i++) if (got[i] != want[i]) return false;
        return true;
    }

    private static readonly System.Diagnostics.Stopwatch sSinceAhead = new();

    /// <summary>Read one mip level (GL_LINEAR_MIPMAP_NEAREST) instead of blending two; set before the first text.</summary>
    public bool CheapFiltering { get; set; }

    /// <summary>
    /// Whether text can be drawn this frame: false in the first frame and while the glyphs rasterised
    /// ahead are still being drawn (for a second at most, then they are waited for), so the first
    /// pictures do not wait for the captions; otherwise the atlas is made ready for a window this tall.
    /// </summary>
    public bool Ready(int windowHeight, bool firstFrame)
    {
        // Making the atlas's texture takes a while on a software GL: the very first picture goes without text.
        if (mBaseSize == 0 && firstFrame) return false;
        if (sAhead is { IsCompleted: false } && sSinceAhead.Elapsed.TotalSeconds < 1.0) return false;
        EnsureFor(windowHeight);
        return true;
    }

    /// <summary>The font rasterised ahead at <paramref name="size"/>, made into a texture now; false when there is none (or another size).</summary>
    private bool TakeAhead(int size)
    {
        Task<Rasterised?>? ahead = sAhead;
        if (ahead == null) return false;
        sAhead = null;
        Rasterised? r;
        try { r = ahead.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Line("Font: rasterising ahead failed: " + e.Message);
            return false;
        }
        if (r == null) return false;
        if (r.Size != size || r.Recs == null || r.Atlas.Data == null)
        {
            // Not the size wanted after all: give it back whole.
            RL.UnloadFont(new Font { BaseSize = r.Size, GlyphCount = r.Count, Glyphs = r.Glyphs, Recs = r.Recs });
            RL.UnloadImage(r.Atlas);
            return false;
        }
        Raylib_cs.Texture2D atlas = RL.LoadTextureFromImage(r.Atlas);
        if (r.Atlas.Format == PixelFormat.UncompressedGrayscale && !ReadCoverageAsAlpha(atlas.Id))
        {
            RL.UnloadTexture(atlas);
            Image whole = WhiteWithCoverage(r.Atlas);
            atlas = RL.LoadTextureFromImage(whole);
            RL.UnloadImage(whole);
        }
        mFont = new Font
        {
            BaseSize = size, GlyphCount = r.Count, GlyphPadding = Padding4, Glyphs = r.Glyphs, Recs = r.Recs,
            Texture = atlas,
        };
        RL.UnloadImage(r.Atlas);
        return true;
    }

    /// <summary>Pixel height of one rasterised line for a window this tall.</summary>
    public static int SizeFor(int windowHeight) => windowHeight < 700 ? 96 : windowHeight < 1000 ? 128 : windowHeight < 1500 ? 192 : 256;

    public void EnsureFor(int windowHeight)
    {
        int want = SizeFor(windowHeight);
        if (want == mBaseSize) return;
        Unload();
        mBaseSize = want;
        string? path = Rendering.Font.Default.FilePath;
        if (path != null)
        {
            int[] cps = Rendering.Font.Codepoints;
            if (!TakeAhead(want)) mFont = RL.LoadFontEx(path, want, cps, cps.Length);
            mOwned = mFont.GlyphCount > 0 && mFont.Texture.Id != 0 && mFont.Texture.Id != RL.GetFontDefault().Texture.Id;
        }
        if (!mOwned) mFont = RL.GetFontDefault();
        else
        {
            Raylib_cs.Texture2D tex = mFont.Texture;
            if (tex.Mipmaps <= 1) RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            // On a software rasteriser one mip level is read, as for every other texture.
            if (CheapFiltering) Rlgl.TextureParameters(tex.Id, 0x2801, 0x2701);
            mFont.Texture = tex;
        }
        mIndex.Clear();
        for (int i = 0; i < mFont.GlyphCount; i++) mIndex[mFont.Glyphs[i].Value] = i;
        mQuestion = mIndex.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>Atlas entry for a character ('?' when the atlas lacks it).</summary>
    public int IndexOf(int codepoint) => mIndex.TryGetValue(codepoint, out int i) ? i : mQuestion;

    public Rectangle Rect(int index) => mFont.Recs[index];
    public GlyphInfo Glyph(int index) => mFont.Glyphs[index];

    public void Unload()
    {
        if (mOwned) RL.UnloadFont(mFont);
        mOwned = false;
        mBaseSize = 0;
    }
}
