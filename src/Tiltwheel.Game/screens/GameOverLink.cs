using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Where a run is handed to the game-over screen "GameOver". Until that screen is in the game, a
/// stand-in does what it would do when the player presses Retry: after a pause as long as a
/// game-over tally, a new run in place (every run part reset, the HUD shown afresh). The stand-in
/// also clears "ReviveReward" as the game-over screen does when it opens.
/// </summary>
public static class GameOverLink
{
    public const string ScreenName = "GameOver";
    /// <summary>How long a finished run stays on screen before the stand-in's new run.</summary>
    public const float StandInSeconds = 2.5f;
    public const float RetryWait = 0.2f;

    private static Routine? sPending;
    private static World? sPendingIn;

    /// <summary>True while the stand-in waits to start a new run (in the world that is running now).</summary>
    public static bool StandInPending => sPending != null && sPending.IsRunning && ReferenceEquals(sPendingIn, World.Current);

    public static void Load(ScreenHandler? screens, bool pbLoadWithoutAnimation = false)
    {
        if (screens == null) return;
        if (screens.FindTemplate(ScreenName) != null)
        {
            screens.LoadScreen(ScreenName, pbLoadWithoutAnimation);
            return;
        }
        if (StandInPending) return;
        sPendingIn = World.Current;
        sPending = screens.StartRoutine(RetryInPlace(screens));
    }

    private static IEnumerator RetryInPlace(ScreenHandler screens)
    {
        ReviveScreenHandler.ReviveReward = 0;
        yield return new WaitForSeconds(StandInSeconds);
        GarbageCollectManager.Collector();
        yield return new WaitForSeconds(RetryWait);
        RunReset.ResetParts();
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        sPending = null;
        screens.LoadScreen(GameSceneGUIHandler.ScreenName);
    }
}
