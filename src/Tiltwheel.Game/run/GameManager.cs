using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Pickups;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Prepares the game scene for driving, creates the run's truck from the garage's choice and wires
/// it to the track, backdrop, pickups and camera, plays the flash that covers a change of
/// environment, and sets the music volume.
/// </summary>
public sealed class GameManager : Component
{
    public const float FlashPeak = 0.8f;
    public const float FlashInTime = 0.5f, FlashOutTime = 1f, FlashOutDelay = 0.2f;
    /// <summary>The truck is released and the plane hidden this long after the flash starts, mid fade-out.</summary>
    public const float FlashReleaseTime = 1f;

    internal static GameManager? _gameManagerInstance;
    /// <summary>The truck of the current run; set one frame after <see cref="CreateTruck"/> starts.</summary>
    public static GameObject? mGoSelectedTruck;

    public GameObject? _directionlight;
    /// <summary>The layers the light is limited to while driving.</summary>
    public int layer = ~0;
    public AudioClip? _GamePlayTune;
    /// <summary>The run camera, inactive until the truck exists; carries the camera follower.</summary>
    public GameObject? _Camera;
    /// <summary>A full-screen plane with a renderer and a collider; while its collider is on it catches taps.</summary>
    public GameObject? _flashBg;
    public List<GameObject> _SceneObjects = new();
    public List<GameObject> _uiObjects = new();
    /// <summary>The seven truck templates, in truck-type order.</summary>
    public List<Template> _Trucks = new();
    /// <summary>The fuel-over and perfect-landing text pop-ups, reached through the manager by the HUD.</summary>
    public Component? _FuelDownCondition;
    public Component? _PerfectLandingExtraEffect;

    private AudioSource? mMusicSource;
    private Renderer? mFlashRenderer;
    private Collider? mFlashCollider;
    private SoundHandler? mScrSoundHandler;

    public static GameManager? Instance => _gameManagerInstance;

    protected override void Awake()
    {
        GarbageCollectManager.Collector();
        mScrSoundHandler = SoundHandler.Instance;
        mMusicSource = GetComponent<AudioSource>();
        if (_flashBg != null)
        {
            mFlashRenderer = _flashBg.GetComponent<Renderer>();
            mFlashCollider = _flashBg.GetComponent<Collider>();
            if (mFlashRenderer != null)
            {
                mFadesUp.Add(new FlashFade(this, down: false) { Routine = mFlashRenderer.PrepareRoutine() });
                mFadesDown.Add(new FlashFade(this, down: true) { Routine = mFlashRenderer.PrepareRoutine() });
            }
        }
        mReleases.Add(new DelayedCall(EndFlash, FlashReleaseTime) { Routine = PrepareRoutine() });
        _gameManagerInstance = this;
    }

    /// <summary>Removes the start-up screen's objects, in list order.</summary>
    public void DeActivateObjects()
    {
        for (int i = 0; i < _uiObjects.Count; i++) Destroy(_uiObjects[i]);
    }

    public void ActivateObjects()
    {
        Light? light = _directionlight != null ? _directionlight.GetComponent<Light>() : null;
        if (light != null)
        {
            light.CullingMask = layer;
            light.Intensity = 1f;
        }
        if (mMusicSource != null)
        {
            mMusicSource.Clip = _GamePlayTune;
            mMusicSource.Play();
        }
        for (int i = 0; i < _SceneObjects.Count; i++)
            if (_SceneObjects[i] != null) _SceneObjects[i].SetActive(true);
    }

    /// <summary>Creates the garage's truck one frame from now and wires it into the run.</summary>
    public Routine CreateTruck() => StartRoutine(CreateTruckRoutine());

