/*
 * Checks where the pieces stand after the first layout and after ResetPath, using one shared
 * assertion that turns the handler's five recent indices into expected slots. A slot is an x
 * divided by L, so slot 0 is the first easy piece and the start piece at -204.8 is slot -5. The
 * other tests cover the environment draw at each reset, the wait for a truck and score keeper, the
 * reading of piece numbers from names, and the generator of distinct numbers.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Track;
using static Tiltwheel.Game.Tests.Track.TrackFixture;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>The opening layout, the parking row and a restart in place.</summary>
public class TrackLayoutTests
{
    /// <summary>
    /// Holds for a layout nobody has driven on yet: a single recycled piece would already change
    /// miCount and the five indices.
    /// </summary>
    private static void AssertOpeningLayout(TrackFixture f)
    {
        PathHandlerNew h = f.Handler;
        Assert.Equal(-204.8f, h.mstartPath!.Transform.Position.X, 3);
        // miCount is the next free slot, so 15 means that slots 0 to 14 are filled.
        Assert.Equal(15, h.miCount);
        Assert.True(h.mbChangePathposition);

        int[] g = { h.miFirstUsedIndex, h.miSecondUsedIndex, h.miThirdUsedIndex, h.miForthUsedIndex, h.miFifthUsedIndex };
        // A repeated index would ask one piece to stand in two slots of its tier, leaving a gap in
        // the road.
        Assert.Equal(5, g.Distinct().Count());
        Assert.All(g, i => Assert.InRange(i, 0, 14));
        for (int j = 0; j < 5; j++)
        {
            // The same five indices serve all three tiers: slots 0–4 easy, 5–9 medium, 10–14 hard.
            Assert.Equal(j * L, h.mEasyPath[g[j]]!.Transform.Position.X, 2);
            // For j = 2 the medium piece stands in slot 7, at 7 × 40.96 = 286.72.
            Assert.Equal((5 + j) * L, h.mMediumPath[g[j]]!.Transform.Position.X, 2);
            Assert.Equal((10 + j) * L, h.mHardPath[g[j]]!.Transform.Position.X, 2);
        }

        // Every other piece waits in its own parking slot behind the start, 11 L to 62 L back.
        var parked = f.PathPieces().Where(p => p.Piece.Transform.Position.X < -5f * L - 1f).ToList();
        // Fifteen of the 50 pieces form the road, which leaves 35. The filter cuts at -205.8, one
        // unit behind the start piece.
        Assert.Equal(50 - 15, parked.Count);
        Assert.All(parked, p => Assert.InRange(-Slot(p.Piece), 11, 62));
        // Two pieces in one parking slot would make this count smaller than the number parked.
        Assert.Equal(parked.Count, parked.Select(p => Slot(p.Piece)).Distinct().Count());
        // PathPieces leaves out the revive piece, so its place at -491.52 is checked by itself.
        Assert.Equal(-12 * L, h.mRevivePath!.Transform.Position.X, 2);

        // The scenery of the environment shown stands with its path pieces.
        for (int i = 0; i < PathHandlerNew.HardCount; i++)
            Assert.Equal(h.mHardPath[i]!.Transform.Position.X, h.mHardPathBG[i]!.Transform.Position.X, 2);
        for (int i = 0; i < PathHandlerNew.EasyCount; i++)
        {
            Assert.Equal(h.mEasyPath[i]!.Transform.Position.X, h.mEasyPathBG[i]!.Transform.Position.X, 2);
            Assert.Equal(h.mMediumPath[i]!.Transform.Position.X, h.mMediumPathBG[i]!.Transform.Position.X, 2);
        }
        Assert.Equal(h.mstartPath.Transform.Position.X, h.mstartPathBG!.Transform.Position.X, 2);
        Assert.Equal(h.miUsedEnvironment, (int)DataHadler.selectedEnvironment);
        // The fixture's scenery names begin with the environment's name, so the prefix shows which
        // set was put up.
        Assert.StartsWith(EnvironmentNames[h.miUsedEnvironment - 1], h.mHardPathBG[0]!.Name);
        Assert.StartsWith(EnvironmentNames[h.miUsedEnvironment - 1], h.mstartPathBG.Name);
        Assert.Same(h._pathTexture[h.miUsedEnvironment - 1], h._path!.MainTexture);
        Assert.Same(h._terrainTexture[h.miUsedEnvironment - 1], h._startTerrain!.MainTexture);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_first_layout_is_the_start_then_five_easy_five_medium_five_hard(int seed)
    {
        var f = new TrackFixture(seed);
        AssertOpeningLayout(f);
        Assert.Same(f.Handler, PathHandlerNew.Instance);
        // The layer mask has only bit 10 set, which is 1024.
        Assert.Equal(1 << 10, f.Handler._layer);
        Assert.True(f.Handler.GameObject.SurvivesSceneLoad);
    }

    /// <summary>
    /// Drives, then dirties the hold flag and the change count, so the layout after ResetPath can't
    /// pass on values left from the first one.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_restart_lays_the_track_out_afresh_from_any_state(int seed)
    {
        var f = new TrackFixture(seed);
        PathHandlerNew h = f.Handler;
        for (int i = 0; i < 40; i++)
        {
            // Puts the truck one unit past the recycling threshold on each pass, so pieces leave
            // their opening slots.
            f.Truck.Transform.Position = new Vector3(h.mfPathLength * (h.miCount - 4) + 1f, 0f, 0f);
            f.Frames(1);
        }
        h.displayMsg = true;
        h.miPathChangeCount = 4;

        h.ResetPath();

        Assert.False(h.displayMsg);
        Assert.Equal(1, h.miPathChangeCount);
        // The sum is 62, the number of the furthest parking slot the layout check accepts.
        Assert.Equal(10 + 52, h.count);
        AssertOpeningLayout(f);
    }

    /// <summary>
    /// Thirty resets must bring up all three environments, with both of the handler's environment
    /// fields in step after each.
    /// </summary>
    [Fact]
    public void Each_run_draws_its_environment_afresh()
    {
        var f = new TrackFixture(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            f.Handler.ResetPath();
            Assert.InRange(f.Handler.miUsedEnvironment, 1, 3);
            Assert.Equal(f.Handler.miUsedEnvironment, (int)f.Handler.mSelectedEnvironment);
            seen.Add(f.Handler.miUsedEnvironment);
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Without a truck the fixture leaves Car and the score keeper unset. Slot 20 is far past the
    /// threshold at 11 L, so pieces would move if the handler knew the truck.
    /// </summary>
    [Fact]
    public void Nothing_moves_before_the_truck_and_the_score_keeper_are_known()
    {
        var f = new TrackFixture(2, withTruck: false);
        float[] before = f.PathXs();
        f.Truck.Transform.Position = new Vector3(20f * L, 0f, 0f);
        f.Frames(5);
        Assert.Equal(before, f.PathXs());
        Assert.False(f.Handler.displayMsg);
    }

    /// <summary>
    /// A name without digits after the prefix, with another prefix, or with no text at all gives
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("PathPart7(Clone)", 7)]
    [InlineData("PathPart16(Clone)", 16)]
    [InlineData("PathPart50(Clone)", 50)]
    [InlineData("PathPart(Clone)", -1)]
    [InlineData("Start(Clone)", -1)]
    [InlineData("Revive(Clone)", -1)]
    [InlineData("", -1)]
    public void The_piece_number_is_read_between_the_prefix_and_the_copy_suffix(string name, int number) =>
        Assert.Equal(number, PathHandlerNew.ExtractNumber(name));

    /// <summary>
    /// The upper bound is exclusive, and a request for more numbers than the range holds is cut
    /// short: 3 to 6 has only 3, 4 and 5, so asking for 10 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 5, 5)]
    [InlineData(0, 15, 15, 15)]
    [InlineData(3, 6, 10, 3)]
    public void The_number_generator_draws_distinct_numbers_in_range(int min, int max, int length, int expected)
    {
        GameRandom.Init(9);
        var g = new RandomNumberGenerator();
        // One generator serves all the rounds, so anything left over from an earlier draw would
        // show up as a wrong length or a repeat.
        for (int round = 0; round < 50; round++)
        {
            int[] n = g.NumberGenerator(min, max, length);
            Assert.Equal(expected, n.Length);
            Assert.Equal(expected, n.Distinct().Count());
            Assert.All(n, x => Assert.InRange(x, min, max - 1));
        }
    }
}
