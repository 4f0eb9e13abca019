using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// Where the daily bonus reaches the mission counters, which are not in the game yet: the
/// five-day streak counter and the collect-the-bonus flag of mission 31. Until the mission book
/// lands these write their keys plainly; wiring them means filling in this file only.
/// </summary>
internal static class DailyBonusLink
{
    public const string DailyBonus5dayKey = "DailyBonus5day";
    /// <summary>Mission 31 (catalogue index 30) asks for a daily bonus to be collected.</summary>
    public const int CollectDailyBonusMission = 30;

    /// <summary>A five-day streak was completed.</summary>
    public static void DailyBonus5day() => Prefs.SetInt(DailyBonus5dayKey, 5);

    /// <summary>A bonus was collected while mission 31 is active.</summary>
    public static void CollectDailyBonus() { }
}
