using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Audio;
using Tiltwheel.Game.App.Effects;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Scenery;

namespace Tiltwheel.Game.App.Trucks;

/// <summary>
/// Registers the seven truck templates (named after their truck type) and builds a copy: the root
/// carries the body, the controller and the keepers; below it the solid body with its pickup
/// sphere, the roof and damage triggers, four wheel colliders with their visible wheels, the dust,
/// the boost trail and the magnet's aura. A copy stands braked on the level run-up of the start
/// piece.
/// </summary>
public static class TruckTemplates
{
    /// <summary>Where a new truck stands: near the back of the start piece's level run-up.</summary>
    public const float StartX = -195f;

    private static Template[]? sTemplates;
    private static TruckDesign[]? sDesigns;

    public static IReadOnlyList<TruckDesign> Designs => sDesigns ??= TruckDesigns.All();

    /// <summary>Registers the templates (once) and returns them in truck-type order.</summary>
    public static Template[] RegisterAll()
    {
        if (sTemplates != null && TemplateLibrary.Has(sTemplates[0].Name)) return sTemplates;
        var templates = new Template[Designs.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            TruckDesign design = Designs[i];
            // Meshes are made once per truck and shared by its copies.
            TruckBody body = TruckBodies.Build(design);
            Mesh bodyMesh = body.ToMesh(design.TemplateName + " body");
            Mesh wheelMesh = TruckWheels.Wheel(design.WheelRadius, design.WheelWidth, design.HubColor);
            templates[i] = TemplateLibrary.Register(design.TemplateName, root => Build(root, design, body, bodyMesh, wheelMesh));
        }
        return sTemplates = templates;
    }

    /// <summary>Height of the root above the ground when the truck rests on its springs.</summary>
    public static float RideHeight(TruckDesign s) =>
        -(s.AxleHeight - s.SuspensionDistance * (1f - SpringTarget) - s.WheelRadius) + s.CenterOfMass.Y;

    /// <summary>
    /// Where a point of the truck's design (drawn round the body's origin) lies from the root. The
    /// root stands at the centre of mass, so the height the camera measures a jump by is the
    /// truck's own however it turns in a flip.
    /// </summary>
    public static Vector3 FromRoot(TruckDesign s, Vector3 design) => design - s.CenterOfMass;

    private const float SpringTarget = 0.5f;
    /// <summary>How far the damage sphere's lowest point stays above the belly and above the wheels' lowest point.</summary>
    private const float DamageClearance = 0.3f, DamageGroundClearance = 1.0f;
    private const float HullFriction = 0.2f;

