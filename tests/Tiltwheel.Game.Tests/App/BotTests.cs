/*
 * Plays live runs with bots that press the virtual pointer, and checks what the presses do to the
 * tilt value, the flip and landing counts and the truck. LiveRun starts a session through AppWorld
 * and steps frames until DataHadler.GameOver turns false, so a test begins with a run already
 * open. HoldBot is added by hand where a test needs one steady press, while the idle, random and
 * flip bots are picked by name at launch. The last theory calls FlipBot.ChooseTurns directly and
 * needs no world.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Bots;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.App;

public class BotTests
{
    /// <summary>Holds one side for ever, to watch the hold travel down the input path.</summary>
    private sealed class HoldBot : RunBot
    {
        public Hold Side = Hold.BackFlip;
        protected override Hold Decide(CarController car) => Side;
    }

    /// <summary>
    /// Until gives up after 12 s without failing, so a run that never opens shows up only in the
    /// caller's own assertions.
    /// </summary>
    private static World LiveRun(string? bot = null, int seed = 3)
    {
        World world = AppWorld.Start(play: true, bot: bot, seed: seed);
        AppWorld.Until(world, () => !DataHadler.GameOver, 12f);
        return world;
    }

    /// <summary>
    /// Inverting the controls swaps the pressed position between x 256 and 768, while the resulting
    /// tilt stays with the side asked for: a back flip gives -1 either way.
    /// </summary>
    [Theory]
    [InlineData(RunBot.Hold.BackFlip, false, -1f, 256f)]
    [InlineData(RunBot.Hold.FrontFlip, false, 1f, 768f)]
    [InlineData(RunBot.Hold.BackFlip, true, -1f, 768f)]
    [InlineData(RunBot.Hold.FrontFlip, true, 1f, 256f)]
    public void ABotHoldsTheTiltPanelsAsAFingerWould(RunBot.Hold side, bool inverted, float tilt, float x)
    {
        World world = LiveRun();
        InputHandler.mbInverted = inverted;
        HoldBot bot = new GameObject("Bot").AddComponent<HoldBot>();
        bot.Side = side;
        // One second is enough for the value to travel all the way to -1 or 1, which is checked to
        // three decimals.
        AppWorld.Seconds(world, 1f);

        VirtualInput input = Input.Virtual;
        Assert.True(input.IsPointerHeld);
        Assert.Equal(new Vector2(x, 384f), input.PointerPosition);
        Assert.Equal(tilt, InputHandler.mfTouchValue, 3);

        // Let go: the value relaxes to its resting 0.3.
        bot.Enabled = false;
        AppWorld.Seconds(world, 1f);
        Assert.False(input.IsPointerHeld);
        Assert.Equal(InputHandler.RestValue, InputHandler.mfTouchValue, 3);
    }

    [Fact]
    public void APressOffThePanelsTiltsNothing()
    {
        World world = LiveRun();
        // The only entry in _SceneObjects is the tilt panels object, so switching it off leaves
        // the press with nothing to hit.
        GameManager.Instance!._SceneObjects.Single().SetActive(false);
        new GameObject("Bot").AddComponent<HoldBot>();
        AppWorld.Seconds(world, 0.1f);
        Assert.True(Input.Virtual.IsPointerHeld);
        // 0.1 is neither a full tilt nor the resting 0.3, so movement in either direction would be
        // seen.
        InputHandler.mfTouchValue = 0.1f;
        AppWorld.Seconds(world, 1f);
        // Nothing under the finger: the value neither tilts nor relaxes from where it was.
        Assert.Equal(0.1f, InputHandler.mfTouchValue, 3);
    }

    [Fact]
    public void TheIdleBotNeverTouches()
    {
        World world = LiveRun("idle");
        // The check runs after each of the 300 frames, so a touch lasting a single frame would
        // fail it.
        AppWorld.Seconds(world, 5f, () => Assert.False(Input.Virtual.IsPointerHeld));
        Assert.Equal(0, world.FindObjectOfType<IdleBot>()!.HeldFrames);
    }

    [Fact]
    public void TheRandomBotHoldsBothSidesAndTheSameSeedPlaysTheSameHolds()
    {
        // Starts a whole new session per call and samples the bot's hold after each frame, 900
        // samples for 15 s. Comparing the lists catches a hold that comes even one frame early or
        // late.
        List<RunBot.Hold> Play(int seed)
        {
            World world = LiveRun("random", seed);
            RandomBot bot = world.FindObjectOfType<RandomBot>()!;
            var holds = new List<RunBot.Hold>();
            AppWorld.Seconds(world, 15f, () => holds.Add(bot.Holding));
            return holds;
        }

        List<RunBot.Hold> a = Play(11), b = Play(11);
        Assert.Equal(a, b);
        Assert.Contains(RunBot.Hold.BackFlip, a);
        Assert.Contains(RunBot.Hold.FrontFlip, a);
        Assert.Contains(RunBot.Hold.None, a);
    }

    [Fact]
    public void TheFlipBotTurnsABackFlipInAHighThrowAndLandsItLevel()
    {
        World world = LiveRun("flip");
        AppWorld.Seconds(world, 1.5f);
        // Counts are taken after the first 1.5 s of driving, so the checks below measure only what
        // the throw adds.
        int flips = MissionData.LeftRotationCount, perfect = MissionData.PerfectLandingCount;
        CarController car = CarController.Inctance!;
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        // Setting the velocity directly, 24 forward and 17 up, throws the truck without depending
        // on which track pieces the seed laid out.
        body.Velocity = new Vector3(24f, 17f, 0f);

        AppWorld.Until(world, () => !car.IsGrounded, 1f);
        // Until returns quietly when its time runs out, so both take-off and landing are asserted
        // separately.
        Assert.False(car.IsGrounded);
        AppWorld.Until(world, () => car.IsGrounded, 6f);
        Assert.True(car.IsGrounded);
        Assert.True(MissionData.LeftRotationCount > flips, "no back flip was counted");
        Assert.Equal(perfect + 1, MissionData.PerfectLandingCount);
        // More than 30 held frames is over half a second of pressing, so the rotation came with
        // real input from the bot.
        Assert.True(world.FindObjectOfType<FlipBot>()!.HeldFrames > 30);
        AppWorld.Seconds(world, 1f);
        Assert.False(DataHadler.TruckDamaged);
    }

    /// <summary>
    /// Read as degrees, with a flip landing at flipLevel plus 360 per turn, the rows add up: 420
    /// reaches 363 but not 723, 780 reaches both, 200 reaches neither. In the fourth row 320 is 43
    /// away from 363 but 317 away from 3, so one turn wins; in the fifth, -50 is far nearer to 3.
    /// </summary>
    [Theory]
    // Room for one flip, landing a little nose up: go for it.
    [InlineData(-40f, 420f, 3f, 3f, 0f, 1)]
    // Room for two.
    [InlineData(-40f, 780f, 3f, 3f, 0f, 2)]
    // Not even one fits: land level.
    [InlineData(-60f, 200f, 3f, 3f, 0f, 0)]
    // Two thirds round and no room left to finish: the level landing a turn on is nearer than unwinding.
    [InlineData(300f, 340f, 3f, 3f, 320f, 1)]
    // Barely turned and unable to reach either: stay with the level landing.
    [InlineData(-80f, -30f, 3f, 3f, -50f, 0)]
    public void TheFlipBotAimsForTheMostFlipsItCanStillLand(float least, float most, float level, float flipLevel, float letGo, int turns) =>
        Assert.Equal(turns, FlipBot.ChooseTurns(least, most, level, flipLevel, letGo));
}
