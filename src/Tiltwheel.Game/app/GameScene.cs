using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Audio;
using Tiltwheel.Game.App.Effects;
using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Scenery;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App;

/// <summary>
/// The game scene "Game": sound handler, truck catalogue, backgrounds, light, run camera, interface
/// camera with the tilt panels and the flash plane, input handler, effects manager, track builder
/// and game manager, in the order their creation calls expect (the manager takes the sound handler
/// as it is made). Asked to play at once, it also gets the quick start that does the loading
/// screen's work.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const string IdleCameraName = "MenuViewCamera";

    public static void Build(World world)
    {
        ContentWarmup.Wait();
        GameLayers.Apply();
        Tiltwheel.Game.Screens.GameSettings.ApplyAll();

        var soundGo = new GameObject("SoundHandler");
        soundGo.AddComponent<AudioSource>();
        GameSounds.Fill(soundGo.AddComponent<SoundHandler>());

        new GameObject("InitialCarProperties").AddComponent<InitialCarProperties>();

        Backdrops.Rig backdrops = Backdrops.Build(withMenu: true);
        GameObject light = SceneLight.Build();
        GameObject runCamera = BuildRunCamera();
        GameObject idleCamera = BuildIdleCamera();

        Camera gui = InterfaceRig.BuildCamera();
        GameObject panels = InterfaceRig.BuildTiltPanels();
        GameObject flash = FlashPlane.Build(gui.Transform);
        Screens.GameScreens.BuildDoor();
        InterfaceRig.BuildFlipText();
        new GameObject("InputHandler").AddComponent<InputHandler>()._Camera = gui;

        EffectTemplates.Wire(new GameObject("ParticleManager").AddComponent<ParticleManager>());

        // Every environment's prop looks are made now, not when a prop first shows one mid-run.
        PropMeshes.BuildAll();

        // The track builder outlives scene loads; a reload of this scene keeps the one it has.
        PathHandlerNew? kept = PathHandlerNew.Instance;
        if (kept == null || kept.GameObject.World != world) BuildTrack(runCamera.Transform);

        var managerGo = new GameObject("GameManager");
        AudioSource music = managerGo.AddComponent<AudioSource>();
        music.Loop = true;
        GameManager manager = managerGo.AddComponent<GameManager>();
        manager._directionlight = light;
        manager.layer = WorldLayers;
        manager._GamePlayTune = SoundBank.Shared.GamePlayTuneClip;
        manager._Camera = runCamera;
        manager._flashBg = flash;
        manager._SceneObjects.Add(panels);
        manager._uiObjects.Add(idleCamera);
        if (backdrops.Menu != null) manager._uiObjects.Add(backdrops.Menu.GameObject);
        manager._Trucks.AddRange(TruckTemplates.RegisterAll());
        Screens.GameScreens.BuildPopUps(manager);

        new GameObject("IdleFrames").AddComponent<IdleFrames>();
        Platform.PlatformObjects.Create();

        if (LaunchSettings.Play) new GameObject("QuickPlay").AddComponent<QuickPlay>();
        else
        {
            // The report's runs are gathered for runs started from the garage too.
            new GameObject("RunObserver").AddComponent<RunObserver>();
            Bots.HubBots.Attach(new GameObject("HubBot"), LaunchSettings.Bot);
        }
    }

    /// <summary>What the run's cameras and light cover: everything but the backgrounds, hidden things and the interface.</summary>
    public const int WorldLayers = GameLayers.WorldCameraMask & ~(1 << Backdrops.Layer);

    /// <summary>The run camera: inactive until the truck exists, then it follows it. The backgrounds show through behind the world.</summary>
    private static GameObject BuildRunCamera()
    {
        var go = new GameObject("RunCamera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(TruckTemplates.StartX, 1f, -10f);
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        cam.CullingMask = WorldLayers;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        go.AddComponent<RunCameraView>();
        go.AddComponent<CameraFallow>();
        go.AddComponent<CameraShake>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A still view of the start of the track, shown until a run begins (the menus will take its place).</summary>
    private static GameObject BuildIdleCamera()
    {
        var go = new GameObject(IdleCameraName);
        go.Transform.Position = new Vector3(TruckTemplates.StartX + 8f, 2.5f, -16f);
        go.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        cam.CullingMask = WorldLayers;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        go.AddComponent<RunCameraView>();
        return go;
    }

    /// <summary>The track builder with its pieces, their road and ground, the scenery of the three environments and the ambient particles.</summary>
    private static void BuildTrack(Transform runCamera)
    {
        var go = new GameObject("PathHandler");
        PathHandlerNew track = go.AddComponent<PathHandlerNew>();
        track._environmentPath = TrackTemplates.RegisterAll();
        TrackSurfaces.Wire(track);
        SceneryTemplates.Wire(track);
        AmbientParticles.Wire(track, runCamera);
    }
}
