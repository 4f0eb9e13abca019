using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Track;

/// <summary>
/// The track builder's call into a part of the game that is not built yet: the heads-up display's
/// next-destination countdown, done here by a stand-in until the display exists. Wire the real
/// call here and nowhere else.
/// </summary>
internal static class TrackLinks
{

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
