using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.Run;
using Vector2 = System.Numerics.Vector2;

namespace Tiltwheel.Game.Tests.Obstacles;

/// <summary>The game's own trucks coming down on props and pushing into a row of them at the foot of a climb.</summary>
public class ObstaclesTruckTests
{
    public static TheoryData<CarType> Trucks()
    {
        var data = new TheoryData<CarType>();
        foreach (CarType t in Enum.GetValues<CarType>()) data.Add(t);
        return data;
    }

    private sealed class Scene
    {
        public readonly World World;
        public readonly GameObject Truck;
        public readonly Rigidbody Body;
        public readonly CarController Car;
        public readonly GameObject Node;

        /// <summary>Level ground, or ground that starts to climb <paramref name="climbDegrees"/> at <paramref name="climbFrom"/> units ahead of the start.</summary>
        public Scene(CarType truck, float climbFrom = 180f, float climbDegrees = 0f)
        {
            World = RunRig.NewWorld();
            Log.Echo = false;
            InitialCarProperties.CarOnScreen = truck;
            GameLayers.Apply();
            Template[] templates = TruckTemplates.RegisterAll();
            Truck = templates[(int)truck].Instantiate();
            Body = Truck.GetComponent<Rigidbody>()!;
            Car = Truck.GetComponent<CarController>()!;

            var ground = new GameObject("Ground") { Tag = CarController.PathTag, Layer = GameLayers.Track };
            ground.Transform.Position = new Vector3(TruckTemplates.StartX - 20f, 0f, 0f);
            float foot = climbFrom + 20f, rise = (200f - foot) * MathF.Tan(climbDegrees * MathF.PI / 180f);
            ground.AddComponent<TrackCollider>().SetPoints(new List<Vector2>
            {
                new(0f, PieceProfile.JoinHeight), new(foot, PieceProfile.JoinHeight), new(200f, PieceProfile.JoinHeight + rise),
            });
            var piece = new GameObject("PathPart31(Clone)");
            Node = new GameObject("Collider", piece.Transform) { Layer = GameLayers.Track };

            // A camera far back enough to keep the truck and everything it knocks about in view.
            var cam = new GameObject("RunCamera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>().CullingMask = GameLayers.WorldCameraMask;
            cam.Transform.Position = new Vector3(TruckTemplates.StartX + 15f, 0f, -40f);
        }

        public GameObject Prop(PropSlot slot, float aheadOfStart)
        {
            GameObject prop = PropFactory.Prop(Node.Transform, slot,
                new Vector3(TruckTemplates.StartX + aheadOfStart, PieceProfile.JoinHeight + 0.01f, 0f));
            return prop;
        }

        /// <summary>Lets the truck settle braked, then sends it off at <paramref name="speed"/> with the run live.</summary>
        public void SendOff(float speed)
        {
            DataHadler.GameOver = true;
            RunRig.Frames(World, 60);
            DataHadler.GameOver = false;
            Body.Velocity = new Vector3(speed, 0f, 0f);
        }

        public float FrontTyreEdge()
        {
            Car._FrontRightWheel!.GetWorldPose(out Vector3 p, out _);
            return p.X + Car._FrontRightWheel.Radius;
        }
    }

    /// <summary>How far the front tyre's rim is from the upright prop's box, side on (negative: overlapping).</summary>
    private static float TyreGap(CarController car, GameObject prop, PropSlot slot)
    {
        car._FrontRightWheel!.GetWorldPose(out Vector3 c, out _);
        Vector3 foot = prop.Transform.Position, size = PropShape.For(slot).Size;
        float dx = MathF.Max(MathF.Abs(c.X - foot.X) - size.X * 0.5f, 0f);
        float dy = MathF.Max(MathF.Abs(c.Y - (foot.Y + size.Y * 0.5f)) - size.Y * 0.5f, 0f);
        return MathF.Sqrt(dx * dx + dy * dy) - car._FrontRightWheel.Radius;
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void A_frozen_prop_lets_go_before_the_front_tyre_lands_on_it_on_every_truck(CarType truck)
    {
        var s = new Scene(truck);
        DataHadler.GameOver = true;
        RunRig.Frames(s.World, 60);
        // Coming down from a jump, front tyre first, onto a crate.
        s.Car._FrontRightWheel!.GetWorldPose(out Vector3 tyre, out _);
        GameObject prop = s.Prop(PropSlot.Box, tyre.X - TruckTemplates.StartX + 2.4f);
        Rigidbody body = prop.GetComponent<Rigidbody>()!;
        s.Body.Position += new Vector3(0f, 2.5f, 0f);
        s.Body.Velocity = new Vector3(4f, 0f, 0f);
        DataHadler.GameOver = false;

        float? gapWhenLetGo = null;
        for (int i = 0; i < 120 && gapWhenLetGo == null; i++)
        {
            s.World.Frame(RunRig.Frame);
            if (!body.IsKinematic) gapWhenLetGo = TyreGap(s.Car, prop, PropSlot.Box);
        }
        Assert.NotNull(gapWhenLetGo);
        Assert.True(gapWhenLetGo > 0f, $"let go with the tyre {-gapWhenLetGo} into the crate");
        Assert.Empty(s.World.Exceptions);
    }

    [Theory]
    [InlineData(CarType.BigRedBeast)]
    [InlineData(CarType.WhiteRhino)]
    [InlineData(CarType.FreeTruck)]
    public void A_slow_truck_knocks_a_row_of_props_loose_and_drives_on_instead_of_shoving_them(CarType truck)
    {
        // A row at the foot of a climb like the kickers' and the dips' far sides.
        var s = new Scene(truck, climbFrom: 12.5f, climbDegrees: 24f);
        GameObject[] props =
        {
            s.Prop(PropSlot.Box, 8f), s.Prop(PropSlot.Small, 9.2f), s.Prop(PropSlot.Tall, 10.4f), s.Prop(PropSlot.Box, 11.6f),
        };
        s.SendOff(4f);
        float startX = s.Truck.Transform.Position.X;
        RunRig.Seconds(s.World, 5f);

        // Past the row, which the truck no longer meets.
        Assert.True(s.Truck.Transform.Position.X > startX + 16f, $"the truck got stuck at {s.Truck.Transform.Position.X - startX} units");
        foreach (GameObject p in props)
        {
            Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(p.GetComponent<PropWake>()!.IsLoose);
        }
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.LooseProp, GameLayers.Truck));
        Assert.Empty(s.World.Exceptions);
    }
}
