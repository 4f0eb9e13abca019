using System.Diagnostics;

namespace Tiltwheel.Engine;

/// <summary>
/// Desktop notifications through the freedesktop tool notify-send, when it is on the PATH. The
/// texts go to it as arguments of their own (after "--", so a text that looks like an option is
/// shown as text), never through a shell. Where there is no such tool it says so and shows nothing.
/// </summary>
public static class DesktopNotifier
{
    public const string ProgramName = "notify-send";

    /// <summary>Finds a program on the PATH (tests put their own finder in).</summary>
    public static Func<string, string?> FindProgram { get; set; } = FindOnPath;

    /// <summary>Starts the process (tests record instead); true when it started.</summary>
    public static Func<ProcessStartInfo, bool> Start { get; set; } = DefaultStart;

    /// <summary>Shows a notification; false (and nothing shown) when notify-send is not available.</summary>
    public static bool Show(string appName, string title, string message)
    {
        string? exe = FindProgram(ProgramName);
        if (exe == null) return false;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        psi.ArgumentList.Add("--app-name=" + appName);
        psi.ArgumentList.Add("--");
        psi.ArgumentList.Add(title ?? "");
        psi.ArgumentList.Add(message ?? "");
        return Start(psi);
    }

    public static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
            if (OperatingSystem.IsWindows() && File.Exists(candidate + ".exe")) return candidate + ".exe";
        }
        return null;
    }

    private static bool DefaultStart(ProcessStartInfo psi)
    {
        try
        {
            using Process? p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Line($"Could not run {psi.FileName}: {e.Message}");
            return false;
        }
    }
}
