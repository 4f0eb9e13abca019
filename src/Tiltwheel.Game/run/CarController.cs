using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Scenery;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Drives the truck: applies motor torque up to the speed cap every physics step, turns the truck
/// in the air from the tilt value, detects take-offs and landings and fires their consequences, and
/// freezes and restores the truck for pauses, the environment switch, revives and restarts.
/// </summary>
/// <remarks>
/// Forward is the truck's own x axis in world space: its x near 1 means level and facing ahead,
/// its y above 0 means nose up. A positive angular velocity about z turns the nose up.
/// </remarks>
public sealed class CarController : Component
{
    public const float mftoKmperhour = 0.06f;
    /// <summary>Brake torque for every stop.</summary>
    public const float mfbrake = 20f;
    /// <summary>The speed the engine pitch refers to.</summary>
    public const float mfMaxSpeed = 70f;

    public const float StartSpeedCap = 100f, StartTorque = 70f;
    public const float LandingBoostSpeed = 150f, LandingBoostTorque = 100f;
    public const float LandingBoostAfterSpeed = 90f, LandingBoostAfterTorque = 60f;
    public const float LandingBoostStep = 0.2f;
    public const float TiltDeadZone = 0.3f;
    public const float TiltRate = 3.9f;
    public const float TakeOffSpin = 0.5f;
    public const double PerfectLandingLevel = 0.95;
    public const string PathTag = "Path";
    public const string CarBodyTag = "CarBody";

    internal static CarController? _ScrCarController;

    // ---- set by the author on the truck template ----
    public WheelCollider? _FrontLeftWheel;
    public WheelCollider? _FrontRightWheel;
    public WheelCollider? _RearLeftWheel;
    public WheelCollider? _RearRightWheel;
    public Vector3 _CenterOfMass;
    /// <summary>Authored speed cap (km/h) and torque; read once at start as the truck's normal values.</summary>
    public float _MaxForwardSpeed = 100f;
    public float _MaxTorque = 20f;
    /// <summary>Angular speed (rad/s) above which the air tilt does nothing.</summary>
    public float _MaxAngularVelocity = 2f;
    /// <summary>The truck's damage keeper (on the damage trigger's object).</summary>
    public CarDamageHandler? Instance;
    public ParticleEmitter? DustParticle;
    public TrailRenderer? BoostRender;
    public GameObject? Magnet;
    public OffSetManager? _OffsetManger;

    // ---- run state ----
    public float mfCurrentSpeed;
    public float mfValueForCalculateCurrentSpeed;
    public bool mbIsgrounded = true;
    public bool CameraCanBeShake;
    public bool switchScene;
    public Vector3 mVec3VelocityOnPause;
    public Vector3 mVec3AngularVelocity;
    public float mfRLMotorTorqueOnPause, mfRRMotorTorqueOnPause, mfFLMotorTorqueOnPause, mfFRMotorTorqueOnPause;
    public Vector3 CarInitialPosition;
    public Quaternion CarInitialRotation = Quaternion.Identity;
    public CarProperty? mScrCarPropInstance;

    private SoundHandler? mScrSoundHandler;
    private AudioSource? mEngineSound;
    private Transform mCarTransform = null!;
    private Rigidbody? mRigidbody;
    private Renderer? mDustRenderer;
    private readonly WaitForSeconds mLandingBoostWait = new(LandingBoostStep);

    public static CarController? Inctance => _ScrCarController;

    public float CarSpeed => mfCurrentSpeed;
    public bool IsGrounded => mbIsgrounded;
    public CarProperty? CarPropInstance => mScrCarPropInstance;

