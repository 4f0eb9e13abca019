/*
 * Checks how wheel colliders carry, drive, brake and land a truck on a track. Most tests let it
 * settle on its springs, then set motor or brake torque and step frames, some sampling the state
 * through a callback on the way. Ground contact comes from the wheels, while collisions come from
 * the body's log, and the tests keep the two apart. Wheel speed is compared with body speed
 * through SpeedFromRpm.
 */
using System.Numerics;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

public class WheelDriveTests
{
    [Fact]
    public void MotorTorqueAcceleratesAndRpmMatchesGroundSpeedWhileRolling()
    {
        var world = new World();
        PhysicsRig.Track(0f, 6, PhysicsRig.Flat);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(5f, 0f, 0f));
        PhysicsRig.Frames(world, 50); // settle on the springs
        Assert.True(truck.RR.IsGrounded && truck.FR.IsGrounded);
        // The truck must be at rest here, or leftover motion would count as drive.
        Assert.InRange(MathF.Abs(truck.Body.Velocity.X), 0f, 0.05f);

        truck.Motor(20f);
        float lastSpeed = 0f;
        int samples = 0;
        PhysicsRig.Frames(world, 150, () =>
        {
            float v = truck.Body.Velocity.X;
            // Skips the 50 settling steps and the first ten under torque, when the wheels are
            // still getting up to speed.
            if (world.FixedStepCount < 60) return;
            // Rolling without slip: the tyre's surface speed is the ground speed.
            float fromRpm = PhysicsRig.SpeedFromRpm(truck.RL);
            Assert.InRange(fromRpm, v * 0.95f, v * 1.05f);
            // The small slack lets rounding pass but not a real loss of speed.
            Assert.True(v >= lastSpeed - 1e-3f, $"slowed down from {lastSpeed} to {v}");
            lastSpeed = v;
            samples++;
        });
        // Guards against a callback that returns early every time and checks nothing; about 140 of
        // the 150 frames should count.
        Assert.True(samples > 100);
        Assert.True(lastSpeed > 3f, $"only reached {lastSpeed} m/s");
        // Both colliders of an axle read the one wheel.
        Assert.Equal(truck.RL.Rpm, truck.RR.Rpm);
        Assert.Equal(truck.FL.Rpm, truck.FR.Rpm);
        Assert.True(truck.RL.Rpm > 0f);
    }

    [Fact]
    public void TorquesOfAnAxlePairAddUp()
    {
        // The same total torque on one collider of each pair, or split over both, drives alike.
        float Run(bool split)
        {
            var world = new World();
            PhysicsRig.Track(0f, 4, PhysicsRig.Flat);
            Truck t = PhysicsRig.MakeTruck(new Vector3(5f, 0f, 0f));
            PhysicsRig.Frames(world, 30);
            // Split, each axle gets 15 + 15 = 30; the other branch puts 30 on the left collider
            // and leaves the right at zero.
            if (split) t.Motor(15f);
            else { t.FL.MotorTorque = 30f; t.RL.MotorTorque = 30f; }
            PhysicsRig.Frames(world, 100);
            return t.Body.Velocity.X;
        }
        float a = Run(split: true), b = Run(split: false);
        Assert.True(a > 1f);
        Assert.Equal(a, b, 3);
    }

    [Fact]
    public void BrakeTorqueBringsTheTruckToRestAndHoldsIt()
    {
        var world = new World();
        PhysicsRig.Track(0f, 8, PhysicsRig.Flat);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(5f, 0f, 0f));
        PhysicsRig.Frames(world, 30);
        truck.Motor(40f);
        PhysicsRig.Frames(world, 150);
        Assert.True(truck.Body.Velocity.X > 6f);

        // The drive is cut first, so the brake works against the truck's motion and not against
        // the motor.
        truck.Motor(0f);
        truck.Brake(20f);
        int framesToStop = 0;
        // Uses the length, not X, so pitching or bobbing on the springs must die down too. The cap
        // of 500 frames, ten seconds, keeps a failing brake from looping forever.
        while (truck.Body.Velocity.Length() > 0.02f && framesToStop < 500)
        {
            world.Frame(1f / 50f);
            framesToStop++;
        }
        Assert.True(framesToStop < 500, "did not stop");
        float x = truck.Root.Transform.Position.X;
        // Two more seconds with the brake still on: the truck may creep neither way by more than
        // 0.02.
        PhysicsRig.Frames(world, 100);
        Assert.InRange(truck.Body.Velocity.Length(), 0f, 0.02f);
        Assert.InRange(truck.Root.Transform.Position.X - x, -0.02f, 0.02f);
        Assert.InRange(MathF.Abs(truck.RL.Rpm), 0f, 1f);
    }

    [Theory]
    [InlineData(3f, -10f, 0f)]
    [InlineData(20f, -10f, 25f)]
    public void AHardLandingBottomsOutWithoutBouncingBackUp(float height, float vy, float vx)
    {
        var world = new World();
        PhysicsRig.Track(0f, 30, PhysicsRig.Flat);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(5f, height, 0f));
        world.Frame(1f / 50f);
        truck.Body.Velocity = new Vector3(vx, vy, 0f);
        // Infinities let the first sample replace them, whatever its height.
        float highest = float.NegativeInfinity, lowest = float.PositiveInfinity;
        bool landed = false;
        PhysicsRig.Frames(world, 200, () =>
        {
            float y = truck.Root.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            landed |= truck.RR.IsGrounded;
            // Heights count only from the first touch of the rear wheel, because the drop starts
            // above the allowed rebound. The flag is updated first, so the landing frame is
            // included.
            if (landed) highest = MathF.Max(highest, y);
        });
        // After four seconds the last height serves as the resting level that both limits are
        // measured from.
        float rest = truck.Root.Transform.Position.Y;
        Assert.True(landed);
        Assert.InRange(highest, rest, rest + 0.2f);
        // The springs bottom out on their stops; the tyres keep the body off the track.
        Assert.True(lowest > rest - 0.35f, $"sank to {lowest}");
        // Wheel contact does not enter this log, so zero means the body itself never struck the
        // track.
        Assert.Equal(0, truck.Log.CollisionEnters);
    }

    [Fact]
    public void GroundHitNamesTheTrackAndTheWheelLeavesTheGroundInTheAir()
    {
        var world = new World();
        PhysicsRig.Track(0f, 3, PhysicsRig.Flat);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(5f, 0f, 0f));
        PhysicsRig.Frames(world, 40);
        Assert.True(truck.FR.GetGroundHit(out WheelHit hit));
        // The hit is filled in by the successful call above, so its collider can be read here.
        Assert.Equal("Path", hit.Collider!.Tag);
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.True(hit.Force > 100f, $"load {hit.Force} N");

        // Lifts the truck through its body rather than its transform. Two frames are far too short
        // to fall back five units, so the old contacts must be gone.
        truck.Body.Position = truck.Body.Position + new Vector3(0f, 5f, 0f);
        PhysicsRig.Frames(world, 2);
        Assert.False(truck.FR.IsGrounded);
        Assert.False(truck.RR.GetGroundHit(out _));
    }

    [Fact]
    public void WheelsDoNotReportCollisionsButTheBodyDoesWithItsOwnColliderNamed()
    {
        var world = new World();
        PhysicsRig.Track(0f, 3, PhysicsRig.Flat);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(5f, 2f, 0f));
        PhysicsRig.Frames(world, 100);
        Assert.True(truck.RR.IsGrounded);
        // The wheels took the landing. This also sets the baseline: the first line of the log
        // later on belongs to the roof.
        Assert.Equal(0, truck.Log.CollisionEnters);

        // Upside down: the roof lands on the track.
        truck.Root.Transform.SetPositionAndRotation(new Vector3(20f, 4f, 0f), Rotation.Euler(0f, 0f, 180f));
        PhysicsRig.Frames(world, 100);
        Assert.True(truck.Log.CollisionEnters >= 1);
        // The line starts with the name of the object struck and ends with its tag.
        Assert.StartsWith("CE Piece", truck.Log.Lines[0]);
        Assert.EndsWith("Path", truck.Log.Lines[0]);
        // Shares its index with the log lines, so entry 0 is the truck's own collider in that same
        // collision.
        Assert.Equal("CarBody", truck.Log.ThisColliderTags[0]);
    }
}
