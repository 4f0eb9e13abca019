namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// Plays drum tokens: k kick, s snare, r rim, h closed hat, o open hat, c crash with kick.
/// A capital letter is an accent.
/// </summary>
public sealed class DrumKit : Instrument
{
    public override void Play(SoundBuffer target, double at, float seconds, ReadOnlySpan<char> token, float gain, ref NoiseGenerator noise)
    {
        foreach (char ch in token)
        {
            float accent = gain * (char.IsUpper(ch) ? 1f : 0.75f);
            switch (char.ToLowerInvariant(ch))
            {
                case 'k': Drums.Kick(target, at, accent, ref noise); break;
                case 's': Drums.Snare(target, at, accent, ref noise); break;
                case 'r': Drums.Rim(target, at, accent, ref noise); break;
                case 'h': Drums.Hat(target, at, accent * 0.8f, ref noise); break;
                case 'o': Drums.Hat(target, at, accent, ref noise, 0.2f); break;
                case 'c': Drums.Kick(target, at, accent, ref noise); Drums.Crash(target, at, accent, ref noise); break;
                default: throw new FormatException($"Not a drum: '{ch}'.");
            }
        }
    }
}
