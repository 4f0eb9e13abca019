namespace Tiltwheel.Game.Progression;

/// <summary>
/// Where the missions reach parts of the game that are not built yet: the run's power-up used
/// flags of the heads-up display. Wire the real call here and nowhere else.
/// </summary>
internal static class ProgressionLinks
{
    /// <summary>Head start, magnet and coin doubler were all used in the run (the HUD's used flags); no power-ups exist yet.</summary>
    public static bool UsedAllPowerUps() => false;
}
