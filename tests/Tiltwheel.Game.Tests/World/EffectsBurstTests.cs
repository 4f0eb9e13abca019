/*
 * Checks what ParticleManager does with each kind of effect: whether it appears, where, under
 * which parent, at what scale and for how long. The templates are stand-alone stubs without
 * particles, so the results are read from object names, transforms and child counts. The
 * constructor wires them and selects a truck through the static GameManager.mGoSelectedTruck,
 * which Dispose clears again. Pickup bursts become children of that truck, while the other effects
 * are looked up in the whole world by name.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.Tests.Scenery;

namespace Tiltwheel.Game.Tests.Effects;

/// <summary>The effects manager: the pickup bursts' throttle, where each effect appears, and the truck's switches.</summary>
public class EffectsBurstTests : IDisposable
{
    private readonly SceneryWorld mWorld = new();
    private readonly ParticleManager mManager;
    private readonly GameObject mTruck;

    public EffectsBurstTests()
    {
        mManager = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        // An empty build action gives a copy that has only a name and a transform, which is enough
        // to count and locate it.
        mManager._CoinParticle = new Template("CoinBurst", _ => { });
        mManager._FuelParticle = new Template("FuelBurst", _ => { });
        mManager._CarExplosion = new Template("Explosion", _ => { });
        mManager._TrophyParticle = new Template("TrophyBurst", _ => { });
        // A starting scale other than 1 shows whether the screen factor multiplies the template's
        // scale or overwrites it.
        mManager._DailyBonus = new Template("DailyBonusBurst", root => root.Transform.LocalScale = new Vector3(2f, 2f, 2f));
        mManager._HighScoreParticle = new Template("Fireworks", _ => { });
        mTruck = new GameObject("Truck");
        mTruck.Transform.Position = new Vector3(500f, 2f, 0f);
        GameManager.mGoSelectedTruck = mTruck;
        mWorld.Frame();
    }

    public void Dispose()
    {
        GameManager.mGoSelectedTruck = null;
        mWorld.Dispose();
    }

    /// <summary>
    /// Searches the whole world, so it also finds effects without a parent, and leaves out
    /// destroyed ones.
    /// </summary>
    private int Count(string name) => mWorld.World.AllObjects.Count(g => !g.IsDestroyed && g.Name == name + "(Clone)");

    /// <summary>
    /// First throws when there is no match, so a missing effect fails the test at this call.
    /// </summary>
    private GameObject Find(string name) => mWorld.World.AllObjects.First(g => !g.IsDestroyed && g.Name == name + "(Clone)");

    /// <summary>
    /// No frame runs during the loop, so no burst ends and leaves the truck; one more child
    /// therefore means one burst shown. The cycle is eight long: seven shown, one skipped, so coins
    /// 8 and 16 add nothing.
    /// </summary>
    [Fact]
    public void Fifteen_coins_in_a_row_show_bursts_for_all_but_the_eighth()
    {
        var shown = new List<int>();
        for (int coin = 1; coin <= 15; coin++)
        {
            int before = mTruck.Transform.ChildCount;
            mManager.CollectCoinFX(new Vector3(510f + coin, 3f, 0f));
            if (mTruck.Transform.ChildCount > before) shown.Add(coin);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 12, 13, 14, 15 }, shown);
        // The cycle goes on: the sixteenth is skipped too.
        int children = mTruck.Transform.ChildCount;
        mManager.CollectCoinFX(Vector3.Zero);
        Assert.Equal(children, mTruck.Transform.ChildCount);
    }

    [Fact]
    public void Fuel_cans_and_coins_are_throttled_apart()
    {
        // Seven cans use up the shown part of the fuel cycle. The flag is now false for the
        // eighth, while the coin flag must be untouched.
        for (int i = 0; i < 7; i++) mManager.CollectFuelFX(Vector3.Zero);
        Assert.False(mManager._CheckFuelGeneration);
        Assert.True(mManager._CheckCoinGeneration);
        mManager.CollectCoinFX(Vector3.Zero);
        Assert.Single(mManager._GeneratedCoins);
        mManager.CollectFuelFX(Vector3.Zero); // the skipped one
        // The skipped call leaves this list empty while seven bursts still ride on the truck, so
        // it serves the throttle and does not tell which copies exist.
        Assert.Empty(mManager._GeneratedFuels);
        Assert.Equal(7, CountBursts("FuelBurst"));
        Assert.Equal(1, CountBursts("CoinBurst"));
    }

    /// <summary>
    /// Looks only at the truck's direct children, unlike Count, so it counts the bursts that were
    /// really attached to the truck.
    /// </summary>
    private int CountBursts(string name)
    {
        int n = 0;
        for (int i = 0; i < mTruck.Transform.ChildCount; i++)
            if (mTruck.Transform.GetChild(i).GameObject.Name == name + "(Clone)") n++;
        return n;
    }

    /// <summary>
    /// Behind means one unit less in X: 512 gives 511, with Y and Z kept. Moving the truck by 30
    /// carries the burst to 541 without a frame, because the parent's transform moves it.
    /// </summary>
    [Fact]
    public void A_burst_appears_one_unit_behind_the_pickup_and_rides_with_the_truck()
    {
        mManager.CollectCoinFX(new Vector3(512f, 4f, -0.5f));
        GameObject burst = mTruck.Transform.GetChild(0).GameObject;
        Assert.Equal(new Vector3(511f, 4f, -0.5f), burst.Transform.Position);
        mTruck.Transform.Position += new Vector3(30f, 0f, 0f);
        Assert.Equal(new Vector3(541f, 4f, -0.5f), burst.Transform.Position);
    }

    /// <summary>
    /// With no truck selected, the burst must still be made, as an object without a parent.
    /// </summary>
    [Fact]
    public void Without_a_truck_the_burst_stays_where_it_was_made()
    {
        GameManager.mGoSelectedTruck = null;
        mManager.CollectCoinFX(new Vector3(3f, 1f, 0f));
        Assert.Equal(1, Count("CoinBurst"));
        Assert.Null(Find("CoinBurst").Transform.Parent);
    }

    [Fact]
    public void The_explosion_rises_a_little_sounds_and_is_gone_after_two_seconds()
    {
        var soundGo = new GameObject("SoundHandler");
        AudioSource source = soundGo.AddComponent<AudioSource>();
        SoundHandler sound = soundGo.AddComponent<SoundHandler>();
        sound.gpCarBlast = new AudioClip("blast", new float[64]);
        // The manager plays the blast through this handler, which uses the AudioSource on its own
        // object, so the source shows which clip was started.
        mManager.shInstance = sound;

        mManager.CarExplosion(new Vector3(100f, 5f, 0.5f));
        GameObject blast = Find("Explosion");
        // The blast is raised by 0.3 in Y only.
        Assert.Equal(new Vector3(100f, 5.3f, 0.5f), blast.Transform.Position);
        Assert.Same(sound.gpCarBlast, source.Clip);
        Assert.True(source.IsPlaying);

        // Ten frames of 0.19 s reach 1.9 s, just short of the limit; two more of 0.1 s reach 2.1
        // s, just past it.
        mWorld.Frames(10, 0.19f);
        Assert.Equal(1, Count("Explosion"));
        mWorld.Frames(2, 0.1f);
        Assert.Equal(0, Count("Explosion"));
    }

    /// <summary>
    /// The factor is the height divided by 768: 1536 gives 2 and 600 gives 0.78125. The template's
    /// scale of 2 is multiplied by it, so at 600 the burst ends at 1.5625 on each axis.
    /// </summary>
    [Theory]
    [InlineData(768, 1f)]
    [InlineData(1536, 2f)]
    [InlineData(600, 0.78125f)]
    public void The_daily_bonus_burst_is_sized_to_the_screens_height(int height, float factor)
    {
        Application.ScreenHeight = height;
        mManager.DailyBonus(new Vector3(1f, 2f, 3f));
        GameObject b = Find("DailyBonusBurst");
        Assert.Equal(new Vector3(1f, 2f, 3f), b.Transform.Position);
        Assert.Equal(new Vector3(2f * factor), b.Transform.LocalScale);
    }

    /// <summary>
    /// The trophy burst is moved by -1 in Z, from 3 to 2. The fireworks take no position from the
    /// caller, so their place is checked as a constant.
    /// </summary>
    [Fact]
    public void The_trophy_burst_stands_in_front_of_the_trophy_and_the_fireworks_at_their_fixed_spot()
    {
        mManager.GenerateTrophy(new Vector3(1f, 2f, 3f));
        mManager.HighScoreParticleEffect();
        Assert.Equal(new Vector3(1f, 2f, 2f), Find("TrophyBurst").Transform.Position);
        Assert.Equal(new Vector3(0f, -4f, 11f), Find("Fireworks").Transform.Position);
    }

    [Fact]
    public void Missing_templates_are_quiet()
    {
        var bare = new GameObject("Bare").AddComponent<ParticleManager>();
        mWorld.Frame();
        // Ten pickups run past the eighth, so the shown and the skipped branch are both taken
        // without a template.
        for (int i = 0; i < 10; i++) bare.CollectCoinFX(Vector3.Zero);
        bare.CarExplosion(Vector3.Zero);
        bare.DailyBonus(Vector3.Zero);
        bare.GenerateTrophy(Vector3.Zero);
        bare.HighScoreParticleEffect();
        Assert.Equal(0, mTruck.Transform.ChildCount);
    }

    [Fact]
    public void The_magnet_dust_and_boost_switches_show_and_hide_their_parts()
    {
        var aura = new GameObject("Magnet");
        OffSetManager scroll = SceneryWorld.Quad("Aura").GameObject.AddComponent<OffSetManager>();
        scroll.Transform.SetParent(aura.Transform);
        var dust = new GameObject("Dust").AddComponent<ParticleEmitter>();
        // Keeps the emitter from starting by itself, so IsEmitting can only become true through
        // ActivateDust.
        dust.PlayOnAwake = false;
        var trail = new GameObject("Boost").AddComponent<TrailRenderer>();
        mWorld.Frame();

        // Off comes first and on second, so both directions are seen as real changes. The aura
        // object and its scrolling part are switched together.
        mManager.ActivateMagnet(false, aura, scroll);
        Assert.False(aura.ActiveSelf);
        Assert.False(scroll.Enabled);
        mManager.ActivateMagnet(true, aura, scroll);
        Assert.True(aura.ActiveSelf);
        Assert.True(scroll.Enabled);

        mManager.ActivateDust(true, dust, dust);
        Assert.True(dust.IsEmitting);
        Assert.True(dust.Enabled);
        mManager.ActivateDust(false, dust, dust);
        Assert.False(dust.IsEmitting);
        Assert.False(dust.Enabled);

        mManager.ActivateBoost(false, trail);
        Assert.False(trail.Enabled);
        mManager.ActivateBoost(true, trail);
        Assert.True(trail.Enabled);

        // Parts may be absent: with null the switches must do nothing and not throw.
        mManager.ActivateMagnet(true, null, null);
        mManager.ActivateDust(true, null, null);
        mManager.ActivateBoost(true, null);
    }
}
