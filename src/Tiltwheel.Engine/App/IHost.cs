namespace Tiltwheel.Engine;

/// <summary>
/// What runs the loop: a window backend or the headless one. The executable asks it for each
/// frame's duration, runs <see cref="World.Frame"/>, and stops when it is closed.
/// </summary>
public interface IHost : IDisposable
{
    /// <summary>Adds the host's systems (input, drawing, sound) to the world.</summary>
    void Attach(World world);

    /// <summary>Waits as the target frame rate asks and returns the real seconds the frame took.</summary>
    float NextFrameTime();

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Writes a PNG of what was last drawn; false where nothing is drawn.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Puts text on the system clipboard; false where the host has none.</summary>
    bool SetClipboardText(string text) => false;

    /// <summary>The system clipboard's text, or null where the host has none.</summary>
    string? GetClipboardText() => null;

    /// <summary>A fresh file path in the user's pictures folder for a screenshot, or null where nothing is drawn.</summary>
    string? NewPicturePath() => null;

    /// <summary>Gives the window a new size in pixels (a host without one takes it as its screen size).</summary>
    void Resize(int width, int height) { }

    /// <summary>Fullscreen or back, as F11 does (nothing where there is no window).</summary>
    void ToggleFullscreen() { }
}
