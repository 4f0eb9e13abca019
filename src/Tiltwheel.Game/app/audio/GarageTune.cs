/*
 * Renders the garage loop by writing one pattern string per bar into the tracks of a Sequencer,
 * rendering them into one buffer, then treating that mix with echo, normalising and drive. Each
 * bar string holds 16 tokens, and each track has to add up to eight bars to stay level with the
 * others. ChordBars feeds three tracks that share one instrument, one chord note apiece.
 */
namespace Tiltwheel.Game.App.Audio;

/// <summary>The garage music: a relaxed 105 bpm loop of eight bars (about 18 s), soft keys over a round bass.</summary>
public static class GarageTune
{
    /// <summary>
    /// A beat spans four tokens, so one token lasts 60 / 105 / 4 = 0.143 s and the 128 tokens of a
    /// track take about 18.3 s.
    /// </summary>
    public const double Tempo = 105;

    public static SoundBuffer Render()
    {
        var seq = new Sequencer(Tempo);

        var keys = new ToneInstrument(new Tone
        {
            Wave = Waveform.Triangle, LowPass = 3000f,
            Envelope = new Envelope(0.004f, 0.5f, 0.25f, 0.2f, 3),
            VibratoDepth = 0.1f, VibratoRate = 5f, VibratoDelay = 0.3f,
        }, 0.9f, 5f);
        seq.Track("keys", keys, 0.38f, 111).Add(
            "G4 - - - C5 - - - E5 - - - D5 - C5 -",
            "E5 - - - - - - - A4 - C5 - E5 - - -",
            "F5 - - - E5 - - - C5 - - - A4 - - -",
            "D5 - - - - - - - G4 - - - B4 - - -",
            "G4 - - - C5 - - - E5 - - - G5 - E5 -",
            "A5 - - - G5 - - - E5 - - - C5 - - -",
            "F5 - - - A5 - - - G5 - F5 - E5 - D5 -",
            "D5 - - - - - - - B4 - - - . . . .");

        var chords = new ToneInstrument(new Tone
        {
            Wave = Waveform.Sine, Envelope = new Envelope(0.02f, 0.6f, 0.4f, 0.25f, 2),
        }, 0.95f);
        seq.Track("chord-low", chords, 0.12f, 112).Add(ChordBars(0));
        seq.Track("chord-mid", chords, 0.12f, 113).Add(ChordBars(1));
        seq.Track("chord-high", chords, 0.12f, 114).Add(ChordBars(2));

        var bass = new ToneInstrument(new Tone
        {
            Wave = Waveform.Triangle, LowPass = 700f,
            Envelope = new Envelope(0.004f, 0.25f, 0.5f, 0.06f, 2),
        }, 0.85f);
        seq.Track("bass", bass, 0.5f, 121).Add(
            "C2 - - - . . C2 . G2 - - - . . G2 .",
            "A1 - - - . . A1 . E2 - - - . . E2 .",
            "F1 - - - . . F1 . C2 - - - . . C2 .",
            "G1 - - - . . G1 . D2 - - - B1 - - -",
            "C2 - - - . . C2 . G2 - - - . . G2 .",
            "A1 - - - . . A1 . E2 - - - . . E2 .",
            "F1 - - - . . F1 . C2 - - - A1 - - -",
            "G1 - - - . . G1 . D2 - - - G1 - B1 -");

        var drums = seq.Track("drums", new DrumKit(), 0.35f, 131);
        // Three passes of this two-bar pair plus the closing pair below give 3 * 2 + 2 = 8 bars,
        // matching the melody.
        drums.Repeat(3, "k . h . r . h . k . h k r . h .", "k . h . r . h . k . h . r . o .");
        drums.Add("k . h . r . h . k . h k r . h .", "k . h . r . h . k . r . r r r .");

        var tune = seq.Render();
        // 0.43 s is about three tokens (3 * 0.143), which keeps the echo in time; a new tempo
        // needs a new value.
        tune.Echo(0.43f, 0.2f, 2);
        // Scaling to a peak of 1 before Drive means the track gains set the balance, not the level
        // that Drive receives.
        tune.Scale(1f / tune.Peak());
        tune.Drive(1.3f);
        return tune;
    }

    // One chord tone per track (0 low, 1 middle, 2 top), held through each bar: C Am F G twice.
    private static string[] ChordBars(int voice)
    {
        string[][] chords =
        {
            new[] { "C4", "E4", "G4" }, new[] { "A3", "C4", "E4" },
            new[] { "F3", "A3", "C4" }, new[] { "G3", "B3", "D4" },
        };
        var bars = new string[8];
        // For example, i = 5 with voice 2 reads chords[1][2], giving E4 followed by fifteen holds.
        for (int i = 0; i < 8; i++)
            bars[i] = chords[i % 4][voice] + " - - - - - - - - - - - - - - -";
        return bars;
    }
}
