using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// A text label in the world, in its object's xy plane, readable from a camera that looks along +z.
/// "\n" breaks lines. One line is <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 object
/// units tall (a font size of 0 counts as 10), so character size 1 at the default font size gives
/// lines one unit high. Drawn unlit, blended by alpha, crisp at any window size; the layout is
/// computed in the engine so widths are the same without a window.
/// </summary>
public sealed class TextMesh : Renderer
{
    public const int DefaultFontSize = 10;
    private static readonly Material sDefault = Material.UnlitTransparent(Color.White, null, "Text");

    private string mText = "";
    private int mFontSize;
    private float mCharacterSize = 1f;
    private TextAnchor mAnchor = TextAnchor.UpperLeft;
    private TextAlignment mAlignment = TextAlignment.Left;
    private float mLineSpacing = 1f;
    private Font? mFont;

    private bool mLayoutDirty = true;
    private GlyphPlacement[] mGlyphs = new GlyphPlacement[16];
    private int mGlyphCount;
    private Bounds mLocalBounds;
    private int mLineCount;

    protected override Material DefaultMaterial => sDefault;

    public string Text
    {
        get => mText;
        set { value ??= ""; if (!ReferenceEquals(value, mText) && value != mText) { mText = value; Dirty(); } }
    }

    public int FontSize
    {
        get => mFontSize;
        set { if (value != mFontSize) { mFontSize = Math.Max(0, value); Dirty(); } }
    }

    public float CharacterSize
    {
        get => mCharacterSize;
        set { if (value != mCharacterSize) { mCharacterSize = value; Dirty(); } }
    }

    public TextAnchor Anchor
    {
        get => mAnchor;
        set { if (value != mAnchor) { mAnchor = value; Dirty(); } }
    }

    public TextAlignment Alignment
    {
        get => mAlignment;
        set { if (value != mAlignment) { mAlignment = value; Dirty(); } }
    }

    /// <summary>Distance between baselines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => mLineSpacing;
        set { if (value != mLineSpacing) { mLineSpacing = value; Dirty(); } }
    }

    public Color Color { get; set; } = Color.White;

    public Font Font
    {
        get => mFont ?? Font.Default;
        set { mFont = value; Dirty(); }
    }

    /// <summary>Height of one line in object units.</summary>
    public float LineHeight => mCharacterSize * (mFontSize == 0 ? DefaultFontSize : mFontSize) * 0.1f;

    /// <summary>The laid-out characters (pen positions on their baselines, object units).</summary>
    public ReadOnlySpan<GlyphPlacement> Glyphs
    {
        get { Layout(); return mGlyphs.AsSpan(0, mGlyphCount); }
    }

    public int LineCount { get { Layout(); return mLineCount; } }

    /// <summary>The block's box in object units.</summary>
    public Bounds TextBounds { get { Layout(); return mLocalBounds; } }

    internal override Bounds? LocalBounds
    {
        get
        {
            Layout();
            return mGlyphCount == 0 ? null : mLocalBounds;
        }
    }

    private void Dirty()
    {
        mLayoutDirty = true;
        ContentChanged();
    }

    private void Layout()
    {
        if (!mLayoutDirty) return;
        mLayoutDirty = false;
        Font font = Font;
        float h = LineHeight, step = h * mLineSpacing;
        string s = mText;

        // Line widths first, so each line can be aligned within the block.
        int lines = 1;
        float widest = 0, width = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n') { widest = MathF.Max(widest, width); width = 0; lines++; continue; }
            if (c == '\r') continue;
            width += font.Advance(c) * h;
        }
        widest = MathF.Max(widest, width);
        mLineCount = lines;
        float blockHeight = h + (lines - 1) * step;

        float left = mAnchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -widest * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -widest,
            _ => 0f,
        };
        float top = mAnchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => blockHeight * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => blockHeight,
            _ => 0f,
        };

        mGlyphCount = 0;
        int lineStart = 0;
        float baseline = top - font.Ascent * h;
        for (int line = 0; line < lines; line++)
        {
            int end = s.IndexOf('\n', lineStart);
            if (end < 0) end = s.Length;
            float lw = 0;
            for (int i = lineStart; i < end; i++) if (s[i] != '\r') lw += font.Advance(s[i]) * h;
            float x = left + mAlignment switch
            {
                TextAlignment.Center => (widest - lw) * 0.5f,
                TextAlignment.Right => widest - lw,
                _ => 0f,
            };
            for (int i = lineStart; i < end; i++)
            {
                char c = s[i];
                if (c == '\r') continue;
                if (c != ' ')
                {
                    if (mGlyphCount == mGlyphs.Length) Array.Resize(ref mGlyphs, mGlyphs.Length * 2);
                    mGlyphs[mGlyphCount++] = new GlyphPlacement { Codepoint = c, X = x, Y = baseline };
                }
                x += font.Advance(c) * h;
            }
            baseline -= step;
            lineStart = end + 1;
        }
        mLocalBounds = Bounds.FromMinMax(new Vector3(left, top - blockHeight, -0.001f), new Vector3(left + widest, top, 0.001f));
    }
}
