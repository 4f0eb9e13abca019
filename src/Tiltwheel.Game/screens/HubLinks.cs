using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Where the hub's screens reach other parts of the game: the upgrade price book and the mission
/// book (stand-ins until they land), the request router (start-up, quitting, the leaderboard, the
/// microphone), the privacy page, sharing and the rewarded video. Wiring one means filling in
/// this file only.
/// </summary>
internal static class HubLinks
{
    public const string FreeCoinCollectedKey = "FreeCoinCollected";
    public const string CreditVisitKey = "CreditVisit";
    public const string PrivacyPolicyAddress = "https://tiltwheel.example/privacy";

    // ---- upgrade price book ---------------------------------------------------------------------

    private static readonly int[] sLevelPrices = { 600, 1800, 4500, 10000 };

    /// <summary>Coins for the next level of a property at <paramref name="level"/> (1 to 4); any other level costs 10000000.</summary>
    public static int UpgradeCast(CarType car, UpgradeType type, int level)
    {
        if (level < 1 || level > 4) return 10000000;
        return sLevelPrices[level - 1] * (4 + (int)car % 7) / 4;
    }

    /// <summary>Every property of the truck is at the top level.</summary>
    public static bool CheckForTruckFullyUpgrade(CarType car)
    {
        foreach (UpgradeType t in Enum.GetValues<UpgradeType>())
            if (MainMenuHandler.Level(car, t) < 5) return false;
        return true;
    }

    /// <summary>What all sixteen upgrades of a truck cost together.</summary>
    public static int FullUpgradeCost(CarType car)
    {
        int sum = 0;
        foreach (UpgradeType t in Enum.GetValues<UpgradeType>())
            for (int level = 1; level <= 4; level++) sum += UpgradeCast(car, t, level);
        return sum;
    }

    // ---- mission book ---------------------------------------------------------------------------

    /// <summary>Missions finished or skipped (the mission book's count minus the three first offered).</summary>
    public static int MissionComplete => Tiltwheel.Game.Progression.Missions.CompleteMission - 3;

    /// <summary>The menu's refresh of the active missions' texts and marks.</summary>
    public static void RefreshMissionBookkeeping() { }

    /// <summary>Coins spent on upgrades, for the three spend-on-upgrades missions.</summary>
    public static void CountUpgradeSpend(int amount) { }

    public static void FreeCoinCollected() => Prefs.SetString(FreeCoinCollectedKey, "true");

    public static void CreditVisit() => Prefs.SetString(CreditVisitKey, "true");

    // ---- request router -------------------------------------------------------------------------

    public static void Initialize() => Router.SendRequest(eEXTERNAL_REQ_TYPE.Initialize, "", null);

    /// <summary>The router asks the player before quitting.</summary>
    public static void ApplicationQuit() => Router.SendRequest(eEXTERNAL_REQ_TYPE.ApplicationQuit, "", null);

    public static void ShowScore() => Router.SendRequest(eEXTERNAL_REQ_TYPE.Show_Score, "", null);

    /// <summary>Whether the microphone feature is on, as the platform last said.</summary>
    public static bool mIsMicOn => Router.IsMicOn;

    /// <summary>Asks the platform to switch the microphone ("1" on, else off); <paramref name="callback"/> runs when it answers.</summary>
    public static void MicStatus(string argument, Action callback) =>
        Router.SendRequest(eEXTERNAL_REQ_TYPE.MicStatus, argument, (_, _, _) => callback());

    public static void OpenPrivacyPolicy() => Application.OpenUrl(PrivacyPolicyAddress);

    private static ExternalInterfaceHandler Router => ExternalInterfaceHandler.Instance;

    // ---- sharing and the rewarded video ---------------------------------------------------------

    /// <summary>Shares the game; the callback runs once the share is on its way (nothing happens without the scene's share object).</summary>
    public static void Share(Action onShareSuccess) => share.Current?.OnAndroidTextSharingClick(onShareSuccess);

    /// <summary>The free-coins video; the callback runs when it closes (nothing happens without the ad controller).</summary>
    public static void ShowRewardedAd2(Action onRewardSuccess) => GoogleAdMobController.Current?.ShowRewardedAd2(onRewardSuccess);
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
        new GameObject("QuickPlay").AddComponent<App.QuickPlay>();
    }
}
