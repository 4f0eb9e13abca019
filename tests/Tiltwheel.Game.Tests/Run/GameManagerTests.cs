/*
 * Checks the run's manager, sound handler and scene-surviving marker in small worlds stepped by
 * hand. Build assembles a scene of silent clips, a light, an inactive camera, a hidden flash plane
 * and seven truck templates, and the tests then call the manager and step frames to see what
 * follows. Work started by CreateTruck and CameraFlash finishes in later frames, so assertions
 * made before and after a step mean different things. The manager, the sound handler and the
 * selected truck are reached through statics, so a test builds its own scene before reading them.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Pickups;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class GameManagerTests
{
    /// <summary>
    /// Two seconds of silence. The content does not matter, because the tests compare clips by
    /// reference, and the length keeps a source playing while a test looks at it.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Synthesize(name, 2f, _ => 0f);

    private sealed class Scene
    {
        /// <summary>
        /// The fields start as null and Build fills them before it returns the scene, so tests may
        /// use them without null checks.
        /// </summary>
        public World World = null!;
        public GameManager Manager = null!;
        public SoundHandler Sound = null!;
        public GameObject Camera = null!;
        public GameObject Flash = null!;
        public Light Light = null!;
        public GameObject Prop = null!, OldUi = null!;
    }

    /// <summary>The game scene's run objects: sound handler, light, run camera (inactive), flash plane and manager.</summary>
    private static Scene Build()
    {
        var s = new Scene { World = RunRig.NewWorld() };
        // The objects are made and their fields assigned between BeginBuild and EndBuild. The
        // finally closes the bracket even when a step in between throws.
        s.World.BeginBuild();
        try
        {
            var sound = new GameObject("SoundHandler");
            sound.AddComponent<AudioSource>();
            s.Sound = sound.AddComponent<SoundHandler>();
            s.Sound.tranFlash = Clip("tranFlash");
            s.Sound.gpIntroSound = Clip("gpIntroSound");

            s.Light = new GameObject("Light").AddComponent<Light>();
            // Starts away from 1, so that the intensity of 1 expected after the scene is prepared
            // proves a change.
            s.Light.Intensity = 0.3f;

            s.Camera = new GameObject("RunCamera");
            s.Camera.AddComponent<CameraFallow>();
            s.Camera.AddComponent<CameraShake>();
            // Inactive at first, so the truck test can see that the camera comes on together with
            // the truck.
            s.Camera.SetActive(false);

            s.Flash = new GameObject("FlashPlane");
            var flashRenderer = s.Flash.AddComponent<MeshRenderer>();
            // White with alpha 0, and both renderer and collider off: the flash has to switch them
            // on and raise the alpha itself.
            flashRenderer.Material = new Material("Flash") { Color = new Color(1f, 1f, 1f, 0f) };
            flashRenderer.Enabled = false;
            var flashCollider = s.Flash.AddComponent<BoxCollider>();
            flashCollider.Enabled = false;

            s.Prop = new GameObject("Scenery");
            s.Prop.SetActive(false);
            s.OldUi = new GameObject("StartupUi");

            var go = new GameObject("GameManager");
            go.AddComponent<AudioSource>();
            s.Manager = go.AddComponent<GameManager>();
            s.Manager._directionlight = s.Light.GameObject;
            s.Manager.layer = 1 << 3;
            s.Manager._GamePlayTune = Clip("music");
            s.Manager._Camera = s.Camera;
            s.Manager._flashBg = s.Flash;
            s.Manager._SceneObjects.Add(s.Prop);
            s.Manager._uiObjects.Add(s.OldUi);
            // A template's place in the list must match the number of its CarType, since the truck
            // test expects the name "Truck" plus that number. Inserting or reordering entries
            // would break this link.
            for (int i = 0; i < 7; i++)
            {
                int index = i;
                s.Manager._Trucks.Add(new Template("Truck" + index, root => root.AddComponent<CarController>()));
            }
        }
        finally { s.World.EndBuild(); }
        return s;
    }

    [Fact]
    public void CreatingRegistersTheManagerAndTheSoundHandler()
    {
        Scene s = Build();
        Assert.Same(s.Manager, GameManager.Instance);
        Assert.Same(s.Sound, SoundHandler.Instance);
    }

    /// <summary>
    /// The two calls split the work: the old UI has to be destroyed, while the scenery is switched
    /// on, the light gets the manager's mask (1 &lt;&lt; 3, so 8) and full intensity, and the music
    /// starts. The frame in between lets pending work finish before the checks.
    /// </summary>
    [Fact]
    public void PreparingTheSceneRemovesTheOldUiAndLightsAndStartsTheRun()
    {
        Scene s = Build();
        s.Manager.DeActivateObjects();
        s.Manager.ActivateObjects();
        s.World.Frame(RunRig.Frame);

        Assert.True(s.OldUi.IsDestroyed);
        Assert.True(s.Prop.ActiveSelf);
        Assert.Equal((1 << 3, 1f), (s.Light.CullingMask, s.Light.Intensity));
        AudioSource music = s.Manager.GetComponent<AudioSource>()!;
        Assert.Same(s.Manager._GamePlayTune, music.Clip);
        Assert.True(music.IsPlaying);

        s.Manager.SoundControle(0.5f);
        Assert.Equal(0.5f, music.Volume);
    }

    [Theory]
    [InlineData(CarType.FreeTruck)]
    [InlineData(CarType.BluePet)]
    public void CreateTruckMakesTheGaragesTruckOneFrameLaterAndPointsTheCameraAtIt(CarType onScreen)
    {
        Scene s = Build();
        InitialCarProperties.CarOnScreen = onScreen;

        // Nothing may exist straight after the call. The truck and the active camera are expected
        // only once the next frame has run.
        s.Manager.CreateTruck();
        Assert.Null(GameManager.mGoSelectedTruck);
        Assert.False(s.Camera.ActiveSelf);
        s.World.Frame(RunRig.Frame);

        GameObject? truck = GameManager.mGoSelectedTruck;
        Assert.NotNull(truck);
        Assert.Equal("Truck" + (int)onScreen + "(Clone)", truck!.Name);
        Assert.True(truck.ActiveSelf);
        Assert.True(s.Camera.ActiveSelf);
        Assert.Same(truck.Transform, s.Camera.GetComponent<CameraFallow>()!._TargetObject);
        // The pickups must hold the very same truck object as the manager, not a second instance.
        Assert.Same(truck, CollectionHandler._Truck);
    }

    [Fact]
    public void TheFlashFadesInAndOutAndReleasesTheTruckAfterOneSecond()
    {
        Scene s = Build();
        s.Manager.CreateTruck();
        s.World.Frame(RunRig.Frame);
        CarController car = GameManager.mGoSelectedTruck!.GetComponent<CarController>()!;
        // Holds the truck, which shows as switchScene being true. The flash must let it go without
        // further help from the test.
        car.PauseForSwitch();
        var renderer = s.Flash.GetComponent<MeshRenderer>()!;
        var collider = s.Flash.GetComponent<BoxCollider>()!;

        s.Manager.CameraFlash();
        Assert.True(renderer.Enabled && collider.Enabled);
        AudioSource effects = s.Sound.GetComponent<AudioSource>()!;
        Assert.Same(s.Sound.tranFlash, effects.Clip);
        Assert.True(effects.IsPlaying);

        RunRig.Seconds(s.World, 0.5f);
        Assert.Equal(0.8f, renderer.Material.Color.A, 2);
        Assert.True(car.switchScene);

        // Brings the total to 1.02 s, just past the one-second mark at which the plane hides and
        // the truck is released.
        RunRig.Seconds(s.World, 0.52f);
        Assert.False(renderer.Enabled || collider.Enabled);
        Assert.False(car.switchScene);
        // The fade-out goes on under the hidden plane: 0.2 s delay, then 1 s down to 0.
        RunRig.Seconds(s.World, 1.3f);
        Assert.Equal(0f, renderer.Material.Color.A, 3);
    }

    [Fact]
    public void EveryFlashPlaysTheSameFadeAndReleaseAndOneAskedForMidFlashStartsItsOwn()
    {
        Scene s = Build();
        s.Manager.CreateTruck();
        s.World.Frame(RunRig.Frame);
        CarController car = GameManager.mGoSelectedTruck!.GetComponent<CarController>()!;
        var renderer = s.Flash.GetComponent<MeshRenderer>()!;

        // Holds the truck, starts a flash and records alpha, visibility and hold once per frame,
        // so whole flashes can be compared as lists.
        List<(float Alpha, bool Shown, bool Held)> Flash(int frames)
        {
            var seen = new List<(float, bool, bool)>();
            car.PauseForSwitch();
            s.Manager.CameraFlash();
            RunRig.Frames(s.World, frames, () => seen.Add((renderer.Material.Color.A, renderer.Enabled, car.switchScene)));
            return seen;
        }

        var first = Flash(120);
        Assert.Equal(0f, first[^1].Alpha, 3);
        // Compares all 120 frames exactly, so a second flash may not inherit anything from the
        // first, such as a leftover alpha or timer.
        Assert.Equal(first, Flash(120));

        // A second flash 0.25 s into one: its fade and its release run beside the first's, so the
        // truck (held again at once whenever it is let go here) is let go twice, 0.25 s apart.
        var overlapped = Flash(15);
        car.PauseForSwitch();
        s.Manager.CameraFlash();
        var releases = new List<int>();
        // Counting goes on from the 15 frames already run, so the release frames are measured from
        // the start of the first flash.
        int frame = 15;
        RunRig.Frames(s.World, 120, () =>
        {
            frame++;
            if (car.switchScene) return;
            releases.Add(frame);
            car.PauseForSwitch();
        });
        // FindIndex counts from 0 while the frames count from 1, hence the + 1. If entry 59 were
        // the first one let go, the releases would be due at frames 60 and 75.
        int firstRelease = first.FindIndex(f => !f.Held) + 1;
        Assert.Equal(new[] { firstRelease, firstRelease + 15 }, releases);
        Assert.Equal(first.GetRange(0, 15), overlapped);
        Assert.Equal(0f, renderer.Material.Color.A, 3);
    }

    /// <summary>
    /// The flag decides what happens while a clip is playing: false leaves the current clip
    /// running, true swaps it. No frame runs here, so the first clip cannot have ended by itself.
    /// </summary>
    [Fact]
    public void PlayAudioReplacesTheSoundOnlyWhenAskedTo()
    {
        Scene s = Build();
        AudioSource source = s.Sound.GetComponent<AudioSource>()!;
        s.Sound.PlayAudio(s.Sound.gpIntroSound, true);
        Assert.Same(s.Sound.gpIntroSound, source.Clip);

        s.Sound.PlayAudio(s.Sound.tranFlash, false);
        Assert.Same(s.Sound.gpIntroSound, source.Clip);
        Assert.True(source.IsPlaying);

        s.Sound.PlayAudio(s.Sound.tranFlash, true);
        Assert.Same(s.Sound.tranFlash, source.Clip);
    }

    /// <summary>
    /// Two plain objects differ only in the marker component, so the load must destroy the one
    /// without it and keep the other. Finding "Fresh" proves that the new scene was really built.
    /// </summary>
    [Fact]
    public void AMarkedObjectSurvivesTheLoadOfAnotherScene()
    {
        World world = RunRig.NewWorld();
        SceneLibrary.Register("RunTestsEmpty", _ => new GameObject("Fresh"));
        var kept = new GameObject("Music");
        kept.AddComponent<DoNotDistroyOnLoad>();
        var dropped = new GameObject("Level");

        world.LoadScene("RunTestsEmpty");

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.NotNull(GameObject.Find("Fresh"));
    }
}
