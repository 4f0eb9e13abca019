using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Bench.Game;

/// <summary>
/// Wraps the game's store and keeps apart the managed bytes its calls allocate, so the game
/// benchmark can show what the save store costs per write beside what everything else costs per
/// frame. Only the calling thread's allocations are counted, which is all the store does.
/// </summary>
public sealed class MeteredStore : IKeyValueStore
{
    private readonly IKeyValueStore mInner;

    public MeteredStore(IKeyValueStore inner) => mInner = inner;

    public long WriteBytes { get; private set; }
    public long Writes { get; private set; }
    public long ReadBytes { get; private set; }
    public long Reads { get; private set; }
    /// <summary>Bytes allocated inside any store call, reads and writes together.</summary>
    public long StoreBytes => WriteBytes + ReadBytes;

    public void Reset() => WriteBytes = Writes = ReadBytes = Reads = 0;

    private static long Now => GC.GetAllocatedBytesForCurrentThread();

    private void Wrote(long before)
    {
        WriteBytes += Now - before;
        Writes++;
    }

    private void Read(long before)
    {
        ReadBytes += Now - before;
        Reads++;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        long before = Now;
        int v = mInner.GetInt(key, defaultValue);
        Read(before);
        return v;
    }

    public int AddInt(string key, int amount)
    {
        long before = Now;
        int moved = mInner.AddInt(key, amount);
        Wrote(before);
        return moved;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        long before = Now;
        float v = mInner.GetFloat(key, defaultValue);
        Read(before);
        return v;
    }

    public string GetString(string key, string defaultValue = "")
    {
        long before = Now;
        string v = mInner.GetString(key, defaultValue);
        Read(before);
        return v;
    }

    public bool HasKey(string key)
    {
        long before = Now;
        bool v = mInner.HasKey(key);
        Read(before);
        return v;
    }

    public void SetInt(string key, int value)
    {
        long before = Now;
        mInner.SetInt(key, value);
        Wrote(before);
    }

    public void SetFloat(string key, float value)
    {
        long before = Now;
        mInner.SetFloat(key, value);
        Wrote(before);
    }

    public void SetString(string key, string value)
    {
        long before = Now;
        mInner.SetString(key, value);
        Wrote(before);
    }

    public void DeleteKey(string key)
    {
        long before = Now;
        mInner.DeleteKey(key);
        Wrote(before);
    }

    public void DeleteAll()
    {
        long before = Now;
        mInner.DeleteAll();
        Wrote(before);
    }

    public void Flush() => mInner.Flush();

    public void Dispose() => mInner.Dispose();
}
