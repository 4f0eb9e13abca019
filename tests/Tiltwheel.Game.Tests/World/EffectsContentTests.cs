/*
 * Checks the effect templates in a scenery world. One test wires a fresh particle manager and
 * looks for its six effects, another plays each template by name and compares the number of live
 * objects before, during and after, and the last checks layers on the three interface effects.
 * Templates are looked up by name, so RegisterAll has to run before TemplateLibrary.Get in the
 * tests that instantiate them.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.App.Effects;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.Tests.Scenery;

namespace Tiltwheel.Game.Tests.Effects;

/// <summary>The effect templates: the manager gets all six, and every effect is gone once it has played.</summary>
public class EffectsContentTests
{
    [Fact]
    public void The_manager_gets_every_template()
    {
        using var w = new SceneryWorld();
        ParticleManager m = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        EffectTemplates.Wire(m);
        Assert.NotNull(m._CoinParticle);
        Assert.NotNull(m._FuelParticle);
        Assert.NotNull(m._CarExplosion);
        Assert.NotNull(m._TrophyParticle);
        Assert.NotNull(m._DailyBonus);
        Assert.NotNull(m._HighScoreParticle);
    }

    [Theory]
    [InlineData(EffectTemplates.CoinBurstName, 1.5f)]
    [InlineData(EffectTemplates.FuelBurstName, 1.5f)]
    [InlineData(EffectTemplates.ExplosionName, 3.5f)]
    [InlineData(EffectTemplates.TrophyBurstName, 2f)]
    [InlineData(EffectTemplates.DailyBonusName, 3f)]
    [InlineData(EffectTemplates.FireworksName, 9f)]
    public void Each_effect_removes_itself_and_everything_it_made_once_it_has_played(string name, float within)
    {
        using var w = new SceneryWorld();
        EffectTemplates.RegisterAll();
        // Counted after registration, so objects that registering may leave in the world belong to
        // the baseline and not to the effect.
        int before = w.World.AllObjects.Count(g => !g.IsDestroyed);
        TemplateLibrary.Get(name).Instantiate(new Vector3(0f, -4f, 11f));
        w.Frames(20);
        // Without this check the final comparison would also pass for an effect that never made
        // anything.
        Assert.True(w.World.AllObjects.Count(g => !g.IsDestroyed) > before, "the effect is showing");
        // A limit of 1.5 gives 90 frames and one of 9 gives 540, on top of the 20 already run.
        w.Frames((int)(within * 60f));
        Assert.Equal(before, w.World.AllObjects.Count(g => !g.IsDestroyed));
    }

    [Fact]
    public void The_interface_effects_play_on_the_interface_layer()
    {
        using var w = new SceneryWorld();
        EffectTemplates.RegisterAll();
        foreach (string name in new[] { EffectTemplates.TrophyBurstName, EffectTemplates.DailyBonusName, EffectTemplates.FireworksName })
        {
            GameObject fx = TemplateLibrary.Get(name).Instantiate();
            Assert.All(fx.GetComponentsInChildren<Tiltwheel.Engine.Rendering.Renderer>(true), r => Assert.Equal(EffectTemplates.InterfaceLayer, r.GameObject.Layer));
        }
        // Rockets are looked up by name across the whole world, since the check above only reaches
        // what hangs below the effect at the moment it is instantiated.
        w.Frames(60);
        Assert.All(w.World.AllObjects.Where(g => !g.IsDestroyed && g.Name.StartsWith("FireworkRocket", StringComparison.Ordinal)),
            g => Assert.Equal(EffectTemplates.InterfaceLayer, g.Layer));
    }
}
