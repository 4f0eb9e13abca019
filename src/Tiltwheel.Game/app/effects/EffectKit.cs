using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Effects;

/// <summary>Small helpers for building effect templates: particle layers and their materials.</summary>
public static class EffectKit
{
    private static readonly Dictionary<(Texture2D, BlendMode), Material> sMaterials = new();

    /// <summary>One shared unlit material per picture and blend, so bursts batch together.</summary>
    public static Material Particles(Texture2D texture, BlendMode blend = BlendMode.Additive)
    {
        if (!sMaterials.TryGetValue((texture, blend), out Material? m))
        {
            m = new Material("Particles " + texture.Name) { MainTexture = texture, Unlit = true, Blend = blend, DoubleSided = true };
            sMaterials[(texture, blend)] = m;
        }
        return m;
    }

    /// <summary>A child object with an emitter that only throws bursts (it does not play by itself).</summary>
    public static ParticleEmitter Layer(GameObject parent, string name, Texture2D texture, BlendMode blend, int layer = 0)
    {
        var go = new GameObject(name, parent.Transform) { Layer = layer };
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.EmissionRate = 0f;
        e.SharedMaterial = Particles(texture, blend);
        return e;
    }

    /// <summary>As <see cref="Layer"/>, bursting <paramref name="count"/> particles when the effect appears.</summary>
    public static ParticleEmitter Burst(GameObject parent, string name, Texture2D texture, BlendMode blend, int count, int layer = 0)
    {
        ParticleEmitter e = Layer(parent, name, texture, blend, layer);
        e.GameObject.AddComponent<EmitOnStart>().Count = count;
        return e;
    }

    public static void SetLayer(GameObject root, int layer)
    {
        root.Layer = layer;
        for (int i = 0; i < root.Transform.ChildCount; i++) SetLayer(root.Transform.GetChild(i).GameObject, layer);
    }

    public static ColorGradient Fade(Color from, Color to) => new((0f, from), (0.6f, Color.Lerp(from, to, 0.6f)), (1f, to.WithAlpha(0f)));

    public static Vector3 Up => Vector3.UnitY;
}
