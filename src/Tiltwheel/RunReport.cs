/*
 * Gathers the figures of a finished session into one dictionary and writes it as indented JSON.
 * Fixed entries come from the World and the caller's measurements; then the producers in
 * ReportSections.All add theirs under their own names. A producer that throws costs its own
 * section, not the report.
 */
using System.Text.Json;
using Tiltwheel.Engine;

namespace Tiltwheel;

/// <summary>The JSON report written with --report: how long the session ran and what went wrong.</summary>
public static class RunReport
{
    public static void Write(string file, World world, int seed, double wallSeconds, double bytesPerFrame)
    {
        var doc = new Dictionary<string, object?>
        {
            ["frames"] = world.FrameCount,
            ["gameSeconds"] = Math.Round(world.GameTime, 3),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            ["seed"] = seed,
            ["exceptionCount"] = world.ExceptionCount,
            ["exceptions"] = world.Exceptions.Select(e => new Dictionary<string, string>
            {
                ["object"] = e.Object, ["component"] = e.Component, ["message"] = e.Message,
            }).ToList(),
            ["allocatedBytesPerFrame"] = Math.Round(bytesPerFrame, 1),
            ["peakWorkingSetBytes"] = System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64,
        };
        foreach (var (name, producer) in ReportSections.All)
        {
            // Assigning by key keeps the name in the report even on failure, with a null value, so
            // readers find the key either way. A section named like an earlier entry replaces it.
            try { doc[name] = producer(); }
            catch (Exception e) { doc[name] = null; Log.Line($"Report section '{name}' failed: {e.Message}"); }
        }
        // The full path is taken first so that a bare name such as "r.json" still yields a folder;
        // a root path yields null.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(file, JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }));
    }
}