    protected override void Awake()
    {
        mScrSoundHandler = SoundHandler.Instance;
        mEngineSound = GetComponent<AudioSource>();
        mCarTransform = Transform;
        mRigidbody = GetComponent<Rigidbody>();
        // The emitter draws its own particles, so it is the dust's renderer as well.
        mDustRenderer = DustParticle;
        _ScrCarController = this;

        CarInitialPosition = mCarTransform.Position;
        CarInitialRotation = mCarTransform.Rotation;

        // The first live truck of a scene owns the slots.
        if (ScoreHandler.mScrScoreHandler == null) ScoreHandler.mScrScoreHandler = GetComponent<ScoreHandler>();
        FuelKeeperLink.Register(GameObject);
        if (CountRotation.mScrCountRotation == null) CountRotation.mScrCountRotation = GetComponent<CountRotation>();
        if (BoostHandler.mScrBoostHandlerInstance == null) BoostHandler.mScrBoostHandlerInstance = GetComponent<BoostHandler>();
        DamageKeeperLink.Register(Instance);
        if (mLandingBoosts.Count == 0) mLandingBoosts.Add(new LandingBoostRun(this) { Routine = PrepareRoutine() });
    }

    protected override void Start()
    {
        mScrCarPropInstance = new CarProperty();
        mScrCarPropInstance.SetCarProperty(InitialCarProperties.CarOnScreen);

        ApplyCenterOfMass();
        float radius = _RearLeftWheel != null ? _RearLeftWheel.Radius : 0f;
        mfValueForCalculateCurrentSpeed = radius * 6.2831855f * mftoKmperhour;

        SetEnabled(GetComponent<CountRotation>());
        SetEnabled(GetComponent<BoostHandler>());
        FuelKeeperLink.Enable(GameObject);
        SetEnabled(GetComponent<ScoreHandler>());
        DamageKeeperLink.Enable(Instance);

        BoostHandler? boost = GetComponent<BoostHandler>();
        if (boost != null)
        {
            boost.mfCarNormalSpeed = _MaxForwardSpeed;
            boost.mfCarNormalAcc = _MaxTorque;
        }
        ShowBoostTrail(false);
        _MaxForwardSpeed = StartSpeedCap;
        _MaxTorque = StartTorque;
    }

    private static void SetEnabled(Component? c)
    {
        if (c != null) c.Enabled = true;
    }

    // ---- every frame ----

    protected override void Update()
    {
        float rpm = _RearLeftWheel != null ? _RearLeftWheel.Rpm : 0f;
        mfCurrentSpeed = RoundSpeed(rpm * mfValueForCalculateCurrentSpeed);
        if (DataHadler.GamePause || DataHadler.GameOver || DataHadler.TruckDamaged || switchScene) return;
        GroundCheck();
        AirTilt();
    }

    /// <summary>Whole km/h, halves to the even neighbour.</summary>
    public static float RoundSpeed(float kmh) => MathF.Round(kmh, MidpointRounding.ToEven);

    /// <summary>A big landing is perfect when the truck faces ahead more squarely than this.</summary>
    public static bool IsPerfectLanding(float forwardX) => (double)forwardX > PerfectLandingLevel;

    /// <summary>The right-hand colliders carry the two physical wheels, so they decide ground contact.</summary>
    private bool TouchesGround() =>
        (_FrontRightWheel != null && _FrontRightWheel.IsGrounded) || (_RearRightWheel != null && _RearRightWheel.IsGrounded);

    private void GroundCheck()
    {
        if (TouchesGround())
        {
            if (!mbIsgrounded) TouchDown();
            if (CameraCanBeShake) Landed();
        }
        else
        {
            CameraCanBeShake = true;
            if (mbIsgrounded) TakeOff();
        }
    }

    private void TouchDown()
    {
        ActivateDust(true);
        if (DataHadler.StartBoost) ShowBoostTrail(true);
        mbIsgrounded = true;
        SetEngineVolume(1f);
    }

    private void Landed()
    {
        CameraCanBeShake = false;
        CameraFallow? follower = CameraFallow._CameraFallow;
        CameraShake? shaker = CameraShake._CameraShake;
        if (follower != null && shaker != null && follower.MaxDistance >= shaker.MaxCarHeight)
            BigLanding(shaker);
        if (follower != null) follower.MaxDistance = 0f;
        RestartFlipCount();
    }

