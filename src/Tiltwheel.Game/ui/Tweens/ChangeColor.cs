using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>Drives a colour tween: all four channels eased from start to end.</summary>
public sealed class ChangeColor : TweenDriver
{
    /// <summary>One eased step: (target, start, end, progress); bound to a handler applier at creation.</summary>
    public Action<GameObject, Color, Color, float>? _ObjectAnimator;
    public Color mStartColor;
    public Color mEndColor;

    /// <summary>Seconds per leg.</summary>
    public float mfTime { get => mfDuration; set => mfDuration = value; }
    /// <summary>Delay waited so far.</summary>
    public float mfCountDelay { get => mfDelayCounter; set => mfDelayCounter = value; }
    public bool mRepeatWithDelay { get => mbRepeatWithDelay; set => mbRepeatWithDelay = value; }

    protected override bool WaitsOneFrame => false;

    public void SetInitialValue(GameObject target, Color start, Color end, float duration, float delay, int repeat,
        bool repeatWithDelay, bool pingPong, Action? callback)
    {
        StoreCommon(target, duration, delay, repeat, repeatWithDelay, pingPong, callback);
        mStartColor = start;
        mEndColor = end;
    }

    protected override void Apply() => _ObjectAnimator?.Invoke(mObject!, mStartColor, mEndColor, mfvalue);

    protected override void SwapEnds() => (mStartColor, mEndColor) = (mEndColor, mStartColor);
}
