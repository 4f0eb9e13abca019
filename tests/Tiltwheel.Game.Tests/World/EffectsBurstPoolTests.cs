/*
 * Follows the burst copies that ParticleManager keeps for coin and fuel pickups, with the
 * templates wired by EffectTemplates. A shown copy is a child of the truck; once played out or cut
 * short it is emptied and parked under the manager, ready for the next pickup. The constructor
 * builds a world, manager and truck for a test, and Dispose clears the static references to them
 * afterwards. The tests find copies by name and compare their live particles with the size of a
 * whole burst.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Effects;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.Scenery;

namespace Tiltwheel.Game.Tests.Effects;

/// <summary>The pickup bursts are kept and played again: with the game's own burst templates, over many pickups.</summary>
public class EffectsBurstPoolTests : IDisposable
{
    /// <summary>
    /// Made by a field initialiser, so the world exists before the constructor body creates its
    /// first object.
    /// </summary>
    private readonly SceneryWorld mWorld = new();
    private readonly ParticleManager mManager;
    private readonly GameObject mTruck;

    public EffectsBurstPoolTests()
    {
        mManager = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        EffectTemplates.Wire(mManager);
        mTruck = new GameObject("Truck");
        mTruck.Transform.Position = new Vector3(500f, 2f, 0f);
        GameManager.mGoSelectedTruck = mTruck;
        // The templates and the truck are set before this first frame, so the manager's first
        // frame finds them in place.
        mWorld.Frame();
    }

    /// <summary>
    /// Both references are static and would otherwise carry this test's truck and manager into the
    /// next test.
    /// </summary>
    public void Dispose()
    {
        GameManager.mGoSelectedTruck = null;
        ParticleManager._Instance = null;
        mWorld.Dispose();
    }

    /// <summary>
    /// Returns a list rather than a live query, so a test can keep it across frames and compare it
    /// with later copies. Parked copies count as well; only destroyed ones are left out.
    /// </summary>
    private List<GameObject> Copies(string name) =>
        mWorld.World.AllObjects.Where(g => !g.IsDestroyed && g.Name == name + "(Clone)").ToList();

    private static int Particles(GameObject burst) => burst.GetComponentsInChildren<ParticleEmitter>(true).Sum(e => e.ParticleCount);

    /// <summary>
    /// The expected number of particles is read from the copy's own emit settings, so the tests
    /// hold when a template's counts change.
    /// </summary>
    private static int BurstSize(GameObject burst) => burst.GetComponentsInChildren<EmitOnStart>(true).Sum(e => e.Count);

    [Theory]
    [InlineData(EffectTemplates.CoinBurstName)]
    [InlineData(EffectTemplates.FuelBurstName)]
    public void A_burst_that_has_played_out_is_played_again_at_the_next_pickup_on_the_same_copy(string name)
    {
        bool coin = name == EffectTemplates.CoinBurstName;
        void Collect(Vector3 at)
        {
            if (coin) mManager.CollectCoinFX(at);
            else mManager.CollectFuelFX(at);
        }

        Collect(new Vector3(505f, 3f, 0f));
        mWorld.Frame();
        GameObject first = Assert.Single(Copies(name));
        Assert.Same(mTruck.Transform, first.Transform.Parent);
        Assert.Equal(BurstSize(first), Particles(first));

        // Played out: it waits, empty, under the manager rather than removing itself.
        mTruck.Transform.Position += new Vector3(40f, 1f, 0f);
        // Two seconds at the usual frame time, well past the particles' life. The truck has moved
        // on first, so a copy left at its old place could not pass for one placed anew.
        mWorld.Frames(120);
        Assert.Same(first, Assert.Single(Copies(name)));
        Assert.Equal(0, Particles(first));
        Assert.Same(mManager.Transform, first.Transform.Parent);

        // The next one is the same copy, one unit behind the new pickup, riding with the truck,
        // every particle of a whole burst starting there.
        var at = new Vector3(546f, 4f, -0.5f);
        // No frame runs before the checks below: moving, attaching and emitting must all happen
        // inside the call, not in a later start-up step.
        Collect(at);
        Assert.Same(first, Assert.Single(Copies(name)));
        Assert.Same(mTruck.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(545f, 4f, -0.5f), first.Transform.Position);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.Equal(BurstSize(first), Particles(first));
        // Checks the particles one by one, because the object could stand in the right place while
        // its particles still started from the parked spot.
        foreach (ParticleEmitter e in first.GetComponentsInChildren<ParticleEmitter>(true))
            foreach (Particle p in e.Particles.ToArray())
                Assert.True(Vector3.Distance(e.WorldPosition(p), new Vector3(545f, 4f, -0.5f)) < 1e-3f);
        mTruck.Transform.Position += new Vector3(3f, 0f, 0f);
        Assert.Equal(new Vector3(548f, 4f, -0.5f), first.Transform.Position);
    }

    [Fact]
    public void Hundreds_of_coins_need_only_as_many_copies_as_play_at_once_and_keep_the_throttle()
    {
        var made = new HashSet<GameObject>();
        int shown = 0;
        for (int coin = 1; coin <= 240; coin++)
        {
            // Read before the pickup, since the call itself moves the throttle on. 240 coins make
            // 30 cycles of eight with one skipped in each, so 210 are shown.
            if (mManager._CheckCoinGeneration) shown++;
            mManager.CollectCoinFX(mTruck.Transform.Position + new Vector3(2f, 1f, 0f));
            // A set of the copies ever seen, so one destroyed and replaced would raise the count.
            foreach (GameObject g in Copies(EffectTemplates.CoinBurstName)) made.Add(g);
            mTruck.Transform.Position += new Vector3(1.5f, 0f, 0f);
            mWorld.Frames(12); // five coins a second
        }
        // Seven in every eight show a burst; the particles live under 0.7 s, so a few copies serve them all.
        Assert.Equal(210, shown);
        // Coins come 0.2 s apart and particles live under 0.7 s, so about four bursts overlap; the
        // range leaves a little room.
        Assert.InRange(made.Count, 2, 5);
        Assert.Equal(made.Count, mManager.CoinBursts!.Count);
        Assert.All(made, g => Assert.False(g.IsDestroyed));
        // Collecting coins alone must not create the fuel pool.
        Assert.Null(mManager.FuelBursts);
    }

    [Fact]
    public void Copies_made_ahead_wait_empty_and_serve_the_first_pickups()
    {
        var pool = new BurstPool(mManager._CoinParticle!, mManager.Transform);
        pool.Prewarm(3);
        // Three seconds of waiting: a parked copy must neither emit by itself nor remove itself as
        // a loose copy would.
        mWorld.Frames(180);
        List<GameObject> parked = Copies(EffectTemplates.CoinBurstName);
        Assert.Equal(3, parked.Count);
        Assert.All(parked, g => Assert.Equal(0, Particles(g)));
        Assert.All(parked, g => Assert.Same(mManager.Transform, g.Transform.Parent));

        GameObject shown = pool.Show(new Vector3(520f, 3f, 0f), mTruck.Transform);
        Assert.Contains(shown, parked);
        Assert.Equal(BurstSize(shown), Particles(shown));
        // The number is a total that includes the copy now showing, so asking for three again adds
        // none.
        pool.Prewarm(3);
        Assert.Equal(3, Copies(EffectTemplates.CoinBurstName).Count);
    }

    [Fact]
    public void A_burst_riding_a_truck_that_is_switched_off_is_emptied_and_does_not_pick_up_again()
    {
        mManager.CollectCoinFX(new Vector3(505f, 3f, 0f));
        mWorld.Frame();
        GameObject burst = Assert.Single(Copies(EffectTemplates.CoinBurstName));
        // Makes sure there is something to empty, or the zero after the switch would prove
        // nothing.
        Assert.True(Particles(burst) > 0);

        mTruck.SetActive(false);
        mWorld.Frames(2);
        Assert.Same(mManager.Transform, burst.Transform.Parent);
        Assert.Equal(0, Particles(burst));

        // Switching the truck back on must not bring the old burst back; only a new pickup plays
        // the copy again.
        mTruck.SetActive(true);
        mWorld.Frames(2);
        Assert.Equal(0, Particles(burst));
        mManager.CollectCoinFX(new Vector3(510f, 3f, 0f));
        Assert.Same(burst, Assert.Single(Copies(EffectTemplates.CoinBurstName)));
    }

    [Fact]
    public void Copies_removed_with_the_truck_they_rode_are_replaced_by_fresh_ones()
    {
        mManager.CollectCoinFX(new Vector3(505f, 3f, 0f));
        mWorld.Frame();
        // The copy rides as a child, so it is destroyed along with the truck, out of the pool's
        // hands.
        GameObject.Destroy(mTruck);
        mWorld.Frame();
        Assert.Empty(Copies(EffectTemplates.CoinBurstName));

        var truck = new GameObject("Truck 2");
        GameManager.mGoSelectedTruck = truck;
        mManager.CollectCoinFX(new Vector3(5f, 3f, 0f));
        mWorld.Frame();
        GameObject fresh = Assert.Single(Copies(EffectTemplates.CoinBurstName));
        Assert.Same(truck.Transform, fresh.Transform.Parent);
        Assert.Equal(BurstSize(fresh), Particles(fresh));
        // One, not two: the pool has to drop the destroyed copy instead of counting it or handing
        // it out.
        Assert.Equal(1, mManager.CoinBursts!.Count);
    }

    /// <summary>
    /// The template's self-removal still works for a copy made directly, here within 90 frames, so
    /// keeping copies alive is the pool's doing and not the template's.
    /// </summary>
    [Fact]
    public void A_copy_made_outside_the_manager_still_removes_itself()
    {
        GameObject loose = TemplateLibrary.Get(EffectTemplates.CoinBurstName).Instantiate(Vector3.Zero);
        mWorld.Frames(90);
        Assert.True(loose.IsDestroyed);
    }
}
