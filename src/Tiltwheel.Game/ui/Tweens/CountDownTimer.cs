using System.Collections;
using System.Globalization;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.UI;

/// <summary>
/// A wall-clock countdown shown as "hh:mm:ss" on a world text, once a second. The start is kept in
/// the store ("ResetTimer", "StartTime"), so the countdown goes on across restarts of the game.
/// It sits on a child object named "Timer" of the text's object.
/// </summary>
public sealed class CountDownTimer : Component
{
    public const string ResetTimerKey = "ResetTimer";
    public const string StartTimeKey = "StartTime";
    /// <summary>How the start is written and read back (invariant culture, 24-hour clock).</summary>
    public const string DateFormat = "MM-dd-yyyy HH:mm:ss";

    /// <summary>The local wall clock (tests set their own).</summary>
    internal static Func<DateTime> Now = () => DateTime.Now;

    private static readonly WaitForSeconds sOneSecond = new(1f);

    private bool mStopped;
    private TextMesh? mText;
    private DateTime mEndTime;
    private Routine? mRoutine;

    /// <summary>When the countdown reaches zero.</summary>
    public DateTime EndTime => mEndTime;

    /// <summary>Starts the countdown of <paramref name="delay"/> on the world text of <paramref name="target"/>.</summary>
    public void StartTimer(GameObject target, TimeSpan delay, bool reset, Action? callback)
    {
        StopRoutine(mRoutine);
        mStopped = false;
        mRoutine = StartRoutine(Run(target, delay, reset, callback));
    }

    /// <summary>Ends the countdown without its callback.</summary>
    public void StopTimer()
    {
        mStopped = true;
        StopRoutine(mRoutine);
    }

    private IEnumerator Run(GameObject target, TimeSpan delay, bool reset, Action? callback)
    {
        mText = target.GetComponent<TextMesh>();
        mEndTime = ReadStart(reset) + delay;
        while (!mStopped)
        {
            if (target == null)
            {
                mStopped = true;
                Destroy(GameObject);
                yield break;
            }
            double remaining = (mEndTime - Now()).TotalSeconds;
            if (remaining <= 0)
            {
                Show("00:00:00");
                mStopped = true;
                callback?.Invoke();
                Destroy(GameObject);
                yield break;
            }
            Show(FormatRemaining(remaining));
            yield return sOneSecond;
        }
    }

    /// <summary>
    /// The start of the countdown: written on first use or when asked to reset, else read back.
    /// A stored start that cannot be read restarts the countdown from now rather than failing.
    /// </summary>
    private static DateTime ReadStart(bool reset)
    {
        DateTime now = Now();
        if (Prefs.GetInt(ResetTimerKey, 0) == 0)
        {
            Prefs.SetInt(ResetTimerKey, 1);
            Prefs.SetString(StartTimeKey, Format(now));
        }
        else if (reset)
        {
            Prefs.SetString(StartTimeKey, Format(now));
        }

        string stored = Prefs.GetString(StartTimeKey, Format(now));
        if (DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime start))
            return start;
        Log.Line($"Countdown start '{stored}' is unreadable; the countdown starts again from now.");
        Prefs.SetString(StartTimeKey, Format(now));
        return DateTime.ParseExact(Format(now), DateFormat, CultureInfo.InvariantCulture);
    }

    private static string Format(DateTime t) => t.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Hours, minutes and seconds of the remaining time (rounded to the millisecond; days are not shown).</summary>
    public static string FormatRemaining(double seconds)
    {
        var span = new TimeSpan((long)Math.Round(seconds * 1000.0) * TimeSpan.TicksPerMillisecond);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    private void Show(string s)
    {
        if (mText != null) mText.Text = s;
    }
}
