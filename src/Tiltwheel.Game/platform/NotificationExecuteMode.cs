namespace Tiltwheel.Game.Platform;

/// <summary>How precisely a scheduled notification must fire.</summary>
public enum NotificationExecuteMode
{
    Inexact = 0,
    Exact = 1,
    ExactAndAllowWhileIdle = 2,
}
