using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Run;

/// <summary>
/// Small scenes for the fuel and damage keepers: a live run, a truck whose property values are
/// given, a screen manager that remembers which screen was asked for, a sound handler whose clip
/// shows what played, and a log of the requests made to the (absent) heads-up display.
/// </summary>
internal sealed class FuelDamageRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const CarType Driven = CarType.AirborneRazer;

    public World World { get; }
    public List<string> HudRequests { get; } = new();
    public ScreenHandler Screens { get; }
    public SoundHandler Sound { get; }
    public AudioSource SoundSource { get; }

    private readonly Action<string> mRecord;

    /// <summary>
    /// A live run (game-over flag cleared; the tank drains unless <paramref name="draining"/> is
    /// false) of a truck with the given stored values.
    /// </summary>
    public FuelDamageRig(int mileage = 1, int damageResistance = 1, bool draining = true)
    {
        Log.Echo = false;
        World = new World();
        Prefs.Use(new MemoryStore());
        GameRandom.Init(3);
        DataHadler.RestoreProgramStartValues();
        InitialCarProperties.RestoreProgramStartValues();
        InitialCarProperties.CarOnScreen = Driven;
        InitialCarProperties.SetCurFuelCapacity(Driven, mileage);
        InitialCarProperties.SetCurDamageResistance(Driven, damageResistance);
        DataHadler.GameOver = false;
        DataHadler.StartFuelDraining = draining;
        DataHadler.MachineProcessorCount = 8;

        CarController._ScrCarController = null;
        FuelHandler.mScrFueHandlerInstance = null;
        CarDamageHandler.mScrCarDamageHandlerInstance = null;
        SoundHandler.mInstance = null;
        Tiltwheel.Game.Effects.ParticleManager._Instance = null;
        MissionData.FuelEndDie = false;
        MissionData.TruckDamageCount = 0;

        mRecord = HudRequests.Add;
        KeeperHudLink.Requested = mRecord;

        World.BeginBuild();
        var screens = new GameObject(CarDamageHandler.ScreenManagerName);
        Screens = screens.AddComponent<ScreenHandler>();
        // The game-over screen exists here as an empty stand-in, so a run is handed to it by name.
        // (The first screen opens at start, so an empty one stands first.)
        Screens._GUIItemsHandlerArray = new[]
        {
            new Template("", r => r.AddComponent<GUIItemsHandler>()),
            new Template(CarDamageHandler.GameOverScreenName, r => r.AddComponent<GUIItemsHandler>()),
        };
        var sound = new GameObject("SoundHandler");
        SoundSource = sound.AddComponent<AudioSource>();
        Sound = sound.AddComponent<SoundHandler>();
        Sound.gpDamage = new AudioClip("gpDamage", new float[100]);
        Sound.gpCarBlast = new AudioClip("gpCarBlast", new float[100]);
        World.EndBuild();
    }

    public int Count(string request)
    {
        int n = 0;
        foreach (string r in HudRequests) if (r == request) n++;
        return n;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Frame(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// A truck root with its fuel keeper and, unless <paramref name="controller"/> is false, the
    /// truck controller (no wheels). <paramref name="body"/> adds a weightless rigid body whose
    /// velocity the test sets; it goes without the controller, which would push and spin it.
    /// </summary>
    public FuelHandler FuelTruck(bool body, bool controller = false)
    {
        World.BeginBuild();
        try
        {
            var root = new GameObject("Truck") { Tag = "Car" };
            if (body)
            {
                var rb = root.AddComponent<Rigidbody>();
                rb.UseGravity = false;
            }
            if (controller) root.AddComponent<CarController>();
            return root.AddComponent<FuelHandler>();
        }
        finally { World.EndBuild(); }
    }

    public static Rigidbody Body(FuelHandler fuel) => fuel.GetComponent<Rigidbody>()!;

    /// <summary>
    /// A truck as the template builds it, without physics on the root: the controller refers to the
    /// damage keeper on the damage trigger ("DamageTrigger", sphere 1.05) with its impact burst, and
    /// a roof trigger stands 4 units above. Triggers are static here; hits come from the rocks.
    /// </summary>
    public DamageTruck Truck(Vector3 position, bool keepersDisabled = false)
    {
        World.BeginBuild();
        try
        {
            var root = new GameObject("Truck") { Tag = "Car" };
            root.Transform.Position = position;
            var car = root.AddComponent<CarController>();
            var fuel = root.AddComponent<FuelHandler>();

            var trigger = new GameObject("DamageTrigger", root.Transform);
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.Radius = CarDamageHandler.TriggerRadius;
            sphere.IsTrigger = true;
            var damage = trigger.AddComponent<CarDamageHandler>();
            var burst = new GameObject("GroundEffect", trigger.Transform).AddComponent<ParticleEmitter>();
            damage._truck = root.Transform;
            damage.triggerCollider = trigger.Transform;
            damage.GroundEffectParticle = burst;
            car.Instance = damage;

            var roof = new GameObject("Roof", root.Transform);
            roof.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
            var roofBox = roof.AddComponent<BoxCollider>();
            roofBox.Size = new Vector3(2f, 0.4f, 1f);
            roofBox.IsTrigger = true;
            var top = roof.AddComponent<TruckTopCollision>();

            if (keepersDisabled)
            {
                fuel.Enabled = false;
                damage.Enabled = false;
            }
            return new DamageTruck(root, car, fuel, damage, sphere, burst, top);
        }
        finally { World.EndBuild(); }
    }

    /// <summary>
    /// Drops a weightless rock onto <paramref name="at"/>, lets the physics see it, and removes it
    /// again: one fresh entry into whatever trigger stands there. Takes three frames.
    /// </summary>
    public void Hit(Transform at)
    {
        var rock = new GameObject("Rock");
        rock.Transform.Position = at.Position;
        var rb = rock.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rock.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        Frames(2);
        EngineObject.Destroy(rock);
        Frames(1);
    }

    public void Dispose()
    {
        if (KeeperHudLink.Requested == mRecord) KeeperHudLink.Requested = null;
        Prefs.Use(new MemoryStore());
    }
}
