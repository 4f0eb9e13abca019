/*
 * Walks the chunks of a WAV file held in memory, noting the format fields and where the samples
 * lie, and decodes only after the walk, so the two chunks may come in either order. Samples end up
 * as interleaved 16-bit values in an AudioClip. Input it rejects ends in an IOException naming the
 * sound.
 */
namespace Tiltwheel.Engine.Audio;

/// <summary>Turns the bytes of a RIFF WAV file into a clip.</summary>
internal static class WavReader
{
    public static AudioClip Read(byte[] d, string name, string what)
    {
        if (d.Length < 12 || Tag(d, 0) != "RIFF" || Tag(d, 8) != "WAVE") throw Bad(what, "not a WAV file");
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        int dataAt = -1, dataLen = 0;
        while (pos + 8 <= d.Length)
        {
            string id = Tag(d, pos);
            int len = BitConverter.ToInt32(d, pos + 4);
            int body = pos + 8;
            if (len < 0 || body + len > d.Length) len = d.Length - body; // tolerate a short last chunk
            if (id == "fmt ")
            {
                if (len < 16) throw Bad(what, "format chunk too short");
                format = BitConverter.ToUInt16(d, body);
                channels = BitConverter.ToUInt16(d, body + 2);
                rate = BitConverter.ToInt32(d, body + 4);
                bits = BitConverter.ToUInt16(d, body + 14);
                // An extensible header keeps the real encoding in the first two bytes of its
                // sub-format GUID, 24 bytes into the chunk.
                if (format == 0xFFFE && len >= 26) format = BitConverter.ToUInt16(d, body + 24); // extensible: the sub-format
            }
            else if (id == "data") { dataAt = body; dataLen = len; }
            // Chunks are padded to even length, and the pad byte is not counted in len: a length
            // of 5 moves on 6.
            pos = body + len + (len & 1);
        }
        // Channels is also still 0 when no format chunk was found.
        if (dataAt < 0 || channels == 0) throw Bad(what, "no sound data");
        if (channels > 2) throw Bad(what, $"{channels} channels (mono or stereo only)");
        bool isFloat = format == 3;
        if (!(format == 1 || (isFloat && bits == 32))) throw Bad(what, $"encoding {format} with {bits} bits");
        int bytes = bits / 8;
        if (bytes is < 1 or > 4) throw Bad(what, $"{bits} bits per sample");
        int count = dataLen / bytes;
        // Drops an incomplete last frame: 10 bytes of 16-bit stereo give count 5, so 4 samples are
        // kept.
        var s = new short[count - count % channels];
        for (int i = 0; i < s.Length; i++)
        {
            // Eight-bit samples are unsigned with silence at 128. Three-byte ones fill the top of
            // an int, and the shift back down extends the sign: FF FF FF becomes -1.
            int p = dataAt + i * bytes;
            // Sixteen-bit files are taken as they stand; other kinds go by their value in -1..1.
            s[i] = !isFloat && bytes == 2 ? BitConverter.ToInt16(d, p) : AudioClip.ToSample16(isFloat ? BitConverter.ToSingle(d, p) : bytes switch
            {
                1 => (d[p] - 128) / 128f,
                3 => ((d[p] << 8 | d[p + 1] << 16 | d[p + 2] << 24) >> 8) / 8388608f,
                _ => BitConverter.ToInt32(d, p) / 2147483648f,
            });
        }
        try { return new AudioClip(name, s, channels, rate); }
        catch (ArgumentOutOfRangeException e) { throw Bad(what, e.Message); }
    }

    private static string Tag(byte[] d, int p) => System.Text.Encoding.ASCII.GetString(d, p, 4);

    private static IOException Bad(string what, string why) => new($"Cannot read the sound '{what}': {why}.");
}
