using System.Runtime.InteropServices;

namespace Tiltwheel;

/// <summary>
/// When the X server goes away under the window, Xlib calls its I/O error handler and then ends
/// the process. This installs a handler that first ends the session properly (report, save, last
/// log line) and exits with status 1, instead of dying with nothing written.
/// </summary>
internal static class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler? handler);

    // Kept alive for as long as Xlib may call it.
    private static IoErrorHandler? sHandler;
    private static Action? sOnLost;

    /// <summary>Calls <paramref name="onLost"/> (which must not return) when the display is lost. False where there is no Xlib.</summary>
    public static bool Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        sOnLost = onLost;
        sHandler = OnIoError;
        try
        {
            XSetIOErrorHandler(sHandler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static int OnIoError(IntPtr display)
    {
        Action? onLost = Interlocked.Exchange(ref sOnLost, null);
        onLost?.Invoke();
        // Returning lets Xlib end the process; the action above normally exits first.
        return 0;
    }
}
