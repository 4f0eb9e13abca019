namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// One synthesised note: an oscillator with an optional exponential pitch sweep and vibrato, shaped
/// by an envelope and by optional low-pass (two poles, swept) and high-pass filters. Recipes build
/// one and vary it with <c>with</c>.
/// </summary>
public readonly record struct Tone
{
    public Tone()
    {
    }

    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start. For noise, the sample-and-hold rate (0 = white).</summary>
    public float Frequency { get; init; }

    /// <summary>Hz the pitch glides to (exponentially); 0 keeps the pitch.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds the glide takes; 0 spreads it over the whole tone.</summary>
    public float SweepSeconds { get; init; }

    /// <summary>How long the note is held before its release; a struck tone (no sustain) rings out regardless.</summary>
    public float Seconds { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Pluck(0.2f);

    public float Gain { get; init; } = 1f;

    /// <summary>Share of the cycle a square spends high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff in Hz at the start; 0 = open.</summary>
    public float LowPass { get; init; }

    /// <summary>Cutoff the low-pass glides to over the tone; 0 keeps it.</summary>
    public float LowPassEnd { get; init; }

    /// <summary>High-pass cutoff in Hz; 0 = none.</summary>
    public float HighPass { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Seconds before the vibrato sets in, so short notes stay clean.</summary>
    public float VibratoDelay { get; init; }

    /// <summary>Start phase in cycles (0..1).</summary>
    public float Phase { get; init; }

    /// <summary>Seconds the tone sounds, release included.</summary>
    public float Length => Envelope.Length(Seconds);
}
