using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Makes the run camera follow the truck: along the track, rising at a reduced rate and backing
/// away as the truck gets higher or lower, so big jumps stay in view. Plays a 5 s opening move at
/// the start of every run and measures the height of the current jump.
/// </summary>
public sealed class CameraFallow : Component
{
    public const float OpeningSpeed = 0.2f;
    public const float StartEffectDelay = 1f;

    internal static CameraFallow? _CameraFallow;

    public Transform? _TargetObject;
    /// <summary>Offset from the truck while following; its z should be negative (behind the track).</summary>
    public Vector3 _CameraOffset = new(4f, 3f, -12f);
    public Vector3 _cameraStartPos;
    public float mfCarTakeOffPosition;
    public float mfCurPosition;
    public float mfMaxDistance;
    public float val;
    public bool FinishCameraAnimation;

    private SoundHandler? mScrSoundHandler;
    private readonly WaitForSeconds mStartEffectWait = new(StartEffectDelay);

    public static CameraFallow? Instance => _CameraFallow;

    /// <summary>Height of the truck at the last take-off; setting it also restarts the highest point.</summary>
    public float TakeOffPosition
    {
        get => mfCarTakeOffPosition;
        set
        {
            mfCarTakeOffPosition = value;
            mfCurPosition = value;
        }
    }

    /// <summary>Jump height: highest point since take-off minus the take-off height.</summary>
    public float MaxDistance
    {
        get => mfMaxDistance;
        set => mfMaxDistance = value;
    }

    protected override void Start()
    {
        mScrSoundHandler = SoundHandler.Instance;
        _CameraFallow = this;
        _cameraStartPos = Transform.Position;
        StartRoutine(StartEffect());
    }

    private IEnumerator StartEffect()
    {
        yield return mStartEffectWait;
        mScrSoundHandler ??= SoundHandler.Instance;
        if (mScrSoundHandler != null) mScrSoundHandler.PlayAudio(mScrSoundHandler.gpIntroSound, true);
        DamageKeeperLink.PlayImpactBurst();
    }

    protected override void Update()
    {
        if (_TargetObject == null) return;
        float y = _TargetObject.Position.Y;
        // The height is known once the truck stops climbing.
        if (y > mfCurPosition) mfCurPosition = y;
        else mfMaxDistance = mfCurPosition - mfCarTakeOffPosition;
    }

    protected override void LateUpdate()
    {
        if (!FinishCameraAnimation)
        {
            val = Mathf.MoveTowards(val, 1f, OpeningSpeed * Time.DeltaTime);
            float v = Mathf.Clamp01(val);
            Vector3 p = Transform.Position;
            p.Z = -2f - 8f * v;
            if (_TargetObject != null)
                p = new Vector3(_TargetObject.Position.X + 4.5f * v, _CameraOffset.Y + 0.3f, p.Z - 1f);
            Transform.Position = p;
            if (val >= 1f) FinishCameraAnimation = true;
            return;
        }
        if (_TargetObject == null) return;
        Vector3 t = _TargetObject.Position;
        // Backs away by as much as the truck is above or below height 0.
        Transform.Position = new Vector3(t.X + _CameraOffset.X, t.Y / 1.8f + _CameraOffset.Y, _CameraOffset.Z - MathF.Abs(t.Y));
    }

    /// <summary>For an in-place restart: the opening move and the start effect play again.</summary>
    public void ResetCamera()
    {
        FinishCameraAnimation = false;
        val = 0f;
        Transform.Position = _cameraStartPos;
        Transform.Rotation = Quaternion.Identity;
        StartRoutine(StartEffect());
    }
}
