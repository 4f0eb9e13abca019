using System.Numerics;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// A wheel of the rigid body above it: a round tyre hung on a spring along the body's up axis,
/// fully compressed at this object's position (plus <see cref="Center"/>) and hanging
/// <see cref="SuspensionDistance"/> below it when fully out. The wheel rolls in the plane of the
/// body whatever <see cref="SteerAngle"/> says (kept for the caller). Two colliders at the same
/// side-on spot (left and right of an axle) share one tyre: their torques add up, each keeps and
/// reports its own settings, and both read the same <see cref="Rpm"/> and ground contact.
/// Torques are in newton-metres; <see cref="Rpm"/> is positive when the wheel rolls the body
/// forward along its +x.
/// </summary>
public sealed class WheelCollider : Component
{
    private Vector3 mCenter;
    private float mRadius = 0.5f;
    private float mMass = 20f;
    private float mSuspensionDistance = 0.3f;
    private JointSpring mSpring = new(35000f, 4500f, 0.5f);
    private float mForwardFriction = 1f;

    internal PhysicsWorld? mWorld;
    internal int mRegIndex = -1;
    internal bool mQueued;
    internal PhysicalWheel? mWheel;

    public Vector3 Center
    {
        get => mCenter;
        set { if (mCenter != value) { mCenter = value; mWorld?.MarkDirty(this); } }
    }

    public float Radius
    {
        get => mRadius;
        set { mRadius = value; Retune(); }
    }

    /// <summary>Kilograms of the tyre (the body's own mass does not include it).</summary>
    public float Mass
    {
        get => mMass;
        set { mMass = value; Retune(); }
    }

    /// <summary>Travel of the suspension in world units.</summary>
    public float SuspensionDistance
    {
        get => mSuspensionDistance;
        set { if (mSuspensionDistance != value) { mSuspensionDistance = value; mWorld?.MarkDirty(this); } }
    }

    public JointSpring SuspensionSpring
    {
        get => mSpring;
        set { mSpring = value; if (mWheel != null) mWorld?.MarkDirty(this); }
    }

    /// <summary>Grip of the tyre along the ground (a friction coefficient, mixed with the ground's).</summary>
    public float ForwardFriction
    {
        get => mForwardFriction;
        set { mForwardFriction = value; Retune(); }
    }

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    /// <summary>Degrees; stored and reported only (the track is side-on).</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute about the axle, positive when rolling the body forward.</summary>
    public float Rpm => mWheel?.Rpm ?? 0f;

    public bool IsGrounded => mWheel != null && mWheel.Grounded;

    public Rigidbody? AttachedRigidbody => mWheel?.Owner;

    public bool GetGroundHit(out WheelHit hit)
    {
        if (mWheel != null && mWheel.Grounded) { hit = mWheel.Hit; return true; }
        hit = default;
        return false;
    }

    /// <summary>Where the tyre is: centre in world space (at this collider's z) and its turned rotation.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        if (mWheel == null || mWorld == null)
        {
            position = Transform.TransformPoint(mCenter) - Transform.Up * mSuspensionDistance;
            rotation = Transform.Rotation;
            return;
        }
        mWheel.GetPose(Transform.TransformPoint(mCenter).Z, Transform.Rotation, out position, out rotation);
    }

    private void Retune()
    {
        if (mWheel != null) mWheel.TuneDirty = true;
    }

    protected internal override void OnEnable() => PhysicsWorld.For(GameObject.World).Register(this);

    protected internal override void OnDisable() => mWorld?.Unregister(this);
}
