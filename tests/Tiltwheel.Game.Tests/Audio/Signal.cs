namespace Tiltwheel.Game.Tests.Audio;

/// <summary>Plain measures of a signal, written out here independently of the synthesiser.</summary>
internal static class Signal
{
    public static double Rms(ReadOnlySpan<float> s)
    {
        double sq = 0;
        foreach (float v in s) sq += (double)v * v;
        return s.Length == 0 ? 0 : Math.Sqrt(sq / s.Length);
    }

    public static double Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v;
        return s.Length == 0 ? 0 : sum / s.Length;
    }

    /// <summary>Sign changes per second: a rough brightness (twice the pitch, for a pure tone).</summary>
    public static double CrossingsPerSecond(ReadOnlySpan<float> s, int sampleRate = 44100)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i] >= 0f) != (s[i - 1] >= 0f)) n++;
        return n * (double)sampleRate / s.Length;
    }

    /// <summary>RMS of the step from one sample to the next: how much a signal moves per sample.</summary>
    public static double StepRms(ReadOnlySpan<float> s)
    {
        double sq = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            sq += d * d;
        }
        return Math.Sqrt(sq / Math.Max(1, s.Length - 1));
    }
}
