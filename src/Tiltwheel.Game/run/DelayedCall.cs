using System.Collections;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// A call made once after a fixed wait of game time, as a routine body its owner keeps and starts
/// again, so a call made often makes no garbage. Steps as a delayed invoke: one wait, then the call.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly Action mAction;
    private readonly WaitForSeconds mWait;
    private int mStep;

    public Routine? Routine;

    public DelayedCall(Action action, float delay)
    {
        mAction = action;
        mWait = new WaitForSeconds(delay);
    }

    /// <summary>Not being stepped: never started, done, or stopped with its owner.</summary>
    public bool IsFree => Routine == null || !Routine.IsRunning;

    public void Begin() => mStep = 0;

    public object? Current => mStep == 1 ? mWait : null;

    public bool MoveNext()
    {
        switch (mStep)
        {
            case 0:
                mStep = 1;
                return true;
            case 1:
                mStep = 2;
                mAction();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => mStep = 0;
}