    private IEnumerator CreateTruckRoutine()
    {
        yield return null;
        int index = (int)InitialCarProperties.CarOnScreen;
        if (index < 0 || index >= _Trucks.Count || _Trucks[index] == null)
        {
            Log.Line("No truck template for " + InitialCarProperties.CarOnScreen);
            yield break;
        }
        mGoSelectedTruck = _Trucks[index].Instantiate();
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track != null) track.Car = mGoSelectedTruck.Transform;
        BackgroundScroller? backdrop = BackgroundScroller.Instance;
        if (backdrop != null) backdrop._Car = mGoSelectedTruck.GetComponent<Rigidbody>();
        ActivateCar();
        ActivateCamera();
    }

    /// <summary>Activates the run's truck and tells the coins and fuel cans which truck collects them.</summary>
    public static void ActivateCar()
    {
        if (mGoSelectedTruck == null) return;
        mGoSelectedTruck.SetActive(true);
        // One class-wide slot on the pickups' base serves coins and fuel cans alike.
        CollectionHandler._Truck = mGoSelectedTruck;
    }

    public void ActivateCamera()
    {
        if (_Camera == null) return;
        _Camera.SetActive(true);
        CameraFallow? follower = _Camera.GetComponent<CameraFallow>();
        if (follower != null && mGoSelectedTruck != null) follower._TargetObject = mGoSelectedTruck.Transform;
    }

    /// <summary>
    /// The flash over a change of environment. The truck is released and the plane hidden after 1 s,
    /// in the middle of the fade-out, on purpose: the new scenery shows through the last of the flash.
    /// </summary>
    public void CameraFlash()
    {
        if (mScrSoundHandler == null) mScrSoundHandler = SoundHandler.Instance;
        if (mScrSoundHandler != null) mScrSoundHandler.PlayAudio(mScrSoundHandler.tranFlash, true);
        SetFlashVisible(true);
        if (_flashBg != null)
        {
            GameObject plane = _flashBg;
            if (mFlashRenderer != null && !mFlashRenderer.IsDestroyed && plane.GetComponent<SpriteRenderer>() == null && plane.GetComponent<TextMesh>() == null)
                StartFlashFade(plane, mFlashRenderer, down: false);
            else
                TweenFlash(plane);
        }
        StartFlashRelease();
    }

    // Apart, so the closure it makes is made only when a plane of another kind needs the tweens.
    private static void TweenFlash(GameObject plane) =>
        Animations.Fade(plane, 0f, FlashPeak, FlashInTime, 0f,
            callbakfun: () => Animations.Fade(plane, FlashPeak, 0f, FlashOutTime, FlashOutDelay));

    // The flash's routines are kept and started again, so an environment change makes no garbage;
    // a flash asked for while one still runs gets routines of its own, as it always did.
    private readonly List<FlashFade> mFadesUp = new(1);
    private readonly List<FlashFade> mFadesDown = new(1);
    private readonly List<DelayedCall> mReleases = new(1);

    internal void StartFlashFade(GameObject plane, Renderer renderer, bool down)
    {
        List<FlashFade> fades = down ? mFadesDown : mFadesUp;
        FlashFade? fade = null;
        for (int i = 0; i < fades.Count; i++)
            if (fades[i].IsFree) { fade = fades[i]; break; }
        if (fade == null)
        {
            fade = new FlashFade(this, down);
            fades.Add(fade);
        }
        fade.Begin(plane, renderer);
        fade.Routine = renderer.StartRoutine(fade, fade.Routine);
    }

    private void StartFlashRelease()
    {
        DelayedCall? release = null;
        for (int i = 0; i < mReleases.Count; i++)
            if (mReleases[i].IsFree) { release = mReleases[i]; break; }
        if (release == null)
        {
            release = new DelayedCall(EndFlash, FlashReleaseTime);
            mReleases.Add(release);
        }
        release.Begin();
        release.Routine = StartRoutine(release, release.Routine);
    }

    private void EndFlash()
    {
        CarController? car = CarController.Inctance;
        if (car != null) car.ResumFromSwitch();
        SetFlashVisible(false);
    }

    private void SetFlashVisible(bool on)
    {
        if (mFlashRenderer != null) mFlashRenderer.Enabled = on;
        if (mFlashCollider != null) mFlashCollider.Enabled = on;
    }

    /// <summary>Sets the music volume: 1 while driving, 0.5 under the pause and end-of-run screens.</summary>
    public void SoundControle(float vol)
    {
        if (mMusicSource != null) mMusicSource.Volume = vol;
    }
}
