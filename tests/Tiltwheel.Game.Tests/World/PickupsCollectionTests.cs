/*
 * Walks single pickups through collection in a small scene and checks the coin, fuel and health
 * totals they leave behind. Most tests place a coin or can, call Arm once the pickups are under
 * the node, put the truck on the pickup, step frames, then read DataHadler's static fields and the
 * pickup's layer. The coin arithmetic is tested without contact, by calling CountCoin directly.
 * Because the totals are static, each test builds its own rig, whose constructor resets them and
 * whose Dispose fails the test if the world recorded an exception.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Pickups;

namespace Tiltwheel.Game.Tests.Pickups;

/// <summary>What collecting a coin or a fuel can does: the credit, the repair, the refill and the flight into the truck.</summary>
public class PickupsCollectionTests
{
    /// <summary>
    /// The counter grows by the doubler, and reaching a hundred repairs 0.01 and keeps the
    /// remainder: 98 + 2 leaves 0, while 99 + 2 leaves 1. Health stops at 1, so 0.995 does not
    /// become 1.005. The last row starts beyond the hundred and expects 199 + 1 to stay at 200 with
    /// no repair.
    /// </summary>
    [Theory]
    // doubler, repair counter before, health before -> run coins, counter after, health after
    [InlineData(1, 0, 0.5f, 1, 1, 0.5f)]
    [InlineData(2, 0, 0.5f, 2, 2, 0.5f)]
    [InlineData(1, 98, 0.5f, 1, 99, 0.5f)]
    [InlineData(1, 99, 0.5f, 1, 0, 0.51f)]
    [InlineData(2, 98, 0.5f, 2, 0, 0.51f)]
    [InlineData(2, 99, 0.5f, 2, 1, 0.51f)]
    [InlineData(2, 99, 0.995f, 2, 1, 1f)]
    [InlineData(1, 199, 0.5f, 1, 200, 0.5f)]
    public void A_coin_credits_the_run_the_wallet_and_the_repair_counter(int doubler, int counterBefore, float healthBefore,
        int runCoins, int counterAfter, float healthAfter)
    {
        using var rig = new PickupsRig();
        DataHadler.CoinDoublerMul = doubler;
        DataHadler.TotalCoinCollected = 40;
        DataHadler.TruckHealth = healthBefore;
        rig.Keeper!.CoinCollectedForHealth = counterBefore;

        CoinCollectionHandler.CountCoin();

        Assert.Equal(runCoins, DataHadler.OneGameCoinCollected);
        Assert.Equal(40 + doubler, DataHadler.TotalCoinCollected);
        Assert.Equal(counterAfter, rig.Keeper.CoinCollectedForHealth);
        Assert.Equal(healthAfter, DataHadler.TruckHealth, 5);
    }

    [Fact]
    public void Without_a_damage_keeper_coins_are_still_credited_and_nothing_is_repaired()
    {
        using var rig = new PickupsRig(keeper: false);
        DataHadler.TruckHealth = 0.5f;
        // With the doubler at the rig's 1, 150 coins carry past the hundred at which a keeper
        // would have repaired 0.01.
        for (int i = 0; i < 150; i++) CoinCollectionHandler.CountCoin();
        Assert.Equal(150, DataHadler.OneGameCoinCollected);
        Assert.Equal(150, DataHadler.TotalCoinCollected);
        Assert.Equal(0.5f, DataHadler.TruckHealth);
    }

    [Fact]
    public void A_coin_the_truck_drives_through_is_credited_once_and_leaves_the_armed_layer()
    {
        using var rig = new PickupsRig();
        DataHadler.CoinDoublerMul = 2;
        GameObject coin = rig.Coin(2f);
        rig.Arm();
        rig.Frames(2);

        // The truck's sphere has a radius of 1.05 and its centre lands 0.3 above the coin's, so
        // the two overlap.
        rig.PutTruck(new Vector3(2f, 1.3f, 0f));
        rig.Frames(2); // at 60 frames a second one frame in six has no physics step

        Assert.Equal(GameLayers.CollectingPickup, coin.Layer);
        Assert.True(coin.GetComponent<CoinCollectionHandler>()!.moveCollider);
        // The truck stays parked here; a second credit would lift the totals from 2 to 4.
        rig.Frames(30);
        Assert.Equal(2, DataHadler.OneGameCoinCollected);
        Assert.Equal(2, DataHadler.TotalCoinCollected);
    }

    /// <summary>
    /// A large can adds 0.18 and a small one 0.06; 0.9 + 0.18 is cut to 1. The two rows with other
    /// tags add nothing, yet the can is still collected and still clears FuelOver.
    /// </summary>
    [Theory]
    // tag, fuel before -> fuel after
    [InlineData(FuelCollectionHandler.LargeTag, 0.9f, 1f)]
    [InlineData(FuelCollectionHandler.LargeTag, 0.2f, 0.38f)]
    [InlineData(FuelCollectionHandler.SmallTag, 0.5f, 0.56f)]
    [InlineData(FuelCollectionHandler.SmallTag, 0f, 0.06f)]
    [InlineData(GameObject.Untagged, 0f, 0f)]
    [InlineData("Coin", 0.3f, 0.3f)]
    public void A_fuel_can_refills_its_share_caps_at_a_full_tank_and_clears_the_empty_state(string tag, float before, float after)
    {
        using var rig = new PickupsRig();
        GameObject can = rig.Can(2f, tag: tag);
        rig.Arm();
        rig.Frames(5); // spinning for a while: the trigger must hold however the can is turned
        DataHadler.RemainingFuel = before;
        DataHadler.FuelOver = true;

        rig.PutTruck(new Vector3(2f, 1.2f, 0f));
        rig.Frames(2);

        Assert.Equal(GameLayers.CollectingPickup, can.Layer);
        Assert.False(DataHadler.FuelOver);
        if (after == 1f) Assert.Equal(1f, DataHadler.RemainingFuel); // exactly full, not nearly
        else Assert.Equal(after, DataHadler.RemainingFuel, 5);
    }

    [Fact]
    public void A_collected_pickup_waits_a_moment_then_chases_a_fast_truck_and_vanishes_within_a_unit_of_it()
    {
        using var rig = new PickupsRig();
        GameObject coin = rig.Coin(2f);
        var handler = coin.GetComponent<CoinCollectionHandler>()!;
        rig.Arm();
        rig.Frames(1);
        rig.PutTruck(new Vector3(2f, 1.3f, 0f));
        CollectNow(rig, handler);
        Vector3 collectedAt = coin.Transform.Position;

        // The truck races on at 30 units a second, the camera with it.
        float truckX = 2f;
        int frames = 0, pauseFrames = 0;
        float closest = float.MaxValue;
        // The 600-frame limit ends the loop if the pickup never arrives; the check on moveCollider
        // after it then fails.
        while (handler.moveCollider && frames < 600)
        {
            truckX += 30f * PickupsRig.Frame;
            rig.PutTruck(new Vector3(truckX, 1.3f, 0f));
            rig.LookAt(truckX);
            rig.Frames(1);
            frames++;
            // Exact equality is meant: only frames in which the coin has not moved at all count as
            // the pause.
            if (coin.Transform.Position == collectedAt) pauseFrames++;
            closest = MathF.Min(closest, Vector3.Distance(coin.Transform.Position, rig.Truck.Transform.Position));
        }

        Assert.False(handler.moveCollider);
        Assert.Equal(GameLayers.Hidden, coin.Layer);
        // 0.05 s of pause: with the frame it was collected in, three frames at 60 a second.
        Assert.Equal(2, pauseFrames);
        Assert.True(frames < 120, $"still flying after {frames} frames");
        float distance = Vector3.Distance(coin.Transform.Position, rig.Truck.Transform.Position);
        // Distance is sampled once a frame and the truck covers 0.5 units in that time, so the
        // closest sample may be as much as 1.5.
        Assert.True(closest <= 1f + 30f * PickupsRig.Frame, $"never came within a unit (closest {closest})");

        // Spent: it stays where it vanished and the truck's sphere no longer finds it.
        Vector3 spentAt = coin.Transform.Position;
        rig.PutTruck(spentAt);
        rig.Frames(5);
        Assert.Equal(spentAt, coin.Transform.Position);
        Assert.Equal(1, DataHadler.OneGameCoinCollected);
        Assert.True(distance < 3f);
    }

    [Fact]
    public void A_flying_pickup_without_a_truck_to_fly_into_is_spent_where_it_is()
    {
        using var rig = new PickupsRig();
        GameObject coin = rig.Coin(2f);
        rig.Arm();
        rig.Frames(1);
        rig.PutTruck(new Vector3(2f, 1.3f, 0f));
        CollectNow(rig, coin.GetComponent<CoinCollectionHandler>()!);
        Vector3 at = coin.Transform.Position;
        // Cleared only after collection, so the pickup is already under way; the six frames, 0.1
        // s, outlast the 0.05 s pause.
        CollectionHandler._Truck = null;
        rig.Frames(6);
        Assert.Equal(GameLayers.Hidden, coin.Layer);
        Assert.Equal(at, coin.Transform.Position);
    }

    [Fact]
    public void The_spin_is_fixed_once_from_the_first_frame_and_only_runs_on_screen()
    {
        using var rig = new PickupsRig();
        GameObject coin = rig.Coin(2f);
        GameObject far = rig.Coin(40f);
        GameObject can = rig.Can(4f);
        rig.Arm();
        var coinHandler = coin.GetComponent<CoinCollectionHandler>()!;
        var canHandler = can.GetComponent<FuelCollectionHandler>()!;

        Assert.InRange(coinHandler.mfRotationSpeed, 50f, 79f);
        Assert.Equal(MathF.Floor(coinHandler.mfRotationSpeed), coinHandler.mfRotationSpeed);
        // The step is in degrees per frame, fixed at the speed times 1/60: a speed of 60 turns one
        // degree each frame. The coin turns about z and the can about y.
        Assert.Equal(new Vector3(0f, 0f, coinHandler.mfRotationSpeed * PickupsRig.Frame), coinHandler.mRotationVector);
        Assert.Equal(new Vector3(0f, canHandler.mfRotationSpeed * PickupsRig.Frame, 0f), canHandler.mRotationVector);

        Quaternion farTurn = far.Transform.Rotation, canTurn = can.Transform.Rotation;
        for (int i = 0; i < 10; i++) rig.World.Frame(1f / 20f); // slower frames do not change the step
        Assert.True(coinHandler.IsWorking);
        Assert.False(far.GetComponent<CoinCollectionHandler>()!.IsWorking);
        Assert.Equal(farTurn, far.Transform.Rotation);
        float turned = Rotation.Angle(canTurn, can.Transform.Rotation);
        // Ten frames at speed 60 give 10 degrees; scaling by the 1/20 s frame time would give 30.
        Assert.Equal(10f * canHandler.mfRotationSpeed * PickupsRig.Frame, turned, 1);
    }

    /// <summary>Frames until the pickup has been collected (the frame it happens in is the last one run).</summary>
    private static void CollectNow(PickupsRig rig, CollectionHandler handler)
    {
        // A frame without a physics step cannot register the contact, so up to three are tried.
        // Stopping at the first success leaves the pause still ahead for the caller to count.
        for (int i = 0; i < 3 && !handler.moveCollider; i++) rig.Frames(1);
        Assert.True(handler.moveCollider);
    }
}
