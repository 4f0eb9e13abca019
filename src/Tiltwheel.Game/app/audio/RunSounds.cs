/*
 * Builds the one-shot effects by layering short tones and noise bursts into a new SoundBuffer at
 * offsets in seconds, in some cases finishing with echo or saturation. SoundBank's recipe table
 * names these methods and passes each result to ToPcm, which sets the final peak and trims the
 * silent tail, so gains here balance layers against one another rather than set loudness. A
 * recipe's generator goes by ref from layer to layer, so reordering calls can change the noise
 * that later layers get. Nothing is shared between recipes, which lets SoundBank build them side
 * by side.
 */
namespace Tiltwheel.Game.App.Audio;

/// <summary>Recipes for the sounds heard while driving. Each seeds its own noise so it never depends on build order.</summary>
public static class RunSounds
{
    /// <summary>Big landing and run start: a low boom under a bright power-chord stab.</summary>
    public static SoundBuffer IntroSound()
    {
        // The length is an upper limit: a one-shot does not wrap, so it must leave room for tails
        // and echoes, while ToPcm trims unused silence.
        var b = new SoundBuffer(1.3);
        var n = new NoiseGenerator(0x1D70);
        b.Tone(0, new Tone { Frequency = 150f, EndFrequency = 38f, SweepSeconds = 0.45f, Seconds = 0.05f,
            Envelope = new Envelope(0.002f, 0.7f, 0f, 0.05f, 2), Gain = 1f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.02f, Envelope = Envelope.Pluck(0.18f, 0.001f),
            LowPass = 2500f, LowPassEnd = 300f, Gain = 0.7f }, ref n);
        var stab = new Tone { Wave = Waveform.Saw, Seconds = 0.25f, LowPass = 4200f, LowPassEnd = 700f,
            Envelope = new Envelope(0.004f, 0.6f, 0f, 0.1f, 2), Gain = 0.22f };
        foreach (string note in new[] { "C4", "G4", "C5", "E5", "G5" })
        {
            float hz = Synth.Hz(note);
            // Each note is doubled 0.3 percent flat and sharp, so the pair beats slowly: 500 Hz
            // would give 498.5 and 501.5, three beats a second. The second copy's phase keeps the
            // two from starting in step.
            b.Tone(0.02, stab with { Frequency = hz * 0.997f }, ref n);
            b.Tone(0.02, stab with { Frequency = hz * 1.003f, Phase = 0.37f }, ref n);
        }
        // Adds copies 0.11 and 0.22 s later at gains 0.2 and 0.04. It runs before Drive so that
        // the repeats are saturated together with the dry sound.
        b.Echo(0.11f, 0.2f, 2);
        // Stacked layers can sum past 1; this curve maps 1 to 1 and holds larger sums under about
        // 1.16. It is not linear, so layer gains also decide how hard the mix is squashed.
        b.Drive(1.3f);
        return b;
    }

    /// <summary>Coin: a bright two-note chime, B5 up to E6.</summary>
    public static SoundBuffer CoinCollected()
    {
        var b = new SoundBuffer(0.6);
        var n = new NoiseGenerator(0xC011);
        var chime = new Tone { Wave = Waveform.Square, Duty = 0.5f, LowPass = 7000f, Gain = 0.35f };
        var ring = new Tone { Wave = Waveform.Sine, Gain = 0.6f };
        float first = Synth.Hz("B5"), second = Synth.Hz("E6");
        var shortEnv = new Envelope(0.001f, 0.06f, 0.4f, 0.02f, 2);
        b.Tone(0, chime with { Frequency = first, Seconds = 0.07f, Envelope = shortEnv }, ref n);
        b.Tone(0, ring with { Frequency = first, Seconds = 0.07f, Envelope = shortEnv }, ref n);
        var longEnv = Envelope.Pluck(0.38f, 0.001f);
        // The second note starts at 0.07 s, matching the first note's Seconds; change them
        // together or the notes overlap or part.
        b.Tone(0.07, chime with { Frequency = second, Seconds = 0.4f, Envelope = longEnv }, ref n);
        b.Tone(0.07, ring with { Frequency = second, Seconds = 0.4f, Envelope = longEnv }, ref n);
        b.Tone(0.07, ring with { Frequency = second * 2f, Seconds = 0.2f, Envelope = Envelope.Pluck(0.15f, 0.001f), Gain = 0.18f }, ref n);
        return b;
    }

