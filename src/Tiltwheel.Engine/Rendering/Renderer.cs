namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// Base of everything drawn. A renderer is drawn, and counts as visible, while it is enabled, its
/// object is active, and some camera that draws its layer has its bounds in view. Disabling it hides
/// it; for emitters and trails the simulation goes on.
/// </summary>
public abstract class Renderer : Component
{
    private Material? mShared;
    private bool mOwnsMaterial;
    internal RenderWorld? mRenderWorld;
    internal bool mVisible;
    /// <summary>Bit i set: camera i of the render world's list saw it this frame.</summary>
    internal ulong mCameraBits;
    internal Bounds mWorldBounds;
    internal int mBoundsVersion = -1;
    // Kept by the render world: order of registration, place in its list, the group of renderers
    // under the same root it belongs to (null for emitters and trails) and the pass it was last looked at.
    internal int mSeq;
    internal RenderGroup? mGroup;
    internal int mPassSeen;
    /// <summary>Its box follows a simulation rather than its tree (emitters, trails).</summary>
    internal bool mLoose;
    /// <summary><see cref="HasSimulation"/>, read once.</summary>
    internal bool mSteps;
    /// <summary>Its layer when last fully looked at, -1 when it was not drawn at all (inactive, disabled, empty).</summary>
    internal sbyte mDrawnLayer = -1;
    /// <summary>Its transform (or one above) moved since it was last fully looked at.</summary>
    internal bool mStale = true;
    /// <summary>How far from its object's origin what it draws reaches, unscaled (from the last bounds worked out).</summary>
    internal float mLocalReach = -1f;
    // An object keeps its transform for life; held here so the per-frame bounds check skips the lookup.
    internal Transform? mTransform;

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => mShared;
        set { mShared = value; mOwnsMaterial = false; }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!mOwnsMaterial)
            {
                mShared = new Material(mShared ?? DefaultMaterial) { Name = (mShared?.Name ?? DefaultMaterial.Name) + " (Instance)" };
                mOwnsMaterial = true;
            }
            return mShared!;
        }
        set { mShared = value; mOwnsMaterial = true; }
    }

    /// <summary>What draws when no material is set.</summary>
    protected abstract Material DefaultMaterial { get; }

    /// <summary>The material drawn this frame.</summary>
    public Material EffectiveMaterial => mShared ?? DefaultMaterial;

    /// <summary>Among transparent renderers, higher draws later (over) regardless of distance.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether any camera drew it in the last frame.</summary>
    public bool IsVisible => mVisible;

    /// <summary>The world-space box round what it draws.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshBounds();
            return mWorldBounds;
        }
    }

    /// <summary>The box in the object's own space; null when there is nothing to draw.</summary>
    internal abstract Bounds? LocalBounds { get; }

    /// <summary>Emitters and trails hold world-space geometry; their boxes are not taken through the transform.</summary>
    internal virtual bool BoundsInWorldSpace => false;

    /// <summary>Whether it has anything to draw at all this frame.</summary>
    internal bool HasContent { get; private set; }

    internal void RefreshBounds()
    {
        Bounds? local = LocalBounds;
        HasContent = local.HasValue;
        if (!local.HasValue) return;
        if (BoundsInWorldSpace) { mWorldBounds = local.Value; return; }
        mLocalReach = local.Value.Center.Length() + local.Value.Extents.Length();
        Transform t = mTransform ??= Transform;
        int v = t.Version;
        if (v == mBoundsVersion && !BoundsChanged) return;
        mBoundsVersion = v;
        BoundsChanged = false;
        mWorldBounds = local.Value.Transformed(t.LocalToWorldMatrix);
    }

    /// <summary>Set by subclasses when their own shape changed (new mesh, new text).</summary>
    internal bool BoundsChanged { get; set; } = true;

    /// <summary>For setters that change what is drawn: the bounds are worked out again, and visibility looks at the object again.</summary>
    internal void ContentChanged()
    {
        BoundsChanged = true;
        mGameObject?.Transform.TouchTree();
    }

    /// <summary>Called once a frame by the render world, before visibility (simulation of emitters and trails).</summary>
    internal virtual void Step(float dt) { }

    /// <summary>Whether a step would do nothing but move its clock on (a waiting trail).</summary>
    internal virtual bool Idle => false;

    /// <summary>Moves its clock on by the steps it was spared while <see cref="Idle"/>.</summary>
    internal virtual void CatchUp(RenderWorld log, int from, int to) { }

    /// <summary>While spared steps as <see cref="Idle"/>: where in the render world's log of steps they start; -1 while stepped.</summary>
    internal int mIdleFrom = -1;

    /// <summary>
    /// Called before a change that ends a wait (see <see cref="Idle"/>): the clock catches up on the
    /// steps spared now, so what reads it sees what it would have, and the group steps it again.
    /// </summary>
    internal void Wake()
    {
        if (mIdleFrom < 0) return;
        mRenderWorld?.CatchUpNow(this);
        mGroup?.NoteChange();
    }

    /// <summary>As <see cref="Step"/>, for one the render world knows to be on an active object.</summary>
    internal virtual void StepActive(float dt) => Step(dt);

    /// <summary>Whether <see cref="Step"/> does anything; the render world steps only those that do.</summary>
    internal virtual bool HasSimulation => false;

    protected internal override void Awake()
    {
        mRenderWorld = RenderWorld.For(GameObject.World);
        mRenderWorld.Add(this);
    }

    protected internal override void OnDestroy() => mRenderWorld?.Remove(this);
}
