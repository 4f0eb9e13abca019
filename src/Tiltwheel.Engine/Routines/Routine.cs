using System.Collections;

namespace Tiltwheel.Engine;

/// <summary>
/// A timed routine: an iterator stepped by the loop. It may yield null (one frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitForFixedUpdate"/>, another iterator (run nested, to its end) or another
/// <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly List<IEnumerator> Stack = new(2);
    internal RoutineScheduler.WakeOn Wake;
    internal double WakeAt;
    internal bool WakeOnRealTime;
    internal Routine? WaitingFor;
    internal int YieldFrame;
    internal readonly bool IsInvoke;
    /// <summary>In the scheduler's list; it leaves the list at the end of the frame it ended in.</summary>
    internal bool Scheduled;

    internal Routine(Component owner, IEnumerator body, bool isInvoke)
    {
        Owner = owner;
        Stack.Add(body);
        IsInvoke = isInvoke;
    }

    /// <summary>An ended routine with nothing to run, made ahead to be started later.</summary>
    internal Routine(Component owner)
    {
        Owner = owner;
        IsRunning = false;
    }

    /// <summary>Makes an ended routine that has left the scheduler a fresh one running <paramref name="body"/>.</summary>
    internal void Restart(IEnumerator body)
    {
        Stack.Clear();
        Stack.Add(body);
        Wake = RoutineScheduler.WakeOn.Frame;
        WakeAt = 0;
        WakeOnRealTime = false;
        WaitingFor = null;
        YieldFrame = 0;
        IsRunning = true;
    }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine where it stands; it is not resumed again.</summary>
    public void Stop() => IsRunning = false;
}
