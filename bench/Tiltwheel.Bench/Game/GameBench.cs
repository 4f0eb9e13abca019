using System.Diagnostics;
using System.Diagnostics.Tracing;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Bench.Game;

/// <summary>
/// The whole game headless, as <c>--headless --play --bot idle</c> runs it: the start-up and game
/// scenes, a truck driving itself along the real track with its scenery, pickups and props. Reports
/// game seconds simulated per wall second and managed bytes allocated per frame while driving
/// (after a warm-up), and with <c>--where</c> the types the allocations sampled belong to. The
/// save store's calls are metered apart: their bytes are shown per write and per read, and left
/// out of the per-frame figure, so the game's own steady-state allocations stand alone.
/// Arguments: [seconds of driving, default 120] [truck name] [--where] [--weak] [--sqlite]
/// [--warm SECONDS] [--trace] [--breakdown] [--fingerprint] (it also names the five longest frames of wall time) (--fingerprint hashes every frame's state
/// (bodies, visible renderers, particles, trail points) to compare builds that must behave the same; --breakdown adds the time per frame of each part of the
/// frame; --trace lists every frame that allocated outside the store, with --breakdown also the parts of the frame that allocated; --weak runs as a device with 3 processors, which skips the decorative pickup
/// bursts, trails and particles; --sqlite saves to the real file store in a throwaway folder
/// instead of memory; --warm sets the warm-up, 15 s by default: the first visit to each
/// environment builds that environment's props and scenery, so about 125 s of warm-up leaves
/// only the steady state to measure).
/// </summary>
public static class GameBench
{
    private const float Frame = 1f / 60f;
    private const float DefaultWarmUp = 15f;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out float s) ? s : 120f;
        string truck = args.Length > 1 && !args[1].StartsWith("--") ? args[1] : nameof(CarType.FreeTruck);
        bool where = args.Contains("--where");
        bool breakdown = args.Contains("--breakdown");
        bool sqlite = args.Contains("--sqlite");
        bool trace = args.Contains("--trace");
        RunFingerprint? print = args.Contains("--fingerprint") ? new RunFingerprint() : null;
        float warmUp = DefaultWarmUp;
        int w = Array.IndexOf(args, "--warm");
        if (w >= 0 && w + 1 < args.Length && float.TryParse(args[w + 1], out float ws)) warmUp = ws;
        if (args.Contains("--weak")) Application.ProcessorCount = 3;

        string? dataDir = sqlite ? Path.Combine(Path.GetTempPath(), "tiltwheel-bench-" + System.Environment.ProcessId) : null;
        var store = new MeteredStore(dataDir != null ? SqliteStore.Open(dataDir) : new MemoryStore());
        Prefs.Use(store);
        GameRandom.Init(1);
        LaunchSettings.Play = true;
        LaunchSettings.Bot = "idle";
        LaunchSettings.Truck = truck;
        FuelSwitch.KeepFuel = true;
        GameStartup.RegisterAll();

        var setup = Stopwatch.StartNew();
        var world = new World();
        new HeadlessHost().Attach(world);
        world.LoadScene(GameStartup.FirstScene);
        int warmFrames = (int)(warmUp / Frame);
        for (int i = 0; i < warmFrames; i++) { world.Frame(Frame); print?.Take(world); }
        setup.Stop();

        using var sampler = where ? new AllocationSampler() : null;
        if (breakdown) world.Timings = new FrameTimings();
        int frames = (int)(seconds / Frame);
        store.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        int allocatingFrames = 0;
        long last = before;
        var wall = Stopwatch.StartNew();
        long lastStore = 0;
        long[]? traced = trace ? new long[frames] : null;
        int sections = Enum.GetValues<FrameTimings.Section>().Length;
        long[]? tracedWhere = trace && breakdown ? new long[frames * sections] : null;
        before = GC.GetAllocatedBytesForCurrentThread();
        last = before;
        var longest = new List<(double Ms, int Frame)>(6);
        long tick = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            world.Frame(Frame);
            long after = Stopwatch.GetTimestamp();
            Longest(longest, (after - tick) * 1000.0 / Stopwatch.Frequency, i);
            tick = after;
            print?.Take(world);
            long now = GC.GetAllocatedBytesForCurrentThread();
            long inStore = store.StoreBytes;
            if (now - last != inStore - lastStore)
            {
                allocatingFrames++;
                if (traced != null) traced[i] = now - last - (inStore - lastStore);
                if (tracedWhere != null)
                    for (int k = 0; k < sections; k++) tracedWhere[i * sections + k] = world.Timings!.BytesLastFrame((FrameTimings.Section)k);
            }
            last = now;
            lastStore = inStore;
        }
        wall.Stop();
        long bytes = last - before - store.StoreBytes;

        RunRecord? run = RunLog.Runs.Count > 0 ? RunLog.Runs[^1] : null;
        Console.WriteLine($"game: {truck}{(Application.ProcessorCount <= 3 ? " (weak device)" : "")}, {seconds:0} s of driving after a {warmUp:0} s warm-up (start-up and warm-up took {setup.Elapsed.TotalSeconds:0.00} s)");
        Console.WriteLine($"  simulated {seconds / wall.Elapsed.TotalSeconds:0.0} game seconds per wall second ({wall.Elapsed.TotalMilliseconds * 1000.0 / frames:0} us per frame)");
        Console.WriteLine($"  everything else: {(double)bytes / frames:0.0} bytes per frame ({bytes} bytes; {allocatingFrames} of {frames} frames allocated outside the store), {GC.CollectionCount(0) - gen0} gen-0 collections");
        string kind = sqlite ? "file store" : "memory store";
        Console.WriteLine($"  store writes ({kind}): {store.WriteBytes} bytes in {store.Writes} writes ({PerCall(store.WriteBytes, store.Writes)} bytes per write)");
        Console.WriteLine($"  store reads ({kind}): {store.ReadBytes} bytes in {store.Reads} reads ({PerCall(store.ReadBytes, store.Reads)} bytes per read)");
        Console.WriteLine("  longest frames: " + string.Join(", ", longest.Select(l => $"{l.Ms:0.0} ms at {warmUp + (l.Frame + 1) * Frame:0.00} s")));
        if (run != null) Console.WriteLine($"  run: distance {run.Distance:0}, {run.PiecesRecycled} pieces recycled, {run.BigLandings} big landings");
        if (sampler != null) sampler.Print();
        if (print != null) Console.WriteLine($"  fingerprint (bodies, visible renderers, particles and trail points, every frame): {print.Value:x16}");
        if (world.Timings != null) PrintBreakdown(world.Timings);
        if (traced != null)
            for (int i = 0; i < frames; i++)
                if (traced[i] != 0) Console.WriteLine($"    frame {i} at {warmUp + (i + 1) * Frame:0.00} s: {traced[i]} bytes{(tracedWhere != null ? " (" + AllocatingSections(tracedWhere.AsSpan(i * sections, sections)) + ")" : "")}");
        world.Shutdown();
        if (dataDir != null)
        {
            Prefs.Use(new MemoryStore());
            store.Dispose();
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Microseconds per frame by part of the frame (the time stamps themselves cost a little).</summary>
    private static void PrintBreakdown(FrameTimings tm)
    {
        Console.WriteLine("  per frame (us):");
        foreach (FrameTimings.Section s in Enum.GetValues<FrameTimings.Section>())
        {
            bool sub = s is FrameTimings.Section.PhysicsSync or FrameTimings.Section.PhysicsSolve or FrameTimings.Section.PhysicsWriteBack
                or FrameTimings.Section.PhysicsContacts or FrameTimings.Section.RenderStep or FrameTimings.Section.Visibility;
            Console.WriteLine($"    {(sub ? "  " : "")}{s,-18}{tm.MicrosPerFrame(s),8:0.0}");
        }
    }

    /// <summary>The parts of one frame that allocated, with their bytes (the store's calls included).</summary>
    private static string AllocatingSections(ReadOnlySpan<long> bytes)
    {
        var parts = new List<string>();
        for (int k = 0; k < bytes.Length; k++)
            if (bytes[k] != 0) parts.Add($"{(FrameTimings.Section)k} {bytes[k]}");
        return string.Join(", ", parts);
    }

    /// <summary>Keeps the five longest frames, longest first (a frame that waits for content made on a worker shows here).</summary>
    private static void Longest(List<(double Ms, int Frame)> longest, double ms, int frame)
    {
        if (longest.Count == 5 && ms <= longest[4].Ms) return;
        int at = 0;
        while (at < longest.Count && longest[at].Ms >= ms) at++;
        if (longest.Count == 5) longest.RemoveAt(4);
        longest.Insert(at, (ms, frame));
    }

    private static string PerCall(long bytes, long calls) => calls == 0 ? "-" : ((double)bytes / calls).ToString("0.0");

    /// <summary>Counts the runtime's allocation samples (one per ~100 KB allocated) by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, long> mByType = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
            int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (mByType) mByType[type] = mByType.GetValueOrDefault(type) + 1;
        }

        public void Print()
        {
            lock (mByType)
                foreach (var (type, n) in mByType.OrderByDescending(p => p.Value).Take(15))
                    Console.WriteLine($"    {n,5} x ~100 KB  {type}");
        }
    }
}
