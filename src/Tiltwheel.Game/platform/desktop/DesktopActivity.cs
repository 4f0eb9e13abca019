namespace Tiltwheel.Game.Platform;

/// <summary>
/// The host object every plugin call is given last, as a phone's plugin is given its activity: on
/// the desktop, the game's window, reached through the overlay the plugin draws on.
/// </summary>
public sealed class DesktopActivity
{
    public const string ClassName = "Tiltwheel.Desktop.GameWindow";

    private static readonly DesktopActivity sWindow = new();

    private DesktopActivity() { }

    /// <summary>The window's activity, fetched for each call.</summary>
    public static DesktopActivity Current => sWindow;

    public PlatformOverlay Overlay => PlatformOverlay.Instance;

    public override string ToString() => "activity";
}
