namespace Tiltwheel.Game.App.Audio;

/// <summary>Finished mono sound: float samples in -1..1 and their rate. Looping clips join end to start.</summary>
public sealed class Pcm
{
    public Pcm(string name, float[] samples, int sampleRate, bool loops)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loops = loops;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public bool Loops { get; }

    public double Seconds => Samples.Length / (double)SampleRate;
}
