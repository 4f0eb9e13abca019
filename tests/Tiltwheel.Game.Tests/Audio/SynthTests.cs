/*
 * Renders single tones into a SoundBuffer and measures the samples with the Signal helpers,
 * checking pitch, level and silence against numbers worked out by hand. Render and Steady are the
 * shared path: Steady describes a plain tone, a test varies it with a `with` expression, and
 * Render plays it from time zero with a fixed noise seed so that results repeat. Other tests call
 * the envelope, the noise generator and the note parser directly, with no buffer. Sample offsets
 * in the slices assume 44,100 samples per second.
 */
using Tiltwheel.Game.App.Audio;

namespace Tiltwheel.Game.Tests.Audio;

/// <summary>The building blocks: oscillators at the right pitch, envelopes, sweeps, filters, noise, note names.</summary>
public class SynthTests
{
    private static float[] Render(Tone tone, double seconds = 1.0)
    {
        var b = new SoundBuffer(seconds);
        var n = new NoiseGenerator(7);
        b.Tone(0, tone, ref n);
        return b.Data;
    }

    /// <summary>
    /// The tone lasts 2 s, longer than the buffers Render is given here, so its ending stays out of
    /// the measurements. Tests that need a shorter tone override Seconds.
    /// </summary>
    private static Tone Steady(Waveform wave, float hz, float duty = 0.5f) => new()
    {
        Wave = wave, Frequency = hz, Duty = duty, Seconds = 2f, Envelope = Envelope.Held(0f, 0.01f),
    };

    [Theory]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.25f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    public void Oscillators_PlayTheirPitch_CentredOnZero_WithinRange(Waveform wave, float duty)
    {
        var s = Render(Steady(wave, 440f, duty));
        // A wave crosses zero twice per cycle, so 440 Hz should give 880 crossings a second, with
        // 4 either way allowed.
        Assert.InRange(Signal.CrossingsPerSecond(s), 876, 884);
        Assert.InRange(Signal.Mean(s), -0.005, 0.005);
        foreach (float v in s) Assert.InRange(v, -1.1f, 1.1f); // band-limiting may overshoot a little
        // A very faint wave would pass the mean and range checks, so this sets a floor on
        // loudness.
        Assert.True(Signal.Rms(s) > 0.4);
    }

    [Fact]
    public void Sine_MatchesTheLibrarySine()
    {
        for (int i = 0; i < 1000; i++)
        {
            float p = i / 1000f;
            // The phase is counted in cycles, not radians: 0.25 is a quarter turn and gives 1.
            Assert.InRange(Synth.Sine(p) - Math.Sin(2 * Math.PI * p), -5e-6, 5e-6);
        }
    }

    [Fact]
    public void Sweep_GlidesExponentiallyFromStartToEnd()
    {
        var s = Render(Steady(Waveform.Sine, 200f) with { EndFrequency = 800f, SweepSeconds = 1f }, 1.2);
        // Geometric mean of 200→800 over the first and last tenth: about 214 and 746 Hz.
        Assert.InRange(Signal.CrossingsPerSecond(s.AsSpan(0, 4410)), 2 * 200, 2 * 230);
        // The pitch follows 200 * 4^t, so this slice, from 0.9 s to 1.0 s, centres on 200 *
        // 4^0.95, about 746 Hz. The bounds are doubled because they count crossings.
        Assert.InRange(Signal.CrossingsPerSecond(s.AsSpan(39690, 4410)), 2 * 720, 2 * 800);
        // After the glide it holds the end pitch.
        Assert.InRange(Signal.CrossingsPerSecond(s.AsSpan(44100, 8820)), 2 * 790, 2 * 810);
    }

    [Theory]
    [InlineData(0.05f, 0.5f)]   // half-way up the attack
    [InlineData(0.10f, 1.0f)]   // top of the attack
    [InlineData(0.15f, 0.75f)]  // half-way down the decay to 0.5
    [InlineData(0.50f, 0.5f)]   // sustaining
    [InlineData(1.10f, 0.25f)]  // half-way through the release
    [InlineData(1.30f, 0.0f)]   // released
    public void Envelope_AdsrLevels(float t, float level)
    {
        // Attack 0.1, decay 0.1, sustain level 0.5, release 0.2. With the gate held for 1 s the
        // length is 1 + 0.2 = 1.2, and at 1.10 half the release has gone, leaving 0.5 * 0.5 =
        // 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(level, env.Level(t, gate: 1f), 3);
        Assert.Equal(1.2f, env.Length(1f), 4);
    }

    [Fact]
    public void Envelope_WithoutSustain_RingsOutWhateverTheGate_AndCurvesFallFaster()
    {
        var pluck = new Envelope(0f, 1f, 0f, 0f, Curve: 3);
        // Half-way down the decay the straight-line level is 0.5, and Curve 3 cubes it to 0.125.
        // The gate closed long before, at 0.01, and must not shorten the sound.
        Assert.Equal(0.125f, pluck.Level(0.5f, gate: 0.01f), 4);
        Assert.Equal(1f, pluck.Length(0.01f), 4);
        Assert.Equal(0f, pluck.Level(1.01f, gate: 5f));
    }

