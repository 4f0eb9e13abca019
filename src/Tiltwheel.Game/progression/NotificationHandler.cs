using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// The reminder hooks: a payout hands on the "bonus is ready" reminder, and the settings switch
/// reminders on and off ("NotificationStaus": 0 on, 1 off). The desktop game schedules no system
/// notification; the hooks only remember whether reminders are wanted and note what they would do.
/// </summary>
public static class NotificationHandler
{
    public const string NotificationStausKey = "NotificationStaus";
    public const string ReminderText = "Hey there, Your daily Bonus is ready to claim. Break the crate!!!!";
    public static readonly TimeSpan ReminderDelay = new(0, 0, 28);

    /// <summary>Reminders are switched on (the last Enable/Disable call).</summary>
    public static bool Enabled { get; private set; } = true;

    public static int NotificationStaus
    {
        get => Prefs.GetInt(NotificationStausKey, 0);
        set => Prefs.SetInt(NotificationStausKey, value);
    }

    public static void Notification(string text, TimeSpan delay)
    {
        if (Enabled) Log.Line($"Reminder in {delay.TotalSeconds:0} s: {text}");
    }

    public static void EnableNotification() => Enabled = true;

    public static void DisableNotification() => Enabled = false;
}
