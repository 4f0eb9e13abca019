using System.Diagnostics;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Bench.UI;

/// <summary>
/// 500 tweens running at once (moves, scales, rotations, fades and colours, all endless ping-pong so
/// they keep running): CPU microseconds per frame and managed bytes allocated per frame once they
/// run. The same scene without tweens is measured too, so the tweens' own cost can be read off.
/// </summary>
public static class TweenBench
{
    public static int Run(string[] args)
    {
        const int frames = 3000;
        (double baseUs, double baseBytes) = Measure(withTweens: false, frames);
        (double us, double bytes) = Measure(withTweens: true, frames);
        Console.WriteLine($"tweens: 500 running at once (200 move, 100 scale, 100 rotate, 50 fade, 50 colour), {frames} frames");
        Console.WriteLine($"  {us:0.0} us per frame ({baseUs:0.0} us for the same objects without tweens: {us - baseUs:0.0} us for the tweens, {(us - baseUs) * 1000 / 500:0} ns each)");
        Console.WriteLine($"  {bytes:0.0} managed bytes allocated per frame while running ({baseBytes:0.0} without tweens)");
        return 0;
    }

    private static (double us, double bytes) Measure(bool withTweens, int frames)
    {
        var world = new World();
        var targets = new List<GameObject>();
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("Item" + i);
            go.Transform.Position = new Vector3(i % 25, i / 25, 0);
            if (i >= 400) go.AddComponent<SpriteRenderer>();
            targets.Add(go);
        }
        if (withTweens)
        {
            for (int i = 0; i < 500; i++)
            {
                GameObject go = targets[i];
                Vector3 p = go.Transform.Position;
                if (i < 200) Animations.Move(go, p, p + new Vector3(0, 1, 0), 0.7f + i % 7 * 0.1f, 0f, false, EaseEffect.easeInOutSine, -1, false, true);
                else if (i < 300) Animations.Scale(go, Vector3.One, new Vector3(1.2f, 1.2f, 1), 0.5f, 0.1f, EaseEffect.easeOutBack, -1, true, true);
                else if (i < 400) Animations.Rotate(go, Vector3.Zero, new Vector3(0, 0, 90), 1.1f, 0f, EaseEffect.spring, -1, false, true);
                else if (i < 450) Animations.Fade(go, 1f, 0f, 0.4f, 0f, EaseEffect.linear, -1, false, true);
                else Animations.Colour(go, Color.White, Color.Red, 0.6f, 0f, EaseEffect.easeInOutQuad, -1, false, true);
            }
        }
        const float dt = 1f / 60f;
        for (int i = 0; i < 300; i++) world.Frame(dt); // warm: materials handed out, lists grown, code jitted

        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (world.ExceptionCount > 0) Console.WriteLine($"  ({world.ExceptionCount} exceptions during the run)");
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / frames, (double)bytes / frames);
    }
}
