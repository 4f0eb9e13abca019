using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The only places where the interface framework reaches into the game's data and sound. The data
/// handler and the sound handler are not in the build yet; until they are, the run-wide
/// "animation settled" flag lives here, the mute setting is read from its key, and the framework's
/// sounds stay silent. Wiring them means changing this file only.
/// </summary>
public static class UiGameLinks
{
    /// <summary>Stand-in for the data handler's run-wide AnimationSettled flag.</summary>
    public static bool AnimationSettled { get; set; } = true;

    /// <summary>The persisted "MuteSound" setting: 1 means all sound off.</summary>
    public static bool MuteSound => Prefs.GetInt("MuteSound", 0) != 0;

    /// <summary>The garage shows one of the two trucks given for missions (BluePet or HammerSlam).</summary>
    public static Func<bool> TruckOnShowIsMissionTruck { get; set; } = static () => false;

    /// <summary>The door closing or opening (the sound handler's tranDoor).</summary>
    public static void PlayDoorSound() { }

    /// <summary>One tick of a counting number (the sound handler's goNoIncrease).</summary>
    public static void PlayTickSound() { }

    /// <summary>An ordinary button tap (the sound handler's bcNormal).</summary>
    public static void PlayButtonSound() { }
}
