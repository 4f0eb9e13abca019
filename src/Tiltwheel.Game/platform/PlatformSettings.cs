using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>What the executable tells the platform parts at start-up: an advertisement-free installation and the remote settings address.</summary>
public static class PlatformSettings
{
    public const string RemoteConfigVariable = "TILTWHEEL_REMOTE_CONFIG";

    /// <summary>The remote settings document's address; null or empty fetches nothing.</summary>
    public static string? RemoteConfigAddress { get; set; }

    /// <summary>The game's page the rate action opens.</summary>
    public static string StorePage { get; set; } = "https://play.google.com/store/apps/details?id=" + Application.PackageIdentifier;

    /// <summary>
    /// Takes the command line's choices (the store must be open): <paramref name="noAds"/> stores
    /// "RemoveAds" = 1; the address comes from the option, else from TILTWHEEL_REMOTE_CONFIG.
    /// </summary>
    public static void Apply(bool noAds, string? remoteConfig)
    {
        if (noAds)
        {
            Prefs.SetInt(GoogleAdMobController.RemoveAdsKey, 1);
            Log.Line("Advertisement-free: RemoveAds = 1");
        }
        string? address = remoteConfig;
        if (string.IsNullOrWhiteSpace(address)) address = System.Environment.GetEnvironmentVariable(RemoteConfigVariable);
        RemoteConfigAddress = string.IsNullOrWhiteSpace(address) ? null : address.Trim();
    }
}
