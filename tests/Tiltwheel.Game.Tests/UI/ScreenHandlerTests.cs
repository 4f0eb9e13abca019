/*
 * Checks how ScreenHandler swaps screens and how each screen moves through Enter, Settled, Exiting
 * and Exit. A typical test builds a manager with ScreenFixture, steps the world until the first
 * screen settles, keeps a reference to that ProbeScreen, then calls LoadScreen or
 * CloseScreenManager and steps on. Two item counts drive the states: _NoOfActiveObject holds the
 * items taking part, while SettledObjectCount rises as they arrive and falls as they leave. With a
 * step of 0.125 s, the default 0.5 s animation lasts about four frames.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>The screen manager and the screen state machine: opening, exiting, counts, skipping animations, closing.</summary>
public class ScreenHandlerTests
{
    private static GameObject? Find(World w, string name)
    {
        // Destroyed objects are skipped, so null means no live object has this name.
        foreach (GameObject g in w.AllObjects) if (!g.IsDestroyed && g.Name == name) return g;
        return null;
    }

    [Fact]
    public void Opening_B_plays_As_exit_first_and_B_accepts_presses_only_once_settled()
    {
        using var w = new UiWorld(dt: 0.125f);
        var (m, _) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A"), ScreenFixture.Screen("B"), ScreenFixture.Screen("C"));
        // The first frame opens the first template without any LoadScreen call.
        w.Frame();
        ProbeScreen a = ScreenFixture.Current(m);
        Assert.Equal("A(Clone)", a.GameObject.Name);
        Assert.Equal(ObjectAnimationState.Enter, a.meState);
        Assert.Equal(3, a._NoOfActiveObject);

        Assert.True(w.FramesUntil(() => a.meState == ObjectAnimationState.Settled, 60) > 0);
        Assert.Equal(1, a.Entered);
        // The screen settles when this count has risen to the number of active items, here 3.
        Assert.Equal(3, a.SettledObjectCount);
        Assert.Equal(ScreenFixture.Rest(2), a._ScreenItems[2].Transform.Position);

        m.LoadScreen("B");
        // LoadScreen changes the state before it returns, but the next screen is not created until
        // the old one has finished leaving.
        Assert.Equal(ObjectAnimationState.Exiting, a.meState);
        Assert.Null(Find(w.World, "B(Clone)"));
        Assert.True(w.FramesUntil(() => a.Exited > 0, 60) > 0);
        // The state is already Exit when the callback runs, so an override can rely on it.
        Assert.Equal(ObjectAnimationState.Exit, a.StateAtExitCall);
        Assert.Equal(0, a.SettledObjectCount);
        Assert.Equal(ScreenFixture.OffRight(1), a._ScreenItems[1].Transform.Position);

        // No extra frame is needed here: B is already the current screen when the wait for A's
        // exit ends. A itself is removed by the following frame.
        ProbeScreen b = ScreenFixture.Current(m);
        Assert.Equal("B(Clone)", b.GameObject.Name);
        Assert.Same(m, b._ScreenHandler);
        w.Frame();
        Assert.True(a.IsDestroyed);

        var button = new GameObject("BtnPlay");
        // Presses B before each frame while it is still entering. The limit of 60 stops the loop
        // if B never settles, and the later press would then be ignored and fail the last check.
        for (int i = 0; b.meState != ObjectAnimationState.Settled && i < 60; i++)
        {
            b.OnSelectedEvent(button);
            w.Frame();
        }
        Assert.Empty(b.Pressed);
        b.OnSelectedEvent(button);
        Assert.Equal(new[] { "BtnPlay" }, b.Pressed);
    }

    [Fact]
    public void Presses_are_ignored_in_every_state_but_settled()
    {
        using var w = new UiWorld();
        var (m, _) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A"));
        w.Frame();
        ProbeScreen a = ScreenFixture.Current(m);
        var button = new GameObject("BtnPlay");
        foreach (ObjectAnimationState s in new[] { ObjectAnimationState.Enter, ObjectAnimationState.Exiting, ObjectAnimationState.Exit, ObjectAnimationState.None })
        {
            // The state is written directly and no frame runs in between, so nothing but the press
            // check reacts to it.
            a.meState = s;
            a.OnSelectedEvent(button);
        }
        Assert.Empty(a.Pressed);
    }

    [Fact]
    public void Loading_without_animation_on_unrotated_screens_places_items_and_takes_one_frame_each_way()
    {
        using var w = new UiWorld(dt: 0.125f);
        // B's own delay and duration add up to 2 s, or 16 frames, so settling within two frames
        // proves that its animation was skipped.
        var (m, _) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A"), ScreenFixture.Screen("B", delay: 1f, duration: 1f));
        w.FramesUntil(() => ScreenFixture.Current(m).meState == ObjectAnimationState.Settled, 60);
        ProbeScreen a = ScreenFixture.Current(m);

        // The delay sets how long A stays after its exit; it does not hold back the exit or the
        // opening of B.
        m.LoadScreen("B", pbLoadWithoutAnimation: true, pDelay: 0.8f);
        // A's items stay at rest instead of being moved to the off-screen end of their exit.
        Assert.Equal(ScreenFixture.Rest(0), a._ScreenItems[0].Transform.Position);
        Assert.Equal(0, a.Exited);
        w.Frame();
        Assert.Equal(1, a.Exited); // one frame later
        // Read right after the frame that reported the exit, as the starting point for measuring
        // how long A lingers.
        double exitedAt = w.World.GameTime;
        Assert.Equal(ScreenFixture.Rest(0), a._ScreenItems[0].Transform.Position);

        ProbeScreen b = ScreenFixture.Current(m);
        Assert.Equal(ObjectAnimationState.Enter, b.meState);
        w.Frame(); // B starts: its items are at their resting places at once
        Assert.Equal(ScreenFixture.Rest(1), b._ScreenItems[1].Transform.Position);
        // Being in place is not the same as being settled: the state follows one frame after the
        // items are positioned.
        Assert.Equal(ObjectAnimationState.Enter, b.meState);
        w.Frame();
        Assert.Equal(ObjectAnimationState.Settled, b.meState);
        Assert.Equal(1, b.Entered);
        Assert.All(b._ScreenItems, item => Assert.Equal(0, UiWorld.CountChildren(item, "Animation")));

        // A lingers 0.8 s after its exit, then goes.
        int frames = w.FramesUntil(() => a.IsDestroyed, 60);
        Assert.True(frames > 0);
        // At 0.125 s per frame, six frames give 0.75 s and seven give 0.875 s, so A should go at
        // 0.875 s, inside the upper bound of 0.925 s.
        Assert.InRange(w.World.GameTime - exitedAt, 0.8, 0.8 + w.Dt); // removed in the first frame after 0.8 s
    }

    [Fact]
    public void Loading_without_animation_on_turned_screens_leaves_item_poses_alone()
    {
        using var w = new UiWorld(dt: 0.125f);
        // A turn about the vertical axis is what separates this case from the one above: on turned
        // screens, skipping the animation must not write item positions.
        var turned = new Vector3(0, 108, 0);
        var (m, _) = ScreenFixture.Manager(w.World,
            ScreenFixture.Screen("A", screenEuler: turned), ScreenFixture.Screen("B", screenEuler: turned));
        w.FramesUntil(() => ScreenFixture.Current(m).meState == ObjectAnimationState.Settled, 60);
        ProbeScreen a = ScreenFixture.Current(m);
        var moved = new Vector3(5, 5, 5);
        // A place that belongs to neither the entry nor the exit poses, so any write from those
        // poses would be noticed.
        a._ScreenItems[0].Transform.Position = moved;

        m.LoadScreen("B", true, 0f);
        w.Frame();
        Assert.Equal(1, a.Exited);
        AssertNear(moved, a._ScreenItems[0].Transform.Position);

        ProbeScreen b = ScreenFixture.Current(m);
        // Taken before B has run a frame, through the child itself, to record where the template
        // put the item.
        Vector3 authored = b.Transform.GetChild(0).Position;
        // One frame starts B and the next settles it, the same count as on unrotated screens.
        w.Frames(2);
        Assert.Equal(ObjectAnimationState.Settled, b.meState);
        AssertNear(authored, b._ScreenItems[0].Transform.Position);
    }

    /// <summary>
    /// Allows a small difference, because a position under a turned parent goes through rotation
    /// arithmetic and may not come back bit for bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Disable_then_enable_returns_to_settled_without_replaying_anything()
    {
        using var w = new UiWorld(dt: 0.125f);
        var (m, _) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A"));
        w.FramesUntil(() => ScreenFixture.Current(m).meState == ObjectAnimationState.Settled, 60);
        ProbeScreen a = ScreenFixture.Current(m);

        // Both calls change the state at once, with no frame between them.
        a.DisableAllBtn();
        Assert.Equal(ObjectAnimationState.None, a.meState);
        a.EnableAllBtn();
        Assert.Equal(ObjectAnimationState.Settled, a.meState);
        // Ten frames are 1.25 s, longer than a full entry, so a replayed animation would have
        // raised Entered to 2.
        w.Frames(10);
        Assert.Equal(1, a.Entered);
        Assert.Equal(3, a._NoOfActiveObject);
        Assert.All(a._ScreenItems, item => Assert.Equal(0, UiWorld.CountChildren(item, "Animation")));
        Assert.Equal(ScreenFixture.Rest(2), a._ScreenItems[2].Transform.Position);
    }

    [Fact]
    public void Exit_completes_when_the_count_drops_from_one_to_zero_with_items_switched_on_and_off()
    {
        using var w = new UiWorld(dt: 0.125f);
        // The third item is switched off while the template is being built, before the screen
        // counts its items, so both counts below are 2 instead of 3.
        var (m, _) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A", items: 3,
            extra: root => root.Transform.GetChild(2).GameObject.SetActive(false)), ScreenFixture.Screen("B"));
        w.FramesUntil(() => ScreenFixture.Current(m).meState == ObjectAnimationState.Settled, 60);
        ProbeScreen a = ScreenFixture.Current(m);
        Assert.Equal(2, a._NoOfActiveObject);
        Assert.Equal(2, a.SettledObjectCount);

        // Item 0 goes inactive (counts down at once); item 2 comes on and plays its exit.
        a._ScreenItems[0].SetActive(false);
        a._ScreenItems[2].SetActive(true);
        m.LoadScreen("B");
        // The count goes from 2 to 1 for item 0, which is inactive and has no exit to play. Items
        // 1 and 2 are still flying; the first to land takes the count to 0 and completes the exit.
        Assert.Equal(1, a.SettledObjectCount);
        Assert.Equal(0, a.Exited);
        w.FramesUntil(() => a.Exited > 0, 60);
        // Item 2 was never counted in, so its landing could take the count below zero. The exit
        // must still be reported only once.
        Assert.Equal(1, a.Exited);
        Assert.Equal("B(Clone)", ScreenFixture.Current(m).GameObject.Name);
        // The exit completed on the first drop from 1 to 0; the last running exit is cut short with the screen.
        Assert.True(a.SettledObjectCount <= 0);
    }

    [Fact]
    public void A_name_no_template_has_opens_nothing()
    {
        using var w = new UiWorld(dt: 0.125f);
        var (m, _) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A"));
        w.FramesUntil(() => ScreenFixture.Current(m).meState == ObjectAnimationState.Settled, 60);
        ProbeScreen a = ScreenFixture.Current(m);
        m.LoadScreen("Nope", true, 3f);
        // The request is stored even though no template matches, but the open screen stays Settled
        // and never begins an exit.
        Assert.Equal("Nope", m.mstrNextScreenToLoad);
        Assert.True(m._LoadScreenWithoutAnimation);
        Assert.Equal(ObjectAnimationState.Settled, a.meState);
        // Twenty frames are 2.5 s, long enough for an exit and an entry to have shown themselves.
        w.Frames(20);
        Assert.Same(a, m.mCurrGUIItemsHandler);
    }

    [Fact]
    public void CloseScreenManager_plays_the_exit_then_removes_screen_and_manager()
    {
        using var w = new UiWorld(dt: 0.125f);
        var (m, _) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A"));
        w.FramesUntil(() => ScreenFixture.Current(m).meState == ObjectAnimationState.Settled, 60);
        ProbeScreen a = ScreenFixture.Current(m);
        int closed = 0;
        // Set before closing, so the callback is in place whenever the exit finishes.
        m.onScreenExitComplete = () => closed++;
        m.CloseScreenManager();
        w.FramesUntil(() => m.IsDestroyed, 60);
        Assert.Equal(1, closed);
        Assert.True(a.IsDestroyed);
        // Closing goes through the screen's normal exit, so its own exit callback runs as well.
        // The counter can still be read after the object is destroyed.
        Assert.Equal(1, a.Exited);
    }

    /// <summary>
    /// The orthographic size is half the visible height in units, so it equals height / 2 / 100:
    /// 1536 gives 7.68 and 1080 gives 5.4.
    /// </summary>
    [Theory]
    [InlineData(1536, 7.68f)]
    [InlineData(768, 3.84f)]
    [InlineData(1080, 5.4f)]
    public void The_interface_camera_shows_100_pixels_per_unit(int height, float size)
    {
        using var w = new UiWorld(width: 2048, height: height);
        // No frame is run, so the camera size and the target frame rate must be set by the time
        // the build ends.
        var (_, camera) = ScreenFixture.Manager(w.World, ScreenFixture.Screen("A"));
        Assert.Equal(size, camera.OrthographicSize, 5);
        Assert.Equal(60, Application.TargetFrameRate);
    }
}
