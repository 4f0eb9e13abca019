using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.GameData;

/// <summary>
/// The game data's calls into parts of the game that are not built yet: the HUD's power-up state,
/// the run's mission values and the mission slots. Each is a stand-in until its part arrives; wire
/// the real call here and nowhere else.
/// </summary>
internal static class GameDataLinks
{
    internal const string ActiveMissionKeyPrefix = "ActiveMission";
    internal const string CompleteMisssionCountKey = "CompleteMisssionCount";

    /// <summary>The missions' per-run values; the mission counters do not exist yet.</summary>
    public static void ResetMissionValues() { }

    /// <summary>
    /// Puts a mission into a slot the way the mission book does: every assignment also counts one
    /// more mission offered.
    /// </summary>
    public static void SetActiveMission(int pMissionNo, int pMission)
    {
        Prefs.SetInt(CompleteMisssionCountKey, Prefs.GetInt(CompleteMisssionCountKey, 0) + 1);
        Prefs.SetInt(ActiveMissionKeyPrefix + pMissionNo, pMission);
    }

    /// <summary>The mission book's count of missions ever put into a slot.</summary>
    public static int CompleteMission
    {
        get => Prefs.GetInt(CompleteMisssionCountKey, 0);
        set => Prefs.SetInt(CompleteMisssionCountKey, value);
    }
}
