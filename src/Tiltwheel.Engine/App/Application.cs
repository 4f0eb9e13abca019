using System.Diagnostics;

namespace Tiltwheel.Engine;

/// <summary>
/// Services of the host the game asks for: screen size, processor count, web addresses, quitting,
/// the package identifier, memory reclaim, frame rate and keep-awake. The backend fills in what it
/// knows (the window's size); the command line may override the processor count.
/// </summary>
public static class Application
{
    public const string PackageIdentifier = "com.tiltwheel.game";

    public static int ScreenWidth { get; set; } = 1024;
    public static int ScreenHeight { get; set; } = 768;

    /// <summary>The processor count the game sees; <c>--processors N</c> overrides the machine's.</summary>
    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Frames per second the loop aims for; 0 or less means as fast as the backend allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the screen should be kept from sleeping while the game runs.</summary>
    public static bool KeepAwake { get; set; } = true;

    public static bool IsHeadless { get; set; } = true;

    /// <summary>
    /// Whether the window opened a sound device: null until it has looked (after the first frame is
    /// shown) and headless, where sounds are kept as if heard for whatever reads them.
    /// </summary>
    public static bool? HasSoundDevice { get; set; }

    private static bool sHasFocus = true;

    /// <summary>The window has the keyboard focus (always, without a window); the host keeps it up to date.</summary>
    public static bool HasFocus
    {
        get => sHasFocus;
        set
        {
            sHasFocus = value;
            if (value) WasFocused = true;
        }
    }

    /// <summary>The window has had the focus at some time (a display without a window manager may never give it).</summary>
    public static bool WasFocused { get; private set; } = true;

    /// <summary>The window is minimised; the host keeps it up to date.</summary>
    public static bool IsMinimized { get; set; }

    /// <summary>A window opens: focus counts only once the window system has given it.</summary>
    public static void ResetFocus()
    {
        sHasFocus = false;
        WasFocused = false;
        IsMinimized = false;
    }

    /// <summary>The player has turned away: the window lost its focus or was minimised.</summary>
    public static bool LostFocus => WasFocused && (!HasFocus || IsMinimized);

    /// <summary>
    /// Set by the game while nothing moves unless the player acts (a paused run): a window then draws
    /// at most a few frames a second and wakes at once on input. Headless ignores it.
    /// </summary>
    public static bool IdleHint { get; set; }

    private static bool sFullscreen;

    /// <summary>
    /// The window fills the screen. The game sets it (a setting) and the window follows at its next
    /// frame; the window's own toggle (F11) sets it too and tells <see cref="FullscreenChanged"/>.
    /// </summary>
    public static bool Fullscreen
    {
        get => sFullscreen;
        set
        {
            if (sFullscreen == value) return;
            sFullscreen = value;
            FullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>Hears every change of <see cref="Fullscreen"/>, whoever made it.</summary>
    public static Action<bool>? FullscreenChanged { get; set; }

    /// <summary>Set when the game asked to quit; the host ends the loop after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Where saves and logs live.</summary>
    public static string DataDirectory { get; set; } = "";

    /// <summary>Replaces how addresses are opened (tests record them instead).</summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    /// <summary>The host running the loop (the executable sets it); null in tests and tools.</summary>
    public static IHost? Host { get; set; }

    private static string sClipboard = "";

    /// <summary>
    /// Puts text on the clipboard: the system's when the host has one, and always a copy kept here,
    /// so a headless run reads back what it put.
    /// </summary>
    public static void SetClipboardText(string text)
    {
        sClipboard = text ?? "";
        Host?.SetClipboardText(sClipboard);
    }

    /// <summary>The clipboard's text: the system's when the host has one, else the copy kept here.</summary>
    public static string GetClipboardText() => Host?.GetClipboardText() ?? sClipboard;

    /// <summary>Writes a PNG of the frame drawn last (call it at the end of a frame); false where nothing is drawn.</summary>
    public static bool SaveScreenshot(string path) => Host != null && Host.SaveScreenshot(path);

    /// <summary>A fresh path in the user's pictures folder for a screenshot, or null where the host draws nothing.</summary>
    public static string? NewPicturePath() => Host?.NewPicturePath();

    public static void Quit()
    {
        QuitRequested = true;
        Log.Line("Quit requested");
    }

    public static void ResetQuit() => QuitRequested = false;

    /// <summary>Reclaims memory that is no longer referenced, at once.</summary>
    public static void ReclaimMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// Opens an http or https address in the user's browser. Anything else is refused. The address
    /// goes to the opener as one argument, never through a shell.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Line($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        if (UrlOpener != null) return UrlOpener(url);
        if (IsHeadless)
        {
            Log.Line("Would open " + url);
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Line($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out Uri? u) &&
        (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
}
