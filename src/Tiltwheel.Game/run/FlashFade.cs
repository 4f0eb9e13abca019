using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// One leg of the flash plane's fade as a routine body the game manager keeps and starts again,
/// stepping exactly as the linear alpha tween it stands for: the way up to the peak, or the delay
/// and the way down. The way up starts the way down in the step it reaches the peak, as a new
/// routine, as the tween's completion call did. Run on the plane's renderer, so it stops when the
/// plane goes, as a tween under the plane would.
/// </summary>
internal sealed class FlashFade : IEnumerator
{
    private readonly GameManager mManager;
    private readonly bool mDown;
    private GameObject? mPlane;
    private Renderer? mRenderer;
    private bool mDone;
    private float mValue;
    private float mDelayCounter;

    public Routine? Routine;

    /// <param name="down">The way down (after its delay), else the way up.</param>
    public FlashFade(GameManager manager, bool down)
    {
        mManager = manager;
        mDown = down;
    }

    /// <summary>Not being stepped: never started, done, or stopped with the plane.</summary>
    public bool IsFree => Routine == null || !Routine.IsRunning;

    public void Begin(GameObject plane, Renderer renderer)
    {
        mPlane = plane;
        mRenderer = renderer;
        mDone = false;
        mValue = 0f;
        mDelayCounter = 0f;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (mDone) return false;
        if (mDown) Advance(GameManager.FlashPeak, 0f, GameManager.FlashOutTime, GameManager.FlashOutDelay);
        else Advance(0f, GameManager.FlashPeak, GameManager.FlashInTime, 0f);
        return !mDone;
    }

    /// <summary>One tween step of this frame's time.</summary>
    private void Advance(float start, float end, float duration, float delay)
    {
        float dt = Time.DeltaTime;
        if (delay > mDelayCounter) mDelayCounter += dt;
        if (delay > mDelayCounter) return;
        float step = duration > 0f ? dt / duration : float.PositiveInfinity;
        mValue = MathF.Abs(1f - mValue) <= step ? 1f : mValue + step;
        if (mPlane == null)
        {
            mDone = true;
            return;
        }
        Material m = mRenderer!.Material;
        m.Color = m.Color.WithAlpha(EaseTypeFunction.linear(start, end, mValue));
        if (mValue != 1f) return;
        mDone = true;
        if (!mDown) mManager.StartFlashFade(mPlane, mRenderer, down: true);
    }

    public void Reset() => mDone = true;
}
