namespace Tiltwheel.Engine.Audio;

/// <summary>
/// Plays a clip with a volume, pitch and loop flag. Playback position is kept here in real time
/// (pitch speeds it up), so <see cref="IsPlaying"/> means the same with or without a sound device.
/// Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioSystem? mSystem;
    private float mVolume = 1f;
    private float mPitch = 1f;
    internal bool mPlaying;
    internal float mPosition;
    internal int mPlayId;

    /// <summary>Backend-owned voice; the engine never reads it.</summary>
    internal object? BackendVoice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts playing the clip when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => mVolume;
        set => mVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Playback speed (and pitch): 2 is an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => mPitch;
        set => mPitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.05f, 8f);
    }

    public bool IsPlaying => mPlaying;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => mPosition;
        set => mPosition = Clip == null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>Counts calls of <see cref="Play"/>; the backend restarts its voice when it changes.</summary>
    public int PlayId => mPlayId;

    /// <summary>Starts the clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        mPlaying = true;
        mPosition = 0f;
        mPlayId++;
    }

    public void Stop()
    {
        mPlaying = false;
        mPosition = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at this source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Systems().QueueOneShot(new OneShot(clip, this, Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>The volume the player hears: source volume, mute and the master volume.</summary>
    public float EffectiveVolume => Mute ? 0f : mVolume * AudioListener.Volume;

    private AudioSystem Systems() => mSystem ??= AudioSystem.For(GameObject.World);

    protected internal override void Awake() => Systems().Add(this);

    /// <summary>Each time it is enabled, a source that plays on awake starts its clip.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        mSystem?.Remove(this);
    }

    /// <summary>Moves the play position on by real time; a clip that ends stops unless it loops.</summary>
    internal void Advance(float realSeconds)
    {
        if (!mPlaying || Clip == null) return;
        float len = Clip.Length;
        mPosition += realSeconds * mPitch;
        if (mPosition < len) return;
        if (Loop && len > 0) mPosition %= len;
        else Stop();
    }
}
