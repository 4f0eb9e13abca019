/*
 * Checks RevivePath, which looks for the road under the truck with a ray, puts the revive piece
 * there and sets the truck three units into it. Ground colliders are enabled only on pieces that a
 * camera draws, so the ray finds nothing until a camera is in place and a frame has run.
 * TruckAbove does these steps in that order, and the last test checks the collider rule by itself.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Track;
using static Tiltwheel.Game.Tests.Track.TrackFixture;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>Putting the revive piece under a wrecked truck, and the ground colliders that only collide on screen.</summary>
public class TrackReviveTests
{
    /// <summary>Puts the truck (and a camera, so the pieces round it collide) above <paramref name="x"/>, with recycling held.</summary>
    private static void TruckAbove(TrackFixture f, float x, float z = 0f)
    {
        // Keeps the frame below from recycling a piece when the truck is set past the threshold,
        // for example at 12 L.
        f.Handler.mbChangePathposition = false;
        f.Truck.Transform.Position = new Vector3(x, 4f, z);
        f.CameraAt(x);
        // The frame lets the new camera draw the pieces, which enables the colliders the revive
        // ray has to hit.
        f.Frames(1);
    }

    /// <summary>
    /// The start piece moves back one length, from -204.8 to -245.76, and the gap in front of slot
    /// 0 takes the revive piece at -40.96.
    /// </summary>
    [Fact]
    public void Reviving_on_the_start_piece_slips_the_revive_piece_in_before_the_first_easy_piece()
    {
        var f = new TrackFixture(3);
        PathHandlerNew h = f.Handler;
        TruckAbove(f, -150f, z: 1.5f);

        h.RevivePath();

        Assert.Equal(-245.76f, h.mstartPath!.Transform.Position.X, 2);
        Assert.Equal(-245.76f, h.mstartPathBG!.Transform.Position.X, 2);
        Assert.Equal(-40.96f, h.mRevivePath!.Transform.Position.X, 2);
        Assert.Equal(-40.96f, h.mRevivePathBG!.Transform.Position.X, 2);
        // Three units into the revive piece; its y takes the value of its z.
        Assert.Equal(new Vector3(-37.96f, 1.5f, 1.5f), f.Truck.Transform.Position);
    }

    [Theory]
    [InlineData("easy", 0)]
    [InlineData("medium", 1)]
    [InlineData("hard", 4)]
    public void Reviving_on_a_path_piece_puts_the_revive_piece_in_its_place_and_parks_it_with_its_scenery(string tier, int slotOfTier)
    {
        var f = new TrackFixture(6);
        PathHandlerNew h = f.Handler;
        // Turns a place within a tier into a slot of the opening layout: medium 1 is slot 6, hard
        // 4 is slot 14.
        int slot = tier switch { "easy" => slotOfTier, "medium" => 5 + slotOfTier, _ => 10 + slotOfTier };
        (string _, int index, GameObject piece) = f.PathPieces().Single(p => p.Tier == tier && Slot(p.Piece) == slot);
        GameObject scenery = tier switch { "easy" => h.mEasyPathBG[index]!, "medium" => h.mMediumPathBG[index]!, _ => h.mHardPathBG[index]! };
        // Twenty units in is about the middle of the 40.96 long piece, well away from its
        // neighbours.
        TruckAbove(f, slot * L + 20f);

        h.RevivePath();

        Assert.Equal(slot * L, h.mRevivePath!.Transform.Position.X, 2);
        Assert.Equal(slot * L, h.mRevivePathBG!.Transform.Position.X, 2);
        // The replaced piece and its scenery both go to x = -500, off the road.
        Assert.Equal(-500f, piece.Transform.Position.X, 2);
        Assert.Equal(-500f, scenery.Transform.Position.X, 2);
        Assert.Equal(slot * L + 3f, f.Truck.Transform.Position.X, 2);
        Assert.Equal(0f, f.Truck.Transform.Position.Y);
    }

    /// <summary>
    /// The truck is wrecked again ten units further on, still on the revive piece, and is only set
    /// back to three units in.
    /// </summary>
    [Fact]
    public void A_second_wreck_on_the_revive_piece_leaves_the_track_as_it_is()
    {
        var f = new TrackFixture(6);
        PathHandlerNew h = f.Handler;
        TruckAbove(f, 12f * L + 20f);
        h.RevivePath();
        // Taken after the first revive, so it already holds the replaced piece at its parking
        // place.
        float[] before = f.PathXs();
        TruckAbove(f, 12f * L + 30f);

        h.RevivePath();

        Assert.Equal(before, f.PathXs());
        Assert.Equal(12f * L, h.mRevivePath!.Transform.Position.X, 2);
        Assert.Equal(12f * L + 3f, f.Truck.Transform.Position.X, 2);
    }

    /// <summary>
    /// The road ends at 15 L, so at 40 L there is no ground below the truck, and neither the pieces
    /// nor the truck may move.
    /// </summary>
    [Fact]
    public void A_revive_ray_that_finds_no_road_changes_nothing()
    {
        var f = new TrackFixture(6);
        PathHandlerNew h = f.Handler;
        TruckAbove(f, 40f * L);
        float[] before = f.PathXs();
        float revive = h.mRevivePath!.Transform.Position.X;

        h.RevivePath();

        Assert.Equal(before, f.PathXs());
        Assert.Equal(revive, h.mRevivePath.Transform.Position.X);
        Assert.Equal(40f * L, f.Truck.Transform.Position.X);
    }

    [Fact]
    public void A_piece_collides_only_while_a_camera_draws_it()
    {
        var f = new TrackFixture(2);
        PathHandlerNew h = f.Handler;
        Collider Ground(GameObject piece) => piece.Transform.Find("Collider")!.GameObject.GetComponent<Collider>()!;
        GameObject first = f.PathPieces().Single(p => Slot(p.Piece) == 0).Piece;
        GameObject far = f.PathPieces().Single(p => Slot(p.Piece) == 14).Piece;
        // The fixture makes no camera, so even the first piece has its collider off after the
        // layout.
        Assert.False(Ground(first).Enabled);

        Camera camera = f.CameraAt(20f).GetComponent<Camera>()!;
        f.Frames(1);
        Assert.True(Ground(first).Enabled);
        Assert.False(Ground(far).Enabled);
        // The parked revive piece, at -12 L, is out of the camera's view as well.
        Assert.False(Ground(h.mRevivePath!).Enabled);

        // The same camera moves to slot 14, which shows that a collider also goes off again once
        // its piece leaves the view.
        camera.Transform.Position = new Vector3(14f * L + 20f, 0f, -40f);
        f.Frames(1);
        Assert.False(Ground(first).Enabled);
        Assert.True(Ground(far).Enabled);
    }
}
