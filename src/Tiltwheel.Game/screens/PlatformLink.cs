using Tiltwheel.Engine;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Where the run's screens reach the platform: the request router's banner and full-screen
/// requests and its background-ads state, and the ad controller's interstitial and rewarded video.
/// The router and the controller are not in the game yet; wiring them means filling in this file
/// only. Meanwhile requests are quiet no-ops, and a rewarded video is never ready, so its callback
/// never runs (what the controller does when no video has loaded).
/// </summary>
public static class PlatformLink
{
    public const string Show_Banner_Bottom_Ads = "Show_Banner_Bottom_Ads";
    public const string Hide_Banner_Ads = "Hide_Banner_Ads";
    public const string Show_FullScreen_Ads = "Show_FullScreen_Ads";
    public const string InitExternalSDK = "InitExternalSDK";

    /// <summary>Hears every request by name, so tests and tools can tell what the screens asked for.</summary>
    public static Action<string, string>? Requested;

    /// <summary>The router's ExternalBackGroundAds state: true for Activate, false for Deactivate.</summary>
    public static void ExternalBackGroundAds(bool activate) =>
        Requested?.Invoke(nameof(ExternalBackGroundAds), activate ? "Activate" : "Deactivate");

    public static void SendRequest(string request, string data = "") => Requested?.Invoke(request, data);

    public static void ShowInterstitialAd() => Requested?.Invoke(nameof(ShowInterstitialAd), "");

    /// <summary>The attribution trigger's count of finished runs.</summary>
    public static void OnSessionReached(int levelNumber) => Requested?.Invoke(nameof(OnSessionReached), levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Asks for the revive video; <paramref name="callBack"/> runs when it closes.</summary>
    public static void ShowRewardedAd(Action callBack) => Requested?.Invoke(nameof(ShowRewardedAd), "");
}
