using Tiltwheel.Engine;
using Tiltwheel.Game.App.Audio;
using Tiltwheel.Game.App.Scenery;

namespace Tiltwheel.Game.App;

/// <summary>
/// Paints the pictures, makes the scenery's meshes and synthesises the sounds the game scene needs on worker threads, started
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
        sWork = Task.WhenAll(
            Task.Run(SkyTextures.Prepare),
            Task.Run(SurfaceTextures.Prepare),
            // The scenery's meshes use the detail textures through their materials.
            Task.Run(() =>
            {
                DetailTextures.Prepare();
                SceneryTemplates.PrepareMeshes();
            }),
            // The menu's tune waits for the menu.
            Task.Run(() => SoundBank.Shared.Generate(static n => n != SoundBank.MenuTuneName)))
            .ContinueWith(t =>
            {
                Log.Line($"Content painted and synthesised in {started.Elapsed.TotalSeconds:0.00} s");
                t.GetAwaiter().GetResult();
            }, TaskScheduler.Default);
    }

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
