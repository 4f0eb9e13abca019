using Tiltwheel.Engine;

namespace Tiltwheel.Game.App;

/// <summary>
/// Once the start-up scene has been drawn, starts painting the game's content on workers
/// (<see cref="ContentWarmup"/>) and opens the game scene when that is ready: a window shows its
/// first picture at once and keeps drawing while it waits. Headless waits in one frame, so a seeded
/// run always starts on the same frame.
/// </summary>
public sealed class StartupLoader : Component
{
    private int mFrames;

    protected override void Update()
    {
        if (++mFrames < 2) return;
        ContentWarmup.Start();
        if (Application.IsHeadless) ContentWarmup.Wait();
        else if (!ContentWarmup.IsDone) return;
        Enabled = false;
        GameObject.World.LoadScene(GameScene.Name);
    }
}
