using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Tests.GameData;

/// <summary>
/// An in-memory store that records every write in order and can die at a chosen write, the way a
/// game killed mid-way leaves behind exactly the writes committed before it.
/// </summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryStore mInner;
    private int mWritesLeft = int.MaxValue;

    public RecordingStore(MemoryStore? inner = null) => mInner = inner ?? new MemoryStore();

    /// <summary>The data behind this store, to hand to the next "program start".</summary>
    public MemoryStore Inner => mInner;

    /// <summary>Keys written, in order (deletes are recorded with a leading "-").</summary>
    public List<string> Writes { get; } = new();

    /// <summary>Lets <paramref name="n"/> more writes through; the one after throws and changes nothing.</summary>
    public void DieAfter(int n) => mWritesLeft = n;

    private void Write(string key, Action write)
    {
        if (mWritesLeft-- <= 0) throw new IOException("store gone");
        write();
        Writes.Add(key);
    }

    public int GetInt(string key, int defaultValue = 0) => mInner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => mInner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => mInner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Write(key, () => mInner.SetInt(key, value));
    public void SetFloat(string key, float value) => Write(key, () => mInner.SetFloat(key, value));
    public void SetString(string key, string value) => Write(key, () => mInner.SetString(key, value));
    public bool HasKey(string key) => mInner.HasKey(key);
    public void DeleteKey(string key) => Write("-" + key, () => mInner.DeleteKey(key));
    public void DeleteAll() => Write("-*", mInner.DeleteAll);
    public void Flush() { }
    public void Dispose() { }
}
