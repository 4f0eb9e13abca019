using Tiltwheel.Engine;
using Tiltwheel.Game.App.Audio;
using Tiltwheel.Game.App.Scenery;

namespace Tiltwheel.Game.App;

/// <summary>
/// Paints the pictures, makes the scenery's materials and synthesises the sounds the game scene needs on a worker thread, started
/// as the process starts, while the window opens and the start-up scene is shown. They touch nothing
/// but their own caches, and the game scene is built only once they are done (<see cref="Wait"/>),
/// so nothing reads a cache while it is being filled.
/// </summary>
public static class ContentWarmup
{
    private static Task? sWork;

    /// <summary>Starts the work once; later calls do nothing.</summary>
    public static void Start()
    {
        if (sWork != null) return;
        var started = System.Diagnostics.Stopwatch.StartNew();
        // The window has looked for a sound device by now (after its first frame): without one,
        // the sounds keep their lengths and give up their samples as they are made.
        if (Application.HasSoundDevice == false) SoundBank.Shared.Silent = true;
        // One worker, one piece after another: the start-up door stands for two seconds anyway, and
        // one thread holds one piece's scratch memory at a time and leaves the drawing thread alone.
        sWork = Task.Run(() =>
            {
                // Headless, nothing is drawn: the skies, roads and grounds are painted only if
                // something reads their pixels.
                if (!Application.IsHeadless)
                {
                    SkyTextures.Prepare();
                    SurfaceTextures.Prepare();
                    Tidy();
                }
                // The scenery's meshes use the detail textures through their materials. The meshes
                // themselves wait for the track to draw its environment: only that one's are made.
                DetailTextures.Prepare(paint: !Application.IsHeadless);
                SceneryTemplates.PrepareMaterials();
                SceneryTemplates.PrepareOutlines();
                Tidy();
                // The menu's tune waits for the menu.
                foreach (string name in SoundBank.Names)
                    if (name != SoundBank.MenuTuneName) SoundBank.Shared.Pcm(name);
                Tidy();
            })
            .ContinueWith(t =>
            {
                Log.Line($"Content painted and synthesised in {started.Elapsed.TotalSeconds:0.00} s");
                t.GetAwaiter().GetResult();
            }, TaskScheduler.Default);
    }

    /// <summary>
    /// After each large step, its scratch memory (canvases, shapes, voices) is collected at once,
    /// large objects too, and handed back to the system: kept as free heap, it would stand beside
    /// the game scene built next, and the start-up's peak would be the two together (headless,
    /// 135 MB against 118). A few milliseconds each, while the start-up door stands.
    /// </summary>
    private static void Tidy() => HeapTrim.CollectAndGiveBack();

    /// <summary>
    /// Starts the work once the current scene's first frame has been drawn (a small object of that
    /// scene counts the frames), so the first picture does not wait for the workers to spin up.
    /// </summary>
    public static void StartAfterFirstFrame() => new GameObject("ContentWarmup").AddComponent<Starter>();

    private sealed class Starter : Component
    {
        private int mFrames;

        protected override void Update()
        {
            if (++mFrames < 2) return;
            Start();
            Enabled = false;
        }
    }

    /// <summary>The work is done (or was never started).</summary>
    public static bool IsDone => sWork == null || sWork.IsCompleted;

    /// <summary>Waits for the work if it was started; a failure in it is thrown here, on the caller's thread.</summary>
    public static void Wait() => sWork?.GetAwaiter().GetResult();
}
