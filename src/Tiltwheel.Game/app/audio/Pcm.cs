using Tiltwheel.Engine.Audio;

namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// Finished mono sound and its rate, kept as 16-bit samples (what the engine's clips hold, so a
/// clip shares them). Looping clips join end to start.
/// </summary>
public sealed class Pcm
{
    /// <summary>Float samples in -1..1, kept as 16 bits.</summary>
    public Pcm(string name, float[] samples, int sampleRate, bool loops)
    {
        Name = name;
        Samples16 = AudioClip.ToSamples16(samples);
        SampleRate = sampleRate;
        Loops = loops;
        Length = Samples16.Length;
    }

    private Pcm(Pcm heard)
    {
        Name = heard.Name;
        Samples16 = Array.Empty<short>();
        SampleRate = heard.SampleRate;
        Loops = heard.Loops;
        Length = heard.Length;
    }

    /// <summary>The same sound's name, rate and length with no samples, for a game that plays without a sound device.</summary>
    public Pcm WithoutSamples() => Samples16.Length == 0 ? this : new Pcm(this);

    public string Name { get; }

    /// <summary>The samples as kept; the clip of this sound plays these.</summary>
    public short[] Samples16 { get; }

    /// <summary>The samples in -1..1, a new copy on each call (for measuring the sound).</summary>
    public float[] Samples
    {
        get
        {
            var f = new float[Samples16.Length];
            for (int i = 0; i < f.Length; i++) f[i] = AudioClip.FromSample16(Samples16[i]);
            return f;
        }
    }

    /// <summary>Samples in the sound, kept when the samples themselves are not (see <see cref="WithoutSamples"/>).</summary>
    public int Length { get; }

    public int SampleRate { get; }

    public bool Loops { get; }

    public double Seconds => Length / (double)SampleRate;
}
