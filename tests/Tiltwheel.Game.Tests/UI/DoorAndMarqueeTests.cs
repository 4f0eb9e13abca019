/*
 * Measures the timing and resting places of three moving pieces of the interface: a two-part door,
 * a scrolling text with its trailing copy, and a ticking sound. UiWorld gives a fixed time step,
 * so durations are checked by running a known number of frames and reading positions or counts.
 * Door and Pair build small scenes by hand. The marquee's movement is a routine that needs a
 * component to run on, for which RoutineHost serves.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>The door transition's timing and rest, the marquee's thresholds and motion, and the ticker's rate.</summary>
public class DoorAndMarqueeTests
{
    /// <summary>
    /// Builds the door open, with its halves one half-height above and below the middle. Closing
    /// means bringing both to a local Y of 0. The component is added before its parts are assigned,
    /// so the wiring is finished before EndBuild.
    /// </summary>
    private static BlinkAnimation Door(UiWorld w)
    {
        w.World.BeginBuild();
        var door = new GameObject("Door");
        var top = new GameObject("Top", door.Transform);
        top.Transform.LocalPosition = new Vector3(0, ScreenRatio.HalfHeight, -1);
        var bottom = new GameObject("Bottom", door.Transform);
        bottom.Transform.LocalPosition = new Vector3(0, -ScreenRatio.HalfHeight, -1);
        var anim = door.AddComponent<BlinkAnimation>();
        anim._top = top;
        anim._bottom = bottom;
        anim._toptext = new GameObject("TopText", top.Transform).AddComponent<TextMesh>();
        anim._bottomText = new GameObject("BottomText", bottom.Transform).AddComponent<TextMesh>();
        w.World.EndBuild();
        return anim;
    }

    [Fact]
    public void PlayAnimation_is_shut_after_0_3_s_and_open_again_after_0_8_s_then_rests()
    {
        using var w = new UiWorld(dt: 0.01f, width: 1024, height: 1536);
        BlinkAnimation door = Door(w);
        Assert.Same(door, BlinkAnimation.Instance);
        // The door is first put on another place, so the check of its resting position and
        // rotation at the end proves that it was moved back.
        door.SetPosition(2);
        door.BlinkText("Garage");
        Assert.Equal("Garage", door._bottomText!.Text);
        door.PlayAnimation(0.3f);

        double t0 = w.World.GameTime;
        double? shutAt = null;
        // Notes the first frame on which both halves are exactly at 0, then runs on until the door
        // switches itself off. The limit of 200 frames is 2 s, well over the 0.8 s expected.
        w.FramesUntil(() =>
        {
            if (shutAt == null && door._top!.Transform.LocalPosition.Y == 0f && door._bottom!.Transform.LocalPosition.Y == 0f)
                shutAt = w.World.GameTime;
            return !door.GameObject.ActiveSelf;
        }, 200);
        // The ranges allow a few frames of 0.01 s around 0.3 and 0.8, as movement begins and ends
        // on whole frames.
        Assert.InRange(shutAt!.Value - t0, 0.29, 0.32);
        Assert.InRange(w.World.GameTime - t0, 0.79, 0.83);
        // Half of 1536 pixels at 100 pixels a unit is 7.68, the open position the halves began
        // from.
        Assert.Equal(7.68f, door._top!.Transform.LocalPosition.Y, 4);
        Assert.Equal(-7.68f, door._bottom!.Transform.LocalPosition.Y, 4);
        Assert.Equal(-1f, door._top.Transform.LocalPosition.Z);
        Assert.Equal(new Vector3(0, 0, -9), door.Transform.Position);
        Assert.Equal(Quaternion.Identity, door.Transform.Rotation);
    }

    [Fact]
    public void SetPosition_puts_the_door_on_the_menu_circle()
    {
        using var w = new UiWorld();
        BlinkAnimation door = Door(w);
        door.SetPosition(0);
        Assert.True(Vector3.Distance(CirclePoint.DefaultPosition(0, 14.5f), door.Transform.Position) < 1e-4f);
        // Place 0 is turned by 36 degrees and not by 0.
        Assert.Equal(36f, door.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void ExitAnimation_says_loading_closes_and_calls_back_staying_shut()
    {
        using var w = new UiWorld(dt: 0.05f);
        BlinkAnimation door = Door(w);
        // The door starts switched off, so ExitAnimation has to switch it on before it can close.
        door.GameObject.SetActive(false);
        int calls = 0;
        door.ExitAnimation(() => calls++);
        Assert.True(door.GameObject.ActiveSelf);
        Assert.Equal("Loading...", door._toptext!.Text);
        // 30 frames of 0.05 s make 1.5 s. Unlike PlayAnimation, the door must then still be shut
        // and active, with the callback made just once.
        w.Frames(30);
        Assert.Equal(1, calls);
        Assert.Equal(0f, door._top!.Transform.LocalPosition.Y);
        Assert.True(door.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Text and copy are siblings under one parent, so their local positions can be compared
    /// directly.
    /// </summary>
    private static (TextMesh text, TextMesh copy) Pair(string s)
    {
        var parent = new GameObject("Row");
        var text = new GameObject("Text", parent.Transform).AddComponent<TextMesh>();
        text.Text = s;
        var copy = new GameObject("Copy", parent.Transform).AddComponent<TextMesh>();
        copy.Text = s;
        return (text, copy);
    }

    /// <summary>
    /// The limit is 38. At 37 nothing happens, at 38 the copy appears but stays still, and from 39
    /// the pair also moves.
    /// </summary>
    [Theory]
    [InlineData(37, false, false)]
    [InlineData(38, true, false)]
    [InlineData(39, true, true)]
    public void The_copy_shows_from_the_limit_and_scrolling_starts_beyond_it(int length, bool copyShown, bool scrolls)
    {
        using var w = new UiWorld(dt: 0.25f);
        var (text, copy) = Pair(new string('M', length));
        MarqueeHandler.SetDummuyMissionPosition(copy, text, 3f);
        Assert.Equal(MarqueeHandler.Width(text) + 3f, copy.Transform.LocalPosition.X, 3);
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        host.StartRoutine(MarqueeHandler.TextMovement(text, copy, copy.Transform.LocalPosition, text.Text, 38, 5f));
        // Checked before any frame runs: the copy is shown or hidden as soon as the routine
        // starts, while the movement waits.
        Assert.Equal(copyShown, copy.GameObject.ActiveSelf);
        // 12 frames are 3 s, enough to get past the wait of 1.5 s and well into the first
        // movement.
        w.Frames(12);
        Assert.Equal(scrolls, text.Transform.LocalPosition.X < 0f);
    }

    [Fact]
    public void A_scrolling_pair_moves_left_by_width_and_offset_every_six_seconds_and_the_copy_restarts_from_home()
    {
        using var w = new UiWorld(dt: 0.25f);
        var (text, copy) = Pair("A rather long mission text that scrolls along");
        MarqueeHandler.SetDummuyMissionPosition(copy, text, 3f);
        // Taken before the routine starts, because the copy's own position changes while it
        // scrolls and each restart needs the first one.
        Vector3 home = copy.Transform.LocalPosition;
        float width = MarqueeHandler.Width(text);
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        host.StartRoutine(MarqueeHandler.TextMovement(text, copy, home, text.Text, 10, 5f));
        // 6 frames of 0.25 s are the 1.5 s wait, and 24 are one leg of 6 s. Both texts travel the
        // same distance, width + 5, so their spacing is kept.
        w.Frames(6 + 24); // the wait (its last frame makes the tweens), then one leg
        Assert.Equal(-(width + 5f), text.Transform.LocalPosition.X, 3);
        Assert.Equal(home.X - (width + 5f), copy.Transform.LocalPosition.X, 3);
        // Half a second into a leg of 6 s is about a twelfth of the way, so the text must be
        // within the first quarter of its path from the copy's home.
        w.Frames(2);
        // Both now run the other movement: the text from home, the copy from where it stands.
        Assert.InRange(text.Transform.LocalPosition.X, home.X - (width + 5f) / 4f, home.X);
        Assert.True(copy.Transform.LocalPosition.X < home.X - width - 5f);
    }

    /// <summary>
    /// Adds nothing of its own; it is there to call StartRoutine on.
    /// </summary>
    private sealed class RoutineHost : Component { }

    [Fact]
    public void TickerSound_ticks_at_the_count_rate_capped_at_sixty_and_not_at_all_for_zero()
    {
        using var w = new UiWorld(dt: 1f / 240f);
        var ticker = new GameObject("Ticker").AddComponent<TickerSound>();
        w.Frame();
        Assert.Same(ticker, TickerSound.instance);
        // A count of 0 and a false flag are each enough to keep the ticker silent, so both are
        // tried before the first real start.
        ticker.PlayTickerSound(0, true);
        ticker.PlayTickerSound(50, false);
        w.Frames(240);
        Assert.Equal(0, ticker.TickCount);

        ticker.PlayTickerSound(200, true);
        Assert.Equal(1, ticker.TickCount); // one at once
        // 240 frames are one second. A count of 200 is held to 60 ticks a second, and with the one
        // made at once that gives about 61.
        w.Frames(240);
        Assert.InRange(ticker.TickCount, 60, 62);
        ticker.StopSound();
        int stopped = ticker.TickCount;
        w.Frames(60);
        Assert.Equal(stopped, ticker.TickCount);

        // A new ticker, so its count starts from 0. At 4 a second it makes one tick at once and
        // about four more in the second that follows.
        var slow = new GameObject("Slow").AddComponent<TickerSound>();
        w.Frame();
        slow.PlayTickerSound(4, true);
        w.Frames(240);
        Assert.InRange(slow.TickCount, 5, 6);
    }
}
