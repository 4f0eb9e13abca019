using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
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
        public bool Filled;
        /// <summary>Waiting, placed by a layout, for the truck to come near enough to ask the worker for it.</summary>
        public bool Later;
        /// <summary>The meshes made for this piece alone (its ornaments' are shared), while it is filled and <see cref="NearTruckOnly"/> is set.</summary>
        public Mesh[]? Own;
    }

    /// <summary>
    /// Only pieces near the truck hold their meshes. Pieces the truck has left well behind are
    /// emptied and their meshes discarded, to be made again when the track places them once more;
    /// a layout's pieces (all but the start) are made as the truck comes within reach of them, as
    /// the pieces the recycling places are. Set in a window: there a filled piece holds its meshes
    /// in the GL once drawn, and until then as arrays. A run that kept every piece it has placed
    /// filled grew by the whole environment (about 17 MB over the first 40 s of one), and the first
    /// layout held fifteen pieces' arrays for the minute it takes to reach the last of them.
    /// Headless nothing is uploaded, and the worker could not make pieces as fast as the game then plays.
    /// </summary>
    public bool NearTruckOnly { get; set; }

    // The layout's pieces that wait for the truck (see NearTruckOnly), since the last layout.
    private readonly List<GameObject> mLater = new();

    private readonly Dictionary<GameObject, Piece> mPieces = new(ReferenceEqualityComparer.Instance);
    private int mShown;
    // Names worked out once, and a list filled anew each time: a change of environment asks for
    // pieces in the middle of a run.
    private readonly string[] mReviveNames = new string[3];
    private readonly string[][] mHardNames = new string[3][];
    private readonly List<string> mNames = new();
    /// <summary>Pieces placed ahead of the truck before their meshes were made, in the order they were placed.</summary>
    private readonly List<GameObject> mWaiting = new();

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
        mPieces[root] = new Piece { Name = template.Name, Environment = environment };
        return root;
    }

    // Nothing is made ahead of a layout: which pieces it places is drawn as it lays them, and each
    // is made as it is placed. Making the whole environment ahead held every piece's meshes (a
    // forest's 52 pieces are 18 MB of arrays) for the few a layout and the next minutes use.
    public void Placed(GameObject? piece)
    {
        if (piece == null || piece.IsDestroyed || !mPieces.TryGetValue(piece, out Piece? p) || p.Filled) return;
        mWaiting.Remove(piece);
        Fill(piece, p);
    }

    public void PlacedAhead(GameObject? piece)
    {
        if (piece == null || piece.IsDestroyed || !mPieces.TryGetValue(piece, out Piece? p) || p.Filled) return;
        p.Later = false;
        if (SceneryTemplates.IsMade(p.Name)) { Placed(piece); return; }
        // Not made yet (pieces are made as they are placed): the truck is several pieces away, so
        // the frame goes on and the piece is filled when its meshes are there.
        SceneryTemplates.Prefetch(p.Name);
        if (!mWaiting.Contains(piece)) mWaiting.Add(piece);
    }

    public void PlacedByLayout(GameObject? piece)
    {
        if (!NearTruckOnly) { Placed(piece); return; }
        if (piece == null || piece.IsDestroyed || !mPieces.TryGetValue(piece, out Piece? p) || p.Filled) return;
        p.Later = true;
        if (!mLater.Contains(piece)) mLater.Add(piece);
    }

    public void FillWaiting(float askX, float nearX)
    {
        for (int i = 0; i < mWaiting.Count; i++)
        {
            GameObject piece = mWaiting[i];
            if (piece.IsDestroyed || !mPieces.TryGetValue(piece, out Piece? p) || p.Filled) { mWaiting.RemoveAt(i--); continue; }
            if (p.Later)
            {
                if (piece.Transform.Position.X > askX) continue;
                p.Later = false;
                SceneryTemplates.Prefetch(p.Name);
            }
            if (!SceneryTemplates.IsMade(p.Name) && piece.Transform.Position.X > nearX) continue;
            mWaiting.RemoveAt(i--);
            Fill(piece, p);
        }
    }

    private void Fill(GameObject piece, Piece p)
    {
        World world = piece.World;
        world.BeginBuild();
        try
        {
            SceneryTemplates.Built b = SceneryTemplates.ObtainFromWorker(p.Name);
            SceneryTemplates.Refill(piece, b);
            if (NearTruckOnly)
            {
                p.Own = new Mesh[b.Parts.Count];
                for (int i = 0; i < p.Own.Length; i++) p.Own[i] = b.Parts[i].Mesh;
            }
        }
        finally { world.EndBuild(); }
        p.Filled = true;
    }

    public void LeftBehind(float beforeX)
    {
        if (!NearTruckOnly) return;
        foreach (var (go, p) in mPieces)
        {
            if (!p.Filled || go.IsDestroyed || go.Transform.Position.X >= beforeX) continue;
            Empty(go, p);
        }
    }

    private static void Empty(GameObject piece, Piece p)
    {
        SceneryTemplates.Unfill(piece);
        p.Filled = false;
        if (p.Own != null)
            foreach (Mesh m in p.Own) m.Discard();
        p.Own = null;
    }

    public void Shown(int environment)
    {
        if (environment is < 1 or > 3) return;
        mShown = environment;
        bool emptied = false;
        foreach (var (go, p) in mPieces)
        {
            if (p.Environment == environment) continue;
            mWaiting.Remove(go);
            SceneryTemplates.Forget(p.Name);
            if (!p.Filled) continue;
            Empty(go, p);
            emptied = true;
        }
        // The emptied environment's meshes are a large part of the heap: a full collection frees
        // them before the next environment's pieces are made into the room they leave, so a change
        // of environment never holds two environments' worth. It runs in the frame of the switch,
        // while the truck stands frozen behind the flash, and compacts (that frame takes 16-26 ms
        // headless, against 7-20 without moving anything): left in place, the freed room stayed
        // committed beside the next environment's, and over ten hours of play the peak rose 1.8-5.6 %
        // above the first hour's, against 2.5-4.2 % compacted. A background one cost no pause, but
        // left the frame's thread charged with the rest of its allocation block (7.4 KB), which a
        // steady run should never be.
        if (emptied) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public void LaidOut()
    {
        // The layout filled every piece it placed, or left it waiting for the truck; one still
        // waiting from before was parked by it. Meshes made ahead for pieces it did not place are
        // let go: the recycling asks for its pieces as it places them, four slots ahead of the truck.
        // (Later matters only while a piece waits, and whatever makes a piece wait sets it.)
        mWaiting.Clear();
        foreach (GameObject piece in mLater)
            if (mPieces.TryGetValue(piece, out Piece? p) && p.Later && !p.Filled) mWaiting.Add(piece);
        mLater.Clear();
        foreach (Piece p in mPieces.Values)
            if (p.Environment == mShown && !p.Filled) SceneryTemplates.Forget(p.Name);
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
}
