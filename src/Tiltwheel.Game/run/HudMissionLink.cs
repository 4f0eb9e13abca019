using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the HUD, the revive screen and the power-ups reach the missions: a mission's status, the
/// run's mission flags and the persisted mission counters they raise. The mission book is not in
/// the game yet, so the flags are kept here and the counters are raised under their own keys;
/// wiring it means pointing these members at the mission classes, in this file only.
/// </summary>
public static class HudMissionLink
{
    /// <summary>Catalogue indices of the missions the power-ups and refuel raise flags for.</summary>
    public const int Mission6 = 5, Mission15 = 14, Mission18 = 17, Mission21 = 20;
    public const string HeadStartUsed = "HeadStartUsed", MagnetUsed = "MagnetUsed", CoinDoublerUsed = "CoinDoublerUsed",
        RefuelFirstTime = "RefuelFirstTime";

    private static readonly HashSet<string> sFlags = new();

    public static int Status(int mission) => KeeperMissionLink.MissionStaus(mission);

    public static void SetFlag(string flag) => sFlags.Add(flag);

    public static bool HasFlag(string flag) => sFlags.Contains(flag);

    /// <summary>Adds one to a persisted mission counter.</summary>
    public static void Count(string key) => Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
}
