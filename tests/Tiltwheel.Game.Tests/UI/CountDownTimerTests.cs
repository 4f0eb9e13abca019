/*
 * Checks a countdown that measures its remaining time on the wall clock but refreshes its text on
 * game time. The tests replace CountDownTimer.Now with a clock they move by hand through mNow,
 * while UiWorld frames bring the next tick. The start is kept in Prefs under StartTime, with
 * ResetTimer set to 1 once one is stored, so a later countdown can pick it up. A test must
 * therefore move both clocks to see a new text: mNow for the value and frames for the refresh.
 */
using System.Globalization;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>The persisted wall-clock countdown: first start, continuing, resetting, finishing, and an unreadable start.</summary>
public class CountDownTimerTests : IDisposable
{
    /// <summary>
    /// The delegate reads this field at each call, so assigning to it moves the clock for a timer
    /// already running. xUnit makes a new instance for each test case, so each one starts at 09:30.
    /// </summary>
    private DateTime mNow = new(2026, 3, 14, 9, 30, 0);

    public CountDownTimerTests() => CountDownTimer.Now = () => mNow;

    /// <summary>
    /// Now is static, so the real clock is put back for the tests of other classes.
    /// </summary>
    public void Dispose() => CountDownTimer.Now = () => DateTime.Now;

    private static (GameObject go, TextMesh text) Label()
    {
        var go = new GameObject("Clock");
        return (go, go.AddComponent<TextMesh>());
    }

    [Fact]
    public void A_zero_delay_with_no_stored_timer_shows_zero_and_calls_back_at_once()
    {
        using var w = new UiWorld();
        var (go, text) = Label();
        bool done = false;
        // The callback runs inside this call, before any frame, so done is already true on the
        // next line. Only the removal of the timer object waits for a frame.
        GameObject timer = Animations.CountDownTimer(go, TimeSpan.Zero, false, () => done = true);
        Assert.True(done);
        Assert.Equal("00:00:00", text.Text);
        Assert.Equal("Timer", timer.Name);
        Assert.Equal(1, Prefs.GetInt("ResetTimer"));
        Assert.Equal("03-14-2026 09:30:00", Prefs.GetString("StartTime"));
        w.Frame();
        Assert.True(timer.IsDestroyed);
    }

    [Fact]
    public void The_first_countdown_stores_its_start_and_ticks_down_once_a_second()
    {
        using var w = new UiWorld(dt: 0.25f);
        var (go, text) = Label();
        Animations.CountDownTimer(go, TimeSpan.FromHours(24));
        Assert.Equal("00:00:00", text.Text); // written at once; a whole day shows no hours
        // 86400 - 3725.4 leaves 82674.6 seconds, which is 22 h 57 min 54.6 s. The fraction is
        // dropped, giving 54.
        mNow = mNow.AddSeconds(3725.4);
        w.Frames(4); // the next tick comes one game second later
        Assert.Equal("22:57:54", text.Text);
    }

    [Fact]
    public void Without_reset_it_continues_from_the_stored_start_and_with_reset_it_starts_over()
    {
        using var w = new UiWorld(dt: 0.25f);
        Prefs.SetInt("ResetTimer", 1);
        Prefs.SetString("StartTime", "03-14-2026 08:00:00");
        var (go, text) = Label();
        // Started at 08:00 and running for two hours it ends at 10:00, so at 09:30 half an hour is
        // left.
        Animations.CountDownTimer(go, TimeSpan.FromHours(2));
        Assert.Equal("00:30:00", text.Text);

        var (go2, text2) = Label();
        // The reset overwrites the stored start as well, so the first timer's 08:00 is gone from
        // Prefs.
        Animations.CountDownTimer(go2, TimeSpan.FromHours(2), pResetTimer: true);
        Assert.Equal("02:00:00", text2.Text);
        Assert.Equal("03-14-2026 09:30:00", Prefs.GetString("StartTime"));
    }

