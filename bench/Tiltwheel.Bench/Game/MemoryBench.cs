/*
 * Plays the game without a window, idling, and prints what it holds in memory at intervals, so
 * that growth over hours of game time can be seen. Run fixes the process-wide store, random seed
 * and launch settings first, then builds the world, loads the first scene and steps it with a
 * constant frame time. Between frames it calls Report, which forces a collection and then walks
 * the world's renderers, mesh filters and audio sources to size their content. Report keeps
 * nothing between calls, so growth is read by comparing the printed blocks.
 */
using System.Diagnostics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Bench.Game;

/// <summary>
/// What the game keeps in memory headless, as <c>--headless --play --bot idle</c> runs it, and
/// whether it grows: after the scene is built and then once every game hour of idle driving, the
/// live managed heap, the process's working set and peak, and what the content holds (texture
/// pixels, mesh arrays by kind, sound samples). Arguments: [hours of game time, default 1]
/// [--every MINUTES] (how often to report, default 60).
/// </summary>
public static class MemoryBench
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        // A value that does not parse leaves the default, so "--every 10" alone means one hour
        // with a report every ten minutes.
        double hours = args.Length > 0 && double.TryParse(args[0], out double h) ? h : 1.0;
        int e = Array.IndexOf(args, "--every");
        double every = e >= 0 && e + 1 < args.Length && double.TryParse(args[e + 1], out double m) ? m : 60.0;

        Prefs.Use(new MemoryStore());
        GameRandom.Init(1);
        LaunchSettings.Play = true;
        LaunchSettings.Bot = "idle";
        LaunchSettings.Truck = nameof(CarType.FreeTruck);
        GameStartup.RegisterAll();

        var wall = Stopwatch.StartNew();
        var world = new World();
        new HeadlessHost().Attach(world);
        world.LoadScene(GameStartup.FirstScene);
        // These 120 frames are two seconds of game time. The hours printed later leave them out,
        // as they count from the first frame of the loop below.
        for (int i = 0; i < 120; i++) world.Frame(Frame);
        Report(world, "built", wall);

        long framesPerReport = (long)(every * 60 / Frame);
        long total = (long)(hours * 3600 / Frame);
        var peaks = new List<long>();
        long peakSoFar = 0;
        for (long f = 1; f <= total; f++)
        {
            world.Frame(Frame);
            // The last frame reports even between intervals: 1.5 hours at the default interval
            // reports near 1 h and again at the end.
            if (f % framesPerReport == 0 || f == total)
            {
                long peak = Process.GetCurrentProcess().PeakWorkingSet64;
                peaks.Add(peak - peakSoFar);
                peakSoFar = peak;
                Report(world, $"{f * Frame / 3600.0:0.00} h", wall);
            }
        }
        world.Shutdown();
        return 0;
    }

    private static void Report(World world, string when, Stopwatch wall)
    {
        // The forced collection comes before the sets below are filled, so they are not in the
        // live figure, and before GetGCMemoryInfo, which describes the latest collection.
        long live = GC.GetTotalMemory(true);
        GCMemoryInfo gi = GC.GetGCMemoryInfo();
        using Process self = Process.GetCurrentProcess();
        // Compared by reference, so a texture or mesh shared by many renderers is counted once.
        var textures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (Renderer r in RenderWorld.For(world).Renderers)
        {
            if (r.SharedMaterial?.MainTexture is { } t) textures.Add(t);
            if (r is MeshRenderer mr && mr.Mesh is { } mesh) meshes.Add(mesh);
        }
        // Reading the pixels would paint a texture painted only when wanted: only painted ones count.
        long tex = textures.Where(t => t.IsPainted).Sum(t => (long)t.RawPixels.Length);
        int painted = textures.Count(t => t.IsPainted);
        long pos = 0, nrm = 0, uv = 0, col = 0, tri = 0;
        foreach (Mesh mesh in meshes)
        {
            // Bytes per element: 12 for three floats, 8 for two, 4 for a colour or an index. A
            // mesh of 1,000 vertices has 12,000 bytes of positions.
            pos += mesh.Vertices.Length * 12L; nrm += mesh.Normals.Length * 12L; uv += mesh.Uv.Length * 8L;
            col += mesh.ColorCount * 4L; tri += mesh.Triangles.Length * 4L;
        }
        // Groups by the first word of the mesh name and prints the six groups with the most
        // vertices. Dividing the index count by 3000 gives thousands of triangles, rounded down.
        foreach (var g in meshes.GroupBy(x => x.Name.Split(' ')[0]).OrderByDescending(g => g.Sum(x => (long)x.VertexCount)).Take(6))
            Console.WriteLine($"          {g.Key}: {g.Count()} meshes, {g.Sum(x => (long)x.VertexCount) / 1000} k vertices, {g.Sum(x => (long)x.Triangles.Length) / 3000} k triangles");
        long filtered = 0; int filters = 0;
        // Add returns false for a mesh a renderer already supplied, so only the others are sized
        // here, at 36 bytes a vertex (12 + 12 + 8 + 4). They do join the mesh count printed below,
        // but not its byte totals, which are summed already.
        foreach (MeshFilter f in world.FindObjectsOfType<MeshFilter>(includeInactive: true))
            if (f.Mesh is { } fm && meshes.Add(fm)) { filtered += fm.Vertices.Length * 36L + fm.Triangles.Length * 4L; filters++; }
        if (filters > 0) Console.WriteLine($"          meshes on filters of renderers not drawing: {filters}, {filtered / 1048576.0:0.0} MB");
        var clips = new HashSet<Engine.Audio.AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (Engine.Audio.AudioSource s in world.FindObjectsOfType<Engine.Audio.AudioSource>(includeInactive: true))
            if (s.Clip != null) clips.Add(s.Clip);
        long sound = clips.Sum(c => (long)c.Samples.Length * 2);
        const double MB = 1024 * 1024;
        Console.WriteLine($"{when,8} (wall {wall.Elapsed.TotalSeconds,6:0.0} s): live {live / MB,6:0.0} MB, heap {gi.HeapSizeBytes / MB,6:0.0} MB " +
                          $"(committed {gi.TotalCommittedBytes / MB:0.0}), working set {self.WorkingSet64 / MB:0.0} MB, peak {self.PeakWorkingSet64 / MB:0.0} MB");
        Console.WriteLine($"          textures {textures.Count} ({painted} painted, {tex / MB:0.0} MB); meshes {meshes.Count}: positions {pos / MB:0.0}, normals {nrm / MB:0.0}, " +
                          $"uv {uv / MB:0.0}, colours {col / MB:0.0}, triangles {tri / MB:0.0} MB; sources' clips {clips.Count} {sound / MB:0.0} MB; " +
                          $"scenery pieces made ahead and waiting {Tiltwheel.Game.App.Scenery.SceneryTemplates.PreparedCount}");
    }
}
