/*
 * Lays out a 44-byte RIFF header and the samples in memory, then writes both in order to a stream
 * the caller owns; the export runs this once per bank name.
 */
using System.Buffers.Binary;

namespace Tiltwheel.Game.App.Audio;

/// <summary>Writes a clip as a 16-bit mono WAV, so a developer can audition the bank outside the game.</summary>
public static class WavWriter
{
    public static void Write(Pcm pcm, Stream stream)
    {
        short[] samples = pcm.Samples16;
        int dataBytes = samples.Length * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own tag and size field, 8 of the 44 header bytes: 1,000
        // samples give 2,000 data bytes and 2,036 here.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], pcm.SampleRate);
        // Bytes per second is rate times the 2-byte mono frame, so 44,100 Hz gives 88,200; it must
        // change together with the channel, frame-size and bit-depth fields below.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], pcm.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(header);

        var body = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        stream.Write(body);
    }

    /// <summary>Writes every clip of <paramref name="bank"/> into <paramref name="directory"/> as NAME.wav.</summary>
    public static void ExportAll(SoundBank bank, string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (string name in SoundBank.Names)
        {
            // Replaces an existing file of that name, and closes each one before the next opens.
            using var file = File.Create(Path.Combine(directory, name + ".wav"));
            Write(bank.Pcm(name), file);
        }
    }
}
