using Tiltwheel.Engine;
using Tiltwheel.Engine.Raylib;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel;

/// <summary>Chooses the host: headless when asked, else a window.</summary>
public static class Hosts
{
    /// <summary>The stored key that fixes smooth edges on (1) or off (0) when the command line does not.</summary>
    public const string AntialiasKey = "Antialias";

    private static bool? StoredAntialias() => Prefs.HasKey(AntialiasKey) ? Prefs.GetInt(AntialiasKey) != 0 : null;

    public static IHost? Create(LaunchOptions o)
    {
        if (o.Headless) return new HeadlessHost();
        try
        {
            return new RaylibHost(o.Width, o.Height, o.Fullscreen, antialias: o.Antialias);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Once the save is open: the window takes the stored choice of smooth edges where the command
    /// line made none (the window opens before the save, so it may have to open again).
    /// </summary>
    public static void ApplyStoredChoices(IHost host, LaunchOptions o)
    {
        if (host is RaylibHost window && o.Antialias == null && StoredAntialias() is bool stored)
            window.UseAntialias(stored);
    }
}
