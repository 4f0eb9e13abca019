namespace Tiltwheel.Engine;

/// <summary>Frame timing of the current world, in seconds.</summary>
public static class Time
{
    /// <summary>Game seconds of this frame (the fixed step inside physics steps).</summary>
    public static float DeltaTime => World.Current.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.UnscaledDeltaTime;
    public static float FixedDeltaTime => World.FixedStep;
    /// <summary>Game seconds since start (scaled).</summary>
    public static float GameTime => (float)World.Current.GameTime;
    public static double GameTimeDouble => World.Current.GameTime;
    /// <summary>Unscaled seconds since start, advancing by frame time.</summary>
    public static float UnscaledTime => (float)World.Current.UnscaledTime;
    /// <summary>Wall-clock seconds since the process started.</summary>
    public static float RealtimeSinceStartup => (float)World.RealtimeSinceStartup;
    public static int FrameCount => World.Current.FrameCount;

    public static float TimeScale
    {
        get => World.Current.TimeScale;
        set => World.Current.TimeScale = value;
    }
}
