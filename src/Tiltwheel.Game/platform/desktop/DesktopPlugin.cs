using System.Globalization;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The native plugin of the desktop: the methods a phone's plugin offers, by the same names and
/// argument lists, done in the window. Advertisements are house cards (nothing is fetched),
/// leaderboards and achievements live in the save store and show in the window, pop-ups and the
/// exit question are in-window dialogs, a shared screenshot goes to the pictures folder with its
/// path on the clipboard. Every call returns at once; replies go to the router as messages.
/// </summary>
public sealed class DesktopPlugin : NativePlugin
{
    public const string QuitTitle = "Quit?";
    public const string ScoreTitle = "Leaderboard";
    public const string AchievementsTitle = "Achievements";

    public override void CallStatic(string method, params object?[] args)
    {
        // The host object always comes last.
        if (args.Length == 0 || args[^1] is not DesktopActivity activity)
        {
            Unknown(method, args);
            return;
        }
        switch (method)
        {
            case "initialize" when args.Length == 1: initialize(activity); break;
            case "showIntrestitial" when args.Length == 2 && args[0] is int kind: showIntrestitial(kind, activity); break;
            case "showBanner" when args.Length == 2 && args[0] is bool top: showBanner(top, activity); break;
            case "hideBanner" when args.Length == 2 && args[0] is bool: hideBanner(activity); break;
            case "showVideoAds" when args.Length == 2 && args[0] is int id: showVideoAds(id, activity); break;
            case "submitScore" when args.Length == 3 && args[0] is int board && args[1] is int score: submitScore(board, score, activity); break;
            case "submitScore" when args.Length == 3 && args[0] is int board && args[1] is float score: submitScore(board, score, activity); break;
            case "unlockAchievement" when args.Length == 2 && args[0] is int id: unlockAchievement(id, activity); break;
            case "incrementAchievement" when args.Length == 3 && args[0] is int id && args[1] is int steps: incrementAchievement(id, steps, activity); break;
            case "showLeaderBoards" when args.Length == 1: showLeaderBoards(activity); break;
            case "showAchievements" when args.Length == 1: showAchievements(activity); break;
            case "showPopUp" when args.Length == 3 && args[0] is string title && args[1] is string message: showPopUp(title, message, activity); break;
            case "showExitPopUp" when args.Length == 1: showExitPopUp(activity); break;
            case "shareScreen" when args.Length == 1: shareScreen(activity); break;
            case "submitFlurryEvent" when args.Length == 2 && args[0] is string name: AnalyticsJournal.Write("plugin", name); break;
            case "micStatus" when args.Length == 2 && args[0] is bool on: micStatus(on, activity); break;
            case "showOfferwall" when args.Length == 2 && args[0] is int id: showOfferwall(id, activity); break;
            case "localNotification" when args.Length == 4 && args[0] is string date && args[1] is string message && args[2] is int:
                Log.Line($"Local notification for {date}: {message}");
                break;
            case "cancellocalNotification" when args.Length == 2 && args[0] is bool:
                if (DesktopInterfaceHandler.NotificationManagerClass is DesktopNotificationManager n) n.CancelAll();
                break;
            default: Unknown(method, args); break;
        }
    }

    private static void Unknown(string method, object?[] args) =>
        Log.Line($"Desktop plugin: no method {method}({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))})");

    private static void Reply(string status) => ExternalInterfaceHandler.PostMessage("Receiver", status);

    // The plugin's methods, named as the plugin names them.
#pragma warning disable IDE1006

    private static void initialize(DesktopActivity activity)
    {
        ExternalInterfaceHandler.PostMessage("SetMainActivityClassName", DesktopActivity.ClassName);
        string? shot = Application.NewPicturePath();
        if (shot != null) ExternalInterfaceHandler.PostMessage("ScreenShotPath", shot);
    }

    private static void showIntrestitial(int kind, DesktopActivity activity)
    {
        _ = activity.Overlay;
        HouseCards.OpenInterstitial(null);
    }

