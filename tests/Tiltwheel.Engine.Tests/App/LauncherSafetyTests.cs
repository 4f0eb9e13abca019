/*
 * Runs the launcher inside the test process against a private temporary folder and checks exit
 * code, console text and files left behind. Run swaps the console writers around Launcher.Run and
 * returns what was printed; Lines splits that text so a test can demand exactly one line. The
 * constructor makes the folder for each test and Dispose removes it. The console and Log are
 * process-wide, so tests that change them restore them in finally blocks.
 */
using System.Text.Json;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Engine.Tests.App;

/// <summary>
/// What the executable does when its surroundings are hostile: a log it cannot write, a second
/// copy on the same data folder, and what it says about itself.
/// </summary>
public sealed class LauncherSafetyTests : IDisposable
{
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "tw-safety-" + Guid.NewGuid().ToString("N"));

    public LauncherSafetyTests() => Directory.CreateDirectory(mDir);

    public void Dispose()
    {
        try { Directory.Delete(mDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Captures both streams for one launch. The old writers return even if the launcher throws, or
    /// later tests would print into these buffers.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        TextWriter oldOut = Console.Out, oldErr = Console.Error;
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int code = Launcher.Run(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// Empty entries are dropped so that the final newline does not count as a line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Help_lists_the_short_form_the_version_and_verbose_and_version_prints_the_assembly_version()
    {
        var (code, output, _) = Run("-h");
        Assert.Equal(0, code);
        Assert.Contains("-h, --help", output);
        Assert.Contains("--version", output);
        Assert.Contains("--verbose", output);

        (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        string version = typeof(Launcher).Assembly.GetName().Version!.ToString(3);
        Assert.Equal("Tiltwheel " + version, Assert.Single(Lines(output)).Trim());
    }

    /// <summary>A log file on a full disk costs one line on standard error and nothing else: the game runs, saves and reports.</summary>
    [Fact]
    public void A_log_that_cannot_be_written_is_given_up_after_one_line()
    {
        // Where the system has no /dev/full there is nothing to simulate a full disk with, and the
        // test ends here.
        if (!File.Exists("/dev/full")) return;
        // The link stands where the launcher puts its log, so opening succeeds and the writes fail
        // for lack of space.
        File.CreateSymbolicLink(Path.Combine(mDir, "tiltwheel.log"), "/dev/full");
        string report = Path.Combine(mDir, "report.json");

        var (code, _, err) = Run("--headless", "--data-dir", mDir, "--play", "--bot", "idle", "--quit-after", "8", "--seed", "3", "--report", report);

        Assert.Equal(0, code);
        // Assert.Single returns the one line, so this checks both that the message came and that
        // it was not repeated for later log calls.
        Assert.Contains("Cannot write the log", Assert.Single(Lines(err)));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement ledger = doc.RootElement.GetProperty("ledger");
        using var store = SqliteStore.Open(mDir);
        // The save must agree with the report: starting wallet plus the ledger's sum equals the
        // stored coins. With 10 at the start and a sum of 5, the store must hold 15.
        Assert.Equal(ledger.GetProperty("walletAtStart").GetInt64() + ledger.GetProperty("sum").GetInt64(), store.GetInt("CoinCollected"));
    }

    [Fact]
    public void Logging_never_throws_and_the_console_is_quiet_unless_asked()
    {
        var err = new StringWriter();
        TextWriter old = Console.Error;
        Console.SetError(err);
        bool echo = Log.Echo;
        try
        {
            Log.Echo = false;
            // The log is pointed at a full device so that the following calls meet a failing
            // write.
            if (File.Exists("/dev/full")) Log.OpenFile("/dev/full");
            for (int i = 0; i < 3; i++) Log.Line("Fuel refilled");
            Log.Echo = true;
            Log.Line("asked for");
        }
        finally
        {
            // Closing the file before the console returns keeps later tests from logging to the
            // full device.
            Log.CloseFile();
            Log.Echo = echo;
            Console.SetError(old);
        }
        string[] lines = Lines(err.ToString());
        Assert.DoesNotContain(lines, l => l.Contains("Fuel refilled"));
        Assert.Equal("asked for", lines[^1].Trim());
        // Two lines at most: one possible complaint about the log file, and the echoed "asked
        // for".
        Assert.True(lines.Length <= 2);
    }

    /// <summary>A second copy on a folder in use says so in one line, exits 1, and leaves every file there as it was.</summary>
    [Fact]
    public void A_second_copy_refuses_and_touches_nothing()
    {
        File.WriteAllText(Path.Combine(mDir, "tiltwheel.log"), "the first copy's log\n");
        using (var store = SqliteStore.Open(mDir)) store.SetInt("CoinCollected", 77);
        // The lock stays held until the test method ends, which makes the test itself the first
        // copy.
        using var first = DataFolderLock.TryAcquire(mDir);
        Assert.NotNull(first);
        Assert.True(first!.Held);
        // Taken after the log, save and lock file exist, so the comparison covers them all; a new
        // report file would show up too.
        var before = Snapshot();

        var (code, output, err) = Run("--headless", "--data-dir", mDir, "--quit-after", "1", "--report", Path.Combine(mDir, "r.json"));

        Assert.Equal(1, code);
        Assert.Contains("another copy is running", Assert.Single(Lines(err)));
        Assert.Equal("", output);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Maps each file name to its length, write time and content hash. The write time catches a
    /// file rewritten with the same bytes.
    /// </summary>
    private Dictionary<string, (long, DateTime, string)> Snapshot() =>
        Directory.GetFiles(mDir).ToDictionary(
            f => Path.GetFileName(f),
            f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f),
                  // The lock file is held (and so not readable) while the first copy runs.
                  Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
