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

    /// <summary>No window: the screen the game lays itself out for simply takes the new size.</summary>
    public void Resize(int width, int height)
    {
        Application.ScreenWidth = Math.Max(1, width);
        Application.ScreenHeight = Math.Max(1, height);
    }

    public void Dispose() { }
}
