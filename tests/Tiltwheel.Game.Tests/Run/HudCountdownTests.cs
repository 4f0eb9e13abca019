using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.Track;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.Tests.Run;

/// <summary>The HUD's countdown to the next environment, driven over the real track builder.</summary>
public class HudCountdownTests
{
    private const float Step = 0.9f;

    /// <summary>Drives on to <paramref name="to"/> (distance), recording each change of environment and how many happened in one frame.</summary>
    private static void Drive(TrackFixture f, float to, List<(float At, int Env)> changes, ref int most)
    {
        PathHandlerNew h = f.Handler;
        while (f.Score!.DistanceTravel < to)
        {
            int before = h.miPathChangeCount;
            Vector3 p = f.Truck.Transform.Position;
            float step = MathF.Min(Step, to - f.Score.DistanceTravel + 0.001f);
            f.Truck.Transform.Position = new Vector3(p.X + step, p.Y, p.Z);
            f.Frames(1);
            most = Math.Max(most, h.miPathChangeCount - before);
            if (h.miPathChangeCount != before) changes.Add((f.Score.DistanceTravel, h.miUsedEnvironment));
        }
    }

    private static TrackFixture Live(int seed)
    {
        var f = new TrackFixture(seed, withHud: true);
        // The HUD's first second: the run goes live.
        f.Frames(70);
        Assert.False(DataHadler.GameOver);
        return f;
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(7, false)]
    [InlineData(3, true)]
    public void A_retry_in_the_last_hundred_units_leaves_exactly_one_change_at_each_thousand(int seed, bool newHud)
    {
        TrackFixture f = Live(seed);
        var changes = new List<(float At, int Env)>();
        int most = 0;
        Drive(f, 950f, changes, ref most);
        Assert.True(f.Hud!.CountdownRunning);
        Assert.Empty(changes);

        // Retry in place: the run parts go back to their start, and the screens show the HUD afresh.
        f.Handler.ResetPath();
        DataHadler.OnGameRestart();
        f.Score!.ResetScore();
        f.Truck.Transform.Position = new Vector3(-195f, 0f, 0f);
        f.Frames(1);
        if (newHud) f.ReplaceHud(PrevScreen.MainMenu);
        else DataHadler.GameOver = false;
        Assert.False(f.Hud.CountdownRunning && !newHud);
        int envAtStart = f.Handler.miUsedEnvironment;
        f.Frames(70);

        Drive(f, 2100f, changes, ref most);
        Assert.Equal(1, most);
        Assert.Equal(2, changes.Count);
        Assert.InRange(changes[0].At, 999f, 1000f + 2f * Step);
        Assert.InRange(changes[1].At, 1999f, 2000f + 2f * Step);
        Assert.NotEqual(envAtStart, changes[0].Env);
        Assert.NotEqual(changes[0].Env, changes[1].Env);
        Assert.Equal(3, f.Handler.miPathChangeCount);
    }

    [Theory]
    [InlineData(4, 0.3f)]
    [InlineData(9, 0.95f)]
    public void A_wreck_in_the_last_unit_and_a_revive_still_change_the_environment_and_recycling_goes_on(int seed, float left)
    {
        TrackFixture f = Live(seed);
        var changes = new List<(float At, int Env)>();
        int most = 0;
        Drive(f, 1000f - left - Step, changes, ref most);
        PathHandlerNew h = f.Handler;
        Assert.True(h.displayMsg);
        int env = h.miUsedEnvironment;

        // The wreck comes in the frame the countdown reaches its mark.
        DataHadler.GameOver = true;
        DataHadler.TruckDamaged = true;
        float need = 1000f - left - f.Score!.DistanceTravel;
        Vector3 p = f.Truck.Transform.Position;
        f.Truck.Transform.Position = new Vector3(p.X + need, p.Y, p.Z);
        f.Frames(2);
        Assert.Equal(env, h.miUsedEnvironment);

        // The revive screen takes the HUD's place for a while; the revive brings the HUD back into the live run.
        EngineObject.Destroy(f.Hud!.GameObject);
        f.Frames(120);
        DataHadler.TruckDamaged = false;
        f.NewHud(PrevScreen.GamePlay);
        f.Frames(90);

        Assert.False(DataHadler.GameOver);
        Assert.NotEqual(env, h.miUsedEnvironment);
        Assert.False(h.displayMsg);
        int count = h.miCount;
        Drive(f, 2050f, changes, ref most);
        Assert.True(h.miCount > count + 10, $"only {h.miCount - count} pieces recycled after the revive");
        Assert.Equal(3, h.miPathChangeCount);
        Assert.Equal(1, most);
    }

    [Fact]
    public void A_countdown_whose_mark_is_already_passed_shows_zero_and_changes_at_once()
    {
        TrackFixture f = Live(2);
        int env = f.Handler.miUsedEnvironment;
        f.Hud!.DisplayNextDestinationText(-50);
        f.Frames(1);
        Assert.NotEqual(env, f.Handler.miUsedEnvironment);
        Assert.False(f.Hud.CountdownRunning);
    }
}
