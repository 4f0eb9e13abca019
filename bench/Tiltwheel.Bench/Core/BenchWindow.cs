using Tiltwheel.Engine.Raylib;

namespace Tiltwheel.Bench.Core;

/// <summary>
/// Opens the window a benchmark draws in. Without a display it says so in one line (naming the
/// benchmark and how to give it one) and the benchmark ends with status 1.
/// </summary>
public static class BenchWindow
{
    public const int NoDisplayExitCode = 1;

    public static RaylibHost? TryOpen(string bench, int width, int height)
    {
        try
        {
            return new RaylibHost(width, height, false);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"{bench} needs a window: {Reason(e)}. Run it under xvfb-run -a.");
            return null;
        }
    }

    private static string Reason(Exception e)
    {
        string m = e.Message.TrimEnd('.');
        const string prefix = "Cannot open a window: ";
        if (m.StartsWith(prefix, StringComparison.Ordinal)) m = m[prefix.Length..];
        // The host's advice to use --headless is the game's, not a benchmark's.
        int hint = m.IndexOf(" (try --headless)", StringComparison.Ordinal);
        return hint >= 0 ? m[..hint] : m;
    }
}
