using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the damage keeper reaches the revive screen: its "ReviveReward" key and its record of a
/// finished run. The screen is not in the game yet; wiring it means filling in this file only.
/// </summary>
public static class KeeperReviveLink
{
    public const string ReviveRewardKey = "ReviveReward";

    /// <summary>1 from the moment a video revive is asked for until the run is settled.</summary>
    public static int ReviveReward
    {
        get => Prefs.GetInt(ReviveRewardKey, 0);
        set => Prefs.SetInt(ReviveRewardKey, value);
    }

    /// <summary>Counts the finished run and asks for an interstitial (the revive screen's adcall).</summary>
    public static void adcall() { }
}
