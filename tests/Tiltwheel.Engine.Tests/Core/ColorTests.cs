/*
 * Pins down how Color.FromHex reads text, which errors it raises and that it allocates no memory.
 */
using Tiltwheel.Engine;
using Xunit;

namespace Tiltwheel.Engine.Tests.Core;

public class ColorTests
{
    /// <summary>
    /// Digits are read in pairs, so C2 is 12 * 16 + 2 = 194. Six digits mean full alpha, 255; a
    /// fourth pair sets it, as 80 gives 128. Leading '#' signs are optional and may repeat.
    /// </summary>
    [Theory]
    [InlineData("#FFC23A", 255, 194, 58, 255)]
    [InlineData("48D16E", 72, 209, 110, 255)]
    [InlineData("#ff4b3e80", 255, 75, 62, 128)]
    [InlineData("##000000", 0, 0, 0, 255)]
    public void FromHex_reads_the_digits(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    [Theory]
    [InlineData("#FFC2", typeof(ArgumentOutOfRangeException))]
    [InlineData("#GG0000", typeof(FormatException))]
    public void FromHex_refuses_what_is_no_colour(string hex, Type error)
    {
        // IsType wants the exact exception type; a derived one fails.
        Assert.IsType(error, Record.Exception(() => Color.FromHex(hex)));
    }

    [Fact]
    public void FromHex_allocates_nothing()
    {
        // Painters call it for every pixel of a texture: a copy of the text per call adds up to megabytes.
        Color.FromHex("#E8383D");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Color.FromHex(i % 2 == 0 ? "#E8383D" : "FFD34D80");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
