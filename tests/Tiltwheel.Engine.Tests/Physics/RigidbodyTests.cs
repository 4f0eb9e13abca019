/*
 * Steps simulated bodies through a World in frames of a fiftieth of a second and checks how they
 * answer to freezing, being moved, forces, spin and repetition. The truck tests lay a track, set
 * the truck on it and let it settle before they apply torque or move it. The World is constructed
 * first, because the rig calls and game objects are not handed it and yet are moved by its frames.
 * Motion is read back from the body and from the root's transform, which must agree.
 */
using System.Numerics;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

public class RigidbodyTests
{
    [Fact]
    public void KinematicFreezeHoldsThePoseAndUnfreezeResumesWithTheRestoredMotion()
    {
        var world = new World();
        PhysicsRig.Track(0f, 8, PhysicsRig.Hills);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(5f, 0f, 0f));
        PhysicsRig.Frames(world, 30);
        truck.Motor(40f);
        PhysicsRig.Frames(world, 120);

        // Read before the freeze, which zeroes the velocity; the test itself puts both values back
        // afterwards.
        Vector3 velocity = truck.Body.Velocity;
        Vector3 spin = truck.Body.AngularVelocity;
        Assert.True(velocity.X > 4f);
        truck.Body.IsKinematic = true;
        Vector3 pos = truck.Root.Transform.Position;
        Quaternion rot = truck.Root.Transform.Rotation;
        truck.Body.Velocity = new Vector3(50f, 0f, 0f); // a frozen body ignores this
        PhysicsRig.Frames(world, 200);
        // Compared without a tolerance: 200 frames, or four seconds, may not shift the pose at
        // all.
        Assert.Equal(pos, truck.Root.Transform.Position);
        Assert.Equal(rot, truck.Root.Transform.Rotation);
        Assert.Equal(Vector3.Zero, truck.Body.Velocity);
        Assert.True(truck.RR.IsGrounded, "the last ground contact is kept while frozen");

