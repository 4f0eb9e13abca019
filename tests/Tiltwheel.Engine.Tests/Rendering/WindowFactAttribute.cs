namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>
/// A test that needs a real window under Xvfb. Where xvfb-run is not on PATH the test is reported
/// as skipped with that reason (xunit 2 decides skips when tests are found, so the check runs there).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbRun == null) Skip = "xvfb-run is not on PATH: no virtual display to open a window on (CI installs it).";
    }

    /// <summary>The xvfb-run program, or null.</summary>
    public static string? XvfbRun
    {
        get
        {
            string? path = Environment.GetEnvironmentVariable("PATH");
            if (path == null) return null;
            foreach (string dir in path.Split(Path.PathSeparator))
            {
                if (dir.Length == 0) continue;
                string f = Path.Combine(dir, "xvfb-run");
                if (File.Exists(f)) return f;
            }
            return null;
        }
    }
}
