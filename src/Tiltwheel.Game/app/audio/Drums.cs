/*
 * Builds each drum hit by layering one or two short tones into the caller's buffer at a given
 * start time; DrumKit reaches these methods through pattern letters, and MenuSounds calls some
 * directly. Every envelope here has zero sustain, so a layer rings for attack plus decay whatever
 * its Seconds gate says. The noise generator is a struct passed by ref, so successive hits carry
 * on one sequence; working on a copy would repeat the same noise.
 */
namespace Tiltwheel.Game.App.Audio;

/// <summary>Drum hits built from sine drops and noise bursts; the tunes and some effects share them.</summary>
public static class Drums
{
    public static void Kick(SoundBuffer b, double at, float gain, ref NoiseGenerator n)
    {
        // The body lasts 0.001 + 0.28 = 0.281 s; the 0.02 release goes unused because the sustain
        // is 0.
        b.Tone(at, new Tone { Frequency = 160f, EndFrequency = 45f, SweepSeconds = 0.12f, Seconds = 0.01f,
            Envelope = new Envelope(0.001f, 0.28f, 0f, 0.02f, 2), Gain = gain }, ref n);
        b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.004f, Envelope = Envelope.Pluck(0.012f, 0.0005f),
            LowPass = 3500f, Gain = gain * 0.35f }, ref n);
    }

    public static void Snare(SoundBuffer b, double at, float gain, ref NoiseGenerator n)
    {
        b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.01f, Envelope = Envelope.Pluck(0.17f, 0.001f, 2),
            LowPass = 7000f, HighPass = 900f, Gain = gain * 0.8f }, ref n);
        b.Tone(at, new Tone { Wave = Waveform.Triangle, Frequency = 210f, EndFrequency = 160f, Seconds = 0.01f,
            Envelope = Envelope.Pluck(0.08f, 0.001f, 2), Gain = gain * 0.5f }, ref n);
    }

    /// <summary>A short side-stick click for quiet grooves.</summary>
    public static void Rim(SoundBuffer b, double at, float gain, ref NoiseGenerator n)
    {
        b.Tone(at, new Tone { Wave = Waveform.Triangle, Frequency = 820f, Seconds = 0.005f,
            Envelope = Envelope.Pluck(0.035f, 0.0005f), Gain = gain * 0.6f }, ref n);
        b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.003f, Envelope = Envelope.Pluck(0.015f, 0.0005f),
            HighPass = 2500f, Gain = gain * 0.4f }, ref n);
    }

    /// <summary>
    /// Only the decay separates a closed hat from an open one: the default rings for 0.0455 s,
    /// while DrumKit passes 0.2 for its 'o' token.
    /// </summary>
    public static void Hat(SoundBuffer b, double at, float gain, ref NoiseGenerator n, float decay = 0.045f)
    {
        b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.003f, Envelope = Envelope.Pluck(decay, 0.0005f, 2),
            HighPass = 7000f, Gain = gain * 0.5f }, ref n);
    }

    public static void Crash(SoundBuffer b, double at, float gain, ref NoiseGenerator n)
    {
        b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.01f, Envelope = Envelope.Pluck(1.1f, 0.001f, 3),
            HighPass = 4500f, LowPass = 12000f, LowPassEnd = 6000f, Gain = gain * 0.45f }, ref n);
    }
}
