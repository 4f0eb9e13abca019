using System.Collections;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The stepping shared by the animating tween drivers (<see cref="RTS"/>, <see cref="ValueChanger"/>,
/// <see cref="ChangeColor"/>): delay, legs, repeats, ping-pong and the completion call. A driver
/// sits on its own "Animation" object under the target and removes that object when it ends.
/// The per-frame routine allocates nothing.
/// </summary>
public abstract class TweenDriver : Component
{
    /// <summary>Run once, when the last leg completes; never when the tween is stopped or loses its target.</summary>
    public Action? mCallBack;
    public GameObject? mObject;
    /// <summary>Seconds per leg.</summary>
    public float mfDuration;
    /// <summary>Progress of the current leg, 0 to 1.</summary>
    public float mfvalue;
    public float mfDelay;
    public float mfDelayCounter;
    /// <summary>Legs after the first; negative means endless.</summary>
    public int miRepeat;
    /// <summary>Legs completed that were followed by another leg.</summary>
    public int miRepeatCount;
    public bool mbPingPongStatus;
    public bool mbRepeatWithDelay;
    public bool mbAnimationIsFinish;

    private Routine? mRoutine;

    /// <summary>Transform tweens take their first step one frame after they are made; value and colour tweens at once.</summary>
    protected abstract bool WaitsOneFrame { get; }

    /// <summary>Writes the eased value of the current progress into the target.</summary>
    protected abstract void Apply();

    /// <summary>Exchanges the start and end of the leg.</summary>
    protected abstract void SwapEnds();

    /// <summary>Swaps start and end and begins the leg afresh.</summary>
    public void SetPingPongValue()
    {
        SwapEnds();
        mfvalue = 0f;
    }

    /// <summary>A ping-pong tween runs a return leg for every forward leg.</summary>
    public void SetRepeateValue()
    {
        if (mbPingPongStatus) miRepeat = miRepeat * 2 + 1;
    }

    protected void StoreCommon(GameObject target, float duration, float delay, int repeat, bool repeatWithDelay, bool pingPong, Action? callback)
    {
        mObject = target;
        mfDuration = duration;
        mfDelay = delay;
        miRepeat = repeat;
        mbRepeatWithDelay = repeatWithDelay;
        mbPingPongStatus = pingPong;
        mCallBack = callback;
    }

    public void StartAnimation() => mRoutine = StartRoutine(Run());

    /// <summary>Ends the tween without its callback (its object is removed at the end of the frame).</summary>
    public void Stop()
    {
        mbAnimationIsFinish = true;
        StopRoutine(mRoutine);
        Destroy(GameObject);
    }

    private IEnumerator Run()
    {
        if (WaitsOneFrame) yield return null;
        SetRepeateValue();
        while (!mbAnimationIsFinish)
        {
            Advance(Time.DeltaTime);
            if (mbAnimationIsFinish) yield break;
            yield return null;
        }
    }

    /// <summary>One step of <paramref name="dt"/> game seconds.</summary>
    private void Advance(float dt)
    {
        if (mfDelay > mfDelayCounter) mfDelayCounter += dt;
        if (mfDelay > mfDelayCounter) return;

        // A zero duration is an infinite step: the leg completes at once (also when time stands still).
        float step = mfDuration > 0f ? dt / mfDuration : float.PositiveInfinity;
        mfvalue = MathF.Abs(1f - mfvalue) <= step ? 1f : mfvalue + step;

        if (mObject != null) Apply();
        else
        {
            mbAnimationIsFinish = true;
            Destroy(GameObject);
        }

        if (mfvalue != 1f) return;
        if (miRepeatCount < miRepeat || miRepeat < 0)
        {
            int completedBefore = miRepeatCount;
            miRepeatCount++;
            mfvalue = 0f;
            if (mbRepeatWithDelay && !mbPingPongStatus)
            {
                mfDelayCounter = 0f;
            }
            else if (mbRepeatWithDelay)
            {
                // The delay comes back only before forward legs, i.e. after each return leg.
                if (completedBefore % 2 != 0) mfDelayCounter = 0f;
                SwapEnds();
            }
            else if (mbPingPongStatus)
            {
                SwapEnds();
            }
            return;
        }

        mbAnimationIsFinish = true;
        Destroy(GameObject);
        mCallBack?.Invoke();
    }
}
