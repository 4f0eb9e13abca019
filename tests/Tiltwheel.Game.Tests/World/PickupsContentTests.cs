/*
 * Dresses track pieces and checks what ends up on them, then checks the layer and camera rules and
 * how props change their look with the environment. Numbered supplies the names of the easy,
 * medium and hard pieces, ByName turns a name back into its profile, and Dressed builds a bare
 * piece and returns its collider node, whose direct children are the coins, cans and props.
 * Dressed works in World.Current, so a test must create its PickupsRig first. The rig also applies
 * the layer rules and resets the static game state.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Pickups;
using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Obstacles;
using Tiltwheel.Game.Pickups;
using Env = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Tests.Pickups;

/// <summary>The dressing of the real pieces: what each carries, where it stands, and the layer rules it relies on.</summary>
public class PickupsContentTests
{
    /// <summary>Reach of the truck's collection sphere round a coin's trigger.</summary>
    private const float Reach = 1.05f + PickupFactory.CoinTriggerRadius;

    /// <summary>
    /// Yields names, which the tests turn into profiles through ByName. The start and revive pieces
    /// are left out because the checks built on this list expect coins, which those two do not
    /// carry.
    /// </summary>
    public static IEnumerable<object[]> Numbered()
    {
        foreach (PieceProfile p in EasyPieces.All().Concat(MediumPieces.All()).Concat(HardPieces.All())) yield return new object[] { p.Name };
    }

    /// <summary>
    /// Searches the start and revive pieces as well as the numbered ones; First throws if no piece
    /// has the name.
    /// </summary>
    private static PieceProfile ByName(string name) =>
        EasyPieces.All().Concat(MediumPieces.All()).Concat(HardPieces.All()).Concat(new[] { StartPieces.Start(), StartPieces.Revive() })
            .First(p => p.Name == name);

    /// <summary>A piece root shaped like the track template's copy, dressed.</summary>
    private static (GameObject Root, Transform Collider) Dressed(PieceProfile profile)
    {
        World world = World.Current;
        // Objects made between BeginBuild and EndBuild wake only once the piece is complete.
        // EndBuild sits in a finally block so that a failed dressing does not leave the world in
        // build mode.
        world.BeginBuild();
        try
        {
            var root = new GameObject(profile.Name + "(Clone)");
            var collider = new GameObject(TrackTemplates.ColliderChild, root.Transform) { Layer = GameLayers.Track };
            PieceDressing.Dress(root, profile);
            return (root, collider.Transform);
        }
        finally { world.EndBuild(); }
    }

    /// <summary>
    /// Goes one level deep, so parts nested inside a pickup or prop are not counted as items.
    /// </summary>
    private static List<GameObject> Children(Transform t)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
        return list;
    }

    [Theory]
    [MemberData(nameof(Numbered))]
    public void Every_path_piece_carries_armed_coins_the_road_line_sweeps_through_and_props_on_the_road(string name)
    {
        using var rig = new PickupsRig();
        PieceProfile profile = ByName(name);
        var (_, collider) = Dressed(profile);

        Assert.NotNull(collider.GameObject.GetComponent<Obstacles_Handler>());
        List<GameObject> children = Children(collider);
        var coins = children.Where(c => c.GetComponent<CoinCollectionHandler>() != null).ToList();
        var cans = children.Where(c => c.GetComponent<FuelCollectionHandler>() != null).ToList();
        var props = children.Where(c => c.GetComponent<Rigidbody>() != null).ToList();
        // Coins, cans and props are told apart by component; a child that is none of these would
        // break the sum.
        Assert.Equal(children.Count, coins.Count + cans.Count + props.Count);
        Assert.InRange(coins.Count, 8, 30);
        float top = profile.Points.Max(q => q.Y);

        foreach (GameObject pickup in coins.Concat(cans))
        {
            Assert.Equal(GameLayers.ArmedPickup, pickup.Layer);
            SphereCollider? trigger = pickup.GetComponent<SphereCollider>();
            Assert.True(trigger is { IsTrigger: true });
            Assert.NotNull(pickup.GetComponentInChildren<TrailRenderer>(true));
            Vector3 p = pickup.Transform.LocalPosition;
            Assert.Equal(0f, p.Z);
            Assert.InRange(p.X, 0f, profile.Length + PieceDresser.FlightOverhang);
            float above = p.Y - profile.HeightAt(p.X);
            Assert.True(above >= 0.8f, $"{pickup.Name} at x {p.X} sits {above:F2} above the road");
            // Over a landing slope a flight is high above the road, but never far above the piece's top.
            Assert.True(p.Y - top <= 7f, $"{pickup.Name} at x {p.X} is out of reach, {p.Y - top:F2} above the piece's top");
        }
        Assert.All(cans, c => Assert.True(c.Tag is FuelCollectionHandler.SmallTag or FuelCollectionHandler.LargeTag));

        // Most coins are where a truck driving the road passes; the rest are in the air beyond a lip.
        int onTheLine = coins.Count(c => c.Transform.LocalPosition.Y - (profile.HeightAt(c.Transform.LocalPosition.X) + PieceDresser.RideHeight) < Reach);
        // A coin is on the line when its height above the ride height over the road is less than
        // Reach, the sum of the two sphere radii. Integer division rounds the half down: with 9
        // coins, 4 are enough.
        Assert.True(onTheLine >= coins.Count / 2, $"{onTheLine} of {coins.Count} coins on the road line");

        foreach (GameObject prop in props)
        {
            Assert.Equal(GameLayers.Props, prop.Layer);
            Assert.True(prop.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(prop.GetComponent<CrateHandler>());
            Vector3 foot = prop.Transform.LocalPosition;
            // The prop's origin is its foot, which may float up to 0.15 above the road but must
            // not sink into it.
            Assert.InRange(foot.Y - profile.HeightAt(foot.X), 0f, 0.15f);
        }
    }

    [Fact]
    public void Fuel_lies_on_the_ground_laid_once_and_never_on_the_recycled_hard_pieces()
    {
        // The easy and medium pieces are laid once a run and every one pays out fuel; the hard
        // pieces are recycled for ever, so any fuel on them keeps the largest tanks going (one
        // small can hung in a kicker's flight kept the largest tank going past ten minutes).
        using var rig = new PickupsRig();
        // Tags and slots are gathered over all the pieces, so the closing checks ask only that
        // each kind turns up somewhere, not on every piece.
        var tags = new List<string>();
        var slots = new HashSet<PropSlot>();
        float hardShare = 0f;
        foreach (object[] row in Numbered())
        {
            var (_, collider) = Dressed(ByName((string)row[0]));
            var children = Children(collider);
            var cans = children.Where(c => c.GetComponent<FuelCollectionHandler>() != null).ToList();
            bool hard = ByName((string)row[0]).Tier == PieceTier.Hard;
            if (hard) hardShare += cans.Sum(c => FuelCollectionHandler.ShareFor(c.Tag));
            else Assert.True(cans.Count > 0, $"{row[0]} carries no fuel");
            tags.AddRange(cans.Select(c => c.Tag));
            foreach (GameObject p in children) if (p.GetComponent<PropLook>() is { } look) slots.Add(look._Slot);
        }
        Assert.Contains(FuelCollectionHandler.SmallTag, tags);
        Assert.Contains(FuelCollectionHandler.LargeTag, tags);
        // Exact zero can be asked for because nothing is summed when there are no cans; one small
        // can would already make it 0.06.
        Assert.Equal(0f, hardShare);
        Assert.Equal(3, slots.Count);
    }

    [Theory]
    [InlineData(TrackPieceNames.Start)]
    [InlineData(TrackPieceNames.Revive)]
    public void The_start_and_revive_pieces_which_are_never_reset_carry_no_pickups_or_props(string name)
    {
        using var rig = new PickupsRig();
        var (root, collider) = Dressed(ByName(name));
        Assert.Equal(0, collider.ChildCount);
        // The roadside detail shows that dressing did run, so the empty collider node is its
        // result and not a skipped step.
        Assert.NotNull(root.Transform.Find(RoadsideDetail.NodeName));
    }

    /// <summary>
    /// The last value says whether the two layers meet. A pickup moved from ArmedPickup to
    /// CollectingPickup thereby leaves the collector's reach, and a prop moved from Props to
    /// LooseProp stops meeting the truck but still rests on the track.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Collector, GameLayers.ArmedPickup, true)]
    [InlineData(GameLayers.Collector, GameLayers.CollectingPickup, false)]
    [InlineData(GameLayers.Collector, GameLayers.Hidden, false)]
    [InlineData(GameLayers.Collector, GameLayers.Track, false)]
    [InlineData(GameLayers.Collector, GameLayers.Props, false)]
    [InlineData(GameLayers.Truck, GameLayers.ArmedPickup, false)]
    [InlineData(GameLayers.Track, GameLayers.ArmedPickup, false)]
    [InlineData(GameLayers.Hidden, GameLayers.Hidden, false)]
    [InlineData(GameLayers.Hidden, GameLayers.Truck, false)]
    [InlineData(GameLayers.CollectingPickup, GameLayers.Truck, false)]
    [InlineData(GameLayers.Props, GameLayers.Truck, true)]
    [InlineData(GameLayers.Props, GameLayers.Track, true)]
    [InlineData(GameLayers.Props, GameLayers.Props, true)]
    [InlineData(GameLayers.PropWake, GameLayers.Truck, true)]
    [InlineData(GameLayers.PropWake, GameLayers.Track, false)]
    [InlineData(GameLayers.PropWake, GameLayers.TruckSensor, false)]
    [InlineData(GameLayers.TruckSensor, GameLayers.Props, true)]
    [InlineData(GameLayers.LooseProp, GameLayers.Truck, false)]
    [InlineData(GameLayers.LooseProp, GameLayers.TruckSensor, false)]
    [InlineData(GameLayers.LooseProp, GameLayers.TruckRoof, false)]
    [InlineData(GameLayers.LooseProp, GameLayers.Track, true)]
    [InlineData(GameLayers.LooseProp, GameLayers.Props, true)]
    [InlineData(GameLayers.LooseProp, GameLayers.LooseProp, true)]
    [InlineData(GameLayers.LooseProp, GameLayers.PropWake, true)]
    [InlineData(GameLayers.TruckSensor, GameLayers.Track, true)]
    [InlineData(GameLayers.Truck, GameLayers.Track, true)]
    public void The_layer_rules(int a, int b, bool meet)
    {
        using var rig = new PickupsRig();
        // The engine reports the opposite, whether a pair is ignored, hence the negation. Both
        // orders are asked because the rule must be symmetric.
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(a, b));
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(b, a));
    }

    [Fact]
    public void The_run_camera_mask_leaves_out_the_hidden_layer_and_the_interface()
    {
        // A layer's bit in the mask decides whether the camera draws it, and zero means unseen.
        // CollectingPickup has to stay in the mask, since a collected pickup is still flying to
        // the truck.
        Assert.Equal(0, GameLayers.WorldCameraMask & (1 << GameLayers.Hidden));
        Assert.Equal(0, GameLayers.WorldCameraMask & (1 << GameLayers.Interface));
        Assert.NotEqual(0, GameLayers.WorldCameraMask & (1 << GameLayers.CollectingPickup));
        Assert.NotEqual(0, GameLayers.WorldCameraMask & (1 << GameLayers.ArmedPickup));
    }

    [Fact]
    public void A_prop_wears_the_look_of_the_environment_on_show_and_follows_a_switch_while_in_view()
    {
        using var rig = new PickupsRig();
        DataHadler.selectedEnvironment = Env.Forest;
        GameObject prop = PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Tall, new Vector3(2f, 0f, 0f));
        // At x 60 this prop is outside the view, which reaches about 9 units either side of the
        // camera.
        GameObject away = PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Tall, new Vector3(60f, 0f, 0f));
        rig.Frames(2);
        MeshFilter filter = prop.GetComponent<MeshFilter>()!;
        Assert.Same(PropMeshes.For(PropSlot.Tall, 1), filter.Mesh);

        DataHadler.selectedEnvironment = Env.Desert;
        rig.Frames(1);
        Assert.Same(PropMeshes.For(PropSlot.Tall, 2), filter.Mesh);
        // Out of view, the second prop keeps variant 1 after the switch; it had taken that first
        // look without ever being seen.
        Assert.Same(PropMeshes.For(PropSlot.Tall, 1), away.GetComponent<MeshFilter>()!.Mesh);

        rig.LookAt(60f);
        rig.Frames(1);
        Assert.Same(PropMeshes.For(PropSlot.Tall, 2), away.GetComponent<MeshFilter>()!.Mesh);
    }
}
