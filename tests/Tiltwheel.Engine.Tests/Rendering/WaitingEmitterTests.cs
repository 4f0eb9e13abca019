using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>
/// An emitter that has stopped with nothing out is spared its steps; whatever wakes it (a burst, a
/// replay) must find its clock exactly where one stepped every frame would have it.
/// </summary>
public class WaitingEmitterTests
{
    private sealed class Flag : Component { }

    [Theory]
    [InlineData(30, "burst")]
    [InlineData(30, "play")]
    [InlineData(5000, "burst")] // beyond the render world's log of steps
    public void ASparedEmitterKeepsTimeExactlyAsOneSteppedEveryFrame(int waitFrames, string wake)
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        ParticleEmitter Make(string name, out GameObject root)
        {
            root = new GameObject(name + "Root");
            var go = new GameObject(name, root.Transform);
            ParticleEmitter e = go.AddComponent<ParticleEmitter>();
            // Plays once for a short while, then waits with nothing out.
            e.Looping = false;
            e.Duration = 0.1f;
            e.EmissionRate = 0f;
            e.StartLifetime = new FloatRange(0.05f, 0.05f);
            return e;
        }
        ParticleEmitter stepped = Make("Stepped", out GameObject busyRoot);
        ParticleEmitter spared = Make("Spared", out _);
        Flag flag = busyRoot.AddComponent<Flag>();
        for (int i = 0; i < waitFrames; i++)
        {
            // Something changes in the busy tree every frame, so its emitter is stepped every frame.
            flag.Enabled = !flag.Enabled;
            world.Frame(i % 3 == 0 ? 1 / 50f : 1 / 60f);
        }
        // (While it waits its clock stands still: nothing reads it then.)
        Assert.False(spared.IsEmitting);

        if (wake == "burst")
        {
            // A burst long after the run: it counts as playing only while the run's clock allows.
            stepped.StartLifetime = spared.StartLifetime = new FloatRange(100f, 100f);
            stepped.Emit(3);
            spared.Emit(3);
        }
        else
        {
            stepped.Play();
            spared.Play();
        }
        Assert.Equal(BitConverter.SingleToInt32Bits(stepped.Clock), BitConverter.SingleToInt32Bits(spared.Clock));
        for (int i = 0; i < 30; i++)
        {
            world.Frame(1 / 60f);
            Assert.Equal(BitConverter.SingleToInt32Bits(stepped.Clock), BitConverter.SingleToInt32Bits(spared.Clock));
            Assert.Equal(stepped.IsPlaying, spared.IsPlaying);
            Assert.Equal(stepped.ParticleCount, spared.ParticleCount);
        }
    }
}
