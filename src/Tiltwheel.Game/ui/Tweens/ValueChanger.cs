using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>Drives a fade or a counting number: one float eased from start to end.</summary>
public sealed class ValueChanger : TweenDriver
{
    /// <summary>One eased step: (target, start, end, progress, text); bound to a handler applier at creation.</summary>
    public Action<GameObject, float, float, float, TextMesh?>? _ObjectAnimator;
    public float mfStartValue;
    public float mfEndValue;
    /// <summary>The world text written by the integer counter.</summary>
    public TextMesh? text;

    /// <summary>Seconds per leg.</summary>
    public float mfTime { get => mfDuration; set => mfDuration = value; }
    /// <summary>Delay waited so far.</summary>
    public float mfCountDelay { get => mfDelayCounter; set => mfDelayCounter = value; }
    public bool mRepeatWithDelay { get => mbRepeatWithDelay; set => mbRepeatWithDelay = value; }

    protected override bool WaitsOneFrame => false;

    public void SetInitialValue(GameObject target, float start, float end, float duration, float delay, int repeat,
        bool repeatWithDelay, bool pingPong, Action? callback, TextMesh? pText)
    {
        StoreCommon(target, duration, delay, repeat, repeatWithDelay, pingPong, callback);
        mfStartValue = start;
        mfEndValue = end;
        text = pText;
    }

    protected override void Apply() => _ObjectAnimator?.Invoke(mObject!, mfStartValue, mfEndValue, mfvalue, text);

    protected override void SwapEnds() => (mfStartValue, mfEndValue) = (mfEndValue, mfStartValue);
}
