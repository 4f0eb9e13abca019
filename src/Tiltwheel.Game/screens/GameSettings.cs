using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The player's settings and what each one does: sound on or off ("MuteSound"), swapped tilt
/// halves ("Inverted"), reminders ("NotificationStaus", 0 on, 1 off), and two of the desktop
/// game's own: the window filling the screen ("Fullscreen", 0 or 1; F11 changes it too) and the
/// master volume in ten steps ("MasterVolume", 0 to 10). Values a setting never writes are left
/// as they are and change nothing.
/// </summary>
public static class GameSettings
{
    public const string FullscreenKey = "Fullscreen";
    public const string MasterVolumeKey = "MasterVolume";
    public const int VolumeSteps = 10;

    private static Action<bool>? sFullscreenListener;

    public static int MasterVolume
    {
        get => Math.Clamp(Prefs.GetInt(MasterVolumeKey, VolumeSteps), 0, VolumeSteps);
        set => Prefs.SetInt(MasterVolumeKey, Math.Clamp(value, 0, VolumeSteps));
    }

    public static bool Fullscreen
    {
        get => Prefs.GetInt(FullscreenKey, 0) == 1;
        set => Prefs.SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>
    /// Applies every stored setting (at every load of the game scene) and from then on stores the
    /// window's own fullscreen toggles. A window asked for fullscreen on the command line stays so.
    /// </summary>
    public static void ApplyAll()
    {
        ApplySound();
        ApplyInverted();
        ApplyNotification();
        Application.Fullscreen = Application.Fullscreen || Fullscreen;
        sFullscreenListener ??= on => Fullscreen = on;
        Application.FullscreenChanged = sFullscreenListener;
    }

    /// <summary>The listener volume: 0 when muted, else the master volume's step. Other stored values leave it alone.</summary>
    public static void ApplySound()
    {
        switch (DataHadler.MuteSound)
        {
            case 0: AudioListener.Volume = MasterVolume / (float)VolumeSteps; break;
            case 1: AudioListener.Volume = 0f; break;
        }
    }

    public static void ApplyInverted()
    {
        switch (DataHadler.Inverted)
        {
            case 0: InputHandler.mbInverted = false; break;
            case 1: InputHandler.mbInverted = true; break;
        }
    }

    public static void ApplyNotification()
    {
        switch (NotificationHandler.NotificationStaus)
        {
            case 0: NotificationHandler.EnableNotification(); break;
            case 1: NotificationHandler.DisableNotification(); break;
        }
    }

    /// <summary>0 becomes 1 and 1 becomes 0; any other value is left as it is.</summary>
    public static int Toggled(int value) => value switch { 0 => 1, 1 => 0, _ => value };

    public static void ToggleSound()
    {
        DataHadler.MuteSound = Toggled(DataHadler.MuteSound);
        ApplySound();
    }

    public static void ToggleInverted()
    {
        DataHadler.Inverted = Toggled(DataHadler.Inverted);
        ApplyInverted();
    }

    public static void ToggleNotification()
    {
        NotificationHandler.NotificationStaus = Toggled(NotificationHandler.NotificationStaus);
        ApplyNotification();
    }

    public static void ToggleFullscreen()
    {
        Fullscreen = !Fullscreen;
        Application.Fullscreen = Fullscreen;
    }

    /// <summary>One step louder (+1) or softer (−1), kept within 0 to 10.</summary>
    public static void StepVolume(int direction)
    {
        MasterVolume += Math.Sign(direction);
        ApplySound();
    }
}
