namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// The driving music: 140 bpm in C, 24 bars (about 41 s) of verse, lift and a return that turns back
/// into the verse. Bass pumps octaves, a pulse lead carries the tune, an arpeggio joins for the lift.
/// </summary>
public static class RunTune
{
    public const double Tempo = 140;

    public static SoundBuffer Render()
    {
        var seq = new Sequencer(Tempo);

        var lead = new ToneInstrument(new Tone
        {
            Wave = Waveform.Square, Duty = 0.25f, LowPass = 5200f,
            Envelope = new Envelope(0.004f, 0.12f, 0.55f, 0.06f, 2),
            VibratoDepth = 0.18f, VibratoRate = 6f, VibratoDelay = 0.18f,
        }, 0.85f, 7f);
        seq.Track("lead", lead, 0.30f, 101).Add(
            // verse: C G Am F C G F G
            "E5 - G5 - C6 - - - B5 - G5 - E5 - - -",
            "D5 - G5 - B5 - - - A5 - G5 - D5 - - -",
            "C5 - E5 - A5 - - - G5 - E5 - C5 - E5 -",
            "F5 - - - A5 - - - G5 - F5 - E5 - D5 -",
            "E5 - G5 - C6 - - - D6 - C6 - G5 - - -",
            "B5 - - - D6 - - - B5 - A5 - G5 - - -",
            "A5 - C6 - A5 - F5 - G5 - A5 - C6 - - -",
            "B5 - - - A5 - G5 - D5 - - - . . . .",
            // lift: Am F C G Am F G G
            "A4 . C5 . E5 - A5 - . . G5 - E5 - C5 -",
            "F5 - - - E5 - F5 - A5 - - - . . C5 -",
            "G5 - - - E5 - G5 - C6 - - - B5 - A5 -",
            "G5 - - - - - - - D5 - E5 - G5 - B5 -",
            "C6 - - - B5 - A5 - E5 - - - A5 - C6 -",
            "A5 - - - G5 - F5 - C5 - F5 - A5 - C6 -",
            "D6 - - - B5 - G5 - D6 - - - E6 - D6 -",
            "B5 - - - - - - - . . . . D5 E5 F5 G5",
            // return: C G Am F Dm G C G
            "E5 - G5 - C6 - - - B5 - G5 - E5 - - -",
            "D5 - G5 - B5 - - - A5 - G5 - D5 - - -",
            "C5 - E5 - A5 - - - G5 - E5 - C5 - E5 -",
            "F5 - - - A5 - - - G5 - F5 - E5 - D5 -",
            "F5 - A5 - D6 - - - C6 - A5 - F5 - - -",
            "G5 - B5 - D6 - - - E6 - D6 - B5 - - -",
            "C6 - - - G5 - E5 - G5 - C6 - E6 - - -",
            "D6 - - - B5 - - - G5 - - - D5 - - -");

        string[] verse = { "C", "G", "A", "F", "C", "G", "F", "G" };
        string[] lift = { "A", "F", "C", "G", "A", "F", "G", "G" };
        string[] back = { "C", "G", "A", "F", "D", "G", "C", "G" };

        var bass = new ToneInstrument(new Tone
        {
            Wave = Waveform.Saw, LowPass = 900f, LowPassEnd = 350f,
            Envelope = new Envelope(0.003f, 0.09f, 0.6f, 0.03f, 2),
        }, 0.8f, -6f);
        var bassTrack = seq.Track("bass", bass, 0.42f, 202);
        foreach (var section in new[] { verse, lift, back })
            for (int i = 0; i < section.Length; i++)
                bassTrack.Add(i == section.Length - 1 ? BassWalk(section[i]) : BassPump(section[i]));

        var arp = new ToneInstrument(new Tone
        {
            Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.16f, 0.002f, 2),
        }, 0.9f);
        var arpTrack = seq.Track("arp", arp, 0.16f, 303);
        arpTrack.Repeat(8, Rest());
        foreach (var chord in lift) arpTrack.Add(Arpeggio(chord));
        foreach (var chord in back) arpTrack.Add(Arpeggio(chord));

        var drums = seq.Track("drums", new DrumKit(), 0.48f, 404);
        const string beat = "K . h . S . h . k . h k S . h .";
        const string beatB = "K . h . S . h k . k h . S . h H";
        const string fill = "K . h . S . h . k . s . S s S S";
        drums.Add("C . h . S . h . k . h k S . h .").Repeat(3, beat).Repeat(3, beat).Add(fill);
        drums.Add("C . h . S . h k . k h . S . h H").Repeat(6, beatB).Add(fill);
        drums.Add("C . h . S . h . k . h k S . h .").Repeat(6, beat).Add(fill);

        var song = seq.Render();
        song.Echo(0.32f, 0.18f, 2);
        // A touch of saturation glues the mix and tames the kick's peaks, so the tune sits fuller at a given volume.
        song.Scale(1f / song.Peak());
        song.Drive(1.4f);
        return song;
    }

    // Chords are named by root letter; A and D are minor, the rest major.
    private static string[] Triad(string root) => root switch
    {
        "C" => new[] { "C", "E", "G" },
        "D" => new[] { "D", "F", "A" },
        "F" => new[] { "F", "A", "C" },
        "G" => new[] { "G", "B", "D" },
        "A" => new[] { "A", "C", "E" },
        _ => throw new ArgumentException(root),
    };

    private static int BassOctave(string root) => root is "A" or "G" ? 1 : 2;

    private static string BassPump(string r)
    {
        int o = BassOctave(r);
        string lo = r + o, hi = r + (o + 1);
        return $"{lo} - {hi} - {lo} - {hi} - {lo} - {hi} - {lo} {lo} {hi} -";
    }

    // The last bar of a section climbs to the next root.
    private static string BassWalk(string r)
    {
        int o = BassOctave(r);
        var t = Triad(r);
        string lo = r + o, hi = r + (o + 1);
        return $"{lo} - {hi} - {lo} - {hi} - {t[1]}{o + 1} - . {t[1]}{o + 1} {t[2]}{o + 1} - {hi} -";
    }

    private static string Arpeggio(string r)
    {
        var t = Triad(r);
        int o = r is "A" or "G" ? 3 : 4;
        string a = t[0] + o, b = OctaveAbove(t[0], t[1], o), c = OctaveAbove(t[0], t[2], o), d = t[0] + (o + 1);
        return $"{a} {b} {c} {d} {c} {b} {a} {b} {c} {d} {c} {b} {a} {b} {c} {b}";
    }

    // A chord tone below the root in the alphabet sits in the next octave up.
    private static string OctaveAbove(string root, string tone, int octave) =>
        tone + (Order(tone) < Order(root) ? octave + 1 : octave);

    private static int Order(string n) => "CDEFGAB".IndexOf(n[0]);

    private static string Rest() => ". . . . . . . . . . . . . . . .";
}
