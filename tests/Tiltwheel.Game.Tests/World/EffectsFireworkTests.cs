/*
 * Exercises the two firework components separately. The launcher tests build a
 * GenerateFireWorkParticle with simple templates, step the world and then count or measure the
 * objects whose names start with "Rocket". The last test sets up a single MoveTheParticle by hand
 * and follows it through waiting, flying, bursting and removal. Timing is checked by adding up
 * frame steps, so the frame counts and step lengths belong together.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.Tests.Scenery;

namespace Tiltwheel.Game.Tests.Effects;

/// <summary>The firework launcher and its rockets.</summary>
public class EffectsFireworkTests
{
    /// <summary>
    /// Matches by prefix, so rockets of all the templates count while the object named "Launcher"
    /// does not.
    /// </summary>
    private static int Rockets(SceneryWorld w) => w.World.AllObjects.Count(g => !g.IsDestroyed && g.Name.StartsWith("Rocket", StringComparison.Ordinal));

    private static GenerateFireWorkParticle Launcher(int times, float delay, int templates = 3)
    {
        var go = new GameObject("Launcher");
        go.Transform.Position = new Vector3(0f, -4f, 11f);
        var l = go.AddComponent<GenerateFireWorkParticle>();
        l.HowmanyTimes = times;
        l.DelayTime = delay;
        // The build action does nothing, so a fired rocket has no component that would remove it,
        // and a later count covers all that were fired.
        for (int i = 0; i < templates; i++) l.FireWorks.Add(new Template("Rocket" + i, _ => { }));
        return l;
    }

    [Fact]
    public void Five_times_over_one_second_fires_the_first_rocket_just_after_a_fifth_and_six_in_all()
    {
        using var w = new SceneryWorld();
        Launcher(5, 1f);
        float t = 0f;
        float first = -1f;
        const float dt = 1f / 64f; // exact in binary, so the sums are exact too
        // 300 steps of 1/64 s make about 4.7 s, well past the one second of firing, so a seventh
        // rocket would have had time to show up.
        for (int i = 0; i < 300; i++)
        {
            w.Frame(dt);
            t += dt;
            if (first < 0f && Rockets(w) > 0) first = t;
        }
        // One second over five times is 0.2 s: 12/64 is 0.1875, still short of it, and 13/64 is
        // 0.203.
        Assert.Equal(13f / 64f, first); // the first frame past 0.2 s
        Assert.Equal(6, Rockets(w));
    }

    [Fact]
    public void Rockets_leave_from_within_the_box_turned_within_the_limits_and_fly_free()
    {
        using var w = new SceneryWorld(seed: 3);
        GenerateFireWorkParticle l = Launcher(9, 0.5f);
        l.Width_X = 6f;
        l.Width_Y = 1f;
        l.RotationMax_Z = 20f;
        w.Frames(120);
        var rockets = w.World.AllObjects.Where(g => !g.IsDestroyed && g.Name.StartsWith("Rocket", StringComparison.Ordinal)).ToList();
        Assert.Equal(10, rockets.Count);
        Assert.Contains(rockets, r => r.Name != rockets[0].Name); // more than one template is used
        foreach (GameObject r in rockets)
        {
            Vector3 p = r.Transform.Position;
            // The widths are full extents centred on the launcher: 6 gives 3 to either side of x =
            // 0, and 1 gives half a unit around y = -4.
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Y, -4.5f, -3.5f);
            Assert.Equal(11f, p.Z);
            // Only the z limit is set, so the angle from identity is the size of the z turn; the
            // extra 0.01 absorbs rounding.
            Assert.InRange(MathF.Abs(Rotation.Angle(Quaternion.Identity, r.Transform.Rotation)), 0f, 20.01f);
            Assert.Null(r.Transform.Parent);
        }
        Assert.True(rockets.Select(r => r.Transform.Rotation).Distinct().Count() > 1, "each rocket draws its own turn");
    }

    [Fact]
    public void The_same_rotation_can_be_kept_and_rockets_can_stay_with_the_launcher()
    {
        using var w = new SceneryWorld(seed: 4);
        GenerateFireWorkParticle l = Launcher(4, 0.4f);
        l.RotationMax_X = 30f;
        l.RotationMax_Z = 30f;
        l.UseSameRotation = true;
        l.DetachToWorld = false;
        w.Frames(60);
        Assert.Equal(5, l.Transform.ChildCount);
        Quaternion first = l.Transform.GetChild(0).Rotation;
        for (int i = 1; i < 5; i++) Assert.True(Rotation.Angle(first, l.Transform.GetChild(i).Rotation) < 1e-3f);
    }

    [Fact]
    public void A_rocket_waits_flies_for_0_8_seconds_along_its_own_axes_bursts_and_is_gone_0_8_seconds_later()
    {
        using var w = new SceneryWorld();
        var go = new GameObject("Rocket");
        go.Transform.EulerAngles = new Vector3(0f, 0f, 90f); // its own y points along world −x
        var burst = new GameObject("Burst", go.Transform).AddComponent<ParticleEmitter>();
        // Kept from starting by itself, so that emitting later on can only come from the rocket.
        burst.PlayOnAwake = false;
        var r = go.AddComponent<MoveTheParticle>();
        r.SpeedY = 10f;
        r.DelayTime = 0.5f;
        r.FireWorkEffect = burst;

        w.Frames(25, 0.02f); // 0.5 s: still waiting
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        w.Frames(60, 0.02f); // 1.7 s: the flight is over
        // Speed 10 for 0.8 s is 8 units; the range leaves room for a frame more or less at 0.2
        // units each.
        Assert.InRange(go.Transform.Position.X, -8.3f, -7.6f);
        Assert.Equal(0f, go.Transform.Position.Y, 3);
        Assert.True(burst.IsEmitting);
        Vector3 end = go.Transform.Position;
        w.Frames(20, 0.02f);
        Assert.Equal(end, go.Transform.Position);
        // 130 frames in all make 2.6 s, past the 0.5 + 0.8 + 0.8 = 2.1 s of the rocket's life.
        w.Frames(25, 0.02f);
        Assert.True(go.IsDestroyed);
    }
}
