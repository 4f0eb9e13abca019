using System.Numerics;

namespace Tiltwheel.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world values
/// derived through the parent chain (cached until something above changes).
/// </summary>
public sealed class Transform
{
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    private Transform? mParent;
    internal readonly List<Transform> mChildren = new();

    private bool mWorldDirty = true;
    private Matrix4x4 mLocalToWorld;
    private Quaternion mWorldRotation;
    private Vector3 mWorldScale;
    private int mVersion;
    /// <summary>
    /// On a root: the render group told of every change in its tree: moves of transforms below the
    /// root are listed, anything else (a move of the root, re-parenting, activation, layers,
    /// components, what is drawn) marks the tree as changed.
    /// </summary>
    internal Rendering.RenderGroup? mMoveWatcher;
    internal bool mMoveQueued;
    /// <summary>While listed: every move since was a turn of this transform alone (its origin stayed where it was).</summary>
    internal bool mMoveTurnOnly;
    /// <summary>
    /// A child of a root, with no children, whose render group's box holds the ball its renderers
    /// reach round its origin: turning it changes nothing visibility needs to know.
    /// </summary>
    internal bool mTurnContained;
    /// <summary>More moves than this between two looks and the tree counts as changed throughout.</summary>
    internal const int MaxListedMoves = 16;

    /// <summary>Grows with every <see cref="TouchTree"/> anywhere: lets a pass notice that a call it made changed the scene.</summary>
    internal static int sTreeEdits;

    public GameObject GameObject { get; }

    internal Transform(GameObject owner) { GameObject = owner; }

    /// <summary>
    /// Grows each time this transform or one above it moves (at least once between two reads, however
    /// many moves lie between); renderers and physics cache against it. It is moved on when the world
    /// values are worked out again, so a move marks only the part of the tree not already marked.
    /// </summary>
    public int Version
    {
        get { Refresh(); return mVersion; }
    }

    public Transform? Parent
    {
        get => mParent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.mParent != null) t = t.mParent;
            return t;
        }
    }

    public int ChildCount => mChildren.Count;
    public Transform GetChild(int index) => mChildren[index];

    public int GetSiblingIndex() => mParent == null ? GameObject.World.RootIndexOf(GameObject) : mParent.mChildren.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (mParent == null) return;
        mParent.mChildren.Remove(this);
        mParent.mChildren.Insert(Math.Clamp(index, 0, mParent.mChildren.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the object keeps its world pose; without,
    /// its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == mParent) return;
        for (Transform? p = parent; p != null; p = p.mParent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        World world = GameObject.World;
        TouchTree();
        // Moves listed on the old root may be of transforms that now leave it; the children of
        // both parents change.
        Root.ClearMoves();
        mTurnContained = false;
        if (mParent != null) mParent.mTurnContained = false;
        if (parent != null) parent.mTurnContained = false;
        if (mParent != null) mParent.mChildren.Remove(this);
        else world.RemoveRoot(GameObject);
        mParent = parent;
        if (parent != null) parent.mChildren.Add(this);
        else world.AddRoot(GameObject);

        if (worldPositionStays)
        {
            MarkDirty();
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            mLocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        TouchTree();
        GameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set { mLocalPosition = value; Moved(turn: false); }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set { mLocalRotation = Quaternion.Normalize(value); Moved(turn: true); }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set { mLocalScale = value; Moved(turn: false); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(mLocalRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return mLocalToWorld.Translation; }
        set => LocalPosition = mParent == null ? value : mParent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return mWorldRotation; }
        set => LocalRotation = mParent == null ? value : Quaternion.Inverse(mParent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>The effective scale: the product of the scales down the parent chain.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return mWorldScale; }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return mLocalToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>A vector (direction with length) taken through rotation and scale, not position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Engine.Rotation.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = mLocalRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Engine.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => Rotation = Engine.Rotation.LookRotation(worldPoint - Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Finds a child by name; a path with '/' walks down several levels.</summary>
    public Transform? Find(string name)
    {
        Transform? current = this;
        foreach (string part in name.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current!.mChildren)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.mParent) if (t == other) return true;
        return false;
    }

    private void Moved(bool turn)
    {
        MarkDirty();
        sTreeEdits++;
        if (turn && mTurnContained) return;
        mTurnContained = false;
        Transform root = this;
        while (root.mParent != null) root = root.mParent;
        if (mMoveQueued)
        {
            if (!turn) mMoveTurnOnly = false;
            return;
        }
        Rendering.RenderGroup? watcher = root.mMoveWatcher;
        if (root == this || watcher == null || watcher.Moves.Count >= MaxListedMoves)
        {
            watcher?.NoteChange();
            return;
        }
        mMoveQueued = true;
        mMoveTurnOnly = turn;
        watcher.Moves.Add(this);
        watcher.NoteMove();
    }

    /// <summary>
    /// For a child of a root that has only turned since it was listed as moved: where its origin
    /// stands and how much its own and the root's scales stretch what it carries, read without working
    /// out its world values again (a turn leaves its origin where it was).
    /// </summary>
    internal bool TryTurnedOrigin(out Vector3 origin, out float stretch)
    {
        Transform? p = mParent;
        if (!mMoveTurnOnly || p == null || p.mParent != null || mWorldDirty && mVersion == 0)
        {
            origin = default;
            stretch = 0f;
            return false;
        }
        origin = mLocalToWorld.Translation;
        stretch = MaxAbs(p.mLocalScale) * MaxAbs(mLocalScale);
        return true;
    }

    /// <summary>As <see cref="TryTurnedOrigin"/> for a child of a root whose world values are worked out now.</summary>
    internal bool TryTurnBall(out Vector3 origin, out float stretch)
    {
        Transform? p = mParent;
        if (p == null || p.mParent != null || mChildren.Count > 0)
        {
            origin = default;
            stretch = 0f;
            return false;
        }
        origin = Position;
        stretch = MaxAbs(p.mLocalScale) * MaxAbs(mLocalScale);
        return true;
    }

    /// <summary>Whether the world values were worked out at <paramref name="version"/> and nothing moved since.</summary>
    internal bool UnchangedSince(int version) => !mWorldDirty && mVersion == version;

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Forgets the moves listed for this root (they have been looked at).</summary>
    internal void ClearMoves() => mMoveWatcher?.ClearMoves();

    private void MarkDirty()
    {
        // A dirty transform has only dirty ones below it (a child is worked out after its parent),
        // so the walk stops there.
        if (mWorldDirty) return;
        mWorldDirty = true;
        for (int i = 0; i < mChildren.Count; i++) mChildren[i].MarkDirty();
    }

    /// <summary>Tells whoever caches per tree (visibility) that something in this object's tree changed.</summary>
    internal void TouchTree()
    {
        Transform t = this;
        while (t.mParent != null) t = t.mParent;
        sTreeEdits++;
        t.mMoveWatcher?.NoteChange();
    }

    private void Refresh()
    {
        if (!mWorldDirty) return;
        mVersion++;
        Matrix4x4 local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation) *
                          Matrix4x4.CreateTranslation(mLocalPosition);
        if (mParent == null)
        {
            mLocalToWorld = local;
            mWorldRotation = mLocalRotation;
            mWorldScale = mLocalScale;
        }
        else
        {
            mLocalToWorld = local * mParent.LocalToWorldMatrix;
            mWorldRotation = Quaternion.Normalize(mParent.Rotation * mLocalRotation);
            mWorldScale = mParent.LossyScale * mLocalScale;
        }
        mWorldDirty = false;
    }
}
