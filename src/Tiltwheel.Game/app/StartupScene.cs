using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App;

/// <summary>
/// The small start-up scene: a camera and a loader that opens the game scene. The loading screen
/// with its door will stand here; until then the game scene is loaded at once.
/// </summary>
public static class StartupScene
{
    public const string Name = GameStartup.FirstScene;

    public static void Build(World world)
    {
        var camGo = new GameObject("StartupCamera");
        Camera cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        camGo.AddComponent<StartupLoader>();
    }
}
