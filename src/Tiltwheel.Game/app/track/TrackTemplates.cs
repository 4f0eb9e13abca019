using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Pickups;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// Registers the track piece templates ("Start", "Revive", "PathPart1" … "PathPart50") and gathers
/// them into the record the track builder copies from. A piece's copy is a root node at its slot's
/// origin with two children: "Collider" (the ground collider on the track layer, tagged "Path", the
/// ground mesh whose visibility switches that collider, the piece's props and pickups as its
/// children and the obstacle handler that resets them) and "Road" (the road surface, drawn only).
/// </summary>
public static class TrackTemplates
{
    /// <summary>The collision layer of the track ground; wheel and revive rays look for it.</summary>
    public const int TrackLayer = 10;
    /// <summary>Tag the truck's collision handler recognises the track by.</summary>
    public const string PathTag = "Path";
    public const string ColliderChild = TrackNames.ColliderChild;
    public const string RoadChild = "Road";

    private static EnvironmentPath? sPath;

    /// <summary>Registers the templates (once) and returns the track builder's template record.</summary>
    public static EnvironmentPath RegisterAll()
    {
        if (sPath != null && TemplateLibrary.Has(TrackPieceNames.Start)) return sPath;
        var path = new EnvironmentPath
        {
            _startPath = Register(StartPieces.Start(), TrackMaterials.StartRoad, TrackMaterials.StartGround),
            _revivePath = Register(StartPieces.Revive(), TrackMaterials.Road, TrackMaterials.Ground),
        };
        PieceProfile[] easy = EasyPieces.All(), medium = MediumPieces.All(), hard = HardPieces.All();
        for (int i = 0; i < easy.Length; i++) path._easyLevelPath[i] = Register(easy[i], TrackMaterials.Road, TrackMaterials.Ground);
        for (int i = 0; i < medium.Length; i++) path._mediumLevelPath[i] = Register(medium[i], TrackMaterials.Road, TrackMaterials.Ground);
        for (int i = 0; i < hard.Length; i++) path._hardLevelPath[i] = Register(hard[i], TrackMaterials.Road, TrackMaterials.Ground);
        return sPath = path;
    }

    private static Template Register(PieceProfile profile, Material road, Material ground)
    {
        // Meshes are built once per piece; the pool makes one copy of each template.
        Mesh roadMesh = RoadMeshes.Road(profile);
        Mesh groundMesh = RoadMeshes.Ground(profile);
        return TemplateLibrary.Register(profile.Name, root => Build(root, profile, roadMesh, road, groundMesh, ground));
    }

    private static void Build(GameObject root, PieceProfile profile, Mesh roadMesh, Material road, Mesh groundMesh, Material ground)
    {
        var collider = new GameObject(ColliderChild, root.Transform) { Layer = TrackLayer, Tag = PathTag };
        collider.AddComponent<MeshFilter>().Mesh = groundMesh;
        collider.AddComponent<MeshRenderer>().SharedMaterial = ground;
        TrackCollider surface = collider.AddComponent<TrackCollider>();
        surface.Depth = 2f * RoadMeshes.HalfWidth;
        surface.SetPoints(profile.Points);
        collider.AddComponent<PathColliderHandler>();

        var surfaceNode = new GameObject(RoadChild, root.Transform);
        surfaceNode.AddComponent<MeshFilter>().Mesh = roadMesh;
        surfaceNode.AddComponent<MeshRenderer>().SharedMaterial = road;

        // Coins, fuel cans, props and the obstacle handler that puts them back on every recycle.
        PieceDressing.Dress(root, profile);
    }
}
