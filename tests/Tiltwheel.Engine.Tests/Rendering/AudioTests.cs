/*
 * Checks clip playback, volume and WAV loading without needing a sound device. The playback tests
 * build a fresh world, attach a source to a synthesised tone and step the world at 60 frames a
 * second, so clip time advances with simulated frames rather than the clock. The WAV tests write a
 * temporary file by hand, load it and delete it again. The master volume is static, so the test
 * that changes it puts it back.
 */
using Tiltwheel.Engine.Audio;

namespace Tiltwheel.Engine.Tests.Rendering;

public class AudioTests
{
    private static AudioClip Tone(float seconds) =>
        AudioClip.Synthesize("Tone", seconds, t => MathF.Sin(t * 440 * MathF.Tau) * 0.5f, 8000);

    private static AudioSource Source(World w, AudioClip clip)
    {
        AudioSource s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Steps whole frames: 0.9 s is 54 and 1.1 s is 66. Rounding before the cast keeps a product
    /// just under a whole number from losing a frame.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) w.Frame(1 / 60f);
    }

    /// <summary>
    /// A clip lasts its length divided by the pitch: the one-second tone at pitch 0.5 takes 2 s, so
    /// it is still playing after 1.9 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.9f, true)]
    [InlineData(1f, false, 1.1f, false)]
    [InlineData(2f, false, 0.6f, false)]   // twice as fast: half as long
    [InlineData(0.5f, false, 1.9f, true)]
    [InlineData(1f, true, 5f, true)]       // a loop plays on
    // Without a sound device the clips keep their lengths but not their samples: the same timings.
    [InlineData(1f, false, 0.9f, true, false)]
    [InlineData(1f, false, 1.1f, false, false)]
    [InlineData(2f, false, 0.6f, false, false)]
    [InlineData(1f, true, 5f, true, false)]
    public void PlayingLastsTheClipsLengthAtItsPitch(float pitch, bool loop, float after, bool stillPlaying, bool withSamples = true)
    {
        World w = Scene.Fresh();
        AudioClip tone = Tone(1f);
        if (!withSamples)
        {
            // Reusing the tone's frame count and sample rate keeps the length at one second, so
            // the same timings must hold.
            tone = AudioClip.WithoutSamples("Tone", tone.FrameCount, 1, tone.SampleRate);
            Assert.True(tone.Samples.IsEmpty);
            Assert.Equal(1f, tone.Length, 3);
        }
        AudioSource s = Source(w, tone);
        s.Pitch = pitch;
        s.Loop = loop;
        s.Play();
        Assert.True(s.IsPlaying);
        Run(w, after);
        Assert.Equal(stillPlaying, s.IsPlaying);
    }

    [Fact]
    public void StoppingDisablingAndMissingClipsStopOrDoNothing()
    {
        World w = Scene.Fresh();
        AudioSource s = Source(w, Tone(2f));
        s.Play();
        Run(w, 0.5f);
        // Thirty frames make 0.5 s; the range allows three frames either way.
        Assert.InRange(s.Time, 0.45f, 0.55f);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
        s.Clip = Tone(1f);
        s.PlayOnAwake = true;
        // The source was already enabled when PlayOnAwake was set, so it takes a disable and
        // enable to start it.
        s.Enabled = false;
        s.Enabled = true;
        Assert.True(s.IsPlaying, "a play-on-awake source starts each time it is enabled");
    }

    [Fact]
    public void VolumesAreClampedAndCombineWithTheMasterVolume()
    {
        World w = Scene.Fresh();
        AudioSource s = Source(w, Tone(1f));
        float before = AudioListener.Volume;
        try
        {
            s.Volume = 3f;
            Assert.Equal(1f, s.Volume);
            AudioListener.Volume = 0.5f;
            s.Volume = 0.5f;
            Assert.Equal(0.25f, s.EffectiveVolume, 4);
            s.Mute = true;
            Assert.Equal(0f, s.EffectiveVolume);
            // NaN fails every comparison, so an ordinary clamp would let it through; it has to
            // read back as silence.
            AudioListener.Volume = float.NaN;
            Assert.Equal(0f, AudioListener.Volume);
        }
        finally { AudioListener.Volume = before; }
    }

