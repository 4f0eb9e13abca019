using System.Diagnostics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;

namespace Tiltwheel;

/// <summary>Start-up: options, data folder, log, save store, random seed, content, host and the loop.</summary>
public static class Launcher
{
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

        string dataDir = SqliteStore.ResolveDataDir(o.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
            Log.OpenFile(Path.Combine(dataDir, "tiltwheel.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }
        Application.DataDirectory = dataDir;

        int seed = o.Seed ?? GameRandom.TimeSeed();
        GameRandom.Init(seed);
        Log.Line($"Seed {seed}{(o.Seed.HasValue ? "" : " (from the clock)")}");
        if (o.Processors.HasValue) Application.ProcessorCount = o.Processors.Value;

        LaunchSettings.Play = o.Play;
        LaunchSettings.Truck = o.Truck;
        LaunchSettings.Bot = o.Bot;
        GameStartup.RegisterAll();
        TestScenes.RegisterAll();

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

        using SqliteStore store = SqliteStore.Open(dataDir);
        Prefs.Use(store);
        WalletLedger.Start();
        ScreenLog.Start();

        IHost? host = Hosts.Create(o);
        if (host == null) return 1;
        using (host)
        {
            return Loop(o, host, seed);
        }
    }

    private static int Loop(LaunchOptions o, IHost host, int seed)
    {
        var world = new World();
        host.Attach(world);
        world.LoadScene(o.Scene ?? GameStartup.FirstScene);

        var meter = new AllocationMeter();
        var wall = Stopwatch.StartNew();
        var shots = o.Screenshots.OrderBy(s => s.Seconds).ToList();
        int nextShot = 0;
        int code = 0;
        try
        {
            while (!host.CloseRequested && !Application.QuitRequested)
            {
                if (o.QuitAfter.HasValue && world.GameTime >= o.QuitAfter.Value - 1e-9) break;
                float dt = host.NextFrameTime();
                world.Frame(dt);
                while (nextShot < shots.Count && world.GameTime >= shots[nextShot].Seconds - 1e-9)
                {
                    string file = shots[nextShot++].File;
                    if (host.SaveScreenshot(file)) Log.Line("Screenshot saved to " + file);
                }
                meter.Sample();
            }
        }
        catch (Exception e)
        {
            Log.Line("Fatal: " + e);
            code = 1;
        }
        finally
        {
            world.Shutdown();
        }

        if (o.ReportFile != null)
        {
            try { RunReport.Write(o.ReportFile, world, seed, wall.Elapsed.TotalSeconds, meter.BytesPerFrameLastHalf()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write the report '{o.ReportFile}': {e.Message}");
                code = code == 0 ? 1 : code;
            }
        }
        Log.Line($"Ended after {world.FrameCount} frames, {world.GameTime:0.00} s of game time.");
        return code;
    }
}
