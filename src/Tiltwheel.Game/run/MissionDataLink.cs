namespace Tiltwheel.Game.Run;

/// <summary>
/// The run's mission counters raised by the truck and the flip counter. The mission data class is
/// not in the game yet, so the values are kept here meanwhile; wiring it means pointing these
/// properties at its fields, in this file only.
/// </summary>
public static class MissionDataLink
{
    private static int sBachFlip3, sLeftRotationCount, sRightRotationCount, sPerfectLandingCount;

    /// <summary>Back flips since the last landing; kept over a landing once it has passed 2.</summary>
    public static int BachFlip3 { get => sBachFlip3; set => sBachFlip3 = value; }
    public static int LeftRotationCount { get => sLeftRotationCount; set => sLeftRotationCount = value; }
    public static int RightRotationCount { get => sRightRotationCount; set => sRightRotationCount = value; }
    public static int PerfectLandingCount { get => sPerfectLandingCount; set => sPerfectLandingCount = value; }
}
