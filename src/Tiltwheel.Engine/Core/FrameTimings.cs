using System.Diagnostics;

namespace Tiltwheel.Engine;

/// <summary>
/// Wall time spent in each part of the frame, summed over the frames since it was attached to a
/// world (<see cref="World.Timings"/>). For benchmarks: with none attached the loop takes no
/// time stamps at all.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>
    /// The parts of a frame that are timed. <see cref="Physics"/> holds the four physics parts after
    /// it and <see cref="AfterLate"/> the two render parts after it (the rest is other systems).
    /// </summary>
    public enum Section
    {
        Input, Starts, FixedUpdate,
        Physics, PhysicsSync, PhysicsSolve, PhysicsWriteBack, PhysicsContacts,
        StepRoutines, Update, Routines, LateUpdate,
        AfterLate, RenderStep, Visibility,
        Draw, EndOfFrame, Removals, SceneLoads,
    }

    private readonly long[] mTicks = new long[Enum.GetValues<Section>().Length];

    /// <summary>Frames counted since the last <see cref="Reset"/>.</summary>
    public int Frames { get; internal set; }

    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>Adds the time from <paramref name="since"/> (a <see cref="Now"/> value) to a section; returns now.</summary>
    public long Add(Section s, long since)
    {
        long now = Stopwatch.GetTimestamp();
        mTicks[(int)s] += now - since;
        return now;
    }

    /// <summary>Microseconds per frame spent in a section.</summary>
    public double MicrosPerFrame(Section s) =>
        Frames == 0 ? 0 : mTicks[(int)s] * 1e6 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(mTicks);
        Frames = 0;
    }
}
