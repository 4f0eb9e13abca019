using System.Globalization;
using System.Text;
using System.Text.Json;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// Where the game's analytics and attribution events go on the desktop: a local journal,
/// events.jsonl in the data folder, one JSON object a line (time in UTC, source, name, and for the
/// game's own hooks the extra texts). When it reaches 1 MB it is moved to events.jsonl.1 (the
/// previous one is dropped) and a fresh journal begins. Nothing is ever sent anywhere. Without a
/// data folder (tests, tools) events are only kept in memory for <see cref="Recent"/>.
/// </summary>
public static class AnalyticsJournal
{
    public const string FileName = "events.jsonl";
    public const long RotateBytes = 1024 * 1024;

    private static readonly object sGate = new();
    private static readonly List<(string Source, string Name)> sRecent = new();
    private static bool sWarned;
    private static readonly UTF8Encoding sUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The folder of the journal; empty writes no file. Defaults to the game's data folder.</summary>
    public static string? Directory { get; set; }

    /// <summary>Clock of the entries (tests fix it).</summary>
    public static Func<DateTimeOffset> Clock { get; set; } = static () => DateTimeOffset.Now;

    /// <summary>The last events written in this process, oldest first (at most 256).</summary>
    public static IReadOnlyList<(string Source, string Name)> Recent
    {
        get { lock (sGate) return sRecent.ToArray(); }
    }

    /// <summary>Forgets the recent events and any earlier write failure.</summary>
    public static void Clear()
    {
        lock (sGate)
        {
            sRecent.Clear();
            sWarned = false;
        }
    }

    /// <summary>Writes one event: who sent it and its name, with optional further texts.</summary>
    public static void Write(string source, string name, IReadOnlyList<KeyValuePair<string, string>>? extra = null)
    {
        string line = Format(Clock(), source, name, extra);
        lock (sGate)
        {
            sRecent.Add((source, name));
            if (sRecent.Count > 256) sRecent.RemoveAt(0);
            string dir = Directory ?? Application.DataDirectory;
            if (string.IsNullOrEmpty(dir)) return;
            try
            {
                System.IO.Directory.CreateDirectory(dir);
                string path = Path.Combine(dir, FileName);
                var info = new FileInfo(path);
                if (info.Exists && info.Length + line.Length + 1 > RotateBytes)
                    File.Move(path, path + ".1", overwrite: true);
                File.AppendAllText(path, line + "\n", sUtf8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!sWarned) Log.Line($"Cannot write the event journal in '{dir}': {e.Message}");
                sWarned = true;
            }
        }
    }

    /// <summary>One journal line: {"time":..., "source":..., "name":..., extra fields...}.</summary>
    public static string Format(DateTimeOffset time, string source, string name, IReadOnlyList<KeyValuePair<string, string>>? extra)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("source", source ?? "");
            w.WriteString("name", name ?? "");
            if (extra != null)
                foreach (var (k, v) in extra) w.WriteString(k, v ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
