/*
 * Drives the damage keeper by letting rocks enter a truck's triggers, then checks health, cause,
 * counts, sound and next screen. Live builds a FuelDamageRig and a settled truck; rig.Hit makes
 * one trigger entry on the damage trigger or the roof and itself runs three frames; AssertWrecked
 * holds the checks shared by finished wrecks. Health, flags and mission counts are static, and the
 * rig's constructor sets them up along with an empty preference store. A test must therefore
 * create its rig before it changes such a value, and dispose of the rig at the end.
 */
using Tiltwheel.Game.Screens;
using System.Numerics;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

public class DamageTests
{
    private static readonly Vector3 Spot = new(0f, 5f, 0f);

    /// <summary>A live run with a settled truck of damage resistance <paramref name="resistance"/>; the tank stays full.</summary>
    private static (FuelDamageRig rig, DamageTruck t) Live(int resistance = 1, bool keepersDisabled = false)
    {
        // Draining is off because the tests run for longer than a tank lasts. Twelve hits with 1.6
        // s pauses take over 18 s, while a mileage of 1 empties the tank in 13.3 s, which would
        // bring a second way to end the run into the result.
        var rig = new FuelDamageRig(damageResistance: resistance, draining: false);
        DamageTruck t = rig.Truck(Spot, keepersDisabled);
        // The controller needs these frames to register and enable the damage keeper, even when it
        // was built disabled, so the first hit finds it ready.
        rig.Frames(2);
        return (rig, t);
    }

    private static void AssertWrecked(FuelDamageRig rig, DamageTruck t, DieCause cause, string screen)
    {
        // Compared without tolerance: a wreck must leave exactly 0, neither a float remainder nor
        // a negative value.
        Assert.Equal(0f, DataHadler.TruckHealth);
        Assert.True(DataHadler.TruckDamaged);
        Assert.True(DataHadler.GameOver);
        Assert.Equal(cause, DataHadler.meCause);
        Assert.False(t.Root.ActiveSelf);
        Assert.Equal(screen, rig.Screens.mstrNextScreenToLoad);
        // The source shows the latest clip, so the blast has to be played after the damage sound
        // of the same hit.
        Assert.Same(rig.Sound.gpCarBlast, rig.SoundSource.Clip);
    }

    /// <summary>
    /// One hit costs 1 / (2 × resistance) of the bar: resistance 3 gives 1/6, so the sixth hit
    /// wrecks the truck.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    [InlineData(5, 10)]
    // Twelve steps of 1/12 leave about +7e-8 in float: only the 0.01 snap makes the twelfth hit a wreck.
    [InlineData(6, 12)]
    public void AFullBarLastsTwiceTheResistanceInHits(int resistance, int hits)
    {
        var (rig, t) = Live(resistance);
        using (rig)
        {
            Assert.Equal(1f / (2f * resistance), t.Damage.mfDamageFactor);
            // Stops one hit short, because the last one is checked separately below.
            for (int i = 1; i < hits; i++)
            {
                rig.Hit(t.DamageTrigger);
                // Outlasts the protection that follows a hit; with a shorter wait the next hit
                // would cost nothing and the count would be off.
                rig.Seconds(1.6f);
                // The smallest remainder due here is 1/12, about 0.083, well above the snap of
                // 0.01, so no hit before the last may be rounded down to a wreck.
                Assert.True(DataHadler.TruckHealth > CarDamageHandler.HealthSnap, $"hit {i} left {DataHadler.TruckHealth}");
                Assert.False(DataHadler.TruckDamaged);
            }
            // emptyFuel is the cause held before any wreck, so surviving hits must not touch it.
            Assert.Equal(DieCause.emptyFuel, DataHadler.meCause);

            rig.Hit(t.DamageTrigger);

            AssertWrecked(rig, t, DieCause.Damaged, CarDamageHandler.ReviveScreenName);
            Assert.Equal(hits, MissionData.TruckDamageCount);
            Assert.Equal(hits, rig.Count(nameof(KeeperHudLink.DamagePopup)));
            Assert.True(rig.Count(nameof(KeeperHudLink.DisablePauseBtn)) >= 1);
        }
    }

