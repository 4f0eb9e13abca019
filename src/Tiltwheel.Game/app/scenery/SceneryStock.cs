using Tiltwheel.Engine;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The track's scenery pieces, filled only while their environment is on the track: the pool holds
/// an empty piece for every template, a piece gets its meshes when it is first placed (made ahead
/// on a worker where the game can tell which pieces come next), and the pieces of the other
/// environments are emptied when an environment is shown. A run meets one environment at a time,
/// so the other two cost nothing until the track changes to one of them. The meshes are the same
/// ones a whole copy of the template has (each piece is made from its own profile and seed).
/// </summary>
public sealed class SceneryStock : ISceneryStock
{
    private sealed class Piece
    {
        public required string Name;
        /// <summary>1 City, 2 Forest, 3 Desert.</summary>
        public int Environment;
        /// <summary>The pieces a change of environment or the recycling can place: the hard ones and the revive piece.</summary>
        public bool Recycled;
        public bool Filled;
    }

    private readonly Dictionary<GameObject, Piece> mPieces = new(ReferenceEqualityComparer.Instance);
    private int mShown;

    public GameObject Copy(Template template, int environment)
    {
        var root = new GameObject(template.Name + "(Clone)");
        root.World.BeginBuild();
        try { SceneryTemplates.AssembleEmpty(root, SceneryTemplates.OutlineOf(template.Name)); }
        finally { root.World.EndBuild(); }
        mPieces[root] = new Piece { Name = template.Name, Environment = environment, Recycled = IsRecycled(environment, template.Name) };
        return root;
    }

    private static bool IsRecycled(int environment, string name)
    {
        int e = environment - 1;
        if (name == SceneryTemplates.Name(e, TrackPieceNames.Revive)) return true;
        for (int i = 0; i < PathHandlerNew.HardCount; i++)
            if (name == SceneryTemplates.Name(e, TrackPieceNames.Numbered(PathHandlerNew.EasyCount + PathHandlerNew.MediumCount + 1 + i))) return true;
        return false;
    }

    public void Prepare(int environment)
    {
        if (environment is < 1 or > 3) return;
        SceneryTemplates.Prefetch(SceneryTemplates.PieceNames(environment - 1));
    }

    public void Placed(GameObject? piece)
    {
        if (piece == null || piece.IsDestroyed || !mPieces.TryGetValue(piece, out Piece? p) || p.Filled) return;
        World world = piece.World;
        world.BeginBuild();
        try
        {
            SceneryTemplates.Refill(piece, SceneryTemplates.ObtainFromWorker(p.Name));
        }
        finally { world.EndBuild(); }
        p.Filled = true;
    }

    public void Shown(int environment)
    {
        if (environment is < 1 or > 3) return;
        mShown = environment;
        foreach (var (go, p) in mPieces)
        {
            if (p.Environment == environment) continue;
            SceneryTemplates.Forget(p.Name);
            if (!p.Filled) continue;
            SceneryTemplates.Unfill(go);
            p.Filled = false;
        }
        PrefetchRecycled();
    }

    public void LaidOut()
    {
        foreach (Piece p in mPieces.Values)
            if (p.Environment == mShown && !p.Filled && !p.Recycled) SceneryTemplates.Forget(p.Name);
        PrefetchRecycled();
    }

    public void Coming(int environment, ReadOnlySpan<int> hardIndices)
    {
        var names = new List<string>();
        for (int e = 0; e < 3; e++)
        {
            if (e + 1 == environment) continue;
            names.Add(SceneryTemplates.Name(e, TrackPieceNames.Revive));
            foreach (int k in hardIndices)
                names.Add(SceneryTemplates.Name(e, TrackPieceNames.Numbered(PathHandlerNew.EasyCount + PathHandlerNew.MediumCount + 1 + k)));
        }
        SceneryTemplates.Prefetch(names);
    }

    /// <summary>Whether the piece holds its meshes now.</summary>
    public bool IsFilled(GameObject piece) => mPieces.TryGetValue(piece, out Piece? p) && p.Filled;

    /// <summary>The pieces the recycling of the environment shown can place next are made on the worker, before they are needed.</summary>
    private void PrefetchRecycled()
    {
        var names = new List<string>();
        foreach (Piece p in mPieces.Values)
            if (p.Environment == mShown && p.Recycled && !p.Filled) names.Add(p.Name);
        SceneryTemplates.Prefetch(names);
    }
}
