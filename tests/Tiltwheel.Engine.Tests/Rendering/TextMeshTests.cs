/*
 * Checks where TextMesh puts its text by reading its bounds, glyph placements and line height
 * instead of drawing anything. The layout tests get their mesh from Label, which starts a fresh
 * world before it sets the properties. Expected edges and widths come from the font's own advances
 * or an earlier measurement, not from fixed widths, so they don't depend on which font is found.
 * The last test looks at the shared default font alone.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class TextMeshTests
{
    private static TextMesh Label(string text, TextAnchor anchor = TextAnchor.UpperLeft, TextAlignment alignment = TextAlignment.Left, float size = 1f)
    {
        Scene.Fresh();
        TextMesh t = new GameObject("Label").AddComponent<TextMesh>();
        t.Text = text;
        t.Anchor = anchor;
        t.Alignment = alignment;
        t.CharacterSize = size;
        return t;
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -1f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, 0f)]
    [InlineData(TextAnchor.LowerCenter, -0.5f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, -0.5f)]
    public void TheAnchorPutsThatPointOfTheBlockOnTheObject(TextAnchor anchor, float minXOfWidth, float minYOfHeight)
    {
        TextMesh t = Label("Score\nDistance", anchor);
        Bounds b = t.TextBounds;
        // Bounds are relative to the object, so the anchored point lies at zero: MiddleCenter
        // spans -0.5 to 0.5 of the width, while UpperLeft has its bottom at -2 because lines run
        // downwards.
        Assert.Equal(minXOfWidth * b.Size.X, b.Min.X, 3);
        Assert.Equal(minYOfHeight * b.Size.Y, b.Min.Y, 3);
        Assert.Equal(2f, b.Size.Y, 3); // two lines of one unit at character size 1 and the default font size
    }

    [Fact]
    public void LinesBreakAtNewlinesAndAlignWithinTheBlock()
    {
        TextMesh right = Label("WIDE LINE\nab", alignment: TextAlignment.Right);
        Assert.Equal(2, right.LineCount);
        ReadOnlySpan<GlyphPlacement> g = right.Glyphs;
        Assert.Equal(10, g.Length); // spaces and line breaks place nothing
        // The eight letters of the first line take indices 0 to 7, which leaves 8 for 'a' and 9
        // for 'b'.
        GlyphPlacement a = g[8], firstOfLine1 = g[0];
        Assert.True(a.Y < firstOfLine1.Y - 0.9f, "the second line sits one line lower");
        float blockRight = right.TextBounds.Max.X;
        // X is where a glyph starts and Advance is measured for a line height of one, so the
        // scaled advance must be added to find where 'b' ends.
        float bEnd = g[9].X + right.Font.Advance('b') * right.LineHeight;
        Assert.Equal(blockRight, bEnd, 3);

        TextMesh centred = Label("WIDE LINE\nab", alignment: TextAlignment.Center);
        float mid = centred.TextBounds.Center.X;
        float lineMid = (centred.Glyphs[8].X + centred.Glyphs[9].X + centred.Font.Advance('b') * centred.LineHeight) * 0.5f;
        Assert.Equal(mid, lineMid, 3);
    }

    [Fact]
    public void SizeScalesWithCharacterSizeAndFontSize()
    {
        TextMesh t = Label("Coins 120");
        float w = t.TextBounds.Size.X;
        t.CharacterSize = 2f;
        Assert.Equal(2 * w, t.TextBounds.Size.X, 3);
        // Each change doubles the width, so the default font size counts as 10 and the line height
        // becomes 2 * 20 / 10 = 4.
        t.FontSize = 20;
        Assert.Equal(4 * w, t.TextBounds.Size.X, 3);
        Assert.Equal(4f, t.LineHeight, 4);
        t.Text = "";
        Assert.Equal(0f, t.TextBounds.Size.X, 4);
        Assert.Equal(0, t.Glyphs.Length);
    }

    [Fact]
    public void TheFontIsChosenOnceAndMeasuresRealWidths()
    {
        Font f = Font.Default;
        Assert.Same(f, Font.Default);
        if (f.FilePath != null)
        {
            Assert.True(File.Exists(f.FilePath));
            Assert.True(f.Advance('W') > f.Advance('i'), "a TrueType font has proportional widths");
        }
        Assert.True(f.Advance('W') > 0);
        Assert.InRange(f.Ascent, 0.5f, 1f);
    }
}
