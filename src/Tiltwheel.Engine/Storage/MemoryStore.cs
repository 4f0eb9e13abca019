namespace Tiltwheel.Engine.Storage;

/// <summary>An in-memory store for tests and throwaway runs; same typing rules as the file store.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private enum Kind : byte { Int, Float, String }

    /// <summary>
    /// One stored value with its type. Kept as a struct in the dictionary so that the per-frame
    /// writes (the wallet, the distance) overwrite in place instead of boxing a number each time.
    /// </summary>
    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;

        public Entry(int value) { Kind = Kind.Int; Int = value; Float = 0f; String = null; }
        public Entry(float value) { Kind = Kind.Float; Int = 0; Float = value; String = null; }
        public Entry(string value) { Kind = Kind.String; Int = 0; Float = 0f; String = value; }
    }

    private readonly Dictionary<string, Entry> mValues = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        mValues.TryGetValue(key, out Entry v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        mValues.TryGetValue(key, out Entry v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        mValues.TryGetValue(key, out Entry v) && v.Kind == Kind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => mValues[key] = new Entry(value);
    public void SetFloat(string key, float value) => mValues[key] = new Entry(value);
    public void SetString(string key, string value) => mValues[key] = new Entry(value ?? "");
    public bool HasKey(string key) => mValues.ContainsKey(key);
    public void DeleteKey(string key) => mValues.Remove(key);
    public void DeleteAll() => mValues.Clear();
    public void Flush() { }
    public void Dispose() { }
}
