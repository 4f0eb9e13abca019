namespace Tiltwheel;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Help;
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
    public string? Scene;
    public bool Play;
    public string? Truck;
    public string? Bot;
    public bool Upgrade;
    public bool Skip;
}
