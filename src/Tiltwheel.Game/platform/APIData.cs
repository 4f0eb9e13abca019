namespace Tiltwheel.Game.Platform;

/// <summary>
/// The advertising and marketing settings of the game, authored here. The remote settings
/// document may override four of them for the running process (see <see cref="ServerReqData"/>).
/// </summary>
public sealed class APIData
{
    /// <summary>The one settings asset every platform part reads.</summary>
    public static APIData Shared { get; private set; } = new();

    public bool isAdEnabled = true;
    public string interstitialAndroidAdID = "house-interstitial";
    public string rewardedAndroidAdID = "house-rewarded-revive";
    public string rewardedAndroidAdID2 = "house-rewarded-freecoins";
    public string kochavaID = "tiltwheel-desktop";
    /// <summary>Closed interstitials after which the first attribution package starts.</summary>
    public int KochavaAdCount = 3;
    /// <summary>Closed interstitials after which the second attribution package starts.</summary>
    public int singularAdCount = 6;
    /// <summary>Installations whose first launch falls at a seconds count up to this one may start the second package.</summary>
    public float SingularTime = 30f;
    public string ShareMessage = "Big air, bigger flips: I'm driving monster trucks in Tiltwheel. Can you beat my best?";
    public int[] FirebaseTriggeredLevelReached = { 5, 10, 25, 50 };
    public string[] FirebaseTriggeredLevelReachedEventname = { "Runs_5", "Runs_10", "Runs_25", "Runs_50" };
    public string[] SingularTriggeredLevelReachedEventname = { "runs_5", "runs_10", "runs_25", "runs_50" };

    /// <summary>Puts the authored values back (tests begin where a fresh program does).</summary>
    internal static void ResetShared() => Shared = new APIData();
}
