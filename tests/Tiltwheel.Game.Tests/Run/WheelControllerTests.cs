/*
 * Compares a visible wheel with the wheel collider it follows, on the ground, in the air and over
 * ground its ray cannot see. Each test starts from a truck settled on the flat track, attaches the
 * visible wheel to the rear-right collider and steps the world so that the wheel takes up its
 * pose.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class WheelControllerTests
{
    /// <summary>A visible wheel for the rig truck's rear-right collider, as a child of the truck.</summary>
    private static WheelController VisibleWheel(RigTruck t)
    {
        var go = new GameObject("RearRightVisible", t.Root.Transform);
        var wheel = go.AddComponent<WheelController>();
        // Assigned before the next frame, so the wheel has its collider when it first updates.
        wheel._WheelCollider = t.RR;
        return wheel;
    }

    [Fact]
    public void OnTheGroundTheWheelSitsOnTheHitPointAndSpinsWithTheRpm()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        WheelController wheel = VisibleWheel(t);
        RunRig.Seconds(world, 1f);
        Assert.True(t.RR.IsGrounded);

        // Resting on the flat ground at y = 0: its centre one radius up the collider's up axis.
        Vector3 up = t.RR.Transform.Up;
        Vector3 p = wheel.Transform.Position;
        Assert.Equal(0f, (p - up * RunRig.WheelRadius).Y, 2);
        Assert.Equal(90f, t.RR.SteerAngle);

        float before = wheel.Transform.LocalEulerAngles.Z;
        world.Frame(RunRig.Frame);
        // DeltaAngle keeps the difference right across the wrap: from 2 to 356 degrees is −6, not
        // 354.
        float turned = Mathf.DeltaAngle(before, wheel.Transform.LocalEulerAngles.Z);
        // Rules out a standing wheel, for which the next check would hold trivially. At 60 rpm the
        // expected turn is −6 degrees a frame.
        Assert.True(t.RR.Rpm > 30f);
        // Forward rolling turns the wheel clockwise: rpm ÷ −60 × 6 degrees a frame.
        Assert.Equal(t.RR.Rpm / -60f * 6f, turned, 1);
    }

    [Fact]
    public void InTheAirTheWheelHangsAtFullSuspensionDrop()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        WheelController wheel = VisibleWheel(t);
        RunRig.Launch(world, t, 14f);
        RunRig.Frames(world, 20);

        Transform c = t.RR.Transform;
        // With no ground hit the wheel sits the full suspension distance, 0.3 on this rig, below
        // the collider along its own up axis.
        Vector3 expected = c.Position - c.Up * t.RR.SuspensionDistance;
        Vector3 p = wheel.Transform.Position;
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);
    }

    [Fact]
    public void TheGroundRayOnlySeesLayerTen()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        // The track stays beneath the truck but leaves layer 10, so the wheel must take the
        // hanging position even though there is ground below.
        foreach (TrackCollider g in world.FindObjectsOfType<TrackCollider>()) g.GameObject.Layer = 0;
        WheelController wheel = VisibleWheel(t);
        RunRig.Frames(world, 3);

        Transform c = t.RR.Transform;
        Vector3 hanging = c.Position - c.Up * t.RR.SuspensionDistance;
        Assert.Equal(hanging.Y, wheel.Transform.Position.Y, 3);
        Assert.Equal(1 << 10, wheel.mGroundLayerMask);
    }
}
