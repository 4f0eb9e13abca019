namespace Tiltwheel.Game.Progression;

/// <summary>
/// The mission bonus of the game-over screen: every five missions finished or skipped raise the
/// score multiplier by one, and the trophies fill five slots in turn. Both come from the count of
/// missions offered, C ("CompleteMisssionCount"), whose first three are the first launch's.
/// </summary>
public static class MissionBonus
{
    public const int SlotCount = 5;

    /// <summary>m = (C − 3) / 5 + 1, the division truncating toward zero.</summary>
    public static int Multiplier(int completeCount) => (completeCount - 3) / SlotCount + 1;

    /// <summary>The slot a trophy lands in once C has grown by it: |(C − 4) mod 5|, the remainder taking the dividend's sign.</summary>
    public static int TrophySlot(int completeCount) => Math.Abs((completeCount - 4) % SlotCount);

    /// <summary>Slots lit between screens: (C − 3) mod 5.</summary>
    public static int LitSlots(int missionComplete) => ((missionComplete % SlotCount) + SlotCount) % SlotCount;

    /// <summary>This trophy (or skip) completed a row of five: C − 3 is a multiple of five.</summary>
    public static bool FillsRow(int completeCount) => (completeCount - 3) % SlotCount == 0;
}
