namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// The renderers under one root object, with what visibility last found for them as a whole: the
/// box round all that they draw, the layers they draw on, and whether any was seen. While nothing
/// in the root's tree has changed (<see cref="Transform.mTreeEdits"/>) and none was seen, a group
/// that no camera's view reaches is passed over without looking at its renderers: they all stay
/// unseen. A track piece with its scenery is one group; thousands of renderers cost a box test each
/// per camera per group. Emitters and trails, whose boxes follow their simulation, are kept apart:
/// those that are live are looked at (and stepped) every frame whatever their group.
/// </summary>
internal sealed class RenderGroup
{
    public readonly Transform Root;
    /// <summary>In the order they were registered (the order visibility calls go out in).</summary>
    public readonly List<Renderer> Members = new();
    /// <summary>The root's tree edits when the members were last looked at.</summary>
    public int Stamp = -1;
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

    public RenderGroup(Transform root) { Root = root; }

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