    [Fact]
    public void Filters_LowPassKeepsLowsAndCutsHighs_HighPassTheReverse()
    {
        // The first 4,410 samples (0.1 s) are skipped so that the filter's settling does not
        // count. A cutoff of 0 has to mean no filter, or the one-sided cases below would lose
        // their signal.
        double Through(float hz, float lp, float hp) =>
            Signal.Rms(Render(Steady(Waveform.Sine, hz) with { LowPass = lp, HighPass = hp }).AsSpan(4410));
        double full = Signal.Rms(Render(Steady(Waveform.Sine, 100f)).AsSpan(4410));
        Assert.True(Through(100f, 2000f, 0f) > 0.95 * full);
        // 8000 Hz is four octaves above the cutoff, where a single-pole filter would still pass
        // about 1/16. The 0.01 limit therefore demands a steeper slope.
        Assert.True(Through(8000f, 500f, 0f) < 0.01 * full);
        Assert.True(Through(8000f, 0f, 500f) > 0.95 * full);
        Assert.True(Through(50f, 0f, 2000f) < 0.05 * full);
    }

    [Fact]
    public void SweptLowPass_DarkensOverTheTone()
    {
        var s = Render(Steady(Waveform.Noise, 0f) with { LowPass = 8000f, LowPassEnd = 300f }, 1.0);
        // Crossing rate stands in for brightness: the first 0.2 s is compared with the last 0.2 s.
        Assert.True(Signal.CrossingsPerSecond(s.AsSpan(0, 8820)) > 4 * Signal.CrossingsPerSecond(s.AsSpan(35280, 8820)));
    }

    [Fact]
    public void Noise_IsSeededUniformAndCentred()
    {
        var a = new NoiseGenerator(42);
        var b = new NoiseGenerator(42);
        var c = new NoiseGenerator(43);
        double sum = 0;
        bool differs = false;
        for (int i = 0; i < 100_000; i++)
        {
            float x = a.Next();
            Assert.Equal(x, b.Next());
            // The |= operator does not short-circuit, so c is drawn on each pass and stays in step
            // with a and b.
            differs |= x != c.Next();
            Assert.InRange(x, -1f, 1f);
            sum += x;
        }
        Assert.True(differs);
        Assert.InRange(sum / 100_000, -0.01, 0.01);
        Assert.NotEqual(0f, new NoiseGenerator(0).Next()); // a zero seed would stick at zero
    }

    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.63)]
    [InlineData("F#3", 54, 185.00)]
    [InlineData("Bb4", 70, 466.16)]
    [InlineData("C-1", 0, 8.18)]
    public void NoteNames_GiveMidiAndHz(string note, int midi, double hz)
    {
        // The number is 12 * (octave + 1) plus the semitone above C: F#3 is 12 * 4 + 6 = 54, and
        // C-1 is 0.
        Assert.Equal(midi, Synth.Midi(note));
        Assert.Equal(hz, Synth.Hz(note), 1);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    public void NoteNames_Malformed_Throw(string note) => Assert.Throws<FormatException>(() => Synth.Midi(note));

    [Fact]
    public void OneShotBuffer_CutsWhatRunsPastItsEnd_TrimsSilence_AndFadesOut()
    {
        var b = new SoundBuffer(0.5);
        var n = new NoiseGenerator(1);
        // A 2 s tone starts 0.05 s before the end of the buffer. Sample 19,000 lies at about 0.43
        // s, ahead of the start at 0.45 s, so any sound there could only have wrapped.
        b.Tone(0.45, Steady(Waveform.Square, 300f), ref n);
        Assert.True(Signal.Rms(b.Data.AsSpan(0, 19000)) == 0, "a one-shot must not wrap round");
        var pcm = new SoundBuffer(1.0);
        pcm.Tone(0, Steady(Waveform.Sine, 300f) with { Seconds = 0.2f }, ref n);
        var done = pcm.ToPcm("t", 0.8f);
        Assert.InRange(done.Seconds, 0.2, 0.22);
        // The second argument of ToPcm is the peak the finished samples are scaled to.
        Assert.Equal(0.8f, done.Samples.Max(MathF.Abs), 4);
        Assert.Equal(0f, done.Samples[^1]);
    }

    [Fact]
    public void LoopFilter_JoinsAtTheSeam()
    {
        // Filtering a loop as a one-shot would restart the filter from zero at sample 0.
        var b = new SoundBuffer(0.5, loops: true);
        var n = new NoiseGenerator(3);
        // The 0.5 offset keeps the loop's level away from zero, so a filter starting from zero
        // would leave a clear jump at the seam.
        for (int i = 0; i < b.Length; i++) b.Data[i] = n.Next() + 0.5f;
        b.LowPass(200f);
        // Played as a loop, the last sample is followed by the first, so their difference is held
        // to a few times the usual step between neighbours.
        Assert.True(Math.Abs(b.Data[0] - b.Data[^1]) < 4 * Signal.StepRms(b.Data));
    }
}
