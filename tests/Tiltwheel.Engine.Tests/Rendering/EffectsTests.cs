/*
 * Runs particle emitters and trails through simulated time and checks what is alive afterwards.
 * Emitter builds the object under test, and Run steps the world in frames of 1/60 s, so rates and
 * lifetimes turn into particle counts that can be worked out by hand. Most counts are checked as
 * narrow ranges, because a birth or death may fall on either side of a frame edge. Emit acts at
 * once, while rate, ageing and movement need frames.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class EffectsTests
{
    /// <summary>
    /// PlayOnAwake is set between BeginBuild and EndBuild, so it is in place before the build
    /// closes. Tests that pass false count on the emitter staying idle until Emit or Play is
    /// called.
    /// </summary>
    private static ParticleEmitter Emitter(World world, bool playOnAwake = true)
    {
        var go = new GameObject("Fx");
        world.BeginBuild();
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = playOnAwake;
        world.EndBuild();
        return e;
    }

    /// <summary>
    /// Rounding matters: 2.1f * 60 lands just under 126, and a plain cast would drop a frame. Zero
    /// seconds runs no frame.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) w.Frame(1 / 60f);
    }

    [Fact]
    public void AnEmitterEmitsAtItsRateAndParticlesDieAtTheEndOfTheirLives()
    {
        World w = Scene.Fresh();
        ParticleEmitter e = Emitter(w);
        e.EmissionRate = 30;
        e.StartLifetime = 1f;
        Run(w, 0.5f);
        // 30 a second for half a second gives 15, with one either way for the frame edges.
        Assert.InRange(e.ParticleCount, 14, 16);
        Run(w, 1.5f);
        Assert.InRange(e.ParticleCount, 28, 31); // a steady state of rate x lifetime
        e.Stop();
        Assert.False(e.IsPlaying);
        Run(w, 0.5f);
        Assert.InRange(e.ParticleCount, 13, 17); // the ones already out live on
        // This makes 1.1 s since Stop, longer than the 1 s lifetime, so even the last particle
        // born is gone.
        Run(w, 0.6f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void BurstsCapsAndNonLoopingRuns()
    {
        World w = Scene.Fresh();
        ParticleEmitter e = Emitter(w, playOnAwake: false);
        e.MaxParticles = 50;
        e.StartLifetime = 2f;
        Run(w, 0.1f);
        Assert.Equal(0, e.ParticleCount);
        e.Emit(20);
        Assert.Equal(20, e.ParticleCount);
        // 20 are alive and the cap is 50, so only 30 of these 100 are added.
        e.Emit(100);
        Assert.Equal(50, e.ParticleCount);
        e.Clear();

        e.Looping = false;
        e.Duration = 0.5f;
        e.EmissionRate = 20;
        e.Play();
        Assert.True(e.IsPlaying);
        // Emission lasts 0.5 s at 20 a second, which makes about 10 particles. At 1 s none has
        // reached its 2 s lifetime, so emitting is over while playing is not.
        Run(w, 1f);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying, "still playing while its particles live");
        Assert.InRange(e.ParticleCount, 9, 11);
        Run(w, 2.1f);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void AnEmitterGivenItsLimitFillsUpToItWithoutAllocating()
    {
        // Ambient leaves fill to their limit long into a run: the store must not grow then.
        World w = Scene.Fresh();
        ParticleEmitter e = Emitter(w, playOnAwake: false);
        e.MaxParticles = 160;
        e.StartLifetime = 10f;
        // The first particle is emitted before the measurement, so one-time costs such as setting
        // up the store stay out of it. The counter covers only the current thread, which keeps
        // tests running beside this one from disturbing it.
        e.Emit(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Emit(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(160, e.ParticleCount);
    }

    [Fact]
    public void GravityPullsDownAndWorldSpaceParticlesStayBehindAMovingEmitter()
    {
        World w = Scene.Fresh();
        ParticleEmitter local = Emitter(w, false);
        ParticleEmitter world = Emitter(w, false);
        foreach (ParticleEmitter e in new[] { local, world })
        {
            e.StartSpeed = 0f;
            e.StartLifetime = 5f;
            e.GravityModifier = 1f;
        }
        world.SimulationSpace = SimulationSpace.World;
        local.Emit(1);
        world.Emit(1);
        // Both emitters move after emitting. The local particle goes along to x = 10, while the
        // world-space one stays at x = 0. With a start speed of zero, gravity alone moves them
        // vertically.
        local.Transform.Position = new Vector3(10, 0, 0);
        world.Transform.Position = new Vector3(10, 0, 0);
        Run(w, 1f);
        Vector3 pl = local.WorldPosition(local.Particles[0]);
        Vector3 pw = world.WorldPosition(world.Particles[0]);
        Assert.Equal(10f, pl.X, 3);
        Assert.Equal(0f, pw.X, 3);
        Assert.InRange(pw.Y, -5.3f, -4.6f); // about g t^2 / 2 after one second
        Assert.InRange(pl.Y, -5.3f, -4.6f);
    }

    [Fact]
    public void ColourAndSizeFollowTheParticlesLife()
    {
        World w = Scene.Fresh();
        ParticleEmitter e = Emitter(w, false);
        e.StartLifetime = 1f;
        e.StartSize = 2f;
        e.EndSizeFactor = 0f;
        e.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        e.Emit(1);
        Run(w, 0.5f);
        Particle p = e.Particles[0];
        // Halfway through its life the size has gone from 2 towards 0 and stands at 1, and the
        // alpha has faded from 1 to 0.5. One decimal of precision absorbs the frame steps.
        Assert.Equal(1f, e.SizeOf(p), 1);
        Assert.Equal(0.5f, e.ColorOf(p).A, 1);
    }

    [Fact]
    public void ATrailDropsPointsAsItMovesAndForgetsThemAfterItsTime()
    {
        World w = Scene.Fresh();
        var go = new GameObject("Comet");
        TrailRenderer t = go.AddComponent<TrailRenderer>();
        t.Time = 0.5f;
        for (int i = 0; i < 30; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            w.Frame(1 / 60f);
        }
        // Thirty frames last 0.5 s, exactly the trail's time, so the oldest points may just have
        // expired.
        Assert.InRange(t.PointCount, 28, 30);
        Assert.True(t.GetPoint(0).X < t.GetPoint(t.PointCount - 1).X, "oldest first");
        Assert.True(t.GetPointAge(0) > t.GetPointAge(t.PointCount - 1));

        t.Emitting = false;
        // The object keeps moving, but no points are added. After these 10 frames the newest point
        // is about 0.17 s old, so some remain; another 0.5 s outlasts them all.
        for (int i = 30; i < 40; i++) { go.Transform.Position = new Vector3(i * 0.1f, 0, 0); w.Frame(1 / 60f); }
        int left = t.PointCount;
        Run(w, 0.5f);
        Assert.True(left > 0);
        Assert.Equal(0, t.PointCount);
    }
}
