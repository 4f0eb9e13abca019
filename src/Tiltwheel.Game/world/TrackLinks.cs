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
    /// <summary>Makes the track builder's first countdown ahead, so the first one while driving makes no garbage.</summary>
    public static void PrepareCountdown(PathHandlerNew handler)
    {
        if (handler.mCountdowns.Count > 0) return;
        handler.mCountdowns.Add(new EnvironmentCountdown(handler) { Routine = handler.PrepareRoutine() });
    }

    public static void DisplayNextDestinationText(PathHandlerNew handler, int endDitance)
    {
        // The countdowns are kept on the track builder and started again, so an environment
        // change makes no garbage; one asked for while another still runs gets its own.
        List<EnvironmentCountdown> countdowns = handler.mCountdowns;
        EnvironmentCountdown? countdown = null;
        for (int i = 0; i < countdowns.Count; i++)
            if (countdowns[i].IsFree) { countdown = countdowns[i]; break; }
        if (countdown == null)
        {
            countdown = new EnvironmentCountdown(handler);
            countdowns.Add(countdown);
        }
        countdown.Begin(endDitance);
        countdown.Routine = handler.StartRoutine(countdown, countdown.Routine);
    }
}