    private void BigLanding(CameraShake shaker)
    {
        PlaySound(mScrSoundHandler?.gpIntroSound);
        DamageKeeperLink.PlayImpactBurst(Instance);
        shaker.ShakeCamera();

        float forwardX = mCarTransform.Right.X;
        if (!DataHadler.FuelOver)
        {
            DataHadler.RemainingBoost = DataHadler.RemainingBoost + DataHadler.RemainingBoost + forwardX;
            BoostHandler? boost = BoostHandler.mScrBoostHandlerInstance;
            if (boost != null) boost.StartBoost();
        }
        if (IsPerfectLanding(forwardX))
        {
            ShowBoostTrail(true);
            DataHadler.PerfectLandingCount += 1;
            MissionData.PerfectLandingCount += 1;
            GameSceneGUIHandler? hud = GameSceneGUIHandler._ScrGameSceneGUIHanderInstance;
            if (hud != null)
            {
                hud.PefectLandingPopUp();
                hud.ShowBonusPopUp(DataHadler.TotalRotaion);
            }
        }
        StartLandingBoost();
    }

    // The landing boosts are kept and started again, so a big landing makes no garbage; one
    // asked for while another still runs gets its own, as it always did.
    private readonly List<LandingBoostRun> mLandingBoosts = new(1);

    private void StartLandingBoost()
    {
        LandingBoostRun? run = null;
        for (int i = 0; i < mLandingBoosts.Count; i++)
            if (mLandingBoosts[i].IsFree) { run = mLandingBoosts[i]; break; }
        if (run == null)
        {
            run = new LandingBoostRun(this) { Routine = PrepareRoutine() };
            mLandingBoosts.Add(run);
        }
        run.Reset();
        run.Routine = StartRoutine(run, run.Routine);
    }

    /// <summary>The landing boost: raised caps at once, lower ones after a step, unless a boost takes over.</summary>
    private sealed class LandingBoostRun : IEnumerator
    {
        private readonly CarController mCar;
        private int mStep;

        public Routine? Routine;

        public LandingBoostRun(CarController car) { mCar = car; }

        /// <summary>Not being stepped: never started, done, or stopped with the truck.</summary>
        public bool IsFree => Routine == null || !Routine.IsRunning;

        public object? Current => mStep == 1 ? mCar.mLandingBoostWait : null;

        public bool MoveNext()
        {
            switch (mStep)
            {
                case 0:
                    mStep = 2;
                    if (DataHadler.StartBoost) return false;
                    mCar._MaxTorque = LandingBoostTorque;
                    mCar._MaxForwardSpeed = LandingBoostSpeed;
                    mStep = 1;
                    return true;
                case 1:
                    mStep = 2;
                    if (DataHadler.StartBoost) return false;
                    mCar._MaxTorque = LandingBoostAfterTorque;
                    mCar._MaxForwardSpeed = LandingBoostAfterSpeed;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => mStep = 0;
    }

    private void TakeOff()
    {
        SetEngineVolume(0.5f);
        if (DataHadler.MachineProcessorCount > 3) ActivateDust(false);
        ShowBoostTrail(false);
        mbIsgrounded = false;
        float y = mCarTransform.Position.Y;
        CameraFallow? follower = CameraFallow._CameraFallow;
        if (follower != null) follower.TakeOffPosition = y;
        RestartFlipCount();
        if (mRigidbody != null)
            mRigidbody.AngularVelocity = new Vector3(0f, 0f, mCarTransform.Right.Y > 0.6f ? TakeOffSpin : -TakeOffSpin);
    }

    private void AirTilt()
    {
        if (mbIsgrounded || mRigidbody == null) return;
        float tilt = InputHandler.mfTouchValue;
        if (TiltTurns(mRigidbody.AngularVelocity.Length(), _MaxAngularVelocity, tilt))
            mRigidbody.AngularVelocity = new Vector3(0f, 0f, -TiltRate * tilt);
    }

    /// <summary>
    /// The tilt sets the spin only outside the resting dead zone and while the truck spins slower
    /// than the cap, so a fast spin runs its course before the player can change it.
    /// </summary>
    public static bool TiltTurns(float angularSpeed, float maxAngularVelocity, float tilt) =>
        angularSpeed < maxAngularVelocity && MathF.Abs(tilt) > TiltDeadZone;

    private void RestartFlipCount()
    {
        CountRotation? counter = CountRotation.mScrCountRotation;
        if (counter != null) counter.SetInitialValue();
    }

    // ---- every physics step ----

    protected override void FixedUpdate()
    {
        if (DataHadler.GamePause || switchScene) return;
        if (DataHadler.GameOver || DataHadler.FuelOver || DataHadler.TruckDamaged)
        {
            SetTorques(0f, 0f, 0f, 0f);
            SetBrakes(mfbrake);
            return;
        }
        if (mRigidbody != null && mRigidbody.Velocity.X <= 0f) mRigidbody.Velocity = new Vector3(0.1f, 0f, 0f);
        if (mfCurrentSpeed <= 0f)
        {
            if (_RearLeftWheel != null) _RearLeftWheel.MotorTorque = 100f;
            if (_RearRightWheel != null) _RearRightWheel.MotorTorque = 100f;
        }
        float torque = mfCurrentSpeed < _MaxForwardSpeed ? _MaxTorque : 0f;
        SetTorques(torque, torque, torque, torque);
        if (_FrontLeftWheel != null) _FrontLeftWheel.SteerAngle = 90f;
        if (_FrontRightWheel != null) _FrontRightWheel.SteerAngle = 90f;
    }

    // ---- after every frame's updates ----

    protected override void LateUpdate()
    {
        if (DataHadler.GamePause || switchScene || !mbIsgrounded) return;
        EngineSound(mfCurrentSpeed, mfMaxSpeed);
    }

    public void EngineSound(float currentSpeed, float topSpeed)
    {
        if (mEngineSound != null) mEngineSound.Pitch = currentSpeed / topSpeed + 1f;
    }

    // ---- collisions ----

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        if (!collision.Collider.CompareTag(PathTag)) return;
        if (!collision.GetContact(0).ThisCollider.CompareTag(CarBodyTag)) return;
        // The body, not a wheel, hit the track: grounded again, but with no landing effects.
        RestartFlipCount();
        CameraFallow? follower = CameraFallow._CameraFallow;
        if (follower != null) follower.MaxDistance = 0f;
        mbIsgrounded = true;
        CameraCanBeShake = false;
        ActivateDust(false);
    }

