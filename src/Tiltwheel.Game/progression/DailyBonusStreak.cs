using System.Globalization;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// The daily bonus's book: the five-day streak (150, 300, 600, 1500, 3000 coins), the 48-hour gap
/// that restarts it, and the 24-hour lock after a claim. Time comes from the countdown's wall
/// clock (<see cref="CountDownTimer.Now"/>), so tests move one clock for both.
///
/// The last claim is written as a UTC round-trip text, which reads back as the same moment
/// whatever the machine's language or time zone; a moment written by older builds in the
/// machine's default form is still read.
/// </summary>
public static class DailyBonusStreak
{
    public const string BonusCollectedCountKey = "BonusCollectedCount";
    public const string LastBonusCollectedTimeKey = "LastBonusCollectedTime";

    /// <summary>Coins paid on streak day 1 to 5.</summary>
    public static readonly int[] DayAmounts = { 150, 300, 600, 1500, 3000 };

    /// <summary>Streak position: the day to be paid next minus 1, 0 to 4.</summary>
    public static int BonusCollectedCount
    {
        get => Prefs.GetInt(BonusCollectedCountKey, 0);
        set => Prefs.SetInt(BonusCollectedCountKey, value);
    }

    /// <summary>The bonus can be claimed now.</summary>
    public static bool IsClaimable => DataHadler.EnableDailyBonus == "true";

    /// <summary>The amount the next claim pays if nothing else happens first (the streak check included).</summary>
    public static int NextAmount()
    {
        int count = BonusCollectedCount;
        if (count > 0 && StreakBroken()) count = 0;
        return count >= 0 && count < DayAmounts.Length ? DayAmounts[count] : 0;
    }

    /// <summary>
    /// The amount of this claim, moving the streak on: day 1 to 4 remember the moment of the claim,
    /// day 5 pays 3000, starts the streak again and records the five-day mission.
    /// An unexpected count pays nothing and changes nothing.
    /// </summary>
    public static int ReturnBonusAmount()
    {
        CheckForLastBonuCollectedDelay();
        int count = BonusCollectedCount;
        switch (count)
        {
            case 0: case 1: case 2: case 3:
                BonusCollectedCount = count + 1;
                WriteLastClaim(CountDownTimer.Now());
                return DayAmounts[count];
            case 4:
                BonusCollectedCount = 0;
                DailyBonusLink.DailyBonus5day();
                return DayAmounts[4];
            default:
                return 0;
        }
    }

    /// <summary>A streak under way restarts when the last claim is 48 hours or more ago.</summary>
    public static void CheckForLastBonuCollectedDelay()
    {
        if (BonusCollectedCount > 0 && StreakBroken()) BonusCollectedCount = 0;
    }

    private static bool StreakBroken()
    {
        DateTime? last = ReadLastClaim();
        if (last == null) return false;
        return CountDownTimer.Now().ToUniversalTime() - last.Value >= DataHadler.Delay + DataHadler.Delay;
    }

    /// <summary>
    /// Pays a claim: the amount goes into the wallet (reason daily bonus), the bonus locks and its
    /// 24-hour countdown starts from now. Lock and countdown are written before the coins, so a
    /// game stopped in the middle can never pay the same day twice. Returns the amount.
    /// </summary>
    public static int Claim()
    {
        if (!IsClaimable) return 0;
        Lock();
        int amount = ReturnBonusAmount();
        DataHadler.AddCoins(amount, CoinReason.DailyBonus);
        NotificationHandler.Notification(NotificationHandler.ReminderText, NotificationHandler.ReminderDelay);
        return amount;
    }

    /// <summary>Locks the bonus and restarts its countdown from now (the countdown's own keys).</summary>
    public static void Lock()
    {
        DataHadler.EnableDailyBonus = "false";
        Prefs.SetInt(CountDownTimer.ResetTimerKey, 1);
        Prefs.SetString(CountDownTimer.StartTimeKey, CountDownTimer.Now().ToString(CountDownTimer.DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Time left on the 24-hour lock, from the countdown's stored start; zero once it has run out.
    /// A clock set back before the start makes it longer, never shorter.
    /// </summary>
    public static TimeSpan Remaining()
    {
        string stored = Prefs.GetString(CountDownTimer.StartTimeKey, "");
        if (!DateTime.TryParseExact(stored, CountDownTimer.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime start))
            return TimeSpan.Zero;
        TimeSpan left = start + DataHadler.Delay - CountDownTimer.Now();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Opens the bonus (the countdown's completion).</summary>
    public static void Unlock() => DataHadler.EnableDailyBonus = "true";

    public static void WriteLastClaim(DateTime moment) =>
        Prefs.SetString(LastBonusCollectedTimeKey, moment.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));

    /// <summary>
    /// The last claim as a UTC moment, or null when none is stored or it cannot be read. Reads the
    /// round-trip form first, then the machine's default form (what older builds wrote), then the
    /// invariant default form.
    /// </summary>
    public static DateTime? ReadLastClaim()
    {
        string s = Prefs.GetString(LastBonusCollectedTimeKey, "");
        if (s.Length == 0) return null;
        if (DateTime.TryParseExact(s, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime t))
            return t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
        if (DateTime.TryParse(s, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out t) ||
            DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out t))
            return t.ToUniversalTime();
        Log.Line($"Last daily-bonus claim '{s}' is unreadable; the streak goes on.");
        return null;
    }
}
