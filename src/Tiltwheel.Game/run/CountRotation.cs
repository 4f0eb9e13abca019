using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Counts whole turns of the truck about z while it is in the air: back flips (nose up,
/// counter-clockwise) and front flips (nose down). The truck controller restarts the count at every
/// take-off, landing and body contact with the track.
/// </summary>
public sealed class CountRotation : Component
{
    /// <summary>The take-off angle allowance never exceeds this many degrees.</summary>
    public const float MaxTakeOffAllowance = 60f;
    public const float FlyTime = 1.3f;
    public const float FadeTime = 0.8f, FadeDelay = 0.5f;

    internal static CountRotation? mScrCountRotation;

    /// <summary>The text that flies from the truck to the corner when a flip is completed.</summary>
    public GameObject? _flipScorText;

    public float totalRotation;
    public float DefaultRotationAngle;
    public Vector3 lastPoint;
    public int miLeftRotation;
    public int miRightRotation;
    public Vector3 mfinalPosition;

    private Camera? mMenuCamera;
    private Renderer? mTextRenderer;
    private TextMesh? mText;
    private Material? mTextMaterial;
    private Action? mHideText;
    private SoundHandler? mScrSoundHandler;
    private CarController? mScrCarController;

    public static CountRotation? Instance
    {
        get => mScrCountRotation;
        internal set => mScrCountRotation = value;
    }

    /// <summary>Signed whole turns accumulated so far, allowing for the take-off angle.</summary>
    public int nrOfRotations => (int)totalRotation / (360 - (int)DefaultRotationAngle);

    protected override void Awake()
    {
        mScrSoundHandler = SoundHandler.Instance;
        FitToScreen();
        mMenuCamera = MenuCameraLink.Find();
        if (_flipScorText != null)
        {
            mTextRenderer = _flipScorText.GetComponent<Renderer>();
            mText = _flipScorText.GetComponent<TextMesh>();
            if (mTextRenderer != null) mTextMaterial = mTextRenderer.Material;
        }
        mHideText = HideText;
    }

    /// <summary>The flip text's corner and size follow the screen.</summary>
    private void FitToScreen()
    {
        float sx = Application.ScreenWidth / 1024f, sy = Application.ScreenHeight / 768f;
        mfinalPosition = new Vector3(sx * 4.5f, sy * 4f, 0f);
        if (_flipScorText != null) _flipScorText.Transform.LocalScale = new Vector3(sx, sy, 1f);
    }

    protected override void OnScreenResized()
    {
        if (mHideText != null) FitToScreen();
    }

    protected override void OnEnable() => SetTextColour(new Color(0f, 0f, 0f, 0f));

    /// <summary>A text label carries its own colour (the fade tween works on it); other renderers use their material.</summary>
    private void SetTextColour(Color c)
    {
        if (mText != null) mText.Color = c;
        else if (mTextMaterial != null) mTextMaterial.Color = c;
    }

    private void HideText()
    {
        if (mTextRenderer != null) mTextRenderer.Enabled = false;
    }

    protected override void Start()
    {
        mScrCarController = GetComponent<CarController>() ?? CarController.Inctance;
    }

    public void SetInitialValue()
    {
        Vector3 f = Transform.Right;
        lastPoint = new Vector3(f.X, f.Y, 0f);
        totalRotation = 0f;
        float z = Transform.EulerAngles.Z;
        DefaultRotationAngle = z <= MaxTakeOffAllowance ? z : MaxTakeOffAllowance;
        miLeftRotation = 0;
        miRightRotation = 0;
        DataHadler.TotalRotaion = 0;
        // Three back flips in one jump are kept for the mission; fewer start again.
        if (MissionData.BachFlip3 <= 2) MissionData.BachFlip3 = 0;
    }

    protected override void Update()
    {
        CarController? car = mScrCarController;
        if (car == null || car.IsGrounded) return;

        Vector3 f = Transform.Right;
        totalRotation += StepAngle(lastPoint.X, lastPoint.Y, f.X, f.Y);
        lastPoint = new Vector3(f.X, f.Y, 0f);

        int n = nrOfRotations;
        if (n == 1)
        {
            DataHadler.OneGameFlipCount += 1;
            DataHadler.TotalRotaion += 1;
            MissionData.BachFlip3 += 1;
            MissionData.LeftRotationCount += 1;
            miLeftRotation += 1;
            // Only what was needed is taken off, so a surplus turn carries over to the next flip.
            totalRotation -= 360f - DefaultRotationAngle;
            DefaultRotationAngle = 0f;
            FlipDone();
        }
        else if (n == -1)
        {
            DataHadler.OneGameFlipCount += 1;
            DataHadler.TotalRotaion += 1;
            miRightRotation += 1;
            MissionData.RightRotationCount += 1;
            // A full turn is given back, not the needed amount: front flips after the first cost θ more.
            totalRotation += 360f;
            DefaultRotationAngle = 0f;
            FlipDone();
        }
    }

    /// <summary>
    /// The signed angle in degrees from direction (p, q) to (a, b); positive is counter-clockwise.
    /// Never more than 180 in size, so the count moves by at most one flip per frame.
    /// </summary>
    public static float StepAngle(float p, float q, float a, float b)
    {
        double c = Math.Sqrt(((double)a * a + (double)b * b) * ((double)p * p + (double)q * q));
        if (c < 1e-15) return 0f;
        float step = MathF.Acos(Mathf.Clamp((p * a + q * b) / (float)c, -1f, 1f)) * 57.29578f;
        return b * p - a * q < 0f ? -step : step;
    }

    private void FlipDone()
    {
        SetTextColour(DataHadler.selectedEnvironment == GameData.Environment.Desert
            ? new Color(0f, 0f, 0f, 1f)
            : new Color(1f, 1f, 1f, 1f));
        SendFlipText();
    }

    private void SendFlipText()
    {
        mScrSoundHandler ??= SoundHandler.Instance;
        if (mScrSoundHandler != null) mScrSoundHandler.PlayAudio(mScrSoundHandler.gpScorePopUp, true);
        if (_flipScorText == null) return;
        if (mTextRenderer != null) mTextRenderer.Enabled = true;

        Vector3 start = Transform.Position;
        Camera? main = Camera.Main;
        if (mMenuCamera == null) mMenuCamera = MenuCameraLink.Find();
        if (main != null && mMenuCamera != null)
        {
            Vector3 screen = main.WorldToScreenPoint(Transform.Position);
            start = mMenuCamera.ScreenToWorldPoint(screen);
        }
        start.Z = 0f;

        Animations.Move(_flipScorText, start, mfinalPosition, FlyTime, 0f, callbakfun: mHideText);
        Animations.Fade(_flipScorText, 1f, 0.4f, FadeTime, FadeDelay);
    }
}