        truck.Body.IsKinematic = false;
        truck.Body.Velocity = velocity;
        truck.Body.AngularVelocity = spin;
        // No frame has run since the assignment, so the new velocity must be readable at once.
        Assert.Equal(velocity.X, truck.Body.Velocity.X, 4);
        // A single step, so a wheel that had restarted from zero would still lag behind the body
        // in the check below.
        world.Frame(1f / 50f);
        // The tyres roll on at the restored speed instead of skidding from a standstill.
        Assert.InRange(PhysicsRig.SpeedFromRpm(truck.RL), 0.95f * truck.Body.Velocity.X, 1.05f * truck.Body.Velocity.X);
        PhysicsRig.Frames(world, 24);
        // With the single step above, 25 frames or half a second have passed. At 6 m/s the truck
        // would cover 3 m, and half of that is required.
        Assert.True(truck.Root.Transform.Position.X > pos.X + 0.5f * velocity.X * 0.5f,
            $"moved only from {pos.X} to {truck.Root.Transform.Position.X}");
        Assert.True(truck.Body.Velocity.X > 0.8f * velocity.X);
    }

    [Fact]
    public void SettingTheTransformMovesTheBodyWithItsWheelsAndItDrivesOnFromThere()
    {
        var world = new World();
        PhysicsRig.Track(0f, 12, PhysicsRig.Flat);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(5f, 0f, 0f));
        PhysicsRig.Frames(world, 40);
        float y = truck.Root.Transform.Position.Y;

        // Keeping the settled height means the truck neither drops nor starts inside the track, so
        // the height check can be tight.
        truck.Root.Transform.Position = new Vector3(300f, y, 0f);
        truck.Root.Transform.Rotation = Quaternion.Identity;
        PhysicsRig.Frames(world, 5);
        Assert.InRange(truck.Root.Transform.Position.X, 299.9f, 300.1f);
        Assert.InRange(truck.Root.Transform.Position.Y, y - 0.05f, y + 0.05f);
        Assert.True(truck.RR.IsGrounded && truck.FR.IsGrounded);
        truck.FL.GetWorldPose(out Vector3 wheel, out _);
        // The front wheel rides about 1.2 ahead of the root; one left behind would still be near x
        // = 6.2.
        Assert.InRange(wheel.X, 301f, 301.4f); // the front wheel came along

        truck.Motor(30f);
        PhysicsRig.Frames(world, 50);
        Assert.True(truck.Root.Transform.Position.X > 301f);
    }

    [Fact]
    public void ForcesImpulsesAndExplosionsPushTheWayTheySay()
    {
        var world = new World();
        PhysicsWorld physics = PhysicsWorld.For(world);
        // Without gravity, the pushes below are what changes the velocities.
        physics.Gravity = Vector3.Zero;
        Rigidbody Ball(float x, float y)
        {
            var go = new GameObject("Ball");
            go.Transform.Position = new Vector3(x, y, 0f);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = go.AddComponent<Rigidbody>();
            // A mass other than 1 tells the modes apart: an impulse of 4 gives 4 / 2 = 2 m/s,
            // while a velocity change of 3 stays 3.
            rb.Mass = 2f;
            rb.AngularDrag = 0f;
            return rb;
        }
        // Gaps of at least ten units keep these half-unit balls from touching during the few
        // frames of the test.
        Rigidbody a = Ball(0f, 0f), b = Ball(10f, 0f), c = Ball(20f, 0f), d = Ball(40f, 0f);
        a.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);      // 2 m/s
        b.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange); // 3 m/s
        world.Frame(1f / 50f);
        Assert.Equal(2f, a.Velocity.X, 3);
        Assert.Equal(3f, b.Velocity.X, 3);

        // The default mode is a force over time: 100 / 2 = 50 m/s², times 0.02 s, is 1 m/s.
        c.AddForce(new Vector3(100f, 0f, 0f)); // one step of 100 N on 2 kg
        world.Frame(1f / 50f);
        Assert.Equal(1f, c.Velocity.X, 3);

        // An explosion left of d and below it pushes it right and up; one beyond reach does nothing.
        d.AddExplosionForce(500f, new Vector3(38f, 0f, 0f), 5f, 1f);
        // The centre is about 100 units from a, far outside the reach of 5.
        a.AddExplosionForce(500f, new Vector3(-100f, 0f, 0f), 5f);
        float ax = a.Velocity.X;
        world.Frame(1f / 50f);
        Assert.True(d.Velocity.X > 0.5f && d.Velocity.Y > 0.1f, $"{d.Velocity}");
        Assert.Equal(ax, a.Velocity.X, 4);
    }

    [Fact]
    public void AngularVelocityIsRadiansPerSecondCounterClockwise()
    {
        var world = new World();
        PhysicsWorld.For(world).Gravity = Vector3.Zero;
        var go = new GameObject("Spinner");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        // Drag would slow the spin, and the turn would fall short of 90 degrees.
        rb.AngularDrag = 0f;
        world.Frame(1f / 50f);
        // Tells the unit and the sense apart: read as degrees this would turn the box by under two
        // degrees, and clockwise it would not end at 90.
        rb.AngularVelocity = new Vector3(0f, 0f, MathF.PI / 2f);
        PhysicsRig.Frames(world, 50); // one second: a quarter turn
        Assert.Equal(90f, go.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void TheSameInputsGiveTheSameRun()
    {
        (Vector3, Vector3) Run()
        {
            // A world, track and truck of its own for each run, so the second run starts from the
            // same state as the first.
            var world = new World();
            PhysicsRig.Track(0f, 8, PhysicsRig.Hills);
            Truck t = PhysicsRig.MakeTruck(new Vector3(5f, 0f, 0f));
            PhysicsRig.Frames(world, 20);
            t.Motor(35f);
            // The frame count includes the 20 settling frames, so the spin is forced partway
            // through the 300 driven ones, at the same frame in both runs.
            PhysicsRig.Frames(world, 300, () => { if (world.FrameCount == 200) t.Body.AngularVelocity = new Vector3(0, 0, 1.5f); });
            return (t.Root.Transform.Position, t.Body.Velocity);
        }
        // Exact equality on position and velocity: a difference in the last bit fails.
        Assert.Equal(Run(), Run());
    }
}
