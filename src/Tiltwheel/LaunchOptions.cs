namespace Tiltwheel;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Help;
    public bool Version;
    public bool Verbose;
    public bool Headless;
    public string? DataDir;
    public int? Seed;
    public int? Processors;
    public double? QuitAfter;
    public string? ReportFile;
    public int Width = 1024;
    public int Height = 768;
    public bool Fullscreen;
    public readonly List<(double Seconds, string File)> Screenshots = new();
    /// <summary>Window changes at game times: a size, or (0, 0) for a fullscreen toggle as F11.</summary>
    public readonly List<(double Seconds, int Width, int Height)> Resizes = new();
    public string? Scene;
    public bool Play;
    public string? Truck;
    public string? Bot;
    public bool NoAds;
    public string? RemoteConfig;
    /// <summary>Smooth edges on or off; null leaves it to the stored setting, then to the GL.</summary>
    public bool? Antialias;
    public bool Upgrade;
    public bool Skip;
}
