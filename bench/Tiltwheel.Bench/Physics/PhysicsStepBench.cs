/*
 * Times the physics of a truck driving over an endless hilly track, made by moving the piece
 * furthest behind to the front. Run builds the track, the pickups and the truck, warms up, then
 * alternates Recycle and World.Frame while recording each frame's time. The layers tie the parts
 * together: the truck's collector sphere meets only the armed layer, PickupProbe takes a touched
 * pickup off it, and Recycle puts it back when the piece moves ahead. Driver runs inside each
 * fixed step and keeps the truck moving forward.
 */
using System.Diagnostics;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Tiltwheel.Bench.Physics;

/// <summary>
/// One physics step of a run: a four-wheeled truck driving itself up to a speed cap over 16 hilly
/// track pieces carrying 200 pickup triggers, pieces recycled ahead of the truck and their pickups
/// re-armed as the game does. Reports microseconds and managed bytes per step once warm.
/// </summary>
public static class PhysicsStepBench
{
    private const float PieceLength = 40.96f;
    /// <summary>
    /// 16 pieces of 12 make 192 pickups; Run spreads the other 8 over the first pieces.
    /// </summary>
    private const int Pieces = 16, PickupsPerPiece = 12, PickupsTotal = 200;
    private const int Armed = 12, Collected = 15, CollectorLayer = 8;

