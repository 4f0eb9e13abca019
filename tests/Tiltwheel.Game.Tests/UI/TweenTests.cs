/*
 * Drives the transform tweens made by Animations.Move, Scale and Rotate through a hand-stepped
 * world and checks where the target stands after a counted number of frames. A test makes its
 * UiWorld first, then the target, starts a tween and calls Frame, Frames or FramesUntil, which
 * hand the same fixed time to World.Frame. A running tween is a child object named "Animation"
 * under its target, so CountChildren tells whether one is still alive. Leaving a test disposes the
 * UiWorld, which fails the test if World.Exceptions holds anything, so recorded errors count even
 * where the body asserts nothing about them.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>Transform tweens: the one-frame start, delays, legs, repeats, ping-pong, stopping and losing the target.</summary>
public class TweenTests
{
    /// <summary>
    /// Delay and movement share a frame: the fourth frame brings the wait to 1 s and also moves by
    /// 0.25 of the way, so X is 1. Steps five to seven add 1 each, and the tween ends in frame 7,
    /// not 8.
    /// </summary>
    [Fact]
    public void Move_starts_one_frame_late_waits_its_delay_and_moves_in_the_step_the_delay_is_reached()
    {
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        int calls = 0;
        Animations.Move(target, new Vector3(0, 0, 0), new Vector3(4, 0, 0), 1f, delay: 1f, callbakfun: () => calls++);
        Assert.Equal(1, UiWorld.CountChildren(target, "Animation"));

        w.Frames(3); // 0.75 s of delay waited
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        w.Frame(); // the waited time reaches 1 s: first animated step
        Assert.Equal(1f, target.Transform.Position.X, 4);
        w.Frames(2);
        Assert.Equal(0, calls);
        w.Frame();
        Assert.Equal(new Vector3(4, 0, 0), target.Transform.Position);
        Assert.Equal(1, calls);
        // The tween object goes in the same frame as the callback; CountChildren skips destroyed
        // children even if they are still attached.
        Assert.Equal(0, UiWorld.CountChildren(target, "Animation"));
        w.Frames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_transform_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        target.AddComponent<MoveInUpdate>();
        w.Frame(); // Update makes the tween
        Assert.Equal(0f, target.Transform.Position.X);
        w.Frame();
        Assert.Equal(0.25f, target.Transform.Position.X);
    }

    /// <summary>
    /// Starts its tween from inside Update. Without mDone a new tween from zero would be added in
    /// each frame and X could not be predicted.
    /// </summary>
    private sealed class MoveInUpdate : Component
    {
        private bool mDone;
        protected override void Update()
        {
            if (mDone) return;
            mDone = true;
            Animations.Move(GameObject, Vector3.Zero, Vector3.One, 1f);
        }
    }

    /// <summary>
    /// Both positions are checked because a tween writing the world position would also show Y as
    /// 2, but would leave the child at local X -10 instead of 0.
    /// </summary>
    [Fact]
    public void Move_local_writes_the_local_position_under_a_moved_parent()
    {
        using var w = new UiWorld();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new GameObject("Child", parent.Transform);
        Animations.Move(child, Vector3.Zero, new Vector3(0, 2, 0), 0.5f, local: true);
        w.Frames(3);
        Assert.Equal(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 2, 0), child.Transform.Position);
    }

    /// <summary>
    /// The callback must wait for the first frame even though there is nothing to animate, and the
    /// scale must be exactly the end value, which a division by the zero duration would spoil.
    /// </summary>
    [Fact]
    public void Zero_duration_completes_in_the_first_animated_step()
    {
        using var w = new UiWorld();
        var target = new GameObject("Target");
        bool done = false;
        Animations.Scale(target, Vector3.One, new Vector3(3, 3, 3), 0f, callbakfun: () => done = true);
        Assert.False(done);
        w.Frame();
        Assert.True(done);
        Assert.Equal(new Vector3(3, 3, 3), target.Transform.LocalScale);
    }

    [Fact]
    public void PingPong_with_repeat_zero_goes_there_and_back_and_calls_back_once_at_the_start()
    {
        // 0.125 and its multiples are exact floats, so the peak and the end can be compared
        // without a tolerance.
        using var w = new UiWorld(dt: 0.125f);
        var target = new GameObject("Target");
        int calls = 0;
        float peak = 0;
        Animations.Scale(target, Vector3.Zero, Vector3.One, 0.5f, PingPong: true, callbakfun: () => calls++);
        int frames = w.FramesUntil(() =>
        {
            // Sampled before the stop test, so the frame that fires the callback is measured too.
            peak = MathF.Max(peak, target.Transform.LocalScale.X);
            return calls > 0;
        });
        Assert.Equal(8, frames); // made outside a frame, so the first frame steps: two legs of four steps
        Assert.Equal(1f, peak);
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        w.Frames(10);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
    }

    /// <summary>
    /// Repeat counts the extra runs: 2 gives three runs of two steps. The jump back to the start is
    /// never sampled as 0, because the next run's first step has already been taken when its frame
    /// ends.
    /// </summary>
    [Fact]
    public void Repeat_without_pingpong_runs_each_leg_from_the_start()
    {
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        int calls = 0;
        var xs = new List<float>();
        Animations.Move(target, Vector3.Zero, new Vector3(1, 0, 0), 0.5f, Repeat: 2, callbakfun: () => calls++);
        w.FramesUntil(() => { xs.Add(target.Transform.Position.X); return calls > 0; });
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f }, xs);
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 10)]
    public void PingPong_with_repeat_with_delay_waits_again_only_before_forward_legs(bool repeatWithDelay, int expectedFrames)
    {
        // delay 0.5 s, legs of 0.5 s, steps of 0.25 s, Repeat 1: there, back, there, back.
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        int calls = 0;
        var xs = new List<float>();
        Animations.Move(target, Vector3.Zero, new Vector3(1, 0, 0), 0.5f, delay: 0.5f, Repeat: 1,
            RepeatWithDelay: repeatWithDelay, PingPong: true, callbakfun: () => calls++);
        int frames = w.FramesUntil(() => { xs.Add(target.Transform.Position.X); return calls > 0; });
        Assert.Equal(expectedFrames, frames);
        // The first 0 is the frame that only waits; the second delay frame already steps to 0.5.
        // Waiting again adds a single extra 0 after the first return, hence 10 frames instead of
        // 9. There is no pause at 1, where the backward leg begins.
        float[] expected = repeatWithDelay
            ? new[] { 0f, 0.5f, 1f, 0.5f, 0f, 0f, 0.5f, 1f, 0.5f, 0f }
            : new[] { 0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f };
        Assert.Equal(expected, xs);
    }

    [Fact]
    public void Endless_pingpong_swings_until_stopped_and_never_calls_back()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var target = new GameObject("Target");
        int calls = 0;
        Animations.Rotate(target, Vector3.Zero, new Vector3(0, 0, 90), 0.25f, Repeat: -1, PingPong: true, callbakfun: () => calls++);
        // Seeds outside the range of the swing, so the first sample replaces both.
        float min = 999, max = -999;
        // 600 frames are 10 s, or twenty swings of 15 frames out and 15 back. One step is 6
        // degrees, so the half-degree ranges below pass only if the legs land on their ends.
        for (int i = 0; i < 600; i++)
        {
            w.Frame();
            float z = target.Transform.EulerAngles.Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }
        Assert.Equal(0, calls);
        Assert.InRange(min, 0f, 0.5f);
        Assert.InRange(max, 89.5f, 90.01f);
        Assert.Equal(1, UiWorld.CountChildren(target, "Animation"));

        Animations.StopAnimation(target);
        float stoppedAt = target.Transform.EulerAngles.Z;
        w.Frames(30);
        Assert.Equal(stoppedAt, target.Transform.EulerAngles.Z);
        Assert.Equal(0, calls);
        Assert.Equal(0, UiWorld.CountChildren(target, "Animation"));
    }

    /// <summary>
    /// The first frame takes X to 0.5 and the second step would finish the tween and call back. The
    /// stop comes from an Update in that second frame, so an unchanged X shows that it takes effect
    /// within the frame.
    /// </summary>
    [Fact]
    public void StopAnimation_inside_a_frame_stops_the_tween_before_its_next_step()
    {
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        int calls = 0;
        Animations.Move(target, Vector3.Zero, new Vector3(1, 0, 0), 0.5f, callbakfun: () => calls++);
        w.Frame();
        Assert.Equal(0.5f, target.Transform.Position.X);
        var stopper = target.AddComponent<StopInUpdate>();
        w.Frames(3);
        Assert.Equal(0, calls);
        Assert.Equal(0.5f, target.Transform.Position.X);
        // Proves that the component's Update ran and made the stop.
        Assert.True(stopper.Stopped);
    }

    private sealed class StopInUpdate : Component
    {
        public bool Stopped;
        protected override void Update()
        {
            if (Stopped) return;
            Stopped = true;
            Animations.StopAnimation(GameObject);
        }
    }

    /// <summary>
    /// The child's tween is a grandchild of the target, so stopping the target must look at direct
    /// children only, and among those must spare ordinary objects such as Other.
    /// </summary>
    [Fact]
    public void StopAnimation_leaves_grandchildren_and_other_children_alone()
    {
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        var child = new GameObject("Child", target.Transform);
        var other = new GameObject("Other", target.Transform);
        // An object without tweens must be accepted without an exception.
        Animations.StopAnimation(new GameObject("Empty"));
        Animations.Move(child, Vector3.Zero, Vector3.One, 1f, local: true);
        Animations.StopAnimation(target);
        w.Frames(5);
        Assert.Equal(Vector3.One, child.Transform.LocalPosition);
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void Removing_the_target_ends_its_tweens_quietly()
    {
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        int calls = 0;
        // The returned object is the tween itself; it is kept so its end can be checked after the
        // target is gone. Being a child, it goes with the target, halfway through and without
        // calling back.
        GameObject tween = Animations.Move(target, Vector3.Zero, Vector3.One, 1f, callbakfun: () => calls++);
        w.Frames(2);
        EngineObject.Destroy(target);
        w.Frames(10);
        Assert.True(tween.IsDestroyed);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_tweens()
    {
        using var w = new UiWorld(dt: 0.25f);
        var target = new GameObject("Target");
        Animations.Move(target, Vector3.Zero, new Vector3(1, 0, 0), 1f);
        w.Frames(2);
        float x = target.Transform.Position.X;
        // Frames still receive 0.25 s, so only the scale can hold the tween at 0.5. Once it is
        // back at 1, two steps finish the move and the third frame is spare.
        w.World.TimeScale = 0f;
        w.Frames(10);
        Assert.Equal(x, target.Transform.Position.X);
        w.World.TimeScale = 1f;
        w.Frames(3);
        Assert.Equal(1f, target.Transform.Position.X);
    }
}
