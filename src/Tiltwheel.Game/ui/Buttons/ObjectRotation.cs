using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Lets the player turn the truck on show about its vertical axis by dragging across an area of the
/// screen. The shown turn eases toward the dragged one by 8 % of the difference per frame, so it
/// keeps gliding after the finger lifts; dragging left turns the truck by a positive yaw.
/// </summary>
public sealed class ObjectRotation : Component
{
    public Transform? _player;
    /// <summary>Where a drag may start, in pixels of the 1024 × 768 reference screen, origin bottom left.</summary>
    public PixelRect _TouchArea;
    /// <summary>Degrees of turn per pixel of drag.</summary>
    public float _Sensitivity = 0.5f;
    public float mfSWRatio, mfSHRatio;
    public float mfStartPos;
    public float mfRotationAngle;
    public float mfCurRotation;
    public float mfRotationValue;
    public bool isRotation;

    protected override void Start()
    {
        if (_player != null) mfCurRotation = _player.EulerAngles.Y;
        mfSWRatio = Application.ScreenWidth * 0.0009765625f;
        mfSHRatio = Application.ScreenHeight / 768f;
        _TouchArea = new PixelRect(_TouchArea.X * mfSWRatio, _TouchArea.Y * mfSHRatio, _TouchArea.Width * mfSWRatio, _TouchArea.Height * mfSHRatio);
    }

    /// <summary>The drag area follows the window: the old fit's ratios are undone and the new ones applied.</summary>
    protected override void OnScreenResized()
    {
        if (mfSWRatio <= 0f || mfSHRatio <= 0f) return;
        float w = Application.ScreenWidth * 0.0009765625f, h = Application.ScreenHeight / 768f;
        float kw = w / mfSWRatio, kh = h / mfSHRatio;
        _TouchArea = new PixelRect(_TouchArea.X * kw, _TouchArea.Y * kh, _TouchArea.Width * kw, _TouchArea.Height * kh);
        mfSWRatio = w;
        mfSHRatio = h;
    }

    /// <summary>Takes the object's present yaw as the new base and clears the drag.</summary>
    public void ResetValue()
    {
        if (_player != null) mfCurRotation = _player.EulerAngles.Y;
        mfStartPos = 0f;
        mfRotationAngle = 0f;
        mfRotationValue = 0f;
        isRotation = false;
    }

    protected override void Update()
    {
        Vector2 pointer = Input.System.PointerPosition;
        if (Input.GetMouseButtonDown(0) && _TouchArea.Contains(pointer))
        {
            mfStartPos = pointer.X;
            if (_player != null) mfCurRotation = _player.EulerAngles.Y;
            mfRotationValue = 0f;
            isRotation = true;
        }
        if (Input.GetMouseButtonUp(0)) isRotation = false;
        if (Input.GetMouseButton(0) && isRotation)
        {
            mfRotationAngle = (mfStartPos - pointer.X) * _Sensitivity;
            if (_player != null) _player.EulerAngles = new Vector3(0f, mfCurRotation + mfRotationAngle, 0f);
        }
        mfRotationValue += (mfRotationAngle - mfRotationValue) * 0.08f;
        if (_player != null) _player.EulerAngles = new Vector3(0f, mfCurRotation + mfRotationValue, 0f);
    }
}
