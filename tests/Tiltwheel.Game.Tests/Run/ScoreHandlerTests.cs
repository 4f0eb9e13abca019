/*
 * Checks how distance driven becomes score, using a truck without physics whose position is set by
 * hand, so each expected number can be worked out from the x values. A test builds a fresh world,
 * then the bare truck, then runs one frame so that counting starts at x = 0 before anything moves.
 * From there the truck is placed and the world stepped in turn, since the handler only notices
 * movement when a frame runs. The run-wide values in DataHadler are shared static state, which is
 * why the tests begin with a new world.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class ScoreHandlerTests
{
    /// <summary>
    /// Setting the position outright works because the bare truck has no rigidbody that would move
    /// it as well.
    /// </summary>
    private static void MoveTo(RigTruck t, float x) => t.Root.Transform.Position = new Vector3(x, 0f, 0f);

    /// <summary>Drives the truck forward by <paramref name="step"/> a frame for <paramref name="frames"/> frames.</summary>
    private static void Drive(World world, RigTruck t, float step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            MoveTo(t, t.Root.Transform.Position.X + step);
            world.Frame(RunRig.Frame);
        }
    }

    [Theory]
    [InlineData(0, 60f)]
    [InlineData(1, 40f)]
    [InlineData(2, 50f)]
    [InlineData(3, 40f)]
    [InlineData(4, 30f)]
    [InlineData(5, 20f)]
    [InlineData(6, 0f)]
    [InlineData(-1, 0f)]
    public void RampTimeByTruckIndex(int index, float seconds) =>
        Assert.Equal(seconds, ScoreHandler.TimeForMinToMax(index));

    [Fact]
    public void WithMultiplierOneTheWholeStretchIsTruncatedNotEachFrame()
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck(scoreMultiplier: 1f);
        // Without this frame the first quarter step would already be part of the starting position
        // and the total would fall short of 3.
        world.Frame(RunRig.Frame);

        // A quarter a frame would score nothing if each frame were truncated.
        Drive(world, t, 0.25f, 12);
        Assert.Equal(3, t.Score.Score);

        MoveTo(t, 10.7f);
        world.Frame(RunRig.Frame);
        Assert.Equal(10, t.Score.Score);
        Assert.Equal(10.7f, t.Score.DistanceTravel, 4);
    }

    [Fact]
    public void TheWholeMultiplierStepsUpAfterAQuarterOfTheRampAndOpensANewStretch()
    {
        World world = RunRig.NewWorld();
        // The multiplier climbs from 1 to the stored 5 as 1 + 4 × val, and its whole part is what
        // counts. It reaches 2 at val 0.25, which is 15 s into the 60 s ramp.
        RigTruck t = RunRig.BareTruck(scoreMultiplier: 5f);
        world.Frame(RunRig.Frame);
        Assert.Equal(60f, t.Score.mfTimeForMinToMax);

        // Stand still for 14.9 s of live run: the multiplier is still 1.
        RunRig.Seconds(world, 14.9f);
        Assert.Equal(1, t.Score.curMultiplier);
        // Half a unit at multiplier 1 is cut down to 0 points.
        Drive(world, t, 0.5f, 1);
        Assert.Equal(0, t.Score.Score);
        // These 12 frames bring the live time to 908 frames, about 15.13 s, so val is near 0.252.
        RunRig.Seconds(world, 0.2f);
        Assert.Equal(2, t.Score.curMultiplier);
        Assert.InRange(t.Score.val, 0.25f, 0.26f);

        // The stretch at 1 ended where the step happened; the rest counts double.
        int before = t.Score.Score;
        // Ten half steps are 5 units, worth 10 points at multiplier 2.
        Drive(world, t, 0.5f, 10);
        Assert.Equal(before + 10, t.Score.Score);
    }

    [Fact]
    public void RollingBackCountsNothingAndTheStretchResumesWithoutAGap()
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck(scoreMultiplier: 1f);
        world.Frame(RunRig.Frame);
        Drive(world, t, 1f, 20);
        Assert.Equal((20, 20f), (t.Score.Score, t.Score.DistanceTravel));

        // The furthest point reached, x = 20, stays the mark, so standing at 12 neither adds nor
        // takes away.
        MoveTo(t, 12f);
        RunRig.Frames(world, 5);
        Assert.Equal((20, 20f), (t.Score.Score, t.Score.DistanceTravel));

        // Coming back to 20 earns nothing; only the 5.5 units beyond it count, giving 25.5
        // travelled and 25 points.
        MoveTo(t, 20f);
        world.Frame(RunRig.Frame);
        MoveTo(t, 25.5f);
        world.Frame(RunRig.Frame);
        Assert.Equal((25, 25.5f), (t.Score.Score, t.Score.DistanceTravel));
    }

    [Theory]
    // A first run (best 0) never fires the new-best effect.
    [InlineData(0, false)]
    [InlineData(15, true)]
    [InlineData(500, false)]
    public void NewBestFiresOnlyPastANonZeroBest(int best, bool fires)
    {
        World world = RunRig.NewWorld();
        // Set after NewWorld, which restores the program-start values. The 30 units driven pass a
        // best of 15 but not one of 500.
        DataHadler.BestScore = best;
        RigTruck t = RunRig.BareTruck(scoreMultiplier: 1f);
        world.Frame(RunRig.Frame);
        Drive(world, t, 1f, 30);
        Assert.Equal(fires, t.Score.ShowNotification);
    }

    [Fact]
    public void NewBestFiresOncePerRunAndAgainAfterAReset()
    {
        World world = RunRig.NewWorld();
        DataHadler.BestScore = 5;
        RigTruck t = RunRig.BareTruck(scoreMultiplier: 1f);
        world.Frame(RunRig.Frame);
        Drive(world, t, 1f, 10);
        Assert.True(t.Score.ShowNotification);

        t.Score.ResetScore();
        Assert.False(t.Score.ShowNotification);
        Assert.Equal((0, 0f), (t.Score.Score, t.Score.DistanceTravel));
        // The new count starts where the truck stands when the next frame sees it.
        world.Frame(RunRig.Frame);
        // The frame just before takes x = 10 as the new start; without it the first step would be
        // lost and the score would be 9.
        Drive(world, t, 1f, 10);
        Assert.True(t.Score.ShowNotification);
        Assert.Equal(10, t.Score.Score);
    }

    [Fact]
    public void TheRampStandsStillWhileTheRunIsNotLiveAndSurvivesAReset()
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck(scoreMultiplier: 5f);
        // NewWorld leaves the run live, so the flag has to be raised here to hold the ramp at 0.
        DataHadler.GameOver = true;
        RunRig.Seconds(world, 20f);
        Assert.Equal(0f, t.Score.val);

        DataHadler.GameOver = false;
        RunRig.Seconds(world, 30f);
        float reached = t.Score.val;
        Assert.InRange(reached, 0.49f, 0.51f);

        // A restart in place keeps the ramp: the next live frame is back at the reached multiplier.
        t.Score.ResetScore();
        Assert.Equal(1f, t.Score.mfCurScoreMultplier);
        world.Frame(RunRig.Frame);
        // val is still about 0.5, so 1 + 4 × 0.5 gives 3 again.
        Assert.Equal(3, (int)t.Score.mfCurScoreMultplier);
    }
}
