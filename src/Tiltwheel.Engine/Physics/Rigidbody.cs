using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation. The body moves in the plane z = 0: x and y of the
/// vectors are used, rotation is about z, and <see cref="AngularVelocity"/>.Z is in radians per second
/// (positive turns counter-clockwise as the camera sees it). Colliders on this object and its
/// children (down to the next rigid body) are its shape; wheel colliders among them become wheels.
/// After each physics step the pose is written to the transform; setting the transform (or
/// <see cref="Position"/>/<see cref="Rotation"/>) moves the body there with its wheels.
/// Bodies never sleep.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mMass = 1f;
    internal Vector3 mCenterOfMass;
    internal bool mCenterOfMassSet;
    internal Vector3 mVelocity;
    internal Vector3 mAngularVelocity;
    private bool mIsKinematic;
    private bool mUseGravity = true;
    private float mDrag;
    private float mAngularDrag = 0.05f;
    private bool mFreezeRotation;

    // ---- state kept by the physics world -------------------------------------------------------
    internal PhysicsWorld? mWorld;
    internal int mRegIndex = -1;
    internal bool mQueued;
    internal Body? mBody;
    internal readonly List<Collider> mColliders = new();
    internal readonly List<PhysicalWheel> mWheels = new();
    internal bool mMassDirty = true;
    /// <summary>What is left of the object's rotation once its turn about z is taken out.</summary>
    internal Quaternion mRest = Quaternion.Identity;
    internal float mZ;
    internal Vector3 mWrittenPosition;
    internal Quaternion mWrittenRotation;
    internal int mWrittenVersion = -1;
    internal AVec mWrittenSim;
    internal float mWrittenAngle;
    internal AVec mPendingForce, mPendingImpulse;
    internal float mPendingTorque, mPendingAngularImpulse;
    internal bool mHasPending;
    internal bool mHasMoveTarget, mHasRotationTarget, mKinematicMoving;
    internal Vector3 mMoveTarget;
    internal float mRotationTarget;

    /// <summary>Kilograms; the colliders' areas share it out (sensors weigh nothing).</summary>
    public float Mass
    {
        get => mMass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            mMass = value;
            mMassDirty = true;
            mWorld?.RefreshMassNow(this);
        }
    }

    /// <summary>Centre of mass in the object's local frame; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (mCenterOfMassSet || mBody == null) return mCenterOfMass;
            AVec c = mBody.LocalCenter;
            Vector3 s = Transform.LossyScale;
            return new Vector3(s.X != 0f ? c.X / s.X : 0f, s.Y != 0f ? c.Y / s.Y : 0f, 0f);
        }
        set
        {
            mCenterOfMass = value;
            mCenterOfMassSet = true;
            mMassDirty = true;
            mWorld?.RefreshMassNow(this);
        }
    }

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        mCenterOfMassSet = false;
        mMassDirty = true;
        mWorld?.RefreshMassNow(this);
    }

    public Vector3 WorldCenterOfMass => mBody != null && mWorld != null ? mWorld.ToWorld(mBody.WorldCenter, mZ) : Transform.TransformPoint(mCenterOfMass);

    /// <summary>Velocity of the centre of mass, world units per second (z is always 0). A kinematic body ignores it.</summary>
    public Vector3 Velocity
    {
        get => mBody != null ? new Vector3(mBody.LinearVelocity.X, mBody.LinearVelocity.Y, 0f) : mVelocity;
        set
        {
            if (mBody == null) { mVelocity = new Vector3(value.X, value.Y, 0f); return; }
            if (mBody.BodyType != BodyType.Dynamic) return;
            mBody.LinearVelocity = new AVec(value.X, value.Y);
            PhysicalWheel.MatchMotion(this, mBody.AngularVelocity);
        }
    }

    /// <summary>Spin in radians per second; only z is used. A kinematic body ignores it.</summary>
    public Vector3 AngularVelocity
    {
        get => mBody != null ? new Vector3(0f, 0f, mBody.AngularVelocity) : mAngularVelocity;
        set
        {
            if (mBody == null) { mAngularVelocity = new Vector3(0f, 0f, value.Z); return; }
            if (mBody.BodyType != BodyType.Dynamic || mFreezeRotation) return;
            float before = mBody.AngularVelocity;
            mBody.AngularVelocity = value.Z;
            PhysicalWheel.MatchMotion(this, before);
        }
    }

    /// <summary>
    /// A kinematic body is held where it is (its pose changes only when set) and pushes dynamic
    /// bodies without being pushed. Freezing and unfreezing both leave it at rest; touches that
    /// last through a freeze are not reported again.
    /// </summary>
    public bool IsKinematic
    {
        get => mIsKinematic;
        set
        {
            if (mIsKinematic == value) return;
            mIsKinematic = value;
            mVelocity = mAngularVelocity = Vector3.Zero;
            mWorld?.Retype(this);
        }
    }

    public bool UseGravity
    {
        get => mUseGravity;
        set { mUseGravity = value; if (mBody != null) mBody.IgnoreGravity = !value; }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => mDrag;
        set { mDrag = value; if (mBody != null) mBody.LinearDamping = value; }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => mAngularDrag;
        set { mAngularDrag = value; if (mBody != null) mBody.AngularDamping = value; }
    }

    /// <summary>Stops the body from turning (collisions and forces no longer rotate it).</summary>
    public bool FreezeRotation
    {
        get => mFreezeRotation;
        set
        {
            if (mFreezeRotation == value) return;
            mFreezeRotation = value;
            if (mBody != null) { mBody.FixedRotation = value; mMassDirty = true; mWorld?.RefreshMassNow(this); }
        }
    }

    /// <summary>World position of the object (as the simulation has it, in full precision until converted).</summary>
    public Vector3 Position
    {
        get => mBody != null && mWorld != null ? mWorld.ToWorld(mBody.Position, mZ) : Transform.Position;
        set
        {
            Transform.Position = value;
            mWorld?.PushPose(this);
        }
    }

    public Quaternion Rotation
    {
        get => mBody != null ? PlaneMath.RotZ(mBody.Rotation) * mRest : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            mWorld?.PushPose(this);
        }
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next physics step (pushing
    /// what is in the way); a dynamic body is put there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (mBody == null || mBody.BodyType == BodyType.Dynamic) { Position = position; return; }
        mHasMoveTarget = true;
        mMoveTarget = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (mBody == null || mBody.BodyType == BodyType.Dynamic) { Rotation = rotation; return; }
        PlaneMath.Split(rotation, out float angle, out _);
        mHasRotationTarget = true;
        mRotationTarget = angle;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var f = new AVec(force.X, force.Y);
        if (mode == ForceMode.Acceleration || mode == ForceMode.VelocityChange) f *= mMass;
        bool impulse = mode == ForceMode.Impulse || mode == ForceMode.VelocityChange;
        if (mBody == null)
        {
            if (mIsKinematic) return;
            if (impulse) mPendingImpulse += f; else mPendingForce += f;
            mHasPending = true;
            return;
        }
        if (mBody.BodyType != BodyType.Dynamic) return;
        if (impulse) mBody.ApplyLinearImpulse(ref f);
        else mBody.ApplyForce(ref f);
    }

    /// <summary>Torque about z (newton-metres); x and y are ignored.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (mFreezeRotation) return;
        float t = torque.Z;
        if (mode == ForceMode.Acceleration || mode == ForceMode.VelocityChange) t *= mBody != null ? mBody.Inertia - mBody.Mass * mBody.LocalCenter.LengthSquared() : mMass;
        bool impulse = mode == ForceMode.Impulse || mode == ForceMode.VelocityChange;
        if (mBody == null)
        {
            if (mIsKinematic) return;
            if (impulse) mPendingAngularImpulse += t; else mPendingTorque += t;
            mHasPending = true;
            return;
        }
        if (mBody.BodyType != BodyType.Dynamic) return;
        if (impulse) mBody.ApplyAngularImpulse(t);
        else mBody.ApplyTorque(t);
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (mBody == null || mWorld == null) { AddForce(force, mode); return; }
        if (mBody.BodyType != BodyType.Dynamic) return;
        var f = new AVec(force.X, force.Y);
        if (mode == ForceMode.Acceleration || mode == ForceMode.VelocityChange) f *= mMass;
        AVec p = mWorld.ToSim(position);
        if (mode == ForceMode.Impulse || mode == ForceMode.VelocityChange) mBody.ApplyLinearImpulse(ref f, ref p);
        else mBody.ApplyForce(ref f, ref p);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes the body away from it, the strength
    /// falling off linearly to nothing at <paramref name="explosionRadius"/> (0: no fall-off). The
    /// blast is reckoned from <paramref name="upwardsModifier"/> below its centre, so it lifts as
    /// well; a body at the very centre is pushed straight up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 centre = WorldCenterOfMass;
        Vector3 from = explosionPosition;
        float dist = Vector3.Distance(new Vector3(centre.X, centre.Y, 0f), new Vector3(from.X, from.Y, 0f));
        if (explosionRadius > 0f && dist > explosionRadius) return;
        from.Y -= upwardsModifier;
        var dir = new Vector3(centre.X - from.X, centre.Y - from.Y, 0f);
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        AddForce(dir * (explosionForce * scale), mode);
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (mBody == null || mWorld == null) return mVelocity;
        AVec v = mBody.GetLinearVelocityFromWorldPoint(mWorld.ToSim(worldPoint));
        return new Vector3(v.X, v.Y, 0f);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(GameObject.World).Register(this);

    protected internal override void OnDisable() => mWorld?.Unregister(this);
}
