using Raylib_cs;
using Tiltwheel.Engine.Audio;

namespace Tiltwheel.Engine.Raylib;

/// <summary>What plays one source: a sound alias, or for looping clips a seamless music stream.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip? Clip;
    public bool Looping;
    public Sound Sound;
    public Music Music;
    public int PlayId;
    public bool Playing;
}
