using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// The renderers under one root object, with what visibility last found for them as a whole: the
/// box round all that they draw, the layers they draw on, and whether any was seen. While nothing
/// in the root's tree has changed (<see cref="Transform.mMoveWatcher"/>) and none was seen, a group
/// that no camera's view reaches is passed over without looking at its renderers: they all stay
/// unseen. When only transforms below the root moved (a turning windmill), just the renderers they
/// carry have their boxes taken into the group's, which then still decides. A track piece with its scenery is one group; thousands of renderers cost a box test each
/// per camera per group. Emitters and trails, whose boxes follow their simulation, are kept apart:
/// those that are live are looked at (and stepped) every frame whatever their group.
/// </summary>
internal sealed class RenderGroup
{
    public Transform Root { get; private set; }
    /// <summary>Transforms below the root that moved since the members were last looked at (filled by <see cref="Transform"/>).</summary>
    public readonly List<Transform> Moves = new(Transform.MaxListedMoves);
    /// <summary>In the order they were registered (the order visibility calls go out in).</summary>
    public readonly List<Renderer> Members = new(8);
    private readonly RenderWorld mOwner;
    /// <summary>Place in the render world's list of groups (and of <see cref="GroupHot"/>).</summary>
    public int Slot;
    public ref GroupHot Hot => ref mOwner.mHot[Slot];

    /// <summary>False until the members have all been looked at since the last change to the membership.</summary>
    public bool Valid { get => Hot.Valid; set => Hot.Valid = value; }
    public bool AnyVisible { get => Hot.AnyVisible; set => Hot.AnyVisible = value; }
    /// <summary>Layer bits of the members that have something to draw.</summary>
    public int LayerMask { get => Hot.LayerMask; set => Hot.LayerMask = value; }
    /// <summary>Whether <see cref="Bounds"/> holds anything (no member with something to draw: false).</summary>
    public bool HasBounds { get => Hot.HasBounds; set => Hot.HasBounds = value; }
    public Bounds Bounds
    {
        get => Bounds.FromMinMax(Hot.Min, Hot.Max);
        set { Hot.Min = value.Min; Hot.Max = value.Max; mOwner.Widen(value.Min, value.Max); }
    }

    /// <summary>Called by <see cref="Transform"/>: a transform below the root moved (and is listed in <see cref="Moves"/>).</summary>
    public void NoteMove() => Hot.Moved = true;

    /// <summary>Called by <see cref="Transform"/>: something else in the tree changed.</summary>
    public void NoteChange() => Hot.Changed = true;
    /// <summary>Enabled emitters and trails on active objects: looked at every frame.</summary>
    public readonly List<Renderer> LiveLoose = new(16);
    /// <summary>Emitters and trails on active objects: stepped every frame while the tree is unchanged.</summary>
    public readonly List<Renderer> LiveSteppers = new(16);
    /// <summary>Emitters and trails on active objects that wait (see <see cref="Renderer.Idle"/>): spared their steps.</summary>
    public readonly List<Renderer> IdleSteppers = new(16);
    /// <summary>The pass that last looked at the members.</summary>
    public int OpenPass = -1;
    /// <summary>
    /// The pass in which the members are looked at again with nothing changed but the listed moves:
    /// those not carried by a moved transform keep their boxes and only meet the cameras again.
    /// </summary>
    public int QuickPass = -1;

    public RenderGroup(RenderWorld owner) { mOwner = owner; Root = null!; }

    /// <summary>Made ready for another root (groups are reused: objects come and go all the time).</summary>
    public void Reset(Transform root)
    {
        Root = root;
        Members.Clear();
        LiveLoose.Clear();
        LiveSteppers.Clear();
        IdleSteppers.Clear();
        ClearMoves();
        OpenPass = QuickPass = -1;
    }

    public void ClearMoves()
    {
        for (int i = 0; i < Moves.Count; i++) Moves[i].mMoveQueued = false;
        Moves.Clear();
    }

    /// <summary>Grows the box (and the layers) to take in one member's box.</summary>
    public void TakeIn(Renderer r) => TakeIn(r.mWorldBounds.Min, r.mWorldBounds.Max, r.GameObject.Layer);

    public void TakeIn(Vector3 lo, Vector3 hi, int layer)
    {
        ref GroupHot h = ref Hot;
        h.LayerMask |= 1 << layer;
        if (h.HasBounds) { h.Min = Vector3.Min(h.Min, lo); h.Max = Vector3.Max(h.Max, hi); }
        else { h.Min = lo; h.Max = hi; h.HasBounds = true; }
        mOwner.Widen(lo, hi);
    }

    /// <summary>Adds a member in registration order (a member moved in from another group may be older than the last).</summary>
    public void Insert(Renderer r)
    {
        int i = Members.Count;
        while (i > 0 && Members[i - 1].mSeq > r.mSeq) i--;
        Members.Insert(i, r);
        r.mGroup = this;
        Valid = false;
        // Room for every member in the lists a summary fills, made now (while a scene is built)
        // rather than when a group full of emitters first comes into view.
        if (r.mLoose) LiveLoose.EnsureCapacity(Members.Count);
        if (r.mSteps)
        {
            LiveSteppers.EnsureCapacity(Members.Count);
            IdleSteppers.EnsureCapacity(Members.Count);
        }
    }
}
