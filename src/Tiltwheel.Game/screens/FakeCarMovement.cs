using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The daily bonus's pull-back toy truck: drag it to the left from the truck itself (or hold Left)
/// and let go; a pull longer than the swipe threshold (70 pixels on a 1024-wide screen, in
/// proportion elsewhere) sends it rolling forward for good, 15 degrees of wheel turn every sixtieth
/// of a second.
/// A shorter pull puts it back. Dragged pixels turn the wheels as degrees.
/// </summary>
public sealed class FakeCarMovement : Component
{
    public const string TruckColliderName = "truck";
    /// <summary>Pixels a second the Left key pulls the truck back.</summary>
    public const float KeyPullSpeed = 160f;

    public float _wheelRadius = 1f;
    public Transform? _carBody, _frontWheel, _rearWheel;
    public GUIButton? _tapBtn;
    public float mfMinimumSwipeDistance = 70f;
    public float mfAngleIncrementPerFrame;
    public float mfWheelRotation;
    public Vector3 mouseStartPosition;
    public bool mbEnableTouch = true;
    public bool start;
    public float mfStartPos;
    public float mfDistanceTravelPerCycle, mfDistanceTravelPerDegree;
    public Camera? _Camera;

    private bool mKeyPull;
    private float mKeyPulled;

    /// <summary>The swipe threshold on a screen this many pixels wide.</summary>
    public static float SwipeThreshold(int screenWidth, float authored = 70f) => authored * screenWidth / 1024f;

    protected override void Start()
    {
        _Camera ??= ScreenHandler.Instance?._GUICamera;
        mfMinimumSwipeDistance = SwipeThreshold(Application.ScreenWidth, mfMinimumSwipeDistance);
        _wheelRadius *= Application.ScreenHeight / 768f;
        mfDistanceTravelPerCycle = _wheelRadius * 6.2831855f;
        mfDistanceTravelPerDegree = mfDistanceTravelPerCycle / 360f;
        if (_carBody != null) mfStartPos = _carBody.LocalPosition.X;
    }

    protected override void Update()
    {
        if (mbEnableTouch && DataHadler.EnableDailyBonus == "true")
        {
            Pointer();
            Keys();
        }
        // The roll is counted per sixtieth of a second, so the truck reaches the crate as fast at any frame rate.
        mfWheelRotation += mfAngleIncrementPerFrame * Time.DeltaTime * 60f;
        Spin(_frontWheel);
        Spin(_rearWheel);
        if (_carBody != null)
        {
            Vector3 p = _carBody.LocalPosition;
            _carBody.LocalPosition = new Vector3(mfStartPos + mfDistanceTravelPerDegree * mfWheelRotation / LocalScaleX(), p.Y, p.Z);
        }
    }

    /// <summary>The body moves in its parent's units; the wheel radius is in world units.</summary>
    private float LocalScaleX()
    {
        Transform? parent = _carBody?.Parent;
        float s = parent != null ? parent.LossyScale.X : 1f;
        return s > 1e-6f ? s : 1f;
    }

    private void Spin(Transform? wheel)
    {
        if (wheel == null) return;
        Vector3 e = wheel.LocalEulerAngles;
        wheel.LocalEulerAngles = new Vector3(0f, e.Y, -mfWheelRotation);
    }

    private void Pointer()
    {
        Vector2 pointer = Input.System.PointerPosition;
        if (Input.GetMouseButtonDown(0) && _Camera != null)
        {
            Ray ray = _Camera.ScreenPointToRay(pointer);
            if (Physics.Raycast(ray, out RaycastHit hit, _Camera.FarClipPlane, _Camera.CullingMask) && hit.Collider.GameObject.Name == TruckColliderName)
            {
                start = true;
                mouseStartPosition = new Vector3(pointer, 0f);
            }
        }
        if (Input.GetMouseButton(0) && start && pointer.X < mouseStartPosition.X) mfWheelRotation = pointer.X - mouseStartPosition.X;
        if (Input.GetMouseButtonUp(0) && start)
        {
            start = false;
            LetGo(mouseStartPosition.X - pointer.X);
        }
    }

    private void Keys()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) { mKeyPull = true; mKeyPulled = 0f; }
        if (mKeyPull && Input.GetKey(KeyCode.LeftArrow))
        {
            mKeyPulled = MathF.Min(mKeyPulled + KeyPullSpeed * Time.DeltaTime, 240f);
            mfWheelRotation = -mKeyPulled;
        }
        if (mKeyPull && Input.GetKeyUp(KeyCode.LeftArrow))
        {
            mKeyPull = false;
            LetGo(mKeyPulled);
        }
    }

    private void LetGo(float pulled)
    {
        if (pulled > mfMinimumSwipeDistance)
        {
            SoundHandler? sound = SoundHandler.Instance;
            if (sound != null) sound.PlayAudio(sound.dbRoll, true);
            mbEnableTouch = false;
            if (_tapBtn != null) _tapBtn.SetDisable(true);
            mfAngleIncrementPerFrame = 15f;
        }
        else mfWheelRotation = 0f;
    }
}
