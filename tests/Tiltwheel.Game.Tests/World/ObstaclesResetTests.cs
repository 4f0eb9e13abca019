using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.Obstacles;
using Tiltwheel.Game.Tests.Pickups;
using Vector2 = System.Numerics.Vector2;

namespace Tiltwheel.Game.Tests.Obstacles;

/// <summary>The piece reset: what it records, the order and pace it puts things back in, and a prop knocked about by a truck.</summary>
public class ObstaclesResetTests
{
    private static Rigidbody Body(GameObject go) => go.GetComponent<Rigidbody>()!;

    /// <summary>Knocks a prop about the way a crash would: loose, turned on its side, thrown aside.</summary>
    private static void KnockOver(GameObject prop)
    {
        Body(prop).IsKinematic = false;
        prop.Transform.LocalPosition += new Vector3(3f, 2f, 0f);
        prop.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
    }

    [Fact]
    public void It_records_props_and_other_children_apart_and_leaves_grandchildren_alone()
    {
        using var rig = new PickupsRig();
        rig.LookAt(500f);
        GameObject coin = rig.Coin(2f);
        GameObject prop = PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Box, new Vector3(6f, 0f, 0f), 5f);
        GameObject can = rig.Can(9f);
        Obstacles_Handler handler = rig.Arm();

