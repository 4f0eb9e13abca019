using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>A trail waiting with nothing out is spared its steps; once it emits it must age its points exactly as one stepped every frame.</summary>
public class WaitingTrailTests
{
    private sealed class Flag : Component { }

    [Theory]
    [InlineData(30)]
    [InlineData(5000)] // beyond the render world's log of steps
    public void ASparedTrailAgesItsPointsExactlyAsOneSteppedEveryFrame(int waitFrames)
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        TrailRenderer Make(string name, out GameObject root)
        {
            root = new GameObject(name + "Root");
            var go = new GameObject(name, root.Transform);
            TrailRenderer t = go.AddComponent<TrailRenderer>();
            t.Emitting = false;
            t.Time = 0.3f;
            return t;
        }
        TrailRenderer stepped = Make("Stepped", out GameObject busyRoot);
        TrailRenderer spared = Make("Spared", out _);
        Flag flag = busyRoot.AddComponent<Flag>();
        for (int i = 0; i < waitFrames; i++)
        {
            // Something changes in the busy tree every frame, so its trail is stepped every frame.
            flag.Enabled = !flag.Enabled;
            world.Frame(i % 3 == 0 ? 1 / 50f : 1 / 60f);
        }
        stepped.Emitting = true;
        spared.Emitting = true;
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(0.1f * i, MathF.Sin(i * 0.3f), 0f);
            stepped.Transform.Position = p;
            spared.Transform.Position = p;
            if (i == 25) { stepped.Emitting = false; spared.Emitting = false; }
            world.Frame(1 / 60f);
            Assert.Equal(stepped.PointCount, spared.PointCount);
            for (int k = 0; k < stepped.PointCount; k++)
                Assert.Equal(BitConverter.SingleToInt32Bits(stepped.GetPointAge(k)), BitConverter.SingleToInt32Bits(spared.GetPointAge(k)));
        }
        Assert.Equal(0, spared.PointCount);
    }
}
