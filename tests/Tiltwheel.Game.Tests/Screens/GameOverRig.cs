/*
 * Builds a small world around the game-over screen and drives it frame by frame at a fixed 1/60 s.
 * The constructor first resets the static game state, then creates the score keeper, and last the
 * camera and ScreenHandler with its screen templates. A test sets any further state, calls Open,
 * and then moves time on with Frames, Until or Tap. Dispose ends the test by checking that the
 * world recorded no exceptions, so the rig belongs in a using declaration.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App.Screens;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>
/// The game-over screen alone: an interface camera, a screen manager with the run display's
/// stand-in and the game-over screen, and a score keeper holding a finished run.
/// </summary>
internal sealed class GameOverRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly ScreenHandler Screens;
    public readonly ScoreHandler Score;

    public GameOverRig(int score = 1000, float distance = 800f)
    {
        Log.Echo = false;
        World = new World();
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        MissionStore.FirstLaunch();
        // These values are static and outlive a world, so they are set back here; otherwise the
        // result of a test would depend on which one ran before it.
        GameOverScreenHandler.selectedMenu = SubMenu.Mission;
        GameOverScreenHandler.SequenceSettled = null;
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        InitialCarProperties.CarOnScreen = CarType.AirborneRazer;
        for (int t = 0; t < 7; t++)
        {
            // Gives the trucks odd stored values from 1 for the first (t = 0) to 13 for the
            // seventh (t = 6), so a value read from the wrong truck shows up.
            int v = 2 * t + 1;
            var car = (CarType)t;
            InitialCarProperties.SetCurFuelCapacity(car, v);
            InitialCarProperties.SetCurDamageResistance(car, v);
            InitialCarProperties.SetCurScoreMultiplier(car, v);
            InitialCarProperties.SetCurStuntMultiplier(car, v);
            InitialCarProperties.SetCurCarStatus(car, car is CarType.AirborneRazer or CarType.FreeTruck ? "On" : "Off");
        }
        SoundHandler.mInstance = null;
        ScoreHandler.mScrScoreHandler = null;

        Tiltwheel.Game.Effects.ParticleManager._Instance = null;
        Tiltwheel.Game.App.Effects.EffectTemplates.Wire(new GameObject("ParticleManager").AddComponent<Tiltwheel.Game.Effects.ParticleManager>());
        var scoreGo = new GameObject("Truck");
        Score = scoreGo.AddComponent<ScoreHandler>();
        // The component only holds the finished run's numbers; disabled, it gets no per-frame
        // updates that could change them.
        Score.Enabled = false;
        ScoreHandler.Instance = Score;
        Score.miScore = score;
        Score.mfDistanceTravel = distance;

        var managerGo = new GameObject("ScreenManager");
        var camGo = new GameObject("GUICamera", managerGo.Transform) { Layer = UiKit.Layer };
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 60f;
        // The mask has just the interface layer's bit set, so objects on other layers are not
        // drawn by this camera.
        cam.CullingMask = 1 << UiKit.Layer;
        cam.Depth = 10f;
        Screens = managerGo.AddComponent<ScreenHandler>();
        Screens._GUICamera = cam;
        Screens._GUIItemsHandlerArray = GameScreens.All();
        Frames(2);
    }

    /// <summary>
    /// Returns as soon as a game-over screen is current, waiting at most 120 frames (2 s). If one
    /// is already current it comes back without a frame being run, so an old screen has to be gone
    /// before a second call.
    /// </summary>
    public GameOverScreenHandler Open(bool withoutAnimation = false)
    {
        Screens.LoadScreen(GameOverScreenHandler.ScreenName, withoutAnimation);
        for (int i = 0; i < 120 && Screen == null; i++) World.Frame(Frame);
        return Screen ?? throw new InvalidOperationException("the game-over screen did not open");
    }

    public GameOverScreenHandler? Screen => Screens.mCurrGUIItemsHandler as GameOverScreenHandler;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Frame);
    }

    /// <summary>
    /// Runs frames until the condition holds and returns the simulated seconds used. The condition
    /// is tested after each frame, so the shortest answer is one frame, even if it held beforehand.
    /// </summary>
    public float Until(Func<bool> done, float seconds)
    {
        int max = (int)(seconds / Frame);
        for (int i = 1; i <= max; i++)
        {
            World.Frame(Frame);
            if (done()) return i * Frame;
        }
        throw new TimeoutException("not within " + seconds + " s");
    }

    /// <summary>Presses and releases the pointer over a screen object, as a player would.</summary>
    public void Tap(GameObject button)
    {
        // The press goes through screen coordinates and the pointer input, so the button must
        // really be hit; two frames after the press and two after the release let the world
        // process both.
        Vector3 p = Screens._GUICamera!.WorldToScreenPoint(button.Transform.Position);
        Input.Virtual.PressPointer(new Vector2(p.X, p.Y));
        Frames(2);
        Input.Virtual.ReleasePointer();
        Frames(2);
    }

    public static GameObject Find(Component screen, string name) => FindIn(screen.Transform, name) ?? throw new ArgumentException(name);

    /// <summary>
    /// Depth-first search in child order: the first match wins, and the starting node itself is not
    /// tested.
    /// </summary>
    private static GameObject? FindIn(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
            GameObject? d = FindIn(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public void Dispose()
    {
        // Virtual input is static, so a key or pointer still held would carry over into the next
        // test.
        Input.Virtual.ReleaseAll();
        Assert.Empty(World.Exceptions);
    }
}
