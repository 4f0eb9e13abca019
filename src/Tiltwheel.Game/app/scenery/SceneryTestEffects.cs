using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The effects of the scenery test scene, on a fixed beat within each environment's four seconds:
/// the flash over the switch, a stream of coin bursts and two fuel bursts on the truck, crates
/// ahead blown away by the explosion, and on the interface the fireworks, the daily-bonus shower
/// and the trophy's starburst. Bursts follow the weak-device rule as the pickups do.
/// </summary>
public sealed class SceneryTestEffects : Component
{
    public SceneryTestDriver? Driver;
    public ParticleManager? Manager;
    public GameObject? Flash;
    public Transform? Truck;
    public TextMesh? Caption;
    public ParticleEmitter? Dust;
    public GameObject? Magnet;
    public OffSetManager? MagnetScroll;

    private int mPhase = -1;
    private float mLast;
    private float mNextCoin;
    private readonly List<GameObject> mCrates = new();

    protected override void Update()
    {
        if (Driver == null || Manager == null || Truck == null) return;
        int phase = Driver.Phase;
        float t = Driver.PhaseTime;
        if (phase < 0) return;
        if (phase != mPhase)
        {
            mPhase = phase;
            mLast = 0f;
            mNextCoin = 0.2f;
            StartPhase();
        }
        bool rich = DataHadler.MachineProcessorCount > 3;
        if (rich && t >= mNextCoin)
        {
            Manager.CollectCoinFX(Truck.Position + new Vector3(2.2f, 1.4f, 0f));
            mNextCoin += 0.22f;
        }
        if (rich && Crossed(1.2f) || rich && Crossed(2.7f)) Manager.CollectFuelFX(Truck.Position + new Vector3(2.2f, 1.8f, 0f));
        if (Crossed(1.9f))
        {
            // The crates wait weightless on the road until the blast, so they never fall through
            // a stretch of road whose collider is still off screen.
            foreach (GameObject c in mCrates)
            {
                Rigidbody? b = c.GetComponent<Rigidbody>();
                if (b != null) b.UseGravity = true;
            }
            Manager.CarExplosion(CrateSpot() + new Vector3(-1.5f, 0f, 0f));
        }
        if (Crossed(0.5f)) Manager.HighScoreParticleEffect();
        if (Crossed(1.45f)) Manager.DailyBonus(new Vector3(-3.6f, -1.2f, 0f));
        if (Crossed(1.8f)) Manager.GenerateTrophy(new Vector3(3.9f, 2.4f, 0f));
        mLast = t;
    }

    private bool Crossed(float at) => Driver!.PhaseTime >= at && mLast < at;

    private void StartPhase()
    {
        string[] names = { "City", "Forest", "Desert" };
        if (Caption != null) Caption.Text = "Scenery test  ·  " + names[mPhase % 3];
        if (Flash != null)
        {
            Renderer? r = Flash.GetComponent<Renderer>();
            if (r != null) r.Enabled = true;
            GameObject plane = Flash;
            Animations.Fade(plane, 0f, 0.8f, 0.5f, 0f, callbakfun: () => Animations.Fade(plane, 0.8f, 0f, 1f, 0.2f));
            Invoke(() => { if (r != null) r.Enabled = false; }, 1f);
        }
        Manager!.ActivateMagnet(true, Magnet, MagnetScroll);
        Manager.ActivateDust(true, Dust, Dust);
        foreach (GameObject c in mCrates) Destroy(c);
        mCrates.Clear();
        Vector3 at = CrateSpot();
        for (int i = 0; i < 5; i++)
            mCrates.Add(Crate(at + new Vector3((i % 3) * 1.15f, 0.6f + (i / 3) * 1.15f, 0f)));
    }

    /// <summary>Where the truck will be 2.3 s into the phase, on the road: the blast goes off just ahead of it.</summary>
    private Vector3 CrateSpot()
    {
        float x = Driver!.StartOfPhaseX + SceneryTestDriver.Speed * 2.3f;
        return new Vector3(x, (Driver.RoadHeightAt(x) ?? -3f) + 0.05f, 0f);
    }

    private static GameObject Crate(Vector3 at)
    {
        var go = new GameObject("Crate");
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = CrateMesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = SceneryMaterials.Lit;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 1.1f, 1.1f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 6f;
        body.UseGravity = false;
        return go;
    }

    private static Mesh? sCrate;

    private static Mesh CrateMesh => sCrate ??= MakeCrate();

    private static Mesh MakeCrate()
    {
        var s = new ShapeBuilder();
        Color wood = Painter.Rgb(0xc08a4e), dark = Painter.Rgb(0x8a5a2e);
        s.BoxAt(Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), wood, back: true, bottom: true);
        s.Box(new Vector3(-0.56f, -0.56f, -0.57f), new Vector3(0.56f, -0.4f, -0.55f), dark);
        s.Box(new Vector3(-0.56f, 0.4f, -0.57f), new Vector3(0.56f, 0.56f, -0.55f), dark);
        s.Box(new Vector3(-0.56f, -0.56f, -0.57f), new Vector3(-0.4f, 0.56f, -0.55f), dark);
        s.Box(new Vector3(0.4f, -0.56f, -0.57f), new Vector3(0.56f, 0.56f, -0.55f), dark);
        s.PlaceAt(new Vector3(0f, 0f, -0.56f), new Vector3(0f, 0f, 45f));
        s.Box(new Vector3(-0.07f, -0.7f, -0.01f), new Vector3(0.07f, 0.7f, 0.01f), dark);
        s.ResetPlace();
        return s.ToMesh("Crate");
    }
}
