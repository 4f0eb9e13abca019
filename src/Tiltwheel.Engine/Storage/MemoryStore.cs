/*
 * Keeps typed values in a dictionary that lives as long as the object, so nothing reaches disk.
 * Each setter records the value with its kind, and each getter returns a matching kind directly,
 * or else tries a conversion through StoredValues and reports the mismatch. Reads never rewrite
 * the entry, so its kind changes only on the next set. AddInt comes from the interface's default
 * body, a GetInt followed by a SetInt, and no lock guards the pair.
 */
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
        /// <summary>
        /// Says which one of the three value fields is meaningful; the others hold filler.
        /// </summary>
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;

        public Entry(int value) { Kind = Kind.Int; Int = value; Float = 0f; String = null; }
        public Entry(float value) { Kind = Kind.Float; Int = 0; Float = value; String = null; }
        public Entry(string value) { Kind = Kind.String; Int = 0; Float = 0f; String = value; }
    }

    private readonly Dictionary<string, Entry> mValues = new(StringComparer.Ordinal);

    /// <summary>
    /// Passed to Report with the key on mismatched reads; deleting keys does not empty it.
    /// </summary>
    private readonly HashSet<string> mReported = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!mValues.TryGetValue(key, out Entry v)) return defaultValue;
        if (v.Kind == Kind.Int) return v.Int;
        if (v.Kind == Kind.String && StoredValues.TryIntFromText(v.String!, out int parsed))
        {
            StoredValues.Report(mReported, key, "is text where a whole number belongs; read as " + parsed);
            return parsed;
        }
        // Reached by text only when parsing failed, in which case the kind test sends it on to the
        // default.
        if (v.Kind == Kind.Float && StoredValues.TryIntFromReal(v.Float, out int whole))
        {
            StoredValues.Report(mReported, key, "is a float where a whole number belongs; read as " + whole);
            return whole;
        }
        StoredValues.Report(mReported, key, "cannot be read as a whole number; the default is used");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!mValues.TryGetValue(key, out Entry v)) return defaultValue;
        if (v.Kind == Kind.Float) return v.Float;
        if (v.Kind == Kind.Int)
        {
            StoredValues.Report(mReported, key, "is a whole number where a float belongs; read as " + v.Int);
            // Widening to float rounds large values: 16777217 comes back as 16777216, though the
            // report shows the exact int.
            return v.Int;
        }
        // Only text is left here, so String is not null.
        if (StoredValues.TryFloatFromText(v.String!, out float parsed))
        {
            StoredValues.Report(mReported, key, "is text where a float belongs; read as its number");
            return parsed;
        }
        StoredValues.Report(mReported, key, "cannot be read as a number; the default is used");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!mValues.TryGetValue(key, out Entry v)) return defaultValue;
        if (v.Kind == Kind.String) return v.String!;
        // Numbers are not formatted as text: after SetInt with 5, GetString returns the caller's
        // default, not "5".
        StoredValues.Report(mReported, key, "is a number where text belongs; the default is used");
        return defaultValue;
    }

    public void SetInt(string key, int value) => mValues[key] = new Entry(value);
    public void SetFloat(string key, float value) => mValues[key] = new Entry(value);
    /// <summary>
    /// Null is stored as empty text, which keeps the null-forgiving reads of String valid.
    /// </summary>
    public void SetString(string key, string value) => mValues[key] = new Entry(value ?? "");
    public bool HasKey(string key) => mValues.ContainsKey(key);
    public void DeleteKey(string key) => mValues.Remove(key);
    public void DeleteAll() => mValues.Clear();
    public void Flush() { }
    public void Dispose() { }
}
