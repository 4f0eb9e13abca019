namespace Tiltwheel.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM samples (channels interleaved), made in code or read from a WAV file.
/// Clips are immutable once made; the backend uploads each once. Sixteen bits are what a sound
/// device plays anyway, and half the memory of float samples: the longest tune is megabytes.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] mSamples;
    private readonly int mFrames;

    /// <summary>A clip of float samples in -1..1, kept as 16-bit (see <see cref="ToSample16"/>).</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
        : this(name, ToSamples16(samples ?? throw new ArgumentNullException(nameof(samples))), channels, sampleRate)
    {
    }

    /// <summary>A clip of 16-bit samples; the array is the clip's from now on (not copied).</summary>
    public AudioClip(string name, short[] samples, int channels = 1, int sampleRate = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate {sampleRate} is not supported.");
        Name = name;
        mSamples = samples ?? throw new ArgumentNullException(nameof(samples));
        Channels = channels;
        SampleRate = sampleRate;
        mFrames = samples.Length / channels;
    }

    /// <summary>
    /// A clip as long as <paramref name="frames"/> at the rate, with no samples: for a game that has
    /// no sound device, where its sources still play for the clip's length but nothing is heard.
    /// </summary>
    public static AudioClip WithoutSamples(string name, int frames, int channels = 1, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, Array.Empty<short>(), channels, sampleRate, frames);
    }

    private AudioClip(string name, short[] samples, int channels, int sampleRate, int frames)
        : this(name, samples, channels, sampleRate)
    {
        mFrames = frames;
    }

    /// <summary>The clip has samples to play: false for one made <see cref="WithoutSamples"/>.</summary>
    public bool HasSamples => mSamples.Length > 0;

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>The 16-bit samples, channels interleaved.</summary>
    public ReadOnlySpan<short> Samples => mSamples;
    /// <summary>Sample <paramref name="index"/> (channels interleaved) in -1..1.</summary>
    public float Sample(int index) => FromSample16(mSamples[index]);
    public int FrameCount => mFrames;
    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>A sample in -1..1 as 16 bits: clamped and rounded to the nearest of ±32767 steps.</summary>
    public static short ToSample16(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>A 16-bit sample back in -1..1.</summary>
    public static float FromSample16(short v) => v / (float)short.MaxValue;

    /// <summary>Float samples in -1..1 as 16 bits.</summary>
    public static short[] ToSamples16(ReadOnlySpan<float> samples)
    {
        var s = new short[samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = ToSample16(samples[i]);
        return s;
    }

    /// <summary>Backend-owned handle (the uploaded copy); the engine never reads it.</summary>
    internal object? BackendHandle;

    /// <summary>A mono clip of <paramref name="seconds"/> whose samples come from a function of time in seconds.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> sampleAt, int sampleRate = 44100)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new short[n];
        for (int i = 0; i < n; i++) s[i] = ToSample16(sampleAt((float)i / sampleRate));
        return new AudioClip(name, s, 1, sampleRate);
    }

    /// <summary>
    /// Reads a RIFF WAV file (PCM 8, 16, 24 or 32 bits, or 32-bit float; mono or stereo). A relative
    /// path is taken from the application's folder. Throws <see cref="IOException"/> naming the file.
    /// </summary>
    public static AudioClip Load(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        byte[] data;
        try { data = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot read the sound '{path}': {e.Message}", e);
        }
        return WavReader.Read(data, Path.GetFileNameWithoutExtension(path), path);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
