namespace Tiltwheel.Engine.Audio;

/// <summary>The ear of the game: the master volume every source is heard through.</summary>
public static class AudioListener
{
    private static float sVolume = 1f;

    /// <summary>0 silences everything, 1 is full volume.</summary>
    public static float Volume
    {
        get => sVolume;
        set => sVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }
}
