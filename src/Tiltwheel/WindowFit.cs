using Tiltwheel.Engine;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel;

/// <summary>Keeps an asked-for window size within the largest monitor, so --size never makes a window no screen can show.</summary>
internal static class WindowFit
{
    public static void KeepWithinMonitor()
    {
        int count = RL.GetMonitorCount();
        int maxW = 0, maxH = 0;
        for (int m = 0; m < count; m++)
        {
            maxW = Math.Max(maxW, RL.GetMonitorWidth(m));
            maxH = Math.Max(maxH, RL.GetMonitorHeight(m));
        }
        if (maxW <= 0 || maxH <= 0) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w <= maxW && h <= maxH) return;
        int fitW = Math.Min(w, maxW), fitH = Math.Min(h, maxH);
        Log.Line($"Window {w}x{h} is larger than the largest monitor ({maxW}x{maxH}); made it {fitW}x{fitH}.");
        RL.SetWindowSize(fitW, fitH);
    }
}
