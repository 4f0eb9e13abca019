namespace Tiltwheel.Game.Platform;

/// <summary>A loaded stand-in interstitial: shown once, as the house card, it tells when it closes or could not show.</summary>
public sealed class StandInInterstitial
{
    private readonly StandInAdPackage mPackage;
    private bool mUsed;

    internal StandInInterstitial(StandInAdPackage package, string unitId)
    {
        mPackage = package;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public Action? OnAdFullScreenContentClosed;
    public Action<string>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !mUsed;

    public void Show()
    {
        if (mUsed) return;
        mUsed = true;
        if (mPackage.Fill == AdFill.ShowError)
        {
            OnAdFullScreenContentFailed?.Invoke("The card could not be shown (stand-in)");
            return;
        }
        HouseCards.OpenInterstitial(() => OnAdFullScreenContentClosed?.Invoke());
    }
}
