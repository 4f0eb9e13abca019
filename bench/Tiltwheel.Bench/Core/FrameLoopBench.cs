using System.Diagnostics;
using Tiltwheel.Engine;

namespace Tiltwheel.Bench.Core;

/// <summary>
/// Frame-loop overhead: 5,000 objects with two components each (one with Update, one with
/// FixedUpdate and LateUpdate). Reports nanoseconds per component call and managed bytes allocated
/// per frame once warm.
/// </summary>
public static class FrameLoopBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Stepper : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
        protected internal override void LateUpdate() => Steps--;
    }

    public static int Run(string[] args)
    {
        const int objects = 5000;
        var world = new World();
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Stepper>();
        }
        const float dt = 1f / 50f; // one physics step per frame: three calls per object per frame
        for (int i = 0; i < 200; i++) world.Frame(dt);

        const int frames = 2000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        double calls = (double)frames * objects * 3;
        Console.WriteLine($"frame loop: {objects} objects x 2 components, {frames} frames");
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame");
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds * 1e6 / calls:0.0} ns per component call");
        Console.WriteLine($"  {(double)bytes / frames:0.0} managed bytes allocated per frame");
        return 0;
    }
}