    // ---- holds, revive and reset ----

    public void Pause()
    {
        SetEngineVolume(0f);
        DataHadler.GamePause = true;
        if (mRigidbody != null)
        {
            mVec3VelocityOnPause = mRigidbody.Velocity;
            mVec3AngularVelocity = mRigidbody.AngularVelocity;
        }
        mfRLMotorTorqueOnPause = _RearLeftWheel?.MotorTorque ?? 0f;
        mfRRMotorTorqueOnPause = _RearRightWheel?.MotorTorque ?? 0f;
        mfFLMotorTorqueOnPause = _FrontLeftWheel?.MotorTorque ?? 0f;
        mfFRMotorTorqueOnPause = _FrontRightWheel?.MotorTorque ?? 0f;
        SetTorques(0f, 0f, 0f, 0f);
        SetBrakes(mfbrake);
        Freeze(true);
    }

    /// <summary>Resumes after <paramref name="time"/> seconds (every caller passes 0.4).</summary>
    public void Resume(float time) => StartRoutine(ResumeAfter(time));

    private IEnumerator ResumeAfter(float time)
    {
        yield return new WaitForSeconds(time);
        SetEngineVolume(mbIsgrounded ? 1f : 0.5f);
        DataHadler.GamePause = false;
        Freeze(false);
        RestoreMotion();
        // A run that ended during the pause gets its motion back but keeps its brakes on.
        if (DataHadler.GameOver) yield break;
        if (_RearLeftWheel != null) _RearLeftWheel.MotorTorque = mfRLMotorTorqueOnPause;
        if (_RearRightWheel != null) _RearRightWheel.MotorTorque = mfRRMotorTorqueOnPause;
        if (_FrontLeftWheel != null) _FrontLeftWheel.MotorTorque = mfFLMotorTorqueOnPause;
        if (_FrontRightWheel != null) _FrontRightWheel.MotorTorque = mfFRMotorTorqueOnPause;
        SetBrakes(0f);
    }

