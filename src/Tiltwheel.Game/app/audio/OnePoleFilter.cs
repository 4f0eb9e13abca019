/*
 * Smooths a signal one sample at a time; both methods advance the same state, so one instance
 * should serve one signal and one mode.
 */
namespace Tiltwheel.Game.App.Audio;

/// <summary>A one-pole low-pass; the high-pass is what the low-pass takes away.</summary>
public struct OnePoleFilter
{
    private float mState;

    public float Coefficient;

    public OnePoleFilter(float cutoffHz)
    {
        mState = 0f;
        Coefficient = CoefficientFor(cutoffHz);
    }

    public static float CoefficientFor(float cutoffHz)
    {
        // A coefficient of 0 freezes the state, so HighPass returns its input unchanged; 1 makes
        // the state follow the input exactly.
        if (cutoffHz <= 0f) return 0f;
        if (cutoffHz >= Synth.SampleRate * 0.5f) return 1f;
        return 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Synth.SampleRate);
    }

    public float LowPass(float x)
    {
        mState += Coefficient * (x - mState);
        return mState;
    }

    public float HighPass(float x)
    {
        mState += Coefficient * (x - mState);
        return x - mState;
    }
}