    /// <summary>
    /// The gap runs from the end of the first Hit, whose three frames add 0.05 s between the two
    /// entries. 1.4 s thus means 1.45 s, still protected, and 1.6 s means 1.65 s, when the second
    /// hit counts again.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 2)]
    public void HitsWithinTheProtectionCostOneShare(float gap, int shares)
    {
        // Resistance 5 makes a share 0.1, so even two shares leave 0.8 and no wreck interferes.
        var (rig, t) = Live(resistance: 5);
        using (rig)
        {
            rig.Hit(t.DamageTrigger);
            Assert.False(t.Damage.CanBeCollide);
            Assert.Same(rig.Sound.gpDamage, rig.SoundSource.Clip);
            Assert.True(t.Burst.IsEmitting);
            rig.Seconds(gap);
            rig.Hit(t.DamageTrigger);

            Assert.Equal(1f - shares * 0.1f, DataHadler.TruckHealth, 1e-5f);
            Assert.Equal(shares, MissionData.TruckDamageCount);
            Assert.Equal(shares, rig.Count(nameof(KeeperHudLink.DamagePopup)));
        }
    }

    [Fact]
    public void AHitOnATruckWithNoHealthLeftShowsNoPopUpAndKeepsTheCause()
    {
        var (rig, t) = Live();
        using (rig)
        {
            // Wrecked by the roof while the pause menu is up: the truck waits, still in place.
            DataHadler.GamePause = true;
            // The roof empties the bar and marks the truck damaged at once, but hiding the truck
            // and setting the game-over flag wait for the pause to end. That leaves a moment in
            // which a truck without health can still be hit.
            rig.Hit(t.Roof);
            Assert.True(DataHadler.TruckDamaged);
            Assert.True(t.Root.ActiveSelf);
            Assert.False(DataHadler.GameOver);

            rig.Hit(t.DamageTrigger);

            Assert.Equal(0, rig.Count(nameof(KeeperHudLink.DamagePopup)));
            Assert.Same(rig.Sound.gpDamage, rig.SoundSource.Clip);
            // The roof entry and the trigger entry together add one to the mission count.
            Assert.Equal(1, MissionData.TruckDamageCount);
            Assert.Equal(DieCause.UpSideDown, DataHadler.meCause);

            DataHadler.GamePause = false;
            // A single unpaused frame must be enough to finish the waiting wreck, with the roof
            // still as its cause.
            rig.Frames(1);
            AssertWrecked(rig, t, DieCause.UpSideDown, CarDamageHandler.ReviveScreenName);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRoofWrecksTheTruckUnlessTheGameOverFlagIsSet(bool gameOver)
    {
        var (rig, t) = Live();
        using (rig)
        {
            // Set before the hit: with the flag up the roof entry must change neither health nor
            // cause, and must ask for no screen.
            DataHadler.GameOver = gameOver;
            rig.Hit(t.Roof);

            if (gameOver)
            {
                Assert.Equal(1f, DataHadler.TruckHealth);
                Assert.False(DataHadler.TruckDamaged);
                Assert.Equal(DieCause.emptyFuel, DataHadler.meCause);
                Assert.Equal(0, rig.Count(nameof(KeeperHudLink.DisableAllBtn)));
                Assert.True(t.Root.ActiveSelf);
                Assert.Equal("", rig.Screens.mstrNextScreenToLoad);
            }
            else
            {
                Assert.Equal(1, rig.Count(nameof(KeeperHudLink.DisableAllBtn)));
                AssertWrecked(rig, t, DieCause.UpSideDown, CarDamageHandler.ReviveScreenName);
            }
        }
    }

    [Theory]
    [InlineData(null, CarDamageHandler.ReviveScreenName)]
    [InlineData(0, CarDamageHandler.ReviveScreenName)]
    [InlineData(1, CarDamageHandler.GameOverScreenName)]
    public void AWreckOpensTheReviveScreenUnlessAVideoReviveWasAskedFor(int? reviveReward, string screen)
    {
        var (rig, t) = Live();
        using (rig)
        {
            // Written only after Live, since the rig's constructor swaps in a new store and would
            // drop an earlier value. With null the key stays absent, which the read at the end
            // reports as its default of -1.
            if (reviveReward.HasValue) Prefs.SetInt(ReviveScreenHandler.ReviveRewardKey, reviveReward.Value);
            // Less than the 0.5 share of resistance 1, so a single hit wrecks the truck and the
            // overshoot of -0.1 must still end at 0.
            DataHadler.TruckHealth = 0.4f;

            rig.Hit(t.DamageTrigger);

            AssertWrecked(rig, t, DieCause.Damaged, screen);
            // A spent video revive is written back to 0; otherwise the key is left as it was.
            Assert.Equal(reviveReward == 1 ? 0 : reviveReward ?? -1, Prefs.GetInt(ReviveScreenHandler.ReviveRewardKey, -1));
        }
    }

    [Fact]
    public void AWreckBlowsTheTruckUpWhereItStandsThroughTheEffectsManager()
    {
        var (rig, t) = Live();
        using (rig)
        {
            var blasts = new List<Engine.GameObject>();
            var effects = new Engine.GameObject("ParticleManager").AddComponent<Tiltwheel.Game.Effects.ParticleManager>();
            // The build callback collects the root of each explosion, which lets the test prove
            // that exactly one was made and where.
            effects._CarExplosion = new Engine.Template("Explosion", root => blasts.Add(root));
            rig.Frames(1);
            Vector3 at = t.Root.Transform.Position;

            rig.Hit(t.Roof);

            Vector3 blast = Assert.Single(blasts).Transform.Position;
            Assert.Equal(at.X, blast.X, 2);
            Assert.Equal(at.Y + Tiltwheel.Game.Effects.ParticleManager.ExplosionLift, blast.Y, 1);
            AssertWrecked(rig, t, DieCause.UpSideDown, CarDamageHandler.ReviveScreenName);
        }
    }

    [Fact]
    public void TheFirstWreckAfterAVideoReviveSkipsTheReviveScreen()
    {
        var (rig, t) = Live();
        using (rig)
        {
            // At resistance 1 each hit takes half the bar, so two hits outside the protection make
            // a wreck.
            rig.Hit(t.DamageTrigger);
            rig.Seconds(1.6f);
            rig.Hit(t.DamageTrigger);
            AssertWrecked(rig, t, DieCause.Damaged, CarDamageHandler.ReviveScreenName);

            // The player asks for the video; the revive puts health and truck back and the run goes live.
            ReviveScreenHandler.ReviveReward = 1;
            // The test clears the game-over flag itself after both calls. Left set by the first
            // wreck, it would satisfy that check in the final AssertWrecked without a second
            // wreck.
            t.Damage.ResetCarHealth();
            t.Car.ReviveCar();
            DataHadler.GameOver = false;
            rig.Frames(2);
            Assert.False(DataHadler.TruckDamaged);

            rig.Hit(t.DamageTrigger);
            rig.Seconds(1.6f);
            rig.Hit(t.DamageTrigger);

            AssertWrecked(rig, t, DieCause.Damaged, CarDamageHandler.GameOverScreenName);
            // The wreck has spent the reward, so a later one would open the revive screen again.
            Assert.Equal(0, ReviveScreenHandler.ReviveReward);
        }
    }

    [Fact]
    public void ResetCarHealthRestoresTheBarTheTriggerAndTheGuardButNotTheRepairCount()
    {
        var (rig, t) = Live(resistance: 5);
        using (rig)
        {
            rig.Hit(t.DamageTrigger);
            // Any radius other than TriggerRadius serves here; it makes the restoring visible.
            t.Sphere.Radius = 2.5f;
            // The value set through this property is read back below from miCoinCountForHealth,
            // which the reset must leave alone.
            t.Damage.CoinCollectedForHealth = 57;

            t.Damage.ResetCarHealth();

            Assert.True(t.Damage.CanBeCollide);
            Assert.Equal(1f, DataHadler.TruckHealth);
            Assert.False(DataHadler.TruckDamaged);
            Assert.Equal(CarDamageHandler.TriggerRadius, t.Sphere.Radius);
            Assert.Equal(57, t.Damage.miCoinCountForHealth);

            // The guard is down at once, whatever the protection timer still holds.
            rig.Hit(t.DamageTrigger);
            Assert.Equal(0.9f, DataHadler.TruckHealth, 1e-5f);
        }
    }

    [Fact]
    public void TheControllerRegistersAndEnablesTheKeeperAndTheFirstTruckKeepsTheSlot()
    {
        var (rig, t) = Live(resistance: 4, keepersDisabled: true);
        using (rig)
        {
            Assert.True(t.Damage.Enabled);
            Assert.Same(t.Damage, CarDamageHandler.Instance);
            // 1 / (2 × 4) is exact in binary, so no tolerance is needed.
            Assert.Equal(0.125f, t.Damage.mfDamageFactor);
            // Authored to play on creation, the impact burst waits for the first hit or big landing.
            Assert.False(t.Burst.IsEmitting);

            // Stands 30 units away, so the triggers of the two trucks cannot overlap.
            DamageTruck second = rig.Truck(new Vector3(30f, 5f, 0f));
            rig.Frames(2);
            Assert.Same(t.Damage, CarDamageHandler.Instance);

            // Without an argument the burst of the registered keeper plays; with one, that of the
            // keeper passed in, which is how the second truck's burst is reached.
            DamageKeeperLink.PlayImpactBurst();
            Assert.True(t.Burst.IsEmitting);
            DamageKeeperLink.PlayImpactBurst(second.Car.Instance);
            Assert.True(second.Burst.IsEmitting);
        }
    }
}
