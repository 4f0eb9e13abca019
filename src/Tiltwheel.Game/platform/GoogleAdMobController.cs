using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The advertisements of the advertising package: one interstitial and two rewarded videos (slot 1
/// for reviving, slot 2 for free coins). It preloads each, shows them when asked, hands the
/// close back to the screen that asked, logs every step as an analytics event and counts closed
/// interstitials for the attribution triggers. One instance, surviving scene loads; every call is
/// a quiet no-op when advertisements are off. On the desktop the package is our stand-in.
/// </summary>
public sealed class GoogleAdMobController : Component
{
    public const string AdCloseKey = "AdClose";
    public const string RewardedWatchedKey = "RewardedWatched";
    public const string LoadAdSuccessKey = "LoadAdSuccess";
    public const string RemoveAdsKey = "RemoveAds";
    public const string ConsentSceneName = "GoogleUmpScene";
    public const string ReviveScreenObject = "ReviveScreen(Clone)";
    public const string FreeCoinsScreenObject = "FreeCoins(Clone)";
    /// <summary>The emulator entry and one physical test device.</summary>
    public static readonly string[] TestDevices = { "SIMULATOR", "6F1C3B9A2D4E5F60718293A4B5C6D7E8" };
    public const string TargetingKeyword = "monster truck";

    public static GoogleAdMobController? AdmobManager;

    public APIData apiData = APIData.Shared;
    public StandInInterstitial? interstitialAd;
    public StandInRewarded? rewardedAd;
    public StandInRewarded? rewardedAd2;
    public bool ReviveAdReward;
    public bool WatchmeReward;
    public Action? OnRewardedEarned;
    public Engine.Template? NoAdsRevive = NoVideoPanel.ReviveTemplate;
    public Engine.Template? NoAdspopUp = NoVideoPanel.FreeCoinsTemplate;
    public GameObject? revivePanel;
    public GameObject? watchmePanel;

    private StandInAdPackage? mPackage;

    /// <summary>The advertising package; made from TILTWHEEL_ADS when first needed unless one is given.</summary>
    public StandInAdPackage Package
    {
        get => mPackage ??= new StandInAdPackage(StandInAdPackage.FillFromEnvironment());
        set => mPackage = value;
    }

    /// <summary>The controller of the current world, or null (callers then do nothing).</summary>
    public static GoogleAdMobController? Current =>
        AdmobManager != null && AdmobManager.GameObject.World == World.Current ? AdmobManager : null;

    /// <summary>Makes the controller unless one lives already (the game scene does this as it loads).</summary>
    public static GoogleAdMobController? Create(StandInAdPackage? package = null)
    {
        if (Current != null) return Current;
        var go = new GameObject("GoogleAdMobController");
        var c = new GoogleAdMobController();
        if (package != null) c.Package = package;
        go.AddComponent(c);
        return Current;
    }

    protected override void Awake()
    {
        if (AdmobManager != null && AdmobManager != this && AdmobManager.GameObject.World == GameObject.World)
        {
            Destroy(GameObject);
            return;
        }
        AdmobManager = this;
        GameObject.DontDestroyOnLoad();
        if (!apiData.isAdEnabled) return;
        Package.SetRequestConfiguration(TestDevices);
        Package.Initialize(null);
        if (!AdsRemoved) RequestInterstitial();
        RequestRewarded();
        RequestRewarded2();
    }

    protected override void Start()
    {
        if (AdmobManager != this) return;
        if (apiData.isAdEnabled) Prefs.SetInt(RewardedWatchedKey, 0);
    }

    protected override void Update() => Package.Pump(Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (AdmobManager == (object)this) AdmobManager = null;
    }

    private static bool AdsRemoved => Prefs.GetInt(RemoveAdsKey, 0) == 1;

    private static AdRequest NewRequest() => new(TargetingKeyword);

    private static void Event(string name) => AnalyticsJournal.Write("analytics", name);

    // ---- interstitial ----------------------------------------------------------------------------

    public void RequestInterstitial()
    {
        Event("Interstitial_Requested");
        interstitialAd = null;
        Package.LoadInterstitial(apiData.interstitialAndroidAdID, NewRequest(), (ad, error) =>
        {
            if (error != null) return;
            if (ad != null)
            {
                interstitialAd = ad;
                ad.OnAdFullScreenContentClosed = OnInterstitialClosed;
                ad.OnAdFullScreenContentFailed = _ => Event("Interstitial_Failed");
                return;
            }
            Event("Interstitial_NoFill");
        });
    }

    public void ShowInterstitialAd()
    {
        if (!apiData.isAdEnabled || AdsRemoved) return;
        StandInInterstitial? ad = interstitialAd;
        if (ad != null && ad.CanShowAd())
        {
            Event("interstitial_shown");
            Prefs.SetInt(RewardedWatchedKey, 1);
            ad.Show();
            return;
        }
        RequestInterstitial();
        Event("Interstitial_NotReady");
    }

    private void OnInterstitialClosed()
    {
        Prefs.SetInt(AdCloseKey, Prefs.GetInt(AdCloseKey, 0) + 1);
        KochavaIntegration.Current?.KochavaInit();
        RequestInterstitial();
    }

    // ---- rewarded videos -------------------------------------------------------------------------

    /// <summary>Loads the revive video.</summary>
    public void RequestRewarded()
    {
        Event("Rewarded_Requested");
        Package.LoadRewarded(apiData.rewardedAndroidAdID, NewRequest(), (ad, error) =>
        {
            if (ad != null && error == null)
            {
                ReviveAdReward = true;
                rewardedAd = ad;
                ad.OnAdFullScreenContentClosed = () => OnRewardedClosed(RequestRewarded);
                ad.OnAdFullScreenContentFailed = _ => Event("Rewarded_Failed");
                return;
            }
            ReviveAdReward = false;
            if (error == null) Event("Rewarded_NoFill");
        });
    }

    /// <summary>Loads the free-coins video.</summary>
    public void RequestRewarded2()
    {
        Event("FreeCoins_Rewarded_Requested");
        Package.LoadRewarded(apiData.rewardedAndroidAdID2, NewRequest(), (ad, error) =>
        {
            if (ad != null && error == null)
            {
                WatchmeReward = true;
                rewardedAd2 = ad;
                Prefs.SetInt(LoadAdSuccessKey, 1);
                ad.OnAdFullScreenContentClosed = () => OnRewardedClosed(RequestRewarded2);
                ad.OnAdFullScreenContentFailed = _ => Event("FreeCoins_Rewarded_Failed");
                return;
            }
            WatchmeReward = false;
            Prefs.SetInt(LoadAdSuccessKey, 0);
            if (error == null) Event("FreeCoins_Rewarded_NoFill");
        });
    }

    /// <summary>Shows the revive video; <paramref name="callBack"/> runs when it closes, rewarded or not.</summary>
    public void ShowRewardedAd(Action? callBack)
    {
        OnRewardedEarned = callBack;
        if (!apiData.isAdEnabled) return;
        StandInRewarded? ad = rewardedAd;
        if (ad != null && ReviveAdReward)
        {
            ReviveAdReward = false;
            ad.Show(() =>
            {
                Event("Rewarded_Shown");
                Prefs.SetInt(RewardedWatchedKey, 1);
                RequestRewarded();
            });
            return;
        }
        Event("Rewarded_Notready");
        RequestRewarded();
        revivePanel = ShowNoVideoPanel(revivePanel, NoAdsRevive, ReviveScreenObject);
    }

    /// <summary>Shows the free-coins video; <paramref name="callBack"/> runs when it closes, rewarded or not.</summary>
    public void ShowRewardedAd2(Action? callBack)
    {
        OnRewardedEarned = callBack;
        if (!apiData.isAdEnabled) return;
        StandInRewarded? ad = rewardedAd2;
        if (ad != null && WatchmeReward)
        {
            WatchmeReward = false;
            ad.Show(() =>
            {
                Event("FreeCoins_Rewarded_Shown");
                Prefs.SetInt(RewardedWatchedKey, 1);
                RequestRewarded2();
            });
            return;
        }
        Event("FreeCoins_Rewarded_Notready");
        RequestRewarded2();
        watchmePanel = ShowNoVideoPanel(watchmePanel, NoAdspopUp, FreeCoinsScreenObject);
    }

    private void OnRewardedClosed(Action reload)
    {
        OnRewardedEarned?.Invoke();
        reload();
    }

    /// <summary>
    /// The panel that says no video is ready: the one made before is shown again; the first time it
    /// is made from its template inside the open screen. Without that screen there is nowhere to show it.
    /// </summary>
    private static GameObject? ShowNoVideoPanel(GameObject? existing, Engine.Template? template, string screenName)
    {
        if (existing != null)
        {
            existing.SetActive(true);
            return existing;
        }
        if (template == null) return null;
        GameObject? screen = GameObject.Find(screenName);
        if (screen == null)
        {
            Log.Line($"No video ready, and no '{screenName}' to show the panel in");
            return null;
        }
        return template.Instantiate(parent: screen.Transform);
    }

    /// <summary>Opens the advertising package's consent scene; nothing in the game asks for it.</summary>
    public void LoadUmpScene()
    {
        if (SceneLibrary.Has(ConsentSceneName)) GameObject.World.LoadScene(ConsentSceneName);
        else Log.Line($"No scene '{ConsentSceneName}': the desktop asks no advertising consent");
    }
}
