namespace Tiltwheel.Engine.Audio;

/// <summary>
/// A sound as PCM float samples in -1..1 (channels interleaved), made in code or read from a WAV
/// file. Clips are immutable once made; the backend uploads each once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] mSamples;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate {sampleRate} is not supported.");
        Name = name;
        mSamples = samples ?? throw new ArgumentNullException(nameof(samples));
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => mSamples;
    public int FrameCount => mSamples.Length / Channels;
    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Backend-owned handle (the uploaded copy); the engine never reads it.</summary>
    internal object? BackendHandle;

    /// <summary>A mono clip of <paramref name="seconds"/> whose samples come from a function of time in seconds.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> sampleAt, int sampleRate = 44100)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(sampleAt((float)i / sampleRate), -1f, 1f);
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
