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
        // time, and are mixed in as they come, in order: a long tune's voices are large, and the
        // sum is the same as mixing them all at the end.
        const int Together = 2;
        SoundBuffer? mix = null;
        var batch = new SoundBuffer[Together];
        for (int first = 0; first < mTracks.Count; first += Together)
        {
            int count = Math.Min(Together, mTracks.Count - first);
            SideBySide.Run(count, k =>
            {
                int t = first + k;
                var voice = new SoundBuffer(samples, loops: true);
                var noise = new NoiseGenerator(mTracks[t].Seed);
                for (int bar = 0; bar < mTracks[t].Bars.Count; bar++)
                    RenderBar(voice, mTracks[t], bar, ref noise);
                batch[k] = voice;
            });
            for (int k = 0; k < count; k++)
            {
                if (mix == null) mix = batch[k];
                else mix.Mix(batch[k]);
                batch[k] = null!;
            }
        }
        mix ??= new SoundBuffer(samples, loops: true);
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
