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
    private readonly string?[] mLaidOut = new string?[2];
    private float[][] mPen = { new float[64], new float[64] };

    protected override void LateUpdate()
    {
        Show(Text, ShownText, 0);
        Show(Twin, ShownTwin, 1);
    }

    /// <summary>Pen positions of every character of a one-line, left-anchored text (spaces included), and its width at the end.</summary>
    private float[] Pen(TextMesh text, int slot)
    {
        string s = text.Text;
        if (ReferenceEquals(mLaidOut[slot], s)) return mPen[slot];
        if (mPen[slot].Length < s.Length + 1) mPen[slot] = new float[s.Length + 1];
        float[] pen = mPen[slot];
        Font font = text.Font;
        float h = text.LineHeight, x = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            pen[i] = x;
            x += font.Advance(s[i]) * h;
        }
        pen[s.Length] = x;
        mLaidOut[slot] = s;
        return pen;
    }

    private void Show(TextMesh? source, TextMesh? shown, int slot)
    {
        if (source == null || shown == null) return;
        if (source.Enabled) source.Enabled = false;
        string s = source.Text;
        float[] pen = Pen(source, slot);
        Vector3 p = source.Transform.LocalPosition;
        float scale = source.Transform.LocalScale.X;
        int first = -1, last = -1;
        if (source.GameObject.ActiveSelf)
        {
            for (int i = 0; i < s.Length; i++)
            {
                float x0 = p.X + pen[i] * scale, x1 = p.X + pen[i + 1] * scale;
                if (x0 < Left - 1e-4f || x1 > Right + 1e-4f) continue;
                if (first < 0) first = i;
                last = i;
            }
        }
        int r = slot * 2;
        if (first < 0)
        {
            if (shown.Text.Length != 0) shown.Text = "";
            mRange[r] = mRange[r + 1] = -1;
            return;
        }
        if (mRange[r] != first || mRange[r + 1] != last || shown.Text.Length != last - first + 1)
        {
            mRange[r] = first;
            mRange[r + 1] = last;
            shown.Text = s.Substring(first, last - first + 1);
        }
        shown.Transform.LocalPosition = new Vector3(p.X + pen[first] * scale, p.Y, p.Z - 0.01f);
    }
}
