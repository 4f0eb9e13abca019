namespace Tiltwheel.Engine.Storage;

/// <summary>
/// The persistent key-value store the game keeps all its saved values in: 32-bit ints, 32-bit floats
/// and strings under case-sensitive keys. Reading a key that was never written, or that was written
/// as another type, returns the given default. Every write is durable before the call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes are already durable when they return; kept for callers that flush explicitly.</summary>
    void Flush();
}
