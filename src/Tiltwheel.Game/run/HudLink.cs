namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the truck reaches the run's heads-up display: the perfect-landing meter and the bonus
/// pop-up. The display is not in the game yet, so this is a quiet no-op; wiring it means filling
/// in this file only (both calls go to the HUD in use, only while one exists).
/// </summary>
internal static class HudLink
{
    /// <summary>Lights the meter and shows the bonus pop-up for <paramref name="rotationCount"/> flips of that jump.</summary>
    public static void PerfectLanding(int rotationCount) { }
}
