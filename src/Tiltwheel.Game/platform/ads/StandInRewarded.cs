namespace Tiltwheel.Game.Platform;

/// <summary>
/// A loaded stand-in rewarded video: shown once, as the counting house card; the reward is granted
/// when the card runs to its end, and the close comes after, granted or not.
/// </summary>
public sealed class StandInRewarded
{
    private readonly StandInAdPackage mPackage;
    private bool mUsed;

    internal StandInRewarded(StandInAdPackage package, string unitId)
    {
        mPackage = package;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public Action? OnAdFullScreenContentClosed;
    public Action<string>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !mUsed;

    public void Show(Action onUserEarnedReward)
    {
        if (mUsed) return;
        mUsed = true;
        if (mPackage.Fill == AdFill.ShowError)
        {
            OnAdFullScreenContentFailed?.Invoke("The card could not be shown (stand-in)");
            return;
        }
        HouseCards.OpenRewarded(onUserEarnedReward, () => OnAdFullScreenContentClosed?.Invoke());
    }
}
