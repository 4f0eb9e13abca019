namespace Tiltwheel.Game.App.Audio;

/// <summary>A pitched instrument: plays note tokens ("C4", "F#3") with a tone template, detuned layers optional.</summary>
public sealed class ToneInstrument : Instrument
{
    private readonly Tone mTemplate;
    private readonly float mLegato;
    private readonly float[] mDetuneCents;

    /// <param name="template">The tone; its frequency and length are set per note.</param>
    /// <param name="legato">Share of the written length the note is held before its release.</param>
    /// <param name="detuneCents">Extra copies this many cents off, for a fuller sound.</param>
    public ToneInstrument(Tone template, float legato = 0.9f, params float[] detuneCents)
    {
        mTemplate = template;
        mLegato = legato;
        mDetuneCents = detuneCents;
    }

    public override void Play(SoundBuffer target, double at, float seconds, ReadOnlySpan<char> token, float gain, ref NoiseGenerator noise)
    {
        float hz = Synth.MidiToHz(Synth.Midi(token));
        float layers = 1 + mDetuneCents.Length;
        var tone = mTemplate with { Frequency = hz, Seconds = seconds * mLegato, Gain = gain * mTemplate.Gain / MathF.Sqrt(layers) };
        target.Tone(at, tone, ref noise);
        foreach (float cents in mDetuneCents)
            target.Tone(at, tone with { Frequency = hz * MathF.Pow(2f, cents / 1200f), Phase = noise.Next01() }, ref noise);
    }
}
