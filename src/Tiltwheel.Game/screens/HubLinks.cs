using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Where the hub's screens reach the platform and the mission book: the request router (start-up,
/// quitting, the leaderboard, the microphone), the privacy page, sharing and the rewarded video,
/// and the mission flags the hub raises.
/// </summary>
internal static class HubLinks
{
    public const string PrivacyPolicyAddress = "https://tiltwheel.example/privacy";

    // ---- mission book ---------------------------------------------------------------------------

    public static void FreeCoinCollected() => MissionData.FreeCoinCollected = MissionData.TrueText;

    public static void CreditVisit() => MissionData.CreditVisit = MissionData.TrueText;

    // ---- request router -------------------------------------------------------------------------

    public static void Initialize() => ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Initialize, "", null);

    /// <summary>The router asks the player before quitting.</summary>
    public static void ApplicationQuit() => ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.ApplicationQuit, "", null);

    /// <summary>The platform's leaderboard.</summary>
    public static void ShowScore() => ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Show_Score, "1", null);

    /// <summary>Whether the microphone feature is on, as the platform last said.</summary>
    public static bool mIsMicOn => ExternalInterfaceHandler.Instance.mIsMicOn;

    public static void MicStatus(string argument, ReceivedCallBack callback) =>
        ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.MicStatus, argument, callback);

    public static void OpenPrivacyPolicy() => Application.OpenUrl(PrivacyPolicyAddress);

    // ---- sharing and the rewarded video ---------------------------------------------------------

    /// <summary>Shares the game; the callback runs as soon as the share has gone out.</summary>
    public static void Share(Action onShareSuccess)
    {
        share? s = share.Current;
        if (s != null) s.OnAndroidTextSharingClick(onShareSuccess);
        else Log.Line("No share feature in this scene.");
    }

    /// <summary>The free-coins video; the callback runs when it closes (no video: the controller says so, no coins).</summary>
    public static void ShowRewardedAd2(Action onRewardSuccess)
    {
        GoogleAdMobController? ads = GoogleAdMobController.Current;
        if (ads != null) ads.ShowRewardedAd2(onRewardSuccess);
        else Log.Line("No advertising controller in this scene.");
    }
}

/// <summary>The start of a run from the garage: the loading screen, or, until it is in the game, a quick start in place.</summary>
internal static class RunLink
{
    public const string LoadingScreen = "LoadingScreen";

    public static void StartRun(UI.ScreenHandler? manager, UI.GUIItemsHandler menu)
    {
        if (manager != null && manager.FindTemplate(LoadingScreen) != null)
        {
            manager.LoadScreen(LoadingScreen, false, 0f);
            return;
        }
        Log.Line("No loading screen in the game yet: the run starts in place.");
        if (manager != null && ReferenceEquals(manager.mCurrGUIItemsHandler, menu)) manager.mCurrGUIItemsHandler = null;
        Component.Destroy(menu.GameObject);
        MainMenuHandler.FaceRunCamera(manager);
        // The bots of a menu start are in the scene already; the quick start must not add its own.
        string? bot = App.LaunchSettings.Bot;
        App.LaunchSettings.Bot = null;
        new GameObject("QuickPlay").AddComponent<App.QuickPlay>();
        App.LaunchSettings.Bot = bot;
    }
}
