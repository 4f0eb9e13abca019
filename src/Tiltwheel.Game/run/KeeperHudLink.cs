namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the fuel and damage keepers reach the run's heads-up display: the damage pop-up, the pause
/// button, the HUD's buttons and the out-of-fuel hand-over. Every call goes to the HUD in use, and
/// only while one exists; <see cref="Requested"/> hears each by its operation's name, so tests and
/// tools can tell which requests a run made.
/// </summary>
internal static class KeeperHudLink
{
    public static Action<string>? Requested;

    private static GameSceneGUIHandler? Hud => GameSceneGUIHandler._ScrGameSceneGUIHanderInstance;

    /// <summary>The red flash of the health bar and one of the damage texts.</summary>
    public static void DamagePopup()
    {
        Requested?.Invoke(nameof(DamagePopup));
        Hud?.DamagePopup();
    }

    /// <summary>Pause button off and AnimationSettled cleared, while the truck is wrecked.</summary>
    public static void DisablePauseBtn()
    {
        Requested?.Invoke(nameof(DisablePauseBtn));
        Hud?.DisablePauseBtn();
    }

    /// <summary>Every button of the HUD ignores presses.</summary>
    public static void DisableAllBtn()
    {
        Requested?.Invoke(nameof(DisableAllBtn));
        Hud?.DisableAllBtn();
    }

    /// <summary>The truck has stopped on an empty tank: the out-of-fuel pop-up, which ends on the game-over screen.</summary>
    public static void FuelOverPopUp()
    {
        Requested?.Invoke(nameof(FuelOverPopUp));
        Hud?.FuelOverPopUp();
    }
}
