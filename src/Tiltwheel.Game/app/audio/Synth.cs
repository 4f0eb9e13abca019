using System.Runtime.CompilerServices;

namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// Renders tones into buffers. Everything is mono float at 44,100 Hz. The square and saw are
/// band-limited (polyBLEP) so the high notes of the tunes do not fizz.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    private const float InvRate = 1f / SampleRate;

    // Envelopes, swept cutoffs and vibrato change slowly against the sample rate; moving them once
    // every 16 samples (a third of a millisecond) is inaudible and keeps the per-sample work small.
    private const int Block = 16;

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Hz of a note name such as "C5", "F#3" or "Bb4".</summary>
    public static float Hz(string note) => MidiToHz(Midi(note));

    /// <summary>MIDI number of a note name ("C4" = 60); throws on a malformed name.</summary>
    public static int Midi(ReadOnlySpan<char> note)
    {
        if (note.Length < 2) throw new FormatException($"Not a note: '{note}'.");
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Not a note: '{note}'."),
        };
        int i = 1;
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note[i..], out int octave)) throw new FormatException($"Not a note: '{note}'.");
        return (octave + 1) * 12 + semis;
    }

    /// <summary>Adds <paramref name="tone"/> into <paramref name="target"/> starting <paramref name="at"/> seconds in.</summary>
    // Runs at start-up, mostly once per call site: skip the quick first JIT tier and compile it optimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(SoundBuffer target, double at, in Tone tone, ref NoiseGenerator noise)
    {
        int start = SoundBuffer.ToSamples(at);
        float gate = tone.Seconds;
        int count = SoundBuffer.ToSamples(tone.Length) + 1;
        if (!target.Loops) count = Math.Min(count, target.Length - start);
        if (count <= 0) return;

        Envelope env = tone.Envelope;
        Waveform wave = tone.Wave;
        float duty = Math.Clamp(tone.Duty, 0.01f, 0.99f);
        float gain = tone.Gain;

        double freq = tone.Frequency;
        double sweepRatio = 1.0;
        int sweepSamples = 0;
        if (tone.EndFrequency > 0f && tone.Frequency > 0f)
        {
            sweepSamples = Math.Max(1, SoundBuffer.ToSamples(tone.SweepSeconds > 0f ? tone.SweepSeconds : tone.Length));
            sweepRatio = Math.Pow(tone.EndFrequency / (double)tone.Frequency, 1.0 / sweepSamples);
        }

        bool vibrato = tone.VibratoDepth > 0f;
        float vibRate = tone.VibratoRate;
        float vibDepth = tone.VibratoDepth / 12f;
        int vibStart = SoundBuffer.ToSamples(tone.VibratoDelay);
        float vib = 1f;
        // A pulse narrower or wider than half spends longer on one side; taking that off keeps it centred
        // on zero, and the scale brings its taller side back to 1.
        float squareOffset = 2f * duty - 1f;
        float squareScale = 1f / (1f + MathF.Abs(squareOffset));

        bool lowPass = tone.LowPass > 0f;
        float lpCoef = OnePoleFilter.CoefficientFor(tone.LowPass);
        double cutoff = tone.LowPass;
        double cutoffRatio = 1.0;
        if (lowPass && tone.LowPassEnd > 0f)
            cutoffRatio = Math.Pow(tone.LowPassEnd / (double)tone.LowPass, (double)Block / count);
        bool highPass = tone.HighPass > 0f;
        float hpCoef = OnePoleFilter.CoefficientFor(tone.HighPass);
        float lp1 = 0f, lp2 = 0f, hpState = 0f;

        float phase = tone.Phase - MathF.Floor(tone.Phase);
        float held = noise.Next();
        bool whiteNoise = wave == Waveform.Noise && (tone.Frequency <= 0f || tone.Frequency >= SampleRate);
        float[] data = target.Data;
        int length = target.Length;
        int index = start % length;

        // The envelope, vibrato and swept cutoff move once a block; the envelope is ramped across it.
        float envNow = env.Level(0f, gate);
        for (int b = 0; b < count; b += Block)
        {
            int n = Math.Min(Block, count - b);
            float envNext = env.Level((b + n) * InvRate, gate);
            float envStep = (envNext - envNow) / n;
            if (vibrato && b >= vibStart)
                vib = MathF.Pow(2f, vibDepth * MathF.Sin(2f * MathF.PI * vibRate * (b - vibStart) * InvRate));
            if (cutoffRatio != 1.0 && b > 0)
            {
                cutoff *= cutoffRatio;
                lpCoef = OnePoleFilter.CoefficientFor((float)cutoff);
            }

            for (int j = 0; j < n; j++)
            {
                float inc = (float)freq * vib * InvRate;
                float s;
                switch (wave)
                {
                    case Waveform.Sine:
                        s = Sine(phase);
                        break;
                    case Waveform.Square:
                    {
                        s = (phase < duty ? 1f : -1f) - squareOffset;
                        s += PolyBlep(phase, inc);
                        float down = phase - duty;
                        if (down < 0f) down += 1f;
                        s -= PolyBlep(down, inc);
                        s *= squareScale;
                        break;
                    }
                    case Waveform.Saw:
                        s = 2f * phase - 1f - PolyBlep(phase, inc);
                        break;
                    case Waveform.Triangle:
                        s = phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
                        break;
                    default:
                        s = held;
                        break;
                }

                phase += inc;
                if (phase >= 1f)
                {
                    phase -= MathF.Floor(phase);
                    if (wave == Waveform.Noise) held = noise.Next();
                }
                if (whiteNoise) held = noise.Next();

                if (lowPass)
                {
                    lp1 += lpCoef * (s - lp1);
                    lp2 += lpCoef * (lp1 - lp2);
                    s = lp2;
                }
                if (highPass)
                {
                    hpState += hpCoef * (s - hpState);
                    s -= hpState;
                }

                data[index] += s * gain * (envNow + envStep * j);
                if (++index == length) index = 0;

                if (b + j < sweepSamples) freq *= sweepRatio;
            }
            envNow = envNext;
        }
    }

    /// <summary>sin(2π·<paramref name="phase"/>) for a phase in [0, 1), by a quarter-wave polynomial (off by a few millionths at most).</summary>
    public static float Sine(float phase)
    {
        // Fold onto [-0.25, 0.25] where the odd series converges fast.
        float x = phase < 0.5f ? phase : phase - 1f;
        if (x > 0.25f) x = 0.5f - x;
        else if (x < -0.25f) x = -0.5f - x;
        float z = x * (2f * MathF.PI);
        float z2 = z * z;
        return z * (1f + z2 * (-1f / 6f + z2 * (1f / 120f + z2 * (-1f / 5040f + z2 * (1f / 362880f)))));
    }

    // Rounds off the jump of a hard edge over one sample either side, which removes most aliasing.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
