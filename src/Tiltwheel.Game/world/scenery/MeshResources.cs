using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Scenery;

/// <summary>
/// Meshes packaged with the game, looked up by path ("Mesh/PathPartXZ12"). The game's meshes are
/// made in code, so whoever makes one registers it here under the path its users load it by.
/// </summary>
public static class MeshResources
{
    private static readonly Dictionary<string, Mesh> sMeshes = new(StringComparer.Ordinal);

    public static void Register(string path, Mesh mesh) => sMeshes[path] = mesh;

    /// <summary>The mesh registered under <paramref name="path"/>, or null when there is none.</summary>
    public static Mesh? Load(string path) => sMeshes.TryGetValue(path, out Mesh? m) ? m : null;

    public static void Clear() => sMeshes.Clear();
}
