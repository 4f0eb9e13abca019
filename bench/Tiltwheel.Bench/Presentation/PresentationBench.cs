/*
 * Measures the cost of drawing a fixed, busy scene in a real window, or saves a picture of the
 * test scene. Run reads the options and picks Shot or Bench; both open the window through
 * BenchWindow, attach the host to a new world before building the scene, and shut the world down
 * before the host is disposed on return. Shot advances by the time the host reports, whereas Bench
 * feeds a constant step so that each run simulates the same span. Bench's scene comes from
 * BuildScene, whose counts are repeated in the printed text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tiltwheel.Bench.Core;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Raylib;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Bench.Presentation;

/// <summary>
/// Drawing in a real window (run it under xvfb-run): 1,000 textured meshes, 200 text labels and 4
/// particle emitters at 1024 x 768. Reports CPU milliseconds per frame (the engine's frame with its
/// draw submission, and the whole frame including the buffer swap, which under Xvfb includes the
/// software rasteriser) and managed bytes allocated per frame once warm.
///
/// <c>presentation --shot FILE [--seconds S] [--size WxH]</c> instead opens the presentation test
/// scene and saves a screenshot after S seconds (default 1) of game time.
/// </summary>
public static class PresentationBench
{
    /// <summary>
    /// Returns 2 for bad options, otherwise the status of the chosen mode. The seconds only matter
    /// to Shot; the size applies to both.
    /// </summary>
    public static int Run(string[] args)
    {
        string? shot = null;
        double seconds = 1;
        int width = 1024, height = 768;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option, so a trailing "--shot" falls through
                // to the unknown-option case. Taking the value with ++i keeps the loop from
                // reading it as an option.
                case "--shot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--seconds" when i + 1 < args.Length: seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--size" when i + 1 < args.Length:
                    // "800x600" splits into width 800 and height 600; the invariant culture makes
                    // parsing independent of the machine's locale.
                    string[] p = args[++i].Split('x');
                    width = int.Parse(p[0], CultureInfo.InvariantCulture);
                    height = int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"presentation: unknown option '{args[i]}'");
                    return 2;
            }
        }
        return shot != null ? Shot(shot, seconds, width, height) : Bench(width, height);
    }

    private static int Shot(string file, double seconds, int width, int height)
    {
        using RaylibHost? host = BenchWindow.TryOpen("presentation", width, height);
        if (host == null) return BenchWindow.NoDisplayExitCode;
        var world = new World();
        host.Attach(world);
        world.BeginBuild();
        PresentationTestScene.Build(world);
        world.EndBuild();
        // Game time is a sum of frame steps and can land a rounding error short of the target; the
        // tolerance avoids running one more frame for that. With zero seconds no frame runs before
        // the screenshot.
        while (world.GameTime < seconds - 1e-9)
        {
            world.Frame(host.NextFrameTime());
        }
        // Taken before Shutdown, while the world and its window are still up.
        bool ok = host.SaveScreenshot(file);
        world.Shutdown();
        Console.WriteLine(ok ? "saved " + file : "no screenshot");
        return ok ? 0 : 1;
    }

    private static int Bench(int width, int height)
    {
        using RaylibHost? host = BenchWindow.TryOpen("presentation", width, height);
        if (host == null) return BenchWindow.NoDisplayExitCode;
        Application.TargetFrameRate = 0;
        var world = new World();
        host.Attach(world);
        world.BeginBuild();
        BuildScene();
        world.EndBuild();

        const float dt = 1f / 60f;
        // Three seconds of warm-up, longer than the two seconds a particle can live, so the
        // emitters have reached a steady number before measuring. The host's time is discarded in
        // favour of the constant step.
        for (int i = 0; i < 180; i++) { host.NextFrameTime(); world.Frame(dt); }

        const int frames = 600;
        // Started and stopped around each World.Frame without a reset, so it adds up the engine's
        // part alone, while the total clock also covers the host's NextFrameTime.
        var frameClock = new Stopwatch();
        var total = Stopwatch.StartNew();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        double drawMs = 0, glMs = 0;
        for (int i = 0; i < frames; i++)
        {
            host.NextFrameTime();
            frameClock.Start();
            world.Frame(dt);
            frameClock.Stop();
            // The host holds these figures for its latest draw only, so they are added up after
            // every frame.
            drawMs += host.LastDrawMilliseconds;
            glMs += host.LastGlMilliseconds;
        }
        // One more call while the total clock still runs, so that what the host does after the
        // last frame is counted as it is for the others.
        host.NextFrameTime();
        total.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // The runtime's generation 0 count also rises with collections of older generations, so
        // this covers every collection in the measured frames.
        int gcs = GC.CollectionCount(0) - gc0;

        // The object counts here are plain text and must be changed together with the loops in
        // BuildScene.
        Console.WriteLine($"presentation: {width} x {height}, 1000 textured meshes, 200 text labels, 4 emitters, {frames} frames");
        Console.WriteLine($"  {frameClock.Elapsed.TotalMilliseconds / frames:0.000} ms per frame: engine frame with draw submission (CPU)");
        Console.WriteLine($"  {drawMs / frames:0.000} ms per frame of it in the draw step (culling, sorting, GL calls)");
        Console.WriteLine($"  {glMs / frames:0.000} ms per frame of that inside GL's draw calls (the software GL's vertex work and rasteriser waits)");
        // Subtracts GL time from the engine frame: 5 ms with 3 ms inside GL's draw calls leaves 2
        // ms of our own.
        Console.WriteLine($"  {(frameClock.Elapsed.TotalMilliseconds - glMs) / frames:0.000} ms per frame: engine frame without GL's draw calls (our own CPU cost)");
        Console.WriteLine($"  {total.Elapsed.TotalMilliseconds / frames:0.000} ms per frame: whole frame including buffer swap (software rasteriser under Xvfb)");
        Console.WriteLine($"  {(double)bytes / frames:0.0} managed bytes allocated per frame ({gcs} gen-0 collections)");
        Console.WriteLine($"  {host.MeshDrawCalls} mesh draw calls in the last frame");
        world.Shutdown();
        return 0;
    }

    /// <summary>
    /// Works on no world argument: the objects are created between Bench's BeginBuild and EndBuild
    /// calls, and it should stay inside that pair.
    /// </summary>
    private static void BuildScene()
    {
        var camGo = new GameObject("Camera");
        camGo.Transform.Position = new Vector3(0, 0, -30);
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40, 20, 0);
        sun.AddComponent<Light>();

        var textures = new[]
        {
            Texture2D.Checker(64, 64, 4, Color.White, Color.Gray),
            Texture2D.Stripes(64, 64, Color.Red, Color.Yellow, 4),
            Texture2D.Noise(64, 64, Color.Black, Color.White),
            Texture2D.Gradient(16, 64, Color.Blue, Color.Green),
        };
        // Three meshes and four materials are shared by all 1,000 objects. As 3 and 4 have no
        // common factor, the indices below run through all 12 pairings before repeating, and
        // neighbours in a row differ in both.
        var meshes = new[] { MeshBuilder.Box(Vector3.One * 0.8f), MeshBuilder.Cylinder(0.4f, 0.8f, 16), MeshBuilder.Disc(0.45f, 20) };
        var materials = new Material[textures.Length];
        for (int i = 0; i < textures.Length; i++) materials[i] = new Material("M" + i) { MainTexture = textures[i] };

        // 40 x 25 grid of meshes, each turning.
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Mesh" + i);
            // The remainder gives the column and the whole division the row, centred on the
            // origin: object 0 is at (-21.45, -13.2) and object 999 at (21.45, 13.2).
            go.Transform.Position = new Vector3((i % 40 - 19.5f) * 1.1f, (i / 40 - 12f) * 1.1f, 0);
            go.AddComponent<MeshFilter>().Mesh = meshes[i % meshes.Length];
            go.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
            // Turning every mesh changes its transform each frame, so the scene is never static
            // while measured.
            go.AddComponent<PresentationSpinner>().DegreesPerSecond = new Vector3(20, 45, 0);
        }
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Label" + i);
            // A 20 x 10 grid from (-20.9, -11.7) to (20.9, 11.7), one unit nearer the camera than
            // the meshes. Each label has its own text.
            go.Transform.Position = new Vector3((i % 20 - 9.5f) * 2.2f, (i / 20 - 4.5f) * 2.6f, -1f);
            TextMesh t = go.AddComponent<TextMesh>();
            t.Text = "Label " + i;
            t.CharacterSize = 0.4f;
            t.Anchor = TextAnchor.MiddleCenter;
        }
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Emitter" + i);
            go.Transform.Position = new Vector3(-12 + i * 8, -6, -2);
            ParticleEmitter e = go.AddComponent<ParticleEmitter>();
            // At 100 particles a second living one to two seconds, each emitter settles between
            // 100 and 200 live particles.
            e.EmissionRate = 100;
            e.StartLifetime = new FloatRange(1, 2);
            e.StartSpeed = new FloatRange(3, 6);
            e.GravityModifier = 0.3f;
            e.ColorOverLifetime = ColorGradient.FadeOut(new Color(1, 0.7f, 0.3f));
        }
    }
}
