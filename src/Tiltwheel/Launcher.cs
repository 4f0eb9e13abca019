/*
 * Takes the process from its arguments to an exit status: 0 for a normal end, 1 when the game
 * cannot run or fails, 2 for an unusable option. Run deals with parsing, help and version and
 * guards the shared log state, then RunChecked acquires things in a fixed order: data folder,
 * folder lock, log, seed, scenes, save and host. The nested Session then runs the frame loop over
 * the world, host and store it is given. Normal ends, errors and a lost display all pass through
 * its End method, which writes the report before it closes the save.
 */
using System.Diagnostics;
using System.Reflection;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Raylib;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;
using CarType = Tiltwheel.Game.GameData.CarType;
using DataHadler = Tiltwheel.Game.GameData.DataHadler;
using InitialCarProperties = Tiltwheel.Game.GameData.InitialCarProperties;

namespace Tiltwheel;

/// <summary>Start-up: options, data folder, log, save store, random seed, content, host and the loop.</summary>
public static class Launcher
{
    public const string DiskFullNotice = "Progress can't be saved: the disk is full";
    public const string ReadOnlyNotice = "The save can't be written, so progress won't be saved";
    public const string NotSavingNotice = "No save can be made, so progress won't be saved";
    public const string AnotherCopyNotice = "Not started: another copy is running on this data folder";

    /// <summary>How long a save notice stays up in the window.</summary>
    private const double NoticeSeconds = 10;

