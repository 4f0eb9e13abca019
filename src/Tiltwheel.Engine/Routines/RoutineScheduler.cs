/*
 * Runs iterator-based routines in slices: a new routine executes at once up to its first wait, and
 * later passes carry it on from there. Each pass names a phase, picks the routines whose recorded
 * wait is over in that phase, and advances them until they wait again or end. Ending only marks a
 * routine; marked entries leave the shared list after an end-of-frame pass, so indices stay valid
 * while a pass is running.
 */
using System.Collections;

namespace Tiltwheel.Engine;

/// <summary>Steps the world's timed routines at the loop's resume points.</summary>
public sealed class RoutineScheduler
{
    internal enum WakeOn { Frame, EndOfFrame, FixedStep, Routine }

    private readonly World mWorld;
    private readonly List<Routine> mRoutines = new();
    /// <summary>
    /// Set when a listed routine may have ended, so the sweep is skipped in frames where nothing
    /// did.
    /// </summary>
    private bool mHasFinished;

    internal RoutineScheduler(World world) { mWorld = world; }

    public int Count => mRoutines.Count;

    /// <summary>
    /// The body runs up to its first wait before this returns, so the returned routine may already
    /// have ended.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body, bool isInvoke = false, Routine? reuse = null)
    {
        Routine r;
        // A routine still in the list cannot be reused: adding it again would list it twice and
        // step it twice per pass.
        if (reuse != null && reuse.Owner == (object)owner && reuse.IsInvoke == isInvoke && !reuse.IsRunning && !reuse.Scheduled)
        {
            r = reuse;
            r.Restart(body);
        }
        else r = new Routine(owner, body, isInvoke);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Like the engines we model: a routine cannot start on an inactive object.
            r.IsRunning = false;
            Log.Line($"Routine not started: '{owner.Name}' is inactive.");
            return r;
        }
        mRoutines.Add(r);
        r.Scheduled = true;
        Step(r);
        return r;
    }

    internal void StopAll(Component owner, bool invokesOnly = false)
    {
        for (int i = 0; i < mRoutines.Count; i++)
        {
            Routine r = mRoutines[i];
            if (r.Owner == (object)owner && (!invokesOnly || r.IsInvoke)) { r.IsRunning = false; mHasFinished = true; }
        }
    }

    internal void Resume(WakeOn phase)
    {
        // Routines started during this pass are appended beyond this count; they have already run
        // to their first wait.
        int count = mRoutines.Count;
        int frame = mWorld.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Routine r = mRoutines[i];
            if (!r.IsRunning) { mHasFinished = true; continue; }
            if (!Due(r, phase, frame)) continue;
            Step(r);
        }
        if (mHasFinished && phase == WakeOn.EndOfFrame)
        {
            mRoutines.RemoveAll(static r =>
            {
                if (r.IsRunning) return false;
                r.Scheduled = false;
                return true;
            });
            mHasFinished = false;
        }
    }

    private bool Due(Routine r, WakeOn phase, int frame)
    {
        switch (r.Wake)
        {
            case WakeOn.Frame:
                // A routine that yields in frame 10 resumes in frame 11 at the earliest, even when
                // its time is already up.
                if (phase != WakeOn.Frame || frame <= r.YieldFrame) return false;
                if (r.WakeAt <= 0) return true;
                double now = r.WakeOnRealTime ? mWorld.UnscaledTime : mWorld.GameTime;
                // The small tolerance keeps rounding in the summed clock from delaying a wait by a
                // whole frame.
                return now + 1e-9 >= r.WakeAt;
            case WakeOn.Routine:
                // With no frame check here, a waiter listed after the routine it awaits can resume
                // in the same pass that ends it; one listed before it resumes in the next frame
                // pass.
                return phase == WakeOn.Frame && (r.WaitingFor == null || !r.WaitingFor.IsRunning);
            default:
                return r.Wake == phase;
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { Finish(r); return; }
            IEnumerator top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                mWorld.ReportException(r.Owner, e);
                Finish(r);
                return;
            }
            // The body may have stopped its own routine while running, so what it yielded is
            // ignored.
            if (!r.IsRunning) { Finish(r); return; }
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue; // the enclosing routine goes on at once
            }
            if (Park(r, top.Current)) return;
        }
        Finish(r);
    }

    /// <summary>Records what the routine waits for; false when it should go on at once (nested iterator).</summary>
    private bool Park(Routine r, object? yielded)
    {
        r.YieldFrame = mWorld.FrameCount;
        r.WakeAt = 0;
        r.WakeOnRealTime = false;
        r.WaitingFor = null;
        switch (yielded)
        {
            case null:
                r.Wake = WakeOn.Frame;
                return true;
            case WaitForSeconds w:
                r.Wake = WakeOn.Frame;
                r.WakeAt = mWorld.GameTime + w.Seconds;
                // Zero marks an untimed wait, so a timed one gets the smallest positive value
                // instead, for example with zero seconds at time 0.
                if (r.WakeAt <= 0) r.WakeAt = double.Epsilon;
                return true;
            case WaitForSecondsRealtime w:
                r.Wake = WakeOn.Frame;
                r.WakeOnRealTime = true;
                r.WakeAt = mWorld.UnscaledTime + w.Seconds;
                if (r.WakeAt <= 0) r.WakeAt = double.Epsilon;
                return true;
            case WaitForEndOfFrame:
                r.Wake = WakeOn.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                r.Wake = WakeOn.FixedStep;
                return true;
            case Routine other:
                r.Wake = WakeOn.Routine;
                r.WaitingFor = other;
                return true;
            case IEnumerator nested:
                // The nested iterator goes on top of the stack, and the loop in Step runs it
                // without waiting a frame.
                r.Stack.Add(nested);
                return false;
            default:
                // Any other value counts as "one frame", as in the engines we model.
                r.Wake = WakeOn.Frame;
                return true;
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        mHasFinished = true;
    }
}
