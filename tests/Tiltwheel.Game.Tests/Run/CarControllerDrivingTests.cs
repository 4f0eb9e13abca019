/*
 * Tests how the truck controller drives on the ground: speed reading, motor and brake torques,
 * engine pitch and what its start sets up. Most tests take a truck already on the track from
 * RunRig.Driving, step the world and read the wheels, the body and the static run flags in
 * DataHadler. Those flags and the Instance slots are shared state, so what a test writes there
 * steers the controller directly. A truck's controller needs a frame to start before its caps and
 * registrations can be checked.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class CarControllerDrivingTests
{
    /// <summary>
    /// Plain rounding away from zero would give 3 for 2.5; here 1.5 and 2.5 both come to 2.
    /// </summary>
    [Theory]
    // Whole km/h, halves to the even neighbour.
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(2.49f, 2f)]
    [InlineData(2.51f, 3f)]
    [InlineData(99.5f, 100f)]
    [InlineData(-1.5f, -2f)]
    public void SpeedRoundsHalvesToEven(float kmh, float rounded) =>
        Assert.Equal(rounded, CarController.RoundSpeed(kmh));

    [Fact]
    public void SpeedComesFromTheRearLeftWheelRpm()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        // Turns per minute times the circumference (2π times the radius) gives metres per minute,
        // and 60 / 1000 = 0.06 turns that into km/h.
        Assert.Equal(RunRig.WheelRadius * 6.2831855f * 0.06f, t.Car.mfValueForCalculateCurrentSpeed, 6);
        for (int i = 0; i < 120; i++)
        {
            world.Frame(RunRig.Frame);
            float expected = MathF.Round(t.RL.Rpm * t.Car.mfValueForCalculateCurrentSpeed, MidpointRounding.ToEven);
            Assert.Equal(expected, t.Car.CarSpeed);
        }
        // A truck that stood still would pass the loop with 0 equal to 0; this makes sure it
        // really moved.
        Assert.True(t.Car.CarSpeed > 10f, $"only {t.Car.CarSpeed} km/h");
    }

    [Fact]
    public void StartRegistersTheKeepersHandsTheAuthoredCapsToTheBoostAndSetsTheStartCaps()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving(car =>
        {
            // Both values are in place before the controller starts. Its start hands them to the
            // boost handler and then puts 100 and 70 on the car, so 95 and 40 are found in the
            // handler alone.
            car._MaxForwardSpeed = 95f;
            car._MaxTorque = 40f;
        });
        Assert.Same(t.Car, CarController.Inctance);
        Assert.Same(t.Score, ScoreHandler.Instance);
        Assert.Same(t.Flips, CountRotation.Instance);
        Assert.Same(t.Boost, BoostHandler.Instance);
        Assert.Equal((95f, 40f), (t.Boost.mfCarNormalSpeed, t.Boost.mfCarNormalAcc));
        Assert.Equal((100f, 70f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        Assert.False(t.Car.BoostRender!.Enabled);
        Assert.NotNull(t.Car.CarPropInstance);

        // A second truck takes the controller's slot but leaves the keepers with the first.
        RigTruck second = RunRig.Truck(new Vector3(30f, 0f, 0f));
        world.Frame(RunRig.Frame);
        // The controller's slot goes to the latest truck to start, while a keeper's slot is filled
        // when it is empty.
        Assert.Same(second.Car, CarController.Inctance);
        Assert.Same(t.Score, ScoreHandler.Instance);
        Assert.Same(t.Boost, BoostHandler.Instance);

        // Once the first truck is gone, the next one fills the empty slots.
        EngineObject.Destroy(t.Root);
        // Gives the destruction a frame to go through, so the slots are empty when the third truck
        // is built.
        world.Frame(RunRig.Frame);
        RigTruck third = RunRig.Truck(new Vector3(60f, 0f, 0f));
        // No frame has run since the third truck was built, so its keepers take the slots while it
        // is being made. The second truck still stands, but its keepers do not move up.
        Assert.Same(third.Score, ScoreHandler.Instance);
        Assert.Same(third.Flips, CountRotation.Instance);
    }

    [Fact]
    public void TheRunCopyOfThePropertiesIsThatOfTheTruckOnScreen()
    {
        World world = RunRig.NewWorld();
        // The truck on screen and its stored multiplier are set before the truck is built, so they
        // are there when the controller takes its copy for the run.
        InitialCarProperties.CarOnScreen = CarType.FreeTruck;
        InitialCarProperties.SetCurScoreMultiplier(CarType.FreeTruck, 14);
        RigTruck t = RunRig.BareTruck(scoreMultiplier: 14);
        world.Frame(RunRig.Frame);
        Assert.Equal(2f, t.Car.CarPropInstance!.ScoreMultiplier);
    }

    [Fact]
    public void EveryStepDrivesAllFourWheelsUpToTheCap()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        foreach (var w in t.Wheels) Assert.Equal(70f, w.MotorTorque);
        Assert.Equal((90f, 90f), (t.FL.SteerAngle, t.FR.SteerAngle));

        // Above the cap the motor is off.
        RunRig.Seconds(world, 2f);
        // Pulls the cap 2 km/h under the present speed, so the truck is over it without having to
        // reach 100. The two seconds before give it enough speed for that.
        t.Car._MaxForwardSpeed = t.Car.CarSpeed - 2f;
        RunRig.Frames(world, 3);
        foreach (var w in t.Wheels) Assert.Equal(0f, w.MotorTorque);
    }

    [Theory]
    [InlineData("GameOver")]
    [InlineData("FuelOver")]
    [InlineData("TruckDamaged")]
    public void AStoppedRunBrakesAllFourWheelsAndRemoveBreakReleasesThem(string flag)
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        RunRig.Seconds(world, 1f);
        Set(flag, true);
        float before = t.Body.Velocity.X;
        // A wheel spinning faster than the ground first hands its spin to the truck; then it slows.
        RunRig.Seconds(world, 2.5f);
        foreach (var w in t.Wheels) Assert.Equal((0f, 20f), (w.MotorTorque, w.BrakeTorque));
        float braked = t.Body.Velocity.X;
        Assert.True(braked < before - 0.2f, $"{before} -> {braked}");

        Set(flag, false);
        // The brake torques are read with no frame in between, so the call itself releases them.
        // With the flag cleared first, the truck then picks up speed again in the second that
        // follows.
        t.Car.RemoveBreak();
        foreach (var w in t.Wheels) Assert.Equal(0f, w.BrakeTorque);
        RunRig.Seconds(world, 1f);
        Assert.True(t.Body.Velocity.X > braked + 0.5f);
    }

    /// <summary>
    /// Any name other than the first two sets TruckDamaged, so a new flag needs a case of its own
    /// here or its test would quietly check the wrong one.
    /// </summary>
    private static void Set(string flag, bool value)
    {
        switch (flag)
        {
            case "GameOver": DataHadler.GameOver = value; break;
            case "FuelOver": DataHadler.FuelOver = value; break;
            default: DataHadler.TruckDamaged = value; break;
        }
    }

    [Fact]
    public void AStandingTruckIsNudgedForward()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving(settleFrames: 0);
        // The truck's first physics step already gives it a forward nudge and the rear motor kick.
        world.Frame(RunRig.Frame);
        world.Frame(RunRig.Frame);
        Assert.True(t.Body.Velocity.X > 0f);
    }

    [Fact]
    public void TheEnginePitchFollowsTheSpeedOnlyOnTheGround()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        RunRig.Seconds(world, 2f);
        // Pitch is 1 at rest and gains 1 for each 70 km/h, so 35 km/h gives 1.5.
        Assert.Equal(t.Car.CarSpeed / 70f + 1f, t.Engine.Pitch, 5);

        RunRig.Launch(world, t, 10f);
        // Read once the truck has left the ground: from here the pitch must keep its last value,
        // whatever the free-spinning wheels do.
        float pitch = t.Engine.Pitch;
        RunRig.Frames(world, 10);
        Assert.Equal(pitch, t.Engine.Pitch);
    }
}