    public void PauseForSwitch()
    {
        switchScene = true;
        SetEngineVolume(0f);
        if (mRigidbody != null)
        {
            mVec3VelocityOnPause = mRigidbody.Velocity;
            mVec3AngularVelocity = mRigidbody.AngularVelocity;
        }
        Freeze(true);
    }

    /// <summary>The engine volume is left to the next take-off or landing.</summary>
    public void ResumFromSwitch()
    {
        if (!DataHadler.GamePause && !DataHadler.GameOver)
        {
            Freeze(false);
            RestoreMotion();
        }
        switchScene = false;
    }

    /// <summary>Releases all four brakes when the player starts the run.</summary>
    public void RemoveBreak() => SetBrakes(0f);

    public void ReviveCar()
    {
        Freeze(false);
        if (mRigidbody != null)
        {
            mRigidbody.Velocity = Vector3.Zero;
            mRigidbody.AngularVelocity = Vector3.Zero;
        }
        mCarTransform.Rotation = Quaternion.Identity;
        SetTorques(0f, 0f, 0f, 0f);
        SetBrakes(0f);
        mbIsgrounded = true;
        CameraCanBeShake = false;
        ClearJumpHeight();
        ActivateDust(true);
        GameObject.SetActive(true);
        ApplyCenterOfMass();
    }

    public void ResetCar()
    {
        SetEngineVolume(1f);
        Freeze(false);
        if (mRigidbody != null)
        {
            mRigidbody.Velocity = Vector3.Zero;
            mRigidbody.AngularVelocity = Vector3.Zero;
        }
        mCarTransform.Position = CarInitialPosition;
        mCarTransform.Rotation = CarInitialRotation;
        SetTorques(0f, 0f, 0f, 0f);
        SetBrakes(0f);
        mbIsgrounded = true;
        CameraCanBeShake = false;
        ClearJumpHeight();
        ActivateDust(true);
        _MaxForwardSpeed = StartSpeedCap;
        _MaxTorque = StartTorque;
        GameObject.SetActive(true);
        ApplyCenterOfMass();
    }

    // ---- helpers ----

    private static void ClearJumpHeight()
    {
        CameraFallow? follower = CameraFallow._CameraFallow;
        if (follower != null) follower.MaxDistance = 0f;
    }

    private void RestoreMotion()
    {
        if (mRigidbody == null) return;
        mRigidbody.Velocity = mVec3VelocityOnPause;
        mRigidbody.AngularVelocity = mVec3AngularVelocity;
    }

    private void Freeze(bool frozen)
    {
        if (mRigidbody != null) mRigidbody.IsKinematic = frozen;
    }

    private void ApplyCenterOfMass()
    {
        if (mRigidbody != null) mRigidbody.CenterOfMass = _CenterOfMass;
    }

    private void SetTorques(float fl, float fr, float rl, float rr)
    {
        if (_FrontLeftWheel != null) _FrontLeftWheel.MotorTorque = fl;
        if (_FrontRightWheel != null) _FrontRightWheel.MotorTorque = fr;
        if (_RearLeftWheel != null) _RearLeftWheel.MotorTorque = rl;
        if (_RearRightWheel != null) _RearRightWheel.MotorTorque = rr;
    }

    private void SetBrakes(float brake)
    {
        if (_FrontLeftWheel != null) _FrontLeftWheel.BrakeTorque = brake;
        if (_FrontRightWheel != null) _FrontRightWheel.BrakeTorque = brake;
        if (_RearLeftWheel != null) _RearLeftWheel.BrakeTorque = brake;
        if (_RearRightWheel != null) _RearRightWheel.BrakeTorque = brake;
    }

    private void SetEngineVolume(float volume)
    {
        if (mEngineSound != null) mEngineSound.Volume = volume;
    }

    private void ShowBoostTrail(bool show)
    {
        if (BoostRender != null) BoostRender.Enabled = show;
    }

    private void ActivateDust(bool on)
    {
        ParticleManager? effects = ParticleManager.Instance;
        if (effects != null) effects.ActivateDust(on, mDustRenderer, DustParticle);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (mScrSoundHandler == null) mScrSoundHandler = SoundHandler.Instance;
        if (mScrSoundHandler != null && clip != null) mScrSoundHandler.PlayAudio(clip, true);
    }
}
