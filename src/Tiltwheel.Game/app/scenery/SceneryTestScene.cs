using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App.Effects;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The scenery and effects on their own (<c>--scene scenery</c>): the real track builder lays the
/// track out in City, then Forest, then Desert, four seconds each, with the backgrounds, ambient
/// particles, light and flash; a stand-in truck drives along with its dust and magnet aura while
/// the bursts, the explosion and the fireworks play. It works on a throwaway store.
/// </summary>
public static class SceneryTestScene
{
    public const string SceneName = "scenery";
    /// <summary>The menu's background alone, with its birds.</summary>
    public const string MenuSceneName = "scenery-menu";
    public const int InterfaceLayer = 17;

    public static void Register()
    {
        SceneLibrary.Register(SceneName, Build);
        SceneLibrary.Register(MenuSceneName, BuildMenu);
    }

    /// <summary>The menu's background as the menu shows it: the stored environment (drawn on a first start), birds crossing once.</summary>
    public static void BuildMenu(World world)
    {
        Prefs.Use(new MemoryStore());
        Backdrops.Build(withMenu: true);
    }

    public static void Build(World world)
    {
        Prefs.Use(new MemoryStore());
        Log.Line("Scenery test scene: using a throwaway store; the save file is not touched.");
        DataHadler.MachineProcessorCount = Application.ProcessorCount;
        DataHadler.GameOver = false;
        DataHadler.GamePause = false;

        Backdrops.Rig backdrops = Backdrops.Build(withMenu: false);
        SceneLight.Build();

        var camGo = new GameObject("RunCamera") { Tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 400f;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        cam.CullingMask = ~((1 << Backdrops.Layer) | (1 << 14) | (1 << InterfaceLayer));

        var uiGo = new GameObject("GUICamera") { Layer = InterfaceLayer };
        uiGo.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera ui = uiGo.AddComponent<Camera>();
        ui.Orthographic = true;
        ui.OrthographicSize = Application.ScreenHeight / 200f;
        ui.NearClipPlane = 0.3f;
        ui.FarClipPlane = 60f;
        ui.ClearFlags = CameraClearFlags.DepthOnly;
        ui.CullingMask = 1 << InterfaceLayer;
        ui.Depth = 1f;
        GameObject flash = FlashPlane.Build(uiGo.Transform);

        var captionGo = new GameObject("Caption") { Layer = InterfaceLayer };
        captionGo.Transform.Position = new Vector3(0f, Application.ScreenHeight / 200f - 0.35f, 0f);
        TextMesh caption = captionGo.AddComponent<TextMesh>();
        caption.CharacterSize = 0.32f;
        caption.Anchor = TextAnchor.MiddleCenter;
        caption.Color = new Color(1f, 1f, 1f, 0.9f);

        var trackGo = new GameObject("PathHandler");
        PathHandlerNew track = trackGo.AddComponent<PathHandlerNew>();
        track._environmentPath = TrackTemplates.RegisterAll();
        TrackSurfaces.Wire(track);
        SceneryTemplates.Wire(track);
        AmbientParticles.Wire(track, camGo.Transform);

        GameObject truck = StandInTruck.Build();
        ParticleEmitter dust = TruckEffects.Dust(truck.Transform, new Vector3(-2.1f, 0.3f, -0.2f));
        ParticleEmitter smoke = TruckEffects.Smoke(truck.Transform, new Vector3(-2.35f, 1.35f, 0.6f));
        var (magnet, magnetScroll) = TruckEffects.MagnetAura(truck.Transform, new Vector3(0f, 1.6f, -1.6f));
        TruckEffects.WeakDeviceSwitch(truck, dust.GameObject, smoke.GameObject);
        Run.GameManager.mGoSelectedTruck = truck;

        var managerGo = new GameObject("ParticleManager");
        ParticleManager manager = managerGo.AddComponent<ParticleManager>();
        EffectTemplates.Wire(manager);

        var driverGo = new GameObject("SceneryTestDriver");
        SceneryTestDriver driver = driverGo.AddComponent<SceneryTestDriver>();
        driver.Track = track;
        driver.Truck = truck.Transform;
        driver.RunCamera = cam;
        driver.Background = backdrops.Run;

        SceneryTestEffects effects = driverGo.AddComponent<SceneryTestEffects>();
        effects.Driver = driver;
        effects.Manager = manager;
        effects.Flash = flash;
        effects.Truck = truck.Transform;
        effects.Caption = caption;
        effects.Dust = dust;
        effects.Magnet = magnet;
        effects.MagnetScroll = magnetScroll;
    }
}