    /// <summary>Fuel: three rising glugs into the tank over an inrushing whoosh.</summary>
    public static SoundBuffer FuelCollection()
    {
        var b = new SoundBuffer(0.8);
        var n = new NoiseGenerator(0xF0E1);
        float[] starts = { 230f, 290f, 370f };
        for (int i = 0; i < starts.Length; i++)
        {
            // Glugs start at 0, 0.11 and 0.22 s, each sweeping up to 2.6 times its start: 230 to
            // 598 Hz, 290 to 754, 370 to 962.
            b.Tone(i * 0.11, new Tone { Frequency = starts[i], EndFrequency = starts[i] * 2.6f, SweepSeconds = 0.07f,
                Seconds = 0.03f, Envelope = new Envelope(0.006f, 0.07f, 0f, 0.02f, 2), Gain = 0.8f }, ref n);
            b.Tone(i * 0.11, new Tone { Wave = Waveform.Triangle, Frequency = starts[i] * 0.5f, Seconds = 0.02f,
                Envelope = Envelope.Pluck(0.05f, 0.003f), Gain = 0.4f }, ref n);
        }
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.2f, LowPass = 400f, LowPassEnd = 4500f, HighPass = 250f,
            Envelope = new Envelope(0.18f, 0.3f, 0f, 0.05f, 2), Gain = 0.55f }, ref n);
        b.Tone(0.34, new Tone { Frequency = Synth.Hz("A5"), Seconds = 0.05f, Envelope = Envelope.Pluck(0.25f, 0.002f), Gain = 0.3f }, ref n);
        return b;
    }

    /// <summary>Damage: a crunch of metal, gritty noise dropping in pitch over a thud with a clank in it.</summary>
    public static SoundBuffer Damage()
    {
        var b = new SoundBuffer(0.6);
        var n = new NoiseGenerator(0xDA3A);
        var grit = new Tone { Wave = Waveform.Noise, Frequency = 6000f, EndFrequency = 700f, Seconds = 0.05f,
            LowPass = 6500f, LowPassEnd = 900f, Envelope = Envelope.Pluck(0.22f, 0.001f, 2), Gain = 0.9f };
        b.Tone(0, grit, ref n);
        // The same grit again 55 ms later, lower and quieter, makes the crunch sound like two
        // impacts.
        b.Tone(0.055, grit with { Frequency = 3500f, EndFrequency = 500f, Gain = 0.6f }, ref n);
        b.Tone(0, new Tone { Frequency = 130f, EndFrequency = 48f, SweepSeconds = 0.18f, Seconds = 0.03f,
            Envelope = new Envelope(0.002f, 0.25f, 0f, 0.03f, 2), Gain = 0.55f }, ref n);
        var clank = new Tone { Wave = Waveform.Square, Seconds = 0.02f, LowPass = 3000f, Envelope = Envelope.Pluck(0.12f, 0.001f), Gain = 0.25f };
        b.Tone(0.01, clank with { Frequency = 187f }, ref n);
        b.Tone(0.01, clank with { Frequency = 281f }, ref n);
        b.Tone(0.01, clank with { Wave = Waveform.Sine, Frequency = 1130f, Gain = 0.2f }, ref n);
        // Strong drive lifts quiet parts far more than peaks: 0.1 becomes about 0.22 while 1 stays
        // 1, which roughens the tail.
        b.Drive(2.2f);
        return b;
    }

    /// <summary>Power-up: a pulse sweep up with a sparkle arpeggio on top.</summary>
    public static SoundBuffer PowerUpActivation()
    {
        var b = new SoundBuffer(1.0);
        var n = new NoiseGenerator(0x90E1);
        b.Tone(0, new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 220f, EndFrequency = 1320f, SweepSeconds = 0.32f,
            Seconds = 0.32f, LowPass = 4500f, VibratoDepth = 0.5f, VibratoRate = 14f,
            Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.08f, 2), Gain = 0.35f }, ref n);
        string[] sparkle = { "C6", "E6", "G6", "C7" };
        for (int i = 0; i < sparkle.Length; i++)
        {
            float hz = Synth.Hz(sparkle[i]);
            // Notes start at 0.3, 0.355, 0.41 and 0.465 s, the first just before the sweep's 0.32
            // s are up. Index 3 is the last note and gets the longer ring, so it must follow any
            // change to the array's length.
            b.Tone(0.3 + i * 0.055, new Tone { Wave = Waveform.Triangle, Frequency = hz, Seconds = 0.03f,
                Envelope = Envelope.Pluck(i == 3 ? 0.45f : 0.15f, 0.001f), Gain = 0.5f }, ref n);
            b.Tone(0.3 + i * 0.055, new Tone { Frequency = hz * 2f, Seconds = 0.02f, Envelope = Envelope.Pluck(0.1f, 0.001f), Gain = 0.15f }, ref n);
        }
        b.Echo(0.09f, 0.3f, 3);
        return b;
    }

    /// <summary>The truck exploding: a noisy blast that darkens as it dies, a deep boom, scattered crackle.</summary>
    public static SoundBuffer CarBlast()
    {
        var b = new SoundBuffer(2.6);
        var n = new NoiseGenerator(0xB1A5);
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.03f, HighPass = 1200f,
            Envelope = Envelope.Pluck(0.05f, 0.0005f), Gain = 0.8f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Noise, Frequency = 9000f, EndFrequency = 500f, SweepSeconds = 1.6f, Seconds = 0.08f,
            LowPass = 5500f, LowPassEnd = 220f, Envelope = new Envelope(0.003f, 2.0f, 0f, 0.1f, 3), Gain = 1.1f }, ref n);
        b.Tone(0, new Tone { Frequency = 95f, EndFrequency = 34f, SweepSeconds = 0.9f, Seconds = 0.05f,
            Envelope = new Envelope(0.004f, 1.3f, 0f, 0.1f, 2), Gain = 0.8f }, ref n);
        for (int i = 0; i < 28; i++)
        {
            // Multiplying two draws crowds the crackles towards the start: times run from 0.06 to
            // 1.36 s but average about 0.39.
            double at = 0.06 + 1.3 * n.Next01() * n.Next01();
            // Later crackles are fainter, from about 0.43 at 0.06 s to 0.04 at 1.36 s. The divisor
            // 1.5 must stay above the latest time, or the gain would turn negative.
            float g = 0.45f * (1f - (float)at / 1.5f);
            b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.002f, HighPass = 1500f, LowPass = 9000f,
                Envelope = Envelope.Pluck(0.012f + 0.02f * n.Next01(), 0.0005f), Gain = g }, ref n);
        }
        b.Drive(1.6f);
        return b;
    }

    /// <summary>Flip completed: a quick upward pop with a small bell.</summary>
    public static SoundBuffer ScorePopUp()
    {
        var b = new SoundBuffer(0.4);
        var n = new NoiseGenerator(0x5C0E);
        b.Tone(0, new Tone { Frequency = 420f, EndFrequency = 1500f, SweepSeconds = 0.045f, Seconds = 0.02f,
            Envelope = new Envelope(0.001f, 0.06f, 0f, 0.01f, 2), Gain = 0.9f }, ref n);
        // The bell enters at 35 ms, before the 45 ms sweep has finished, so pop and bell fuse into
        // one sound.
        b.Tone(0.035, new Tone { Wave = Waveform.Triangle, Frequency = Synth.Hz("G6"), Seconds = 0.02f,
            Envelope = Envelope.Pluck(0.22f, 0.001f), Gain = 0.45f }, ref n);
        b.Tone(0.035, new Tone { Frequency = Synth.Hz("D7"), Seconds = 0.02f, Envelope = Envelope.Pluck(0.12f, 0.001f), Gain = 0.15f }, ref n);
        return b;
    }
}
