namespace Tiltwheel.Game.Platform;

/// <summary>The desktop's advertisements: house cards of the game's own, drawn in the window, never fetched from anywhere.</summary>
public static class HouseCards
{
    public const string InterstitialHeadline = "Tiltwheel: big air, bigger flips";

    public static InterstitialCard OpenInterstitial(Action? onClosed) => InterstitialCard.Open(InterstitialHeadline, onClosed);

    public static RewardedCard OpenRewarded(Action onReward, Action? onClosed) => RewardedCard.Open(onReward, onClosed);
}
