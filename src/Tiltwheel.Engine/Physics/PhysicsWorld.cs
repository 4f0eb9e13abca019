using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// The physics of one <see cref="World"/>: a 2D simulation in the plane z = 0 behind the 3D-shaped
/// components (<see cref="Rigidbody"/>, colliders, <see cref="WheelCollider"/>), plus ray and
/// overlap queries over every enabled collider wherever it stands. Components find it themselves
/// (<see cref="For"/>); <see cref="Physics"/> is the short way in for game code.
///
/// One physics step, run by the loop after the FixedUpdate calls:
///   1. new, removed and changed bodies and colliders are built or taken down; bodies whose
///      transform was set are put there; static colliders that moved follow; layers are re-read
///   2. the simulation origin is moved if the bodies have wandered off (see below)
///   3. wheel torques and brakes; kinematic moves
///   4. the simulation step (<see cref="SubSteps"/> solver passes of equal length)
///   5. poses written to the transforms; wheel rpm and ground contact read
///   6. trigger and collision enter/exit calls
///
/// Precision on an endless track: the simulation works in floats relative to an origin kept in
/// doubles, moved in whole steps of <see cref="OriginQuantum"/> (a power of two, so the shift of a
/// nearby coordinate is exact) whenever the leading body strays more than two steps from it. The
/// bodies near the action therefore always have small coordinates and move exactly alike at
/// x = 100,000 and at x = 0; the engine reports world positions as origin + simulation position.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    public const float OriginQuantum = 32f;
    private const float OriginLeash = 2f * OriginQuantum;

    internal readonly AWorld mSim;
    internal readonly ContactTracker mContacts;
    internal double mOriginX, mOriginY;

    internal readonly List<Collider> mColliders = new();
    // The layer bit of each registered collider, in the same order: ray casts and overlaps walk
    // this dense list and look at a collider only when its layer is asked for.
    internal int[] mColliderLayerBits = new int[256];
    internal readonly List<Rigidbody> mBodies = new();
    internal readonly List<WheelCollider> mWheelColliders = new();
    internal readonly List<PhysicalWheel> mWheels = new();
    private readonly List<Collider> mDirtyColliders = new();
    private readonly List<Rigidbody> mDirtyBodies = new();
    private readonly List<WheelCollider> mDirtyWheels = new();
    private readonly List<Shape> mShapeScratch = new();
    private readonly List<Collider> mColliderScratch = new();
    private readonly List<WheelCollider> mWheelScratch = new();
    private readonly int[] mCollidesWith = new int[32];
    private int mNextId = 1;
    private bool mForceWrite;
    private SolverIterations mIterations;
    private int mQueryOnlyLayers;

    public PhysicsWorld()
    {
        mSim = new AWorld(new AVec(0f, -9.81f));
        mContacts = new ContactTracker(this);
        for (int i = 0; i < 32; i++) mCollidesWith[i] = -1;
        mSim.ContactManager.BeginContact = OnBeginContact;
        mSim.ContactManager.EndContact = OnEndContact;
        mSim.ContactManager.ContactFilter = Filter;
        mSim.ContactManager.PreSolve = OnPreSolve;
        mIterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = false,
        };
    }

    /// <summary>The physics of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld For(World world) => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld());

    // ---- settings -------------------------------------------------------------------------------

    /// <summary>Metres per second squared; z is ignored.</summary>
    public Vector3 Gravity
    {
        get => new(mSim.Gravity.X, mSim.Gravity.Y, 0f);
        set => mSim.Gravity = new AVec(value.X, value.Y);
    }

    /// <summary>
    /// Solver passes per physics step, each of an equal share of it. The solver turns a body at most
    /// a quarter turn per pass, which caps a tyre's surface speed at 78.5 × radius m/s per pass per
    /// 0.01 s: with the default 2 passes a 0.5-unit tyre still rolls freely at 280 km/h.
    /// </summary>
    public int SubSteps { get; set; } = 2;

    /// <summary>Whether ray casts and overlaps see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Swept collision for fast bodies against static ground. Off by default: the simulation
    /// allocates a little per step with it on, and bodies of the game's sizes and speeds do not
    /// need it (a shape moving less than its own half-size per step cannot pass through a surface).
    /// Applies to bodies made after it is set.
    /// </summary>
    public bool ContinuousCollision
    {
        get => mContinuous;
        set { mContinuous = value; mUsesContinuous |= value; }
    }
    private bool mContinuous;
    /// <summary>Whether any body of this world was made with swept collision (then the pass must run).</summary>
    private bool mUsesContinuous;

    /// <summary>Static colliders further than this from z = 0 are for queries only (interface, props in front).</summary>
    public float PlaneHalfDepth { get; set; } = 2.5f;

    /// <summary>Layers whose static colliders never enter the simulation (queries only), whatever their z.</summary>
    public int QueryOnlyLayers
    {
        get => mQueryOnlyLayers;
        set
        {
            if (mQueryOnlyLayers == value) return;
            mQueryOnlyLayers = value;
            for (int i = 0; i < mColliders.Count; i++) if (mColliders[i].mOwner == null) MarkDirty(mColliders[i]);
        }
    }

    /// <summary>The body the simulation origin follows; by default the heaviest rigid body.</summary>
    public Rigidbody? OriginFocus { get; set; }

    /// <summary>World position of the simulation's origin (diagnostics and tests).</summary>
    public (double X, double Y) Origin => (mOriginX, mOriginY);

    public int BodyCount => mSim.BodyList.Count;
    public int ContactCount => mSim.ContactCount;

    // ---- the layer matrix -----------------------------------------------------------------------

    /// <summary>Stops (or restores) collisions and trigger calls between two layers, both ways.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            mCollidesWith[layer1] &= ~(1 << layer2);
            mCollidesWith[layer2] &= ~(1 << layer1);
        }
        else
        {
            mCollidesWith[layer1] |= 1 << layer2;
            mCollidesWith[layer2] |= 1 << layer1;
        }
        for (int i = 0; i < mColliders.Count; i++)
        {
            Collider c = mColliders[i];
            for (int f = 0; f < c.mFixtures.Count; f++) ApplyLayer(c.mFixtures[f], c.mLayerSeen);
        }
        for (int i = 0; i < mWheels.Count; i++) mWheels[i].TuneDirty = true;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (mCollidesWith[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The layers a layer collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return mCollidesWith[layer];
    }

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
    }

    internal void ApplyLayer(Fixture f, int layer)
    {
        if (layer < 0) return;
        // Setting either value makes the simulation look at the fixture's contacts again.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)mCollidesWith[layer];
    }

    private static bool Filter(Fixture a, Fixture b)
    {
        if (a.Tag is PhysicalWheel wa && !WheelMayTouch(a, wa, b)) return false;
        if (b.Tag is PhysicalWheel wb && !WheelMayTouch(b, wb, a)) return false;
        return true;
    }

    /// <summary>
    /// A wheel's stop touches only its own tyre; a tyre rolls on anything but triggers and the
    /// rest of its own body (its truck's other tyres included).
    /// </summary>
    private static bool WheelMayTouch(Fixture f, PhysicalWheel w, Fixture other)
    {
        if (ReferenceEquals(f, w.StopFixture)) return ReferenceEquals(other, w.TyreFixture);
        if (other.Tag is PhysicalWheel ow)
            return ReferenceEquals(other, ow.StopFixture) ? ReferenceEquals(ow, w) : !ReferenceEquals(ow.Owner, w.Owner);
        if (IsTrigger(other)) return false;
        return !ReferenceEquals(other.Body, w.Owner.mBody);
    }

    /// <summary>
    /// Triggers are ordinary fixtures whose contacts are switched off before every solve: they are
    /// tracked exactly like collisions but push nothing. (The simulation's own sensors test overlap
    /// through a path that allocates on every step.)
    /// </summary>
    private static bool IsTrigger(Fixture f) => f.Tag is Collider { IsTrigger: true };

    private static void OnPreSolve(Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b) mContacts.Begin(contact, a, b);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b) mContacts.End(a, b);
    }

    // ---- coordinates ----------------------------------------------------------------------------

    internal AVec ToSim(Vector3 world) => new((float)(world.X - mOriginX), (float)(world.Y - mOriginY));

    internal Vector3 ToWorld(AVec sim, float z) => new((float)(sim.X + mOriginX), (float)(sim.Y + mOriginY), z);

    // ---- registration ---------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.mRegIndex >= 0) return;
        if (c.mId == 0) c.mId = mNextId++;
        c.mWorld = this;
        c.mRegIndex = mColliders.Count;
        mColliders.Add(c);
        if (c.mRegIndex >= mColliderLayerBits.Length) Array.Resize(ref mColliderLayerBits, mColliderLayerBits.Length * 2);
        mColliderLayerBits[c.mRegIndex] = 1 << c.mLayerNow;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.mRegIndex < 0) return;
        Detach(c);
        int last = mColliders.Count - 1;
        Collider moved = mColliders[last];
        mColliders[c.mRegIndex] = moved;
        mColliderLayerBits[c.mRegIndex] = mColliderLayerBits[last];
        moved.mRegIndex = c.mRegIndex;
        mColliders.RemoveAt(last);
        c.mRegIndex = -1;
    }

    /// <summary>The collider is gone for good: its static body goes too.</summary>
    internal void Forget(Collider c)
    {
        Unregister(c);
        if (c.mStaticBody != null)
        {
            if (c.mStaticBody.World != null) mSim.Remove(c.mStaticBody);
            c.mStaticBody = null;
        }
        c.mFixtures.Clear();
        c.mBuiltFor = null;
        mContacts.Forget(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.mRegIndex < 0 || c.mQueued) return;
        c.mQueued = true;
        mDirtyColliders.Add(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.mRegIndex >= 0) return;
        rb.mWorld = this;
        rb.mRegIndex = mBodies.Count;
        mBodies.Add(rb);
        if (!rb.mQueued) { rb.mQueued = true; mDirtyBodies.Add(rb); }
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.mRegIndex < 0) return;
        DestroyBody(rb);
        mBodies.RemoveAt(rb.mRegIndex);
        for (int i = rb.mRegIndex; i < mBodies.Count; i++) mBodies[i].mRegIndex = i;
        rb.mRegIndex = -1;
        if (ReferenceEquals(OriginFocus, rb)) OriginFocus = null;
    }

    internal void Register(WheelCollider w)
    {
        if (w.mRegIndex >= 0) return;
        w.mWorld = this;
        w.mRegIndex = mWheelColliders.Count;
        mWheelColliders.Add(w);
        MarkDirty(w);
    }

    internal void Unregister(WheelCollider w)
    {
        if (w.mRegIndex < 0) return;
        DetachWheel(w);
        int last = mWheelColliders.Count - 1;
        WheelCollider moved = mWheelColliders[last];
        mWheelColliders[w.mRegIndex] = moved;
        moved.mRegIndex = w.mRegIndex;
        mWheelColliders.RemoveAt(last);
        w.mRegIndex = -1;
    }

    internal void MarkDirty(WheelCollider w)
    {
        if (w.mRegIndex < 0 || w.mQueued) return;
        w.mQueued = true;
        mDirtyWheels.Add(w);
    }

    // ---- the step -------------------------------------------------------------------------------

    public override void PhysicsStep(float dt)
    {
        FrameTimings? tm = World.Timings;
        long t = tm != null ? FrameTimings.Now : 0;
        Sync();
        if (tm != null) t = tm.Add(FrameTimings.Section.PhysicsSync, t);
        int passes = Math.Max(1, SubSteps);
        float h = dt / passes;
        for (int i = 0; i < mWheels.Count; i++) mWheels[i].PreStep(this);
        for (int i = 0; i < mBodies.Count; i++) StartKinematicMove(mBodies[i], dt);
        // The simulation's swept-collision pass is a process-wide switch: on only for a world that asked for it.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = mUsesContinuous;
        for (int i = 0; i < passes; i++) mSim.Step(h, ref mIterations);
        mSim.ClearForces();
        if (tm != null) t = tm.Add(FrameTimings.Section.PhysicsSolve, t);
        for (int i = 0; i < mBodies.Count; i++) EndKinematicMove(mBodies[i]);
        for (int i = 0; i < mBodies.Count; i++) WriteBack(mBodies[i]);
        mForceWrite = false;
        for (int i = 0; i < mWheels.Count; i++) mWheels[i].PostStep(this, dt);
        if (tm != null) t = tm.Add(FrameTimings.Section.PhysicsWriteBack, t);
        mContacts.Dispatch();
        if (tm != null) tm.Add(FrameTimings.Section.PhysicsContacts, t);
    }

    /// <summary>Brings the simulation up to date with the scene (also used before queries in tests).</summary>
    internal void Sync()
    {
        // The origin moves first, so that new bodies and wheels are laid out in small numbers.
        FollowOrigin();
        if (mDirtyBodies.Count > 0)
        {
            for (int i = 0; i < mDirtyBodies.Count; i++)
            {
                Rigidbody rb = mDirtyBodies[i];
                rb.mQueued = false;
                if (rb.mRegIndex >= 0 && rb.mBody == null) CreateBody(rb);
            }
            mDirtyBodies.Clear();
        }
        for (int i = 0; i < mColliders.Count; i++) CheckCollider(mColliders[i]);
        if (mDirtyColliders.Count > 0)
        {
            for (int i = 0; i < mDirtyColliders.Count; i++)
            {
                Collider c = mDirtyColliders[i];
                c.mQueued = false;
                if (c.mRegIndex >= 0) Build(c);
            }
            mDirtyColliders.Clear();
        }
        if (mDirtyWheels.Count > 0)
        {
            for (int i = 0; i < mDirtyWheels.Count; i++)
            {
                WheelCollider w = mDirtyWheels[i];
                w.mQueued = false;
                if (w.mRegIndex >= 0) AttachWheel(w);
            }
            mDirtyWheels.Clear();
        }
        for (int i = 0; i < mBodies.Count; i++)
        {
            Rigidbody rb = mBodies[i];
            if (rb.mBody == null) continue;
            CheckPose(rb);
            if (rb.mMassDirty) RefreshMass(rb);
            if (rb.mHasPending) ApplyPending(rb);
        }
        // Again, for a body that game code has just put far away (a restart, a revive).
        FollowOrigin();
    }

    // ---- rigid bodies ---------------------------------------------------------------------------

    private void CreateBody(Rigidbody rb)
    {
        Transform t = rb.Transform;
        Vector3 pos = t.Position;
        PlaneMath.Split(t.Rotation, out float angle, out rb.mRest);
        rb.mZ = pos.Z;
        Body b = mSim.CreateBody(ToSim(pos), angle, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        b.Tag = rb;
        b.SleepingAllowed = AllowedToSleep(rb.IsKinematic);
        b.IgnoreCCD = !ContinuousCollision;
        b.IgnoreGravity = !rb.UseGravity;
        b.LinearDamping = rb.Drag;
        b.AngularDamping = rb.AngularDrag;
        b.FixedRotation = rb.FreezeRotation;
        rb.mBody = b;
        rb.mMassDirty = true;
        if (!rb.IsKinematic)
        {
            b.LinearVelocity = new AVec(rb.mVelocity.X, rb.mVelocity.Y);
            b.AngularVelocity = rb.FreezeRotation ? 0f : rb.mAngularVelocity.Z;
        }
        RememberWritten(rb);

        // Colliders and wheels below now belong to this body.
        mColliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(mColliderScratch);
        for (int i = 0; i < mColliderScratch.Count; i++)
        {
            Collider c = mColliderScratch[i];
            if (c.mRegIndex < 0 || OwnerOf(c.Transform) != rb) continue;
            Detach(c);
            MarkDirty(c);
        }
        mColliderScratch.Clear();
        mWheelScratch.Clear();
        rb.GameObject.GetComponentsInChildren(mWheelScratch);
        for (int i = 0; i < mWheelScratch.Count; i++) if (mWheelScratch[i].mRegIndex >= 0) MarkDirty(mWheelScratch[i]);
        mWheelScratch.Clear();
    }

    private void DestroyBody(Rigidbody rb)
    {
        Body? b = rb.mBody;
        if (b == null) return;
        rb.mVelocity = new Vector3(b.LinearVelocity.X, b.LinearVelocity.Y, 0f);
        rb.mAngularVelocity = new Vector3(0f, 0f, b.AngularVelocity);
        for (int i = rb.mWheels.Count - 1; i >= 0; i--)
        {
            PhysicalWheel w = rb.mWheels[i];
            for (int m = 0; m < w.Members.Count; m++)
            {
                w.Members[m].mWheel = null;
                MarkDirty(w.Members[m]);
            }
            w.Destroy();
            mWheels.Remove(w);
        }
        rb.mWheels.Clear();
        for (int i = rb.mColliders.Count - 1; i >= 0; i--)
        {
            Collider c = rb.mColliders[i];
            Detach(c);
            c.mBuiltFor = null;
            c.mFixtures.Clear();
            MarkDirty(c);
        }
        mSim.Remove(b);
        rb.mBody = null;
    }

    /// <summary>
    /// Moving bodies never sleep (the game expects every one to react at once). A kinematic body at
    /// rest may: nothing pushes it, a move or a new speed wakes it, and a truck touching it still
    /// keeps its contacts up to date; asleep, the solver passes over it instead of solving it alone
    /// every step (a track holds dozens of frozen props).
    /// </summary>
    private static bool AllowedToSleep(bool kinematic) => kinematic;

    /// <summary>Forces given before the body existed, now that it has its mass.</summary>
    private static void ApplyPending(Rigidbody rb)
    {
        rb.mHasPending = false;
        Body b = rb.mBody!;
        if (b.BodyType == BodyType.Dynamic)
        {
            b.ApplyLinearImpulse(ref rb.mPendingImpulse);
            b.ApplyForce(ref rb.mPendingForce);
            if (!rb.FreezeRotation)
            {
                b.ApplyAngularImpulse(rb.mPendingAngularImpulse);
                b.ApplyTorque(rb.mPendingTorque);
            }
        }
        rb.mPendingForce = rb.mPendingImpulse = AVec.Zero;
        rb.mPendingTorque = rb.mPendingAngularImpulse = 0f;
    }

    /// <summary>The nearest registered rigid body at or above <paramref name="t"/>.</summary>
    private static Rigidbody? OwnerOf(Transform t)
    {
        for (Transform? x = t; x != null; x = x.Parent)
        {
            Rigidbody? rb = x.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.mRegIndex >= 0) return rb;
        }
        return null;
    }

    internal void RefreshMassNow(Rigidbody rb)
    {
        if (rb.mBody != null && !mSim.IsLocked) RefreshMass(rb);
    }

    private void RefreshMass(Rigidbody rb)
    {
        rb.mMassDirty = false;
        Body b = rb.mBody!;
        if (b.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        for (int i = 0; i < rb.mColliders.Count; i++) if (!rb.mColliders[i].IsTrigger) area += rb.mColliders[i].mArea;
        float density = area > 0f ? rb.Mass / area : 0f;
        for (int i = 0; i < rb.mColliders.Count; i++)
        {
            Collider c = rb.mColliders[i];
            float d = c.IsTrigger || c.mArea <= 0f ? 0f : density;
            for (int f = 0; f < c.mFixtures.Count; f++)
                if (c.mFixtures[f].Shape.Density != d) c.mFixtures[f].Shape.Density = d;
        }
        b.ResetMassData();
        if (area <= 0f)
        {
            b.Mass = rb.Mass;
            if (!rb.FreezeRotation) b.Inertia = rb.Mass * 0.1f;
        }
        if (rb.mCenterOfMassSet)
        {
            Vector3 s = rb.Transform.LossyScale;
            b.LocalCenter = new AVec(rb.mCenterOfMass.X * s.X, rb.mCenterOfMass.Y * s.Y);
        }
        for (int i = 0; i < rb.mWheels.Count; i++) rb.mWheels[i].TuneDirty = true;
    }

    /// <summary>Freezes or thaws a body and its wheels; touches lost while frozen are held, not ended.</summary>
    internal void Retype(Rigidbody rb)
    {
        Body? b = rb.mBody;
        if (b == null) return;
        BodyType type = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        mContacts.Retyping = rb;
        try
        {
            b.SleepingAllowed = AllowedToSleep(rb.IsKinematic);
            b.BodyType = type;
            b.LinearVelocity = AVec.Zero;
            b.AngularVelocity = 0f;
            for (int i = 0; i < rb.mWheels.Count; i++) rb.mWheels[i].SetType(type);
        }
        finally { mContacts.Retyping = null; }
        if (type == BodyType.Dynamic) RefreshMass(rb);
        // Find the touches again at once, so the next step sees them before anything is reported.
        AVec p = b.Position;
        b.SetTransform(ref p, b.Rotation);
    }

    /// <summary>Moves the body to where its transform now says, if that is not where it was written.</summary>
    private void CheckPose(Rigidbody rb)
    {
        Transform t = rb.Transform;
        if (t.Version == rb.mWrittenVersion) return;
        rb.mWrittenVersion = t.Version;
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;
        if (pos == rb.mWrittenPosition && rot == rb.mWrittenRotation) return;
        Teleport(rb, pos, rot);
    }

    /// <summary>Called when game code sets a body's pose directly.</summary>
    internal void PushPose(Rigidbody rb)
    {
        if (rb.mBody != null && !mSim.IsLocked) CheckPose(rb);
    }

    private void Teleport(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        Body b = rb.mBody!;
        AVec beforePos = b.Position;
        float beforeAngle = b.Rotation;
        float angle = beforeAngle;
        if (rot != rb.mWrittenRotation) PlaneMath.Split(rot, out angle, out rb.mRest);
        rb.mZ = pos.Z;
        // Keep the simulation's own value where the float world position still rounds to it, so
        // re-setting a far-out position that was read back does not lose precision.
        AVec sim = pos == rb.mWrittenPosition ? beforePos : ToSim(pos);
        b.SetTransform(ref sim, angle);
        for (int i = 0; i < rb.mWheels.Count; i++) rb.mWheels[i].FollowTeleport(beforePos, beforeAngle, b);
        RememberWritten(rb);
    }

    private void RememberWritten(Rigidbody rb)
    {
        Transform t = rb.Transform;
        rb.mWrittenPosition = t.Position;
        rb.mWrittenRotation = t.Rotation;
        rb.mWrittenVersion = t.Version;
        rb.mWrittenSim = rb.mBody!.Position;
        rb.mWrittenAngle = rb.mBody.Rotation;
    }

    private void WriteBack(Rigidbody rb)
    {
        Body? b = rb.mBody;
        if (b == null) return;
        AVec p = b.Position;
        float a = b.Rotation;
        if (!mForceWrite && p == rb.mWrittenSim && a == rb.mWrittenAngle) return;
        Transform t = rb.Transform;
        t.SetPositionAndRotation(ToWorld(p, rb.mZ), PlaneMath.RotZ(a) * rb.mRest);
        rb.mWrittenPosition = t.Position;
        rb.mWrittenRotation = t.Rotation;
        rb.mWrittenVersion = t.Version;
        rb.mWrittenSim = p;
        rb.mWrittenAngle = a;
    }

    private void StartKinematicMove(Rigidbody rb, float dt)
    {
        Body? b = rb.mBody;
        if (b == null || (!rb.mHasMoveTarget && !rb.mHasRotationTarget)) return;
        if (b.BodyType == BodyType.Dynamic) { rb.mHasMoveTarget = rb.mHasRotationTarget = false; return; }
        if (rb.mHasMoveTarget)
        {
            AVec target = ToSim(rb.mMoveTarget);
            b.LinearVelocity = (target - b.Position) * (1f / dt);
            rb.mHasMoveTarget = false;
        }
        else b.LinearVelocity = AVec.Zero;
        if (rb.mHasRotationTarget)
        {
            float d = rb.mRotationTarget - b.Rotation;
            d = MathF.IEEERemainder(d, 2f * MathF.PI);
            b.AngularVelocity = d / dt;
            rb.mHasRotationTarget = false;
        }
        else b.AngularVelocity = 0f;
        rb.mKinematicMoving = true;
    }

    private static void EndKinematicMove(Rigidbody rb)
    {
        if (!rb.mKinematicMoving) return;
        rb.mKinematicMoving = false;
        if (rb.mBody == null || rb.mBody.BodyType == BodyType.Dynamic) return;
        rb.mBody.LinearVelocity = AVec.Zero;
        rb.mBody.AngularVelocity = 0f;
    }

    // ---- colliders ------------------------------------------------------------------------------

    /// <summary>Per-step look at a collider: layer, and whether it (or what carries it) moved.</summary>
    private void CheckCollider(Collider c)
    {
        if (c.mQueued) return;
        int layer = c.GameObject.Layer;
        if (layer != c.mLayerSeen)
        {
            bool wasQueryOnly = (mQueryOnlyLayers & (1 << Math.Max(0, c.mLayerSeen))) != 0;
            c.mLayerSeen = layer;
            for (int i = 0; i < c.mFixtures.Count; i++) ApplyLayer(c.mFixtures[i], layer);
            if (c.mOwner == null && wasQueryOnly != ((mQueryOnlyLayers & (1 << layer)) != 0)) { MarkDirty(c); return; }
        }
        int v = c.Transform.Version;
        if (v == c.mVersionSeen) return;
        c.mVersionSeen = v;
        if (c.mOwner != null)
        {
            ShapeFrame f = RelativeFrame(c.Transform, c.mOwner.Transform);
            if (!f.SameAs(c.mBuiltFrame)) MarkDirty(c);
            return;
        }
        if (c.mAttachedTo == null)
        {
            if (InPlane(c)) MarkDirty(c);
            return;
        }
        if (!InPlane(c) || !ScaleFrame(c).SameAs(c.mBuiltFrame)) { MarkDirty(c); return; }
        FollowStatic(c);
    }

    private bool InPlane(Collider c)
    {
        if ((mQueryOnlyLayers & (1 << c.GameObject.Layer)) != 0) return false;
        Transform t = c.Transform;
        if (MathF.Abs(t.Position.Z) > PlaneHalfDepth) return false;
        // A sphere centred on its object cuts the plane in the same circle however the object is
        // turned (a spinning pickup keeps its trigger).
        if (c is SphereCollider sphere && sphere.Center == Vector3.Zero) return true;
        return Vector3.Transform(Vector3.UnitZ, t.Rotation).Z > 0.9999f;
    }

    private static ShapeFrame ScaleFrame(Collider c)
    {
        Vector3 s = c.Transform.LossyScale;
        return new ShapeFrame(0f, 0f, 0f, s.X, s.Y);
    }

    private void PlaceStatic(Collider c)
    {
        Transform t = c.Transform;
        AVec p = ToSim(t.Position);
        c.mStaticBody!.SetTransform(ref p, PlaneMath.AngleOf(t.Rotation));
    }

    /// <summary>A static collider whose object moved: placed again unless it ends up just where it was (a coin turning on its axis).</summary>
    private void FollowStatic(Collider c)
    {
        Transform t = c.Transform;
        AVec p = ToSim(t.Position);
        float angle = PlaneMath.AngleOf(t.Rotation);
        Body b = c.mStaticBody!;
        if (b.Position == p && b.Rotation == angle) return;
        b.SetTransform(ref p, angle);
    }

    /// <summary>Where a collider's frame lies in the frame of the body object <paramref name="root"/>.</summary>
    private static ShapeFrame RelativeFrame(Transform t, Transform root)
    {
        Vector3 p = Vector3.Zero;
        Quaternion q = Quaternion.Identity;
        Vector3 s = Vector3.One;
        for (Transform? x = t; x != null && x != root; x = x.Parent)
        {
            p = x.LocalPosition + Vector3.Transform(x.LocalScale * p, x.LocalRotation);
            q = x.LocalRotation * q;
            s = x.LocalScale * s;
        }
        Vector3 rs = root.LossyScale;
        return new ShapeFrame(p.X * rs.X, p.Y * rs.Y, PlaneMath.AngleOf(q), s.X * rs.X, s.Y * rs.Y);
    }

    /// <summary>Builds (or re-attaches) a collider's simulation shapes.</summary>
    private void Build(Collider c)
    {
        c.mLayerSeen = c.GameObject.Layer;
        c.mVersionSeen = c.Transform.Version;
        Rigidbody? owner = OwnerOf(c.Transform);
        // A body not made yet marks its colliders again once it is.
        if (owner != null && owner.mBody == null) return;
        Body target;
        ShapeFrame frame;
        if (owner != null)
        {
            target = owner.mBody!;
            frame = RelativeFrame(c.Transform, owner.Transform);
        }
        else
        {
            if (!InPlane(c)) { Detach(c); return; }
            frame = ScaleFrame(c);
            if (c.mStaticBody == null)
            {
                Transform t = c.Transform;
                c.mStaticBody = mSim.CreateBody(ToSim(t.Position), PlaneMath.AngleOf(t.Rotation), BodyType.Static);
                c.mStaticBody.Tag = c;
                c.mStaticBody.IgnoreCCD = !ContinuousCollision;
            }
            target = c.mStaticBody;
        }

        bool reuse = ReferenceEquals(c.mBuiltFor, target) && c.mBuiltShapeVersion == c.mShapeVersion && frame.SameAs(c.mBuiltFrame);
        if (reuse && ReferenceEquals(c.mAttachedTo, target) && ReferenceEquals(c.mOwner, owner))
        {
            if (owner == null) PlaceStatic(c);
            return;
        }
        Detach(c);
        // A static body taken out of the simulation keeps its shapes; back in before they are touched.
        if (owner == null && target.World == null) mSim.Add(target);
        if (!reuse)
        {
            // Take the old shapes off whatever they were built for and make new ones.
            if (c.mBuiltFor != null)
            {
                for (int i = 0; i < c.mFixtures.Count; i++)
                    if (c.mFixtures[i].Body != null) c.mFixtures[i].Body.Remove(c.mFixtures[i]);
            }
            c.mFixtures.Clear();
            mShapeScratch.Clear();
            c.mArea = c.AddSimShapes(frame, mShapeScratch);
            for (int i = 0; i < mShapeScratch.Count; i++) c.mFixtures.Add(new Fixture(mShapeScratch[i]));
            mShapeScratch.Clear();
            c.mBuiltFor = target;
            c.mBuiltFrame = frame;
            c.mBuiltShapeVersion = c.mShapeVersion;
        }
        c.mOwner = owner;
        if (owner == null)
        {
            for (int i = 0; i < c.mFixtures.Count; i++)
            {
                if (c.mFixtures[i].Body == null) Attach(target, c.mFixtures[i], c);
                // Kept on its body while out of the simulation, the fixture still has the layer it had then.
                else ApplyLayer(c.mFixtures[i], c.mLayerSeen);
            }
            c.mAttachedTo = target;
            // Pairs with what already overlaps are found now, so they begin in the coming step.
            PlaceStatic(c);
        }
        else
        {
            for (int i = 0; i < c.mFixtures.Count; i++) Attach(target, c.mFixtures[i], c);
            c.mAttachedTo = target;
            owner.mColliders.Add(c);
            owner.mMassDirty = true;
        }
    }

    private void Attach(Body body, Fixture f, Collider c)
    {
        body.Add(f);
        f.Tag = c;
        f.Friction = c.Friction;
        f.Restitution = c.Bounciness;
        ApplyLayer(f, c.mLayerSeen);
    }

    /// <summary>Takes a collider out of the simulation, keeping its shapes for a cheap return.</summary>
    private void Detach(Collider c)
    {
        Body? on = c.mAttachedTo;
        if (on == null) return;
        c.mAttachedTo = null;
        if (ReferenceEquals(on, c.mStaticBody))
        {
            // Out of the simulation, not just switched off: a track holds hundreds of waiting
            // pickups, and the solver walks every body it has each step.
            mSim.Remove(on);
        }
        else
        {
            for (int i = 0; i < c.mFixtures.Count; i++)
                if (ReferenceEquals(c.mFixtures[i].Body, on)) on.Remove(c.mFixtures[i]);
            if (c.mOwner != null)
            {
                c.mOwner.mColliders.Remove(c);
                c.mOwner.mMassDirty = true;
            }
        }
        c.mOwner = null;
    }

    // ---- wheels ---------------------------------------------------------------------------------

    private void AttachWheel(WheelCollider w)
    {
        DetachWheel(w);
        Rigidbody? owner = OwnerOf(w.Transform);
        if (owner == null || owner.mBody == null) return;
        ShapeFrame f = RelativeFrame(w.Transform, owner.Transform);
        Vector3 c = w.Center;
        AVec spot = f.Map(c.X, c.Y);
        AVec axis = new(-f.Sin, f.Cos);
        const float tolerance = 0.01f;
        for (int i = 0; i < owner.mWheels.Count; i++)
        {
            PhysicalWheel pw = owner.mWheels[i];
            if (MathF.Abs(pw.LocalX - spot.X) <= tolerance && MathF.Abs(pw.LocalY - spot.Y) <= tolerance)
            {
                pw.Members.Add(w);
                pw.TuneDirty = true;
                w.mWheel = pw;
                return;
            }
        }
        var wheel = new PhysicalWheel(owner, spot.X, spot.Y, axis);
        wheel.Members.Add(w);
        wheel.Build(this);
        owner.mWheels.Add(wheel);
        mWheels.Add(wheel);
        w.mWheel = wheel;
    }

    private void DetachWheel(WheelCollider w)
    {
        PhysicalWheel? pw = w.mWheel;
        if (pw == null) return;
        w.mWheel = null;
        pw.Members.Remove(w);
        if (pw.Members.Count > 0) { pw.TuneDirty = true; return; }
        pw.Destroy();
        pw.Owner.mWheels.Remove(pw);
        mWheels.Remove(pw);
    }

    // ---- the origin -----------------------------------------------------------------------------

    private void FollowOrigin()
    {
        Rigidbody? focus = OriginFocus;
        if (focus is null || focus.mRegIndex < 0)
        {
            focus = null;
            for (int i = 0; i < mBodies.Count; i++)
            {
                Rigidbody rb = mBodies[i];
                if (focus is null || rb.Mass > focus.Mass) focus = rb;
            }
        }
        if (focus is null) return;
        // A body still to be made is judged by where its transform stands.
        AVec p = focus.mBody != null ? focus.mBody.Position : ToSim(focus.Transform.Position);
        if (MathF.Abs(p.X) <= OriginLeash && MathF.Abs(p.Y) <= OriginLeash) return;
        float sx = MathF.Round(p.X / OriginQuantum) * OriginQuantum;
        float sy = MathF.Round(p.Y / OriginQuantum) * OriginQuantum;
        mSim.ShiftOrigin(new AVec(sx, sy));
        mOriginX += sx;
        mOriginY += sy;
        mForceWrite = true;
    }

    public override void Shutdown()
    {
        mSim.Clear();
    }

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        Vector3 o = ray.Origin, d = ray.Direction;
        float best = maxDistance;
        bool found = false;
        int[] layerBits = mColliderLayerBits;
        for (int i = 0; i < mColliders.Count; i++)
        {
            if ((layerMask & layerBits[i]) == 0) continue;
            Collider c = mColliders[i];
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            c.GetBounds(out Vector3 min, out Vector3 max);
            if (!PlaneMath.RayHitsBox(o, d, min, max, best)) continue;
            if (!c.RayWorld(o, d, best, out float t, out Vector3 n) || t > best) continue;
            if (found && t == best) continue;
            best = t;
            hit = new RaycastHit(c, o + d * t, n, t);
            found = true;
        }
        return found;
    }

    /// <summary>Colliders on the masked layers that reach into the sphere, into <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers)
    {
        results.Clear();
        float r2 = radius * radius;
        int[] layerBits = mColliderLayerBits;
        for (int i = 0; i < mColliders.Count; i++)
        {
            if ((layerMask & layerBits[i]) == 0) continue;
            Collider c = mColliders[i];
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            c.GetBounds(out Vector3 min, out Vector3 max);
            Vector3 q = Vector3.Clamp(center, min, max);
            if (Vector3.DistanceSquared(q, center) > r2) continue;
            if (Vector3.DistanceSquared(c.ClosestPointWorld(center), center) > r2) continue;
            results.Add(c);
        }
        return results.Count;
    }
}
