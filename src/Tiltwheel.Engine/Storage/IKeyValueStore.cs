namespace Tiltwheel.Engine.Storage;

/// <summary>
/// The persistent key-value store the game keeps all its saved values in: 32-bit ints, 32-bit floats
/// and strings under case-sensitive keys. Reading a key that was never written returns the given
/// default; a value of another type is read as the asked type where it plainly can be (see
/// <see cref="StoredValues"/>), else it too reads the default. Every write is durable before the
/// call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>
    /// Adds <paramref name="amount"/> to the int under <paramref name="key"/> (an unset key counts
    /// as 0), saturating at the 32-bit limits instead of wrapping, and returns how far the value
    /// really moved. The file store does it as one statement, so two writers adding at once both count.
    /// </summary>
    int AddInt(string key, int amount)
    {
        int before = GetInt(key);
        int after = StoredValues.Saturate((long)before + amount);
        if (after != before) SetInt(key, after);
        return after - before;
    }

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>
    /// Writes are already durable when they return; kept for callers that flush explicitly. A
    /// store that is holding writes its disk refused tries once more to write them.
    /// </summary>
    void Flush();
}
