using Tiltwheel.Engine.Raylib;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>The mipmap levels the window's backend makes before a texture goes to the GL.</summary>
public class MipChainTests
{
    /// <summary>
    /// Four bytes per texel, row by row, with the same value in all four channels, so a test can
    /// expect one number throughout.
    /// </summary>
    private static byte[] Picture(int w, int h, Func<int, int, byte> value)
    {
        var p = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int k = 0; k < 4; k++) p[(y * w + x) * 4 + k] = value(x, y);
        return p;
    }

    /// <summary>
    /// Sizes are pairs of width and height, one pair per level. Each side is halved rounding down
    /// but not below 1: 5 x 3 goes to 2 x 1 and then 1 x 1.
    /// </summary>
    [Theory]
    [InlineData(256, 72, new[] { 256, 72, 128, 36, 64, 18, 32, 9, 16, 4, 8, 2, 4, 1, 2, 1, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 5, new[] { 1, 5, 1, 2, 1, 1 })]
    public void Levels_halve_down_to_one_texel_as_GL_sizes_them_and_a_flat_picture_stays_flat(int w, int h, int[] sizes)
    {
        byte[] chain = GpuCache.MipChain(Picture(w, h, (_, _) => 77), w, h, out int levels);
        Assert.Equal(sizes.Length / 2, levels);
        int texels = 0;
        for (int i = 0; i < sizes.Length; i += 2) texels += sizes[i] * sizes[i + 1];
        // The levels lie one after another without gaps. For 5 x 3 that is 15 + 2 + 1 = 18 texels,
        // or 72 bytes.
        Assert.Equal(texels * 4, chain.Length);
        Assert.All(chain, b => Assert.Equal(77, b));
    }

    [Fact]
    public void A_level_keeps_the_picture_and_each_smaller_one_blends_the_last()
    {
        // Black and white columns: the first level is the picture itself, the next is grey all over.
        byte[] picture = Picture(4, 4, (x, _) => x % 2 == 0 ? (byte)0 : (byte)255);
        byte[] chain = GpuCache.MipChain(picture, 4, 4, out int levels);
        Assert.Equal(3, levels);
        Assert.Equal(picture, chain[..picture.Length]);
        // Two 0s and two 255s average 127.5, which rounds up to 128, and the 1 x 1 level then
        // averages four equal values.
        Assert.All(chain[picture.Length..], b => Assert.Equal(128, b));
    }
}
