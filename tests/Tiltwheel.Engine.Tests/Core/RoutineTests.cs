/*
 * Checks how a component's routines and delayed calls are started, resumed, stopped and reused by
 * the world's scheduler. Each test takes a new world, host and log from Setup, starts iterator
 * bodies on the host, and then drives time by hand through Frames at 1/60 s a frame. The bodies
 * write to the log, often with the frame number, so one comparison proves both the order and the
 * moment of every resume. Nothing here depends on the wall clock.
 */
using System.Collections;
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The world has to be made before the host: GameObject takes no world argument, yet the frames
    /// of this world are what drive the host's routines.
    /// </summary>
    private static (World w, Host h, List<string> log) Setup()
    {
        var w = new World();
        var h = new GameObject("host").AddComponent<Host>();
        return (w, h, new List<string>());
    }

    private static void Frames(World w, int n) { for (int i = 0; i < n; i++) w.Frame(1f / 60f); }

    [Fact]
    public void Wait_seconds_counts_game_time_at_a_fixed_frame_time()
    {
        var (w, h, log) = Setup();
        IEnumerator Body()
        {
            // StartRoutine runs the body up to its first yield at once, before any frame, which is
            // why this reads frame 0.
            log.Add($"start@{w.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"half@{w.FrameCount}");
            yield return null;
            log.Add($"next@{w.FrameCount}");
        }
        h.StartRoutine(Body());
        Frames(w, 40);
        // 0.5 s at 1/60 s per frame is reached on frame 30.
        Assert.Equal(new[] { "start@0", "half@30", "next@31" }, log);
    }

    /// <summary>
    /// The routine starts after frame 1, so the first end of frame it can meet is that of frame 2.
    /// It then waits for a physics step only after frame 2's own step is over, so it resumes during
    /// the third frame.
    /// </summary>
    [Fact]
    public void End_of_frame_and_physics_step_waits_resume_at_their_points()
    {
        var (w, h, log) = Setup();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add($"eof@{w.FrameCount}");
            yield return WaitForFixedUpdate.Instance;
            log.Add($"fixed@{w.FixedStepCount}");
        }
        w.Frame(0.01f); // no physics step yet (0.01 < 0.02)
        h.StartRoutine(Body());
        w.Frame(0.01f); // end of frame 2; this frame's step has run before the routine parked for it
        w.Frame(0.02f);
        Assert.Equal(new[] { "eof@2", "fixed@1" }, log);
    }

    /// <summary>
    /// The inner body begins inside the same StartRoutine call, without costing a frame. When it
    /// ends in frame 1, the outer one goes on in that same frame, so "in2" and "out2" both appear
    /// after a single frame.
    /// </summary>
    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_goes_on()
    {
        var (w, h, log) = Setup();
        IEnumerator Inner() { log.Add("in1"); yield return null; log.Add("in2"); }
        IEnumerator Outer() { log.Add("out1"); yield return Inner(); log.Add("out2"); }
        h.StartRoutine(Outer());
        Assert.Equal(new[] { "out1", "in1" }, log);
        Frames(w, 1);
        Assert.Equal(new[] { "out1", "in1", "in2", "out2" }, log);
    }

    /// <summary>
    /// The 0.1 s wait is over on frame 6, and ten frames leave room for the waiter to be resumed
    /// after it. The log order shows that the waiter was held until the other routine had ended.
    /// </summary>
    [Fact]
    public void Waiting_for_another_routine()
    {
        var (w, h, log) = Setup();
        IEnumerator Slow() { yield return new WaitForSeconds(0.1f); log.Add("slow done"); }
        Routine slow = h.StartRoutine(Slow());
        IEnumerator Waiter() { yield return slow; log.Add("waiter done"); }
        h.StartRoutine(Waiter());
        Frames(w, 10);
        Assert.Equal(new[] { "slow done", "waiter done" }, log);
    }

    [Fact]
    public void Stop_one_stop_all_and_end_with_the_object()
    {
        var (w, h, log) = Setup();
        // Logs once when started and once per frame after that, and never ends by itself, so the
        // number of entries tells exactly how long it was kept alive.
        IEnumerator Ticker(string name) { while (true) { log.Add(name); yield return null; } }
        Routine a = h.StartRoutine(Ticker("a"));
        h.StartRoutine(Ticker("b"));
        Frames(w, 1);
        h.StopRoutine(a);
        Frames(w, 1);
        // The starts give a, b; the first frame gives a, b; the frame after a was stopped gives
        // only b. These five entries are also the count that must stand still after
        // StopAllRoutines.
        Assert.Equal(new[] { "a", "b", "a", "b", "b" }, log);
        h.StopAllRoutines();
        Frames(w, 2);
        Assert.Equal(5, log.Count);

        log.Clear();
        h.StartRoutine(Ticker("c"));
        // The single "c" comes from the start itself. Two frames inactive and two more after
        // reactivation add nothing, so the routine is ended by the deactivation and not merely
        // held.
        h.GameObject.SetActive(false);
        Frames(w, 2);
        h.GameObject.SetActive(true);
        Frames(w, 2);
        Assert.Equal(new[] { "c" }, log); // deactivation ended it for good

        log.Clear();
        h.StartRoutine(Ticker("d"));
        EngineObject.Destroy(h.GameObject);
        Frames(w, 3);
        Assert.Equal(new[] { "d", "d" }, log); // ran the frame of the removal, then ended
    }

    /// <summary>
    /// At 1/60 s a frame, 0.1 s is 6 frames and 0.25 s is 15. A zero delay still waits for the next
    /// frame, so the repeats fall on 1, 16 and 31, and the next would be 46, past the 40 frames
    /// run.
    /// </summary>
    [Fact]
    public void Delayed_and_repeated_calls()
    {
        var (w, h, log) = Setup();
        h.Invoke(() => log.Add($"once@{w.FrameCount}"), 0.1f);
        h.InvokeRepeating(() => log.Add($"rep@{w.FrameCount}"), 0f, 0.25f);
        Frames(w, 40);
        Assert.Equal(new[] { "rep@1", "once@6", "rep@16", "rep@31" }, log);
        h.CancelInvoke();
        // Without the cancel, these frames would reach 70 and bring repeats on 46 and 61.
        Frames(w, 30);
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// The 20 frames hand the world about 0.33 s, more than three times the wait. With a scale of 0
    /// none of it counts as game time, so only the real-time routine wakes.
    /// </summary>
    [Fact]
    public void Zero_time_scale_holds_game_time_waits_but_not_real_time_waits()
    {
        var (w, h, log) = Setup();
        IEnumerator Game() { yield return new WaitForSeconds(0.1f); log.Add("game"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.1f); log.Add("real"); }
        w.TimeScale = 0f;
        h.StartRoutine(Game());
        h.StartRoutine(Real());
        Frames(w, 20);
        Assert.Equal(new[] { "real" }, log);
    }

    /// <summary>
    /// A routine object may be passed back to StartRoutine to be used again, and the call returns
    /// that same object when it is free. It counts as free when only prepared, or when its body has
    /// ended and the scheduler has let go of it.
    /// </summary>
    [Fact]
    public void A_reused_routine_object_runs_its_new_body_as_a_fresh_routine_would()
    {
        var (w, h, log) = Setup();
        IEnumerator Body(string name)
        {
            log.Add($"{name} start@{w.FrameCount}");
            yield return new WaitForSeconds(0.1f);
            log.Add($"{name} end@{w.FrameCount}");
        }
        Routine prepared = h.PrepareRoutine();
        Assert.False(prepared.IsRunning);

        Routine first = h.StartRoutine(Body("a"), prepared);
        Assert.Same(prepared, first);
        Assert.True(first.IsRunning);
        Frames(w, 10); // a ends on frame 6, and leaves the scheduler at the end of that frame

        // b starts at frame 10 and must wait its own 6 frames, to 16; a wait carried over from a
        // would end it too early.
        Routine second = h.StartRoutine(Body("b"), first);
        Assert.Same(first, second);
        Frames(w, 10);
        Assert.Equal(new[] { "a start@0", "a end@6", "b start@10", "b end@16" }, log);
        Assert.False(second.IsRunning);
        // Ended routines must leave the scheduler's list, or it would grow with every start.
        Assert.Equal(0, w.Routines.Count);
    }

    /// <summary>
    /// Frame 1 runs with the long wait pending and frame 2 lets the scheduler drop the stopped
    /// routine, so the second start logs step0 at frame 2 and the next two frames give steps 1 and
    /// 2.
    /// </summary>
    [Fact]
    public void A_stopped_routine_started_again_forgets_its_old_wait_and_can_be_stopped_again()
    {
        var (w, h, log) = Setup();
        IEnumerator Long() { yield return new WaitForSeconds(10f); log.Add("long woke"); }
        IEnumerator Steps()
        {
            for (int i = 0; ; i++)
            {
                log.Add($"step{i}@{w.FrameCount}");
                yield return null;
            }
        }
        Routine r = h.StartRoutine(Long());
        Frames(w, 1);
        h.StopRoutine(r);
        Frames(w, 1); // seen stopped and dropped at the end of this frame

        Assert.Same(r, h.StartRoutine(Steps(), r));
        Frames(w, 2);
        h.StopRoutine(r);
        // 700 frames are about 11.7 s, past the 10 s of the first wait. If that wait had survived
        // the restart, "long woke" would show up here.
        Frames(w, 700);
        Assert.Equal(new[] { "step0@2", "step1@3", "step2@4" }, log);
    }

    /// <summary>
    /// Covers the three states in which the passed routine must be refused: still running, ended
    /// but not yet dropped because no frame has finished since, and started by a different
    /// component. StartRoutine then returns a new object, and the old one's run goes on
    /// undisturbed.
    /// </summary>
    [Theory]
    [InlineData("running")]
    [InlineData("ended this frame")]
    [InlineData("another owner")]
    public void A_routine_that_cannot_be_reused_is_left_alone_and_a_new_one_runs(string state)
    {
        var (w, h, log) = Setup();
        var other = new GameObject("other").AddComponent<Host>();
        IEnumerator Ticks(string name)
        {
            for (int i = 0; i < 3; i++)
            {
                log.Add($"{name}{i}");
                yield return null;
            }
        }
        // Ends within StartRoutine itself, so the routine is over while the scheduler still holds
        // it. It logs nothing, hence 3 entries in that case and 6 in the others.
        IEnumerator Quick() { yield break; }
        Routine old = state switch
        {
            "running" => h.StartRoutine(Ticks("old")),
            "ended this frame" => h.StartRoutine(Quick()),
            _ => other.StartRoutine(Ticks("old")),
        };

        Routine fresh = h.StartRoutine(Ticks("new"), old);
        Assert.NotSame(old, fresh);
        Frames(w, 3);
        Assert.Equal(state == "ended this frame" ? 3 : 6, log.Count);
        // The two routines' entries interleave, so each one's are picked out by prefix and checked
        // alone.
        Assert.Equal(new[] { "new0", "new1", "new2" }, log.FindAll(s => s.StartsWith("new")));
        if (state != "ended this frame") Assert.Equal(new[] { "old0", "old1", "old2" }, log.FindAll(s => s.StartsWith("old")));
    }
}
