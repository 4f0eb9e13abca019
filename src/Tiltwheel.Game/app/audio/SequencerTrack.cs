namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// One voice of a tune: an instrument and its bars. A bar is a row of whitespace-separated steps:
/// a token starts a note, "-" holds the one before (within the bar), "." is a rest.
/// </summary>
public sealed class SequencerTrack
{
    public SequencerTrack(string name, Instrument instrument, float gain, uint seed)
    {
        Name = name;
        Instrument = instrument;
        Gain = gain;
        Seed = seed;
    }

    public string Name { get; }

    public Instrument Instrument { get; }

    public float Gain { get; }

    public uint Seed { get; }

    public List<string> Bars { get; } = new();

    public SequencerTrack Add(params string[] bars)
    {
        Bars.AddRange(bars);
        return this;
    }

    /// <summary>Adds <paramref name="bars"/> <paramref name="times"/> times over.</summary>
    public SequencerTrack Repeat(int times, params string[] bars)
    {
        for (int i = 0; i < times; i++) Bars.AddRange(bars);
        return this;
    }
}
