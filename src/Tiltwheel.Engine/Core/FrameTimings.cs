using System.Diagnostics;

namespace Tiltwheel.Engine;

/// <summary>
/// Wall time spent in each part of the frame, summed over the frames since it was attached to a
/// world (<see cref="World.Timings"/>), and the managed bytes the frame's thread allocated in each
/// part of the last frame. For benchmarks: with none attached the loop takes no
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

    private static readonly int sSections = Enum.GetValues<Section>().Length;
    private readonly long[] mTicks = new long[sSections];
    private readonly long[] mFrameBytes = new long[sSections];
    private long mBytesMark;

    /// <summary>Frames counted since the last <see cref="Reset"/>.</summary>
    public int Frames { get; internal set; }

    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>A frame begins: returns <see cref="Now"/>, and the bytes allocated from here on are counted to the parts that follow.</summary>
    public long StartFrame()
    {
        Array.Clear(mFrameBytes);
        mBytesMark = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Adds the time from <paramref name="since"/> (a <see cref="Now"/> value) to a section, and the
    /// bytes allocated since the last section ended (a part holding others gets what they left); returns now.
    /// </summary>
    public long Add(Section s, long since)
    {
        long now = Stopwatch.GetTimestamp();
        mTicks[(int)s] += now - since;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        mFrameBytes[(int)s] += bytes - mBytesMark;
        mBytesMark = bytes;
        return now;
    }

    /// <summary>Bytes allocated in a section during the last frame.</summary>
    public long BytesLastFrame(Section s) => mFrameBytes[(int)s];

    /// <summary>Microseconds per frame spent in a section.</summary>
    public double MicrosPerFrame(Section s) =>
        Frames == 0 ? 0 : mTicks[(int)s] * 1e6 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(mTicks);
        Frames = 0;
    }
}