    private static void showBanner(bool onTop, DesktopActivity activity) => BannerPanel.Show(onTop);

    private static void hideBanner(DesktopActivity activity) => PlatformOverlay.Existing?.Find<BannerPanel>()?.Close();

    private static void showVideoAds(int id, DesktopActivity activity)
    {
        bool rewarded = false;
        HouseCards.OpenRewarded(() => rewarded = true, () => Reply("VideoAds_" + (rewarded ? "true" : "false")));
    }

    private static void submitScore(int board, double score, DesktopActivity activity)
    {
        int place = LocalScores.Submit(board, score);
        if (place == 1 && LocalScores.Board(board).Count > 1) NoticePanel.Open("New best on the leaderboard!");
    }

    private static void unlockAchievement(int id, DesktopActivity activity)
    {
        if (LocalScores.Unlock(id)) NoticePanel.Open("Achievement unlocked: " + AchievementName(id));
    }

    private static void incrementAchievement(int id, int steps, DesktopActivity activity) => LocalScores.Increment(id, steps);

    private static void showLeaderBoards(DesktopActivity activity)
    {
        var rows = new List<(string, string)>();
        IReadOnlyList<int> boards = LocalScores.Boards();
        foreach (int board in boards)
        {
            if (boards.Count > 1) rows.Add(("Board " + board, ""));
            IReadOnlyList<LocalScores.Entry> entries = LocalScores.Board(board);
            for (int i = 0; i < entries.Count && rows.Count < 11; i++)
                rows.Add(($"{i + 1}.   {entries[i].Date}", FormatScore(entries[i].Score)));
        }
        ListPanel.Open("LeaderboardPanel", ScoreTitle, rows, "No scores yet.\nFinish a run to get on the board.");
    }

    private static void showAchievements(DesktopActivity activity)
    {
        var rows = new List<(string, string)>();
        foreach (int id in LocalScores.Achievements())
        {
            if (rows.Count >= 11) break;
            string state = LocalScores.IsUnlocked(id) ? "Unlocked" : LocalScores.Steps(id) + " steps";
            rows.Add((AchievementName(id), state));
        }
        ListPanel.Open("AchievementsPanel", AchievementsTitle, rows, "No achievements yet.");
    }

    private static void showPopUp(string title, string message, DesktopActivity activity) =>
        DialogPanel.Open("PopUp", title, message, new (string, Action?)[] { ("OK", null) }, backButton: 0);

    /// <summary>The exit question: Yes quits, No (and the back key) goes back to the game. Asked while it or another card is up, nothing more opens.</summary>
    private static void showExitPopUp(DesktopActivity activity)
    {
        PlatformOverlay overlay = activity.Overlay;
        // The back key that just answered No (or closed another card) must not ask again in the
        // same frame, and while a card or dialog is up the back key is that one's.
        if (overlay.BackTakenThisFrame || PlatformOverlay.IsBlocking) return;
        DialogPanel.Open(QuitDialogName, QuitTitle, "", new (string, Action?)[] { ("Yes", Application.Quit), ("No", null) }, backButton: 1);
    }

    public const string QuitDialogName = "QuitDialog";

    private static void shareScreen(DesktopActivity activity) => ScreenShare.Share(activity.Overlay);

    private static void micStatus(bool on, DesktopActivity activity)
    {
        // No microphone feature on the desktop: whatever is asked, it stays off.
        Reply("MicStatus_false");
    }

    private static void showOfferwall(int id, DesktopActivity activity)
    {
        NoticePanel.Open("No offers on the desktop");
        Reply("OfferWall_false_0");
    }

#pragma warning restore IDE1006

    public static string AchievementName(int id) => "Achievement " + id.ToString(CultureInfo.InvariantCulture);

    public static string FormatScore(double score) =>
        score == Math.Floor(score) && Math.Abs(score) < 1e15
            ? ((long)score).ToString("N0", CultureInfo.InvariantCulture)
            : score.ToString("N2", CultureInfo.InvariantCulture);
}