        Assert.Equal(new[] { prop }, handler.mRigidBody);
        Assert.Equal(new[] { coin, can }, handler.mCollider);
        Assert.Equal(new[] { new Vector3(6f, 0f, 0f) }, handler.mPosition);
        Assert.Equal(5f, handler.mRotation[0].Z, 3);
        Assert.Equal(new[] { new Vector3(2f, 1f, 0f), new Vector3(9f, 1f, 0f) }, handler.mColliderPosition);
        // The prop's wake sensor and the pickups' trails are grandchildren: not the handler's business.
        Assert.DoesNotContain(handler.mCollider, g => g.Name == "Wake" || g.Name == "Trail");
    }

    [Fact]
    public void The_reset_puts_back_one_child_of_each_list_per_frame_starting_at_once()
    {
        using var rig = new PickupsRig();
        rig.LookAt(500f); // nothing on screen, so only the reset touches layers
        GameObject[] coins = { rig.Coin(2f), rig.Coin(4f), rig.Coin(6f) };
        GameObject[] props =
        {
            PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Small, new Vector3(10f, 0f, 0f)),
            PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Tall, new Vector3(14f, 0f, 0f)),
        };
        Obstacles_Handler handler = rig.Arm();
        foreach (GameObject c in coins)
        {
            c.Layer = GameLayers.Hidden;
            c.Transform.LocalPosition += new Vector3(0f, 5f, 0f);
        }
        foreach (GameObject p in props) KnockOver(p);

        bool CoinBack(int i) => coins[i].Layer == GameLayers.ArmedPickup && coins[i].Transform.LocalPosition == handler.mColliderPosition[i];
        bool PropBack(int i) => Body(props[i]).IsKinematic && props[i].Transform.LocalPosition == handler.mPosition[i];

        handler.Reset_Obstacles();
        Assert.Equal(new[] { true, false, false }, new[] { CoinBack(0), CoinBack(1), CoinBack(2) });
        Assert.Equal(new[] { true, false }, new[] { PropBack(0), PropBack(1) });

        rig.Frames(1);
        Assert.Equal(new[] { true, true, false }, new[] { CoinBack(0), CoinBack(1), CoinBack(2) });
        Assert.Equal(new[] { true, true }, new[] { PropBack(0), PropBack(1) });

        rig.Frames(1);
        Assert.True(CoinBack(2));
    }

    [Fact]
    public void A_reset_asked_for_again_starts_from_the_first_child_beside_the_one_still_going_and_resets_keep_working()
    {
        using var rig = new PickupsRig();
        rig.LookAt(500f);
        GameObject[] coins = { rig.Coin(2f), rig.Coin(4f), rig.Coin(6f), rig.Coin(8f) };
        Obstacles_Handler handler = rig.Arm();
        void Scatter()
        {
            foreach (GameObject c in coins) c.Layer = GameLayers.Hidden;
        }
        string Back() => string.Concat(Array.ConvertAll(coins, c => c.Layer == GameLayers.ArmedPickup ? "x" : "."));

        Scatter();
        handler.Reset_Obstacles();
        rig.Frames(1);
        Assert.Equal("xx..", Back());

        Scatter();
        handler.Reset_Obstacles(); // the first reset is at its third child
        Assert.Equal("x...", Back());
        rig.Frames(1);
        Assert.Equal("xxx.", Back()); // the new one puts back the second, the old one the third
        rig.Frames(1);
        Assert.Equal("xxxx", Back());

        // Both done: the next resets pace as the first did.
        rig.Frames(3);
        Scatter();
        handler.Reset_Obstacles();
        Assert.Equal("x...", Back());
        rig.Frames(1);
        Assert.Equal("xx..", Back());

        // Switched off halfway, the reset stops; the next one starts from the first child again.
        handler.GameObject.SetActive(false);
        rig.Frames(3);
        Assert.Equal("xx..", Back());
        handler.GameObject.SetActive(true);
        Scatter();
        handler.Reset_Obstacles();
        Assert.Equal("x...", Back());
        rig.Frames(3);
        Assert.Equal("xxxx", Back());
    }

    [Fact]
    public void A_piece_with_nothing_on_its_collider_node_resets_nothing_and_is_done_at_once()
    {
        using var rig = new PickupsRig();
        Obstacles_Handler handler = rig.Arm();
        handler.Reset_Obstacles();
        rig.Frames(1);
        Assert.Empty(handler.mRigidBody);
        Assert.Empty(handler.mCollider);
    }

    [Fact]
    public void Every_reset_goes_back_to_the_first_values_even_if_the_children_were_moved_by_an_earlier_reset()
    {
        using var rig = new PickupsRig();
        rig.LookAt(500f);
        GameObject coin = rig.Coin(2f);
        Obstacles_Handler handler = rig.Arm();
        coin.Transform.LocalPosition = new Vector3(20f, 20f, 0f);
        handler.GetInitialProperty(); // a second look changes nothing
        handler.Reset_Obstacles();
        Assert.Equal(new Vector3(2f, 1f, 0f), coin.Transform.LocalPosition);
        Assert.Single(handler.mCollider);
    }

    [Fact]
    public void A_prop_the_truck_knocked_over_is_upright_on_its_spot_and_frozen_after_the_reset()
    {
        using var rig = new PickupsRig();
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var ground = new GameObject("Ground") { Layer = GameLayers.Track };
        ground.AddComponent<TrackCollider>().SetPoints(new List<Vector2> { new(-60f, 0f), new(60f, 0f) });
        GameObject prop = PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Box, new Vector3(3f, 0.01f, 0f));
        Obstacles_Handler handler = rig.Arm();
        rig.Frames(2);
        Assert.True(Body(prop).IsKinematic);
        Vector3 spot = prop.Transform.LocalPosition;

        // A heavy box of a truck body (on the truck's layer) rams it at 12 units a second.
        var rammer = new GameObject("Rammer") { Layer = GameLayers.Truck };
        rammer.Transform.Position = new Vector3(-4f, 1f, 0f);
        rammer.AddComponent<BoxCollider>().Size = new Vector3(3f, 1.4f, 2f);
        Rigidbody ram = rammer.AddComponent<Rigidbody>();
        ram.Mass = 200f;
        ram.UseGravity = false;
        rig.Frames(1);
        for (int i = 0; i < 60; i++)
        {
            ram.Velocity = new Vector3(12f, 0f, 0f);
            rig.Frames(1);
        }
        Assert.False(Body(prop).IsKinematic);
        Assert.True(prop.Transform.LocalPosition.X > spot.X + 3f, $"the prop was not pushed aside ({prop.Transform.LocalPosition})");
        Assert.Equal(GameLayers.LooseProp, prop.Layer); // knocked loose: the truck passes it by now

        EngineObject.Destroy(rammer);
        prop.Transform.EulerAngles = new Vector3(0f, 0f, 100f); // and left lying on its side
        rig.Frames(1);
        handler.Reset_Obstacles();
        rig.Frames(3);

        Assert.True(Body(prop).IsKinematic);
        Assert.Equal(spot, prop.Transform.LocalPosition);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, prop.Transform.Rotation), 2);
        Assert.Equal(GameLayers.Props, prop.Layer); // a prop the truck meets again
        // Frozen: it stays put.
        rig.Frames(30);
        Assert.Equal(spot, prop.Transform.LocalPosition);
    }
}
