using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the fuel and damage keepers reach the run's heads-up display: the damage pop-up, the pause
/// button, the HUD's buttons and the out-of-fuel hand-over. The display is not in the game yet;
/// wiring it means filling in this file only. Every call goes to the HUD in use, and only while one
/// exists.
/// </summary>
internal static class KeeperHudLink
{
    /// <summary>How long the stand-in gives the out-of-fuel text before the run is settled.</summary>
    public const float StandInFuelTextSeconds = 1.7f;
    public const string GameOverScreenName = "GameOver";

    /// <summary>
    /// Hears each request by its operation's name while no display exists, so tests and tools can
    /// tell which requests a run made.
    /// </summary>
    public static Action<string>? Requested;

    /// <summary>The red flash of the health bar and one of the damage texts (the HUD's DamagePopup routine).</summary>
    public static void DamagePopup() => Requested?.Invoke(nameof(DamagePopup));

    /// <summary>Pause button off and AnimationSettled cleared, while the truck is wrecked (the HUD's DisablePauseBtn).</summary>
    public static void DisablePauseBtn() => Requested?.Invoke(nameof(DisablePauseBtn));

    /// <summary>Every button of the HUD ignores presses (its screen's DisableAllBtn).</summary>
    public static void DisableAllBtn() => Requested?.Invoke(nameof(DisableAllBtn));

    /// <summary>
    /// The truck has stopped on an empty tank (the HUD's FuelOverPopUp). Until the display exists, a
    /// stand-in routine on <paramref name="host"/> does what the display does apart from drawing: it
    /// waits about as long as the out-of-fuel text plays, then settles the run on the game-over
    /// screen, provided the tank is still empty.
    /// </summary>
    public static void FuelOverPopUp(Component host)
    {
        Requested?.Invoke(nameof(FuelOverPopUp));
        DataHadler.AnimationSettled = false;
        host.StartRoutine(StandInFuelOver());
    }

    private static IEnumerator StandInFuelOver()
    {
        yield return new WaitForSeconds(StandInFuelTextSeconds);
        if (!DataHadler.FuelOver) yield break;
        DataHadler.GameOver = true;
        ScreenHandler? screens = ScreenHandler.Instance;
        if (screens != null) screens.LoadScreen(GameOverScreenName, true);
    }
}
