using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Pickups;

/// <summary>
/// What coins and fuel cans have in common: they spin while on screen, arm their trigger and trail
/// only then, and once collected pause a moment and fly into the truck, where they vanish (layer
/// 14) until their piece's reset arms them again (layer 12). The two kinds differ in the axis they
/// spin about, what collecting them does, and what leaving the screen does.
/// </summary>
public abstract class CollectionHandler : Component
{
    public const int ArmedLayer = 12;
    public const int CollectingLayer = 15;
    public const int SpentLayer = 14;
    /// <summary>A flying pickup this close to the truck's origin has arrived.</summary>
    public const float ArrivalDistance = 1f;

    /// <summary>The truck every pickup flies into; the run bootstrap sets it when it activates the truck.</summary>
    public static GameObject? _Truck;

    /// <summary>Turn applied every frame, degrees about the object's own axes.</summary>
    public Vector3 mRotationVector;
    /// <summary>The pickup's own node.</summary>
    public GameObject? mCollider;
    /// <summary>Pause between being collected and starting to fly.</summary>
    public float mfdelay = 0.05f;
    public float mfTime;
    /// <summary>Spin speed, degrees per second: a whole number from 50 to 79.</summary>
    public float mfRotationSpeed;
    /// <summary>How far along its flight the pickup is, 0 to 1.</summary>
    public float val;
    /// <summary>Flying into the truck.</summary>
    public bool moveCollider;
    public SphereCollider? msphereCollider;
    public TrailRenderer? mtrail;
    public SoundHandler? shInstance;

    // "Per-frame work off" is this flag rather than the component's enabled state: a disabled
    // component would no longer hear that a camera has started to draw it.
    private bool mbFrameWork;

    /// <summary>Whether the per-frame work (spin and flight) runs: only while a camera draws the pickup.</summary>
    public bool IsWorking => mbFrameWork;

    /// <summary>The object's own axis it spins about.</summary>
    protected abstract Vector3 SpinAxis { get; }

    /// <summary>A collider entered the trigger.</summary>
    protected abstract void Collect();

    /// <summary>No camera draws the pickup any more (after the common switching off).</summary>
    protected virtual void LeftScreen() { }

    protected override void Awake()
    {
        shInstance = SoundHandler.Instance;
        mtrail = GetComponentInChildren<TrailRenderer>(true);
        msphereCollider = GetComponent<SphereCollider>();
        mCollider = GameObject;
        mfRotationSpeed = GameRandom.Range(50, 80); // 50 to 79
    }

    protected override void Start()
    {
        SetTrail(false);
        SetTrigger(false);
        // Fixed once from the frame it starts in, as the spin has always been tuned.
        mRotationVector = SpinAxis * (mfRotationSpeed * Time.DeltaTime);
        SetFrameWork(false);
        // Visibility calls report changes only, and a pickup made in view may have heard
        // "visible" before this; match what the cameras see now.
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer != null && renderer.IsVisible) OnBecameVisible();
    }

    protected override void OnBecameVisible()
    {
        SetTrail(DataHadler.MachineProcessorCount > 3);
        SetTrigger(true);
        SetFrameWork(true);
    }

    protected override void OnBecameInvisible()
    {
        val = 0f;
        mfTime = 0f;
        SetTrail(false);
        moveCollider = false;
        SetTrigger(false);
        SetFrameWork(false);
        LeftScreen();
    }

    // Hundreds of pickups wait off screen at any time: with no work to do they leave the update
    // loop altogether rather than being called to find that out.
    private void SetFrameWork(bool on)
    {
        mbFrameWork = on;
        UpdatesPaused = !on;
    }

    protected override void Update()
    {
        if (!mbFrameWork) return;
        Transform.Rotate(mRotationVector);
        if (!moveCollider) return;
        if (mfTime < mfdelay)
        {
            mfTime += Time.DeltaTime;
            return;
        }
        GameObject? truck = _Truck;
        if (truck == null)
        {
            // Nothing to fly into: count it as arrived.
            Arrive();
            return;
        }
        Vector3 target = truck.Transform.Position;
        Vector3 here = Transform.Position;
        if (Vector3.Distance(here, target) > ArrivalDistance)
        {
            val = MathF.Min(1f, val + Time.DeltaTime);
            Transform.Position = Vector3.Lerp(here, target, Math.Clamp(val, 0f, 1f));
        }
        else
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        GameObject.Layer = SpentLayer;
        moveCollider = false;
    }

    protected override void OnTriggerEnter(Collider other) => Collect();

    /// <summary>Where the collection burst shows: at the truck.</summary>
    protected Vector3 BurstPosition => _Truck != null ? _Truck.Transform.Position : Transform.Position;

    protected void PlaySound(bool fuel)
    {
        if (shInstance == null) shInstance = SoundHandler.Instance;
        if (shInstance == null) return;
        shInstance.PlayAudio(fuel ? shInstance.gpFuelCollection : shInstance.gpCoinCollected, true);
    }

    private void SetTrigger(bool on)
    {
        if (msphereCollider != null) msphereCollider.Enabled = on;
    }

    private void SetTrail(bool on)
    {
        if (mtrail == null) return;
        // The piece may have been moved far since the trail last drew; start it afresh rather
        // than draw a streak from the old spot.
        if (on && !mtrail.Enabled) mtrail.Clear();
        mtrail.Emitting = on;
        mtrail.Enabled = on;
    }
}
