using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>Drives a move, scale or rotation tween of its target's transform.</summary>
public sealed class RTS : TweenDriver
{
    /// <summary>One eased step: (target, start, end, progress); bound to a handler applier at creation.</summary>
    public Action<Transform, Vector3, Vector3, float>? _ObjectAnimator;
    public Vector3 mStartPosition;
    public Vector3 mEndPosition;
    /// <summary>What the two ends are: world or local positions, a local scale or Euler angles (a refit to a new screen size reads it).</summary>
    public RtsPart mePart;

    protected override bool WaitsOneFrame => true;

    public void SetInitialValue(GameObject target, Vector3 start, Vector3 end, float duration, float delay, int repeat,
        bool repeatWithDelay, bool pingPong, Action? callback)
    {
        StoreCommon(target, duration, delay, repeat, repeatWithDelay, pingPong, callback);
        mStartPosition = start;
        mEndPosition = end;
    }

    protected override void Apply() => _ObjectAnimator?.Invoke(mObject!.Transform, mStartPosition, mEndPosition, mfvalue);

    protected override void SwapEnds() => (mStartPosition, mEndPosition) = (mEndPosition, mStartPosition);
}
