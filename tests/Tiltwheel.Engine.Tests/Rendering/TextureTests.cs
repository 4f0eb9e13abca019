using System.IO.Compression;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>A PNG written by hand: 8-bit RGBA or RGB rows, each filtered as given (CRCs left zero, readers here do not check them).</summary>
    private static byte[] Png(int w, int h, int colourType, byte[][] rows, byte[] filters)
    {
        var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        void Chunk(string type, byte[] body)
        {
            // The length counts the body alone, not the type or the four checksum bytes that
            // follow it.
            ms.Write(BigEndian(body.Length));
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            ms.Write(body);
            ms.Write(new byte[4]);
        }
        var ihdr = new byte[13];
        BigEndian(w).CopyTo(ihdr, 0);
        BigEndian(h).CopyTo(ihdr, 4);
        // Bit depth 8 and the colour type are set; the last three bytes stay zero, which means
        // standard compression, standard filtering and no interlacing.
        ihdr[8] = 8; ihdr[9] = (byte)colourType;
        Chunk("IHDR", ihdr);
        var raw = new MemoryStream();
        // PNG puts one filter byte before each row. The compressor must be disposed before raw is
        // read, or the end of the compressed data would be missing.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < h; y++) { z.WriteByte(filters[y]); z.Write(rows[y]); }
        Chunk("IDAT", raw.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// PNG stores integers with the highest byte first: 258 becomes 0, 0, 1, 2.
    /// </summary>
    private static byte[] BigEndian(int v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };

    [Fact]
    public void LoadsAPngWithItsTopRowAtTheTop()
    {
        string path = Path.Combine(Path.GetTempPath(), $"tw-{Guid.NewGuid():N}.png");
        try
        {
            // Top row red then green; bottom row blue then white. The bottom row uses the "sub"
            // filter (each byte stored as the difference from the pixel to its left).
            byte[] top = { 255, 0, 0, 255, 0, 255, 0, 255 };
            // The first pixel has no left neighbour and is stored as it is; the second is stored
            // as 255-0, 255-0, 255-255, 255-255. A reader that ignored the filter would see clear
            // yellow instead of white.
            byte[] bottom = { 0, 0, 255, 255, 255, 255, 0, 0 }; // sub of (0,0,255,255),(255,255,255,255)
            File.WriteAllBytes(path, Png(2, 2, 6, new[] { top, bottom }, new byte[] { 0, 1 }));
            Texture2D t = Texture2D.Load(path);
            Assert.Equal((2, 2), (t.Width, t.Height));
            // The file lists its top row first, but y counts from the bottom, so that row is read
            // back at y = 1.
            Assert.Equal(Color.Red, t.GetPixel(0, 1));
            Assert.Equal(Color.Green, t.GetPixel(1, 1));
            Assert.Equal(Color.Blue, t.GetPixel(0, 0));
            Assert.Equal(Color.White, t.GetPixel(1, 0));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void UnreadableFilesNameThemselves()
    {
        string missing = Path.Combine(Path.GetTempPath(), "tw-no-such-texture.png");
        // Assert.Throws accepts only the exact type, so a FileNotFoundException escaping from Load
        // would fail here even though it derives from IOException.
        IOException e = Assert.Throws<IOException>(() => Texture2D.Load(missing));
        Assert.Contains("tw-no-such-texture.png", e.Message);

        string junk = Path.Combine(Path.GetTempPath(), $"tw-{Guid.NewGuid():N}.png");
        try
        {
            // Nine bytes are enough to hold the eight-byte PNG signature but don't match it.
            File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 });
            Assert.Contains("not a PNG", Assert.Throws<IOException>(() => Texture2D.Load(junk)).Message);
        }
        finally { File.Delete(junk); }
    }

    [Fact]
    public void MadeInCodeTexturesHaveTheirColoursWhereExpected()
    {
        Texture2D g = Texture2D.Gradient(4, 64, Color.Black, Color.White);
        Assert.True(g.GetPixel(0, 0).R < 0.05f && g.GetPixel(0, 63).R > 0.95f, "a gradient runs bottom to top");

        // Four pairs over 64 pixels make each pair 16 wide, 8 black then 8 white. The samples at
        // 4, 12 and 20 sit mid-stripe, away from the softened edges, so exact colours can be
        // compared.
        Texture2D s = Texture2D.Stripes(64, 8, Color.Black, Color.White, 4, vertical: true, softness: 0.01f);
        Assert.Equal(Color.Black, s.GetPixel(4, 0));   // first quarter of a stripe pair
        Assert.Equal(Color.White, s.GetPixel(12, 0));  // second half
        Assert.Equal(Color.Black, s.GetPixel(20, 0));  // next pair

        Texture2D n = Texture2D.Noise(32, 32, Color.Black, Color.White, cells: 4, seed: 7);
        // The same arguments and seed must give the same picture.
        Assert.Equal(n.GetPixel(0, 5).R, Texture2D.Noise(32, 32, Color.Black, Color.White, cells: 4, seed: 7).GetPixel(0, 5).R);
        float min = 1, max = 0;
        for (int x = 0; x < 32; x++) { float v = n.GetPixel(x, 9).R; min = MathF.Min(min, v); max = MathF.Max(max, v); }
        Assert.True(max - min > 0.2f, "noise varies");

        int version = n.Version;
        n.SetPixel(1, 1, Color.Red);
        n.Apply();
        Assert.True(n.Version > version);
    }

    [Fact]
    public void Pixels_given_up_after_upload_come_back_clear_and_kept_ones_stay()
    {
        Texture2D t = Texture2D.Solid(Color.Red);
        t.DropPixels();
        Assert.True(t.PixelsDropped);
        // Read or edited again, the texture starts from a clear picture of its own size.
        Assert.Equal(new Color(0, 0, 0, 0), t.GetPixel(0, 0));
        Assert.Equal(t.Width * t.Height * 4, t.RawPixels.Length);
        t.SetPixel(0, 0, Color.White);
        Assert.Equal(Color.White, t.GetPixel(0, 0));

        Texture2D kept = Texture2D.Solid(Color.Red);
        // Must be set before DropPixels, which then leaves the picture alone.
        kept.KeepPixels = true;
        kept.DropPixels();
        Assert.False(kept.PixelsDropped);
        Assert.Equal(Color.Red, kept.GetPixel(0, 0));
    }

    [Fact]
    public void A_deferred_texture_is_painted_once_when_first_wanted_and_matches_one_painted_at_once()
    {
        // The colour changes along both axes, so a flipped or shifted picture would not match byte
        // for byte.
        static Color At(float u, float v) => new(u, v, 0.5f, 1f - u * v);
        int painted = 0;
        Texture2D d = Texture2D.Deferred(32, 16, "Late", () =>
        {
            // The painter may run on any of the parallel readers' threads, so the count has to be
            // atomic to show a double painting.
            Interlocked.Increment(ref painted);
            return new Texture2D(32, 16).Fill(At).RawPixels;
        });
        Assert.False(d.IsPainted);
        Assert.Equal((32, 16, 1), (d.Width, d.Height, d.Version));
        // Reading the size and version above must not have set off the painting.
        Assert.Equal(0, painted);

        // Many readers at once (the upload on the drawing thread, a worker painting ahead): one painting.
        Parallel.For(0, 8, _ => d.GetPixel(3, 4));
        d.Paint();
        Assert.Equal(1, painted);
        Assert.True(d.IsPainted);
        Assert.Equal(new Texture2D(32, 16).Fill(At).RawPixels, d.RawPixels);

        Texture2D filled = Texture2D.Filled(32, 16, "Filled", TextureWrap.Clamp, At);
        Assert.False(filled.IsPainted);
        Assert.Equal(TextureWrap.Clamp, filled.Wrap);
        Assert.Equal(d.RawPixels, filled.RawPixels);

        // Edits go over the painted picture, not a clear one.
        Texture2D edited = Texture2D.Filled(4, 4, "Edited", TextureWrap.Repeat, (_, _) => Color.Red);
        edited.SetPixel(0, 0, Color.White);
        Assert.Equal((Color.White, Color.Red), (edited.GetPixel(0, 0), edited.GetPixel(1, 1)));

        // A 4 x 4 texture needs 64 bytes. The wrong length is reported when the pixels are first
        // read, not when the texture is made.
        Texture2D wrong = Texture2D.Deferred(4, 4, "Wrong", () => new byte[3]);
        Assert.Throws<InvalidOperationException>(() => wrong.RawPixels);
    }

    [Fact]
    public void A_picture_kept_packed_after_painting_comes_back_byte_for_byte_when_first_wanted()
    {
        // Noise and sharp edges, so a lossy or misaligned round trip shows.
        static Color At(float u, float v) => new(u, (u * 977f + v * 131f) % 1f, v > 0.5f ? 1f : 0f, 1f - u * v);
        byte[] expected = new Texture2D(64, 48).Fill(At).RawPixels;
        Texture2D packed = Texture2D.Filled(64, 48, "Packed", TextureWrap.Repeat, At);
        packed.KeepPacked = true;
        packed.Paint();
        Assert.True(packed.IsPainted);
        Assert.True(packed.IsPacked);

        // Many readers at once: one unpacking, and every one sees the painted picture.
        var seen = new Color[8];
        Parallel.For(0, seen.Length, i => seen[i] = packed.GetPixel(5, 7));
        Assert.All(seen, c => Assert.Equal(seen[0], c));
        Assert.False(packed.IsPacked);
        Assert.Equal(expected, packed.RawPixels);

        // Given up after the upload, they come back from the packed copy, as often as wanted
        // (a backend may free its upload of an unused picture and upload it again).
        Assert.True(packed.HasPackedCopy);
        for (int i = 0; i < 2; i++)
        {
            packed.DropPixels();
            Assert.False(packed.PixelsDropped);
            Assert.True(packed.IsPacked);
            Assert.Equal(expected, packed.RawPixels);
        }

        // Edited, the picture is its own: the copy ends, and given up it comes back clear as any other.
        packed.SetPixel(0, 0, Color.White);
        packed.Apply();
        Assert.False(packed.HasPackedCopy);
        packed.DropPixels();
        Assert.True(packed.PixelsDropped);
        Assert.Equal(new Color(0, 0, 0, 0), packed.GetPixel(5, 7));
    }
}
