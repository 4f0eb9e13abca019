using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The door that hides a change of screens: two halves close from the top and bottom edges over
/// 0.3 s, stay shut for a hold, and open again over 0.2 s; each half carries a copy of the caption.
/// A screen change with the door: caption, optional <see cref="SetPosition"/>,
/// <see cref="PlayAnimation"/> and the screen manager's LoadScreen in the same step.
/// </summary>
public sealed class BlinkAnimation : Component
{
    public const float CloseTime = 0.3f;
    public const float OpenTime = 0.2f;

    /// <summary>The door in use.</summary>
    public static BlinkAnimation? mScrInstance;

    public static BlinkAnimation? Instance => mScrInstance;

    public GameObject? _top;
    public GameObject? _bottom;
    public TextMesh? _toptext;
    public TextMesh? _bottomText;

    private float mHold;
    private Action? mTopClosed, mBottomClosed, mReset;
    private Action? mExitCallback;

    protected override void Awake() => mScrInstance = this;

    protected override void OnDestroy()
    {
        if (mScrInstance == (object)this) mScrInstance = null;
    }

    /// <summary>Both halves show <paramref name="pText"/>.</summary>
    public void BlinkText(string pText)
    {
        if (_toptext != null) _toptext.Text = pText;
        if (_bottomText != null) _bottomText.Text = pText;
    }

    /// <summary>Puts the door in front of menu circle place <paramref name="val"/>, facing the camera.</summary>
    public void SetPosition(float val)
    {
        Transform.Position = CirclePoint.DefaultPosition(val, CirclePoint.MenuRadius);
        Transform.EulerAngles = new Vector3(0f, (val + 0.5f) * 72f, 0f);
    }

    /// <summary>Closes the door, holds it shut for <paramref name="delay"/> seconds and opens it again.</summary>
    public void PlayAnimation(float delay)
    {
        mHold = delay;
        mTopClosed ??= OpenTop;
        mBottomClosed ??= OpenBottom;
        GameObject.SetActive(true);
        Close(mTopClosed, mBottomClosed);
        UiGameLinks.PlayDoorSound();
    }

    /// <summary>Shows "Loading...", closes the door and runs <paramref name="fun"/> once it is shut; it stays shut.</summary>
    public void ExitAnimation(Action? fun)
    {
        BlinkText("Loading...");
        GameObject.SetActive(true);
        mExitCallback = fun;
        Close(null, RunExitCallback);
        UiGameLinks.PlayDoorSound();
    }

    private void RunExitCallback() => mExitCallback?.Invoke();

    private static float OpenHeight => ScreenRatio.HalfHeight;

    private void Close(Action? topDone, Action? bottomDone)
    {
        if (_top != null)
        {
            float z = _top.Transform.LocalPosition.Z;
            Animations.Move(_top, new Vector3(0f, OpenHeight, z), new Vector3(0f, 0f, z), CloseTime, 0f, true,
                EaseEffect.easeInQuad, callbakfun: topDone);
        }
        if (_bottom != null)
        {
            float z = _bottom.Transform.LocalPosition.Z;
            Animations.Move(_bottom, new Vector3(0f, -OpenHeight, z), new Vector3(0f, 0f, z), CloseTime, 0f, true,
                EaseEffect.easeInQuad, callbakfun: bottomDone);
        }
    }

    private void OpenTop()
    {
        if (_top == null) return;
        float z = _top.Transform.LocalPosition.Z;
        Animations.Move(_top, new Vector3(0f, 0f, z), new Vector3(0f, OpenHeight, z), OpenTime, mHold, true);
    }

    private void OpenBottom()
    {
        if (_bottom == null) return;
        float z = _bottom.Transform.LocalPosition.Z;
        mReset ??= Reset;
        Animations.Move(_bottom, new Vector3(0f, 0f, z), new Vector3(0f, -OpenHeight, z), OpenTime, mHold, true,
            callbakfun: mReset);
    }

    /// <summary>Back to rest: unturned, at (0, 0, -9), switched off.</summary>
    public void Reset()
    {
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = new Vector3(0f, 0f, -9f);
        GameObject.SetActive(false);
    }
}
