using Tiltwheel.Engine;

namespace Tiltwheel;

/// <summary>Chooses the host: headless when asked, else a window.</summary>
public static class Hosts
{
    public static IHost? Create(LaunchOptions o)
    {
        if (o.Headless) return new HeadlessHost();
        Console.Error.WriteLine("The window backend is not available in this build; use --headless.");
        return null;
    }
}
