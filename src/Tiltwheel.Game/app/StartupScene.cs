using Tiltwheel.Engine;
using Tiltwheel.Game.App.Screens;

namespace Tiltwheel.Game.App;

/// <summary>
/// The small start-up scene: the loading door with its own camera. The door waits 2 s, loads the
/// game scene in the background and opens onto it.
/// </summary>
public static class StartupScene
{
    public const string Name = GameStartup.FirstScene;

    public static void Build(World world)
    {
        StartupDoor.Build();
        // The game's pictures, scenery and sounds are made on workers behind the door.
        ContentWarmup.StartAfterFirstFrame();
    }
}
