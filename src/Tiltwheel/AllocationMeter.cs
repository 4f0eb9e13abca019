namespace Tiltwheel;

/// <summary>
/// Samples the managed bytes allocated after each frame, in a fixed buffer (thinned out as it
/// fills), so that the report can average over the last half of the run without allocating itself.
/// </summary>
public sealed class AllocationMeter
{
    private readonly long[] mFrames = new long[1 << 14];
    private readonly long[] mBytes = new long[1 << 14];
    private int mCount;
    private int mStride = 1;
    private long mFrame;

    public void Sample()
    {
        mFrame++;
        if (mFrame % mStride != 0) return;
        if (mCount == mFrames.Length)
        {
            for (int i = 0; i < mCount / 2; i++) { mFrames[i] = mFrames[i * 2 + 1]; mBytes[i] = mBytes[i * 2 + 1]; }
            mCount /= 2;
            mStride *= 2;
            if (mFrame % mStride != 0) return;
        }
        mFrames[mCount] = mFrame;
        mBytes[mCount] = GC.GetAllocatedBytesForCurrentThread();
        mCount++;
    }

    /// <summary>Bytes per frame over the last half of the frames sampled.</summary>
    public double BytesPerFrameLastHalf()
    {
        if (mCount < 2) return 0;
        int mid = mCount / 2;
        long frames = mFrames[mCount - 1] - mFrames[mid];
        return frames <= 0 ? 0 : (double)(mBytes[mCount - 1] - mBytes[mid]) / frames;
    }
}
