/*
 * Places coins and fuel cans in a PickupsRig, moves its truck and its view, and reads the outcome
 * from handler flags, object layers and the static totals in DataHadler. Each test creates its
 * pickups first, then calls Arm, and only then moves anything. The layer carries a pickup's state:
 * ArmedPickup while it can still be taken, Hidden once it is spent. Where a test needs a second
 * round, it keeps the Obstacles_Handler that Arm returns and calls Reset_Obstacles on it.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Obstacles;
using Tiltwheel.Game.Pickups;

namespace Tiltwheel.Game.Tests.Pickups;

/// <summary>Pickups on and off screen: what arms them, what spends them, what a re-armed one does, and the weak-device switch.</summary>
public class PickupsScreenTests
{
    /// <summary>
    /// Three and four processors sit on either side of the limit, so exactly three still counts as
    /// a weak device.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    public void Trails_bursts_and_pickup_sounds_only_on_devices_with_more_than_three_processors(int processors, bool extras)
    {
        using var rig = new PickupsRig(processors);
        GameObject coin = rig.Coin(2f);
        GameObject can = rig.Can(5f);
        rig.Arm();
        var coinHandler = coin.GetComponent<CoinCollectionHandler>()!;
        var canHandler = can.GetComponent<FuelCollectionHandler>()!;
        Assert.Equal(extras, coinHandler.mtrail!.Enabled);
        Assert.Equal(extras, canHandler.mtrail!.Enabled);
        Assert.True(coinHandler.msphereCollider!.Enabled); // the pickup itself works the same everywhere

        // Read just before the truck moves, so the subtraction below sees only plays started by
        // this pickup.
        int plays = rig.SoundSource.PlayId;
        rig.PutTruck(new Vector3(2f, 1.3f, 0f));
        rig.Frames(2);
        Assert.True(coinHandler.moveCollider);
        Assert.Equal(extras ? 1 : 0, rig.Effects!._GeneratedCoins.Count);
        Assert.Equal(extras ? 1 : 0, rig.SoundSource.PlayId - plays);
        if (extras) Assert.Same(rig.Sound.gpCoinCollected, rig.SoundSource.Clip);

        // The baseline is read again because the coin may have raised PlayId already; against the
        // old one, the can's difference would be 2 instead of 1.
        plays = rig.SoundSource.PlayId;
        rig.PutTruck(new Vector3(5f, 1.3f, 0f));
        rig.Frames(2);
        Assert.True(canHandler.moveCollider);
        Assert.Equal(extras ? 1 : 0, rig.Effects._GeneratedFuels.Count);
        Assert.Equal(extras ? 1 : 0, rig.SoundSource.PlayId - plays);
        if (extras) Assert.Same(rig.Sound.gpFuelCollection, rig.SoundSource.Clip);

        // And the credit is the same.
        Assert.Equal(1, DataHadler.OneGameCoinCollected);
    }

    [Fact]
    public void Off_screen_a_pickup_does_nothing_and_on_screen_it_is_armed()
    {
        using var rig = new PickupsRig();
        GameObject coin = rig.Coin(60f);
        rig.Arm();
        var handler = coin.GetComponent<CoinCollectionHandler>()!;
        Assert.False(handler.IsWorking);
        Assert.False(handler.msphereCollider!.Enabled);
        Assert.False(handler.mtrail!.Enabled);

        // Only the truck goes to x = 60 while the view stays behind, so contact without visibility
        // is tested on its own.
        rig.PutTruck(new Vector3(60f, 1.3f, 0f));
        rig.Frames(3);
        Assert.Equal(GameLayers.ArmedPickup, coin.Layer); // the truck's sphere cannot reach a switched-off trigger
        Assert.Equal(0, DataHadler.OneGameCoinCollected);

        // Now only the view moves. The truck already stands on the coin, so the credit must come
        // from the coin waking up within these frames.
        rig.LookAt(60f);
        rig.Frames(3);
        Assert.True(handler.IsWorking);
        Assert.Equal(1, DataHadler.OneGameCoinCollected);
    }

    [Fact]
    public void A_coin_that_left_the_screen_uncollected_cannot_be_collected_until_its_piece_is_reset()
    {
        using var rig = new PickupsRig();
        GameObject coin = rig.Coin(2f);
        Obstacles_Handler pieceReset = rig.Arm();
        var handler = coin.GetComponent<CoinCollectionHandler>()!;
        Assert.True(handler.IsWorking);

        // The truck drives on and the coin scrolls out of view behind it.
        rig.LookAt(40f);
        // A single frame out of view is enough to spend the coin.
        rig.Frames(1);
        Assert.Equal(GameLayers.Hidden, coin.Layer);
        Assert.False(handler.msphereCollider!.Enabled);

        // Seen again (say the truck rolls back), it stays spent: no camera draws the hidden layer.
        rig.LookAt(0f);
        rig.Frames(2);
        rig.DriveThrough(new Vector3(2f, 1.3f, 0f));
        Assert.Equal(0, DataHadler.OneGameCoinCollected);
        Assert.Equal(GameLayers.Hidden, coin.Layer);

        // The piece comes round again: armed, and the truck collects it.
        pieceReset.Reset_Obstacles();
        // The view is still at x = 0, so the coin at x = 2 is on screen and starts working again
        // within these frames.
        rig.Frames(2);
        Assert.Equal(GameLayers.ArmedPickup, coin.Layer);
        Assert.True(handler.IsWorking);
        rig.DriveThrough(new Vector3(2f, 1.3f, 0f));
        Assert.Equal(1, DataHadler.OneGameCoinCollected);
    }

    [Fact]
    public void A_fuel_can_that_left_the_screen_stays_armed()
    {
        using var rig = new PickupsRig();
        GameObject can = rig.Can(2f);
        rig.Arm();
        rig.LookAt(40f);
        rig.Frames(2);
        Assert.Equal(GameLayers.ArmedPickup, can.Layer);
        // Off screen the can stops working but keeps its armed layer, so coming back into view is
        // enough to make it collectable, with no reset.
        Assert.False(can.GetComponent<FuelCollectionHandler>()!.IsWorking);

        // Starting from 0.5, the 0.68 expected below means a gain of 0.18 from the can.
        DataHadler.RemainingFuel = 0.5f;
        rig.LookAt(0f);
        rig.Frames(1);
        rig.DriveThrough(new Vector3(2f, 1.2f, 0f));
        Assert.Equal(0.68f, DataHadler.RemainingFuel, 5);
    }

    [Fact]
    public void A_collected_coin_is_back_on_its_spot_after_the_reset_and_can_be_collected_again()
    {
        using var rig = new PickupsRig();
        GameObject coin = rig.Coin(2f, 1.5f);
        Obstacles_Handler pieceReset = rig.Arm();
        // Recorded before the truck touches the coin, because the flight moves the coin's own
        // transform and the reset has to restore this value.
        Vector3 spot = coin.Transform.LocalPosition;

        // Collected, flown to the truck parked up the road, spent there.
        rig.PutTruck(new Vector3(2f, 1.3f, 0f));
        rig.Frames(2);
        rig.PutTruck(new Vector3(6f, 1.3f, 0f));
        rig.Frames(90);
        Assert.Equal(GameLayers.Hidden, coin.Layer);
        Assert.NotEqual(spot, coin.Transform.LocalPosition);
        // Parks the truck far from the coin, so that after the reset only DriveThrough can collect
        // it and the total ends at exactly 2.
        rig.PutTruck(new Vector3(30f, 30f, 0f));
        rig.Frames(2);

        pieceReset.Reset_Obstacles();
        // Layer and position are checked before any frame runs, so the reset itself must restore
        // them; IsWorking is checked only after two more frames.
        Assert.Equal(GameLayers.ArmedPickup, coin.Layer);
        Assert.Equal(spot, coin.Transform.LocalPosition);
        rig.Frames(2);
        Assert.True(coin.GetComponent<CoinCollectionHandler>()!.IsWorking);

        rig.DriveThrough(new Vector3(2f, 1.3f, 0f));
        // One from each round: the piece's reset re-arms the coin but leaves the run's total
        // alone.
        Assert.Equal(2, DataHadler.OneGameCoinCollected);
    }
}
