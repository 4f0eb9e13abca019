/*
 * Checks the event journal through the files it leaves on disk and through its in-memory list.
 * AnalyticsJournal is static, so a test first builds a PlatformWorld, which resets the journal,
 * and then points Directory at a folder of its own. Events go in through AnalyticsJournal.Write or
 * the game's DataHadler hooks, and the result is read back as raw lines, file lengths or Recent.
 * The folder is deleted in a finally block, while the PlatformWorld is disposed after that and
 * unsets Directory.
 */
using System.Text.Json;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;

namespace Tiltwheel.Game.Tests.Platform;

public class JournalTests
{
    /// <summary>
    /// The GUID gives a new path per call, so parallel or aborted runs don't meet. The folder
    /// itself is not created here.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "tiltwheel-journal-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Each_event_is_one_json_line_with_time_source_and_name_and_the_game_hooks_write_there()
    {
        using var w = new PlatformWorld();
        string dir = TempDir();
        AnalyticsJournal.Directory = dir;
        // A fixed clock with an offset shows the conversion to UTC: 18:30:05.250 at +02:00 must be
        // written as 16:30:05.250Z.
        AnalyticsJournal.Clock = () => new DateTimeOffset(2026, 12, 25, 18, 30, 5, 250, TimeSpan.FromHours(2));
        try
        {
            AnalyticsJournal.Write("analytics", "Interstitial_Requested");
            // The quotes in the name must survive JSON escaping. The first argument comes back as
            // category, the second as name and the fourth as value.
            DataHadler.SendToGA("Shop", "Buy \"Magnet\"", "HUD", "500");
            DataHadler.SendToGAScreen("GameOver");

            string[] lines = File.ReadAllLines(Path.Combine(dir, AnalyticsJournal.FileName));
            Assert.Equal(3, lines.Length);
            Assert.False(lines[0].StartsWith('\uFEFF'));
            var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.All(docs, d => Assert.Equal("2026-12-25T16:30:05.250Z", d.GetProperty("time").GetString()));
            Assert.Equal(("analytics", "Interstitial_Requested"), (docs[0].GetProperty("source").GetString(), docs[0].GetProperty("name").GetString()));
            Assert.Equal("Buy \"Magnet\"", docs[1].GetProperty("name").GetString());
            Assert.Equal("Shop", docs[1].GetProperty("category").GetString());
            Assert.Equal("500", docs[1].GetProperty("value").GetString());
            Assert.Equal(("screen", "GameOver"), (docs[2].GetProperty("source").GetString(), docs[2].GetProperty("name").GetString()));
        }
        finally
        {
            // The clock is static and PlatformWorld does not reset it, so it has to be put back
            // here.
            AnalyticsJournal.Clock = static () => DateTimeOffset.Now;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void At_one_megabyte_the_journal_moves_aside_and_a_fresh_one_begins()
    {
        using var w = new PlatformWorld();
        string dir = TempDir();
        Directory.CreateDirectory(dir);
        AnalyticsJournal.Directory = dir;
        string path = Path.Combine(dir, AnalyticsJournal.FileName);
        try
        {
            File.WriteAllText(path + ".1", "older\n");
            // Leaves the file at RotateBytes - 39 bytes including the newline, just under the
            // limit. The timestamp field alone takes over 30 bytes, so the next event line no
            // longer fits and forces the move.
            File.WriteAllText(path, new string('x', (int)AnalyticsJournal.RotateBytes - 40) + "\n");
            AnalyticsJournal.Write("analytics", "first_after");
            AnalyticsJournal.Write("analytics", "second_after");

            // The length proves that the full old journal replaced the earlier "older" file, and
            // that the first event was not appended before the move.
            Assert.Equal(AnalyticsJournal.RotateBytes - 39, new FileInfo(path + ".1").Length);
            string[] fresh = File.ReadAllLines(path);
            Assert.Equal(2, fresh.Length);
            Assert.Contains("first_after", fresh[0]);
            Assert.True(new FileInfo(path).Length < AnalyticsJournal.RotateBytes);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_journal_that_cannot_be_written_says_so_once_and_the_game_goes_on()
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        string file = Path.GetTempFileName();
        AnalyticsJournal.Directory = Path.Combine(file, "sub"); // a folder under a file cannot exist
        try
        {
            AnalyticsJournal.Write("analytics", "a");
            AnalyticsJournal.Write("analytics", "b");
            // Both events stay in memory although neither reached the disk, while the warning is
            // logged for the first failure alone.
            Assert.Equal(new[] { ("analytics", "a"), ("analytics", "b") }, AnalyticsJournal.Recent);
            Assert.Single(log.Lines, l => l.StartsWith("Cannot write the event journal", StringComparison.Ordinal));
        }
        finally { File.Delete(file); }
    }
}