    /// <summary>Moves a touched pickup off the armed layer, as a coin does.</summary>
    private sealed class PickupProbe : Component
    {
        /// <summary>
        /// Shared by all pickups and counted from the warm-up on, so Run subtracts the value it had
        /// when measuring began.
        /// </summary>
        public static int Collections;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // The collector ignores this layer, so the pickup cannot be collected twice before its
            // piece is recycled.
            GameObject.Layer = Collected;
            Collections++;
        }
    }

    /// <summary>Drives the truck up to a cap, as the truck controller does every physics step.</summary>
    private sealed class Driver : Component
    {
        public Rigidbody Body = null!;
        public WheelCollider[] Wheels = null!;
        protected internal override void FixedUpdate()
        {
            // Rpm times circumference is metres per minute, and 0.06 turns that into km/h: with a
            // radius of 0.7, about 379 rpm is 100 km/h. Wheel 2 is a rear one.
            float kmh = Wheels[2].Rpm * Wheels[2].Radius * 2f * MathF.PI * 0.06f;
            float torque = kmh < 100f ? 70f : 0f;
            for (int i = 0; i < Wheels.Length; i++) Wheels[i].MotorTorque = torque;
            // Stops the truck stalling or rolling back down a hill. The whole velocity is
            // replaced, so vertical and sideways speed go too.
            if (Body.Velocity.X <= 0f) Body.Velocity = new Vector3(0.1f, 0f, 0f);
        }
    }

    /// <summary>
    /// One cosine hill per piece: 0 at both ends, 4 at the middle (20.48). Height and slope are
    /// both zero at the ends, so pieces join without a step or a kink in any order.
    /// </summary>
    private static float Height(float along) => 2f * (1f - MathF.Cos(along * 2f * MathF.PI / PieceLength));

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 20000;
        var world = new World();
        PhysicsWorld physics = PhysicsWorld.For(world);
        // True means ignore, so of the 32 layers the collector is left with the armed one only.
        for (int l = 0; l < 32; l++) physics.IgnoreLayerCollision(CollectorLayer, l, l != Armed);

        var pieces = new GameObject[Pieces];
        int made = 0;
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject("Piece" + i) { Tag = "Path", Layer = 10 };
            // Piece 0 starts at -40.96, one piece behind the origin, so the truck at x = 4 begins
            // on piece 1 with track behind it.
            piece.Transform.Position = new Vector3((i - 1) * PieceLength, 0f, 0f);
            var points = new List<Vector2>();
            for (int k = 0; k <= 64; k++) points.Add(new Vector2(PieceLength * k / 64f, Height(PieceLength * k / 64f)));
            piece.AddComponent<TrackCollider>().SetPoints(points);
            // 200 % 16 is 8, so pieces 0 to 7 get 13 pickups and the rest 12: 104 + 96 = 200.
            int n = i < PickupsTotal % Pieces ? PickupsPerPiece + 1 : PickupsPerPiece;
            for (int k = 0; k < n && made < PickupsTotal; k++, made++)
            {
                var coin = new GameObject("Coin", piece.Transform) { Layer = Armed };
                // Spaced evenly from 2 units in: with 12 pickups the gap is 3.08 and the last sits
                // at 35.88. Positions are local, so pickups travel with their piece.
                float lx = 2f + k * (PieceLength - 4f) / n;
                coin.Transform.LocalPosition = new Vector3(lx, Height(lx) + 1.6f, 0f);
                var s = coin.AddComponent<SphereCollider>();
                s.Radius = 0.5f;
                s.IsTrigger = true;
                coin.AddComponent<PickupProbe>();
            }
            pieces[i] = piece;
        }

        var truck = new GameObject("Truck");
        truck.Transform.Position = new Vector3(4f, 2f, 0f);
        var rb = truck.AddComponent<Rigidbody>();
        rb.Mass = 60f;
        rb.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        var bodyGo = new GameObject("BodyCollider", truck.Transform) { Tag = "CarBody" };
        bodyGo.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 0.9f, 2f);
        var collect = new GameObject("CarCollectable", bodyGo.Transform) { Layer = CollectorLayer };
        var cs = collect.AddComponent<SphereCollider>();
        cs.Radius = 1.05f;
        cs.IsTrigger = true;
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("W" + i, truck.Transform);
            // Wheels 0 and 1 are in front (+X, the driving direction), 2 and 3 behind; even ones
            // are on the +Z side.
            w.Transform.LocalPosition = new Vector3(i < 2 ? 1.3f : -1.3f, -0.3f, i % 2 == 0 ? 0.9f : -0.9f);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.7f;
            wc.Mass = 4f;
            wc.SuspensionDistance = 0.35f;
            wc.SuspensionSpring = new JointSpring(6000f, 400f, 0.5f);
            wheels[i] = wc;
        }
        // Both fields must be set before the first frame, because FixedUpdate uses them without a
        // null check.
        var driver = truck.AddComponent<Driver>();
        driver.Body = rb;
        driver.Wheels = wheels;

        int next = 0;
        // Moves at most one piece per call, the rearmost, once the truck is a full piece beyond
        // its end. Piece 0 goes when the truck passes x = 40.96, from -40.96 to 614.4, just where
        // the last piece ends. One per frame is enough: at 100 km/h the truck covers about 0.56
        // units a frame.
        void Recycle()
        {
            GameObject first = pieces[next];
            if (truck.Transform.Position.X <= first.Transform.Position.X + 2f * PieceLength) return;
            first.Transform.Position += new Vector3(Pieces * PieceLength, 0f, 0f);
            // The pickups are a piece's only children, so every child can be re-armed.
            for (int c = 0; c < first.Transform.ChildCount; c++) first.Transform.GetChild(c).GameObject.Layer = Armed;
            next = (next + 1) % Pieces;
        }

        const float dt = 1f / 50f;
        for (int i = 0; i < 1000; i++) { Recycle(); world.Frame(dt); }

        long steps0 = world.FixedStepCount;
        int collected0 = PickupProbe.Collections;
        var ticks = new long[frames];
        var frame = new Stopwatch();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Recycle();
            // Restarted after Recycle, so the median and percentiles leave recycling out; the
            // average and the byte count include it.
            frame.Restart();
            world.Frame(dt);
            ticks[i] = frame.ElapsedTicks;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long steps = world.FixedStepCount - steps0;

        Console.WriteLine($"physics step: truck, {Pieces} hill pieces, {PickupsTotal} pickup triggers, {physics.SubSteps} solver passes per step");
        Console.WriteLine($"  {steps} steps, truck at x = {truck.Transform.Position.X:0} ({rb.Velocity.X * 3.6f:0} km/h), {PickupProbe.Collections - collected0} pickups collected");
        // Sorting turns positions into percentiles: of 20,000 frames, index 10,000 is the median,
        // 19,800 the 99th percentile and the last the worst.
        Array.Sort(ticks);
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds * 1000.0 / steps:0.0} us per step on average (frame included); " +
            $"median {Us(ticks[frames / 2]):0.0}, 99th percentile {Us(ticks[frames * 99 / 100]):0.0}, worst {Us(ticks[^1]):0} us");
        Console.WriteLine($"  {(double)bytes / steps:0.0} managed bytes allocated per step");
        Console.WriteLine($"  {physics.BodyCount} simulation bodies, {physics.ContactCount} contacts");
        return 0;
    }
}
