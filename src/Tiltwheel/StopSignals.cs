using System.Runtime.InteropServices;

namespace Tiltwheel;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to end as closing the window does: the frame in
/// progress finishes, then the loop ends and everything is saved and reported. A second signal
/// while the first is still being handled ends the process at once, as usual.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static volatile string? sReceived;
    private readonly List<PosixSignalRegistration> mRegistrations = new();

    /// <summary>The name of the signal that asked the game to end, or null.</summary>
    public static string? Received => sReceived;

    private StopSignals() { }

    public static StopSignals Register()
    {
        sReceived = null;
        var s = new StopSignals();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                s.mRegistrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Windows has no SIGHUP; the others still end the game cleanly.
            }
        }
        return s;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (sReceived != null) return;
        sReceived = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in mRegistrations) r.Dispose();
        mRegistrations.Clear();
    }
}