    [Fact]
    public void OneShotsWaitForTheBackendOrAreDroppedWithoutOne()
    {
        World w = Scene.Fresh();
        AudioSource s = Source(w, Tone(1f));
        s.PlayOneShot(Tone(0.2f), 0.5f);
        AudioSystem audio = AudioSystem.For(w);
        Assert.Equal(1, audio.PendingOneShots.Length);
        Assert.False(s.IsPlaying, "a one-shot does not change the source's own clip");
        // One frame empties the queue even though nothing can play it, so one-shots don't pile up
        // on a machine without sound.
        w.Frame(1 / 60f);
        Assert.Equal(0, audio.PendingOneShots.Length);
    }

    [Theory]
    [InlineData(16, 1)]
    [InlineData(8, 2)]
    [InlineData(24, 1)]
    [InlineData(32, 2)]
    public void WavFilesLoadAsSamplesInMinusOneToOne(int bits, int channels)
    {
        string path = Path.Combine(Path.GetTempPath(), $"tw-{Guid.NewGuid():N}.wav");
        try
        {
            int frames = 100, bytes = bits / 8;
            using (var f = new BinaryWriter(File.Create(path)))
            {
                int data = frames * channels * bytes;
                // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header
                // plus the data. For 16-bit mono that is 36 + 200 = 236.
                f.Write("RIFF"u8); f.Write(36 + data); f.Write("WAVE"u8);
                f.Write("fmt "u8); f.Write(16); f.Write((short)1); f.Write((short)channels); f.Write(22050);
                f.Write(22050 * channels * bytes); f.Write((short)(channels * bytes)); f.Write((short)bits);
                f.Write("data"u8); f.Write(data);
                for (int i = 0; i < frames * channels; i++)
                {
                    // The sign alternates by sample, not by frame, so in stereo the first channel
                    // holds 0.5 throughout and the second -0.5.
                    double v = i % 2 == 0 ? 0.5 : -0.5;
                    switch (bits)
                    {
                        // 8-bit WAV samples are unsigned around 128, so 0.5 is stored as 192 and
                        // -0.5 as 64; the wider sizes are signed.
                        case 8: f.Write((byte)(128 + v * 128)); break;
                        case 16: f.Write((short)(v * 32768)); break;
                        // Written low byte first: 0.5 becomes 0x400000, stored as 00 00 40.
                        case 24: int s24 = (int)(v * 8388608); f.Write((byte)s24); f.Write((byte)(s24 >> 8)); f.Write((byte)(s24 >> 16)); break;
                        default: f.Write((int)(v * 2147483648.0)); break;
                    }
                }
            }
            AudioClip clip = AudioClip.Load(path);
            Assert.Equal(channels, clip.Channels);
            Assert.Equal(22050, clip.SampleRate);
            Assert.Equal(frames, clip.FrameCount);
            Assert.Equal(0.5f, clip.Sample(0), 2);
            Assert.Equal(-0.5f, clip.Sample(1), 2);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ABrokenWavNamesItself()
    {
        string path = Path.Combine(Path.GetTempPath(), $"tw-{Guid.NewGuid():N}.wav");
        try
        {
            // A RIFF/WAVE start followed by four stray bytes, with neither a format nor a data
            // chunk.
            File.WriteAllBytes(path, "RIFF\0\0\0\0WAVEjunk"u8.ToArray());
            IOException e = Assert.Throws<IOException>(() => AudioClip.Load(path));
            Assert.Contains(Path.GetFileName(path), e.Message);
        }
        finally { File.Delete(path); }
    }
}
