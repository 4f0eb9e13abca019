using Tiltwheel.Engine;
using Tiltwheel.Engine.Raylib;

namespace Tiltwheel;

/// <summary>Chooses the host: headless when asked, else a window.</summary>
public static class Hosts
{
    public static IHost? Create(LaunchOptions o)
    {
        if (o.Headless) return new HeadlessHost();
        try
        {
            return new RaylibHost(o.Width, o.Height, o.Fullscreen);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }
}
