/*
 * Plays the same 25 seconds twice, with two and with eight processors, and compares what could be
 * seen and heard. Play samples the world through a callback, gathers the findings in a Seen record
 * and adds the distance and coins at the end. The test first proves that the strong run shows each
 * effect, then that the weak run lacks them, and last that both runs score the same.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.App;

namespace Tiltwheel.Game.Tests.Effects;

/// <summary>A whole idle run on a weak device (three processors or fewer) against the same run on a strong one.</summary>
public class EffectsWeakDeviceRunTests
{
    private sealed class Seen
    {
        /// <summary>
        /// Sets, because the callback meets the same emitter, trail or clip many times during a
        /// run.
        /// </summary>
        public readonly HashSet<string> Emitters = new(), Trails = new(), Sounds = new();
        public int Bursts;
        public float Distance;
        public int Coins;
    }

    /// <summary>
    /// Climbs from the object to its root, putting each parent's name in front, as in
    /// "Truck/Body/Dust"; the checks for endings such as "/Dust" therefore need a parent above the
    /// object.
    /// </summary>
    private static string PathOf(Transform t)
    {
        string s = t.GameObject.Name;
        for (Transform? p = t.Parent; p != null; p = p.Parent) s = p.GameObject.Name + "/" + s;
        return s;
    }

    private static Seen Play(int processors)
    {
        World world = AppWorld.Start(play: true, bot: "idle", keepFuel: false, seed: 5);
        Application.ProcessorCount = processors;
        var seen = new Seen();
        AppWorld.Seconds(world, 25f, () =>
        {
            // An emitter counts only once it holds particles, so one that exists but stays idle
            // does not make a weak device fail.
            foreach (ParticleEmitter e in world.FindObjectsOfType<ParticleEmitter>())
                if (e.ParticleCount > 0) seen.Emitters.Add(PathOf(e.Transform));
            foreach (TrailRenderer t in world.FindObjectsOfType<TrailRenderer>())
                if (t.Enabled && t.PointCount > 0) seen.Trails.Add(PathOf(t.Transform));
            SoundHandler? sound = SoundHandler.Instance;
            foreach (AudioSource a in world.FindObjectsOfType<AudioSource>())
                if (a.IsPlaying && a.Clip != null && sound != null && (a.Clip == sound.gpCoinCollected || a.Clip == sound.gpFuelCollection))
                    seen.Sounds.Add(a.Clip.Name);
            ParticleManager? fx = ParticleManager.Instance;
            // Keeps the highest sum of both lists seen at any sample, so zero means they were
            // empty each time.
            if (fx != null) seen.Bursts = Math.Max(seen.Bursts, fx._GeneratedCoins.Count + fx._GeneratedFuels.Count);
        });
        Assert.Empty(world.Exceptions);
        // Read before returning, because these values are reached through statics and the next
        // Play starts another world.
        seen.Distance = ScoreHandler.Instance!.DistanceTravel;
        seen.Coins = DataHadler.TotalCoinCollected;
        return seen;
    }

    [Fact]
    public void A_weak_device_shows_no_ambient_particles_trails_bursts_dust_or_smoke_hears_no_pickup_sounds_and_plays_the_same_run()
    {
        Seen weak = Play(processors: 2), strong = Play(processors: 8);

        // The strong device shows each of them in the same 25 s, so their absence below means something.
        Assert.Contains(strong.Emitters, e => e.Contains("AmbientParticles"));
        Assert.Contains(strong.Emitters, e => e.EndsWith("/Dust"));
        Assert.Contains(strong.Emitters, e => e.EndsWith("/Smoke"));
        Assert.Contains(strong.Emitters, e => e.Contains("CoinBurst"));
        Assert.NotEmpty(strong.Trails);
        Assert.NotEmpty(strong.Sounds);
        Assert.True(strong.Bursts > 0);

        // Only the truck's impact burst, which hits and big landings play on every device.
        Assert.All(weak.Emitters, e => Assert.EndsWith("/DamageTrigger/ImpactBurst", e));
        Assert.Empty(weak.Trails);
        Assert.Empty(weak.Sounds);
        Assert.Equal(0, weak.Bursts);

        Assert.True(strong.Coins > 50);
        Assert.Equal(strong.Coins, weak.Coins);
        // Compared without a tolerance: an effect that disturbed the physics or the shared course
        // of the run, however slightly, would show here.
        Assert.Equal(strong.Distance, weak.Distance);
    }
}
