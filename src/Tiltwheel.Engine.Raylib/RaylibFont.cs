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
            mFont = RL.LoadFontEx(path, want, cps, cps.Length);
            mOwned = mFont.GlyphCount > 0 && mFont.Texture.Id != 0 && mFont.Texture.Id != RL.GetFontDefault().Texture.Id;
        }
        if (!mOwned) mFont = RL.GetFontDefault();
        else
        {
            Raylib_cs.Texture2D tex = mFont.Texture;
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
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
