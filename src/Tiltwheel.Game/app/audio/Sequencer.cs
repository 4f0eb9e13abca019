namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// A tiny step sequencer: tracks of bars at a tempo, rendered into one looping buffer. Notes that ring
/// past the last bar come round into the first, so the tune loops without a seam.
/// </summary>
public sealed class Sequencer
{
    private readonly List<SequencerTrack> mTracks = new();

    public Sequencer(double beatsPerMinute, int stepsPerBar = 16, int stepsPerBeat = 4)
    {
        StepSeconds = 60.0 / beatsPerMinute / stepsPerBeat;
        StepsPerBar = stepsPerBar;
    }

    public double StepSeconds { get; }

    public int StepsPerBar { get; }

    public SequencerTrack Track(string name, Instrument instrument, float gain, uint seed)
    {
        var track = new SequencerTrack(name, instrument, gain, seed);
        mTracks.Add(track);
        return track;
    }

    /// <summary>Renders every track over the longest track's bars; shorter tracks are silent at the end.</summary>
    public SoundBuffer Render()
    {
        int bars = 0;
        foreach (var t in mTracks) bars = Math.Max(bars, t.Bars.Count);
        int samples = Math.Max(1, SoundBuffer.ToSamples(bars * StepsPerBar * StepSeconds));
        // Tracks are independent (each has its own noise), so they render side by side, two at a
        // time, and are mixed in as they come, in order: the sum is the same as mixing them all at
        // the end. A long tune's voices are large (7 MB each for the run's), so the two voice
        // buffers are emptied and used again for the next two tracks rather than made anew: new
        // ones would stay in memory, unused, until the collector got round to them.
        const int Together = 2;
        var mix = new SoundBuffer(samples, loops: true);
        var voices = new SoundBuffer?[Together];
        for (int first = 0; first < mTracks.Count; first += Together)
        {
            int count = Math.Min(Together, mTracks.Count - first);
            SideBySide.Run(count, k =>
            {
                int t = first + k;
                SoundBuffer voice = voices[k] ??= new SoundBuffer(samples, loops: true);
                if (first > 0) voice.Clear();
                var noise = new NoiseGenerator(mTracks[t].Seed);
                for (int bar = 0; bar < mTracks[t].Bars.Count; bar++)
                    RenderBar(voice, mTracks[t], bar, ref noise);
            });
            for (int k = 0; k < count; k++) mix.Mix(voices[k]!);
        }
        return mix;
    }

    private void RenderBar(SoundBuffer voice, SequencerTrack track, int bar, ref NoiseGenerator noise)
    {
        string text = track.Bars[bar];
        var steps = new List<(int Start, int End)>();
        int p = 0;
        while (p < text.Length)
        {
            while (p < text.Length && char.IsWhiteSpace(text[p])) p++;
            int s = p;
            while (p < text.Length && !char.IsWhiteSpace(text[p])) p++;
            if (p > s) steps.Add((s, p));
        }
        if (steps.Count != StepsPerBar)
            throw new FormatException($"Track '{track.Name}' bar {bar + 1} has {steps.Count} steps, not {StepsPerBar}.");

        for (int i = 0; i < steps.Count; i++)
        {
            var token = text.AsSpan(steps[i].Start, steps[i].End - steps[i].Start);
            if (token is "-" or ".") continue;
            int length = 1;
            while (i + length < steps.Count && text.AsSpan(steps[i + length].Start, steps[i + length].End - steps[i + length].Start) is "-")
                length++;
            double at = (bar * StepsPerBar + i) * StepSeconds;
            track.Instrument.Play(voice, at, (float)(length * StepSeconds), token, track.Gain, ref noise);
        }
    }
}
