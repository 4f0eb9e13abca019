namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// A mono work buffer that recipes render and mix into. A looping buffer wraps: whatever rings past
/// its end sounds again at its start, which is what makes a loop seamless.
/// </summary>
public sealed class SoundBuffer
{
    // One-shots end on a short fade so a cut can never click.
    private const float EdgeFadeSeconds = 0.004f;

    private const float DcCutoffHz = 15f;

    // Below this a one-shot's tail is inaudible and is trimmed off.
    private const float SilenceLevel = 1e-4f;

    public SoundBuffer(double seconds, bool loops = false)
        : this(Math.Max(1, ToSamples(seconds)), loops)
    {
    }

    public SoundBuffer(int samples, bool loops)
    {
        Data = new float[samples];
        Loops = loops;
    }

    public float[] Data { get; }

    public int Length => Data.Length;

    public bool Loops { get; }

    public double Seconds => Length / (double)Synth.SampleRate;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);

    public void Tone(double at, in Tone tone, ref NoiseGenerator noise) => Synth.Render(this, at, tone, ref noise);

    /// <summary>Adds <paramref name="other"/> scaled by <paramref name="gain"/>, starting <paramref name="at"/> seconds in.</summary>
    public void Mix(SoundBuffer other, double at = 0, float gain = 1f)
    {
        int index = ToSamples(at) % Length;
        int count = Loops ? other.Length : Math.Min(other.Length, Length - ToSamples(at));
        float[] src = other.Data;
        for (int i = 0; i < count; i++)
        {
            Data[index] += src[i] * gain;
            if (++index == Length) index = 0;
        }
    }

    /// <summary>Silence throughout, to render into again.</summary>
    public void Clear() => Array.Clear(Data);

    public void Scale(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    /// <summary>Low-pass over the whole buffer; a loop is filtered as if it had always been playing.</summary>
    public void LowPass(float cutoffHz)
    {
        var f = new OnePoleFilter(cutoffHz);
        Prime(ref f, lowPass: true);
        for (int i = 0; i < Data.Length; i++) Data[i] = f.LowPass(Data[i]);
    }

    public void HighPass(float cutoffHz)
    {
        var f = new OnePoleFilter(cutoffHz);
        Prime(ref f, lowPass: false);
        for (int i = 0; i < Data.Length; i++) Data[i] = f.HighPass(Data[i]);
    }

    // Runs the filter over the loop's tail first so its state at sample 0 is what the wrap would leave.
    private void Prime(ref OnePoleFilter f, bool lowPass)
    {
        if (!Loops) return;
        int from = Math.Max(0, Data.Length - Synth.SampleRate / 2);
        for (int i = from; i < Data.Length; i++)
        {
            if (lowPass) f.LowPass(Data[i]);
            else f.HighPass(Data[i]);
        }
    }

    /// <summary>Repeats of the dry sound <paramref name="delaySeconds"/> apart, each <paramref name="feedback"/> quieter.</summary>
    public void Echo(float delaySeconds, float feedback, int repeats = 3)
    {
        float[] dry = (float[])Data.Clone();
        int delay = Math.Max(1, ToSamples(delaySeconds));
        float gain = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            int shift = delay * r;
            for (int i = 0; i < Data.Length; i++)
            {
                int from = i - shift;
                if (from < 0)
                {
                    if (!Loops) continue;
                    from = ((from % Data.Length) + Data.Length) % Data.Length;
                }
                Data[i] += dry[from] * gain;
            }
        }
    }

    /// <summary>Soft saturation: grit for engines and crunches, rounding for peaks.</summary>
    public void Drive(float amount)
    {
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * amount) * norm;
    }

    /// <summary>Subtracts the mean; right for loops only, since a one-shot must start and end at zero.</summary>
    public void RemoveDc()
    {
        double sum = 0;
        for (int i = 0; i < Data.Length; i++) sum += Data[i];
        float mean = (float)(sum / Data.Length);
        for (int i = 0; i < Data.Length; i++) Data[i] -= mean;
    }

    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < Data.Length; i++) peak = MathF.Max(peak, MathF.Abs(Data[i]));
        return peak;
    }

    /// <summary>
    /// Takes out any DC, scales to <paramref name="peak"/> and hands the samples over. One-shots lose
    /// their silent tail and end on a short fade; loops keep their exact length.
    /// </summary>
    public Pcm ToPcm(string name, float peak)
    {
        // A decaying low boom leaves a little offset; a gentle high-pass removes it without touching
        // the start of a one-shot, while a loop can simply lose its mean.
        if (Loops) RemoveDc();
        else HighPass(DcCutoffHz);
        float max = Peak();
        if (max > 0f) Scale(peak / max);
        if (Loops) return new Pcm(name, Data, Synth.SampleRate, loops: true);

        int end = Data.Length;
        float floor = SilenceLevel * peak;
        while (end > 1 && MathF.Abs(Data[end - 1]) < floor) end--;
        int fade = Math.Min(end, ToSamples(EdgeFadeSeconds));
        float[] samples = end == Data.Length ? Data : Data[..end];
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            samples[end - 1 - i] *= g;
        }
        return new Pcm(name, samples, Synth.SampleRate, loops: false);
    }
}
