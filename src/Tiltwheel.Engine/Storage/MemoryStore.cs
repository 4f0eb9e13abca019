namespace Tiltwheel.Engine.Storage;

/// <summary>An in-memory store for tests and throwaway runs; same typing rules as the file store.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> mValues = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        mValues.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        mValues.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        mValues.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => mValues[key] = value;
    public void SetFloat(string key, float value) => mValues[key] = value;
    public void SetString(string key, string value) => mValues[key] = value ?? "";
    public bool HasKey(string key) => mValues.ContainsKey(key);
    public void DeleteKey(string key) => mValues.Remove(key);
    public void DeleteAll() => mValues.Clear();
    public void Flush() { }
    public void Dispose() { }
}
