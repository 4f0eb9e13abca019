/*
 * Checks how the track changes its environment. The first class calls ChangeEnvironment or
 * SelectRandomEnvironment directly and then reads the handler's fields, the shared materials and
 * the scenery containers. The second adds a HUD, which runs the countdown, and moves the truck
 * 4300 units so that the changes come about by themselves. Tests place the truck first and then
 * run a frame, because the handler reacts to the new position only inside World.Frame. Building a
 * TrackFixture resets the static run values, so each test starts by making its own.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Track;
using static Tiltwheel.Game.Tests.Track.TrackFixture;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>Switching the scenery to another environment, and the ambient effects that go with it.</summary>
public class TrackEnvironmentTests
{
    /// <summary>
    /// Copies six indices, the last used one and the five recent ones, into a new array, so the
    /// snapshot keeps its values when the handler's history moves on.
    /// </summary>
    private static int[] History(PathHandlerNew h) => new[]
    {
        h.miLastUsedIndex, h.miFirstUsedIndex, h.miSecondUsedIndex, h.miThirdUsedIndex, h.miForthUsedIndex, h.miFifthUsedIndex,
    };

    /// <summary>
    /// Sixty changes in a row per seed: each must land on a different environment, swap both
    /// textures and exchange the scenery of the hard pieces in the history.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_change_always_picks_another_environment_and_moves_the_scenery_round_the_truck(int seed)
    {
        var f = new TrackFixture(seed);
        PathHandlerNew h = f.Handler;
        var picked = new HashSet<int>();
        for (int change = 0; change < 60; change++)
        {
            // Drive a little between changes so the history moves on.
            f.Truck.Transform.Position = new System.Numerics.Vector3(h.mfPathLength * (h.miCount - 4) + 1f, 0f, 0f);
            // On the first pass miCount is 15, so the truck stands at 11 × 40.96 + 1 = 451.56,
            // just past the recycling threshold, and one frame is enough to move a piece.
            f.Frames(1);

            // These values are read after the frame and before the call, so a difference found
            // below comes from ChangeEnvironment alone.
            int old = h.miUsedEnvironment, changes = h.miPathChangeCount;
            int[] history = History(h);
            // Both flags are raised first; otherwise the checks that they end up false would pass
            // even if the call left them alone.
            h.displayMsg = true;
            DataHadler.FuelOverPopUp = true;

            h.ChangeEnvironment();

            int now = h.miUsedEnvironment;
            Assert.NotEqual(old, now);
            Assert.InRange(now, 1, 3);
            picked.Add(now);
            Assert.Equal((Tiltwheel.Game.GameData.Environment)now, DataHadler.selectedEnvironment);
            Assert.Equal(changes + 1, h.miPathChangeCount);
            Assert.False(h.displayMsg);
            Assert.False(DataHadler.FuelOverPopUp);
            // Environments count from 1 and the texture arrays from 0, hence now - 1: environment
            // 3 uses texture 2.
            Assert.Same(h._pathTexture[now - 1], h._path!.MainTexture);
            Assert.Same(h._terrainTexture[now - 1], h._terrain!.MainTexture);

            EnvironmentContainer before = f.Container(old), after = f.Container(now);
            // Distinct skips an index that stands in the history twice.
            foreach (int k in history.Distinct())
            {
                // Scenery of the environment left behind goes to x = -400.96, while the new
                // environment's scenery takes the x of its path piece.
                Assert.Equal(-400.96f, before._hardLevelPathBG[k]!.Transform.Position.X, 2);
                Assert.Equal(h.mHardPath[k]!.Transform.Position.X, after._hardLevelPathBG[k]!.Transform.Position.X, 2);
                // The handler's own array must point at the new container's objects, since
                // recycling moves the scenery through that array.
                Assert.Same(after._hardLevelPathBG[k], h.mHardPathBG[k]);
            }
            Assert.Equal(h.mRevivePath!.Transform.Position.X, after._revivePathBG!.Transform.Position.X, 2);
        }
        // The range check above allows only 1 to 3, so three distinct values mean that all the
        // environments came up.
        Assert.Equal(3, picked.Count);
    }

    /// <summary>
    /// With the run over or paused, the call keeps the environment but still raises the change
    /// count and clears displayMsg, which would otherwise go on holding the recycling.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_change_while_the_run_is_over_or_paused_only_counts_and_lets_the_track_grow_again(bool gameOver, bool pause)
    {
        var f = new TrackFixture(5);
        PathHandlerNew h = f.Handler;
        int env = h.miUsedEnvironment;
        DataHadler.GameOver = gameOver;
        DataHadler.GamePause = pause;
        h.displayMsg = true;
        DataHadler.FuelOverPopUp = true;

        h.ChangeEnvironment();

        Assert.Equal(env, h.miUsedEnvironment);
        // The count is 1 after a layout, so 2 means exactly one change was counted.
        Assert.Equal(2, h.miPathChangeCount);
        Assert.False(h.displayMsg);
        // Unlike a change that goes through, this path leaves the fuel pop-up flag raised.
        Assert.True(DataHadler.FuelOverPopUp);
    }

    /// <summary>
    /// Environment 1 has no effect, 2 runs forest and leaf together, and 3 runs desert alone.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, false, false, true)]
    public void The_ambient_effects_follow_the_environment(int environment, bool forest, bool leaf, bool desert)
    {
        var f = new TrackFixture(1);
        // The fixture creates the emitters inactive, so finding them active shows that the handler
        // switched them on; from here IsEmitting tells the environments apart.
        Assert.True(f.Forest.GameObject.ActiveSelf && f.Leaf.GameObject.ActiveSelf && f.Desert.GameObject.ActiveSelf);
        f.Handler.SelectRandomEnvironment(environment);
        Assert.Equal(forest, f.Forest.IsEmitting);
        Assert.Equal(leaf, f.Leaf.IsEmitting);
        Assert.Equal(desert, f.Desert.IsEmitting);
    }

    /// <summary>
    /// With three processors instead of the fixture's usual eight, the emitters stay inactive even
    /// for environments 2 and 3, which do have effects.
    /// </summary>
    [Fact]
    public void A_weak_device_never_shows_ambient_effects()
    {
        var f = new TrackFixture(1, processors: 3);
        f.Handler.SelectRandomEnvironment(2);
        f.Handler.SelectRandomEnvironment(3);
        foreach (ParticleEmitter e in new[] { f.Forest, f.Leaf, f.Desert })
        {
            Assert.False(e.GameObject.ActiveSelf);
            Assert.False(e.IsEmitting);
        }
    }

    /// <summary>
    /// Covers the values on either side of the valid range, 0 and 4, and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void An_environment_outside_one_to_three_changes_nothing(int environment)
    {
        var f = new TrackFixture(2);
        PathHandlerNew h = f.Handler;
        // A clone is needed because a refill of the array in place would otherwise be compared
        // with itself.
        GameObject?[] scenery = (GameObject?[])h.mHardPathBG.Clone();
        var texture = h._path!.MainTexture;
        h.SelectRandomEnvironment(environment);
        Assert.Equal(scenery, h.mHardPathBG);
        Assert.Same(texture, h._path.MainTexture);
    }
}

/// <summary>A drive through several environment changes, frame by frame, with the score keeper's distance.</summary>
public class TrackCountdownTests
{
    /// <summary>
    /// Two speeds check that the countdown depends on distance and not on the number of frames.
    /// </summary>
    [Theory]
    [InlineData(1, 1.1f)]
    [InlineData(2, 0.45f)]
    public void Every_thousand_units_a_countdown_holds_the_recycling_and_ends_in_another_environment(int seed, float unitsPerFrame)
    {
        var f = new TrackFixture(seed, withHud: true);
        PathHandlerNew h = f.Handler;
        var environments = new List<int> { h.miUsedEnvironment };
        var changedAt = new List<float>();
        float startX = f.Truck.Transform.Position.X, x = startX;
        float minAhead = float.MaxValue;
        while (x - startX < 4300f)
        {
            float[] before = f.PathXs();
            // Read before the frame, so that together with the value after it the test can tell a
            // running hold from one that starts or ends in this frame.
            bool held = h.displayMsg;
            x += unitsPerFrame;
            f.Truck.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
            f.Frames(1);
            float distance = f.Score!.DistanceTravel;
            // Pieces must stand still only if the hold was on both before and after the frame; in
            // the frame where it starts or ends a piece may still move.
            if (held && h.displayMsg) Assert.Equal(before, f.PathXs());
            // The hold covers the last 100 units of each thousand, with two steps of slack at the
            // start: at 1.1 units a frame the lower bound is 897.8.
            if (h.displayMsg) Assert.InRange(distance % 1000f, 900f - 2f * unitsPerFrame, 1000f);
            if (h.miUsedEnvironment != environments[^1])
            {
                environments.Add(h.miUsedEnvironment);
                changedAt.Add(distance);
            }
            // Keeps the shortest stretch of road seen ahead of the truck. At 1.1 units a frame the
            // final check needs more than 163.84 - 100 - 2.2 = 61.64 units.
            minAhead = MathF.Min(minAhead, h.miCount * h.mfPathLength - x);
        }
        // A drive of 4300 units passes 1000, 2000, 3000 and 4000, hence four changes.
        Assert.Equal(4, changedAt.Count);
        // The countdown ends once less than one unit is left.
        for (int i = 0; i < changedAt.Count; i++) Assert.InRange(changedAt[i], 1000f * (i + 1) - 1f, 1000f * (i + 1) + 2f * unitsPerFrame);
        for (int i = 1; i < environments.Count; i++) Assert.NotEqual(environments[i - 1], environments[i]);
        // The count starts at 1 and four changes bring it to 5.
        Assert.Equal(5, h.miPathChangeCount);
        // A hold starts with at least four pieces ahead and lasts 100 units, so the road never runs out.
        Assert.True(minAhead > 4f * h.mfPathLength - 100f - 2f * unitsPerFrame, $"only {minAhead:0.0} units of road ahead");
    }
}
