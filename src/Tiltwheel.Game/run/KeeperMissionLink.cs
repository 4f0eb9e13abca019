using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the fuel and damage keepers reach the missions: the status of mission 33 and the run's
/// mission values they raise. The mission book and its run values are not in the game yet, so the
/// values are kept here meanwhile; wiring them means pointing these members at the mission classes,
/// in this file only.
/// </summary>
public static class KeeperMissionLink
{
    /// <summary>Catalogue index of "Finish a session with an empty fuel tank."</summary>
    public const int Mission33 = 32;
    public const string MissionStatusKeyPrefix = "Missions";

    private static bool sFuelEndDie;
    private static int sTruckDamageCount;

    /// <summary>0 never offered, 1 active, 2 finished or skipped; read from the mission's own save key.</summary>
    public static int MissionStaus(int pMission) => Prefs.GetInt(MissionStatusKeyPrefix + pMission, 0);

    /// <summary>The fuel-over pop-up was raised while mission 33 was active.</summary>
    public static bool FuelEndDie { get => sFuelEndDie; set => sFuelEndDie = value; }

    /// <summary>Hits taken in this run.</summary>
    public static int TruckDamageCount { get => sTruckDamageCount; set => sTruckDamageCount = value; }
}
