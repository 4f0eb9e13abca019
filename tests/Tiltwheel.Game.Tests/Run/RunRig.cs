using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Env = Tiltwheel.Game.GameData.Environment;
using Vector2 = System.Numerics.Vector2;

namespace Tiltwheel.Game.Tests.Run;

/// <summary>Small run scenes: flat ground, a four-wheeled truck with its keepers, a run camera.</summary>
internal static class RunRig
{
    public const float Frame = 1f / 60f;
    public const float PieceLength = 40.96f;
    public const float WheelRadius = 0.5f;

    /// <summary>A fresh world with the run-wide values of a live run and every instance slot empty.</summary>
    public static World NewWorld(int seed = 7)
    {
        var world = new World();
        Prefs.Use(new MemoryStore());
        GameRandom.Init(seed);
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        DataHadler.RestoreProgramStartValues();
        InitialCarProperties.RestoreProgramStartValues();
        // A live run: the tests start where the HUD has cleared the game-over flag.
        DataHadler.GameOver = false;
        DataHadler.selectedEnvironment = Env.City;
        DataHadler.MachineProcessorCount = 8;
        InitialCarProperties.CarOnScreen = CarType.AirborneRazer;
        InputHandler.mfTouchValue = 0f;
        InputHandler.mbInverted = false;
        MissionData.BachFlip3 = 0;
        MissionData.LeftRotationCount = 0;
        MissionData.RightRotationCount = 0;
        MissionData.PerfectLandingCount = 0;
        CarController._ScrCarController = null;
        ScoreHandler.mScrScoreHandler = null;
        CountRotation.mScrCountRotation = null;
        BoostHandler.mScrBoostHandlerInstance = null;
        CameraFallow._CameraFallow = null;
        CameraShake._CameraShake = null;
        SoundHandler.mInstance = null;
        GameManager._gameManagerInstance = null;
        GameManager.mGoSelectedTruck = null;
        InputHandler.instance = null;
        FuelHandler.mScrFueHandlerInstance = null;
        CarDamageHandler.mScrCarDamageHandlerInstance = null;
        ParticleManager._Instance = null;
        return world;
    }

    public static void Frames(World world, int count, Action? each = null)
    {
        for (int i = 0; i < count; i++)
        {
            each?.Invoke();
            world.Frame(Frame);
        }
    }

    public static void Seconds(World world, float seconds) => Frames(world, (int)MathF.Round(seconds * 60f));

    /// <summary>Flat ground on layer 10 tagged "Path", from <paramref name="x0"/> for some pieces.</summary>
    public static void FlatTrack(float x0 = -PieceLength, int pieces = 8)
    {
        for (int i = 0; i < pieces; i++)
        {
            var go = new GameObject("Piece" + i) { Tag = CarController.PathTag, Layer = 10 };
            go.Transform.Position = new Vector3(x0 + i * PieceLength, 0f, 0f);
            var track = go.AddComponent<TrackCollider>();
            track.SetPoints(new List<Vector2> { new(0f, 0f), new(PieceLength, 0f) });
        }
    }

