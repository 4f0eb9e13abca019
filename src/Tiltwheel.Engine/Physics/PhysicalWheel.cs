using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

using Vector3 = System.Numerics.Vector3;
using Transform = Tiltwheel.Engine.Transform;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// The one simulated wheel behind one or two wheel colliders at the same side-on spot: a round tyre
/// on a wheel joint (free to slide along the suspension axis against a spring to the rest point,
/// free to turn). The end of the travel is a small stop on the body that only this tyre touches,
/// so a hard landing bottoms out like any contact does (a joint limit there pumps energy back in).
/// Brakes are the joint's friction motor; motor torque is put on the tyre directly, so a wheel in
/// the air spins up without tipping the body.
/// </summary>
internal sealed class PhysicalWheel
{
    private const float TwoPi = MathF.PI * 2f;

    public readonly Rigidbody Owner;
    public readonly List<WheelCollider> Members = new(2);
    /// <summary>Fully compressed spot and suspension axis in the body's frame.</summary>
    public readonly float LocalX, LocalY;
    public readonly AVec Axis;

    public Body Tyre = null!;
    public Fixture TyreFixture = null!;
    public Fixture? StopFixture;
    private WheelJoint mJoint = null!;
    private AWorld mSim = null!;
    private float mTravel, mTarget;

    public float Rpm;
    public bool Grounded;
    public WheelHit Hit;
    public bool TuneDirty = true;
    public int Layer = -1;

    public PhysicalWheel(Rigidbody owner, float localX, float localY, AVec axis)
    {
        Owner = owner;
        LocalX = localX;
        LocalY = localY;
        Axis = axis;
    }

    public WheelCollider Lead => Members[0];

    public void Build(PhysicsWorld world)
    {
        mSim = world.mSim;
        Body chassis = Owner.mBody!;
        mTravel = MathF.Max(0f, Lead.SuspensionDistance);
        mTarget = Math.Clamp(Lead.SuspensionSpring.TargetPosition, 0f, 1f);
        AVec restLocal = new(LocalX - Axis.X * mTravel * (1f - mTarget), LocalY - Axis.Y * mTravel * (1f - mTarget));
        AVec rest = chassis.GetWorldPoint(restLocal);
        AVec axisWorld = chassis.GetWorldVector(Axis);
        BodyType type = chassis.BodyType == BodyType.Dynamic ? BodyType.Dynamic : BodyType.Kinematic;

        Tyre = mSim.CreateBody(rest, chassis.Rotation, type);
        Tyre.SleepingAllowed = false;
        Tyre.IgnoreCCD = !world.ContinuousCollision;
        Tyre.Tag = this;
        TyreFixture = Tyre.CreateFixture(new CircleShape(Radius(), 1f));
        TyreFixture.Tag = this;
        // The joint's own bodies must be allowed to touch for the stop to work; the filter lets
        // only the stop and this tyre meet.
        mJoint = new WheelJoint(chassis, Tyre, rest, axisWorld, true) { MotorEnabled = false, CollideConnected = true };
        mSim.Add(mJoint);
        TuneDirty = true;
        Layer = -1;
    }

    /// <summary>The stop sits above the fully compressed spot, one tyre radius plus its own away.</summary>
    private void PlaceStop(float r)
    {
        Body chassis = Owner.mBody!;
        if (StopFixture != null && StopFixture.Body != null) chassis.Remove(StopFixture);
        float sr = 0.5f * r;
        var shape = new CircleShape(sr, 0f)
        {
            Position = new AVec(LocalX + Axis.X * (r + sr), LocalY + Axis.Y * (r + sr)),
        };
        StopFixture = new Fixture(shape);
        chassis.Add(StopFixture);
        StopFixture.Tag = this;
        StopFixture.Friction = 0f;
        StopFixture.Restitution = 0f;
    }

    public void Destroy()
    {
        if (mSim == null) return;
        if (mJoint.World != null) mSim.Remove(mJoint);
        if (Tyre.World != null) mSim.Remove(Tyre);
        if (StopFixture != null && StopFixture.Body != null) StopFixture.Body.Remove(StopFixture);
        StopFixture = null;
        Grounded = false;
        Rpm = 0f;
    }

    private float Radius()
    {
        float r = 0f;
        for (int i = 0; i < Members.Count; i++) r = MathF.Max(r, MathF.Abs(Members[i].Radius));
        return MathF.Max(r, 0.01f);
    }

    private float TyreMass()
    {
        float m = 0f;
        for (int i = 0; i < Members.Count; i++) m += MathF.Max(0f, Members[i].Mass);
        return MathF.Max(m, 0.01f);
    }

    private void Tune(PhysicsWorld world)
    {
        TuneDirty = false;
        float r = Radius();
        float m = TyreMass();
        float friction = 0f;
        for (int i = 0; i < Members.Count; i++) friction += Members[i].ForwardFriction;
        friction /= Members.Count;
        var circle = (CircleShape)TyreFixture.Shape;
        if (circle.Radius != r) circle.Radius = r;
        circle.Density = m / (MathF.PI * r * r);
        TyreFixture.Friction = friction;
        TyreFixture.Restitution = 0f;
        if (Tyre.BodyType == BodyType.Dynamic) Tyre.ResetMassData();
        if (StopFixture == null || ((CircleShape)StopFixture.Shape).Radius != 0.5f * r) PlaceStop(r);
        int layer = Lead.GameObject.Layer;
        Layer = layer;
        world.ApplyLayer(TyreFixture, layer);
    }

