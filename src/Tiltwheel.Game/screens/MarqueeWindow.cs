using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Shows a scrolling text pair only inside a window of its row: the marquee moves two hidden
/// texts, and this draws, on two labels of its own, the characters of each that lie wholly between
/// <see cref="Left"/> and <see cref="Right"/> (the row's local x). The interface has no clipping,
/// and a mission text runs several rows long. The shown part is rebuilt only when it changes.
/// </summary>
public sealed class MarqueeWindow : Component
{
    public TextMesh? Text, Twin;
    public TextMesh? ShownText, ShownTwin;
    public float Left, Right;

    private readonly int[] mRange = { -1, -1, -1, -1 };

    protected override void LateUpdate()
    {
        Show(Text, ShownText, 0);
        Show(Twin, ShownTwin, 2);
    }

    private void Show(TextMesh? source, TextMesh? shown, int slot)
    {
        if (source == null || shown == null) return;
        if (source.Enabled) source.Enabled = false;
        bool visible = source.GameObject.ActiveSelf;
        string s = source.Text;
        ReadOnlySpan<GlyphPlacement> glyphs = source.Glyphs;
        Vector3 p = source.Transform.LocalPosition;
        float scale = source.Transform.LocalScale.X;
        int first = -1, last = -1;
        if (visible && glyphs.Length == s.Length)
        {
            float width = MarqueeWidth(source);
            for (int i = 0; i < glyphs.Length; i++)
            {
                float x0 = p.X + glyphs[i].X * scale;
                float x1 = p.X + (i + 1 < glyphs.Length ? glyphs[i + 1].X : width) * scale;
                if (x0 < Left - 1e-4f || x1 > Right + 1e-4f) continue;
                if (first < 0) first = i;
                last = i;
            }
        }
        if (first < 0)
        {
            if (shown.Text.Length != 0) shown.Text = "";
            mRange[slot] = mRange[slot + 1] = -1;
            return;
        }
        if (mRange[slot] != first || mRange[slot + 1] != last || shown.Text.Length != last - first + 1)
        {
            mRange[slot] = first;
            mRange[slot + 1] = last;
            shown.Text = s.Substring(first, last - first + 1);
        }
        shown.Transform.LocalPosition = new Vector3(p.X + glyphs[first].X * scale, p.Y, p.Z - 0.01f);
    }

    /// <summary>The text's own width in its object units (pen position after the last character).</summary>
    private static float MarqueeWidth(TextMesh text)
    {
        Bounds b = text.TextBounds;
        return b.Max.X;
    }
}
