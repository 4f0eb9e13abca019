/*
 * Maps scene names to builder callbacks in one process-wide table; registering only stores the
 * callback, and objects are made when Build is run with a world.
 */
namespace Tiltwheel.Engine;

/// <summary>A named scene: a builder that creates the scene's objects.</summary>
public sealed class SceneDefinition
{
    private readonly Action<World> mBuild;
    public string Name { get; }
    public SceneDefinition(string name, Action<World> build) { Name = name; mBuild = build; }
    internal void Build(World world) => mBuild(world);
}

/// <summary>Scenes by name, registered by the game at start-up.</summary>
public static class SceneLibrary
{
    private static readonly Dictionary<string, SceneDefinition> sScenes = new(StringComparer.Ordinal);

    /// <summary>
    /// A repeated name replaces the earlier definition without an error; names differ by case.
    /// </summary>
    public static void Register(string name, Action<World> build) => sScenes[name] = new SceneDefinition(name, build);

    public static bool Has(string name) => sScenes.ContainsKey(name);

    public static SceneDefinition Get(string name) =>
        sScenes.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No scene named '{name}'.");

    /// <summary>
    /// A live view of the table, so registering a new name while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public static IEnumerable<string> Names => sScenes.Keys;

    public static void Clear() => sScenes.Clear();
}
