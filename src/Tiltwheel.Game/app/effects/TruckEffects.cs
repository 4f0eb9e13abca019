using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.Scenery;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Effects;

/// <summary>
/// The effects a truck carries: the dust thrown up behind the rear wheel, the exhaust's smoke,
/// the magnet's aura (a glowing ring whose spiral turns by itself), and the weak-device switch
/// that drops dust and smoke on small machines. The truck templates call these when they are built.
/// </summary>
public static class TruckEffects
{
    /// <summary>The dust emitter, behind and below the truck's centre at <paramref name="local"/>; the controller starts and stops it.</summary>
    public static ParticleEmitter Dust(Transform truck, Vector3 local)
    {
        var go = new GameObject("Dust", truck);
        go.Transform.LocalPosition = local;
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.SharedMaterial = EffectKit.Particles(EffectTextures.Smoke, BlendMode.Transparent);
        e.SimulationSpace = SimulationSpace.World;
        e.EmissionRate = 26f;
        e.Direction = new Vector3(-1f, 0.7f, 0f);
        e.SpreadAngle = 35f;
        e.ShapeRadius = 0.25f;
        e.StartSpeed = new FloatRange(0.6f, 2.2f);
        e.Drag = 1.4f;
        e.GravityModifier = -0.03f;
        e.StartLifetime = new FloatRange(0.6f, 1.1f);
        e.StartSize = new FloatRange(0.5f, 1f);
        e.EndSizeFactor = 2.4f;
        e.StartSpin = new FloatRange(20f, 90f);
        e.StartColor = Rgb(0xc9ab82);
        e.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.15f, Color.White.WithAlpha(0.55f)), (1f, Color.White.WithAlpha(0f)));
        e.MaxParticles = 80;
        return e;
    }

    /// <summary>Grey puffs from the exhaust at <paramref name="local"/>.</summary>
    public static ParticleEmitter Smoke(Transform truck, Vector3 local)
    {
        var go = new GameObject("Smoke", truck);
        go.Transform.LocalPosition = local;
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.SharedMaterial = EffectKit.Particles(EffectTextures.Smoke, BlendMode.Transparent);
        e.SimulationSpace = SimulationSpace.World;
        e.EmissionRate = 14f;
        e.Direction = new Vector3(-0.6f, 1f, 0f);
        e.SpreadAngle = 20f;
        e.StartSpeed = new FloatRange(0.6f, 1.3f);
        e.Drag = 0.8f;
        e.GravityModifier = -0.05f;
        e.StartLifetime = new FloatRange(0.7f, 1.2f);
        e.StartSize = new FloatRange(0.18f, 0.32f);
        e.EndSizeFactor = 3.2f;
        e.StartColor = Rgb(0x6e6c6a);
        e.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0.6f)), (1f, Color.White.WithAlpha(0f)));
        e.MaxParticles = 40;
        return e;
    }

    /// <summary>
    /// The magnet's aura round the truck: the object to switch and its texture scroller. It starts
    /// hidden; the power-up shows it (the effects manager's magnet switch).
    /// </summary>
    public static (GameObject Magnet, OffSetManager Scroller) MagnetAura(Transform truck, Vector3 centre, float radius = 3.2f)
    {
        var magnet = new GameObject("Magnet", truck);
        var aura = new GameObject("Aura", magnet.Transform);
        // Round the body's middle, in front of it, facing the camera.
        aura.Transform.LocalPosition = centre;
        aura.AddComponent<MeshFilter>().Mesh = Ring(radius * 0.45f, radius, 48);
        MeshRenderer r = aura.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Magnet aura")
        {
            MainTexture = EffectTextures.Swirl, Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true,
            Color = Rgb(0x6fd0ff).WithAlpha(0.8f),
        };
        OffSetManager scroll = aura.AddComponent<OffSetManager>();
        scroll._fSpeedX = 0.006f;
        scroll._fSpeedY = 0f;
        magnet.SetActive(false);
        return (magnet, scroll);
    }

    /// <summary>Puts the weak-device switch on the truck's root for its dust and smoke.</summary>
    public static TraiHandler WeakDeviceSwitch(GameObject truckRoot, GameObject dust, GameObject? smoke)
    {
        TraiHandler t = truckRoot.AddComponent<TraiHandler>();
        t.Dust = dust;
        t.Smoke = smoke;
        return t;
    }

    /// <summary>A flat ring facing −z: u runs once round it (so a scrolling u turns the picture), v from inside to outside.</summary>
    public static Mesh Ring(float inner, float outer, int segments)
    {
        var v = new Vector3[(segments + 1) * 2];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        var t = new int[segments * 6];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            v[2 * i] = d * inner;
            v[2 * i + 1] = d * outer;
            n[2 * i] = n[2 * i + 1] = -Vector3.UnitZ;
            float u = i / (float)segments;
            uv[2 * i] = new Vector2(u, 0f);
            uv[2 * i + 1] = new Vector2(u, 1f);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 3, d = a + 2;
            t[6 * i] = a; t[6 * i + 1] = b; t[6 * i + 2] = c;
            t[6 * i + 3] = a; t[6 * i + 4] = c; t[6 * i + 5] = d;
        }
        var m = new Mesh("Aura ring") { Vertices = v, Normals = n, Uv = uv };
        m.Triangles = t;
        return m;
    }
}
