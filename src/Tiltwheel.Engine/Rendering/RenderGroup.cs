using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// The renderers under one root object, with what visibility last found for them as a whole: the
/// box round all that they draw, the layers they draw on, and whether any was seen. While nothing
/// in the root's tree has changed (<see cref="Transform.mTreeEdits"/>) and none was seen, a group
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
    public readonly List<Renderer> Members = new();
    /// <summary>The root's tree edits when the members were last looked at (or the moves since were taken in).</summary>
    public int Stamp = -1;
    /// <summary>The root's edits other than moves below it, when the members were last looked at.</summary>
    public int StructStamp = -1;
    /// <summary>False until the members have all been looked at since the last change to the membership.</summary>
    public bool Valid;
    public bool AnyVisible;
    /// <summary>Layer bits of the members that have something to draw.</summary>
    public int LayerMask;
    /// <summary>Whether <see cref="Bounds"/> holds anything (no member with something to draw: false).</summary>
    public bool HasBounds;
    public Bounds Bounds;
    /// <summary>Enabled emitters and trails on active objects: looked at every frame.</summary>
    public readonly List<Renderer> LiveLoose = new();
    /// <summary>Emitters and trails on active objects: stepped every frame while the tree is unchanged.</summary>
    public readonly List<Renderer> LiveSteppers = new();
    /// <summary>The pass that last looked at the members.</summary>
    public int OpenPass = -1;
    /// <summary>
    /// The pass in which the members are looked at again with nothing changed but the listed moves:
    /// those not carried by a moved transform keep their boxes and only meet the cameras again.
    /// </summary>
    public int QuickPass = -1;

    public RenderGroup(Transform root) { Root = root; }

    /// <summary>Made ready for another root (groups are reused: objects come and go all the time).</summary>
    public void Reset(Transform root)
    {
        Root = root;
        Members.Clear();
        LiveLoose.Clear();
        LiveSteppers.Clear();
        ClearMoves();
        Stamp = StructStamp = OpenPass = QuickPass = -1;
        Valid = AnyVisible = HasBounds = false;
        LayerMask = 0;
    }

    public void ClearMoves()
    {
        for (int i = 0; i < Moves.Count; i++) Moves[i].mMoveQueued = false;
        Moves.Clear();
    }

    /// <summary>Grows the box (and the layers) to take in one member's box.</summary>
    public void TakeIn(Renderer r)
    {
        Vector3 lo = r.mWorldBounds.Min, hi = r.mWorldBounds.Max;
        LayerMask |= 1 << r.GameObject.Layer;
        if (HasBounds) Bounds = Bounds.FromMinMax(Vector3.Min(Bounds.Min, lo), Vector3.Max(Bounds.Max, hi));
        else { Bounds = Bounds.FromMinMax(lo, hi); HasBounds = true; }
    }

    /// <summary>Adds a member in registration order (a member moved in from another group may be older than the last).</summary>
    public void Insert(Renderer r)
    {
        int i = Members.Count;
        while (i > 0 && Members[i - 1].mSeq > r.mSeq) i--;
        Members.Insert(i, r);
        r.mGroup = this;
        Valid = false;
    }
}
