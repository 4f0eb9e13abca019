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
    // Names worked out once, and a list filled anew each time: a change of environment asks for
    // pieces in the middle of a run.
    private readonly string[] mReviveNames = new string[3];
    private readonly string[][] mHardNames = new string[3][];
    private readonly List<string> mNames = new();

    public SceneryStock()
    {
        for (int e = 0; e < 3; e++)
        {
            mReviveNames[e] = SceneryTemplates.Name(e, TrackPieceNames.Revive);
            mHardNames[e] = new string[PathHandlerNew.HardCount];
            for (int i = 0; i < PathHandlerNew.HardCount; i++)
                mHardNames[e][i] = SceneryTemplates.Name(e, TrackPieceNames.Numbered(PathHandlerNew.EasyCount + PathHandlerNew.MediumCount + 1 + i));
        }
    }

    public GameObject Copy(Template template, int environment)
    {
        var root = new GameObject(template.Name + "(Clone)");
        root.World.BeginBuild();
        try { SceneryTemplates.AssembleEmpty(root, SceneryTemplates.OutlineOf(template.Name)); }
        finally { root.World.EndBuild(); }
        mPieces[root] = new Piece { Name = template.Name, Environment = environment, Recycled = IsRecycled(environment, template.Name) };
        return root;
    }

    private bool IsRecycled(int environment, string name) =>
        environment is >= 1 and <= 3 && (name == mReviveNames[environment - 1] || Array.IndexOf(mHardNames[environment - 1], name) >= 0);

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
        bool emptied = false;
        foreach (var (go, p) in mPieces)
        {
            if (p.Environment == environment) continue;
            SceneryTemplates.Forget(p.Name);
            if (!p.Filled) continue;
            SceneryTemplates.Unfill(go);
            p.Filled = false;
            emptied = true;
        }
        // The emptied environment's meshes are a large part of the heap: a background collection
        // (the game runs on meanwhile) frees them before the next environment's pieces are made
        // into the room they leave, so a change of environment never holds two environments' worth.
        if (emptied) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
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
        mNames.Clear();
        for (int e = 0; e < 3; e++)
        {
            if (e + 1 == environment) continue;
            mNames.Add(mReviveNames[e]);
            foreach (int k in hardIndices)
                if ((uint)k < PathHandlerNew.HardCount) mNames.Add(mHardNames[e][k]);
        }
        SceneryTemplates.Prefetch(mNames);
    }

    /// <summary>Whether the piece holds its meshes now.</summary>
    public bool IsFilled(GameObject piece) => mPieces.TryGetValue(piece, out Piece? p) && p.Filled;

    /// <summary>The pieces the recycling of the environment shown can place next are made on the worker, before they are needed.</summary>
    private void PrefetchRecycled()
    {
        mNames.Clear();
        foreach (Piece p in mPieces.Values)
            if (p.Environment == mShown && p.Recycled && !p.Filled) mNames.Add(p.Name);
        SceneryTemplates.Prefetch(mNames);
    }
}
