/*
 * Checks that driving physics doesn't depend on how far along the track the truck is. Drive builds
 * the same hills and truck at a given start, runs 500 frames of 1/50 s and returns the result with
 * x measured from that start. The test then compares a run at 0 with one far away.
 */
using System.Numerics;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

public class FarTrackTests
{
    private readonly record struct Outcome(float Distance, float Height, float Vx, float Vy, float Angle, float Rpm);

    /// <summary>Ten seconds of driving over hills, with an air tilt, starting at <paramref name="x0"/>.</summary>
    private static Outcome Drive(float x0)
    {
        var world = new World();
        PhysicsRig.Track(x0, 16, PhysicsRig.Hills);
        Truck truck = PhysicsRig.MakeTruck(new Vector3(x0 + 5f, 0f, 0f));
        PhysicsRig.Frames(world, 500, () =>
        {
            // The motor stays off for the first 20 physics steps, so the truck can settle on its
            // wheels.
            truck.Motor(world.FixedStepCount > 20 ? 45f : 0f);
            if (!truck.RR.IsGrounded && !truck.FR.IsGrounded) truck.Body.AngularVelocity = new Vector3(0f, 0f, 0.5f);
        });
        Vector3 p = truck.Root.Transform.Position;
        return new Outcome(p.X - x0, p.Y, truck.Body.Velocity.X, truck.Body.Velocity.Y,
            truck.Root.Transform.EulerAngles.Z, truck.RL.Rpm);
    }

    private static void Close(float expected, float actual, float tolerance)
    {
        // The tolerance is relative above 1 and absolute below it: 1e-3 allows 0.1 at 100, but
        // 0.001 at 0.5.
        float scale = MathF.Max(1f, MathF.Abs(expected));
        Assert.True(MathF.Abs(expected - actual) <= tolerance * scale, $"{actual} differs from {expected}");
    }

    [Theory]
    [InlineData(100_000f)]
    [InlineData(-25_000f)]
    public void FarAlongTheTrackTheTruckDrivesAsAtTheStart(float x0)
    {
        Outcome near = Drive(0f), far = Drive(x0);
        // Guards against two runs that agree only because neither truck moved.
        Assert.True(near.Distance > 100f, $"drove only {near.Distance}");
        Close(near.Distance, far.Distance, 1e-3f);
        Close(near.Height, far.Height, 1e-3f);
        Close(near.Vx, far.Vx, 1e-3f);
        Close(near.Vy, far.Vy, 1e-3f);
        Close(near.Rpm, far.Rpm, 1e-3f);
        Assert.Equal(near.Angle, far.Angle, 1);
    }
}
