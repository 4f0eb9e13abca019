/*
 * Tests the ways a moving truck is held and set going again: pause and resume, the hold for a
 * scene switch, reset and revive. Rolling gives a truck that has driven for two seconds, so there
 * is real motion to save and restore. Pause stores velocity, spin and torques, makes the body
 * kinematic and brakes, and Resume gives them back after a delay. The switch hold freezes the body
 * without touching the torques and ends at once. The static flags GamePause and GameOver decide
 * how much of the motion or drive comes back.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class CarControllerHoldTests
{
    private static (World, RigTruck) Rolling()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        RunRig.Seconds(world, 2f);
        // A truck that had barely moved would make the checks on frozen and restored velocity
        // meaningless.
        Assert.True(t.Body.Velocity.X > 3f);
        return (world, t);
    }

    [Fact]
    public void PauseFreezesAndBrakesAndResumeRestoresEverythingAfterItsDelay()
    {
        (World world, RigTruck t) = Rolling();
        // Taken before the pause, because a kinematic body no longer carries this motion for the
        // test to read.
        Vector3 velocity = t.Body.Velocity;
        Vector3 spin = t.Body.AngularVelocity;

        t.Car.Pause();
        Assert.True(DataHadler.GamePause);
        Assert.True(t.Body.IsKinematic);
        Assert.Equal(0f, t.Engine.Volume);
        Assert.Equal(velocity, t.Car.mVec3VelocityOnPause);
        Assert.Equal(spin, t.Car.mVec3AngularVelocity);
        foreach (var w in t.Wheels) Assert.Equal((0f, 20f), (w.MotorTorque, w.BrakeTorque));
        // The wheels already read 0 here; the torque of 70 survives in the controller's field,
        // ready for the resume.
        Assert.Equal(70f, t.Car.mfRLMotorTorqueOnPause);

        Vector3 where = t.Root.Transform.Position;
        RunRig.Seconds(world, 1f);
        Assert.Equal(where, t.Root.Transform.Position);

        t.Car.Resume(0.4f);
        // At 0.35 s the delay of 0.4 s is still running, and 0.1 s later it is over, so the two
        // checks close in on it from both sides.
        RunRig.Seconds(world, 0.35f);
        Assert.True(DataHadler.GamePause);
        RunRig.Seconds(world, 0.1f);
        Assert.False(DataHadler.GamePause);
        Assert.False(t.Body.IsKinematic);
        Assert.Equal(1f, t.Engine.Volume);
        foreach (var w in t.Wheels) Assert.Equal((70f, 0f), (w.MotorTorque, w.BrakeTorque));
        // A few frames of driving have passed since the resume at 0.4 s, so the speed is compared
        // within a tenth and not exactly.
        Assert.InRange(t.Body.Velocity.X, velocity.X * 0.9f, velocity.X * 1.1f);
    }

    [Fact]
    public void ResumingInTheAirSetsTheEngineToHalfVolume()
    {
        (World world, RigTruck t) = Rolling();
        RunRig.Launch(world, t, 12f);
        t.Car.Pause();
        t.Car.Resume(0.4f);
        // 0.5 s outlasts the delay of 0.4 s, and the truck is still in the air when its volume is
        // set.
        RunRig.Seconds(world, 0.5f);
        Assert.Equal(0.5f, t.Engine.Volume);
    }

    [Fact]
    public void AResumeAfterTheRunEndedRestoresMotionButKeepsTheBrakesOn()
    {
        (World world, RigTruck t) = Rolling();
        t.Car.Pause();
        DataHadler.GameOver = true;
        t.Car.Resume(0.4f);
        // Stops just after the delay of 0.4 s, before the brakes have had time to take the
        // restored speed away.
        RunRig.Seconds(world, 0.42f);

        Assert.False(DataHadler.GamePause);
        Assert.False(t.Body.IsKinematic);
        Assert.True(t.Body.Velocity.X > 1f);
        foreach (var w in t.Wheels) Assert.Equal((0f, 20f), (w.MotorTorque, w.BrakeTorque));
    }

    [Fact]
    public void TheSwitchHoldFreezesTheTruckWithoutTouchingItsTorques()
    {
        (World world, RigTruck t) = Rolling();
        Vector3 velocity = t.Body.Velocity;
        t.Car.PauseForSwitch();
        Assert.True(t.Car.switchScene);
        Assert.True(t.Body.IsKinematic);
        Assert.Equal(0f, t.Engine.Volume);
        Vector3 where = t.Root.Transform.Position;
        RunRig.Seconds(world, 1f);
        Assert.Equal(where, t.Root.Transform.Position);
        // Unlike Pause, which leaves 0 and 20 on the wheels, the switch hold keeps the drive
        // torque on them.
        foreach (var w in t.Wheels) Assert.Equal((70f, 0f), (w.MotorTorque, w.BrakeTorque));

        // Takes no delay: the flag, the body and the velocity are checked with no frame in
        // between, so the velocity must match exactly.
        t.Car.ResumFromSwitch();
        Assert.False(t.Car.switchScene);
        Assert.False(t.Body.IsKinematic);
        Assert.Equal(velocity, t.Body.Velocity);
        // The next take-off or landing sets the volume again.
        world.Frame(RunRig.Frame);
        Assert.Equal(0f, t.Engine.Volume);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASwitchEndingWhilePausedOrOverStaysFrozen(bool paused, bool over)
    {
        (World world, RigTruck t) = Rolling();
        t.Car.PauseForSwitch();
        // The flags are written directly, without calling Pause, so the switch hold is all that
        // froze the body. Ending it clears switchScene but must leave the body kinematic for the
        // pause or the ended run.
        DataHadler.GamePause = paused;
        DataHadler.GameOver = over;
        t.Car.ResumFromSwitch();
        Assert.False(t.Car.switchScene);
        Assert.True(t.Body.IsKinematic);
    }

    [Fact]
    public void ResetCarPutsTheTruckBackWhereItWasMadeWithTheStartCaps()
    {
        (World world, RigTruck t) = Rolling();
        Vector3 start = t.Car.CarInitialPosition;
        // Launch, boost and pause each spoil something the reset has to put right: the place and
        // grounded state, the caps (120 and 65), and the frozen, silent, braked truck.
        RunRig.Launch(world, t, 12f);
        DataHadler.RemainingBoost = 1f;
        t.Boost.StartBoost();
        t.Car.Pause();

        t.Car.ResetCar();

        Assert.Equal(start, t.Root.Transform.Position);
        Assert.Equal(t.Car.CarInitialRotation, t.Root.Transform.Rotation);
        Assert.False(t.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, t.Body.Velocity);
        Assert.True(t.Car.IsGrounded);
        Assert.False(t.Car.CameraCanBeShake);
        Assert.Equal((100f, 70f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        Assert.Equal(1f, t.Engine.Volume);
        Assert.True(t.Car.DustParticle!.IsEmitting);
        // Motor and brake are both off straight after the call; no step has run yet to put the
        // drive torque back.
        foreach (var w in t.Wheels) Assert.Equal((0f, 0f), (w.MotorTorque, w.BrakeTorque));
    }

    [Fact]
    public void ReviveCarStandsTheTruckUpWhereItIs()
    {
        (World world, RigTruck t) = Rolling();
        RunRig.Turn(t, 170f);
        world.Frame(RunRig.Frame);
        // Nearly on its roof and switched off, the truck needs both its rotation and its active
        // state restored. The position is noted to show that a revive, unlike a reset, does not
        // move it.
        t.Root.SetActive(false);
        Vector3 where = t.Root.Transform.Position;

        t.Car.ReviveCar();

        Assert.True(t.Root.ActiveSelf);
        Assert.Equal(where, t.Root.Transform.Position);
        Assert.Equal(Quaternion.Identity, t.Root.Transform.Rotation);
        Assert.True(t.Car.IsGrounded);
        Assert.False(t.Car.CameraCanBeShake);
        Assert.Equal(Vector3.Zero, t.Body.Velocity);
    }
}
