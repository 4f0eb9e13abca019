using System.Numerics;
using Tiltwheel.Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

/// <summary>Small scenes for the physics tests: track pieces and a four-wheeled truck.</summary>
internal static class PhysicsRig
{
    public const float PieceLength = 40.96f;
    public const float WheelRadius = 0.5f;

    /// <summary>
    /// A piece of ground on layer 10 tagged "Path" at <paramref name="x"/>, its surface given in
    /// piece-local points: the height at <paramref name="along"/> + local x.
    /// </summary>
    public static GameObject Piece(float x, Func<float, float> height, int points = 33, string name = "Piece", float? along = null)
    {
        float from = along ?? x;
        var go = new GameObject(name) { Tag = "Path", Layer = 10 };
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var track = go.AddComponent<TrackCollider>();
        var list = new List<Vector2>();
        for (int i = 0; i < points; i++)
        {
            float lx = PieceLength * i / (points - 1);
            list.Add(new Vector2(lx, height(from + lx)));
        }
        track.SetPoints(list);
        return go;
    }

    /// <summary>
    /// Track pieces from <paramref name="x0"/> on; the height is a function of the distance from x0.
    /// Piece positions are kept to 1/128 so that they are the same numbers near 0 and near 100,000.
    /// </summary>
    public static void Track(float x0, int pieces, Func<float, float> height)
    {
        for (int i = -1; i < pieces; i++)
        {
            float along = MathF.Round(i * PieceLength * 128f) / 128f;
            Piece(x0 + along, height, name: "Piece" + i, along: along);
        }
    }

    public static float Flat(float x) => 0f;

    public static float Hills(float x) => x < 20f ? 0f : 1.5f * (1f - MathF.Cos((x - 20f) * 0.12f));

    /// <summary>
    /// A truck: a 60 kg body (child "BodyCollider" tagged "CarBody") on four wheel colliders in two
    /// axle pairs, standing with its wheels just above y = 0.
    /// </summary>
    public static Truck MakeTruck(Vector3 position)
    {
        var root = new GameObject("Truck");
        root.Transform.Position = position + new Vector3(0f, 1.0f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 60f;
        var body = new GameObject("BodyCollider", root.Transform) { Tag = "CarBody" };
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 0.8f, 2f);
        var log = root.AddComponent<EventLog>();
        var wheels = new WheelCollider[4];
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i], root.Transform);
            float x = i < 2 ? 1.2f : -1.2f;
            float z = i % 2 == 0 ? 0.8f : -0.8f;
            w.Transform.LocalPosition = new Vector3(x, -0.2f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = WheelRadius;
            wc.Mass = 4f;
            wc.SuspensionDistance = 0.3f;
            wc.SuspensionSpring = new JointSpring(6000f, 400f, 0.5f);
            wheels[i] = wc;
        }
        return new Truck(root, rb, box, wheels, log);
    }

    public static void Frames(World world, int count, Action? each = null)
    {
        for (int i = 0; i < count; i++)
        {
            each?.Invoke();
            world.Frame(1f / 50f);
        }
    }

    public static float SpeedFromRpm(WheelCollider w) => w.Rpm * w.Radius * 2f * MathF.PI / 60f;
}

internal sealed record Truck(GameObject Root, Rigidbody Body, BoxCollider Box, WheelCollider[] Wheels, EventLog Log)
{
    public WheelCollider FL => Wheels[0];
    public WheelCollider FR => Wheels[1];
    public WheelCollider RL => Wheels[2];
    public WheelCollider RR => Wheels[3];

    public void Motor(float torque) { foreach (var w in Wheels) w.MotorTorque = torque; }
    public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }
}
