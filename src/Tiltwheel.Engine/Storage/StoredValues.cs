using System.Globalization;

namespace Tiltwheel.Engine.Storage;

/// <summary>
/// How a stored value is read as the type a caller asks for, when it is not plainly that type: a
/// number out of the 32-bit range saturates, an integer written as text reads as that integer, a
/// whole float reads as an int. Only a value that cannot be read any other way gives the caller's
/// default. Both stores read by these rules, so the memory store stands for the file store.
/// </summary>
public static class StoredValues
{
    /// <summary>Reads <paramref name="text"/> as an int when it holds a whole number (saturated to the 32-bit range).</summary>
    public static bool TryIntFromText(string text, out int value)
    {
        var t = text.AsSpan().Trim();
        if (long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l))
        {
            value = Saturate(l);
            return true;
        }
        // A longer run of digits is still plainly a (huge) whole number.
        if (t.Length > 0 && IsDigits(t[0] is '-' or '+' ? t[1..] : t))
        {
            value = t[0] == '-' ? int.MinValue : int.MaxValue;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>Reads a float the way an int key is read: a finite whole value saturates, anything else is unreadable.</summary>
    public static bool TryIntFromReal(double d, out int value)
    {
        if (double.IsFinite(d) && Math.Floor(d) == d)
        {
            value = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
            return true;
        }
        value = 0;
        return false;
    }

    public static bool TryFloatFromText(string text, out float value) =>
        float.TryParse(text.AsSpan().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        if (s.Length == 0) return false;
        foreach (char c in s) if (c is < '0' or > '9') return false;
        return true;
    }

    /// <summary>Writes the one log line a damaged value gets, once per key and store.</summary>
    internal static void Report(HashSet<string> reported, string key, string what)
    {
        lock (reported)
        {
            if (!reported.Add(key)) return;
        }
        Log.Line($"Save store: the value of '{key}' {what}.");
    }
}
