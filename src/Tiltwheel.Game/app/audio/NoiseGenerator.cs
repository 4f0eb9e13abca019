namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// The synthesiser's own xorshift noise. Every clip seeds its own, so a clip sounds the same whichever
/// order the bank builds them in, and nothing here touches the game's random source.
/// </summary>
public struct NoiseGenerator
{
    private uint mState;

    public NoiseGenerator(uint seed)
    {
        mState = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = mState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        mState = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}
