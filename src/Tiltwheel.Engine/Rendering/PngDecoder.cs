/*
 * Turns the bytes of a PNG into one RGBA array, refusing with an IOException the forms it does not
 * read. Decode first walks the chunks, keeping the header values, palette and palette alpha and
 * joining the compressed image data. It then inflates that data row by row, and Unfilter rebuilds
 * each row from the one above, so rows must be handled top to bottom. A last pass widens each
 * pixel to four bytes. No state is kept between calls.
 */
using System.IO.Compression;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// Reads non-interlaced PNG files of 8 bits per channel (grey, grey with alpha, RGB, RGBA, palette)
/// into RGBA bytes, top row first. Enough for packaged art; anything else is refused by name.
/// </summary>
internal static class PngDecoder
{
    public readonly record struct Image(int Width, int Height, byte[] Rgba);

    private static readonly byte[] sSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static Image Decode(byte[] data, string what)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(sSignature)) throw Bad(what, "not a PNG file");
        int pos = 8, width = 0, height = 0, colourType = -1;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum. The loop also
        // ends when fewer than 8 bytes are left, so a closing IEND is not required.
        while (pos + 8 <= data.Length)
        {
            int len = ReadInt(data, pos);
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (len < 0 || body + len > data.Length) throw Bad(what, "truncated");
            switch (type)
            {
                case "IHDR":
                    width = ReadInt(data, body);
                    height = ReadInt(data, body + 4);
                    int depth = data[body + 8];
                    colourType = data[body + 9];
                    if (depth != 8) throw Bad(what, $"{depth} bits per channel (only 8 are read)");
                    if (data[body + 12] != 0) throw Bad(what, "interlaced");
                    // The size limit keeps the largest buffer, 16384 x 16384 x 4 = 2^30 bytes,
                    // within an int.
                    if (width < 1 || height < 1 || width > 16384 || height > 16384) throw Bad(what, $"size {width} x {height}");
                    break;
                case "PLTE": palette = data.AsSpan(body, len).ToArray(); break;
                case "tRNS": paletteAlpha = data.AsSpan(body, len).ToArray(); break;
                case "IDAT": idat.Write(data, body, len); break;
            }
            // The breaks above only leave the switch; this one ends the walk.
            if (type == "IEND") break;
            pos = body + len + 4;
        }
        // A palette pixel is a single index byte, hence one channel. Without an IHDR the type is
        // still -1 and is refused here.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw Bad(what, $"colour type {colourType}") };
        if (colourType == 3 && palette == null) throw Bad(what, "palette missing");

        int stride = width * channels;
        var raw = new byte[height * stride];
        idat.Position = 0;
        // The IDAT bodies are pieces of one zlib stream that may be cut anywhere, so they are
        // inflated only once joined.
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            // Zeros stand for the row above the first. The buffers swap after each row, so this
            // one holds the last row rebuilt.
            var prev = new byte[stride];
            var line = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                int filter = z.ReadByte();
                if (filter < 0 || !ReadFully(z, line)) throw Bad(what, "image data truncated");
                Unfilter(filter, line, prev, channels, what);
                Buffer.BlockCopy(line, 0, raw, y * stride, stride);
                (prev, line) = (line, prev);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0, o = 0; i < width * height; i++, o += 4)
        {
            int s = i * channels;
            switch (colourType)
            {
                case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[s]; rgba[o + 3] = 255; break;
                case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[s]; rgba[o + 3] = raw[s + 1]; break;
                case 2: rgba[o] = raw[s]; rgba[o + 1] = raw[s + 1]; rgba[o + 2] = raw[s + 2]; rgba[o + 3] = 255; break;
                case 6: Buffer.BlockCopy(raw, s, rgba, o, 4); break;
                case 3:
                    int p = raw[s];
                    if (p * 3 + 2 >= palette!.Length) throw Bad(what, "palette index out of range");
                    rgba[o] = palette[p * 3]; rgba[o + 1] = palette[p * 3 + 1]; rgba[o + 2] = palette[p * 3 + 2];
                    // The alpha table may be shorter than the palette; entries past its end are
                    // opaque.
                    rgba[o + 3] = paletteAlpha != null && p < paletteAlpha.Length ? paletteAlpha[p] : (byte)255;
                    break;
            }
        }
        return new Image(width, height, rgba);
    }

    private static void Unfilter(int filter, byte[] line, byte[] prev, int bpp, string what)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // Left, above and above-left bytes, one whole pixel back; left is already rebuilt
            // because the row is worked in place from its start.
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => throw Bad(what, $"filter {filter}"),
            };
            // The sum wraps at 256: 250 + 10 gives 4.
            line[i] = (byte)(line[i] + add);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, as the PNG format demands. With a = 10, b = 20, c = 10, p is 20
        // and b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static bool ReadFully(Stream s, byte[] buf)
    {
        int got = 0;
        while (got < buf.Length)
        {
            // A decompressing stream may return less than asked before its end, so reading goes on
            // until the row is full.
            int n = s.Read(buf, got, buf.Length - got);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    /// <summary>
    /// Big-endian. A first byte of 128 or more gives a negative number, which Decode refuses as a
    /// length or a size.
    /// </summary>
    private static int ReadInt(byte[] d, int p) => (d[p] << 24) | (d[p + 1] << 16) | (d[p + 2] << 8) | d[p + 3];

    private static IOException Bad(string what, string why) => new($"Cannot read the texture '{what}': {why}.");
}