    /// <summary>Spring constants for the soft joint: it wants a frequency for its own effective mass.</summary>
    private void TuneSpring()
    {
        JointSpring s = Lead.SuspensionSpring;
        Body a = Owner.mBody!;
        if (s.Spring <= 0f || a.BodyType != BodyType.Dynamic)
        {
            mJoint.Frequency = 0f;
            mJoint.DampingRatio = 0f;
            return;
        }
        float invMassA = 1f / a.Mass;
        float iA = a.Inertia - a.Mass * a.LocalCenter.LengthSquared();
        float invIA = a.FixedRotation || iA <= 0f ? 0f : 1f / iA;
        float invMassB = Tyre.BodyType == BodyType.Dynamic ? 1f / Tyre.Mass : 0f;
        AVec rA = a.GetWorldPoint(mJoint.LocalAnchorA) - a.WorldCenter;
        AVec ax = a.GetWorldVector(Axis);
        float sAx = rA.X * ax.Y - rA.Y * ax.X;
        float k = invMassA + invMassB + invIA * sAx * sAx;
        float omega = MathF.Sqrt(s.Spring * k);
        mJoint.Frequency = omega / TwoPi;
        mJoint.DampingRatio = s.Damper > 0f ? s.Damper * k / (2f * omega) : 0f;
    }

    public void PreStep(PhysicsWorld world)
    {
        if (TuneDirty || Lead.GameObject.Layer != Layer) Tune(world);
        TuneSpring();
        float motor = 0f, brake = 0f;
        for (int i = 0; i < Members.Count; i++)
        {
            motor += Members[i].MotorTorque;
            brake += MathF.Abs(Members[i].BrakeTorque);
        }
        if (Tyre.BodyType != BodyType.Dynamic) return;
        // Rolling forward (+x of an upright body) is a clockwise turn: negative about z.
        if (motor != 0f) Tyre.ApplyTorque(-motor);
        mJoint.MotorEnabled = brake > 0f;
        mJoint.MaxMotorTorque = brake;
        mJoint.MotorSpeed = 0f;
    }

    public void PostStep(PhysicsWorld world, float dt)
    {
        Body chassis = Owner.mBody!;
        if (chassis.BodyType != BodyType.Dynamic) return; // frozen: keep what was last seen
        Rpm = -(Tyre.AngularVelocity - chassis.AngularVelocity) * (60f / TwoPi);
        Grounded = false;
        for (ContactEdge? e = Tyre.ContactList; e != null; e = e.Next)
        {
            Contact c = e.Contact;
            // Trigger contacts are switched off before each solve, so !Enabled skips them too.
            if (!c.IsTouching || !c.Enabled || ReferenceEquals(e.Other, chassis)) continue;
            c.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
            bool tyreIsA = c.FixtureA.Body == Tyre;
            if (tyreIsA) normal = -normal;
            Fixture other = tyreIsA ? c.FixtureB : c.FixtureA;
            float impulse = 0f;
            for (int i = 0; i < c.Manifold.PointCount; i++) impulse += c.Manifold.Points[i].NormalImpulse;
            AVec p = points[0];
            if (c.Manifold.PointCount > 1) p = new AVec((points[0].X + points[1].X) * 0.5f, (points[0].Y + points[1].Y) * 0.5f);
            Hit = new WheelHit(world.ToWorld(p, Owner.mZ), new Vector3(normal.X, normal.Y, 0f), other.Tag as Collider, impulse / dt);
            Grounded = true;
            break;
        }
    }

    public void GetPose(float z, Quaternion colliderRotation, out Vector3 position, out Quaternion rotation)
    {
        var world = Owner.mWorld!;
        position = world.ToWorld(Tyre.Position, z);
        float spin = Tyre.Rotation - Owner.mBody!.Rotation;
        rotation = colliderRotation * PlaneMath.RotZ(spin);
    }

    public void SetType(BodyType type)
    {
        Tyre.BodyType = type;
        Tyre.LinearVelocity = AVec.Zero;
        Tyre.AngularVelocity = 0f;
        TuneDirty = true;
    }

    /// <summary>Carries the wheel along when the body is put somewhere else (given its pose before).</summary>
    public void FollowTeleport(AVec beforePos, float beforeAngle, Body chassis)
    {
        Follow(Tyre, beforePos, beforeAngle, chassis);
    }

    private static void Follow(Body b, AVec beforePos, float beforeAngle, Body chassis)
    {
        AVec local = PlaneMath.Rotate(b.Position - beforePos, MathF.Cos(-beforeAngle), MathF.Sin(-beforeAngle));
        float angle = b.Rotation - beforeAngle;
        b.SetTransform(chassis.GetWorldPoint(local), chassis.Rotation + angle);
    }

    /// <summary>
    /// Gives the wheels of <paramref name="rb"/> the motion of the body it was just given. A tyre
    /// on the ground is set rolling at the new speed (so a truck sent off again after a freeze does
    /// not skid on tyres that stood still); one in the air keeps its spin.
    /// </summary>
    public static void MatchMotion(Rigidbody rb, float previousSpin)
    {
        Body chassis = rb.mBody!;
        for (int i = 0; i < rb.mWheels.Count; i++)
        {
            PhysicalWheel w = rb.mWheels[i];
            if (w.Tyre.BodyType != BodyType.Dynamic) continue;
            float relSpin = w.Tyre.AngularVelocity - previousSpin;
            w.Tyre.LinearVelocity = chassis.GetLinearVelocityFromWorldPoint(w.Tyre.WorldCenter);
            if (w.Grounded)
            {
                Vector3 n = w.Hit.Normal;
                AVec v = w.Tyre.LinearVelocity;
                float along = v.X * n.Y - v.Y * n.X; // speed along the ground, forward positive
                w.Tyre.AngularVelocity = -along / ((CircleShape)w.TyreFixture.Shape).Radius;
            }
            else w.Tyre.AngularVelocity = chassis.AngularVelocity + relSpin;
        }
    }
}