    [Fact]
    public void It_finishes_with_zero_then_calls_back_once_and_removes_itself()
    {
        using var w = new UiWorld(dt: 0.25f);
        var (go, text) = Label();
        int calls = 0;
        GameObject timer = Animations.CountDownTimer(go, TimeSpan.FromSeconds(3), false, () => calls++);
        Assert.Equal("00:00:03", text.Text);
        // Both clocks move in step, 0.25 s per frame, for 10 s in all. That is far past the 3 s
        // delay, so a repeated callback would show in the count.
        for (int i = 0; i < 40; i++)
        {
            mNow = mNow.AddSeconds(0.25);
            w.Frame();
        }
        Assert.Equal(1, calls);
        Assert.Equal("00:00:00", text.Text);
        Assert.True(timer.IsDestroyed);
    }

    /// <summary>
    /// Plain text, an empty string, the year first, and a month of 13: only the exact stored form
    /// is accepted, and anything else counts as no start at all.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("2026-03-14 08:00:00")]
    [InlineData("13-40-2026 08:00:00")]
    public void An_unreadable_start_restarts_the_countdown_from_now(string stored)
    {
        using var w = new UiWorld();
        Prefs.SetInt("ResetTimer", 1);
        Prefs.SetString("StartTime", stored);
        var (go, text) = Label();
        Animations.CountDownTimer(go, TimeSpan.FromMinutes(90));
        Assert.Equal("01:30:00", text.Text);
        Assert.Equal("03-14-2026 09:30:00", Prefs.GetString("StartTime"));
    }

    [Fact]
    public void Removing_the_text_ends_the_countdown_without_callback()
    {
        using var w = new UiWorld(dt: 0.25f);
        var (go, _) = Label();
        int calls = 0;
        Animations.CountDownTimer(go, TimeSpan.FromSeconds(2), false, () => calls++);
        EngineObject.Destroy(go);
        // The wall clock is now past the 2 s delay, and six frames make 1.5 s of game time. A tick
        // falls due in that span and must not call back.
        mNow = mNow.AddSeconds(10);
        w.Frames(6);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void StopAnimation_leaves_a_countdown_running()
    {
        using var w = new UiWorld(dt: 0.25f);
        var (go, text) = Label();
        GameObject timer = Animations.CountDownTimer(go, TimeSpan.FromSeconds(5));
        // Called on the same object the countdown writes to, so it would end the timer if that
        // were treated like an ordinary animation.
        Animations.StopAnimation(go);
        mNow = mNow.AddSeconds(2);
        w.Frames(4); // the next tick, one game second later
        Assert.False(timer.IsDestroyed);
        Assert.Equal("00:00:03", text.Text);
    }

    /// <summary>
    /// Fractions are cut, so 3599.5 shows 59:59, but 59.9996 is close enough to count as a full
    /// minute. 90061 s is a day, an hour, a minute and a second, and the day is not shown.
    /// </summary>
    [Theory]
    [InlineData(0.4, "00:00:00")]
    [InlineData(59.9996, "00:01:00")]
    [InlineData(3599.5, "00:59:59")]
    [InlineData(90061, "01:01:01")]
    public void Remaining_time_shows_hours_minutes_seconds(double seconds, string expected) =>
        Assert.Equal(expected, CountDownTimer.FormatRemaining(seconds));

    [Fact]
    public void The_stored_form_is_month_day_year_on_a_24_hour_clock()
    {
        using var w = new UiWorld();
        // Month 12 and day 1 cannot be swapped unnoticed, 23 tells a 24-hour clock from a 12-hour
        // one, and the single digits show the leading zeros.
        mNow = new DateTime(2026, 12, 1, 23, 5, 9);
        Animations.CountDownTimer(Label().go, TimeSpan.FromSeconds(1));
        Assert.Equal("12-01-2026 23:05:09", Prefs.GetString("StartTime"));
        Assert.True(DateTime.TryParseExact(Prefs.GetString("StartTime"), CountDownTimer.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
    }
}
