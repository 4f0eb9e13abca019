using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Obstacles;

namespace Tiltwheel.Game.App.Props;

/// <summary>
/// The static detail along the back edge of a piece's road: marker posts with reflectors joined by
/// a guard rail, following the ground. Built as separate parts and merged into one mesh when the
/// piece starts (<see cref="MeshCombination"/>), so it costs one draw per piece.
/// </summary>
public static class RoadsideDetail
{
    public const string NodeName = "Roadside";
    /// <summary>Depth of the posts: behind the truck, on the road's back edge.</summary>
    public const float BackEdgeZ = RoadMeshes.HalfWidth - 0.35f;
    public const float PostSpacing = 5.12f;
    public const float PostHeight = 1.1f;
    public const float RailHeight = 0.75f;

    private static readonly Color sPost = new(0.93f, 0.93f, 0.9f);
    private static readonly Color sReflector = new(0.9f, 0.1f, 0.08f);
    private static readonly Color sRail = new(0.62f, 0.64f, 0.68f);

    private static Mesh? sPostMesh, sReflectorMesh, sRailMesh;

    /// <summary>Adds the detail node under the piece's root; it must stand at the root's origin.</summary>
    public static GameObject Add(Transform pieceRoot, PieceProfile profile)
    {
        var node = new GameObject(NodeName, pieceRoot);
        node.AddComponent<MeshFilter>();
        node.AddComponent<MeshRenderer>().SharedMaterial = PropMaterials.Detail;

        sPostMesh ??= MeshBuilder.Box(new Vector3(0.14f, PostHeight, 0.14f), sPost);
        sReflectorMesh ??= MeshBuilder.Box(new Vector3(0.15f, 0.16f, 0.15f), sReflector);
        sRailMesh ??= MeshBuilder.Box(Vector3.One, sRail);

        int posts = (int)MathF.Floor(profile.Length / PostSpacing);
        // The rail runs from the piece's start to its end, so it meets the next piece's rail.
        Vector3 previousTop = RailAt(profile, 0f);
        for (int i = 0; i < posts; i++)
        {
            float x = PostSpacing * (i + 0.5f);
            float ground = profile.HeightAt(x);
            Part(node, "Post", sPostMesh, new Vector3(x, ground + PostHeight * 0.5f, BackEdgeZ), Quaternion.Identity, Vector3.One);
            Part(node, "Reflector", sReflectorMesh, new Vector3(x, ground + PostHeight - 0.12f, BackEdgeZ - 0.01f), Quaternion.Identity, Vector3.One);
            Vector3 railAt = RailAt(profile, x);
            Rail(node, previousTop, railAt);
            previousTop = railAt;
        }
        Rail(node, previousTop, RailAt(profile, profile.Length));
        node.AddComponent<MeshCombination>();
        return node;
    }

    private static Vector3 RailAt(PieceProfile profile, float x) => new(x, profile.HeightAt(x) + RailHeight, BackEdgeZ - 0.09f);

    private static void Rail(GameObject node, Vector3 from, Vector3 to)
    {
        Vector3 span = to - from;
        float angle = MathF.Atan2(span.Y, span.X) * (180f / MathF.PI);
        Part(node, "Rail", sRailMesh!, (from + to) * 0.5f, Rotation.Euler(0f, 0f, angle), new Vector3(span.Length(), 0.12f, 0.05f));
    }

    private static void Part(GameObject node, string name, Mesh mesh, Vector3 at, Quaternion rotation, Vector3 scale)
    {
        var part = new GameObject(name, node.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = PropMaterials.Detail;
    }
}
