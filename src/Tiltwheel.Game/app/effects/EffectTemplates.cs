/*
 * Builds the game's burst effects in code and hands them to the particle manager as named
 * templates. Wire is the way in: it has RegisterAll put a builder method under each name in
 * TemplateLibrary, then fills the manager's fields by looking the same names up. A builder
 * receives a root object, gives it the component that sets its lifetime or motion, and hangs
 * emitter children on it through EffectKit, which shares one material per picture and blend.
 * Rockets do not go to the manager: the fireworks builder looks them up for its launcher, so they
 * must be registered before it.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Effects;

/// <summary>
/// The effect templates the effects manager copies: the coin and fuel bursts (they ride with the
/// truck, so their particles move with it), the truck's explosion with its push, the daily-bonus
/// shower of coins, the trophy's starburst and the new-best fireworks with their rockets. The last
/// three play in front of the interface camera, on the interface layer. Every burst removes itself
/// once it has played.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Has to be given twice in an interface effect: once to root.Layer and once to each EffectKit
    /// call. EffectKit sets a child's layer from its own parameter, which defaults to 0, and does
    /// not take the parent's, so a forgotten argument leaves that child off the interface layer.
    /// </summary>
    public const int InterfaceLayer = 17;

    /// <summary>
    /// These names are the keys that tie RegisterAll to Wire: a template is found only under the
    /// exact string it was registered with. FireworksName is also the mark by which RegisterAll
    /// knows that its work is done.
    /// </summary>
    public const string CoinBurstName = "CoinBurst", FuelBurstName = "FuelBurst", ExplosionName = "TruckExplosion";
    public const string TrophyBurstName = "TrophyBurst", DailyBonusName = "DailyBonusBurst", FireworksName = "HighScoreFireworks";

    private static readonly Color Gold = Rgb(0xffd23f), GoldDeep = Rgb(0xff9a1f);

    /// <summary>Registers the templates (once) and hands them to the manager.</summary>
    public static void Wire(ParticleManager manager)
    {
        // Must come before the lookups below. Calling it for each manager is cheap, since it
        // returns at once when the templates already exist.
        RegisterAll();
        manager._CoinParticle = TemplateLibrary.Get(CoinBurstName);
        manager._FuelParticle = TemplateLibrary.Get(FuelBurstName);
        manager._CarExplosion = TemplateLibrary.Get(ExplosionName);
        manager._TrophyParticle = TemplateLibrary.Get(TrophyBurstName);
        manager._DailyBonus = TemplateLibrary.Get(DailyBonusName);
        manager._HighScoreParticle = TemplateLibrary.Get(FireworksName);
    }

    public static void RegisterAll()
    {
        // One name stands for the whole set. This works because Fireworks is registered last: if
        // it is present, the registrations before it have run. Keep it last, and add new templates
        // above it.
        if (TemplateLibrary.Has(FireworksName)) return;
        TemplateLibrary.Register(CoinBurstName, CoinBurst);
        TemplateLibrary.Register(FuelBurstName, FuelBurst);
        TemplateLibrary.Register(ExplosionName, Explosion);
        TemplateLibrary.Register(TrophyBurstName, TrophyBurst);
        TemplateLibrary.Register(DailyBonusName, DailyBonusBurst);
        for (int i = 0; i < RocketColours.Length; i++)
        {
            // A copy for the lambda to capture. A for loop has a single i shared by its passes, so
            // a builder run after the loop would read i as 5 and index past the five colours; k
            // keeps 0 to 4, one for each rocket.
            int k = i;
            TemplateLibrary.Register(RocketName(k), root => Rocket(root, RocketColours[k]));
        }
        // Registered after the rockets because its builder asks the library for each of them by
        // name.
        TemplateLibrary.Register(FireworksName, Fireworks);
    }

    // ---- pickups -------------------------------------------------------------------------------

    private static void CoinBurst(GameObject root)
    {
        // The root must outlast its longest particle, or the burst would be cut off in sight. Here
        // the coins live up to 0.7 s, so 1 s leaves a margin; check this figure when raising a
        // StartLifetime.
        root.AddComponent<RemoveAfter>().Seconds = 1f;
        ParticleEmitter flash = EffectKit.Burst(root, "Flash", EffectTextures.Glow, BlendMode.Additive, 1);
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.22f;
        flash.StartSize = 1.6f;
        flash.EndSizeFactor = 2.2f;
        flash.StartColor = Rgb(0xfff0a0);
        // White to white changes only the alpha: Fade stays opaque until 60% of the lifetime and
        // then runs to clear. For this 0.22 s flash the fade begins at about 0.13 s.
        flash.ColorOverLifetime = EffectKit.Fade(Color.White, Color.White);

        ParticleEmitter sparks = EffectKit.Burst(root, "Sparks", EffectTextures.Spark, BlendMode.Additive, 16);
        sparks.SpreadAngle = 180f;
        sparks.StartSpeed = new FloatRange(2f, 5f);
        sparks.StartLifetime = new FloatRange(0.3f, 0.6f);
        sparks.StartSize = new FloatRange(0.3f, 0.55f);
        sparks.EndSizeFactor = 0.2f;
        sparks.Drag = 2f;
        sparks.StartSpin = new FloatRange(90f, 240f);
        sparks.StartColor = Gold;
        // Fade is 60% of the way from white to the deep gold at 0.6 of a spark's life, and reaches
        // the full deep gold only as its alpha gets to zero.
        sparks.ColorOverLifetime = EffectKit.Fade(Color.White, GoldDeep);

        ParticleEmitter coins = EffectKit.Burst(root, "Coins", EffectTextures.Coin, BlendMode.Transparent, 3);
        coins.Direction = new Vector3(0.3f, 1f, 0f);
        coins.SpreadAngle = 30f;
        coins.StartSpeed = new FloatRange(3f, 4.5f);
        coins.GravityModifier = 0.9f;
        coins.StartLifetime = new FloatRange(0.5f, 0.7f);
        coins.StartSize = new FloatRange(0.35f, 0.45f);
        // Written out instead of using Fade so the coins stay opaque longer, to 0.7 of their life:
        // a coin living 0.6 s starts to fade at 0.42 s.
        coins.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
    }

    private static void FuelBurst(GameObject root)
    {
        // Longer than the 0.75 s that the longest-lived drops last.
        root.AddComponent<RemoveAfter>().Seconds = 1.2f;
        Color lime = Rgb(0x9dff57), green = Rgb(0x2fd15a);
        ParticleEmitter flash = EffectKit.Burst(root, "Flash", EffectTextures.Ring, BlendMode.Additive, 1);
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.35f;
        flash.StartSize = 1.2f;
        flash.EndSizeFactor = 3f;
        flash.StartColor = lime;
        flash.ColorOverLifetime = EffectKit.Fade(Color.White, Color.White);

        ParticleEmitter drops = EffectKit.Burst(root, "Drops", EffectTextures.Drop, BlendMode.Transparent, 10);
        drops.Direction = Vector3.UnitY;
        drops.SpreadAngle = 55f;
        drops.StartSpeed = new FloatRange(2.5f, 5f);
        drops.GravityModifier = 1f;
        drops.StartLifetime = new FloatRange(0.45f, 0.75f);
        drops.StartSize = new FloatRange(0.18f, 0.3f);
        drops.StartColor = green;
        drops.ColorOverLifetime = EffectKit.Fade(Color.White, Color.White);

        ParticleEmitter sparks = EffectKit.Burst(root, "Sparks", EffectTextures.Spark, BlendMode.Additive, 12);
        sparks.SpreadAngle = 180f;
        sparks.StartSpeed = new FloatRange(1.5f, 4f);
        sparks.Drag = 2f;
        sparks.StartLifetime = new FloatRange(0.3f, 0.55f);
        sparks.StartSize = new FloatRange(0.25f, 0.45f);
        sparks.EndSizeFactor = 0.2f;
        sparks.StartColor = lime;
        sparks.ColorOverLifetime = EffectKit.Fade(Color.White, green);
    }

    // ---- the wreck -----------------------------------------------------------------------------

    private static void Explosion(GameObject root)
    {
        // No RemoveAfter on this root: the lifetime is the push's own DestroyTime. Its 3 s has to
        // stay above the smoke's longest life of 2.3 s.
        Explosionscript push = root.AddComponent<Explosionscript>();
        push.radius = 7f;
        push.power = 2500f;
        push.intensity = 1.5f;
        push.DestroyTime = 3f;

        // Blended, not added, so the blast reads as fire against a bright sky too; the smoke is
        // drawn first and the fire over it.
        ParticleEmitter smoke = EffectKit.Burst(root, "Smoke", EffectTextures.Smoke, BlendMode.Transparent, 24);
        smoke.Direction = Vector3.UnitY;
        smoke.SpreadAngle = 75f;
        smoke.ShapeRadius = 0.9f;
        smoke.StartSpeed = new FloatRange(1.2f, 3.8f);
        smoke.Drag = 1f;
        smoke.GravityModifier = -0.2f;
        smoke.StartLifetime = new FloatRange(1.4f, 2.3f);
        smoke.StartSize = new FloatRange(1.8f, 3.2f);
        smoke.EndSizeFactor = 2.4f;
        smoke.StartSpin = new FloatRange(10f, 60f);
        smoke.StartColor = Rgb(0x413b38);
        // The smoke starts clear and is thickest at a fifth of its life, 0.28 to 0.46 s after the
        // blast, about when the 0.3 s flash has gone. The gradient is white because it shapes only
        // the alpha; the dark tint is in StartColor.
        smoke.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0f)));
        // World space leaves particles already thrown where they are, even if the root moves
        // afterwards. The four layers of the blast share this setting.
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.SortingOrder = 1;

        ParticleEmitter fire = EffectKit.Burst(root, "Fireball", EffectTextures.Smoke, BlendMode.Transparent, 30);
        fire.SpreadAngle = 180f;
        fire.ShapeRadius = 0.5f;
        fire.StartSpeed = new FloatRange(2f, 6.5f);
        fire.Drag = 2.4f;
        fire.GravityModifier = -0.15f;
        fire.StartLifetime = new FloatRange(0.5f, 1f);
        fire.StartSize = new FloatRange(1.5f, 2.9f);
        fire.EndSizeFactor = 1.9f;
        fire.StartSpin = new FloatRange(30f, 120f);
        // Here the gradient carries the hue itself, from pale yellow through orange to dark red,
        // so no StartColor is set. The alpha drops only over the last half of a life of at most 1
        // s, while the smoke goes on after the fire is out.
        fire.ColorOverLifetime = new ColorGradient((0f, Rgb(0xfff6c0)), (0.2f, Rgb(0xffc23a)), (0.5f, Rgb(0xf06a1c)), (0.8f, Rgb(0x9a2a14).WithAlpha(0.7f)), (1f, Rgb(0x3a1a10).WithAlpha(0f)));
        fire.SimulationSpace = SimulationSpace.World;
        fire.SortingOrder = 2;

        ParticleEmitter flash = EffectKit.Burst(root, "Flash", EffectTextures.Glow, BlendMode.Additive, 1);
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.3f;
        flash.StartSize = 8f;
        flash.EndSizeFactor = 1.5f;
        flash.StartColor = Rgb(0xffe9a0);
        flash.ColorOverLifetime = EffectKit.Fade(Color.White, Color.White);
        flash.SimulationSpace = SimulationSpace.World;
        // Orders 3 and 4 put the flash and then the debris over the smoke (1) and the fire (2).
        flash.SortingOrder = 3;

        ParticleEmitter debris = EffectKit.Burst(root, "Debris", EffectTextures.Spark, BlendMode.Additive, 40);
        debris.Direction = Vector3.UnitY;
        debris.SpreadAngle = 85f;
        debris.StartSpeed = new FloatRange(6f, 13f);
        debris.GravityModifier = 1.4f;
        debris.StartLifetime = new FloatRange(0.6f, 1.3f);
        debris.StartSize = new FloatRange(0.18f, 0.35f);
        debris.StartColor = Rgb(0xffd27a);
        debris.ColorOverLifetime = EffectKit.Fade(Color.White, Rgb(0xff5a1a));
        debris.SimulationSpace = SimulationSpace.World;
        debris.SortingOrder = 4;
    }

    // ---- interface bursts ----------------------------------------------------------------------

    private static void DailyBonusBurst(GameObject root)
    {
        root.Layer = InterfaceLayer;
        // Covers the coins' longest life, 1.8 s.
        root.AddComponent<RemoveAfter>().Seconds = 2.5f;
        ParticleEmitter coins = EffectKit.Burst(root, "Coins", EffectTextures.Coin, BlendMode.Transparent, 26, InterfaceLayer);
        coins.Direction = Vector3.UnitY;
        coins.SpreadAngle = 45f;
        coins.StartSpeed = new FloatRange(3.5f, 6.5f);
        coins.GravityModifier = 1.1f;
        coins.StartLifetime = new FloatRange(1.2f, 1.8f);
        coins.StartSize = new FloatRange(0.3f, 0.48f);
        coins.StartSpin = new FloatRange(60f, 200f);
        // Opaque for three quarters of the life, so a coin starts to fade between 0.9 and 1.35 s
        // after the burst.
        coins.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        coins.SimulationSpace = SimulationSpace.World;

        ParticleEmitter sparks = EffectKit.Burst(root, "Sparkles", EffectTextures.Spark, BlendMode.Additive, 30, InterfaceLayer);
        sparks.SpreadAngle = 180f;
        sparks.StartSpeed = new FloatRange(1.5f, 4.5f);
        sparks.Drag = 1.8f;
        sparks.StartLifetime = new FloatRange(0.5f, 1f);
        sparks.StartSize = new FloatRange(0.18f, 0.38f);
        sparks.StartSpin = new FloatRange(90f, 270f);
        sparks.StartColor = Gold;
        sparks.ColorOverLifetime = EffectKit.Fade(Color.White, GoldDeep);
        sparks.SimulationSpace = SimulationSpace.World;
    }

    private static void TrophyBurst(GameObject root)
    {
        root.Layer = InterfaceLayer;
        // The stars live up to 0.95 s and the ring 0.5 s, so both are gone by then.
        root.AddComponent<RemoveAfter>().Seconds = 1.5f;
        ParticleEmitter ring = EffectKit.Burst(root, "Ring", EffectTextures.Ring, BlendMode.Additive, 1, InterfaceLayer);
        ring.StartSpeed = 0f;
        ring.StartLifetime = 0.5f;
        ring.StartSize = 0.5f;
        // The ring starts small and grows by a large factor, 0.5 times 7 or 3.5 at its end; with a
        // StartSpeed of 0 it spreads by size alone and stays centred.
        ring.EndSizeFactor = 7f;
        ring.StartColor = Gold;
        ring.ColorOverLifetime = EffectKit.Fade(Color.White, Color.White);

        ParticleEmitter stars = EffectKit.Burst(root, "Stars", EffectTextures.Spark, BlendMode.Additive, 18, InterfaceLayer);
        stars.SpreadAngle = 180f;
        stars.Direction = Vector3.UnitY;
        stars.StartSpeed = new FloatRange(3.5f, 5.5f);
        stars.Drag = 1.6f;
        stars.StartLifetime = new FloatRange(0.6f, 0.95f);
        stars.StartSize = new FloatRange(0.2f, 0.38f);
        stars.StartSpin = new FloatRange(120f, 300f);
        stars.StartColor = Rgb(0xfff1a8);
        stars.ColorOverLifetime = EffectKit.Fade(Color.White, GoldDeep);
    }

    // ---- fireworks -----------------------------------------------------------------------------

    private static readonly Color[] RocketColours = { Rgb(0xff4d5e), Rgb(0xffd23f), Rgb(0x4dc3ff), Rgb(0x7dff6a), Rgb(0xd77dff) };

    /// <summary>
    /// Used both to register the rockets and to look them up, so the two cannot drift apart. Index
    /// 2, for example, gives "FireworkRocket2".
    /// </summary>
    private static string RocketName(int i) => "FireworkRocket" + i;

    /// <summary>
    /// Holds no emitter of its own: the root carries only the launcher, and the particles come from
    /// the rocket templates in its list.
    /// </summary>
    private static void Fireworks(GameObject root)
    {
        root.Layer = InterfaceLayer;
        root.AddComponent<RemoveAfter>().Seconds = 6f;
        GenerateFireWorkParticle launcher = root.AddComponent<GenerateFireWorkParticle>();
        // Follows the length of RocketColours, as the registration loop does, so adding a colour
        // there adds a rocket here with no other change.
        for (int i = 0; i < RocketColours.Length; i++) launcher.FireWorks.Add(TemplateLibrary.Get(RocketName(i)));
        launcher.HowmanyTimes = 9;
        launcher.DelayTime = 2.7f;
        launcher.Width_X = 8f;
        launcher.Width_Y = 0.6f;
        launcher.RotationMax_Z = 14f;
        launcher.DetachToWorld = true;
    }

    /// <summary>
    /// One method builds each of the rocket templates; only the colour differs, and it tints the
    /// trail's end and the burst, while the head and the trail's start keep the same pale tone.
    /// </summary>
    private static void Rocket(GameObject root, Color colour)
    {
        root.Layer = InterfaceLayer;
        MoveTheParticle flight = root.AddComponent<MoveTheParticle>();
        flight.SpeedY = 7.8f;
        flight.DelayTime = 0f;

        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.09f;
        trail.EndWidth = 0f;
        trail.StartColor = Rgb(0xfff2c8);
        trail.EndColor = colour.WithAlpha(0f);
        // The same picture and blend as the head, so EffectKit returns the same material for both.
        trail.SharedMaterial = EffectKit.Particles(EffectTextures.Glow, BlendMode.Additive);

        ParticleEmitter head = EffectKit.Layer(root, "Head", EffectTextures.Glow, BlendMode.Additive, InterfaceLayer);
        // Layer turns PlayOnAwake off and sets the rate to 0, so both have to be set again for the
        // head to glow during the flight. At 40 a second and 0.1 s of life, about four particles
        // are alive at a time.
        head.PlayOnAwake = true;
        head.EmissionRate = 40f;
        head.StartSpeed = 0.2f;
        head.SpreadAngle = 180f;
        head.StartLifetime = 0.1f;
        head.StartSize = 0.16f;
        head.StartColor = Rgb(0xfff6d8);

        // Blended rather than added, so the colours hold against a bright sky.
        ParticleEmitter burst = EffectKit.Layer(root, "Burst", EffectTextures.Spark, BlendMode.Transparent, InterfaceLayer);
        burst.Looping = false;
        burst.Duration = 0.05f;
        // With Looping off, the short Duration makes this a single burst: 1800 a second for 0.05 s
        // is about 90 sparks. Change the two together to keep that number.
        burst.EmissionRate = 1800f;
        burst.SpreadAngle = 180f;
        burst.StartSpeed = new FloatRange(3.2f, 4.6f);
        burst.Drag = 1.4f;
        burst.GravityModifier = 0.25f;
        burst.StartLifetime = new FloatRange(0.6f, 0.8f);
        burst.StartSize = new FloatRange(0.2f, 0.34f);
        burst.EndSizeFactor = 0.4f;
        burst.StartColor = colour;
        burst.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f)));
        burst.SimulationSpace = SimulationSpace.World;
        // The burst comes from Layer, not Burst, so it has no EmitOnStart and PlayOnAwake stays
        // off: it does not go off as the rocket leaves. The flight component gets the reference to
        // it here.
        flight.FireWorkEffect = burst;
    }
}
