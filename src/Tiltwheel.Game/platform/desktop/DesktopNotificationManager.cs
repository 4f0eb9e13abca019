using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The plugin's notification class on the desktop: a notification is kept until its delay has
/// passed (while the game runs) and then shown through notify-send when reminders are on and the
/// tool is on the PATH; otherwise it becomes a log line. A repeating one comes again every
/// interval until it is cancelled.
/// </summary>
public sealed class DesktopNotificationManager : NativePlugin
{
    public const string AppName = "Tiltwheel";
    /// <summary>The reminder setting: 0 = reminders on, 1 = off.</summary>
    public const string ReminderKey = "NotificationStaus";

    private readonly object mGate = new();
    private readonly Dictionary<int, Timer> mTimers = new();

    /// <summary>Notifications waiting for their time (tests look).</summary>
    public int Scheduled
    {
        get { lock (mGate) return mTimers.Count; }
    }

    public override void CallStatic(string method, params object?[] args)
    {
        switch (method)
        {
            case "SetNotification" when args.Length == 13 && args[0] is int id && args[1] is long delay && args[2] is string title && args[3] is string message:
                Schedule(id, delay, 0L, title, message);
                break;
            case "SetRepeatingNotification" when args.Length == 13 && args[0] is int id && args[1] is long delay && args[2] is string title
                                                  && args[3] is string message && args[5] is long repeat:
                Schedule(id, delay, repeat, title, message);
                break;
            case "CancelNotification" when args.Length == 1 && args[0] is int id:
                Cancel(id);
                break;
            default:
                Log.Line($"Notifications: no method {method} taking {args.Length} arguments");
                break;
        }
    }

    public void CancelAll()
    {
        lock (mGate)
        {
            foreach (Timer t in mTimers.Values) t.Dispose();
            mTimers.Clear();
        }
    }

    private void Schedule(int id, long delayMs, long repeatMs, string title, string message)
    {
        // The setting is read now, on the main thread; the timer fires on a worker.
        bool remindersOn = Prefs.GetInt(ReminderKey, 0) == 0;
        Cancel(id);
        if (delayMs <= 0 && repeatMs <= 0)
        {
            Deliver(remindersOn, title, message);
            return;
        }
        var timer = new Timer(_ =>
        {
            Deliver(remindersOn, title, message);
            if (repeatMs <= 0) Cancel(id);
        }, null, Math.Max(0L, delayMs), repeatMs > 0 ? repeatMs : Timeout.Infinite);
        lock (mGate) mTimers[id] = timer;
    }

    private void Cancel(int id)
    {
        lock (mGate)
        {
            if (!mTimers.Remove(id, out Timer? t)) return;
            t.Dispose();
        }
    }

    /// <summary>Shows one notification now, or says in the log why it is not shown.</summary>
    public static void Deliver(bool remindersOn, string title, string message)
    {
        if (!remindersOn)
        {
            Log.Line($"Reminder not shown (reminders are off): {title} - {message}");
            return;
        }
        if (!DesktopNotifier.Show(AppName, title, message))
            Log.Line($"Reminder (no {DesktopNotifier.ProgramName} on the PATH): {title} - {message}");
    }
}
