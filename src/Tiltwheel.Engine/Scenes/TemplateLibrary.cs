/*
 * Keeps templates in one process-wide, case-sensitive table; Register wraps a builder and stores
 * it without running it, and lookups return that same shared Template.
 */
namespace Tiltwheel.Engine;

/// <summary>Templates by name, registered by the game's content at start-up.</summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, Template> sTemplates = new(StringComparer.Ordinal);

    public static Template Register(string name, Action<GameObject> build)
    {
        var t = new Template(name, build);
        sTemplates[name] = t;
        return t;
    }

    public static bool Has(string name) => sTemplates.ContainsKey(name);

    /// <summary>
    /// Null for an unknown name; Get builds on this and throws instead.
    /// </summary>
    public static Template? Find(string name) => sTemplates.TryGetValue(name, out var t) ? t : null;

    public static Template Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No template named '{name}'.");

    public static IEnumerable<string> Names => sTemplates.Keys;

    /// <summary>
    /// Templates already handed out keep working, as only the table is emptied.
    /// </summary>
    public static void Clear() => sTemplates.Clear();
}
