namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// An ADSR envelope in seconds. <paramref name="Curve"/> bends the decay and release: 1 is a straight
/// line, higher powers fall fast at first the way struck things ring out. With no sustain the sound is
/// struck, not held: it rings through its decay whatever the gate, and the release is unused.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, int Curve = 1)
{
    /// <summary>A struck sound: quick attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f, int curve = 3) =>
        new(attack, decay, 0f, 0f, curve);

    /// <summary>Held notes: rise, hold at <paramref name="sustain"/>, let go.</summary>
    public static Envelope Held(float attack, float release, float sustain = 1f) =>
        new(attack, 0f, sustain, release, 1);

    /// <summary>How long a tone gated for <paramref name="gate"/> seconds is audible.</summary>
    public float Length(float gate)
    {
        return Sustain <= 0f ? Attack + Decay : gate + Release;
    }

    /// <summary>The level at <paramref name="t"/> seconds into a note gated for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < gate || Sustain <= 0f) return Holding(t);
        if (Release <= 0f) return 0f;
        float r = (t - gate) / Release;
        return r >= 1f ? 0f : Holding(gate) * Bend(1f - r);
    }

    private float Holding(float t)
    {
        if (t < Attack) return t / Attack;
        if (Decay <= 0f) return Sustain;
        float x = (t - Attack) / Decay;
        return x >= 1f ? Sustain : Sustain + (1f - Sustain) * Bend(1f - x);
    }

    private float Bend(float c)
    {
        float v = c;
        for (int i = 1; i < Curve; i++) v *= c;
        return v;
    }
}