    private static void Build(GameObject root, TruckDesign s, TruckBody body, Mesh bodyMesh, Mesh wheelMesh)
    {
        root.Tag = TruckParts.CarTag;
        root.Layer = GameLayers.Truck;
        root.Transform.Position = new Vector3(StartX, PieceProfile.JoinHeight + RideHeight(s) + 0.05f, 0f);

        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.BodyMass;
        rb.AngularDrag = s.AngularDrag;

        AudioSource engine = root.AddComponent<AudioSource>();
        engine.Clip = SoundBank.Shared.EngineClip;
        engine.Loop = true;
        engine.PlayOnAwake = true;

        var look = Child(root, TruckParts.Body, GameLayers.Truck, FromRoot(s, Vector3.Zero));
        look.AddComponent<MeshFilter>().Mesh = bodyMesh;
        look.AddComponent<MeshRenderer>().SharedMaterial = TruckMaterials.Paint;

        Vector2 hullCentre = (body.HullMin + body.HullMax) * 0.5f, hull = body.HullMax - body.HullMin;
        var solid = Child(root, TruckParts.BodyCollider, GameLayers.Truck, FromRoot(s, new Vector3(hullCentre, 0f)));
        solid.Tag = TruckParts.CarBodyTag;
        // A capsule rather than a box: a truck that noses into the ground or lands on its belly
        // rocks back onto its wheels off the rounded ends instead of standing on a corner. The
        // hull slides easily, or a truck that noses into the face of a ramp can stay standing on
        // its nose against it.
        CapsuleCollider hullShape = solid.AddComponent<CapsuleCollider>();
        hullShape.Direction = 0;
        hullShape.Radius = hull.Y * 0.5f;
        hullShape.Height = hull.X;
        hullShape.Friction = HullFriction;

        var collectable = Child(solid, TruckParts.CarCollectable, GameLayers.Collector);
        SphereCollider pickupSphere = collectable.AddComponent<SphereCollider>();
        pickupSphere.Radius = TruckParts.SphereRadius;
        pickupSphere.IsTrigger = true;

        Vector2 roofCentre = (body.RoofMin + body.RoofMax) * 0.5f, roof = body.RoofMax - body.RoofMin;
        var top = Child(root, TruckParts.Roof, GameLayers.TruckRoof, FromRoot(s, new Vector3(roofCentre, 0f)));
        BoxCollider roofBox = top.AddComponent<BoxCollider>();
        roofBox.Size = new Vector3(roof.X, roof.Y, body.Depth);
        roofBox.IsTrigger = true;
        top.AddComponent<TruckTopCollision>();

        CarDamageHandler damage = BuildDamageTrigger(root, s, body);

        WheelCollider[] wheels = BuildWheels(root, s, wheelMesh);
        (ParticleEmitter dust, _) = BuildDust(root, s, body);
        TrailRenderer trail = BuildTrail(root, s, body);
        Vector2 middle = (body.HullMin + body.HullMax) * 0.5f;
        (GameObject magnet, OffSetManager scroller) = TruckEffects.MagnetAura(root.Transform,
            FromRoot(s, new Vector3(middle.X, middle.Y + 0.3f, -body.Depth * 0.5f - 0.4f)));

        CarController car = root.AddComponent<CarController>();
        car._FrontLeftWheel = wheels[0];
        car._FrontRightWheel = wheels[1];
        car._RearLeftWheel = wheels[2];
        car._RearRightWheel = wheels[3];
        car._CenterOfMass = Vector3.Zero;
        car._MaxForwardSpeed = s.MaxForwardSpeed;
        car._MaxTorque = s.MaxTorque;
        car._MaxAngularVelocity = s.MaxAngularVelocity;
        car.Instance = damage;
        car.DustParticle = dust;
        car.BoostRender = trail;
        car.Magnet = magnet;
        car._OffsetManger = scroller;

        CountRotation flips = root.AddComponent<CountRotation>();
        flips._flipScorText = GameObject.Find(TruckParts.FlipText);
        root.AddComponent<ScoreHandler>();
        root.AddComponent<FuelHandler>();
        root.AddComponent<BoostHandler>();
    }

    /// <summary>
    /// The damage sphere rides above the belly: the ground between the wheels on a row of bumps
    /// never reaches it, while a prop struck by the body or a nose driven into the ground does.
    /// </summary>
    private static CarDamageHandler BuildDamageTrigger(GameObject root, TruckDesign s, TruckBody body)
    {
        float wheelBottom = s.AxleHeight - s.WheelRadius;
        float bottom = MathF.Max(body.HullMin.Y + DamageClearance, wheelBottom + DamageGroundClearance);
        float y = bottom + TruckParts.SphereRadius;
        float x = (body.HullMin.X + body.HullMax.X) * 0.5f;
        var node = Child(root, TruckParts.DamageTrigger, GameLayers.TruckSensor, FromRoot(s, new Vector3(x, y, 0f)));
        SphereCollider sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = TruckParts.SphereRadius;
        sphere.IsTrigger = true;

        var burstNode = Child(node, TruckParts.ImpactBurst, GameLayers.Truck, new Vector3(0f, -0.6f, -1.2f));
        ParticleEmitter burst = burstNode.AddComponent<ParticleEmitter>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.15f;
        burst.EmissionRate = 160f;
        burst.StartLifetime = new FloatRange(0.35f, 0.7f);
        burst.StartSpeed = new FloatRange(3f, 7f);
        burst.StartSize = new FloatRange(0.3f, 0.7f);
        burst.StartColor = new Color(1f, 0.85f, 0.5f, 0.9f);
        burst.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        burst.SpreadAngle = 80f;
        burst.GravityModifier = 0.6f;
        burst.SimulationSpace = SimulationSpace.World;
        burst.SharedMaterial = TruckMaterials.Burst;

        CarDamageHandler damage = node.AddComponent<CarDamageHandler>();
        damage._truck = root.Transform;
        damage.triggerCollider = node.Transform;
        damage.GroundEffectParticle = burst;
        return damage;
    }

