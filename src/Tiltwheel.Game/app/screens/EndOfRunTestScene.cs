/*
 * Builds two stand-alone scenes for trying the end-of-run screens without playing a run. Both
 * builders take the same path: Prepare swaps in an in-memory store and resets trucks, missions,
 * effects and sound, the builder then sets its own sample figures on top, Rig makes the screen
 * manager with its camera, and the screen's template is handed to the manager. That order matters,
 * since Prepare overwrites mission state and the sample figures are held in static game data.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The end-of-run screens alone, on a throwaway store: <c>--scene gameover</c> settles a made-up
/// run (two missions finished, coins to spend on an upgrade) on the game-over screen, and
/// <c>--scene missions</c> shows the mission screen on its place of the menu circle.
/// </summary>
public static class EndOfRunTestScene
{
    /// <summary>
    /// The sample score of 1184 stays below the best of 1500, while the distance of 1184.6 passes
    /// the best of 640, so one run shows both a best that stands and a best that is beaten.
    /// </summary>
    public static void BuildGameOver(World world)
    {
        Prepare();
        DataHadler.AddCoins(1800, CoinReason.Shop);
        DataHadler.BestScore = 1500;
        DataHadler.BestDistance = 640f;
        DataHadler.OneGameCoinCollected = 46;
        DataHadler.OneGameFlipCount = 4;
        DataHadler.PerfectLandingCount = 3;

        // A bare object carries the run's figures in place of a driven truck. The component is
        // disabled because it only has to hold them, and Instance is set by hand so that readers
        // of the singleton find this one.
        var truck = new GameObject("Truck");
        ScoreHandler score = truck.AddComponent<ScoreHandler>();
        score.Enabled = false;
        ScoreHandler.Instance = score;
        score.miScore = 1184;
        score.mfDistanceTravel = 1184.6f;

        Camera cam = Rig(yaw: 0f, out ScreenHandler screens);
        cam.BackgroundColor = Color.FromHex("#3B5C8C");
        screens._GUIItemsHandlerArray = new[] { GameOverContent.Template() };
    }

    public static void BuildMissions(World world)
    {
        Prepare();
        DataHadler.AddCoins(3000, CoinReason.Shop);
        // Prepare has already activated the slots for missions 0, 1 and 2, so ActivateSlots is
        // called again once these keys are written.
        Prefs.SetInt("ActiveMission1", 9);
        Prefs.SetInt("ActiveMission2", 31);
        Prefs.SetInt("ActiveMission3", 62);
        Missions.CompleteMission = 12;
        Missions.ActivateSlots();
        Camera cam = Rig(yaw: CirclePoint.DefaultRotation(MissionScreenHandler.Place), out ScreenHandler screens);
        cam.BackgroundColor = Color.FromHex("#101B33");
        screens._GUIItemsHandlerArray = new[] { MissionScreenContent.Template() };
    }

    private static void Prepare()
    {
        // The swap comes before anything else here, so that later Prefs writes land in memory.
        Prefs.Use(new MemoryStore());
        Log.Line("End-of-run test scene: using a throwaway store; the save file is not touched.");
        DataHadler.RestoreProgramStartValues();
        InitialCarProperties.CarOnScreen = CarType.FreeTruck;
        // Runs through CarType values 0 to 6, putting each truck's four properties at the starting
        // level; two trucks are owned.
        for (int t = 0; t < 7; t++)
        {
            var car = (CarType)t;
            int v = TruckCatalogue.StoredValue(car, TruckCatalogue.StartingLevel);
            InitialCarProperties.SetCurFuelCapacity(car, v);
            InitialCarProperties.SetCurDamageResistance(car, v);
            InitialCarProperties.SetCurScoreMultiplier(car, v);
            InitialCarProperties.SetCurStuntMultiplier(car, v);
            InitialCarProperties.SetCurCarStatus(car, car is CarType.AirborneRazer or CarType.FreeTruck ? "On" : "Off");
        }
        Missions.CompleteMission = 0;
        Missions.SetActiveMission(1, 0);
        Missions.SetActiveMission(2, 1);
        Missions.SetActiveMission(3, 2);
        Missions.ActivateSlots();

        Effects.EffectTemplates.Wire(new GameObject("ParticleManager").AddComponent<Tiltwheel.Game.Effects.ParticleManager>());
        var soundGo = new GameObject("SoundHandler");
        soundGo.AddComponent<AudioSource>();
        GameSounds.Fill(soundGo.AddComponent<SoundHandler>());
    }

    private static Camera Rig(float yaw, out ScreenHandler screens)
    {
        // The camera is a child of the manager, ten units back, so yaw swings it around the
        // manager's origin and keeps it facing that origin. Its mask holds a single layer, so an
        // object left off UiKit.Layer is not drawn.
        GameObject manager = UiKit.Node("ScreenManager", null);
        manager.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        GameObject camGo = UiKit.Node("GUICamera", manager.Transform);
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camGo.Tag = Camera.MainCameraTag;
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 60f;
        cam.CullingMask = 1 << UiKit.Layer;
        screens = manager.AddComponent<ScreenHandler>();
        screens._GUICamera = cam;
        return cam;
    }
}
