using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Env = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Tests.Run;

public class CountRotationTests
{
    /// <summary>
    /// A bare truck that takes off on its first frame at <paramref name="takeOffAngle"/> (the
    /// controller finds no wheel on the ground and restarts the counter there).
    /// </summary>
    private static (World, RigTruck) Airborne(float takeOffAngle)
    {
        World world = RunRig.NewWorld();
        RigTruck t = RunRig.BareTruck();
        RunRig.Turn(t, takeOffAngle);
        world.Frame(RunRig.Frame);
        Assert.False(t.Car.IsGrounded);
        return (world, t);
    }

    /// <summary>Turns the truck by <paramref name="degrees"/> (positive counter-clockwise) in 5-degree frames.</summary>
    private static void Spin(World world, RigTruck t, float degrees)
    {
        float angle = t.Root.Transform.EulerAngles.Z;
        float done = 0f;
        while (MathF.Abs(degrees - done) > 1e-4f)
        {
            float step = MathF.Sign(degrees) * MathF.Min(5f, MathF.Abs(degrees - done));
            done += step;
            RunRig.Turn(t, angle + done);
            world.Frame(RunRig.Frame);
        }
    }

    [Theory]
    // Nose up at 30: the allowance is 30, so 330 counter-clockwise makes a back flip.
    [InlineData(30f, 329.5f, 0, 0)]
    [InlineData(30f, 330.5f, 1, 0)]
    // Nose down (z angle 350): the allowance is capped at 60, in either direction.
    [InlineData(350f, 299.5f, 0, 0)]
    [InlineData(350f, 300.5f, 1, 0)]
    [InlineData(350f, -299.5f, 0, 0)]
    [InlineData(350f, -300.5f, 0, 1)]
    // Level: a full turn is needed.
    [InlineData(0f, 359f, 0, 0)]
    [InlineData(0f, -359f, 0, 0)]
    [InlineData(0f, 360.5f, 1, 0)]
    // Two back flips carry the surplus: 330, then 360 more.
    [InlineData(30f, 689.5f, 1, 0)]
    [InlineData(30f, 690.5f, 2, 0)]
    // Two front flips get a full 360 back after the first: 330, then 390 more.
    [InlineData(30f, -719.5f, 0, 1)]
    [InlineData(30f, -720.5f, 0, 2)]
    public void FlipsCountWithTheTakeOffAllowance(float takeOff, float turn, int back, int front)
    {
        (World world, RigTruck t) = Airborne(takeOff);

        Spin(world, t, turn);

        Assert.Equal((back, front), (t.Flips.miLeftRotation, t.Flips.miRightRotation));
        Assert.Equal(back + front, DataHadler.OneGameFlipCount);
        Assert.Equal(back + front, DataHadler.TotalRotaion);
        Assert.Equal(back, MissionData.LeftRotationCount);
        Assert.Equal(front, MissionData.RightRotationCount);
        Assert.Equal(back, MissionData.BachFlip3);
    }

    [Fact]
    public void TheAllowanceIsUsedByTheFirstFlipOnly()
    {
        (World world, RigTruck t) = Airborne(45f);
        Assert.Equal(45f, t.Flips.DefaultRotationAngle, 3);
        Spin(world, t, 316f);
        Assert.Equal(1, t.Flips.miLeftRotation);
        Assert.Equal(0f, t.Flips.DefaultRotationAngle);
        Assert.InRange(t.Flips.totalRotation, 0.5f, 1.5f);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    public void ALandingClearsTheBackFlipMissionCountUnlessItPassedTwo(int flips, int left)
    {
        (World world, RigTruck t) = Airborne(0f);
        Spin(world, t, flips * 360f + 2f);
        Assert.Equal(flips, MissionData.BachFlip3);

        t.Flips.SetInitialValue();

        Assert.Equal(left, MissionData.BachFlip3);
        Assert.Equal(0, DataHadler.TotalRotaion);
        Assert.Equal(flips, DataHadler.OneGameFlipCount);
        Assert.Equal((0, 0, 0f), (t.Flips.miLeftRotation, t.Flips.miRightRotation, t.Flips.totalRotation));
    }

    [Fact]
    public void NothingIsCountedOnTheGround()
    {
        (World world, RigTruck t) = Airborne(0f);
        t.Car.mbIsgrounded = true;
        DataHadler.GameOver = true; // keeps the controller from taking off again
        Spin(world, t, 400f);
        Assert.Equal(0, DataHadler.OneGameFlipCount);
        Assert.Equal(0f, t.Flips.totalRotation);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, -90f)]
    [InlineData(0f, 1f, -1f, 0f, 90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(2f, 0f, 3f, 3f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void StepAngleIsSignedCounterClockwise(float p, float q, float a, float b, float expected) =>
        Assert.Equal(expected, CountRotation.StepAngle(p, q, a, b), 3);

    [Theory]
    [InlineData(Env.Desert, 0f)]
    [InlineData(Env.City, 1f)]
    [InlineData(Env.Forest, 1f)]
    public void TheFlipTextIsBlackInTheDesertAndWhiteElsewhere(Env env, float rgb)
    {
        World world = RunRig.NewWorld();
        DataHadler.selectedEnvironment = env;
        var textObject = new GameObject("FlipText");
        var text = textObject.AddComponent<TextMesh>();
        text.Text = "FLIP!";
        RigTruck t = RunRig.BareTruck(configure: root => root.GetComponent<CountRotation>()!._flipScorText = textObject);
        world.Frame(RunRig.Frame);
        // Hidden until a flip: fully transparent.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), text.Color);

        Spin(world, t, 361f);

        Assert.Equal(new Color(rgb, rgb, rgb, 1f), text.Color);
        Assert.True(text.Enabled);
        // It flies for 1.3 s and is hidden when it arrives, faded to 0.4 by then.
        RunRig.Seconds(world, 1.4f);
        Assert.False(text.Enabled);
        Assert.Equal(0.4f, text.Color.A, 3);
    }
}
