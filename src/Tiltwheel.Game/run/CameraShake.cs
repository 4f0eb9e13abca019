using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Tilts the run camera in short random jolts: a decaying shake on big landings and a steady
/// rumble while a head start is under way on the ground.
/// </summary>
public sealed class CameraShake : Component
{
    internal static CameraShake? _CameraShake;

    public float mfMaxHieght = 10f;
    public float mfshake_intensity = 0.12f;
    public float mfshake_decay = 0.0045f;
    public readonly float mfMaxShakeIntensity = 0.12f;
    public readonly float mfMaxShakeDecay = 0.0045f;
    public Quaternion mOriginRotation = Quaternion.Identity;

    public static CameraShake? Instance => _CameraShake;

    /// <summary>Jump height from which a landing is big.</summary>
    public float MaxCarHeight => mfMaxHieght;
    public float ShakeIntensity { get => mfshake_intensity; set => mfshake_intensity = value; }
    public float ShakeDecay { get => mfshake_decay; set => mfshake_decay = value; }
    public float MaxShakeIntensity => mfMaxShakeIntensity;
    public float MaxShakeDecay => mfMaxShakeDecay;

    protected override void Start()
    {
        _CameraShake = this;
    }

    /// <summary>The landing shake: about 27 frames, each with a weaker random tilt.</summary>
    public void ShakeCamera()
    {
        // The shakes are kept and started again, so a big landing makes no garbage; one asked for
        // while another still runs gets its own, as it always did.
        LandingShakeRun? run = null;
        for (int i = 0; i < mShakes.Count; i++)
            if (mShakes[i].IsFree) { run = mShakes[i]; break; }
        if (run == null)
        {
            run = new LandingShakeRun(this) { Routine = PrepareRoutine() };
            mShakes.Add(run);
        }
        run.Reset();
        run.Routine = StartRoutine(run, run.Routine);
    }

    private readonly List<LandingShakeRun> mShakes = new(1);

    protected override void Awake()
    {
        if (mShakes.Count == 0) mShakes.Add(new LandingShakeRun(this) { Routine = PrepareRoutine() });
    }

    /// <summary>The head-start rumble: it does not decay, and ends as soon as the truck leaves the ground.</summary>
    public void HeadStartShake(float shake_intensity) => StartRoutine(Rumble(shake_intensity));

    /// <summary>One landing shake: from the rotation it starts at, a jolt per frame, each weaker, then back.</summary>
    private sealed class LandingShakeRun : IEnumerator
    {
        private readonly CameraShake mShake;
        private Quaternion mOrigin;
        private float mS;
        private bool mBegun;
        private bool mDone;

        public Routine? Routine;

        public LandingShakeRun(CameraShake shake) { mShake = shake; }

        /// <summary>Not being stepped: never started, done, or stopped with the camera.</summary>
        public bool IsFree => Routine == null || !Routine.IsRunning;

        public object? Current => null;

        public bool MoveNext()
        {
            if (mDone) return false;
            if (!mBegun)
            {
                mBegun = true;
                mShake.mOriginRotation = mShake.Transform.Rotation;
                mOrigin = mShake.mOriginRotation;
                mS = mShake.mfshake_intensity;
            }
            if (mS > 0f)
            {
                mShake.Jolt(mOrigin, mS);
                mS -= mShake.mfshake_decay;
                return true;
            }
            mDone = true;
            mShake.Transform.Rotation = mOrigin;
            return false;
        }

        public void Reset()
        {
            mBegun = false;
            mDone = false;
        }
    }

    private IEnumerator Rumble(float shake_intensity)
    {
        mOriginRotation = Transform.Rotation;
        Quaternion origin = mOriginRotation;
        float s = shake_intensity;
        while (s > 0f && TruckOnGround())
        {
            Jolt(origin, s);
            yield return null;
        }
        Transform.Rotation = origin;
    }

    /// <summary>
    /// Writes the quaternion components directly, as the tilt is tuned that way; the transform
    /// renormalises, which changes the tilt by a negligible amount.
    /// </summary>
    private void Jolt(Quaternion origin, float s)
    {
        float r = GameRandom.Range(-s, s);
        Quaternion current = Transform.Rotation;
        Transform.Rotation = new Quaternion(origin.X, current.Y, origin.Z + 0.3f * r, origin.W);
    }

    private static bool TruckOnGround()
    {
        CarController? car = CarController.Inctance;
        return car != null && car.IsGrounded;
    }
}
