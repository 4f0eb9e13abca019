using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Obstacles;
using Tiltwheel.Game.Pickups;
using Tiltwheel.Game.Tests.Track;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.Tests.Obstacles;

/// <summary>
/// The real track with its dressed pieces: what a run leaves behind on a piece is back once the
/// track builder moves that piece ahead of the truck again.
/// </summary>
public class ObstaclesRecycleTests
{
    private sealed class Run : IDisposable
    {
        public readonly TrackFixture Track;
        public readonly Camera Camera;
        public readonly Rigidbody Body;

        public Run(int seed)
        {
            Log.Echo = false;
            Prefs.Use(new MemoryStore());
            Track = new TrackFixture(seed);
            DataHadler.MachineProcessorCount = 8;
            DataHadler.CoinDoublerMul = 1;
            // No environment countdown holding the recycling in these tests.
            Track.Handler.miChangePathAfterDistance = 10_000_000;

            Body = Track.Truck.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            var collect = new GameObject("CarCollectable", Track.Truck.Transform) { Layer = GameLayers.Collector };
            SphereCollider sphere = collect.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 1.05f;
            CollectionHandler._Truck = Track.Truck;

            var cam = new GameObject("RunCamera");
            Camera = cam.AddComponent<Camera>();
            Camera.CullingMask = GameLayers.WorldCameraMask;
            Look(-195f);
            Track.Frames(1);
        }

        public void Look(float x) => Camera.Transform.Position = new Vector3(x, 0f, -12f);

        public void PutTruck(Vector3 p)
        {
            Body.Position = p;
            Body.Velocity = Vector3.Zero;
        }

        /// <summary>Drives on, one recycled piece per frame, until hard piece <paramref name="index"/> has been moved ahead and reset.</summary>
        public void RecycleUntil(int index)
        {
            PathHandlerNew h = Track.Handler;
            for (int i = 0; i < 400; i++)
            {
                float x = h.mfPathLength * (h.miCount - 4) + 1f;
                PutTruck(new Vector3(x, 30f, 0f)); // above the road, clear of everything
                Look(x);
                Track.Frames(1);
                if (h.miIndex == index && TrackFixture.Slot(h.mHardPath[index]!) == h.miCount - 1)
                {
                    Track.Frames(40); // one child per frame
                    return;
                }
            }
            Assert.Fail($"hard piece {index} never came round");
        }

        public static List<GameObject> Loose(GameObject piece)
        {
            Transform collider = piece.Transform.Find("Collider")!;
            var list = new List<GameObject>();
            for (int i = 0; i < collider.ChildCount; i++) list.Add(collider.GetChild(i).GameObject);
            return list;
        }

        /// <summary>The truck's sphere passes over <paramref name="coin"/> with the camera on it.</summary>
        public void DriveOver(GameObject coin)
        {
            Vector3 at = coin.Transform.Position;
            Look(at.X);
            Track.Frames(2);
            PutTruck(at + new Vector3(0f, 0.2f, 0f));
            Track.Frames(3);
            PutTruck(at + new Vector3(0f, 40f, 0f));
            Track.Frames(60);
        }

        public void Dispose()
        {
            Assert.Empty(Track.World.Exceptions);
            CollectionHandler._Truck = null;
        }
    }

    /// <summary>A hard piece laid out ahead of the truck, with its first coin.</summary>
    private static (int Index, GameObject Piece, GameObject Coin) LaidOutHardPiece(Run run)
    {
        PathHandlerNew h = run.Track.Handler;
        int index = h.miFifthUsedIndex; // in slot 14
        GameObject piece = h.mHardPath[index]!;
        GameObject coin = Run.Loose(piece).First(c => c.GetComponent<CoinCollectionHandler>() != null);
        return (index, piece, coin);
    }

    [Fact]
    public void A_coin_collected_on_a_piece_can_be_collected_again_once_the_piece_is_recycled()
    {
        using var run = new Run(seed: 3);
        var (index, _, coin) = LaidOutHardPiece(run);
        Vector3 spot = coin.Transform.LocalPosition;

        // (The truck's sphere takes the coin's neighbours too; the counts are compared, not fixed.)
        run.DriveOver(coin);
        int first = DataHadler.OneGameCoinCollected;
        Assert.True(first >= 1);
        Assert.Equal(GameLayers.Hidden, coin.Layer);
        run.DriveOver(coin); // spent: nothing more
        Assert.Equal(first, DataHadler.OneGameCoinCollected);

        run.RecycleUntil(index);
        Assert.Equal(GameLayers.ArmedPickup, coin.Layer);
        Assert.Equal(spot, coin.Transform.LocalPosition);
        run.DriveOver(coin);
        Assert.Equal(GameLayers.Hidden, coin.Layer);
        Assert.Equal(2 * first, DataHadler.OneGameCoinCollected);
    }

    [Fact]
    public void A_coin_that_scrolled_out_of_view_uncollected_cannot_be_collected_before_its_piece_is_recycled()
    {
        using var run = new Run(seed: 5);
        var (index, _, coin) = LaidOutHardPiece(run);
        run.Look(coin.Transform.Position.X);
        run.Track.Frames(2);
        Assert.True(coin.GetComponent<CoinCollectionHandler>()!.IsWorking);
        run.Look(coin.Transform.Position.X + 60f); // the truck drove on without it
        run.Track.Frames(2);
        Assert.Equal(GameLayers.Hidden, coin.Layer);

        run.DriveOver(coin);
        Assert.Equal(0, DataHadler.OneGameCoinCollected);

        run.RecycleUntil(index);
        run.DriveOver(coin);
        Assert.True(DataHadler.OneGameCoinCollected >= 1);
        Assert.Equal(GameLayers.Hidden, coin.Layer);
    }

    [Fact]
    public void A_prop_knocked_over_is_upright_on_its_spot_and_frozen_after_its_piece_is_recycled()
    {
        using var run = new Run(seed: 14);
        PathHandlerNew h = run.Track.Handler;
        // A hard piece that carries a prop, among those laid out ahead.
        int index = new[] { h.miFirstUsedIndex, h.miSecondUsedIndex, h.miThirdUsedIndex, h.miForthUsedIndex, h.miFifthUsedIndex }
            .First(i => Run.Loose(h.mHardPath[i]!).Any(c => c.GetComponent<Rigidbody>() != null));
        GameObject prop = Run.Loose(h.mHardPath[index]!).First(c => c.GetComponent<Rigidbody>() != null);
        Obstacles_Handler handler = h.mobstacleHandlerInstanceHard[index]!;
        // Where it started, as the handler recorded it (the physics writes a frozen body's pose
        // back through the piece's far-off position, so the live value wobbles in its last bits).
        Vector3 spot = handler.mPosition[handler.mRigidBody.IndexOf(prop)];
        Quaternion upright = prop.Transform.Rotation;
        Rigidbody body = prop.GetComponent<Rigidbody>()!;

        // Knocked about: loose, on its side, thrown up the road.
        body.IsKinematic = false;
        prop.Transform.LocalPosition = spot + new Vector3(4f, 1.5f, 0f);
        prop.Transform.EulerAngles = new Vector3(0f, 0f, 95f);
        run.Track.Frames(5);

        run.RecycleUntil(index);
        Assert.True(body.IsKinematic);
        Assert.Equal(spot, prop.Transform.LocalPosition);
        Assert.Equal(0f, Rotation.Angle(upright, prop.Transform.Rotation), 2);
    }
}
