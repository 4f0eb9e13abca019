/*
 * Covers two separate components. TraiHandler is given a processor count and has to switch its
 * dust and smoke objects on or off by the first frame, with four processors as the threshold.
 * Explosionscript is set off between two weightless crates, one inside its radius and one outside,
 * and their velocities show whom it pushed.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Tests.Scenery;

namespace Tiltwheel.Game.Tests.Effects;

/// <summary>The weak-device switch of the truck's dust and smoke, and the explosion's push.</summary>
public class EffectsWeakDeviceTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(16, true)]
    public void Dust_and_smoke_run_only_with_four_processors_or_more(int processors, bool on)
    {
        using var w = new SceneryWorld();
        DataHadler.MachineProcessorCount = processors;
        var truck = new GameObject("Truck");
        var dust = new GameObject("Dust", truck.Transform);
        var smoke = new GameObject("Smoke", truck.Transform);
        // Smoke starts in the opposite of the expected state, so the handler has to change it in
        // every row, both to switch it on and to switch it off.
        smoke.SetActive(!on);
        var t = truck.AddComponent<TraiHandler>();
        t.Dust = dust;
        t.Smoke = smoke;
        w.Frame();
        Assert.Equal(on, dust.ActiveSelf);
        Assert.Equal(on, smoke.ActiveSelf);
    }

    [Fact]
    public void A_truck_without_smoke_is_fine()
    {
        using var w = new SceneryWorld();
        DataHadler.MachineProcessorCount = 2;
        var dust = new GameObject("Dust");
        // Smoke is left unset; the handler must still get as far as switching the dust off.
        var t = new GameObject("Truck").AddComponent<TraiHandler>();
        t.Dust = dust;
        w.Frame();
        Assert.False(dust.ActiveSelf);
    }

    private static Rigidbody Crate(Vector3 at)
    {
        var go = new GameObject("Crate");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        Rigidbody body = go.AddComponent<Rigidbody>();
        // Without gravity the crates stay at rest until the blast, so any velocity comes from it
        // and the far one can be compared with exactly zero.
        body.UseGravity = false;
        body.Mass = 1f;
        return body;
    }

    [Fact]
    public void The_blast_pushes_bodies_within_its_radius_away_and_up_and_then_removes_itself()
    {
        using var w = new SceneryWorld();
        Rigidbody near = Crate(new Vector3(3f, 0f, 0f));
        Rigidbody far = Crate(new Vector3(-12f, 0f, 0f));
        w.Frames(2, 0.02f);

        var blast = new GameObject("Blast");
        var e = blast.AddComponent<Explosionscript>();
        // The near crate is 3 units from the blast and the far one 12, twice the radius.
        e.radius = 6f;
        e.power = 500f;
        e.intensity = 1f;
        e.DestroyTime = 0.5f;
        w.Frames(3, 0.02f);

        Assert.True(near.Velocity.X > 0.5f, $"pushed away: {near.Velocity}");
        Assert.True(near.Velocity.Y > 0f, $"and lifted: {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        // With the three frames above this makes 28 × 0.02 = 0.56 s, just past the DestroyTime of
        // 0.5.
        w.Frames(25, 0.02f);
        Assert.True(blast.IsDestroyed);
    }
}
