/*
 * Checks how hard pieces are moved from behind the truck to the end of the road, and how their
 * props come back. The handler moves a piece when the truck is past (miCount - 4) lengths, puts it
 * in slot miCount and shifts its index into the history of five, which the next pick must avoid.
 * Tests take snapshots of the piece positions, set the truck by hand, run frames and compare.
 * Where a long drive or a jump would set off the environment countdown, the test raises the
 * distance for it, because the countdown stops recycling.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.Track;
using static Tiltwheel.Game.Tests.Track.TrackFixture;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>Moving hard pieces ahead of the truck: when, where, how many, and which.</summary>
public class TrackRecyclingTests
{
    /// <summary>
    /// Ordered from the oldest of the five to the latest, which the shift check in the drive test
    /// relies on.
    /// </summary>
    private static int[] FiveMostRecent(PathHandlerNew h) =>
        new[] { h.miFirstUsedIndex, h.miSecondUsedIndex, h.miThirdUsedIndex, h.miForthUsedIndex, h.miFifthUsedIndex };

    /// <summary>
    /// With 15 slots filled the threshold is 15 - 4 = 11 lengths, or 450.56; the test stands on it
    /// exactly and then 0.01 past it.
    /// </summary>
    [Fact]
    public void The_first_recycled_piece_goes_to_slot_15_once_the_truck_is_past_11_lengths()
    {
        var f = new TrackFixture(4);
        float[] before = f.PathXs();
        f.Truck.Transform.Position = new Vector3(11f * L, 0f, 0f);
        f.Frames(3);
        Assert.Equal(before, f.PathXs()); // 11 L exactly is not past it

        f.Truck.Transform.Position = new Vector3(11f * L + 0.01f, 0f, 0f);
        f.Frames(1);
        PathHandlerNew h = f.Handler;
        Assert.Equal(16, h.miCount);
        // The piece fills the slot that miCount named before the move, x = 614.4, and its scenery
        // must go with it.
        Assert.Equal(15f * L, h.mHardPath[h.miIndex]!.Transform.Position.X, 2);
        Assert.Equal(15f * L, h.mHardPathBG[h.miIndex]!.Transform.Position.X, 2);
        Assert.Equal(h.miIndex, h.miFifthUsedIndex);
        f.Frames(3);
        // The move raised the threshold to 12 lengths, so a truck that stays put sets off nothing
        // more.
        Assert.Equal(16, h.miCount);
    }

    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(2, 1.4f)]
    [InlineData(3, 45f)] // faster than a piece a frame: the track catches up one piece per frame
    public void Driving_on_moves_one_hard_piece_a_frame_at_most_never_one_of_the_five_latest(int seed, float unitsPerFrame)
    {
        var f = new TrackFixture(seed);
        PathHandlerNew h = f.Handler;
        h.miChangePathAfterDistance = 1_000_000; // no environment countdown on this drive
        var recycled = new List<int>();
        float x = -195f;
        int frames = 0;
        while (recycled.Count < 300)
        {
            // Index history, count and positions are all taken before the frame, since a move
            // overwrites them.
            int[] recent = FiveMostRecent(h);
            int countBefore = h.miCount;
            float[] before = f.PathXs();
            x += unitsPerFrame;
            f.Truck.Transform.Position = new Vector3(x, 0f, 0f);
            f.Frames(1);
            frames++;

            float[] after = f.PathXs();
            // An exact comparison works because a piece that isn't moved keeps the very same x.
            // PathPieces lists easy, medium, then hard, so positions from 30 up are hard pieces.
            int[] moved = Enumerable.Range(0, 50).Where(i => before[i] != after[i]).ToArray();
            Assert.True(moved.Length <= 1, $"{moved.Length} pieces moved in one frame");
            if (moved.Length == 0) continue;

            Assert.True(moved[0] >= 30, "only hard pieces are recycled");
            int index = moved[0] - 30;
            Assert.DoesNotContain(index, recent);
            // The new x comes from the count before the move: with 20 slots filled the piece goes
            // to 20 L.
            Assert.Equal(countBefore * L, after[moved[0]], 1);
            Assert.Equal(countBefore + 1, h.miCount);
            // The history shifts by one: with 3, 17, 0, 12, 19 and a pick of 7 it becomes 17, 0,
            // 12, 19, 7, and the dropped 3 becomes miLastUsedIndex.
            Assert.Equal(new[] { recent[1], recent[2], recent[3], recent[4], index }, FiveMostRecent(h));
            Assert.Equal(recent[0], h.miLastUsedIndex);
            Assert.Equal(after[moved[0]], h.mHardPathBG[index]!.Transform.Position.X, 2);
            recycled.Add(index);
        }
        // The road never runs out: once caught up, four to five pieces lie ahead of the truck.
        for (int i = 0; i < 40; i++) f.Frames(1);
        // At 45 units a frame the track falls 4.04 units behind with each piece, about 30 pieces
        // after 300 moves, so the 40 frames with the truck at rest are enough to catch up.
        float ahead = h.miCount * L - x;
        // A piece moves as soon as less than 4 L lies ahead and adds one length, so the distance
        // settles between 4 L and 5 L.
        Assert.InRange(ahead, 4f * L, 5f * L);
        Assert.Equal(20, recycled.Distinct().Count());
    }

    /// <summary>
    /// Sets the history by hand and calls the pick directly; no frame runs, so the five excluded
    /// indices stay the same for all draws.
    /// </summary>
    [Fact]
    public void The_pick_is_uniform_over_the_fifteen_not_used_last_and_the_sixth_latest_may_return()
    {
        var f = new TrackFixture(8);
        PathHandlerNew h = f.Handler;
        h.miLastUsedIndex = 9;
        h.miFirstUsedIndex = 3; h.miSecondUsedIndex = 17; h.miThirdUsedIndex = 0; h.miForthUsedIndex = 12; h.miFifthUsedIndex = 19;
        var counts = new int[20];
        // With 15 candidates, 15000 draws give about 1000 each, and the check below allows 200
        // either way.
        for (int i = 0; i < 15000; i++) counts[h.GiveMeARandomNumber()]++;
        foreach (int excluded in new[] { 3, 17, 0, 12, 19 }) Assert.Equal(0, counts[excluded]);
        for (int i = 0; i < 20; i++)
            if (!new[] { 3, 17, 0, 12, 19 }.Contains(i)) Assert.InRange(counts[i], 800, 1200);
        // Index 9 sits in miLastUsedIndex, the sixth latest, which the pick doesn't exclude.
        Assert.True(counts[9] > 0);
    }

    [Fact]
    public void No_piece_moves_while_the_countdown_to_the_next_environment_runs()
    {
        var f = new TrackFixture(6);
        PathHandlerNew h = f.Handler;
        h.displayMsg = true;
        float[] before = f.PathXs();
        // Slot 30 is far past the threshold, so without the hold each of the ten frames would move
        // a piece.
        f.Truck.Transform.Position = new Vector3(30f * L, 0f, 0f);
        f.Frames(10);
        Assert.Equal(before, f.PathXs());
        Assert.Equal(15, h.miCount);

        // Once the hold is lifted the very next frame moves a piece, and only one, however far
        // ahead the truck is.
        h.displayMsg = false;
        f.Frames(1);
        Assert.Equal(16, h.miCount);
    }
}

/// <summary>The props and pickups of a piece are put back when the track builder moves it ahead or lays the track out anew.</summary>
public class TrackObstacleResetTests
{
    /// <summary>Knocks every loose child of <paramref name="piece"/> away and spends it, as a run would.</summary>
    private static List<(GameObject Child, Vector3 Start)> Disturb(GameObject piece)
    {
        var moved = new List<(GameObject, Vector3)>();
        // The loose pickups and props hang under the child named Collider, so its own children are
        // the ones to disturb.
        Transform collider = piece.Transform.Find("Collider")!;
        for (int i = 0; i < collider.ChildCount; i++)
        {
            GameObject child = collider.GetChild(i).GameObject;
            // The local position is kept because the piece itself will move; only the place within
            // the piece must come back.
            moved.Add((child, child.Transform.LocalPosition));
            child.Transform.LocalPosition += new Vector3(0f, 50f, 0f);
            child.Layer = 14;
        }
        return moved;
    }

    [Fact]
    public void A_recycled_piece_has_its_pickups_and_props_back_before_the_truck_gets_there()
    {
        var f = new TrackFixture(5);
        PathHandlerNew h = f.Handler;
        h.miChangePathAfterDistance = 1_000_000;
        var disturbed = new Dictionary<int, List<(GameObject Child, Vector3 Start)>>();
        for (int i = 0; i < PathHandlerNew.HardCount; i++) disturbed[i] = Disturb(h.mHardPath[i]!);
        // Guards against an empty test: with no children to disturb, the later checks would pass
        // without checking anything.
        Assert.True(disturbed.Values.Sum(d => d.Count) > 20, "the hard pieces carry pickups and props");

        f.Truck.Transform.Position = new Vector3(11f * L + 1f, 0f, 0f);
        f.Frames(1);
        // miIndex names the piece just moved. The truck then stands still below the next
        // threshold, so no other piece follows during the wait.
        int recycled = h.miIndex;
        f.Frames(60); // one child per frame: a second is far more than any piece needs

        foreach ((GameObject child, Vector3 start) in disturbed[recycled])
        {
            Assert.True(Vector3.Distance(start, child.Transform.LocalPosition) < 1e-3f, $"{child.Name} is not back");
            // The layer is compared only for children without a Rigidbody.
            if (child.GetComponent<Rigidbody>() == null) Assert.Equal(12, child.Layer);
        }
        // The counter-check takes a hard piece still parked behind the start: its children must
        // keep layer 14, so the reset reaches only the piece that moved.
        int other = Enumerable.Range(0, 20).First(i => i != recycled && disturbed[i].Count > 0 && h.mHardPath[i]!.Transform.Position.X < 0f);
        Assert.All(disturbed[other], d => Assert.Equal(14, d.Child.Layer));
    }

    [Fact]
    public void A_new_layout_puts_back_the_pickups_and_props_of_every_piece()
    {
        var f = new TrackFixture(5);
        PathHandlerNew h = f.Handler;
        // ToList makes Disturb run now; a lazy query would knock the children away only when the
        // assertion reads it, after the reset.
        var disturbed = f.PathPieces().SelectMany(p => Disturb(p.Piece)).ToList();

        h.ResetPath();
        f.Frames(60);

        Assert.All(disturbed, d => Assert.True(Vector3.Distance(d.Start, d.Child.Transform.LocalPosition) < 1e-3f, $"{d.Child.Name} is not back"));
    }
}
