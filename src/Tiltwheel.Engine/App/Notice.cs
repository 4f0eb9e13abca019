using System.Diagnostics;

namespace Tiltwheel.Engine;

/// <summary>
/// One line the player must see whatever screen is up (the save cannot be written, another copy
/// is running). A window draws it over the frame for a few seconds; it is logged once either way.
/// </summary>
public static class Notice
{
    private static readonly object sGate = new();
    private static string? sText;
    private static long sUntil;

    /// <summary>The line to show now, or null.</summary>
    public static string? Text
    {
        get
        {
            lock (sGate)
            {
                if (sText != null && sUntil != 0 && Stopwatch.GetTimestamp() > sUntil) sText = null;
                return sText;
            }
        }
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time (0: until cleared), and logs it.</summary>
    public static void Show(string text, double seconds = 0)
    {
        lock (sGate)
        {
            sText = text;
            sUntil = seconds > 0 ? Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency) : 0;
        }
        Log.Line("Notice: " + text);
    }

    /// <summary>Takes the line down if it is still <paramref name="text"/> (null: whatever is shown).</summary>
    public static void Clear(string? text = null)
    {
        lock (sGate)
        {
            if (text == null || sText == text) sText = null;
        }
    }
}
