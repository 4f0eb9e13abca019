using System.Collections;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// Sharing a screenshot on the desktop: the picture the router captured a moment ago, or else the
/// frame being drawn now, is kept in the pictures folder and its path goes on the clipboard, with
/// a notice in the window saying so.
/// </summary>
public static class ScreenShare
{
    public const string CopiedNotice = "Screenshot saved. Its path is copied to the clipboard:\n";
    /// <summary>A capture this recent is the one to share.</summary>
    public const double FreshSeconds = 10;

    public static void Share(PlatformOverlay overlay) => overlay.StartRoutine(ShareAtEndOfFrame());

    private static IEnumerator ShareAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        string? path = FreshCapture();
        if (path == null)
        {
            path = Application.NewPicturePath();
            if (path == null || !Application.SaveScreenshot(path))
            {
                Log.Line("Share: there is no picture to share here");
                NoticePanel.Open("No screenshot to share here");
                yield break;
            }
        }
        Application.SetClipboardText(path);
        Log.Line("Shared screenshot " + path);
        NoticePanel.Open(CopiedNotice + path);
        // The next capture goes to a file of its own.
        string? next = Application.NewPicturePath();
        if (next != null) ExternalInterfaceHandler.PostMessage("ScreenShotPath", next);
    }

    private static string? FreshCapture()
    {
        string? path = ExternalInterfaceHandler.mInstance?.mstrScreenshotPath;
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            return info.Exists && (DateTime.UtcNow - info.LastWriteTimeUtc).TotalSeconds <= FreshSeconds ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