    private static WheelCollider[] BuildWheels(GameObject root, TruckDesign s, Mesh wheelMesh)
    {
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            float x = (front ? 0.5f : -0.5f) * s.WheelBase;
            float z = (left ? 0.5f : -0.5f) * s.Track;
            var node = Child(root, TruckParts.WheelColliders[i], GameLayers.Truck, FromRoot(s, new Vector3(x, s.AxleHeight, z)));
            WheelCollider wc = node.AddComponent<WheelCollider>();
            wc.Radius = s.WheelRadius;
            wc.Mass = s.WheelMass;
            wc.SuspensionDistance = s.SuspensionDistance;
            wc.SuspensionSpring = new JointSpring(s.Spring, s.Damper, SpringTarget);
            wc.ForwardFriction = s.TyreGrip;
            wheels[i] = wc;

            var visible = Child(root, TruckParts.VisibleWheels[i], GameLayers.Truck,
                FromRoot(s, new Vector3(x, s.AxleHeight - s.SuspensionDistance * (1f - SpringTarget), z)));
            visible.AddComponent<MeshFilter>().Mesh = wheelMesh;
            visible.AddComponent<MeshRenderer>().SharedMaterial = TruckMaterials.Paint;
            visible.AddComponent<WheelController>()._WheelCollider = wc;
        }
        return wheels;
    }

    /// <summary>Dust behind the rear wheel where it meets the ground, and exhaust smoke at the back of the body.</summary>
    private static (ParticleEmitter Dust, ParticleEmitter Smoke) BuildDust(GameObject root, TruckDesign s, TruckBody body)
    {
        float groundY = s.AxleHeight - s.SuspensionDistance * (1f - SpringTarget) - s.WheelRadius;
        ParticleEmitter dust = TruckEffects.Dust(root.Transform,
            FromRoot(s, new Vector3(-0.5f * s.WheelBase - s.WheelRadius * 0.5f, groundY + 0.25f, -0.2f)));
        ParticleEmitter smoke = TruckEffects.Smoke(root.Transform,
            FromRoot(s, new Vector3(body.HullMin.X - 0.1f, body.HullMin.Y + 0.25f, body.Depth * 0.3f)));
        TruckEffects.WeakDeviceSwitch(root, dust.GameObject, smoke.GameObject);
        return (dust, smoke);
    }

    private static TrailRenderer BuildTrail(GameObject root, TruckDesign s, TruckBody body)
    {
        var node = Child(root, TruckParts.BoostTrail, GameLayers.Truck,
            FromRoot(s, new Vector3(body.HullMin.X - 0.1f, (body.HullMin.Y + body.HullMax.Y) * 0.5f, -body.Depth * 0.5f)));
        TrailRenderer trail = node.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.55f;
        trail.EndWidth = 0.05f;
        trail.StartColor = new Color(0.55f, 0.95f, 1f, 0.95f);
        trail.EndColor = new Color(0.2f, 0.4f, 1f, 0f);
        trail.SharedMaterial = TruckMaterials.Trail;
        trail.Enabled = false;
        return trail;
    }

    private static GameObject Child(GameObject parent, string name, int layer, Vector3? local = null)
    {
        var go = new GameObject(name, parent.Transform) { Layer = layer };
        if (local.HasValue) go.Transform.LocalPosition = local.Value;
        return go;
    }
}
