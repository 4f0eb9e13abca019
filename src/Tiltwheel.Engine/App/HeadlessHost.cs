namespace Tiltwheel.Engine;

/// <summary>No window: every frame lasts exactly 1/60 s and runs as fast as the machine allows.</summary>
public sealed class HeadlessHost : IHost
{
    public const float FrameTime = 1f / 60f;

    public void Attach(World world) => Application.IsHeadless = true;

    public float NextFrameTime() => FrameTime;

    public bool CloseRequested => false;

    public bool SaveScreenshot(string path)
    {
        Log.Line($"Headless: no screenshot for {path}");
        return false;
    }

    public void Dispose() { }
}
