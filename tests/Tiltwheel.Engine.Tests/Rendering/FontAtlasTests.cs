/*
 * Checks the conversion of a grey-and-alpha atlas to a single coverage channel, on a tiny image
 * built in native memory. A white atlas must come back holding just its alpha values, while one
 * with other grey must come back untouched. Each test unloads only the image it gets back.
 */
using Raylib_cs;
using Tiltwheel.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>The glyph atlas kept as one byte of coverage a texel, through all its smaller copies.</summary>
public unsafe class FontAtlasTests
{
    // A 4 x 2 grey-and-alpha image with two smaller copies (2 x 1, 1 x 1): 11 texels.
    private static Image GreyAlpha(byte grey)
    {
        const int texels = 4 * 2 + 2 * 1 + 1;
        byte* ga = (byte*)RL.MemAlloc(2 * texels);
        // Alpha rises by 20 a texel up to 200, so it fits a byte and a texel copied to the wrong
        // place shows.
        for (int i = 0; i < texels; i++) { ga[2 * i] = grey; ga[2 * i + 1] = (byte)(i * 20); }
        return new Image { Data = ga, Width = 4, Height = 2, Mipmaps = 3, Format = PixelFormat.UncompressedGrayAlpha };
    }

    [Fact]
    public void A_white_atlas_keeps_its_coverage_for_every_level_at_one_byte_a_texel()
    {
        Image coverage = RaylibFont.CoverageOnly(GreyAlpha(255));
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, coverage.Format);
            Assert.Equal((4, 2, 3), (coverage.Width, coverage.Height, coverage.Mipmaps));
            byte* a = (byte*)coverage.Data;
            for (int i = 0; i < 11; i++) Assert.Equal((byte)(i * 20), a[i]);
        }
        finally { RL.UnloadImage(coverage); }
    }

    [Fact]
    public void An_atlas_with_any_grey_that_is_not_white_is_left_as_it_is()
    {
        Image atlas = GreyAlpha(254);
        Image same = RaylibFont.CoverageOnly(atlas);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, same.Format);
            // Both images share one buffer here, so unloading the two would free it twice.
            Assert.True(same.Data == atlas.Data);
        }
        finally { RL.UnloadImage(same); }
    }
}
