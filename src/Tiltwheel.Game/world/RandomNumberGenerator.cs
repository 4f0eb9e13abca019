using Tiltwheel.Engine;

namespace Tiltwheel.Game.Track;

/// <summary>
/// Draws sets of distinct whole numbers for the track layout, from the game's one random source.
/// Holds no state of its own.
/// </summary>
public sealed class RandomNumberGenerator
{
    /// <summary>
    /// <paramref name="miLength"/> distinct numbers from <paramref name="piMinLimit"/> (inclusive) to
    /// <paramref name="piMaxLimit"/> (exclusive), each drawn again until it is new. Asking for more
    /// numbers than the range holds returns as many as there are, rather than drawing for ever.
    /// </summary>
    public int[] NumberGenerator(int piMinLimit, int piMaxLimit, int miLength)
    {
        int length = Math.Clamp(miLength, 0, Math.Max(0, piMaxLimit - piMinLimit));
        var numbers = new int[length];
        var taken = new List<int>(length);
        for (int i = 0; i < length; i++)
        {
            int n = GameRandom.Range(piMinLimit, piMaxLimit);
            while (Search(taken, n)) n = GameRandom.Range(piMinLimit, piMaxLimit);
            taken.Add(n);
            numbers[i] = n;
        }
        return numbers;
    }

    /// <summary>Whether <paramref name="Container"/> holds <paramref name="number"/>.</summary>
    public bool Search(List<int> Container, int number)
    {
        for (int i = 0; i < Container.Count; i++)
            if (Container[i] == number) return true;
        return false;
    }
}
