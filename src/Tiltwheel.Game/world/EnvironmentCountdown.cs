using System.Collections;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Track;

/// <summary>
/// The stand-in countdown to the next environment as a routine body the track builder keeps and
/// starts again at each countdown: it waits a frame at a time until the distance reaches the
/// mark, then flashes and changes the environment (unless the run is over by then).
/// </summary>
internal sealed class EnvironmentCountdown : IEnumerator
{
    private readonly PathHandlerNew mHandler;
    private int mEndDistance;
    private bool mDone;

    public Engine.Routine? Routine;

    public EnvironmentCountdown(PathHandlerNew handler) { mHandler = handler; }

    /// <summary>Not being stepped: never started, done, or stopped with the track builder.</summary>
    public bool IsFree => Routine == null || !Routine.IsRunning;

    public void Begin(int endDistance)
    {
        mEndDistance = endDistance;
        mDone = false;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (mDone) return false;
        if (mHandler._sHInctance != null && (int)(mEndDistance - mHandler._sHInctance.DistanceTravel) > 0) return true;
        mDone = true;
        if (DataHadler.GameOver) return false;
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.CameraFlash();
        mHandler.ChangeEnvironment();
        return false;
    }

    public void Reset() => mDone = false;
}
