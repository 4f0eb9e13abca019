/*
 * Synthesises the menu and transition clips in code, one public method per clip. Each creates a
 * buffer of fixed length and a noise generator with a constant seed, layers tones at offsets in
 * seconds, may run Echo or Drive over the finished mix, and returns the buffer. Bell and Chime are
 * shared building blocks that mix into the caller's buffer and take its generator by ref. A tone
 * with zero sustain lasts attack plus decay, while one with sustain lasts its Seconds plus
 * release, so check both sums against the buffer length when changing a time.
 */
namespace Tiltwheel.Game.App.Audio;

/// <summary>Recipes for buttons, the daily bonus, the game-over tally, the revive gear and the transitions.</summary>
public static class MenuSounds
{
    /// <summary>Button: a soft, short click.</summary>
    public static SoundBuffer Normal()
    {
        var b = new SoundBuffer(0.12);
        var n = new NoiseGenerator(0xB7A1);
        // The falling sine is over after 0.0358 s and the noise tick after 0.0085 s, so the 0.12 s
        // buffer leaves ample room.
        b.Tone(0, new Tone { Frequency = 1500f, EndFrequency = 700f, SweepSeconds = 0.03f, Seconds = 0.005f,
            Envelope = Envelope.Pluck(0.035f, 0.0008f), Gain = 0.7f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.002f, HighPass = 2000f, LowPass = 8000f,
            Envelope = Envelope.Pluck(0.008f, 0.0005f), Gain = 0.35f }, ref n);
        return b;
    }

    /// <summary>Refused purchase: two low, beating buzzes.</summary>
    public static SoundBuffer InsufficientCoins()
    {
        var b = new SoundBuffer(0.5);
        var n = new NoiseGenerator(0xB7A2);
        // The sustain of 0.75 makes the gate count: each buzz lasts 0.14 + 0.03 = 0.17 s, which
        // leaves a 0.03 s gap before the second one at 0.2.
        var buzz = new Tone { Wave = Waveform.Square, Seconds = 0.14f, LowPass = 1400f,
            Envelope = new Envelope(0.005f, 0.04f, 0.75f, 0.03f, 1), Gain = 0.45f };
        foreach (double at in new[] { 0.0, 0.2 })
        {
            b.Tone(at, buzz with { Frequency = 98f }, ref n);
            // The fundamentals lie 103.8 - 98 = 5.8 Hz apart, so the pair swells and dips about
            // once within one 0.17 s buzz.
            b.Tone(at, buzz with { Wave = Waveform.Saw, Frequency = 103.8f }, ref n);
        }
        // Drive comes after both layers are mixed, so it works on their sum and not on each wave
        // separately.
        b.Drive(1.5f);
        return b;
    }

