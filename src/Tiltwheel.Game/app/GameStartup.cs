using Tiltwheel.Engine;

namespace Tiltwheel.Game.App;

/// <summary>Registers the game's templates and scenes with the engine and names the first scene.</summary>
public static class GameStartup
{
    /// <summary>The scene the executable opens when no test scene is asked for.</summary>
    public const string FirstScene = "Startup";

    private static bool sRegistered;

    public static void RegisterAll()
    {
        if (sRegistered) return;
        sRegistered = true;
        SceneLibrary.Register(StartupScene.Name, StartupScene.Build);
        SceneLibrary.Register(GameScene.Name, GameScene.Build);
    }
}
