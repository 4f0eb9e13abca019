/*
 * Drives menu item animations through a UiWorld that advances in frames, so delays and durations
 * become frame counts. Most tests build an item with the Item helper, hook
 * OnCompleteObjectAnimation to count reports, call StartAnimation, step the world and then read
 * the transform. The report count matters as much as the final pose, because several parts can
 * move at once while only one report may arrive. The last test leaves tweens aside and checks how
 * EditMode copies poses between the transform and the entry and exit components.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>Item entry and exit animations: which parts move for each combination, timing, fading and the pose helper.</summary>
public class MenuItemAnimationTests
{
    /// <summary>
    /// Suffix 0 marks the start pose and 1 the end pose. The two differ in position, rotation and
    /// scale, so a part that failed to move cannot pass for one that arrived.
    /// </summary>
    private static readonly Vector3 P0 = new(-5, 0, 0), P1 = new(1, 2, 0);
    private static readonly Vector3 R0 = new(0, 0, 90), R1 = Vector3.Zero;
    private static readonly Vector3 S0 = new(0.5f, 0.5f, 0.5f), S1 = new(2, 2, 2);

    /// <summary>
    /// GameObject takes no world argument, so create the UiWorld before calling this, as each test
    /// does. The defaults finish in 0.5 s, which is four frames at a step of 0.125 s.
    /// </summary>
    private static MenuItemEntryAnimation Item(SpawnCombination comb, float delay = 0f, float duration = 0.5f)
    {
        var go = new GameObject("Item");
        var a = go.AddComponent<MenuItemEntryAnimation>();
        a.SetPoses(P0, R0, S0, P1, R1, S1);
        a._SpawnCombination = comb;
        a._Spawn = new AnimationParam(delay, duration);
        return a;
    }

    /// <summary>
    /// The three flags say which of position, rotation and scale must reach the end pose. A false
    /// flag means that part must stay exactly where the test put it.
    /// </summary>
    [Theory]
    [InlineData(SpawnCombination.TRS, true, true, true)]
    [InlineData(SpawnCombination.TS, true, false, true)]
    [InlineData(SpawnCombination.TR, true, true, false)]
    [InlineData(SpawnCombination.RS, false, true, true)]
    [InlineData(SpawnCombination.T, true, false, false)]
    [InlineData(SpawnCombination.R, false, true, false)]
    [InlineData(SpawnCombination.S, false, false, true)]
    [InlineData(SpawnCombination.None, false, false, false)]
    public void Each_combination_moves_its_parts_and_reports_once(SpawnCombination comb, bool t, bool r, bool s)
    {
        using var w = new UiWorld(dt: 0.125f);
        MenuItemEntryAnimation a = Item(comb);
        Transform tr = a.Transform;
        // This pose matches neither the start nor the end pose, so an untouched part can be told
        // from one that was set to either.
        tr.Position = new Vector3(9, 9, 9);
        tr.EulerAngles = new Vector3(0, 0, 45);
        tr.LocalScale = new Vector3(3, 3, 3);
        // Read back from the transform instead of reusing the literals, so any rounding in the
        // angle conversion is on both sides of the comparison.
        Vector3 p = tr.Position, e = tr.EulerAngles, sc = tr.LocalScale;
        int calls = 0;
        a.OnCompleteObjectAnimation = () => calls++;
        a.StartAnimation();
        // Ten frames make 1.25 s against a 0.5 s animation; the spare time would expose a second
        // report.
        w.Frames(10);
        Assert.Equal(1, calls);
        Assert.True(Vector3.Distance(t ? P1 : p, tr.Position) < 1e-4f);
        Assert.True(Vector3.Distance(r ? R1 : e, tr.EulerAngles) < 1e-3f);
        Assert.True(Vector3.Distance(s ? S1 : sc, tr.LocalScale) < 1e-4f);
    }

    [Fact]
    public void A_position_animation_with_one_second_delay_and_duration_reports_about_two_seconds_later()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var host = new GameObject("Host").AddComponent<Starter>();
        host.Anim = Item(SpawnCombination.T, delay: 1f, duration: 1f);
        double? doneAt = null;
        host.Anim.OnCompleteObjectAnimation = () => doneAt = w.World.GameTime;
        w.Frame(); // the starter starts it in this frame's update
        // Taken after the frame in which Starter ran, so it is the game time at which the
        // animation was started.
        double startedAt = w.World.GameTime;
        // The limit of 300 frames is 5 s at this step, well past the expected 2 s. If no report
        // comes, doneAt stays null and reading its value below fails the test.
        w.FramesUntil(() => doneAt.HasValue, 300);
        // The one-frame start of transform tweens and the step shared by the end of the delay and
        // the first animated step nearly cancel out.
        Assert.InRange(doneAt!.Value - startedAt, 1.96, 2.02);
    }

    /// <summary>
    /// Starts the animation from inside a frame's update, where the other tests call StartAnimation
    /// between frames. The mDone flag keeps later updates from starting it again.
    /// </summary>
    private sealed class Starter : Component
    {
        public MenuItemAnimation Anim = null!;
        private bool mDone;
        protected override void Update()
        {
            if (mDone) return;
            mDone = true;
            Anim.StartAnimation();
        }
    }

    [Fact]
    public void Zero_delay_and_zero_duration_complete_in_the_first_animated_step()
    {
        using var w = new UiWorld(dt: 0.125f);
        MenuItemEntryAnimation a = Item(SpawnCombination.TRS, delay: 0f, duration: 0f);
        int calls = 0;
        a.OnCompleteObjectAnimation = () => calls++;
        a.StartAnimation();
        // A single frame must be enough for both the report and the exact end position, even
        // though there is no duration to divide by.
        w.Frame();
        Assert.Equal(1, calls);
        Assert.Equal(P1, a.Transform.Position);
    }

    [Fact]
    public void None_completes_one_frame_later_on_an_active_item_and_never_on_an_inactive_one()
    {
        using var w = new UiWorld(dt: 0.125f);
        MenuItemEntryAnimation a = Item(SpawnCombination.None);
        int calls = 0;
        a.OnCompleteObjectAnimation = () => calls++;
        a.StartAnimation();
        // Nothing moves for None, yet the report must not arrive inside StartAnimation itself;
        // callers can rely on it coming in a later frame.
        Assert.Equal(0, calls);
        w.Frame();
        Assert.Equal(1, calls);

        MenuItemEntryAnimation off = Item(SpawnCombination.None);
        // Switched off before the start, since the case under test is an animation started on an
        // item that is already inactive.
        off.GameObject.SetActive(false);
        int offCalls = 0;
        off.OnCompleteObjectAnimation = () => offCalls++;
        off.StartAnimation();
        w.Frames(5);
        Assert.Equal(0, offCalls);
    }

    [Fact]
    public void Fading_in_while_scaling_reports_from_the_scale()
    {
        using var w = new UiWorld(dt: 0.125f);
        MenuItemEntryAnimation a = Item(SpawnCombination.S, duration: 0.5f);
        var sprite = a.GameObject.AddComponent<SpriteRenderer>();
        a._FadeIn = true;
        int calls = 0;
        a.OnCompleteObjectAnimation = () => calls++;
        w.Frame();
        a.StartAnimation();
        // No frame has run since StartAnimation, so the fade's starting alpha of 0.25 must already
        // be in place when that call returns.
        Assert.Equal(0.25f, sprite.Color.A, 4);
        // Six frames are 0.75 s, enough for the 0.5 s scale. Fade and scale both run, but the
        // count must still be one.
        w.Frames(6);
        Assert.Equal(1, calls);
        Assert.Equal(1f, sprite.Color.A);
        Assert.Equal(S1, a.Transform.LocalScale);
    }

    [Fact]
    public void Repeat_one_with_pingpong_goes_there_back_there_back_and_ends_at_the_start_pose()
    {
        using var w = new UiWorld(dt: 0.125f);
        MenuItemEntryAnimation a = Item(SpawnCombination.T, duration: 0.25f);
        // One repeat on top of the first run gives two round trips: P0, P1, P0, P1, P0. That is
        // why two arrivals at P1 are expected and the item ends at P0.
        a._Spawn._RepeatCount = 1;
        a._Spawn._PingPong = true;
        int calls = 0, arrivals = 0;
        a.OnCompleteObjectAnimation = () => calls++;
        a.StartAnimation();
        bool wasAtEnd = false;
        w.FramesUntil(() =>
        {
            bool atEnd = a.Transform.Position == P1;
            // Counts only the change from away to there, so resting at P1 for several frames is
            // still one arrival.
            if (atEnd && !wasAtEnd) arrivals++;
            wasAtEnd = atEnd;
            return calls > 0;
        }, 100);
        Assert.Equal(2, arrivals);
        Assert.Equal(P0, a.Transform.Position);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void EditMode_saves_and_shows_poses_one_action_per_frame()
    {
        using var w = new UiWorld();
        var go = new GameObject("Item");
        var entry = go.AddComponent<MenuItemEntryAnimation>();
        var exit = go.AddComponent<MenuItemExitAnimation>();
        var edit = go.AddComponent<EditMode>();
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        // The flags act as requests: the test sets one, and EditMode handles it during the next
        // frame.
        edit._SaveEndCondition = true;
        w.Frame();
        Assert.Equal(new Vector3(1, 2, 3), entry._EndPosition);
        // One save fills both components, because the pose where the entry ends is the pose where
        // the exit begins.
        Assert.Equal(new Vector3(1, 2, 3), exit._StartPosition);
        Assert.Equal(new Vector3(2, 2, 2), exit._StartScale);

        go.Transform.Position = new Vector3(-7, 0, 0);
        edit._SaveStartCondition = true;
        // Both requests are set together to check their order. The first frame saves (-7, 0, 0) as
        // the start pose, and the second moves the object back to the saved end pose (1, 2, 3).
        edit._ShowEndConditions = true;
        w.Frame();
        Assert.Equal(new Vector3(-7, 0, 0), entry._StartPosition);
        Assert.Equal(new Vector3(-7, 0, 0), exit._EndPosition);
        Assert.Equal(new Vector3(-7, 0, 0), go.Transform.Position); // showing waits for the next frame
        w.Frame();
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        // The request clears itself once handled; otherwise the pose would be applied again in
        // later frames.
        Assert.False(edit._ShowEndConditions);
    }
}
