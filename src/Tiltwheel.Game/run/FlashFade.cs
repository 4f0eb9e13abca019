using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// The flash plane's fade as a routine body the game manager keeps and starts again at every
/// flash, stepping exactly as the two chained linear alpha tweens it stands for: up to the peak,
/// then, from the frame the peak is reached, a delay and the way down. Run on the plane's
/// renderer, so it stops when the plane goes, as a tween under the plane would.
/// </summary>
internal sealed class FlashFade : IEnumerator
{
    private GameObject? mPlane;
    private Renderer? mRenderer;
    private bool mDown;
    private bool mDone;
    private float mValue;
    private float mDelayCounter;

    public Routine? Routine;

    /// <summary>Not being stepped: never started, done, or stopped with the plane.</summary>
    public bool IsFree => Routine == null || !Routine.IsRunning;

    public void Begin(GameObject plane, Renderer renderer)
    {
        mPlane = plane;
        mRenderer = renderer;
        mDown = false;
        mDone = false;
        mValue = 0f;
        mDelayCounter = 0f;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (mDone) return false;
        float dt = Time.DeltaTime;
        if (!mDown)
        {
            if (!Advance(dt, 0f, GameManager.FlashPeak, GameManager.FlashInTime, 0f)) return !mDone;
            // The peak is reached: the way down starts in the same step, as the chained tween did.
            mDown = true;
            mValue = 0f;
            mDelayCounter = 0f;
        }
        if (Advance(dt, GameManager.FlashPeak, 0f, GameManager.FlashOutTime, GameManager.FlashOutDelay)) mDone = true;
        return !mDone;
    }

    /// <summary>One tween step; true when the leg has completed.</summary>
    private bool Advance(float dt, float start, float end, float duration, float delay)
    {
        if (delay > mDelayCounter) mDelayCounter += dt;
        if (delay > mDelayCounter) return false;
        float step = duration > 0f ? dt / duration : float.PositiveInfinity;
        mValue = MathF.Abs(1f - mValue) <= step ? 1f : mValue + step;
        if (mPlane == null)
        {
            mDone = true;
            return false;
        }
        Material m = mRenderer!.Material;
        m.Color = m.Color.WithAlpha(EaseTypeFunction.linear(start, end, mValue));
        return mValue == 1f;
    }

    public void Reset() => mDone = true;
}