    /// <summary>Purchase: a register clack, a quick rising arpeggio and a bell "ching".</summary>
    public static SoundBuffer SuccessfulPurchase()
    {
        var b = new SoundBuffer(1.2);
        var n = new NoiseGenerator(0xB7A3);
        // Two identical clacks 0.05 s apart, each a noise tick with a high square click, are heard
        // as one mechanical double strike.
        foreach (double at in new[] { 0.0, 0.05 })
        {
            b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.004f, HighPass = 1500f, Envelope = Envelope.Pluck(0.025f, 0.0005f), Gain = 0.5f }, ref n);
            b.Tone(at, new Tone { Wave = Waveform.Square, Frequency = 2900f, Seconds = 0.002f, LowPass = 6000f, Envelope = Envelope.Pluck(0.01f, 0.0005f), Gain = 0.2f }, ref n);
        }
        string[] arp = { "C6", "E6", "G6" };
        for (int i = 0; i < arp.Length; i++)
        {
            float hz = Synth.Hz(arp[i]);
            // Notes start at 0.08, 0.14 and 0.20. Each rings for 0.161 s, longer than the 0.06
            // step, so they overlap into a chord; the sine below doubles the thin pulse at the
            // same pitch.
            b.Tone(0.08 + i * 0.06, new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = hz, Seconds = 0.05f, LowPass = 6000f,
                Envelope = Envelope.Pluck(0.16f, 0.001f), Gain = 0.3f }, ref n);
            b.Tone(0.08 + i * 0.06, new Tone { Frequency = hz, Seconds = 0.05f, Envelope = Envelope.Pluck(0.16f, 0.001f), Gain = 0.4f }, ref n);
        }
        // 0.26 is the next 0.06 step after the last arpeggio note, so the bell lands in rhythm as
        // a fourth note. Changing the step or the note count means moving this and the C6 below
        // it.
        Bell(b, 0.26, Synth.Hz("C7"), 0.7f, 0.6f, ref n);
        b.Tone(0.26, new Tone { Frequency = Synth.Hz("C6"), Seconds = 0.05f, Envelope = Envelope.Pluck(0.5f, 0.002f), Gain = 0.35f }, ref n);
        b.Echo(0.09f, 0.22f, 2);
        return b;
    }

    /// <summary>Garage truck change: a sliding whoosh that lands on a ratchet clunk.</summary>
    public static SoundBuffer CarSwitching()
    {
        var b = new SoundBuffer(0.6);
        var n = new NoiseGenerator(0xB7A4);
        // The noise peaks at 0.09 s and lasts 0.29 s in all, brightening as its low-pass opens
        // from 700 to 4000 Hz.
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.1f, LowPass = 700f, LowPassEnd = 4000f, HighPass = 350f,
            Envelope = new Envelope(0.09f, 0.2f, 0f, 0.04f, 2), Gain = 0.8f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Saw, Frequency = 180f, EndFrequency = 420f, SweepSeconds = 0.2f, Seconds = 0.12f,
            LowPass = 900f, Envelope = new Envelope(0.05f, 0.15f, 0f, 0.03f, 2), Gain = 0.18f }, ref n);
        // The clunk at 0.22 comes just after the saw has ended at 0.2. The noise is by then 0.65
        // of the way through its decay, at a level of 0.35 squared, about 0.12, so the hit stands
        // clear of it.
        b.Tone(0.22, new Tone { Wave = Waveform.Square, Frequency = 140f, EndFrequency = 90f, Seconds = 0.01f, LowPass = 1800f,
            Envelope = Envelope.Pluck(0.06f, 0.001f), Gain = 0.45f }, ref n);
        b.Tone(0.22, new Tone { Wave = Waveform.Noise, Seconds = 0.005f, LowPass = 3000f, Envelope = Envelope.Pluck(0.03f, 0.0005f), Gain = 0.5f }, ref n);
        return b;
    }

    /// <summary>Bonus collected: a shower of coin chimes.</summary>
    public static SoundBuffer Money()
    {
        var b = new SoundBuffer(1.5);
        var n = new NoiseGenerator(0xB7A5);
        string[][] pairs = { new[] { "B5", "E6" }, new[] { "D6", "G6" }, new[] { "E6", "A6" }, new[] { "G6", "C7" } };
        for (int i = 0; i < 10; i++)
        {
            // The jitter stays below 0.02 s against a step of 0.085, so chimes keep their order
            // and start between 0.065 and 0.105 s apart. It comes from the seeded generator, so
            // the pattern is the same on each render.
            double at = i * 0.085 + 0.02 * n.Next01();
            // The four pairs, each rising by a fourth, are reused in turn: i = 9 takes index 1, D6
            // to G6.
            var pair = pairs[i % pairs.Length];
            // The gain falls evenly from 1 to 0.46 at i = 9; it would reach zero at about 17
            // chimes.
            float g = 1f - i * 0.06f;
            Chime(b, at, Synth.Hz(pair[0]), Synth.Hz(pair[1]), g, ref n);
        }
        b.Echo(0.07f, 0.25f, 2);
        return b;
    }

    /// <summary>The bonus truck rolling: a low rumble with the bump of the wheels and a light rattle.</summary>
    public static SoundBuffer Roll()
    {
        var b = new SoundBuffer(1.4);
        var n = new NoiseGenerator(0xDB01);
        // The attack lies inside the gate, so the rumble lasts 1.0 + 0.2 = 1.2 s. The 260 Hz
        // low-pass removes most of the noise, which is why a gain as high as 1.6 is usable here.
        b.Tone(0, new Tone { Wave = Waveform.Noise, Frequency = 2500f, Seconds = 1.0f, LowPass = 260f,
            Envelope = Envelope.Held(0.12f, 0.2f), Gain = 1.6f }, ref n);
        for (int i = 0; i < 10; i++)
        {
            // Bumps run from 0.03 to 1.02 s, each followed 0.03 s later by a rattle. A bump lasts
            // 0.063 s, well under the 0.11 step, so they stay separate and end before the rumble
            // does.
            b.Tone(0.03 + i * 0.11, new Tone { Frequency = 95f, EndFrequency = 60f, Seconds = 0.01f,
                Envelope = Envelope.Pluck(0.06f, 0.003f, 2), Gain = 0.35f }, ref n);
            b.Tone(0.06 + i * 0.11, new Tone { Wave = Waveform.Noise, Seconds = 0.003f, HighPass = 2500f, LowPass = 7000f,
                Envelope = Envelope.Pluck(0.02f, 0.001f), Gain = 0.08f }, ref n);
        }
        return b;
    }

    /// <summary>The bonus truck hits a crate: a woody knock with a clatter after it.</summary>
    public static SoundBuffer Collide()
    {
        var b = new SoundBuffer(0.6);
        var n = new NoiseGenerator(0xDB02);
        b.Tone(0, new Tone { Frequency = 190f, EndFrequency = 70f, SweepSeconds = 0.12f, Seconds = 0.02f,
            Envelope = Envelope.Pluck(0.18f, 0.001f, 2), Gain = 0.9f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.01f, LowPass = 2800f, Envelope = Envelope.Pluck(0.08f, 0.0005f), Gain = 0.7f }, ref n);
        // 330 and 535 Hz stand in a ratio of about 1.62, not a simple one, so the two read as a
        // knock on wood and not as a musical interval.
        b.Tone(0, new Tone { Wave = Waveform.Triangle, Frequency = 330f, Seconds = 0.01f, Envelope = Envelope.Pluck(0.1f, 0.001f), Gain = 0.4f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Triangle, Frequency = 535f, Seconds = 0.01f, Envelope = Envelope.Pluck(0.07f, 0.001f), Gain = 0.3f }, ref n);
        // The gaps shrink from 0.07 to 0.05 s, the way loose pieces settle, and each clatter lasts
        // 0.041 s.
        foreach (double at in new[] { 0.09, 0.16, 0.21 })
            b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.004f, LowPass = 3500f, HighPass = 400f,
                Envelope = Envelope.Pluck(0.04f, 0.001f), Gain = 0.35f }, ref n);
        return b;
    }

    /// <summary>Bonus won: a short fanfare on a held C major chord with a cymbal.</summary>
    public static SoundBuffer DailyBonusWin()
    {
        var b = new SoundBuffer(2.0);
        var n = new NoiseGenerator(0xDB03);
        // A template: the with expressions below copy it and change only what differs, so an edit
        // here reaches the run and the held note alike.
        var lead = new Tone { Wave = Waveform.Square, Duty = 0.3f, LowPass = 5000f, Envelope = new Envelope(0.004f, 0.08f, 0.6f, 0.05f, 2), Gain = 0.3f };
        string[] run = { "C5", "E5", "G5" };
        // Notes start at 0, 0.11 and 0.22 and last 0.09 + 0.05 = 0.14 s, so each overlaps the next
        // by 0.03 s and the run sounds joined.
        for (int i = 0; i < run.Length; i++)
            b.Tone(i * 0.11, lead with { Frequency = Synth.Hz(run[i]), Seconds = 0.09f }, ref n);
        // 0.33 is the fourth 0.11 step, and the chord, drums and bell below share it. This note
        // and the brass have the same gate and release, so they fade out together at 0.33 + 1.15 =
        // 1.48 s.
        b.Tone(0.33, lead with { Frequency = Synth.Hz("C6"), Seconds = 0.8f, VibratoDepth = 0.25f, VibratoDelay = 0.25f,
            Envelope = new Envelope(0.004f, 0.2f, 0.6f, 0.35f, 2) }, ref n);
        var brass = new Tone { Wave = Waveform.Saw, Seconds = 0.8f, LowPass = 2600f, LowPassEnd = 1200f,
            Envelope = new Envelope(0.03f, 0.2f, 0.5f, 0.35f, 2), Gain = 0.13f };
        foreach (string note in new[] { "C4", "E4", "G4", "C5" })
        {
            // Each note is doubled 0.2 percent flat and sharp, which makes a slow beat: C4 gives
            // about 261.1 and 262.2 Hz, roughly one swell a second. The second copy's different
            // phase keeps the two from starting in step.
            b.Tone(0.33, brass with { Frequency = Synth.Hz(note) * 0.998f }, ref n);
            b.Tone(0.33, brass with { Frequency = Synth.Hz(note) * 1.002f, Phase = 0.5f }, ref n);
        }
        Drums.Kick(b, 0.33, 0.8f, ref n);
        Drums.Crash(b, 0.33, 0.7f, ref n);
        Bell(b, 0.33, Synth.Hz("G6"), 0.35f, 0.6f, ref n);
        b.Echo(0.12f, 0.2f, 2);
        return b;
    }

    /// <summary>Revive gear: a ratchet that speeds up over a rising motor whir.</summary>
    public static SoundBuffer ReviveGear()
    {
        var b = new SoundBuffer(1.3);
        var n = new NoiseGenerator(0x7E01);
        double at = 0;
        for (int i = 0; i < 15; i++)
        {
            b.Tone(at, new Tone { Wave = Waveform.Noise, Seconds = 0.002f, HighPass = 2500f, Envelope = Envelope.Pluck(0.01f, 0.0005f), Gain = 0.6f }, ref n);
            b.Tone(at, new Tone { Wave = Waveform.Square, Frequency = 1750f, Seconds = 0.002f, LowPass = 5000f, Envelope = Envelope.Pluck(0.008f, 0.0005f), Gain = 0.25f }, ref n);
            b.Tone(at, new Tone { Frequency = 3150f, Seconds = 0.002f, Envelope = Envelope.Pluck(0.04f, 0.0005f), Gain = 0.12f }, ref n);
            // The gap shrinks from 0.09 s by 0.0028 per click, so the last click falls at about
            // 1.005 s. After the loop, at is 15 * 0.09 - 0.0028 * 105 = 1.056 s. The gap turns
            // negative from i = 33, which caps how many clicks this formula can serve.
            at += 0.09 - i * 0.0028;
        }
        // The motor starts at 0 but is written after the loop because its gate is the total
        // ratchet time. With the 0.12 release it ends at 1.176 s, inside the 1.3 s buffer.
        b.Tone(0, new Tone { Wave = Waveform.Saw, Frequency = 70f, EndFrequency = 170f, Seconds = (float)at, LowPass = 600f,
            Envelope = Envelope.Held(0.1f, 0.12f, 1f), Gain = 0.22f }, ref n);
        return b;
    }

    /// <summary>Tally tick: short enough to repeat sixty times a second.</summary>
    public static SoundBuffer NoIncrease()
    {
        var b = new SoundBuffer(0.03);
        var n = new NoiseGenerator(0x6001);
        // The tick is over after 0.0125 s, under the 0.0167 s between repeats at sixty a second,
        // so neighbouring ticks stay distinct even though the 0.03 s buffers overlap. The sine
        // below adds weight an octave lower.
        b.Tone(0, new Tone { Wave = Waveform.Square, Frequency = 2400f, Seconds = 0.002f, LowPass = 6000f,
            Envelope = Envelope.Pluck(0.012f, 0.0005f, 2), Gain = 0.6f }, ref n);
        b.Tone(0, new Tone { Frequency = 1200f, Seconds = 0.002f, Envelope = Envelope.Pluck(0.01f, 0.0005f, 2), Gain = 0.4f }, ref n);
        return b;
    }

    /// <summary>New best score: a rising jingle that rings out on a high C with sparkle.</summary>
    public static SoundBuffer HighScore()
    {
        var b = new SoundBuffer(1.8);
        var n = new NoiseGenerator(0x6002);
        string[] run = { "G5", "C6", "E6", "G6" };
        var lead = new Tone { Wave = Waveform.Square, Duty = 0.25f, LowPass = 6000f, Envelope = Envelope.Pluck(0.2f, 0.002f), Gain = 0.28f };
        for (int i = 0; i < run.Length; i++)
        {
            b.Tone(i * 0.09, lead with { Frequency = Synth.Hz(run[i]), Seconds = 0.08f }, ref n);
            // Halving the frequency puts this triangle an octave under the lead, giving the thin
            // pulse wave some body.
            b.Tone(i * 0.09, new Tone { Wave = Waveform.Triangle, Frequency = Synth.Hz(run[i]) / 2f, Seconds = 0.08f, Envelope = Envelope.Pluck(0.2f, 0.002f), Gain = 0.3f }, ref n);
        }
        // 0.36 is the fifth 0.09 step. The template's struck envelope would die after 0.202 s, so
        // the final note swaps in one with sustain and rings for 0.5 + 0.4 = 0.9 s.
        b.Tone(0.36, lead with { Frequency = Synth.Hz("C7"), Seconds = 0.5f, VibratoDepth = 0.2f, VibratoDelay = 0.15f,
            Envelope = new Envelope(0.003f, 0.3f, 0.4f, 0.4f, 2) }, ref n);
        foreach (string note in new[] { "C5", "E5", "G5" })
            b.Tone(0.36, new Tone { Wave = Waveform.Triangle, Frequency = Synth.Hz(note), Seconds = 0.5f,
                Envelope = new Envelope(0.01f, 0.3f, 0.4f, 0.4f, 2), Gain = 0.2f }, ref n);
        for (int i = 0; i < 5; i++)
            Bell(b, 0.4 + i * 0.08, Synth.Hz("C7") * (1f + 0.5f * (i % 3)), 0.25f - i * 0.03f, 0.25f, ref n);
        b.Echo(0.11f, 0.22f, 2);
        return b;
    }

    /// <summary>Text spinning in: a quick airy swish.</summary>
    public static SoundBuffer RotateText()
    {
        var b = new SoundBuffer(0.4);
        var n = new NoiseGenerator(0x6003);
        // The swish swells for 0.07 s and fades over 0.16. Its low-pass opens from 1800 to 9000 Hz
        // while the high-pass at 900 keeps the bottom out, so it sounds airy.
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.06f, LowPass = 1800f, LowPassEnd = 9000f, HighPass = 900f,
            Envelope = new Envelope(0.07f, 0.16f, 0f, 0.03f, 2), Gain = 1f }, ref n);
        b.Tone(0, new Tone { Frequency = 500f, EndFrequency = 1200f, Seconds = 0.08f, Envelope = new Envelope(0.05f, 0.12f, 0f, 0.02f, 2), Gain = 0.12f }, ref n);
        return b;
    }

    /// <summary>Mission complete: "ta-da" onto a bright chord.</summary>
    public static SoundBuffer MissionComplete()
    {
        var b = new SoundBuffer(1.4);
        var n = new NoiseGenerator(0x6004);
        // The template sets no envelope, so each use has to supply its own.
        var lead = new Tone { Wave = Waveform.Square, Duty = 0.3f, LowPass = 5500f, Gain = 0.3f };
        // The short note lasts 0.09 + 0.03 = 0.12 s and ends exactly where the long one begins.
        b.Tone(0, lead with { Frequency = Synth.Hz("G5"), Seconds = 0.09f, Envelope = new Envelope(0.003f, 0.05f, 0.6f, 0.03f, 2) }, ref n);
        b.Tone(0.12, lead with { Frequency = Synth.Hz("C6"), Seconds = 0.45f, VibratoDepth = 0.2f, VibratoDelay = 0.15f,
            Envelope = new Envelope(0.003f, 0.2f, 0.55f, 0.3f, 2) }, ref n);
        // The chord shares the lead's 0.45 gate and 0.3 release, so they end together at 0.87 s;
        // its slower 0.01 attack lets the lead speak first.
        foreach (string note in new[] { "E5", "G5", "C5" })
            b.Tone(0.12, new Tone { Wave = Waveform.Triangle, Frequency = Synth.Hz(note), Seconds = 0.45f,
                Envelope = new Envelope(0.01f, 0.2f, 0.5f, 0.3f, 2), Gain = 0.25f }, ref n);
        Bell(b, 0.12, Synth.Hz("E7"), 0.25f, 0.4f, ref n);
        b.Echo(0.1f, 0.2f, 2);
        return b;
    }

    /// <summary>Tally line arriving: a soft thump and a coin bling.</summary>
    public static SoundBuffer MissionBonus()
    {
        var b = new SoundBuffer(0.6);
        var n = new NoiseGenerator(0x6005);
        b.Tone(0, new Tone { Frequency = 210f, EndFrequency = 80f, SweepSeconds = 0.1f, Seconds = 0.01f,
            Envelope = Envelope.Pluck(0.12f, 0.001f, 2), Gain = 0.7f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.005f, LowPass = 2500f, Envelope = Envelope.Pluck(0.04f, 0.0005f), Gain = 0.35f }, ref n);
        // The chime starts while the 0.121 s thump still rings, and its higher note arrives at
        // 0.04 + 0.06 = 0.10 s.
        Chime(b, 0.04, Synth.Hz("E6"), Synth.Hz("A6"), 0.8f, ref n);
        return b;
    }

    /// <summary>Loading doors: a mechanical whoosh as the halves slide, then the clank of them meeting.</summary>
    public static SoundBuffer Door()
    {
        var b = new SoundBuffer(1.0);
        var n = new NoiseGenerator(0x7D01);
        // The whoosh peaks at 0.2 s and ends at 0.32, and the motor saw ends at 0.31, so both have
        // nearly faded when the doors meet at 0.3.
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.2f, LowPass = 500f, LowPassEnd = 3000f, HighPass = 150f,
            Envelope = new Envelope(0.2f, 0.12f, 0f, 0.03f, 2), Gain = 0.9f }, ref n);
        b.Tone(0, new Tone { Wave = Waveform.Saw, Frequency = 55f, EndFrequency = 85f, Seconds = 0.25f, LowPass = 400f,
            Envelope = Envelope.Held(0.08f, 0.06f, 1f), Gain = 0.25f }, ref n);
        // The clank layers are placed from this value, but the whoosh and motor above are not:
        // moving it means retiming their envelopes too.
        const double hit = 0.3;
        b.Tone(hit, new Tone { Frequency = 110f, EndFrequency = 45f, SweepSeconds = 0.15f, Seconds = 0.01f,
            Envelope = Envelope.Pluck(0.22f, 0.001f, 2), Gain = 0.9f }, ref n);
        b.Tone(hit, new Tone { Wave = Waveform.Noise, Seconds = 0.006f, LowPass = 3500f, Envelope = Envelope.Pluck(0.04f, 0.0005f), Gain = 0.7f }, ref n);
        float[] partials = { 420f, 637f, 1130f, 1675f, 2410f };
        for (int i = 0; i < partials.Length; i++)
            b.Tone(hit, new Tone { Frequency = partials[i], Seconds = 0.005f, Envelope = Envelope.Pluck(0.35f - i * 0.05f, 0.001f), Gain = 0.22f / (1 + i * 0.4f) }, ref n);
        b.Tone(hit + 0.07, new Tone { Wave = Waveform.Noise, Seconds = 0.004f, LowPass = 3000f, HighPass = 600f,
            Envelope = Envelope.Pluck(0.03f, 0.0005f), Gain = 0.3f }, ref n);
        // Drive runs last so that the overlapping clank layers are shaped together as one impact.
        b.Drive(1.4f);
        return b;
    }

    /// <summary>Environment flash: an airy sweep up and back with a high shimmer.</summary>
    public static SoundBuffer Flash()
    {
        var b = new SoundBuffer(1.7);
        var n = new NoiseGenerator(0x7D02);
        // The first sweep peaks at 0.45 s with its low-pass rising to 7000 Hz. The second starts
        // at 0.4 from that same cutoff, peaks at 0.5 and closes to 600, so the two cross over and
        // are heard as one movement up and back.
        b.Tone(0, new Tone { Wave = Waveform.Noise, Seconds = 0.45f, LowPass = 500f, LowPassEnd = 7000f, HighPass = 300f,
            Envelope = new Envelope(0.45f, 0.2f, 0f, 0.05f, 2), Gain = 0.7f }, ref n);
        b.Tone(0.4, new Tone { Wave = Waveform.Noise, Seconds = 0.1f, LowPass = 7000f, LowPassEnd = 600f, HighPass = 300f,
            Envelope = new Envelope(0.1f, 0.9f, 0f, 0.05f, 2), Gain = 0.6f }, ref n);
        foreach (string note in new[] { "C7", "E7", "G7" })
            b.Tone(0.2, new Tone { Frequency = Synth.Hz(note), Seconds = 0.4f, VibratoDepth = 0.15f, VibratoRate = 7f,
                Envelope = new Envelope(0.3f, 0.6f, 0f, 0.1f, 2), Gain = 0.06f }, ref n);
        b.Tone(0, new Tone { Frequency = 400f, EndFrequency = 1600f, SweepSeconds = 0.5f, Seconds = 0.45f,
            Envelope = new Envelope(0.4f, 0.3f, 0f, 0.05f, 2), Gain = 0.07f }, ref n);
        b.Echo(0.15f, 0.25f, 2);
        return b;
    }

    // A struck bell: a few inharmonic partials that ring out at different rates.
    private static void Bell(SoundBuffer b, double at, float hz, float gain, float decay, ref NoiseGenerator n)
    {
        // With decay 0.6 the partials ring for about 0.6, 0.3 and 0.15 s, so the strike is bright
        // and only the base pitch lingers. The gains add up to 1.6 times the argument.
        b.Tone(at, new Tone { Frequency = hz, Seconds = 0.01f, Envelope = Envelope.Pluck(decay, 0.001f), Gain = gain }, ref n);
        b.Tone(at, new Tone { Frequency = hz * 2.76f, Seconds = 0.01f, Envelope = Envelope.Pluck(decay * 0.5f, 0.001f), Gain = gain * 0.4f }, ref n);
        b.Tone(at, new Tone { Frequency = hz * 5.40f, Seconds = 0.01f, Envelope = Envelope.Pluck(decay * 0.25f, 0.001f), Gain = gain * 0.2f }, ref n);
    }

    /// <summary>
    /// Plays a two-note coin sound lasting 0.341 s from its start. The first note rings for 0.06 +
    /// 0.02 = 0.08 s and so overlaps the second, which starts at 0.06, by 0.02 s. Only the second
    /// note is doubled with a sine, which makes it the fuller one.
    /// </summary>
    private static void Chime(SoundBuffer b, double at, float first, float second, float gain, ref NoiseGenerator n)
    {
        var tone = new Tone { Wave = Waveform.Square, LowPass = 7000f, Gain = 0.3f * gain };
        b.Tone(at, tone with { Frequency = first, Seconds = 0.06f, Envelope = new Envelope(0.001f, 0.05f, 0.4f, 0.02f, 2) }, ref n);
        b.Tone(at + 0.06, tone with { Frequency = second, Seconds = 0.3f, Envelope = Envelope.Pluck(0.28f, 0.001f) }, ref n);
        b.Tone(at + 0.06, new Tone { Frequency = second, Seconds = 0.3f, Envelope = Envelope.Pluck(0.28f, 0.001f), Gain = 0.45f * gain }, ref n);
    }
}