    /// <summary>The game's version as set for the build (without any source revision suffix).</summary>
    public static string VersionText
    {
        get
        {
            Assembly a = typeof(Launcher).Assembly;
            string? v = a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(v)) v = a.GetName().Version?.ToString() ?? "0";
            // Build metadata follows a plus sign: "1.4.0+9f3c" has it at index 5, so the first
            // five characters, "1.4.0", are kept.
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    public static int Run(string[] args)
    {
        LaunchOptions? o = CommandLine.Parse(args, out string? error);
        if (o == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (o.Version)
        {
            Console.WriteLine("Tiltwheel " + VersionText);
            return 0;
        }

        // Echo is static, so the old value is put back in the finally for a caller that goes on in
        // the same process.
        bool echoBefore = Log.Echo;
        // The log file gets every line; the console only what the player must know, unless asked.
        Log.Echo = o.Verbose;
        try
        {
            return RunChecked(o);
        }
        finally
        {
            // By now RunChecked has disposed what it held, so lines logged while the save closes
            // still reach the file.
            Log.CloseFile();
            Log.Echo = echoBefore;
        }
    }

    private static int RunChecked(LaunchOptions o)
    {
        // Comes before the data folder is touched, so a bad report path ends the run without
        // creating that folder.
        if (o.ReportFile != null && ReportPathProblem(o.ReportFile) is { } reportProblem)
        {
            Console.Error.WriteLine($"Option --report cannot write '{o.ReportFile}': {reportProblem}.");
            return 2;
        }

        string dataDir = SqliteStore.ResolveDataDir(o.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }

        // Before the log is opened: a second copy must not touch the first one's files.
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Tiltwheel: another copy is running on the data folder '{Path.GetFullPath(dataDir)}'; this one will not start.");
            if (!o.Headless)
            {
                // A window that cannot open is ignored here, because the console has already had
                // the message and the status is 1 either way.
                try { NoticeOverlay.ShowAlone(AnotherCopyNotice, 5); }
                catch (Exception e) when (e is DllNotFoundException or InvalidOperationException) { }
            }
            return 1;
        }

        // A folder that cannot be written in is no reason to stop: the run goes on without a log
        // file.
        if (DataFolderLock.CanWriteIn(dataDir)) Log.OpenFile(Path.Combine(dataDir, "tiltwheel.log"));
        Log.Line($"Tiltwheel {VersionText}");
        Application.DataDirectory = dataDir;
        using StopSignals signals = StopSignals.Register();

        // The seed is set before any scene is registered or loaded, and logged so that a run
        // seeded from the clock can be started again with the same number.
        int seed = o.Seed ?? GameRandom.TimeSeed();
        GameRandom.Init(seed);
        Log.Line($"Seed {seed}{(o.Seed.HasValue ? "" : " (from the clock)")}");
        if (o.Processors.HasValue) Application.ProcessorCount = o.Processors.Value;

        LaunchSettings.Play = o.Play;
        LaunchSettings.Truck = o.Truck;
        LaunchSettings.Bot = o.Bot;
        LaunchSettings.Upgrade = o.Upgrade;
        LaunchSettings.Skip = o.Skip;
        LaunchSettings.Buy = o.Buy;
        LaunchSettings.Revive = o.Revive;
        LaunchSettings.Refuel = o.Refuel;
        GameStartup.RegisterAll();
        TestScenes.RegisterAll();

        // Answered before the save or a window is opened, so listing needs neither; it also means
        // "list" cannot name a scene.
        if (o.Scene == "list")
        {
            foreach (string name in TestScenes.Names) Console.WriteLine(name);
            return 0;
        }
        if (o.Scene != null && !TestScenes.Names.Contains(o.Scene))
        {
            Console.Error.WriteLine($"Option --scene: no scene named '{o.Scene}' (try --scene list).");
            return 2;
        }

        // The save opens on a worker while the window opens (the lock above is held, and opening
        // the window writes nothing), so the first picture does not wait for SQLite.
        Task<SqliteStore> opening = Task.Run(() => SqliteStore.Open(dataDir));
        // A null host is not acted on until further down: the worker's store must first be awaited
        // and owned by the using declaration, or it would be left open.
        IHost? host = Hosts.Create(o);
        using SqliteStore store = opening.GetAwaiter().GetResult();
        Notice.Clear();
        // The event tells only of later changes, so the state the save opened in is entered by
        // hand here, and shown by hand below.
        var statesSeen = new List<string> { store.State.ToString() };
        store.StateChanged += state => statesSeen.Add(state.ToString());
        store.StateChanged += ShowSaveState;
        ShowSaveState(store.State);
        // Must precede ApplyStoredChoices, which reads the stored smooth-edges setting through
        // Prefs.
        Prefs.Use(store);
        WalletLedger.Start();
        ScreenLog.Start();
        Tiltwheel.Game.Platform.PlatformSettings.Apply(o.NoAds, o.RemoteConfig);
        MissionReport.Register();
        // What the player owns as the session starts: read even from a save that cannot be written.
        var trucksOn = Enum.GetValues<CarType>().Where(t => InitialCarProperties.GetCurCarStatus(t) == InitialCarProperties.StatusOn).Select(t => t.ToString()).ToList();
        Log.Line($"Save: {DataHadler.TotalCoinCollected} coins; trucks to drive: {(trucksOn.Count == 0 ? "none yet" : string.Join(", ", trucksOn))}");
        // The section is a function, so the state and the list of states are read when it is
        // called, while the trucks were fixed above.
        ReportSections.Set("save", () => new Dictionary<string, object?>
        {
            ["file"] = store.FilePath,
            ["state"] = store.State.ToString(),
            // Every state the save went through, in order, from the start.
            ["states"] = statesSeen.ToList(),
            ["trucksOnAtStart"] = trucksOn,
        });

        if (host == null) return 1;
        Hosts.ApplyStoredChoices(host, o);
        // Leaving unwinds in reverse order: host, store, signals and last the folder lock, so no
        // other copy can take the folder while this save is open.
        using (host)
        {
            var session = new Session(o, host, store, seed);
            return session.Loop();
        }
    }

    private static void ShowSaveState(SaveState state)
    {
        switch (state)
        {
            case SaveState.DiskFull: Notice.Show(DiskFullNotice, NoticeSeconds); break;
            case SaveState.ReadOnly: Notice.Show(ReadOnlyNotice, NoticeSeconds); break;
            case SaveState.NotSaving: Notice.Show(NotSavingNotice, NoticeSeconds); break;
            default:
                // Only the disk-full notice is withdrawn on a change to another state; the other
                // two are left to run out their time.
                Notice.Clear(DiskFullNotice);
                break;
        }
    }

    /// <summary>
    /// Why the report cannot be written where <paramref name="file"/> says, or null when it can.
    /// Checked before anything runs, so a long session never ends in a report that is lost.
    /// </summary>
    internal static string? ReportPathProblem(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return "it is a folder";
            string? dir = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(dir)) return "it names no file";
            // The check creates missing parent folders, and they stay even if a later step finds a
            // problem.
            Directory.CreateDirectory(dir);
            if (File.Exists(full))
            {
                // Open mode neither truncates nor writes, so an earlier report survives the check;
                // the wide sharing lets it pass while another program has the file open.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                return null;
            }
            if (!DataFolderLock.CanWriteIn(dir)) return "its folder is read-only";
            // The process id keeps two copies from colliding on the probe, and DeleteOnClose
            // removes it as soon as it is disposed, so the report file itself is not created yet.
            string probe = Path.Combine(dir, $".tiltwheel-report-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The caller puts its own full stop after the reason.
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>One run of the loop, and the one way it ends: report, save closed, last log line.</summary>
    private sealed class Session
    {
        private readonly LaunchOptions mOptions;
        private readonly IHost mHost;
        private readonly SqliteStore mStore;
        private readonly int mSeed;
        private readonly World mWorld = new();
        private readonly AllocationMeter mMeter = new();
        private readonly Stopwatch mWall = Stopwatch.StartNew();
        /// <summary>
        /// 0 until End is first entered, then 1; an int so that it can be swapped atomically.
        /// </summary>
        private int mEnded;
        private TimeSpan mLastFlush;

        public Session(LaunchOptions o, IHost host, SqliteStore store, int seed)
        {
            mOptions = o;
            mHost = host;
            mStore = store;
            mSeed = seed;
        }

        public int Loop()
        {
            mHost.Attach(mWorld);
            Application.Host = mHost;
            if (mHost is RaylibHost window)
            {
                window.StopAsked = static () => StopSignals.Received != null;
                mWorld.AddSystem(new NoticeOverlay());
                WindowFit.KeepWithinMonitor();
                // OnDisplayLost meets the rule that the callback must not return, since it ends in
                // Environment.Exit. The result is not needed: without Xlib the session simply runs
                // with no such handler.
                DisplayLoss.Install(OnDisplayLost);
            }
            mWorld.LoadScene(mOptions.Scene ?? GameStartup.FirstScene);

            // Sorted because the index only moves forward: an early shot listed after a late one
            // would otherwise wait for the late one.
            var shots = mOptions.Screenshots.OrderBy(s => s.Seconds).ToList();
            int nextShot = 0;
            var resizes = mOptions.Resizes.OrderBy(r => r.Seconds).ToList();
            int nextResize = 0;
            int code = 0;
            string? why = null;
            try
            {
                while (true)
                {
                    // Tested before the other endings, so that the signal's name reaches the last
                    // log line even if a close was requested too.
                    if (StopSignals.Received is { } signal) { why = signal; break; }
                    if (mHost.CloseRequested || Application.QuitRequested) break;
                    // The small slack absorbs rounding in summed frame times: ten additions of 0.1
                    // in doubles give 0.9999999999999999, which would otherwise miss a limit of 1
                    // and cost an extra frame.
                    if (mOptions.QuitAfter.HasValue && mWorld.GameTime >= mOptions.QuitAfter.Value - 1e-9) break;
                    float dt = mHost.NextFrameTime();
                    mWorld.Frame(dt);
                    // Several shots can fall due in one frame: with frames ending at 0.98 and
                    // 1.02, shots set for 1.00 and 1.01 both show the second. The index advances
                    // before saving, so a failed shot is not retried.
                    while (nextShot < shots.Count && mWorld.GameTime >= shots[nextShot].Seconds - 1e-9)
                    {
                        string file = shots[nextShot++].File;
                        if (mHost.SaveScreenshot(file)) Log.Line("Screenshot saved to " + file);
                    }
                    for (; nextResize < resizes.Count && mWorld.GameTime >= resizes[nextResize].Seconds - 1e-9; nextResize++)
                    {
                        (_, int rw, int rh) = resizes[nextResize];
                        if (rw == 0) mHost.ToggleFullscreen();
                        else mHost.Resize(rw, rh);
                    }
                    // While the disk refuses writes, try now and then to write what was kept.
                    if (mStore.State == SaveState.DiskFull && mWall.Elapsed - mLastFlush >= TimeSpan.FromSeconds(1))
                    {
                        // Stamped before the flush, in wall time, so a failed attempt also waits a
                        // second before the next one.
                        mLastFlush = mWall.Elapsed;
                        mStore.Flush();
                    }
                    mMeter.Sample();
                }
            }
            catch (Exception e)
            {
                Log.Line("Fatal: " + e);
                if (!Log.Echo) ConsoleLine($"Tiltwheel stopped on an error: {e.Message} (details in tiltwheel.log)");
                code = 1;
            }
            finally
            {
                // Runs while the save is still open, since End closes it afterwards; a failure
                // here is only logged, so End is still reached.
                try { mWorld.Shutdown(); }
                catch (Exception e) { Log.Line("Shutdown failed: " + e.Message); }
            }
            return End(code, why);
        }

        /// <summary>The X server went away: end as a closed window would, but with status 1, right now.</summary>
        private void OnDisplayLost()
        {
            Log.Line("The display was lost; ending the game.");
            int code = End(1, "display lost");
            // Environment.Exit does not run the finally blocks up the stack, so the log has to be
            // closed here.
            Log.CloseFile();
            Environment.Exit(code);
        }

        private int End(int code, string? why)
        {
            // The first caller gets 0 and does the work. If the display is lost while Loop is
            // already ending, the second call returns its code at once and writes no second
            // report.
            if (Interlocked.Exchange(ref mEnded, 1) != 0) return code;
            if (mOptions.ReportFile != null)
            {
                // Must come before the store is disposed, because the "save" section reads the
                // store's state.
                try { RunReport.Write(mOptions.ReportFile, mWorld, mSeed, mWall.Elapsed.TotalSeconds, mMeter.BytesPerFrameLastHalf()); }
                catch (Exception e)
                {
                    ConsoleLine($"Cannot write the report '{mOptions.ReportFile}': {e.Message}");
                    Log.Line($"Cannot write the report '{mOptions.ReportFile}': {e.Message}");
                    // A lost report turns success into 1 but does not hide an earlier failure's
                    // status.
                    code = code == 0 ? 1 : code;
                }
            }
            // The using declaration in RunChecked disposes the store again later, so its Dispose
            // has to accept a second call.
            try { mStore.Dispose(); }
            catch (Exception e) { Log.Line("Closing the save failed: " + e.Message); }
            string reason = why == null ? "" : $" ({why})";
            Log.Line($"Ended after {mWorld.FrameCount} frames, {mWorld.GameTime:0.00} s of game time{reason}.");
            return code;
        }
    }

    private static void ConsoleLine(string line)
    {
        // Standard error may be a closed pipe. An exception escaping from here would make End skip
        // closing the save.
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }
}
