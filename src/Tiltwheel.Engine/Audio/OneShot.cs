namespace Tiltwheel.Engine.Audio;

/// <summary>A clip fired and forgotten through a source (it does not change the source's own clip).</summary>
public readonly struct OneShot
{
    public readonly AudioClip Clip;
    public readonly AudioSource Source;
    public readonly float VolumeScale;

    public OneShot(AudioClip clip, AudioSource source, float volumeScale)
    {
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
    }
}
