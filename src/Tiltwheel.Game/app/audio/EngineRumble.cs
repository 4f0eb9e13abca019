namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// The truck's engine: a two-second idle rumble that loops seamlessly. The truck raises its pitch with
/// speed (1 at a standstill, about 2.4 at 100 km/h, up to 3.6 on a head start), so the base sits low
/// at a 30 Hz firing rate with a 15 Hz lope and keeps its top end soft enough to stay a rumble when sped up.
/// </summary>
public static class EngineRumble
{
    public const float Seconds = 2f;
    public const float FiringHz = 30f;

    public static SoundBuffer Render()
    {
        var buffer = new SoundBuffer((double)Seconds, loops: true);
        var noise = new NoiseGenerator(0xE61E);

        // Every partial is a whole multiple of 15 Hz, so one 15 Hz period tiles the loop exactly.
        int period = (int)(Synth.SampleRate / (FiringHz / 2f));
        var cycle = new float[period];
        for (int k = 1; k <= 72; k++)
        {
            bool firing = k % 2 == 0;
            int order = firing ? k / 2 : k;
            float amp = firing
                ? (order == 2 ? 1.5f : 1f) / MathF.Pow(order, 1.25f)
                : (k <= 7 ? 0.22f / k : 0f);
            if (amp == 0f) continue;
            float phase = noise.Next01() * 2f * MathF.PI;
            float w = 2f * MathF.PI * k / period;
            for (int i = 0; i < period; i++) cycle[i] += amp * MathF.Sin(w * i + phase);
        }
        float[] data = buffer.Data;
        for (int i = 0; i < data.Length; i++) data[i] = cycle[i % period];

        // Combustion noise: bursts at each firing, filtered on the loop so it joins at the seam too.
        var rasp = new SoundBuffer(buffer.Length, loops: true);
        for (int i = 0; i < rasp.Length; i++) rasp.Data[i] = noise.Next();
        rasp.LowPass(700f);
        rasp.LowPass(700f);
        int firingPeriod = period / 2;
        for (int i = 0; i < rasp.Length; i++)
        {
            float c = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * (i % firingPeriod) / firingPeriod);
            float pulse = c * c * c * c;
            data[i] += rasp.Data[i] * (0.5f + 2.5f * pulse);
        }

        // A slow sway in level (whole cycles per loop) keeps the idle from sounding like a drone.
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            data[i] *= 1f + 0.06f * MathF.Sin(2f * MathF.PI * 1f * t) + 0.04f * MathF.Sin(2f * MathF.PI * 1.5f * t + 1f);
        }

        buffer.Scale(1f / buffer.Peak());
        buffer.Drive(1.8f);
        buffer.LowPass(2200f);
        return buffer;
    }
}
