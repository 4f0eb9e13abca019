namespace Tiltwheel.Game.Progression;

/// <summary>Where the daily bonus raises the mission book's counters: the five-day streak and the collect-the-bonus flag of mission 31.</summary>
internal static class DailyBonusLink
{
    public const string DailyBonus5dayKey = MissionData.DailyBonus5dayKey;

    /// <summary>A five-day streak was completed (the counter's gate decides whether it counts).</summary>
    public static void DailyBonus5day() => MissionData.DailyBonus5day = 5;

    /// <summary>A bonus was collected: mission 31 counts it while it is active.</summary>
    public static void CollectDailyBonus()
    {
        if (Missions.IsActive(MissionData.Mission31)) MissionData.CollectDailyBonus = true;
    }
}
