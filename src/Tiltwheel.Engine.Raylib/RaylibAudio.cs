using Raylib_cs;
using Tiltwheel.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// Plays the audio model on the sound device after each frame: starts and stops a voice per source
/// as its play count and playing flag change, keeps volume and pitch in step, and fires one-shots on
/// a few copies of each clip so they can overlap. Looping clips play as music streams, which loop
/// without a gap. Without a device it does nothing (one line in the log says so).
/// </summary>
internal sealed unsafe class RaylibAudio : EngineSystem
{
    private static readonly sbyte[] sWavExtension = { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
    private readonly List<AudioVoice> mVoices = new();
    private readonly List<ClipData> mClips = new();
    private AudioSystem? mSystem;
    private float mMaster = -1f;

    private readonly RaylibHost mHost;

    public RaylibAudio(RaylibHost host) { mHost = host; }

    /// <summary>Whether the host has a sound device open; it opens one after the first frame.</summary>
    public bool Ready => mHost.AudioReady;

    public override int Order => 210;

    public override void AfterLateUpdate()
    {
        mSystem ??= World.GetSystem<AudioSystem>();
        if (!Ready || mSystem == null) return;
        mSystem.HasBackend = true;

        if (AudioListener.Volume != mMaster)
        {
            mMaster = AudioListener.Volume;
            RL.SetMasterVolume(mMaster);
        }

        IReadOnlyList<AudioSource> sources = mSystem.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (s.IsDestroyed) continue;
            var v = s.BackendVoice as AudioVoice;
            if (s.IsPlaying && (v == null || v.PlayId != s.PlayId || !v.Playing)) v = Start(s, v);
            if (v == null) continue;
            if (!s.IsPlaying && v.Playing) Stop(v);
            if (!v.Playing) continue;
            if (v.Looping)
            {
                RL.SetMusicVolume(v.Music, s.Mute ? 0f : s.Volume);
                RL.SetMusicPitch(v.Music, s.Pitch);
                RL.UpdateMusicStream(v.Music);
            }
            else
            {
                RL.SetSoundVolume(v.Sound, s.Mute ? 0f : s.Volume);
                RL.SetSoundPitch(v.Sound, s.Pitch);
            }
        }

        ReadOnlySpan<OneShot> shots = mSystem.PendingOneShots;
        for (int i = 0; i < shots.Length; i++)
        {
            ClipData c = Data(shots[i].Clip);
            EnsureSound(c, shots[i].Clip);
            if (c.Sound.FrameCount == 0) continue;
            if (c.ShotCount < c.Shots.Length) c.Shots[c.ShotCount++] = RL.LoadSoundAlias(c.Sound);
            Sound snd = c.Shots[c.NextShot];
            c.NextShot = (c.NextShot + 1) % c.ShotCount;
            AudioSource src = shots[i].Source;
            RL.SetSoundVolume(snd, (src.Mute ? 0f : src.Volume) * shots[i].VolumeScale);
            RL.SetSoundPitch(snd, src.Pitch);
            RL.PlaySound(snd);
        }
        mSystem.ClearOneShots();

        // Voices of removed sources.
        for (int i = mVoices.Count - 1; i >= 0; i--)
        {
            if (!mVoices[i].Source.IsDestroyed) continue;
            Release(mVoices[i]);
            mVoices.RemoveAt(i);
        }
    }

    private AudioVoice? Start(AudioSource s, AudioVoice? v)
    {
        AudioClip? clip = s.Clip;
        if (clip == null || !clip.HasSamples) return v;
        if (v != null && (v.Clip != clip || v.Looping != s.Loop))
        {
            Release(v);
            mVoices.Remove(v);
            v = null;
        }
        if (v == null)
        {
            v = new AudioVoice { Source = s, Clip = clip, Looping = s.Loop };
            ClipData c = Data(clip);
            if (s.Loop)
            {
                EnsureWav(c, clip);
                fixed (sbyte* ext = sWavExtension) v.Music = RL.LoadMusicStreamFromMemory(ext, c.Wav, c.WavLength);
                v.Music.Looping = true;
            }
            else
            {
                EnsureSound(c, clip);
                v.Sound = RL.LoadSoundAlias(c.Sound);
            }
            s.BackendVoice = v;
            mVoices.Add(v);
        }
        if (v.Looping)
        {
            RL.StopMusicStream(v.Music);
            RL.PlayMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.PlaySound(v.Sound);
        }
        v.PlayId = s.PlayId;
        v.Playing = true;
        return v;
    }

    private static void Stop(AudioVoice v)
    {
        if (v.Looping) RL.StopMusicStream(v.Music);
        else RL.StopSound(v.Sound);
        v.Playing = false;
    }

    private static void Release(AudioVoice v)
    {
        Stop(v);
        if (v.Looping) RL.UnloadMusicStream(v.Music);
        else RL.UnloadSoundAlias(v.Sound);
        v.Source.BackendVoice = null;
    }

    private ClipData Data(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData d) return d;
        d = new ClipData();
        clip.BackendHandle = d;
        mClips.Add(d);
        return d;
    }

    /// <summary>
    /// The clip decoded for the device, made the first time it is played as a sound (one-shots and
    /// sources that do not loop). The device holds it in its own format, so a clip only ever looped
    /// (the tunes, the engine) is never decoded whole.
    /// </summary>
    private static void EnsureSound(ClipData d, AudioClip clip)
    {
        if (d.HasSound) return;
        d.HasSound = true;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            d.Sound = RL.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A 16-bit WAV image of the clip, which the loop streams decode from as they play; made the first time it loops.</summary>
    private static void EnsureWav(ClipData d, AudioClip clip)
    {
        if (d.Wav != null) return;
        ReadOnlySpan<short> samples = clip.Samples;
        int dataLen = samples.Length * 2;
        d.WavLength = 44 + dataLen;
        byte* w = d.Wav = (byte*)RL.MemAlloc((uint)d.WavLength);
        void Tag(int at, string s) { for (int i = 0; i < 4; i++) w[at + i] = (byte)s[i]; }
        void I32(int at, int v) => *(int*)(w + at) = v;
        void I16(int at, short v) => *(short*)(w + at) = v;
        Tag(0, "RIFF"); I32(4, 36 + dataLen); Tag(8, "WAVE");
        Tag(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, (short)clip.Channels);
        I32(24, clip.SampleRate); I32(28, clip.SampleRate * clip.Channels * 2);
        I16(32, (short)(clip.Channels * 2)); I16(34, 16);
        Tag(36, "data"); I32(40, dataLen);
        fixed (short* p = samples) Buffer.MemoryCopy(p, w + 44, dataLen, dataLen);
    }

    public override void Shutdown()
    {
        foreach (AudioVoice v in mVoices) Release(v);
        mVoices.Clear();
        foreach (ClipData c in mClips)
        {
            for (int i = 0; i < c.ShotCount; i++) RL.UnloadSoundAlias(c.Shots[i]);
            if (c.HasSound) RL.UnloadSound(c.Sound);
            if (c.Wav != null) RL.MemFree(c.Wav);
        }
        mClips.Clear();
    }
}
