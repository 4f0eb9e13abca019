/*
 * Registers scenes with SceneLibrary under short names and remembers those names in order.
 * RegisterAll has to run before a scene is looked up or Names is read, as both are empty of these
 * entries until then.
 */
using Tiltwheel.Engine;

namespace Tiltwheel;

/// <summary>The named test scenes `--scene NAME` can open: one component or framework alone, to look at by eye.</summary>
public static class TestScenes
{
    private static readonly List<string> sNames = new();

    public static IReadOnlyList<string> Names => sNames;

    public static void RegisterAll()
    {
        // A filled name list marks the work as done, so a second call neither registers again nor
        // doubles the names.
        if (sNames.Count > 0) return;
        Add("empty", _ => new GameObject("Empty"));
        Add("presentation", Tiltwheel.Engine.Raylib.PresentationTestScene.Build);
        Add("ui", Tiltwheel.Game.UI.UiTestScene.Build);
        Add("scenery", Tiltwheel.Game.App.Scenery.SceneryTestScene.Build);
        Add("scenery-menu", Tiltwheel.Game.App.Scenery.SceneryTestScene.BuildMenu);
        Add("platform", Tiltwheel.Game.Platform.PlatformTestScene.Build);
        // One scene is added per hub screen, so the names here follow HubTestScene.Scenes.
        foreach (var (scene, screen) in Tiltwheel.Game.App.Screens.HubTestScene.Scenes) Add(scene, Tiltwheel.Game.App.Screens.HubTestScene.Builder(scene, screen));
        Add("gameover", Tiltwheel.Game.App.Screens.EndOfRunTestScene.BuildGameOver);
        Add("missions", Tiltwheel.Game.App.Screens.EndOfRunTestScene.BuildMissions);
        Add(Tiltwheel.Game.App.AppIcon.SceneName, Tiltwheel.Game.App.AppIcon.Build);
    }

    private static void Add(string name, Action<World> build)
    {
        // Registration comes first: if it throws, the name is not listed.
        SceneLibrary.Register(name, build);
        sNames.Add(name);
    }
}
