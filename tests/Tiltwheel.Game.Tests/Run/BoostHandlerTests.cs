using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class BoostHandlerTests
{
    /// <summary>Frames until the boost ends, with the bar at <paramref name="bar"/> when it starts.</summary>
    private static int FramesOfBoost(World world, RigTruck t, float bar)
    {
        DataHadler.RemainingBoost = bar;
        t.Boost.StartBoost();
        int frames = 0;
        while (DataHadler.StartBoost && frames < 1000)
        {
            world.Frame(RunRig.Frame);
            frames++;
        }
        return frames;
    }

    [Theory]
    // The bar drains by a fixed step per frame: 0.004, so a full bar is 250 frames and the frame
    // after the last step ends the boost.
    [InlineData(1f, 251)]
    [InlineData(0.5f, 126)]
    // A landing facing backwards leaves a negative bar: it is clamped to 0 and ends on the next frame.
    [InlineData(-0.3f, 1)]
    // More than a full bar is clamped to full.
    [InlineData(2.5f, 251)]
    public void BoostLastsOneFramePerDrainStep(float bar, int expectedFrames)
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck();
        world.Frame(RunRig.Frame);

        int frames = FramesOfBoost(world, t, bar);

        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.False(DataHadler.StartBoost);
    }

    [Fact]
    public void BoostSetsItsCapsAndEndingRestoresTheAuthoredValues()
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck();
        t.Car._MaxForwardSpeed = 85f;
        t.Car._MaxTorque = 33f;
        world.Frame(RunRig.Frame);
        // The authored values were handed over at start, then the start caps applied.
        Assert.Equal((85f, 33f), (t.Boost.mfCarNormalSpeed, t.Boost.mfCarNormalAcc));
        Assert.Equal((100f, 70f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));

        DataHadler.RemainingBoost = 0.1f;
        t.Boost.StartBoost();
        Assert.Equal((120f, 65f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        RunRig.Frames(world, 40);
        Assert.False(DataHadler.StartBoost);
        Assert.Equal((85f, 33f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
    }

    [Fact]
    public void HeadStartRunsTwoSecondsAndASecondOneInTheSameRunEndsAtOnce()
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck();
        world.Frame(RunRig.Frame);

        t.Boost.HeadStartBoost();
        Assert.Equal((180f, 90f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));
        RunRig.Seconds(world, 1.95f);
        Assert.True(t.Boost.mbHeadStartBoost);
        RunRig.Seconds(world, 0.1f);
        Assert.False(t.Boost.mbHeadStartBoost);
        Assert.Equal((100f, 20f), (t.Car._MaxForwardSpeed, t.Car._MaxTorque));

        // The clock was not reset when the head start ended.
        t.Boost.HeadStartBoost();
        world.Frame(RunRig.Frame);
        Assert.False(t.Boost.mbHeadStartBoost);

        // Only a reset starts the clock again.
        t.Boost.ResetBoost();
        t.Boost.HeadStartBoost();
        RunRig.Seconds(world, 1f);
        Assert.True(t.Boost.mbHeadStartBoost);
    }

    [Fact]
    public void HeadStartHoldsTheBarWhileItRuns()
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck();
        world.Frame(RunRig.Frame);
        DataHadler.RemainingBoost = 0.6f;
        t.Boost.StartBoost();
        t.Boost.HeadStartBoost();

        RunRig.Seconds(world, 1f);
        Assert.Equal(0.6f, DataHadler.RemainingBoost);
        Assert.True(DataHadler.StartBoost);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NothingMovesWhileTheRunIsPausedOrOver(bool paused, bool over)
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck();
        world.Frame(RunRig.Frame);
        DataHadler.RemainingBoost = 0.5f;
        t.Boost.StartBoost();
        t.Boost.HeadStartBoost();
        DataHadler.GamePause = paused;
        DataHadler.GameOver = over;

        RunRig.Seconds(world, 3f);

        Assert.Equal(0.5f, DataHadler.RemainingBoost);
        Assert.Equal(0f, t.Boost.mftime);
        Assert.True(t.Boost.mbHeadStartBoost);
    }

    [Fact]
    public void BoostRemainingAddsWhatIsWrittenAndResetEmptiesIt()
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck();
        world.Frame(RunRig.Frame);
        DataHadler.RemainingBoost = 0.25f;

        t.Boost.BoostRemaining = 0.5f;
        Assert.Equal(0.75f, t.Boost.BoostRemaining);

        t.Boost.ResetBoost();
        Assert.Equal(0f, DataHadler.RemainingBoost);
    }
}
