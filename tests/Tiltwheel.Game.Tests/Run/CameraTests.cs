/*
 * Tests the run camera by stepping a simulated world a frame at a time and reading the camera's
 * transform, with a bare object standing in the truck's place. Rig builds the world, the target
 * and the camera, and hands back the two behaviours on it: CameraFallow, which places the camera
 * and measures jump height, and CameraShake, which turns it. The follow tests move the target by
 * hand and compare positions with the formula. The shake tests compare rotations with the one
 * stored when the shake began. The rumble tests add a bare truck, because the rumble depends on
 * its grounded state.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class CameraTests
{
    /// <summary>
    /// With the target at (10, 0, 0) the following camera comes to rest at (14, 3, -12).
    /// </summary>
    private static readonly Vector3 Offset = new(4f, 3f, -12f);

    /// <summary>
    /// Without a target the object is still made and returned, but the camera is given null to
    /// follow.
    /// </summary>
    private static (World, GameObject target, CameraFallow, CameraShake) Rig(bool withTarget = true)
    {
        World world = RunRig.NewWorld();
        GameObject target = new("Truck");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        (CameraFallow f, CameraShake s) = RunRig.RunCamera(withTarget ? target.Transform : null, Offset);
        return (world, target, f, s);
    }

    [Fact]
    public void TheOpeningMoveTakesFiveSecondsThenTheCameraFollows()
    {
        (World world, GameObject target, CameraFallow f, _) = Rig();

        RunRig.Seconds(world, 2.5f);
        Vector3 p = f.Transform.Position;
        // Time adds up in whole frames, so val is only near 0.5; the position checks below use the
        // val reached, not 0.5. At exactly 0.5 the camera would stand at x 12.25 and z -7.
        Assert.InRange(f.val, 0.49f, 0.51f);
        // x leads the truck by 4.5 v, y is the offset's + 0.3, z backs from −3 to −11.
        Assert.Equal(10f + 4.5f * f.val, p.X, 3);
        Assert.Equal(3.3f, p.Y, 4);
        Assert.Equal(-3f - 8f * f.val, p.Z, 3);
        Assert.False(f.FinishCameraAnimation);

        // Brings the total to 5.1 s, just past the end of the move. The extra frame afterwards
        // lets the follow formula place the camera.
        RunRig.Seconds(world, 2.6f);
        Assert.True(f.FinishCameraAnimation);
        world.Frame(RunRig.Frame);
        Assert.Equal(new Vector3(14f, 3f, -12f), f.Transform.Position);
    }

    [Theory]
    // The camera rises at 1/1.8 of the truck's height and backs away by its distance from height 0.
    [InlineData(0f, 3f, -12f)]
    [InlineData(3f, 3f + 3f / 1.8f, -15f)]
    [InlineData(-3f, 3f - 3f / 1.8f, -15f)]
    [InlineData(9f, 8f, -21f)]
    public void FollowingFormula(float truckY, float camY, float camZ)
    {
        (World world, GameObject target, CameraFallow f, _) = Rig();
        // Setting the flag by hand skips the five-second opening, so a single frame applies the
        // follow formula. For a truck at height 9, y is 3 + 9 / 1.8 = 8 and z is -12 - 9 = -21; at
        // -3 the camera sinks but still backs away, to -15.
        f.FinishCameraAnimation = true;
        target.Transform.Position = new Vector3(50f, truckY, 0f);
        world.Frame(RunRig.Frame);
        Vector3 p = f.Transform.Position;
        Assert.Equal(54f, p.X, 4);
        Assert.Equal(camY, p.Y, 4);
        Assert.Equal(camZ, p.Z, 4);
    }

    [Fact]
    public void WithoutATargetNothingIsFollowedOrMeasured()
    {
        (World world, _, CameraFallow f, _) = Rig(withTarget: false);
        Vector3 start = f.Transform.Position;
        RunRig.Seconds(world, 6f);
        Vector3 p = f.Transform.Position;
        // The opening move only draws the camera back; x and y stay.
        Assert.Equal((start.X, start.Y), (p.X, p.Y));
        Assert.Equal(-10f, p.Z, 4);
        Assert.Equal(0f, f.MaxDistance);
        // The opening has run out by now, so another second must leave the camera exactly where it
        // was.
        RunRig.Seconds(world, 1f);
        Assert.Equal(p, f.Transform.Position);
    }

    [Fact]
    public void JumpHeightIsKnownOnceTheTruckStopsClimbing()
    {
        (World world, GameObject target, CameraFallow f, _) = Rig();
        target.Transform.Position = new Vector3(10f, 2f, 0f);
        // Writing the take-off height also starts the tracked peak there, which the next check
        // reads.
        f.TakeOffPosition = 2f;
        Assert.Equal(2f, f.mfCurPosition);
        for (int i = 1; i <= 10; i++)
        {
            target.Transform.Position = new Vector3(10f, 2f + i, 0f);
            world.Frame(RunRig.Frame);
        }
        // The truck has climbed from 3 to 12, and as long as it rises no jump height is given out.
        Assert.Equal(0f, f.MaxDistance);
        // The first drop, from 12 to 11.5, settles it: the peak 12 less the take-off 2 gives 10,
        // and the peak itself stays at 12.
        target.Transform.Position = new Vector3(10f, 11.5f, 0f);
        world.Frame(RunRig.Frame);
        Assert.Equal(10f, f.MaxDistance);
        Assert.Equal(12f, f.mfCurPosition);
    }

    [Fact]
    public void ResetCameraReplaysTheOpeningFromTheStartPose()
    {
        (World world, _, CameraFallow f, _) = Rig();
        RunRig.Seconds(world, 6f);
        // A tilt is put on so that the reset has a rotation to undo. No frame runs after the
        // reset, so the checks see what the call itself does.
        f.Transform.Rotation = Rotation.Euler(0f, 0f, 5f);
        f.ResetCamera();
        Assert.False(f.FinishCameraAnimation);
        Assert.Equal(0f, f.val);
        Assert.Equal(new Vector3(0f, 2f, -10f), f.Transform.Position);
        Assert.Equal(Quaternion.Identity, f.Transform.Rotation);
    }

    [Fact]
    public void TheLandingShakeJoltsForTwentySevenFramesThenRestoresItsOrigin()
    {
        (World world, _, _, CameraShake s) = Rig();
        world.Frame(RunRig.Frame);
        s.Transform.Rotation = Rotation.Euler(0f, 0f, 2f);
        Quaternion origin = s.Transform.Rotation;

        s.ShakeCamera();
        // The call gives the first jolt before any frame runs, so the count starts at 1. The loop
        // needs that too: with the rotation still at the origin it would stop at once. The limit
        // of 100 ends it if the origin is not restored.
        int shaken = 1;
        float widest = MathF.Abs(s.Transform.Rotation.Z - origin.Z);
        while (s.Transform.Rotation != origin && shaken < 100)
        {
            world.Frame(RunRig.Frame);
            if (s.Transform.Rotation != origin) shaken++;
            widest = MathF.Max(widest, MathF.Abs(s.Transform.Rotation.Z - origin.Z));
        }
        Assert.Equal(27, shaken);
        Assert.Equal(origin, s.Transform.Rotation);
        // At most 0.3 × 0.12 on the z component (before the transform renormalises).
        Assert.InRange(widest, 0.001f, 0.0361f);
    }

    [Fact]
    public void TwoLandingShakesEachRestoreTheOriginTheyStored()
    {
        (World world, _, _, CameraShake s) = Rig();
        world.Frame(RunRig.Frame);
        s.ShakeCamera();
        RunRig.Frames(world, 5);
        // The second shake starts from this jolted rotation and stores it as its origin. The
        // camera therefore ends tilted at it and not at identity, once 60 frames have let both
        // shakes run out.
        Quaternion shakenOrigin = s.Transform.Rotation;
        Assert.NotEqual(Quaternion.Identity, shakenOrigin);
        s.ShakeCamera();
        RunRig.Frames(world, 60);
        AssertNear(shakenOrigin, s.Transform.Rotation);
    }

    [Fact]
    public void TheHeadStartRumbleLastsWhileOnTheGroundAndEndsInTheAir()
    {
        (World world, _, _, CameraShake s) = Rig();
        RigTruck t = RunRig.BareTruck();
        // Ends the run so that the controller leaves the grounded flag alone; otherwise the
        // wheelless truck would be found in the air and the value set below would be lost.
        DataHadlerLive(false);
        world.Frame(RunRig.Frame);
        t.Car.mbIsgrounded = true;

        s.HeadStartShake(0.02f);
        RunRig.Frames(world, 120);
        // It does not decay: still shaking after two seconds.
        Assert.NotEqual(Quaternion.Identity, s.Transform.Rotation);

        t.Car.mbIsgrounded = false;
        world.Frame(RunRig.Frame);
        AssertNear(Quaternion.Identity, s.Transform.Rotation);
    }

    [Fact]
    public void AHeadStartRumbleBegunInTheAirEndsAtOnce()
    {
        (World world, _, _, CameraShake s) = Rig();
        RigTruck t = RunRig.BareTruck();
        world.Frame(RunRig.Frame);
        // The precondition: one frame of the ground check leaves a truck without wheels in the
        // air.
        Assert.False(t.Car.IsGrounded);
        s.Transform.Rotation = Rotation.Euler(0f, 0f, 3f);
        Quaternion before = s.Transform.Rotation;

        s.HeadStartShake(0.02f);

        Assert.Equal(before, s.Transform.Rotation);
        RunRig.Frames(world, 3);
        Assert.Equal(before, s.Transform.Rotation);
    }

    /// <summary>
    /// Compares component by component to six places, leaving room for the transform's
    /// renormalising. A quaternion and its negative are the same rotation but would not match here.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual)
    {
        Assert.Equal(expected.X, actual.X, 6);
        Assert.Equal(expected.Y, actual.Y, 6);
        Assert.Equal(expected.Z, actual.Z, 6);
        Assert.Equal(expected.W, actual.W, 6);
    }

    /// <summary>Holds the bare truck's controller off its ground check (it has no wheels to find the ground with).</summary>
    private static void DataHadlerLive(bool live) => DataHadler.GameOver = !live;
}
