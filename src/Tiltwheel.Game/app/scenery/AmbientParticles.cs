using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Effects;
using Tiltwheel.Game.Track;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The three ambient emitters of the environments, kept with the run camera so they are always in
/// view: glowing motes drifting in the forest, leaves falling there, and sand blowing across the
/// desert (the city has none). Their particles stay where they are born, so the truck drives
/// through them. The nodes start inactive and play only when the track builder switches them on:
/// on weak devices they never appear.
/// </summary>
public static class AmbientParticles
{
    /// <summary>Emitters sit this far ahead of the camera and into the scene, low, filling the view near the ground as it moves on.</summary>
    private static readonly Vector3 Centre = new(12f, -3f, 13f);

    /// <summary>The three emitters as children of <paramref name="camera"/> (or of a node that follows it).</summary>
    public static (ParticleEmitter Forest, ParticleEmitter Leaf, ParticleEmitter Desert) Build(Transform camera)
    {
        ParticleEmitter forest = Emitter(camera, "ForestParticles", EffectTextures.Glow, BlendMode.Additive);
        forest.EmissionRate = 26f;
        forest.ShapeRadius = 14f;
        forest.SpreadAngle = 180f;
        forest.StartSpeed = new FloatRange(0.15f, 0.6f);
        forest.StartLifetime = new FloatRange(2.5f, 4.5f);
        forest.StartSize = new FloatRange(0.14f, 0.3f);
        forest.StartColor = Rgb(0xe8ff9a);
        forest.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (0.45f, Color.White.WithAlpha(0.35f)),
            (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        forest.MaxParticles = 160;

        ParticleEmitter leaf = Emitter(camera, "LeafParticles", EffectTextures.Leaf, BlendMode.Transparent);
        leaf.Transform.LocalPosition = Centre + new Vector3(0f, 8f, 0f); // leaves start high and fall through the view
        leaf.EmissionRate = 12f;
        leaf.ShapeRadius = 16f;
        leaf.Direction = new Vector3(-0.3f, -1f, 0f);
        leaf.SpreadAngle = 40f;
        leaf.StartSpeed = new FloatRange(0.8f, 2f);
        leaf.GravityModifier = 0.02f;
        leaf.StartLifetime = new FloatRange(4f, 6f);
        leaf.StartSize = new FloatRange(0.28f, 0.5f);
        leaf.StartSpin = new FloatRange(60f, 200f);
        leaf.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.1f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
        leaf.MaxParticles = 90;

        ParticleEmitter desert = Emitter(camera, "DesertParticles", EffectTextures.Streak, BlendMode.Transparent);
        desert.EmissionRate = 55f;
        desert.ShapeRadius = 13f;
        desert.Direction = new Vector3(-1f, 0.05f, 0f);
        desert.SpreadAngle = 8f;
        desert.StartSpeed = new FloatRange(9f, 15f);
        desert.StartLifetime = new FloatRange(0.8f, 1.6f);
        desert.StartSize = new FloatRange(0.8f, 1.8f);
        desert.StartColor = Rgb(0xfbe6bd);
        desert.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.25f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f)));
        desert.MaxParticles = 140;

        return (forest, leaf, desert);
    }

    /// <summary>
    /// Builds the emitters and gives them to the track builder. They hang under the track builder,
    /// which outlives scene loads as they must (it keeps its references to them), on a node that
    /// follows <paramref name="camera"/>, and the main camera of later loads.
    /// </summary>
    public static void Wire(PathHandlerNew track, Transform camera)
    {
        var node = new GameObject("AmbientParticles", track.Transform);
        node.AddComponent<AmbientFollower>().Target = camera;
        node.Transform.Position = camera.Position;
        var (forest, leaf, desert) = Build(node.Transform);
        track._forestParticle = forest;
        track._leafParticle = leaf;
        track._desertParticle = desert;
    }

    private static ParticleEmitter Emitter(Transform camera, string name, Texture2D texture, BlendMode blend)
    {
        var go = new GameObject(name, camera);
        go.Transform.LocalPosition = Centre;
        // Inactive before the emitter is added: an active object would wake it at once, and it
        // would start playing before it could be told not to.
        go.SetActive(false);
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.SimulationSpace = SimulationSpace.World;
        e.SharedMaterial = EffectKit.Particles(texture, blend);
        return e;
    }
}
