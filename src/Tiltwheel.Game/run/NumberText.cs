using System.Globalization;
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Shows a whole number on a row of texts without making a string per change: the strings of 0 to
/// 9999 (plain and zero-padded) are all made once, before the first number is shown (some 600 KB),
/// so a counter that climbs through them allocates nothing; and a number is split into
/// groups of four digits, one text each, the highest group first. The HUD's counters change every
/// frame, so this keeps them from feeding the garbage collector. The texts are laid out left to
/// right from the first one's place.
/// </summary>
public sealed class NumberText
{
    public const int GroupSize = 10000;
    private static readonly string?[] sPlain = new string?[GroupSize];
    private static readonly string?[] sPadded = new string?[GroupSize];

    static NumberText()
    {
        for (int i = 0; i < GroupSize; i++)
        {
            sPlain[i] = i.ToString(CultureInfo.InvariantCulture);
            sPadded[i] = i.ToString("0000", CultureInfo.InvariantCulture);
        }
    }

    private readonly TextMesh[] mParts;
    private long mShown = long.MinValue;

    /// <param name="parts">Texts from the highest digits to the lowest, anchored at their left.</param>
    public NumberText(params TextMesh[] parts) { mParts = parts; }

    /// <summary>The string of a number; those of 0 to 9999 are made once and kept.</summary>
    public static string Of(int n)
    {
        if (n < 0 || n >= GroupSize) return n.ToString(CultureInfo.InvariantCulture);
        return sPlain[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    private static string Padded(int n) => sPadded[n] ??= n.ToString("0000", CultureInfo.InvariantCulture);

    /// <summary>The number on screen now.</summary>
    public long Shown => mShown;

    /// <summary>Shows <paramref name="value"/> (negative shows as 0); a value already shown changes nothing.</summary>
    public void Show(long value)
    {
        if (value < 0) value = 0;
        if (value == mShown) return;
        mShown = value;

        int n = mParts.Length;
        long rest = value;
        // Lowest group first; the first text takes whatever is left above the others.
        int highest = n - 1;
        Span<long> groups = stackalloc long[8];
        for (int i = n - 1; i >= 0; i--)
        {
            groups[i] = i == 0 ? rest : rest % GroupSize;
            rest = i == 0 ? 0 : rest / GroupSize;
            if (groups[i] != 0) highest = i;
        }
        for (int i = 0; i < n; i++)
        {
            string s;
            if (i < highest) s = "";
            else if (i == highest) s = groups[i] < int.MaxValue ? Of((int)groups[i]) : groups[i].ToString(CultureInfo.InvariantCulture);
            else s = Padded((int)groups[i]);
            mParts[i].Text = s;
        }
        Layout();
    }

    private void Layout()
    {
        if (mParts.Length < 2) return;
        float x = mParts[0].Transform.LocalPosition.X;
        for (int i = 0; i < mParts.Length; i++)
        {
            TextMesh t = mParts[i];
            Vector3 p = t.Transform.LocalPosition;
            t.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
            if (t.Text.Length > 0) x += t.TextBounds.Size.X;
        }
    }
}
