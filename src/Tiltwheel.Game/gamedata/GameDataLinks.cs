namespace Tiltwheel.Game.GameData;

/// <summary>
/// The game data's calls into parts of the game that are not built yet: the HUD's power-up state.
/// Each is a stand-in until its part arrives; wire the real call here and nowhere else.
/// </summary>
internal static class GameDataLinks
{
    /// <summary>The HUD's power-up state (magnet effect, HUD clock, used flags); no HUD exists yet.</summary>
    public static void ResetPowerUpStatus() { }
}
