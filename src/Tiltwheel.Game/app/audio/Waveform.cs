namespace Tiltwheel.Game.App.Audio;

/// <summary>The raw shapes an oscillator can produce before envelope and filters shape them.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>Sample-and-hold noise: a fresh value at the tone's frequency, or every sample when the frequency is 0.</summary>
    Noise,
}
