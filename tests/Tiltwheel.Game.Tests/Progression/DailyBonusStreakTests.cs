/*
 * Tests the daily bonus by moving a clock that the test owns and claiming at chosen hours.
 * CountDownTimer.Now is replaced with a delegate that reads mNow, so both the streak rules and the
 * on-screen countdown follow the same field. Prefs, the coin total and the clock are static: the
 * constructor sets them to a known state before each test, and Dispose puts the old clock back. A
 * claim needs an opened bonus, so Unlock comes before Claim wherever a payment is expected.
 */
using System.Globalization;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Tests.UI;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Progression;

/// <summary>The five-day streak, the 48-hour gap, the 24-hour lock and the claim date's stored form, on a clock of the test's own.</summary>
public sealed class DailyBonusStreakTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 2, 9, 30, 0, DateTimeKind.Local);
    private DateTime mNow = Start;
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the clock as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly Func<DateTime> mOldClock = CountDownTimer.Now;

    public DailyBonusStreakTests()
    {
        Prefs.Use(new MemoryStore());
        DataHadler.RestoreProgramStartValues();
        CountDownTimer.Now = () => mNow;
    }

    public void Dispose() => CountDownTimer.Now = mOldClock;

    /// <summary>Claims at the given hours after the start, the bonus opened before each; returns what each paid.</summary>
    private int[] ClaimAt(params double[] hours)
    {
        var paid = new int[hours.Length];
        for (int i = 0; i < hours.Length; i++)
        {
            mNow = Start.AddHours(hours[i]);
            // Opening the bonus by hand bypasses the 24-hour lock, so the amounts depend only on
            // the gaps between claims.
            DailyBonusStreak.Unlock();
            paid[i] = DailyBonusStreak.Claim();
        }
        return paid;
    }

    /// <summary>
    /// A gap counts from the previous claim: 47 hours continue the streak, 48 restart it. In { 0,
    /// 24, 72 } the last gap is exactly 48 hours, so the third claim pays 150 and not 600.
    /// </summary>
    public static TheoryData<double[], int[]> Streaks => new()
    {
        { new double[] { 0, 24, 48, 72, 96, 120 }, new[] { 150, 300, 600, 1500, 3000, 150 } },
        { new double[] { 0, 47 }, new[] { 150, 300 } },
        { new double[] { 0, 48 }, new[] { 150, 150 } },
        { new double[] { 0, 24, 24 + 47.99 }, new[] { 150, 300, 600 } },
        { new double[] { 0, 24, 72 }, new[] { 150, 300, 150 } },
        // Day 5 does not rewrite the last claim, so a long wait after it still starts at day 1.
        { new double[] { 0, 24, 48, 72, 96, 96 + 100 }, new[] { 150, 300, 600, 1500, 3000, 150 } },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void Claims_follow_the_streak_and_a_gap_of_48_hours_restarts_it(double[] hours, int[] amounts)
    {
        Assert.Equal(amounts, ClaimAt(hours));
        long sum = 0;
        foreach (int a in amounts) sum += a;
        // The coin total must grow by exactly what the claims returned.
        Assert.Equal(sum, DataHadler.TotalCoinCollected);
    }

    [Fact]
    public void Day_five_records_the_five_day_mission()
    {
        Missions.SetMissionStatus(MissionData.Mission45, Missions.StatusActive); // the counter counts while its mission is shown
        ClaimAt(0, 24, 48, 72);
        // Four claims leave the mission's counter at 0; the fifth writes 5 at once and returns the
        // streak count to 0.
        Assert.Equal(0, Prefs.GetInt(DailyBonusLink.DailyBonus5dayKey, 0));
        ClaimAt(96);
        Assert.Equal(5, Prefs.GetInt(DailyBonusLink.DailyBonus5dayKey, 0));
        Assert.Equal(0, DailyBonusStreak.BonusCollectedCount);
    }

    /// <summary>
    /// The lock is measured from the claim: after 23.5 hours 30 minutes remain, and at 24 hours the
    /// rest is zero. The total stays at 150, so the refused claim added nothing.
    /// </summary>
    [Fact]
    public void A_claim_locks_the_bonus_for_24_hours_and_a_second_claim_pays_nothing()
    {
        Assert.Equal(new[] { 150 }, ClaimAt(0));
        Assert.False(DailyBonusStreak.IsClaimable);
        Assert.Equal(TimeSpan.FromHours(24), DailyBonusStreak.Remaining());
        Assert.Equal(0, DailyBonusStreak.Claim());
        mNow = Start.AddHours(23.5);
        Assert.Equal(TimeSpan.FromMinutes(30), DailyBonusStreak.Remaining());
        mNow = Start.AddHours(24);
        Assert.Equal(TimeSpan.Zero, DailyBonusStreak.Remaining());
        Assert.Equal(150, DataHadler.TotalCoinCollected);
    }

    [Fact]
    public void A_clock_set_backwards_neither_unlocks_early_nor_pays_twice()
    {
        using var w = new UiWorld(dt: 0.25f);
        ClaimAt(0);
        mNow = Start.AddHours(-30);
        // 24 hours of lock plus the 30 hours the clock went back make 54, which the countdown
        // shows as 06:00:00 once two whole days are left out.
        Assert.Equal(TimeSpan.FromHours(54), DailyBonusStreak.Remaining());
        Assert.Equal(0, DailyBonusStreak.Claim());
        // The lock's countdown does not complete on the earlier clock either (54 h left; days are not shown).
        var text = new GameObject("Clock");
        text.AddComponent<TextMesh>();
        bool opened = false;
        Animations.CountDownTimer(text, DataHadler.Delay, false, () => opened = true);
        w.Frames(5);
        Assert.False(opened);
        Assert.Equal("06:00:00", text.GetComponent<TextMesh>()!.Text);
        // Back at the claim day the streak goes on, as the claim lies less than 48 hours back.
        mNow = Start.AddHours(25);
        w.Frames(5);
        Assert.True(opened);
        DailyBonusStreak.Unlock();
        Assert.Equal(300, DailyBonusStreak.Claim());
    }

    [Fact]
    public void The_lock_countdown_shows_the_time_left_and_opens_the_bonus_when_it_runs_out()
    {
        using var w = new UiWorld(dt: 0.25f);
        ClaimAt(0);
        var text = new GameObject("Clock");
        TextMesh mesh = text.AddComponent<TextMesh>();
        Animations.CountDownTimer(text, DataHadler.Delay, false, DailyBonusStreak.Unlock);
        mNow = Start.AddHours(20).AddMinutes(15).AddSeconds(5);
        w.Frames(5);
        // 24:00:00 less 20:15:05 leaves 03:44:55.
        Assert.Equal("03:44:55", mesh.Text);
        Assert.False(DailyBonusStreak.IsClaimable);
        mNow = Start.AddHours(24);
        w.Frames(5);
        Assert.Equal("00:00:00", mesh.Text);
        Assert.True(DailyBonusStreak.IsClaimable);
    }

    [Fact]
    public void The_claim_moment_is_written_in_a_round_trip_form_and_the_old_default_form_is_read()
    {
        ClaimAt(0);
        string stored = Prefs.GetString(DailyBonusStreak.LastBonusCollectedTimeKey, "");
        Assert.EndsWith("Z", stored);
        // Start is local time, while the stored text ends in Z, so both sides are turned into UTC
        // and the result does not depend on the machine's time zone.
        Assert.Equal(Start.ToUniversalTime(), DateTime.Parse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime());
        Assert.Equal(Start.ToUniversalTime(), DailyBonusStreak.ReadLastClaim());

        CultureInfo old = CultureInfo.CurrentCulture;
        try
        {
            // Machines write the default form in their own language: day first, month first, year first.
            foreach (string pattern in new[] { "MM/dd/yyyy", "dd.MM.yyyy", "yyyy/MM/dd" })
            {
                var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
                culture.DateTimeFormat.ShortDatePattern = pattern;
                CultureInfo.CurrentCulture = culture;
                // ToString without arguments uses the current culture and writes no time zone, so
                // the reader has to take the text as local time. 2 March is a telling date:
                // 02.03.2026 read month first would become 3 February.
                Prefs.SetString(DailyBonusStreak.LastBonusCollectedTimeKey, Start.ToString());
                Assert.Equal(Start.ToUniversalTime(), DailyBonusStreak.ReadLastClaim());
            }
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void An_unreadable_claim_moment_or_an_unexpected_count_leaves_the_streak_alone()
    {
        Prefs.SetString(DailyBonusStreak.LastBonusCollectedTimeKey, "not a date");
        DailyBonusStreak.BonusCollectedCount = 2;
        DailyBonusStreak.Unlock();
        // With two claims counted, the third amount, 600, is paid: a date that can't be read does
        // not count as a gap.
        Assert.Equal(600, DailyBonusStreak.Claim());

        DailyBonusStreak.BonusCollectedCount = 9;
        DailyBonusStreak.Unlock();
        // A count outside the five days pays nothing and is neither raised nor reset.
        Assert.Equal(0, DailyBonusStreak.Claim());
        Assert.Equal(9, DailyBonusStreak.BonusCollectedCount);
    }
}
