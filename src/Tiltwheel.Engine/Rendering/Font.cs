using System.Diagnostics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// The typeface every text label uses: a TrueType font found on the system through fontconfig
/// (DejaVu Sans where it is installed), else the backend's built-in font. The choice is made and
/// logged once. Widths are in line units (1 = the height of one line of text) so layout is the same
/// with or without a window.
/// </summary>
public sealed class Font
{
    /// <summary>Every character the backend prepares; others show as '?'.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private static Font? sDefault;
    private static readonly object sGate = new();

    private readonly TrueTypeMetrics? mMetrics;
    private readonly Dictionary<int, float> mAdvances = new();

    private Font(string? path, TrueTypeMetrics? metrics)
    {
        FilePath = path;
        mMetrics = metrics;
        Ascent = metrics?.Ascent ?? 0.8f;
    }

    /// <summary>The TrueType file, or null for the backend's built-in font.</summary>
    public string? FilePath { get; }

    /// <summary>From the top of a line to its baseline, in line units.</summary>
    public float Ascent { get; }

    /// <summary>The family asked of fontconfig.</summary>
    public const string Family = "DejaVu Sans";

    public static Font Default
    {
        get
        {
            if (sDefault != null) return sDefault;
            lock (sGate) return sDefault ??= Locate();
        }
    }

    /// <summary>Horizontal advance of a character in line units.</summary>
    public float Advance(int codepoint)
    {
        if (mAdvances.TryGetValue(codepoint, out float a)) return a;
        if (mMetrics == null) a = codepoint == ' ' ? 0.28f : 0.5f;
        else
        {
            a = mMetrics.Advance(codepoint, out bool found);
            if (!found && codepoint != ' ') a = mMetrics.Advance('?', out _);
        }
        mAdvances[codepoint] = a;
        return a;
    }

    private static Font Locate()
    {
        foreach (string candidate in Candidates())
        {
            try
            {
                if (!File.Exists(candidate)) continue;
                TrueTypeMetrics? m = TrueTypeMetrics.TryRead(File.ReadAllBytes(candidate));
                if (m == null) continue;
                Log.Line("Font: " + candidate);
                return new Font(candidate, m);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Log.Line("Font: no TrueType font found; using the built-in font");
        return new Font(null, null);
    }

    /// <summary>
    /// The family's file where the usual distributions install it, then wherever fontconfig has
    /// it, then other plain sans-serif fonts. fontconfig is asked only when the family is not in its
    /// usual place: asking starts a process and, to read its answer, the runtime's pipe and socket
    /// machinery with a thread of its own, held for the whole run (a live run's peak in a window
    /// 1-2 MB lower without them).
    /// </summary>
    private static IEnumerable<string> Candidates()
    {
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        yield return "/usr/share/fonts/TTF/DejaVuSans.ttf";
        yield return "/usr/share/fonts/dejavu/DejaVuSans.ttf";
        string? fc = FromFontconfig();
        if (fc != null) yield return fc;
        yield return "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
        yield return "/usr/share/fonts/truetype/freefont/FreeSans.ttf";
        yield return "/Library/Fonts/Arial.ttf";
        yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
        string win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (win.Length > 0)
        {
            yield return Path.Combine(win, "DejaVuSans.ttf");
            yield return Path.Combine(win, "arial.ttf");
        }
    }

    /// <summary>Asks fc-match (run directly, never through a shell) for the family's file.</summary>
    private static string? FromFontconfig()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(Family);
            using Process? p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            output = output.Trim();
            // Only TrueType files: the backend's rasteriser reads no other kind.
            return p.ExitCode == 0 && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "€…•×–—‘’“”↑↓←→✓★") list.Add(c);
        return list.ToArray();
    }
}
