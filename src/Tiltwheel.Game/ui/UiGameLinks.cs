using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The only places where the interface framework reaches into the game's data and sound. Without
/// a sound handler in the scene (the test scenes) the framework's sounds stay silent.
/// </summary>
public static class UiGameLinks
{
    /// <summary>The data handler's run-wide flag: no camera turn or other blocking animation is running.</summary>
    public static bool AnimationSettled
    {
        get => DataHadler.AnimationSettled;
        set => DataHadler.AnimationSettled = value;
    }

    /// <summary>A dialog of the platform's is up over the screens and takes the keys and the pointer.</summary>
    public static bool OverlayBlocking => Platform.PlatformOverlay.IsBlocking;

    /// <summary>The persisted "MuteSound" setting: 1 means all sound off.</summary>
    public static bool MuteSound => DataHadler.MuteSound != 0;

    /// <summary>The master volume setting as a listener volume, 0 to 1.</summary>
    public static float MasterVolume => Screens.GameSettings.MasterVolume / (float)Screens.GameSettings.VolumeSteps;

    /// <summary>The garage shows one of the two trucks given for missions.</summary>
    public static bool TruckOnShowIsMissionTruck() =>
        InitialCarProperties.eCarOnScreen is CarType.BluePet or CarType.HammerSlam;

    /// <summary>The door closing or opening (the sound handler's tranDoor).</summary>
    public static void PlayDoorSound() => Play(SoundHandler.Instance?.tranDoor);

    /// <summary>One tick of a counting number (the sound handler's goNoIncrease).</summary>
    public static void PlayTickSound() => Play(SoundHandler.Instance?.goNoIncrease);

    /// <summary>An ordinary button tap (the sound handler's bcNormal).</summary>
    public static void PlayButtonSound() => Play(SoundHandler.Instance?.bcNormal);

    private static void Play(Tiltwheel.Engine.Audio.AudioClip? clip)
    {
        SoundHandler? handler = SoundHandler.Instance;
        if (handler != null) handler.PlayAudio(clip, true);
    }
}
