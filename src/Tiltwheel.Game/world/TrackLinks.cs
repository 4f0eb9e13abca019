using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Track;

/// <summary>
/// The track builder's calls into parts of the game that are not built yet: the pieces' obstacle
/// reset, the far background and the heads-up display's next-destination countdown. Each is a
/// quiet stand-in until its part arrives; wire the real call here and nowhere else.
/// </summary>
internal static class TrackLinks
{
    /// <summary>The obstacle handler on a path piece's "Collider" child (none exists yet).</summary>
    public static Component? FindObstacleHandler(GameObject? piece) => null;

    /// <summary>Puts a piece's props and pickups back (the obstacle reset is not built yet).</summary>
    public static void ResetObstacles(Component? handler) { }

    /// <summary>Switches the far background (not built yet).</summary>
    public static void SetBackground(Environment envi) { }

    /// <summary>
    /// Starts the countdown to the next environment. Until the heads-up display exists, a stand-in
    /// routine on the track builder does what its countdown does apart from drawing: it waits until
    /// the distance reaches <paramref name="endDitance"/>, then flashes and changes the environment.
    /// </summary>
    public static void DisplayNextDestinationText(PathHandlerNew handler, int endDitance) =>
        handler.StartRoutine(StandInCountdown(handler, endDitance));

    private static IEnumerator StandInCountdown(PathHandlerNew handler, int endDitance)
    {
        while (handler._sHInctance != null && (int)(endDitance - handler._sHInctance.DistanceTravel) > 0) yield return null;
        if (DataHadler.GameOver) yield break;
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.CameraFlash();
        handler.ChangeEnvironment();
    }
}
