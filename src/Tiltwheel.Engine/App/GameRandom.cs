namespace Tiltwheel.Engine;

/// <summary>
/// The one random source of all game code. Seeded from <c>--seed</c>, or from the clock, in which
/// case the seed is recorded so a run can be replayed.
/// </summary>
public static class GameRandom
{
    private static Random sRandom = new(0);

    public static int Seed { get; private set; }

    public static void Init(int seed)
    {
        Seed = seed;
        sRandom = new Random(seed);
    }

    /// <summary>A seed from the clock, for runs without <c>--seed</c>.</summary>
    public static int TimeSeed() => (int)(DateTime.UtcNow.Ticks & 0x7fffffff);

    /// <summary>A whole number in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : sRandom.Next(minInclusive, maxExclusive);

    /// <summary>A number in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)sRandom.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => (float)sRandom.NextDouble();

    public static bool Chance(float probability) => sRandom.NextDouble() < probability;
}
