/*
 * Checks how the fuel keeper drains the tank over frame time, reports it empty and ends the run
 * once the truck has stopped. Each test creates a FuelDamageRig, adds a truck and runs at least
 * one frame so the keeper can work out its burn rate. Only then does it set the tank level, speed
 * or hold flag and run the frames under test. Tank and flags are static in DataHadler, so the rig
 * must come first: its constructor sets them up.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class FuelTests
{
    /// <summary>
    /// The single conditions that stop the drain; None stands for a live run.
    /// </summary>
    public enum Hold { None, NotDraining, GameOver, GamePause, TruckDamaged, StartBoost }

    /// <summary>
    /// Sets one static flag and leaves it set; None matches no case and changes nothing.
    /// </summary>
    private static void Apply(Hold hold)
    {
        switch (hold)
        {
            case Hold.NotDraining: DataHadler.StartFuelDraining = false; break;
            case Hold.GameOver: DataHadler.GameOver = true; break;
            case Hold.GamePause: DataHadler.GamePause = true; break;
            case Hold.TruckDamaged: DataHadler.TruckDamaged = true; break;
            case Hold.StartBoost: DataHadler.StartBoost = true; break;
        }
    }

    [Theory]
    // Mileage 2 burns 0.0375 of a tank per second: 3 s of live driving leave 0.8875.
    [InlineData(Hold.None, 0.8875f)]
    [InlineData(Hold.NotDraining, 1f)]
    [InlineData(Hold.GameOver, 1f)]
    [InlineData(Hold.GamePause, 1f)]
    [InlineData(Hold.TruckDamaged, 1f)]
    [InlineData(Hold.StartBoost, 1f)]
    public void TheTankDrainsOnlyWhileTheRunIsLive(Hold hold, float left)
    {
        using var rig = new FuelDamageRig(mileage: 2);
        FuelHandler fuel = rig.FuelTruck(body: false);
        rig.Frames(1);
        Assert.Equal(0.0375f, fuel.mfFuelDecreasingFactor, 1e-7f);
        // Refilled after the settling frame so the burn is measured from a full tank: 3 s × 0.0375
        // = 0.1125.
        DataHadler.RemainingFuel = 1f;
        Apply(hold);

        rig.Seconds(3f);

        Assert.Equal(left, DataHadler.RemainingFuel, 1e-4f);
        Assert.False(DataHadler.FuelOver);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void TheDrainFollowsFrameTimeSoAnyFrameRateEmptiesTheTankAlike(float frame)
    {
        using var rig = new FuelDamageRig(mileage: 1);
        rig.FuelTruck(body: false);
        rig.World.Frame(frame);
        DataHadler.RemainingFuel = 1f;

        // Rounded because 4 / frame may land just under a whole number and a bare cast would lose
        // a frame. The cases run 120, 240 and 576 frames, yet each must burn the same 0.3.
        int frames = (int)MathF.Round(4f / frame);
        for (int i = 0; i < frames; i++) rig.World.Frame(frame);

        Assert.Equal(1f - 0.075f * 4f, DataHadler.RemainingFuel, 1e-4f);
    }

    [Theory]
    // A full tank lasts Mileage ÷ 0.075 seconds: 13.3 s at value 1, 66.7 s at value 5.
    [InlineData(1, 13.33f)]
    [InlineData(5, 66.67f)]
    public void AFullTankLastsMileageOverTheBaseRate(int mileage, float seconds)
    {
        using var rig = new FuelDamageRig(mileage: mileage);
        FuelHandler fuel = rig.FuelTruck(body: true);
        rig.Frames(1);
        DataHadler.RemainingFuel = 1f;
        // Keeps the truck rolling with gravity off, so that the tank runs dry without the run
        // ending.
        FuelDamageRig.Body(fuel).Velocity = new Vector3(5f, 0f, 0f);

        // Checks 0.2 s either side of the expected moment. At mileage 1, 13.13 s leave about 0.015
        // of the tank, and by 13.53 s it must read exactly 0, not below.
        rig.Seconds(seconds - 0.2f);
        Assert.True(DataHadler.RemainingFuel > 0f);
        Assert.False(DataHadler.FuelOver);

        rig.Seconds(0.4f);
        Assert.Equal(0f, DataHadler.RemainingFuel);
        Assert.True(DataHadler.FuelOver);
        // Still rolling at 5: the run is not over yet.
        Assert.False(DataHadler.FuelOverPopUp);
    }

    /// <summary>
    /// The limit is 0.05 and lies on the moving side. The speed is compared with its sign, so -2 is
    /// below the limit.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(3f, false)]
    [InlineData(0.049f, true)]
    [InlineData(0f, true)]
    // Stuck rolling backwards counts as stopped.
    [InlineData(-2f, true)]
    public void AnEmptyTankEndsTheRunOnlyOnceTheTruckHasStopped(float speed, bool ends)
    {
        using var rig = new FuelDamageRig();
        FuelHandler fuel = rig.FuelTruck(body: true);
        rig.Frames(1);
        FuelDamageRig.Body(fuel).Velocity = new Vector3(speed, 0f, 0f);
        // One frame at mileage 1 burns 0.00125, so the first of the ten frames empties the tank
        // and the others show that the pop-up is not repeated.
        DataHadler.RemainingFuel = 0.0001f;

        rig.Frames(10);

        Assert.True(DataHadler.FuelOver);
        Assert.Equal(ends, DataHadler.FuelOverPopUp);
        Assert.Equal(ends ? 1 : 0, rig.Count(nameof(KeeperHudLink.FuelOverPopUp)));
        if (ends) Assert.Equal(DieCause.emptyFuel, DataHadler.meCause);
    }

    [Fact]
    public void ThePopUpIsRaisedOncePerEmptyTank()
    {
        using var rig = new FuelDamageRig();
        // Without a rigid body there is no speed to read, and the truck counts as stopped.
        FuelHandler fuel = rig.FuelTruck(body: false);
        rig.Frames(1);
        // Differs from the expected cause, so the check below proves that the keeper wrote it.
        DataHadler.meCause = DieCause.Damaged;
        DataHadler.RemainingFuel = 0f;

        rig.Frames(30);
        Assert.Equal(1, rig.Count(nameof(KeeperHudLink.FuelOverPopUp)));
        Assert.Equal(DieCause.emptyFuel, DataHadler.meCause);

        // A refuel bought over the pop-up fills the tank but leaves the pop-up standing.
        DataHadler.RemainingFuel = 0.5f;
        rig.Frames(1);
        Assert.False(DataHadler.FuelOver);
        // This flag outlives the refuel and is what holds back a second request when the tank runs
        // dry again; FuelOver alone follows the tank level.
        Assert.True(DataHadler.FuelOverPopUp);
        DataHadler.RemainingFuel = 0f;
        rig.Frames(30);
        Assert.Equal(1, rig.Count(nameof(KeeperHudLink.FuelOverPopUp)));

        // The next tank, after a revive or a new run, may run dry again.
        fuel.ResetFuel();
        // Checked before another frame runs, so ResetFuel itself must fill the tank and clear both
        // flags.
        Assert.Equal((1f, false, false), (DataHadler.RemainingFuel, DataHadler.FuelOver, DataHadler.FuelOverPopUp));
        DataHadler.RemainingFuel = 0f;
        rig.Frames(30);
        Assert.Equal(2, rig.Count(nameof(KeeperHudLink.FuelOverPopUp)));
    }

    [Theory]
    // A wreck ends the run its own way: the empty tank is not even reported.
    [InlineData(Hold.TruckDamaged, false, false)]
    // A finished run or a paused one marks the tank empty but raises nothing.
    [InlineData(Hold.GameOver, true, false)]
    [InlineData(Hold.GamePause, true, false)]
    // Before the hints have faded the tank cannot run dry at all.
    [InlineData(Hold.NotDraining, false, false)]
    public void AnEmptyTankRaisesNothingWhileTheRunIsHeldOrWrecked(Hold hold, bool fuelOver, bool popUp)
    {
        using var rig = new FuelDamageRig();
        rig.FuelTruck(body: false);
        rig.Frames(1);
        DataHadler.RemainingFuel = 0f;
        // Applied before any frame sees the empty tank; otherwise the pop-up could be raised
        // before the hold takes effect.
        Apply(hold);

        rig.Frames(10);

        Assert.Equal(fuelOver, DataHadler.FuelOver);
        Assert.Equal(popUp, DataHadler.FuelOverPopUp);
        Assert.Equal(0, rig.Count(nameof(KeeperHudLink.FuelOverPopUp)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void RunningDryCountsForTheEmptyTankMissionOnlyWhileItIsActive(int status, bool counted)
    {
        using var rig = new FuelDamageRig();
        // Stored after the rig is built, because its constructor installs a fresh store, and
        // before the truck exists. Only status 1 counts the mission.
        Prefs.SetInt("Missions32", status);
        rig.FuelTruck(body: false);
        rig.Frames(1);
        DataHadler.RemainingFuel = 0f;

        rig.Frames(2);

        Assert.Equal(counted, MissionData.FuelEndDie);
    }

    [Fact]
    public void TheControllerRegistersAndEnablesTheKeeperAndTheFirstTruckKeepsTheSlot()
    {
        using var rig = new FuelDamageRig(mileage: 3, draining: false);
        DamageTruck first = rig.Truck(Vector3.Zero, keepersDisabled: true);
        rig.Frames(2);
        Assert.True(first.Fuel.Enabled);
        Assert.Same(first.Fuel, FuelHandler.Instance);
        // 0.075 / 3 = 0.025, so the keeper has also worked out its rate although it was built
        // disabled.
        Assert.Equal(0.025f, first.Fuel.mfFuelDecreasingFactor, 1e-7f);

        rig.Truck(new Vector3(30f, 0f, 0f));
        rig.Frames(2);
        Assert.Same(first.Fuel, FuelHandler.Instance);

        // A removed truck gives the slot up to the next one.
        EngineObject.Destroy(first.Root);
        // Lets the removal take effect, so the slot is free before the next truck starts.
        rig.Frames(1);
        DamageTruck third = rig.Truck(new Vector3(60f, 0f, 0f));
        rig.Frames(1);
        // The second truck is still in the scene but does not hold the freed slot; the truck that
        // starts after the removal does.
        Assert.Same(third.Fuel, FuelHandler.Instance);
    }
}
