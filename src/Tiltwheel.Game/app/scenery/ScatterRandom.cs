namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// A tiny deterministic generator for laying out scenery: the same seed always gives the same
/// street, so the look of a piece is authored content, fixed from launch to launch, and building
/// it never draws from the game's own random source.
/// </summary>
public struct ScatterRandom
{
    private uint mState;

    public ScatterRandom(int seed) => mState = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        uint x = mState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        mState = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary><paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary><paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() * (max - min)) % (max - min);

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
