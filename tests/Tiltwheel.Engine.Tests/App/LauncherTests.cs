/*
 * Covers option parsing and a launch on a damaged save. Bad options go through Launcher.Run, to
 * check the exit code and the single error line, while good ones go straight to CommandLine.Parse
 * so the parsed values can be compared. The damaged save is tested by a short headless run whose
 * report file is then read back. Console.Error and Log are shared by the whole process and are
 * restored after use.
 */
using System.Text.Json;
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.App;

public class LauncherTests
{
    /// <summary>
    /// The GUID gives each call its own folder, so runs do not meet each other's saves or locks.
    /// </summary>
    private static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "tw-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Each case gives the arguments and a text the error line must contain. For "--data-dir
    /// --headless" that text is the quoted second option, which shows it was seen as an option and
    /// not taken as the folder name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--processors 0", "--processors")]
    [InlineData("--quit-after -1", "--quit-after")]
    [InlineData("--size 100", "--size")]
    [InlineData("--screenshot-at shot.png", "--screenshot-at")]
    [InlineData("--bot dance", "--bot")]
    [InlineData("--resize-at 400x700", "--resize-at")]
    [InlineData("--resize-at 2:400", "--resize-at")]
    [InlineData("--resize-at 2:100x100", "--resize-at")]
    [InlineData("--resize-at 2:f11", "--resize-at")]
    [InlineData("--resize-at nan:F11", "--resize-at")]
    [InlineData("--data-dir", "--data-dir")]
    // A value that is really the next option is not swallowed.
    [InlineData("--data-dir --headless", "'--headless'")]
    [InlineData("--report --play", "--report")]
    [InlineData("--seed --play", "--seed")]
    // Blank paths. ('|' separates the arguments where one holds spaces.)
    [InlineData("--data-dir|   ", "--data-dir")]
    [InlineData("--report|  ", "--report")]
    [InlineData("--screenshot-at|5: ", "--screenshot-at")]
    // Times and sizes that are not finite or not sane.
    [InlineData("--screenshot-at nan:F", "--screenshot-at")]
    [InlineData("--screenshot-at Infinity:F", "--screenshot-at")]
    [InlineData("--screenshot-at 1e400:F", "--screenshot-at")]
    [InlineData("--screenshot-at -1:F", "--screenshot-at")]
    [InlineData("--quit-after NaN", "--quit-after")]
    [InlineData("--resize-at nan:800x600", "--resize-at")]
    [InlineData("--resize-at 2:16384x600", "--resize-at")]
    [InlineData("--quit-after 1e400", "--quit-after")]
    [InlineData("--quit-after 1e7", "--quit-after")]
    [InlineData("--size 16384x16384", "--size")]
    [InlineData("--size 8193x600", "--size")]
    [InlineData("--size 1e3x768", "--size")]
    [InlineData("--size -1024x768", "--size")]
    // A report that cannot be written is found before anything runs.
    [InlineData("--headless --report /proc/tiltwheel-none/report.json", "--report")]
    [InlineData("--headless --report /tmp", "--report")]
    public void A_bad_option_gives_one_line_naming_it_and_exit_code_2(string args, string named)
    {
        var err = new StringWriter();
        TextWriter old = Console.Error;
        Console.SetError(err);
        int code;
        // A case holding '|' is split there and nowhere else, so "--report|  " becomes the option
        // and a value of two spaces. Splitting at spaces would turn that value into empty strings.
        try { code = Launcher.Run(args.Split(args.Contains('|') ? '|' : ' ')); }
        finally { Console.SetError(old); }
        Assert.Equal(2, code);
        string[] lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line exactly: a usage text or stack trace after the message would fail here.
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
    }

    [Fact]
    public void Good_options_parse()
    {
        // The two options given twice show that repeats are collected in order and do not replace
        // each other.
        var o = CommandLine.Parse(
            "--headless --seed 7 --processors 2 --quit-after 1.5 --size 1920x1080 --screenshot-at 2:a.png --screenshot-at 3.5:b.png --bot flip --play --truck BluePet --resize-at 2:400x700 --resize-at 3:F11".Split(' '),
            out string? error)!;
        Assert.Null(error);
        Assert.True(o.Headless && o.Play);
        Assert.Equal((7, 2, 1.5, 1920, 1080), (o.Seed!.Value, o.Processors!.Value, o.QuitAfter!.Value, o.Width, o.Height));
        Assert.Equal(new[] { (2.0, "a.png"), (3.5, "b.png") }, o.Screenshots);
        Assert.Equal(("flip", "BluePet"), (o.Bot, o.Truck));
        // A size, and (0, 0) for the fullscreen toggle.
        Assert.Equal(new[] { (2.0, 400, 700), (3.0, 0, 0) }, o.Resizes);
    }

    [Fact]
    public void A_corrupt_save_is_set_aside_and_the_game_still_runs_and_reports()
    {
        string dir = TempDir();
        // A fixed pattern that wraps at 256: 7, 38, 69 and so on. It does not begin with the
        // SQLite header, so it cannot be opened as a database, and it can be compared byte for
        // byte later.
        byte[] garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 31 + 7)).ToArray();
        File.WriteAllBytes(Path.Combine(dir, "save.db"), garbage);
        string report = Path.Combine(dir, "report.json");
        Log.Echo = false;
        int code;
        // Echo is off during the run to keep the log off the console. Afterwards the log file is
        // closed, as Log outlives the run.
        try { code = Launcher.Run(new[] { "--headless", "--data-dir", dir, "--quit-after", "0.5", "--seed", "42", "--report", report }); }
        finally { Log.Echo = true; Log.CloseFile(); }

        Assert.Equal(0, code);
        // SQLite side files may share the moved save's name, so those ending in -wal and -shm are
        // left out before one match is demanded.
        string moved = Assert.Single(Directory.GetFiles(dir, "save.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // The damaged file must be moved unchanged, so that a player's data could still be
        // examined.
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        // A new save.db must stand in the old place after the run.
        Assert.True(File.Exists(Path.Combine(dir, "save.db")));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement r = doc.RootElement;
        // Headless frames are 1/60 s of game time, so 0.5 s gives 30 frames however long the run
        // really takes.
        Assert.Equal(30, r.GetProperty("frames").GetInt32());
        Assert.Equal(0.5, r.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(42, r.GetProperty("seed").GetInt32());
        Assert.Equal(JsonValueKind.Array, r.GetProperty("exceptions").ValueKind);
        Assert.True(r.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(r.GetProperty("peakWorkingSetBytes").GetInt64() > 0);
        Assert.True(r.GetProperty("wallSeconds").GetDouble() >= 0);
    }
}
