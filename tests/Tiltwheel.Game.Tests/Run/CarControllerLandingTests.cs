/*
 * Tests what the controller does when the truck leaves the ground, turns in the air and comes
 * down. Most tests launch a rolling truck, let RunRig.FlyUntilLanded step the world to touch-down,
 * running a callback along the way where one is given, and then read the results. These are spread
 * over the camera, the flip counter, the boost handler and the static counters in DataHadler. The
 * height of the jump, the forward x at landing and the fuel state choose between no effects, a
 * boost and the landing-boost steps. The tilt tests feed InputHandler.mfTouchValue and read the
 * body's spin, while the two limits are also tested as pure functions.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class CarControllerLandingTests
{
    /// <summary>
    /// The forward rise is the sine of the pitch: 45° gives 0.71, above 0.6, so the spin is +0.5;
    /// 30° gives 0.5, below it, so the spin is -0.5.
    /// </summary>
    [Theory]
    // Nose up more than the 0.6 forward rise: the take-off spin turns it further up.
    [InlineData(45f, 0.5f)]
    [InlineData(30f, -0.5f)]
    [InlineData(0f, -0.5f)]
    public void TakeOffSetsTheAirStateAndASpinByThePitch(float pitch, float spin)
    {
        (World world, RigTruck t, CameraFallow f, _) = RunRig.Driving();
        // A leftover count, so that the 0 checked below shows the take-off clearing it.
        t.Flips.miLeftRotation = 4;
        // Lifted clear of the ground at that pitch, so the next step finds no wheel touching.
        Vector3 p = t.Root.Transform.Position;
        t.Root.Transform.SetPositionAndRotation(p + new Vector3(0f, 1.5f, 0f), Rotation.Euler(0f, 0f, pitch));
        t.Body.Velocity = Vector3.Zero;
        // Ends on the frame the controller finds the truck off the ground, before later steps can
        // alter the spin it was given. The limit of 30 frames keeps a missed take-off from looping
        // on.
        for (int i = 0; i < 30 && t.Car.IsGrounded; i++) world.Frame(RunRig.Frame);

        Assert.False(t.Car.IsGrounded);
        Assert.True(t.Car.CameraCanBeShake);
        Assert.Equal(0.5f, t.Engine.Volume);
        Assert.Equal(spin, t.Body.AngularVelocity.Z, 3);
        Assert.Equal(0, t.Flips.miLeftRotation);
        // Compared to whole units, since the truck may have moved a little since its height was
        // recorded.
        Assert.Equal(t.Root.Transform.Position.Y, f.TakeOffPosition, 0);
        Assert.False(t.Car.BoostRender!.Enabled);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(3, true)]
    public void OnlyDevicesWithMoreThanThreeProcessorsStopTheDustAtTakeOff(int processors, bool dustGoesOn)
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        // Has to be set before the launch, as the count is looked at when the truck takes off.
        DataHadler.MachineProcessorCount = processors;
        Assert.True(t.Car.DustParticle!.IsEmitting);
        RunRig.Launch(world, t, 8f);
        Assert.Equal(dustGoesOn, t.Car.DustParticle.IsEmitting);
        Assert.Equal(dustGoesOn, t.Car.DustParticle.Enabled);
    }

    [Fact]
    public void ALowJumpLandsWithoutShakeBoostOrPerfectLandingButRestartsTheFlipCount()
    {
        (World world, RigTruck t, CameraFallow f, CameraShake s) = RunRig.Driving();
        RunRig.Launch(world, t, 9f);
        // The callback sets the count again during the flight, so it is not 0 at touch-down by
        // chance and the 0 below must come from the landing.
        RunRig.FlyUntilLanded(world, t, () => t.Flips.miLeftRotation = 2);
        // Checks the premise: the peak lies less than 10 above the take-off, the height from which
        // a landing earns its effects.
        Assert.InRange(f.mfCurPosition - f.mfCarTakeOffPosition, 2f, 9.9f);

        Assert.False(t.Car.CameraCanBeShake);
        Assert.Equal(0, t.Flips.miLeftRotation);
        Assert.False(DataHadler.StartBoost);
        Assert.Equal(0f, DataHadler.RemainingBoost);
        Assert.Equal(0, DataHadler.PerfectLandingCount);
        Assert.Equal((100f, 70f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        Assert.Equal(Quaternion.Identity, s.Transform.Rotation);
        Assert.Equal(1f, t.Engine.Volume);
        Assert.True(t.Car.DustParticle!.IsEmitting);
    }

    [Fact]
    public void ABigLevelLandingShakesBoostsAndCountsAPerfectLanding()
    {
        (World world, RigTruck t, CameraFallow f, CameraShake s) = RunRig.Driving();
        RunRig.Launch(world, t, 16f);
        RunRig.FlyUntilLanded(world, t);

        // The premise again, from the other side: this jump reaches the 10 that the shake and the
        // boost need.
        Assert.True(f.mfCurPosition - f.mfCarTakeOffPosition >= 10f);
        // The bar was empty: 2 × 0 + the forward x (about 1), clamped to 1, less this frame's step at most.
        Assert.True(DataHadler.StartBoost);
        Assert.InRange(DataHadler.RemainingBoost, 0.99f, 1f);
        Assert.Equal((120f, 65f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        // One landing is counted in two places, for the run and for the missions.
        Assert.Equal(1, DataHadler.PerfectLandingCount);
        Assert.Equal(1, MissionData.PerfectLandingCount);
        Assert.True(t.Car.BoostRender!.Enabled);
        // The shake shows in the camera's rotation after a further frame, so it is not checked at
        // touch-down itself.
        world.Frame(RunRig.Frame);
        Assert.NotEqual(Quaternion.Identity, s.Transform.Rotation);

        // The landing-boost step does nothing while the boost runs.
        RunRig.Seconds(world, 0.3f);
        Assert.Equal((120f, 65f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
    }

    [Fact]
    public void ABigLandingNoseDownBoostsByItsForwardXButIsNotPerfect()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        RunRig.Launch(world, t, 16f);
        // Nosed down at the top of the jump, well clear of the ground, and held there.
        RunRig.FlyUntilLanded(world, t, () =>
        {
            // Turned on the way down while above 10, then left to fall with its spin held at zero,
            // so the nose stays near -35° and the contact itself is left to the physics.
            if (t.Body.Velocity.Y < 0f && t.Root.Transform.Position.Y > 10f) RunRig.Turn(t, -35f);
            t.Body.AngularVelocity = Vector3.Zero;
        });

        // The bar is 2 × 0 + the forward x at touch-down, less the one drain step of that frame.
        float forwardX = t.Root.Transform.Right.X;
        // The cosine of 35° is about 0.82. The upper bound of 0.95 is the limit for a perfect
        // landing, so the count checked below has to stay 0.
        Assert.InRange(forwardX, 0.75f, 0.95f);
        Assert.True(DataHadler.StartBoost);
        // With 0.82 at touch-down and a drain of 0.004, the bar would read 0.816.
        Assert.Equal(forwardX - BoostHandler.DrainPerFrame, DataHadler.RemainingBoost, 4);
        Assert.Equal(0, DataHadler.PerfectLandingCount);
        // The boost is running, yet its effect stays off; after the level landing it was on.
        Assert.False(t.Car.BoostRender!.Enabled);
    }

    [Fact]
    public void WithAnEmptyTankABigLandingStartsNoBoostButCountsAndTakesTheLandingBoostSteps()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        RunRig.Launch(world, t, 16f);
        // Set after the launch, because an empty tank brakes the wheels and would slow the run-up.
        DataHadler.FuelOver = true;
        // The braked wheels would turn the body nose down in the air.
        RunRig.FlyUntilLanded(world, t, () => t.Body.AngularVelocity = Vector3.Zero);

        Assert.False(DataHadler.StartBoost);
        Assert.Equal(0f, DataHadler.RemainingBoost);
        // A perfect landing depends on the height and the angle, not on fuel, so it counts even
        // though no boost starts.
        Assert.Equal(1, DataHadler.PerfectLandingCount);
        // 150 and 100 for the first 0.2 s, then 90 and 60.
        Assert.Equal((150f, 100f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        // At 60 frames a second the 0.2 s last 12 frames: after 11 the first caps still hold, and
        // after 13 the second ones are in.
        RunRig.Frames(world, 11);
        Assert.Equal((150f, 100f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        RunRig.Frames(world, 2);
        Assert.Equal((90f, 60f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
    }

    [Fact]
    public void ABoostStartedDuringTheLandingBoostStepKeepsItsCaps()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        RunRig.Launch(world, t, 16f);
        DataHadler.FuelOver = true;
        RunRig.FlyUntilLanded(world, t, () => t.Body.AngularVelocity = Vector3.Zero);
        // Confirms that the first landing-boost step is in force, so the boost below really starts
        // in the middle of it.
        Assert.Equal((150f, 100f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));

        DataHadler.RemainingBoost = 1f;
        t.Boost.StartBoost();
        // Runs past the 0.2 s mark, where the caps would otherwise drop to 90 and 60; the running
        // boost must keep its own 120 and 65.
        RunRig.Seconds(world, 0.3f);
        Assert.Equal((120f, 65f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
    }

    /// <summary>
    /// The limit is exclusive: 0.95 itself fails and the next values above it pass. Forward x is
    /// the cosine of the pitch, so a perfect landing is within about 18° of level.
    /// </summary>
    [Theory]
    [InlineData(0.95f, false)]
    [InlineData(0.951f, true)]
    [InlineData(0.9500001f, true)]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(-1f, false)]
    public void PerfectMeansForwardXAboveNinetyFiveHundredths(float forwardX, bool perfect) =>
        Assert.Equal(perfect, CarController.IsPerfectLanding(forwardX));

    [Theory]
    [InlineData(CarController.CarBodyTag, CarController.PathTag, true)]
    [InlineData("Untagged", CarController.PathTag, false)]
    [InlineData(CarController.CarBodyTag, "Untagged", false)]
    public void TheBodyOnTheTrackGroundsTheTruckWithNoLandingEffects(string bodyTag, string groundTag, bool grounds)
    {
        (World world, RigTruck t, _, CameraShake s) = RunRig.Driving();
        // Either tag can be changed by a case, and the two must both match for the contact to
        // ground the truck. They are set before the launch, so the whole flight uses them.
        t.Root.Transform.Find("BodyCollider")!.GameObject.Tag = bodyTag;
        foreach (GameObject g in world.FindObjectsOfType<Engine.Physics.TrackCollider>().ConvertAll(c => c.GameObject)) g.Tag = groundTag;
        RunRig.Launch(world, t, 16f);
        // Turned onto its roof for the way down; the roof trigger would mark the truck wrecked,
        // which holds the wheel ground check.
        RunRig.Frames(world, 10);
        // With the wheel check held, contact of the body with the track is the one way left for
        // the truck to become grounded.
        DataHadler.TruckDamaged = true;
        t.Flips.miLeftRotation = 3;
        int frames = 0;
        // Turned over again before each frame, so that the body and not the wheels meets the
        // track. The height of 1.6 ends the hold near the ground, and the frame limit ends it if
        // the truck does not come down.
        while (t.Root.Transform.Position.Y > 1.6f && frames++ < 400)
        {
            RunRig.Turn(t, 180f);
            t.Body.AngularVelocity = Vector3.Zero;
            world.Frame(RunRig.Frame);
        }
        // Time for the body to touch and for the contact to be handled, now without the turning.
        RunRig.Frames(world, 20);

        Assert.Equal(grounds, t.Car.IsGrounded);
        Assert.Equal(!grounds, t.Car.CameraCanBeShake);
        // The 3 set above is cleared when the contact grounds the truck and is left alone when a
        // tag does not match.
        Assert.Equal(grounds ? 0 : 3, t.Flips.miLeftRotation);
        Assert.False(t.Car.DustParticle!.IsEmitting);
        Assert.False(DataHadler.StartBoost);
        Assert.Equal(0, DataHadler.PerfectLandingCount);
        Assert.Equal(Quaternion.Identity, s.Transform.Rotation);
    }

    /// <summary>
    /// Both limits are exclusive, and the dead zone is measured on the size of the tilt, so -0.3 is
    /// as idle as 0.3 and -0.31 already turns.
    /// </summary>
    [Theory]
    // At the resting 0.3 the truck does not turn; just above it, it does.
    [InlineData(0f, 2f, 0.3f, false)]
    [InlineData(0f, 2f, -0.3f, false)]
    [InlineData(0f, 2f, 0.3000001f, true)]
    [InlineData(0f, 2f, -0.31f, true)]
    // At the cap the tilt leaves the spin alone; just below it, it acts.
    [InlineData(2f, 2f, 1f, false)]
    [InlineData(1.9999f, 2f, 1f, true)]
    [InlineData(2.5f, 5f, -1f, true)]
    public void TheTiltActsAboveTheDeadZoneAndBelowTheSpinCap(float speed, float cap, float tilt, bool turns) =>
        Assert.Equal(turns, CarController.TiltTurns(speed, cap, tilt));

    /// <summary>
    /// The tilt replaces the spin and does not add to it: tilt -1 on a spin of 1.5 gives 3.9, not
    /// 5.4. The cap here is 2 and is compared with the size of the spin, so 2.3 and -2.5 are left
    /// as they are, while -1.9 still gives way.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0.31f, 0f, -1.209f)]
    [InlineData(-0.31f, 0f, 1.209f)]
    [InlineData(-1f, 1.5f, 3.9f)]
    [InlineData(1f, -1.9f, -3.9f)]
    [InlineData(1f, 2.3f, 2.3f)]
    [InlineData(-1f, -2.5f, -2.5f)]
    public void InTheAirTheTiltSetsTheSpinToMinusThreePointNineTimesItsValue(float tilt, float spin, float expected)
    {
        (World world, RigTruck t, _, _) = RunRig.Driving(car => car._MaxAngularVelocity = 2f);
        // Drag would slow the spin within the measured frame and blur the expected values.
        t.Body.AngularDrag = 0f;
        RunRig.Launch(world, t, 16f);
        RunRig.Frames(world, 5);

        // Spin and tilt are set after the launch frames, so that a single step acts on exactly
        // these values.
        t.Body.AngularVelocity = new Vector3(0f, 0f, spin);
        InputHandler.mfTouchValue = tilt;
        world.Frame(RunRig.Frame);

        // The wheels on their joints nudge the body's spin a little between steps.
        Assert.InRange(t.Body.AngularVelocity.Z, expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void OnceTheSpinIsAtTheCapTheTiltWaitsUntilItSlows()
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        t.Body.AngularDrag = 0f;
        RunRig.Launch(world, t, 16f);
        InputHandler.mfTouchValue = 1f;
        world.Frame(RunRig.Frame);
        // The cap decides when the tilt may act, not how fast it turns the truck: from rest the
        // spin goes straight to 3.9, beyond the cap.
        Assert.Equal(-3.9f, t.Body.AngularVelocity.Z, 3);

        InputHandler.mfTouchValue = -1f;
        RunRig.Frames(world, 5);
        // The opposite tilt has been held for five frames with no effect, because the spin is
        // still above the cap.
        Assert.InRange(t.Body.AngularVelocity.Z, -3.92f, -3.8f);

        // Slowed by hand to 1.5, below the cap, so the waiting tilt takes hold in the next step
        // and reverses the spin in one go.
        t.Body.AngularVelocity = new Vector3(0f, 0f, -1.5f);
        world.Frame(RunRig.Frame);
        Assert.Equal(3.9f, t.Body.AngularVelocity.Z, 3);
    }

    [Theory]
    // −1 turns the nose up (counter-clockwise): back flips; +1 nose down: front flips.
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void AHeldTiltInALongJumpTurnsWholeFlipsOfItsDirection(float tilt, bool back)
    {
        (World world, RigTruck t, _, _) = RunRig.Driving();
        RunRig.Launch(world, t, 16f);
        InputHandler.mfTouchValue = tilt;
        // At a steady 3.9 radians a second, two seconds give 7.8 radians, a little more than the
        // 6.28 of one whole turn.
        RunRig.Seconds(world, 2f);

        // Has to be read before touch-down, since a landing sets the flip counts back to 0.
        int flips = back ? t.Flips.miLeftRotation : t.Flips.miRightRotation;
        Assert.True(flips >= 1, $"{flips} flips");
        Assert.Equal(0, back ? t.Flips.miRightRotation : t.Flips.miLeftRotation);
        Assert.Equal(flips, DataHadler.OneGameFlipCount);
    }
}
