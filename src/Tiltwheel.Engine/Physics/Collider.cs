using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// Base of every collider. A collider answers ray and overlap queries in 3D world space by itself,
/// wherever its object stands; colliders on the simulation plane (z = 0, turned only about z, or
/// carried by a <see cref="Rigidbody"/>) also take part in the 2D simulation. Without a rigid body
/// above it a collider is static. Tag and layer are its object's.
/// </summary>
public abstract class Collider : Component
{
    private bool mIsTrigger;
    private float mFriction = 0.6f;
    private float mBounciness;

    // ---- state kept by the physics world -------------------------------------------------------
    internal PhysicsWorld? mWorld;
    internal int mRegIndex = -1;
    internal int mId;
    internal bool mQueued;
    /// <summary>The rigid body whose simulation body carries the fixtures (null: static or not simulated).</summary>
    internal Rigidbody? mOwner;
    /// <summary>The collider's own static body, kept (with its shapes) while the collider lives so re-enabling costs little.</summary>
    internal Body? mStaticBody;
    internal readonly List<Fixture> mFixtures = new(1);
    /// <summary>The body <see cref="mFixtures"/> are attached to right now (null: detached).</summary>
    internal Body? mAttachedTo;
    internal Body? mBuiltFor;
    internal ShapeFrame mBuiltFrame;
    internal int mBuiltShapeVersion = -1;
    internal int mLayerSeen = -1;
    /// <summary>Its object's layer, kept up to date by the object (queries test thousands a frame).</summary>
    internal int mLayerNow;

    /// <summary>The object's layer, kept here (and in the world's dense list of layer bits) so queries skip other layers cheaply.</summary>
    internal int LayerNow
    {
        get => mLayerNow;
        set
        {
            mLayerNow = value;
            if (mRegIndex >= 0 && mWorld != null) mWorld.mColliderLayerBits[mRegIndex] = 1 << value;
        }
    }
    internal int mVersionSeen = -1;
    internal int mShapeVersion;
    internal float mArea;

    private int mBoundsVersion = -1;
    private int mBoundsShape = -1;
    private Vector3 mBoundsMin, mBoundsMax;

    public bool IsTrigger
    {
        get => mIsTrigger;
        set { if (mIsTrigger != value) { mIsTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Friction coefficient of the surface (mixed with the other side's as the square root of the product).</summary>
    public float Friction
    {
        get => mFriction;
        set { mFriction = value; for (int i = 0; i < mFixtures.Count; i++) mFixtures[i].Friction = value; }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => mBounciness;
        set { mBounciness = value; for (int i = 0; i < mFixtures.Count; i++) mFixtures[i].Restitution = value; }
    }

    /// <summary>The rigid body that carries this collider, or null for a static one.</summary>
    public Rigidbody? AttachedRigidbody => mOwner ?? (mGameObject != null ? GetComponentInParent<Rigidbody>() : null);

    /// <summary>True while the collider takes part in the 2D simulation (as opposed to queries only).</summary>
    public bool IsSimulated => mAttachedTo != null;

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled) return false;
        if (!RayWorld(ray.Origin, ray.Direction, maxDistance, out float t, out Vector3 n)) return false;
        hit = new RaycastHit(this, ray.GetPoint(t), n, t);
        return true;
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ClosestPointWorld(position);

    /// <summary>World-space box around the collider.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        int v = Transform.Version;
        if (v != mBoundsVersion || mShapeVersion != mBoundsShape)
        {
            WorldBounds(out mBoundsMin, out mBoundsMax);
            mBoundsVersion = v;
            mBoundsShape = mShapeVersion;
        }
        min = mBoundsMin;
        max = mBoundsMax;
    }

    /// <summary>Tells the physics world that the shape (size, centre, trigger flag) has changed.</summary>
    protected void ShapeChanged()
    {
        mShapeVersion++;
        mWorld?.MarkDirty(this);
    }

    protected internal sealed override void OnEnable()
    {
        mLayerNow = GameObject.Layer;
        PhysicsWorld.For(GameObject.World).Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        mWorld?.Unregister(this);
    }

    protected internal sealed override void OnDestroy()
    {
        (mWorld ?? GameObject.World.GetSystem<PhysicsWorld>())?.Forget(this);
    }

    // ---- what each shape provides --------------------------------------------------------------

    /// <summary>Simulation shapes in the carrying body's frame; returns their area (for the mass split).</summary>
    internal abstract float AddSimShapes(in ShapeFrame frame, List<Shape> into);

    /// <summary>Ray against the shape in world space (unit <paramref name="d"/>); false when missed or starting inside.</summary>
    internal abstract bool RayWorld(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal);

    internal abstract Vector3 ClosestPointWorld(Vector3 p);

    internal abstract void WorldBounds(out Vector3 min, out Vector3 max);

    // ---- helpers for shapes tested in their own (scaled) frame --------------------------------

    /// <summary>Takes a world ray into the collider's frame; the ray parameter stays the world distance.</summary>
    internal bool ToLocal(Vector3 o, Vector3 d, out Vector3 lo, out Vector3 ld, out Matrix4x4 inverse)
    {
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(m, out inverse)) { lo = ld = default; return false; }
        lo = Vector3.Transform(o, inverse);
        ld = Vector3.TransformNormal(d, inverse);
        return true;
    }
}