    /// <summary>
    /// A truck: a 60 kg body (child "BodyCollider" tagged "CarBody") on four wheel colliders, the
    /// controller and its keepers on the root, standing with its wheels just above y = 0.
    /// </summary>
    public static RigTruck Truck(Vector3 position, Action<CarController>? author = null)
    {
        World world = World.Current;
        world.BeginBuild();
        try
        {
            var root = new GameObject("Truck") { Tag = "Car" };
            root.Transform.Position = position + new Vector3(0f, 1f, 0f);
            var rb = root.AddComponent<Rigidbody>();
            rb.Mass = 60f;
            var body = new GameObject("BodyCollider", root.Transform) { Tag = CarController.CarBodyTag };
            body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            body.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.8f, 2f);
            var wheels = new WheelCollider[4];
            string[] names = { "FL", "FR", "RL", "RR" };
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject(names[i], root.Transform);
                w.Transform.LocalPosition = new Vector3(i < 2 ? 1.2f : -1.2f, -0.2f, i % 2 == 0 ? 0.8f : -0.8f);
                var wc = w.AddComponent<WheelCollider>();
                wc.Radius = WheelRadius;
                wc.Mass = 4f;
                wc.SuspensionDistance = 0.3f;
                wc.SuspensionSpring = new JointSpring(6000f, 400f, 0.5f);
                wheels[i] = wc;
            }
            var engine = root.AddComponent<AudioSource>();
            var car = root.AddComponent<CarController>();
            car._FrontLeftWheel = wheels[0];
            car._FrontRightWheel = wheels[1];
            car._RearLeftWheel = wheels[2];
            car._RearRightWheel = wheels[3];
            car._MaxForwardSpeed = 100f;
            car._MaxTorque = 20f;
            author?.Invoke(car);
            var flips = root.AddComponent<CountRotation>();
            var score = root.AddComponent<ScoreHandler>();
            var boost = root.AddComponent<BoostHandler>();
            return new RigTruck(root, rb, wheels, car, flips, score, boost, engine);
        }
        finally { world.EndBuild(); }
    }

    /// <summary>The run camera with its follower and shaker, following <paramref name="target"/>.</summary>
    public static (CameraFallow follower, CameraShake shaker) RunCamera(Transform? target, Vector3? offset = null)
    {
        World world = World.Current;
        world.BeginBuild();
        try
        {
            var go = new GameObject("RunCamera");
            go.Transform.Position = new Vector3(0f, 2f, -10f);
            var follower = go.AddComponent<CameraFallow>();
            follower._TargetObject = target;
            if (offset.HasValue) follower._CameraOffset = offset.Value;
            var shaker = go.AddComponent<CameraShake>();
            return (follower, shaker);
        }
        finally { world.EndBuild(); }
    }

    /// <summary>
    /// A live run on flat ground: the truck with its dust emitter and boost trail, the run camera
    /// following it, settled on its springs for half a second.
    /// </summary>
    public static (World world, RigTruck truck, CameraFallow follower, CameraShake shaker) Driving(
        Action<CarController>? author = null, int settleFrames = 30)
    {
        World world = NewWorld();
        FlatTrack();
        // The effects manager switches the truck's dust.
        new GameObject("ParticleManager").AddComponent<ParticleManager>();
        RigTruck t = Truck(Vector3.Zero, car =>
        {
            var dust = new GameObject("Dust", car.Transform);
            car.DustParticle = dust.AddComponent<ParticleEmitter>();
            var trail = new GameObject("BoostTrail", car.Transform);
            car.BoostRender = trail.AddComponent<TrailRenderer>();
            author?.Invoke(car);
        });
        (CameraFallow f, CameraShake s) = RunCamera(t.Root.Transform);
        Frames(world, settleFrames);
        return (world, t, f, s);
    }

    /// <summary>Throws the truck up at <paramref name="upSpeed"/> and steps until it has left the ground.</summary>
    public static void Launch(World world, RigTruck t, float upSpeed, bool holdLevel = true)
    {
        t.Body.Velocity = new Vector3(t.Body.Velocity.X, upSpeed, 0f);
        for (int i = 0; i < 30 && t.Car.IsGrounded; i++) world.Frame(Frame);
        Assert.False(t.Car.IsGrounded, "the truck did not take off");
        // The take-off gives it a spin; a level flight makes landings predictable.
        if (holdLevel) t.Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Steps until the truck is grounded again; returns the frames it took.</summary>
    public static int FlyUntilLanded(World world, RigTruck t, Action? each = null)
    {
        int frames = 0;
        while (!t.Car.IsGrounded && frames < 600)
        {
            each?.Invoke();
            world.Frame(Frame);
            frames++;
        }
        Assert.True(t.Car.IsGrounded, "the truck did not land");
        return frames;
    }

    /// <summary>
    /// The truck's keepers on a root without physics (the controller finds no wheels or body), for
    /// the parts that only read the truck's pose. <paramref name="scoreMultiplier"/> is the stored
    /// score-multiplier value of the truck driven.
    /// </summary>
    public static RigTruck BareTruck(float scoreMultiplier = 1f, Action<GameObject>? configure = null)
    {
        InitialCarProperties.SetCurScoreMultiplier(InitialCarProperties.CarOnScreen, (int)scoreMultiplier);
        World world = World.Current;
        world.BeginBuild();
        try
        {
            var root = new GameObject("Truck") { Tag = "Car" };
            var engine = root.AddComponent<AudioSource>();
            var car = root.AddComponent<CarController>();
            var flips = root.AddComponent<CountRotation>();
            var score = root.AddComponent<ScoreHandler>();
            var boost = root.AddComponent<BoostHandler>();
            configure?.Invoke(root);
            return new RigTruck(root, null!, Array.Empty<WheelCollider>(), car, flips, score, boost, engine);
        }
        finally { world.EndBuild(); }
    }

    /// <summary>Turns the truck about z to <paramref name="degrees"/>, keeping it where it is.</summary>
    public static void Turn(RigTruck t, float degrees) => t.Root.Transform.Rotation = Rotation.Euler(0f, 0f, degrees);
}

internal sealed record RigTruck(GameObject Root, Rigidbody Body, WheelCollider[] Wheels, CarController Car,
    CountRotation Flips, ScoreHandler Score, BoostHandler Boost, AudioSource Engine)
{
    public WheelCollider FL => Wheels[0];
    public WheelCollider FR => Wheels[1];
    public WheelCollider RL => Wheels[2];
    public WheelCollider RR => Wheels[3];
}
