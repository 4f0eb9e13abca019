namespace Tiltwheel.Game.App.Audio;

/// <summary>Something a sequencer track plays: it turns one pattern token into sound.</summary>
public abstract class Instrument
{
    /// <summary>Plays <paramref name="token"/> at <paramref name="at"/> seconds for <paramref name="seconds"/> (the note's written length).</summary>
    public abstract void Play(SoundBuffer target, double at, float seconds, ReadOnlySpan<char> token, float gain, ref NoiseGenerator noise);
}
