/*
 * Checks the seven truck templates from three sides: the parts a copy carries, the figures in its
 * TruckDesign, and how it settles on level ground under physics. Trucks feeds the truck types to
 * the theories, and Copy makes a new world, registers the templates and instantiates the one at
 * the type's index. Template order and design order must therefore follow the numbering of
 * CarType. The current world, the chosen truck and the run flags are static, so the simulating
 * test sets what it relies on before it steps frames.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Audio;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.Tests.Run;

namespace Tiltwheel.Game.Tests.App;

public class TruckTemplatesTests
{
    /// <summary>
    /// Reads the enum, so a new truck type joins these theories by itself; the tests that expect
    /// exactly 7 have to be changed by hand.
    /// </summary>
    public static TheoryData<CarType> Trucks()
    {
        var data = new TheoryData<CarType>();
        foreach (CarType t in Enum.GetValues<CarType>()) data.Add(t);
        return data;
    }

    /// <summary>
    /// The world is made first because the resting test later takes World.Current and expects this
    /// copy to be in it. CarOnScreen is set before the templates are registered, so code that reads
    /// the choice during registration or instantiation meets the same truck.
    /// </summary>
    private static GameObject Copy(CarType truck)
    {
        RunRig.NewWorld();
        InitialCarProperties.CarOnScreen = truck;
        Template[] templates = TruckTemplates.RegisterAll();
        return templates[(int)truck].Instantiate();
    }

    [Fact]
    public void TheTemplatesComeInTruckTypeOrderNamedAfterTheirType()
    {
        Template[] templates = TruckTemplates.RegisterAll();
        Assert.Equal(7, templates.Length);
        // Casting the index checks the numbering too: the values must run from 0 to 6 without a
        // gap, because Copy indexes the array by the enum value.
        for (int i = 0; i < 7; i++) Assert.Equal(((CarType)i).ToString(), templates[i].Name);
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void ACopyCarriesEveryPartTheRunReaches(CarType truck)
    {
        GameObject root = Copy(truck);
        Assert.Equal(truck + "(Clone)", root.Name);
        Assert.Equal("Car", root.Tag);
        Assert.NotNull(root.GetComponent<Rigidbody>());
        Assert.NotNull(root.GetComponent<CountRotation>());
        Assert.NotNull(root.GetComponent<ScoreHandler>());
        Assert.NotNull(root.GetComponent<FuelHandler>());
        Assert.NotNull(root.GetComponent<BoostHandler>());

        AudioSource engine = root.GetComponent<AudioSource>()!;
        Assert.Same(SoundBank.Shared.EngineClip, engine.Clip);
        Assert.True(engine.Loop);

        CarController car = root.GetComponent<CarController>()!;
        // Same order as the names below, since the loop pairs the two arrays by index.
        WheelCollider?[] wheels = { car._FrontLeftWheel, car._FrontRightWheel, car._RearLeftWheel, car._RearRightWheel };
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(names[i], wheels[i]!.GameObject.Name);
            Assert.True(wheels[i]!.Radius > 0.3f);
        }
        // Front ahead of rear; the left wheels on the far side, the right ones towards the camera.
        Assert.True(car._FrontLeftWheel!.Transform.LocalPosition.X > car._RearLeftWheel!.Transform.LocalPosition.X);
        Assert.True(car._FrontLeftWheel.Transform.LocalPosition.Z > car._FrontRightWheel!.Transform.LocalPosition.Z);

        // Each visible wheel follows its own collider.
        WheelController[] visible = root.GetComponentsInChildren<WheelController>();
        Assert.Equal(4, visible.Length);
        // Two visible wheels sharing one collider would give 3 here while the count above still
        // reads 4.
        Assert.Equal(4, visible.Select(v => v._WheelCollider).Distinct().Count());
        Assert.All(visible, v => Assert.NotNull(v.GameObject.GetComponent<MeshRenderer>()));

        Assert.NotNull(car.DustParticle);
        Assert.NotNull(car.BoostRender);
        Assert.NotNull(car.Magnet);
        // The magnet is part of each copy but starts switched off.
        Assert.False(car.Magnet!.ActiveSelf);
        Assert.IsType<OffSetManager>(car._OffsetManger);

        // The damage keeper sits on its own sphere trigger.
        CarDamageHandler damage = Assert.IsType<CarDamageHandler>(car.Instance);
        SphereCollider damageSphere = damage.GameObject.GetComponent<SphereCollider>()!;
        Assert.True(damageSphere.IsTrigger);
        Assert.Equal(1.05f, damageSphere.Radius);
        // Same, not merely equal: the references have to point into this copy. One left pointing
        // at the template would make the handler follow the wrong truck.
        Assert.Same(damage.Transform, damage.triggerCollider);
        Assert.Same(root.Transform, damage._truck);
        Assert.NotNull(damage.GroundEffectParticle);
        Assert.Equal(GameLayers.TruckSensor, damage.GameObject.Layer);

        Transform body = root.Transform.Find("BodyCollider")!;
        Assert.Equal("CarBody", body.GameObject.Tag);
        Assert.False(body.GameObject.GetComponent<Collider>()!.IsTrigger);
        // The pickup sphere is a child object of the solid body because an object has one layer,
        // and the sphere needs the Collector layer for itself.
        SphereCollider pickup = body.Find("CarCollectable")!.GameObject.GetComponent<SphereCollider>()!;
        Assert.True(pickup.IsTrigger);
        Assert.Equal(1.05f, pickup.Radius);
        Assert.Equal(GameLayers.Collector, pickup.GameObject.Layer);

        TruckTopCollision roof = root.GetComponentInChildren<TruckTopCollision>()!;
        Assert.True(roof.GameObject.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(GameLayers.TruckRoof, roof.GameObject.Layer);
        Assert.True(roof.Transform.Position.Y > body.Position.Y, "the roof trigger stands above the body");
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void AuthoredCapsStayWithinTheControllersCapsAndEachTruckClimbsASteepRampFromAStandstill(CarType truck)
    {
        TruckDesign s = TruckTemplates.Designs[(int)truck];
        // InRange includes both ends, so a design may sit exactly at the controller's cap.
        Assert.InRange(s.MaxForwardSpeed, 50f, CarController.StartSpeedCap);
        Assert.InRange(s.MaxTorque, 20f, CarController.StartTorque);
        // Four colliders drive two tyres; their torque over the radius must beat gravity along a
        // 48-degree slope, so no kicker ramp holds a truck that slowed down on it.
        float mass = s.BodyMass + 4f * s.WheelMass;
        // Torque over radius gives force at the tyre. The slope pulls back with 9.81 × sin 48°,
        // about 7.29 N for each kilogram, so 100 kg in all would need a push above 729 N. Raising
        // a mass or a wheel radius makes this harder to meet; raising the torque makes it easier.
        float push = 4f * s.MaxTorque / s.WheelRadius;
        Assert.True(push > mass * 9.81f * MathF.Sin(48f * MathF.PI / 180f), $"{truck} pushes {push:0} N for {mass:0} kg");
    }

    [Fact]
    public void TheSevenTrucksLookAndDriveDifferently()
    {
        IReadOnlyList<TruckDesign> all = TruckTemplates.Designs;
        Assert.Equal(7, all.Select(s => s.Shape).Distinct().Count());
        Assert.Equal(7, all.Select(s => s.BodyColor).Distinct().Count());
        // One pair of trucks may share a wheel radius. In the next line mass, spring or torque may
        // repeat, as long as the three together differ.
        Assert.True(all.Select(s => s.WheelRadius).Distinct().Count() >= 6);
        Assert.True(all.Select(s => (s.BodyMass, s.Spring, s.MaxTorque)).Distinct().Count() == 7);
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void OnLevelGroundTheTruckRestsOnItsWheelsWithItsBodyAndTriggersClear(CarType truck)
    {
        GameObject root = Copy(truck);
        World world = World.Current;
        GameLayers.Apply();
        // Cleared before the frames run, because the count is static and the test expects it to be
        // still 0 afterwards.
        MissionData.TruckDamageCount = 0;
        DataHadler.GameOver = true; // braked, as before a run
        var ground = new GameObject("Ground") { Tag = "Path", Layer = GameLayers.Track };
        // The ground starts 20 units behind the truck and is 40 long, so it reaches 20 units
        // either side of StartX. It has to be there before the first frame, or the truck would
        // fall past it.
        ground.Transform.Position = new Vector3(TruckTemplates.StartX - 20f, 0f, 0f);
        ground.AddComponent<TrackCollider>().SetPoints(new List<Vector2>
        {
            new(0f, PieceProfile.JoinHeight), new(40f, PieceProfile.JoinHeight),
        });
        // Long enough for the truck to drop and come to rest, so the checks cover both the landing
        // and the final pose.
        RunRig.Frames(world, 90);

        CarController car = root.GetComponent<CarController>()!;
        Assert.True(car._FrontRightWheel!.IsGrounded && car._RearRightWheel!.IsGrounded);
        // These three catch a damage trigger that touched the ground while the truck settled, even
        // if it ends up standing properly.
        Assert.Equal(1f, DataHadler.TruckHealth);
        Assert.False(DataHadler.TruckDamaged);
        Assert.Equal(0, MissionData.TruckDamageCount);
        // It landed where it was put, upright.
        Assert.InRange(root.Transform.Position.X, TruckTemplates.StartX - 0.3f, TruckTemplates.StartX + 0.3f);
        Assert.InRange(FlipAngle(root.Transform), -3f, 3f);
    }

    [Theory]
    [InlineData(GameLayers.TruckRoof, GameLayers.Track, true)]
    [InlineData(GameLayers.TruckRoof, GameLayers.Props, false)]
    [InlineData(GameLayers.TruckRoof, GameLayers.Truck, false)]
    [InlineData(GameLayers.TruckRoof, GameLayers.ArmedPickup, false)]
    public void OnlyTheGroundReachesTheRoofTrigger(int a, int b, bool meet)
    {
        // The next line reaches this world through World.Current, so it has to be built first.
        new World();
        PhysicsWorld physics = PhysicsWorld.For(World.Current);
        GameLayers.Apply(physics);
        // The engine stores whether a pair is ignored, the opposite of whether it meets, hence the
        // negation.
        Assert.Equal(!meet, physics.GetIgnoreLayerCollision(a, b));
    }

    /// <summary>
    /// Angle of the truck's local X axis from the horizontal, in degrees. Atan2 covers the full
    /// turn: a level axis gives 0, one pointing straight up gives 90 and one turned over end to end
    /// gives 180.
    /// </summary>
    private static float FlipAngle(Transform t) => MathF.Atan2(t.Right.Y, t.Right.X) * 180f / MathF.PI;
}
