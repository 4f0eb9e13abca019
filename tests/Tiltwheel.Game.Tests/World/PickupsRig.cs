using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Pickups;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Obstacles;
using Tiltwheel.Game.Pickups;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Pickups;

/// <summary>
/// A small pickup scene: the game's layer rules, a run camera that can be pointed anywhere, one
/// piece's "Collider" node to put pickups and props under, a stand-in truck (a weightless body with
/// its "CarCollectable" sphere) that the tests move by hand, the sound handler, and optionally the
/// damage keeper and the effects manager.
/// </summary>
internal sealed class PickupsRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly int mOldWidth = Application.ScreenWidth, mOldHeight = Application.ScreenHeight;

    public readonly World World;
    public readonly Camera Camera;
    public readonly GameObject Piece;
    public readonly GameObject ColliderNode;
    public readonly GameObject Truck;
    public readonly Rigidbody TruckBody;
    public readonly SphereCollider Collector;
    public readonly SoundHandler Sound;
    public readonly AudioSource SoundSource;
    public readonly CarDamageHandler? Keeper;
    public readonly ParticleManager? Effects;
    public Obstacles_Handler? Handler { get; private set; }

    public PickupsRig(int processors = 8, bool keeper = true, bool effects = true, int seed = 7)
    {
        Log.Echo = false;
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        Prefs.Use(new MemoryStore());
        DataHadler.RestoreProgramStartValues();
        DataHadler.MachineProcessorCount = processors;
        DataHadler.CoinDoublerMul = 1;
        GameRandom.Init(seed);
        CollectionHandler._Truck = null;
        CarDamageHandler.mScrCarDamageHandlerInstance = null;
        ParticleManager._Instance = null;
        SoundHandler.mInstance = null;
        GameManager.mGoSelectedTruck = null;

        World = new World();
        GameLayers.Apply();

        var soundGo = new GameObject("SoundHandler");
        SoundSource = soundGo.AddComponent<AudioSource>();
        Sound = soundGo.AddComponent<SoundHandler>();
        Sound.gpCoinCollected = Clip("coin");
        Sound.gpFuelCollection = Clip("fuel");

        var camGo = new GameObject("RunCamera") { Tag = Camera.MainCameraTag };
        Camera = camGo.AddComponent<Camera>();
        Camera.CullingMask = GameLayers.WorldCameraMask;
        LookAt(0f);

        Piece = new GameObject("PathPart31(Clone)");
        ColliderNode = new GameObject("Collider", Piece.Transform) { Layer = GameLayers.Track };

        Truck = new GameObject("Truck") { Tag = "Car" };
        Truck.Transform.Position = new Vector3(-60f, 0f, 0f);
        TruckBody = Truck.AddComponent<Rigidbody>();
        TruckBody.UseGravity = false;
        var collect = new GameObject("CarCollectable", Truck.Transform) { Layer = GameLayers.Collector };
        Collector = collect.AddComponent<SphereCollider>();
        Collector.IsTrigger = true;
        Collector.Radius = 1.05f;
        CollectionHandler._Truck = Truck;
        GameManager.mGoSelectedTruck = Truck;

        if (keeper)
        {
            // Its own object, switched off: only its repair counter is wanted here.
            Keeper = new GameObject("DamageKeeper").AddComponent<CarDamageHandler>();
            Keeper.Enabled = false;
            CarDamageHandler.mScrCarDamageHandlerInstance = Keeper;
        }
        if (effects)
        {
            Effects = new GameObject("ParticleManager").AddComponent<ParticleManager>();
            Effects._CoinParticle = new Template("CoinBurst", _ => { });
            Effects._FuelParticle = new Template("FuelBurst", _ => { });
        }
    }

    private static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>Points the run camera at <paramref name="x"/> on the road (it sees about ±9 units there).</summary>
    public void LookAt(float x) => Camera.Transform.Position = new Vector3(x, 1f, -12f);

    /// <summary>Puts the truck's origin at <paramref name="p"/>.</summary>
    public void PutTruck(Vector3 p)
    {
        TruckBody.Position = p;
        TruckBody.Velocity = Vector3.Zero;
    }

    /// <summary>Adds the obstacle handler once the node's children are in place and lets it start.</summary>
    public Obstacles_Handler Arm()
    {
        Handler = ColliderNode.AddComponent<Obstacles_Handler>();
        Frames(1);
        return Handler;
    }

    public GameObject Coin(float x, float y = 1f) => PickupFactory.Coin(ColliderNode.Transform, new Vector3(x, y, 0f));

    public GameObject Can(float x, float y = 1f, string tag = FuelCollectionHandler.LargeTag)
    {
        // Built as a template is, so the can reads the tag it ends up with when it wakes.
        World.BeginBuild();
        try
        {
            GameObject can = PickupFactory.FuelCan(ColliderNode.Transform, new Vector3(x, y, 0f), large: true);
            can.Tag = tag;
            return can;
        }
        finally { World.EndBuild(); }
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Frame);
    }

    /// <summary>Drives the truck through <paramref name="p"/> and away, as a truck passing a pickup does.</summary>
    public void DriveThrough(Vector3 p, int framesThere = 3)
    {
        PutTruck(p);
        Frames(framesThere);
        PutTruck(p + new Vector3(0f, 40f, 0f));
        Frames(2);
    }

    public void Dispose()
    {
        Assert.Empty(World.Exceptions);
        CollectionHandler._Truck = null;
        CarDamageHandler.mScrCarDamageHandlerInstance = null;
        ParticleManager._Instance = null;
        SoundHandler.mInstance = null;
        GameManager.mGoSelectedTruck = null;
        Application.ScreenWidth = mOldWidth;
        Application.ScreenHeight = mOldHeight;
    }
}
