namespace Tiltwheel.Engine.Storage;

/// <summary>
/// The process-wide store the game reads and writes. The executable installs the file store at
/// start-up; until then (and in tests) an in-memory store stands in.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore sStore = new MemoryStore();

    public static IKeyValueStore Store => sStore;

    /// <summary>Replaces the store (the old one is not disposed; its owner does that).</summary>
    public static void Use(IKeyValueStore store) => sStore = store ?? throw new ArgumentNullException(nameof(store));

    public static int GetInt(string key, int defaultValue = 0) => sStore.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => sStore.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => sStore.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => sStore.SetInt(key, value);
    public static void SetFloat(string key, float value) => sStore.SetFloat(key, value);
    public static void SetString(string key, string value) => sStore.SetString(key, value);
    /// <summary>Adds to an int as one step, saturating at the 32-bit limits; returns how far it moved.</summary>
    public static int AddInt(string key, int amount) => sStore.AddInt(key, amount);
    public static bool HasKey(string key) => sStore.HasKey(key);
    public static void DeleteKey(string key) => sStore.DeleteKey(key);
    public static void DeleteAll() => sStore.DeleteAll();
    public static void Flush() => sStore.Flush();
}
