/*
 * Turns each router request into a named call on a plugin object with a positional argument list.
 * SendRequest is the way in: it records the callback, then one switch case calls the plugin,
 * passes the text to a helper that parses it, or writes to the journal or log. Several requests
 * pack two values into their text, separated by an underscore. Notifications skip the switch and
 * go to a second plugin object. Both plugin objects sit in static, replaceable slots that are read
 * at each call, so a replacement takes effect from the next call.
 */
using System.Globalization;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The router's platform handler on the desktop: every request becomes a call of the desktop
/// plugin's methods, by the same names and argument lists a phone's native plugin takes, and local
/// notifications become calls of the plugin's notification class. The plugin answers in the
/// window; its replies come back as messages to the router.
/// </summary>
public sealed class DesktopInterfaceHandler : ExternalInterfaceHandler
{
    /// <summary>The plugin's main class.</summary>
    public static NativePlugin JarClass { get; set; } = new DesktopPlugin();

    /// <summary>The plugin's notification class.</summary>
    public static NativePlugin NotificationManagerClass { get; set; } = new DesktopNotificationManager();

    /// <summary>
    /// Both notification methods send these two names, so a change here reaches one-off and
    /// repeating notifications alike.
    /// </summary>
    public const string LargeIcon = "app_icon_l";
    public const string SmallIcon = "app_icon_s";

    /// <summary>
    /// The argument array is handed on as it is, not wrapped in another array, so the plugin sees
    /// the same positions the caller wrote.
    /// </summary>
    private static void Call(string method, params object?[] args) => JarClass.CallStatic(method, args);

    private static DesktopActivity Activity => DesktopActivity.Current;

    public override int SendRequest(eEXTERNAL_REQ_TYPE eRequestType, string strData, ReceivedCallBack? callback)
    {
        // The helpers below split this text, which would throw on null; an empty string still
        // splits into one empty part, so parts[0] exists in each of them.
        strData ??= "";
        // Done before the switch, so the callback is already recorded if the plugin replies during
        // the call. It also runs for requests that are then turned down, such as a second
        // Initialize.
        RememberCallback(eRequestType, strData, callback);
        switch (eRequestType)
        {
            case eEXTERNAL_REQ_TYPE.Initialize:
                if (mIsInitialized) return 0;
                InitializeRouter();
                Call("initialize", Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.Show_Banner_Top_Ads:
                Call("showBanner", true, Activity);
                return 1;
            case eEXTERNAL_REQ_TYPE.Show_Banner_Bottom_Ads:
                Call("showBanner", false, Activity);
                return 1;
            case eEXTERNAL_REQ_TYPE.Hide_Banner_Ads:
                Call("hideBanner", true, Activity);
                return 1;
            case eEXTERNAL_REQ_TYPE.Show_FullScreen_Ads:
                // A missing ads handler counts as a refusal. Show_DirectFullScreen_Ads shares the
                // same display step but does not ask for permission.
                if (mAdsHander == null || !mAdsHander.IsAdsDisplayAllowed(eRequestType)) return 0;
                ShowFullScreen(strData);
                return 1;
            case eEXTERNAL_REQ_TYPE.Show_DirectFullScreen_Ads:
                ShowFullScreen(strData);
                return 1;
            case eEXTERNAL_REQ_TYPE.Show_Video_Ads:
                // Text that is no integer selects id 1: "3" sends 3, "" sends 1.
                Call("showVideoAds", IdOrOne(strData), Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.Send_Score:
                SendScore(strData);
                return 0;
            case eEXTERNAL_REQ_TYPE.Send_Achievement:
                SendAchievement(strData);
                return 0;
            case eEXTERNAL_REQ_TYPE.Send_Flurry:
                Call("submitFlurryEvent", strData, Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.Show_Score:
                Call("showLeaderBoards", Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.Show_Achievement:
                Call("showAchievements", Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.RateApplication:
                CountRateRequest();
                return 0;
            case eEXTERNAL_REQ_TYPE.DirectRateApplication:
                RateAction();
                return 0;
            case eEXTERNAL_REQ_TYPE.ShowPopup:
            {
                // Only exactly two parts give a title and a body: "Hello_World" sends both.
                // "Hello" and "A_B_C" each send their first part with the fixed text, so an
                // underscore inside the body loses the body.
                string[] parts = strData.Split('_');
                if (parts.Length == 2) Call("showPopUp", parts[0], parts[1], Activity);
                else Call("showPopUp", parts[0], "Content is missing", Activity);
                return 0;
            }
            case eEXTERNAL_REQ_TYPE.ApplicationQuit:
                Call("showExitPopUp", Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.LikeOnFacebook:
            case eEXTERNAL_REQ_TYPE.FollowOnTwitter:
            case eEXTERNAL_REQ_TYPE.ShareApp:
            case eEXTERNAL_REQ_TYPE.MoreGames:
            case eEXTERNAL_REQ_TYPE.ShareScore:
                Log.Line(eRequestType + ": nothing to do on the desktop");
                return 0;
            case eEXTERNAL_REQ_TYPE.ShareScreen:
                Call("shareScreen", Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.StartLoadingScreen:
                ShowLoadingOverlay();
                return 0;
            case eEXTERNAL_REQ_TYPE.StopLoadingScreen:
                HideLoadingOverlay();
                return 0;
            case eEXTERNAL_REQ_TYPE.ShowOfferWall:
                Call("showOfferwall", IdOrOne(strData), Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.MicStatus:
                // Only the exact text "1" sends true; "true" or an empty text sends false.
                Call("micStatus", strData == "1", Activity);
                return 0;
            case eEXTERNAL_REQ_TYPE.GoogleAnalyticsScreen:
                AnalyticsJournal.Write("router", "screen " + strData);
                return 0;
            case eEXTERNAL_REQ_TYPE.GoogleAnalyticsEvent:
                AnalyticsJournal.Write("router", strData);
                return 0;
            default:
                // InitExternalSDK, sendLiveTileNotify, SignIn, SignOut: nothing on the desktop.
                return 0;
        }
    }

    /// <summary>The plugin's full-screen advertisement of the kind the text names; no integer, no advertisement.</summary>
    private static void ShowFullScreen(string strData)
    {
        if (TryInt(strData, out int kind)) Call("showIntrestitial", kind, Activity);
    }

    private static int IdOrOne(string s) => TryInt(s, out int id) ? id : 1;

    /// <summary>"score" goes to board 1, "board_score" to that board; an integer score stays an integer, else it goes as a decimal.</summary>
    private static void SendScore(string strData)
    {
        // "250" sends 250 to board 1, "3_250" sends it to board 3, and "3_12.5" sends the decimal
        // 12.5. Parts after the second are ignored.
        string[] parts = strData.Split('_');
        int board = 1;
        string score = parts[0];
        if (parts.Length >= 2)
        {
            // A board that is no integer drops the score instead of falling back to board 1.
            if (!TryInt(parts[0], out board)) return;
            score = parts[1];
        }
        // The integer is tried first because whole numbers would also parse as decimals and reach
        // the plugin as float. The invariant culture reads "12.5" alike under every system
        // language, and NaN or infinity sends nothing.
        if (TryInt(score, out int whole)) Call("submitScore", board, whole, Activity);
        else if (float.TryParse(score, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
            Call("submitScore", board, f, Activity);
    }

    /// <summary>"id" unlocks the achievement, "id_steps" adds steps to it; an id or step count that is no integer sends nothing.</summary>
    private static void SendAchievement(string strData)
    {
        // "5" unlocks achievement 5 and "5_3" adds 3 steps to it. "5_x" has two parts, so it sends
        // nothing rather than unlocking.
        string[] parts = strData.Split('_');
        if (!TryInt(parts[0], out int id)) return;
        if (parts.Length == 1) Call("unlockAchievement", id, Activity);
        else if (TryInt(parts[1], out int steps)) Call("incrementAchievement", id, steps, Activity);
    }

    /// <summary>Writes the frame to the screenshot path the native side gave, then asks the plugin to share it.</summary>
    public override void CaptureScreenShot() => StartRoutine(ScreenShotRoutine());

    /// <summary>
    /// Waits for the end of the frame so that the picture is complete, and only then reads the
    /// path. The second wait counts real time, so a changed game time scale does not stretch it
    /// before the share request.
    /// </summary>
    private System.Collections.IEnumerator ScreenShotRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        string? path = mstrScreenshotPath;
        if (string.IsNullOrEmpty(path)) Log.Line("No screenshot path from the native side; no screenshot taken");
        else if (!Application.SaveScreenshot(path)) Log.Line("Could not take the screenshot " + path);
        yield return new WaitForSecondsRealtime(0.2f);
        SendRequest(eEXTERNAL_REQ_TYPE.ShareScreen, "", null);
    }

    /// <summary>
    /// The desktop notification class matches on 13 arguments and on their types, so order, count
    /// and the long delay must stay, or the call ends as a log line. The delay is multiplied to
    /// milliseconds: 5 becomes 5000.
    /// </summary>
    public override void SendNotification(int id, long delay, string title, string message, Color bgColor, bool sound, bool vibrate,
        bool lights, string bigIcon, NotificationExecuteMode executeMode) =>
        NotificationManagerClass.CallStatic("SetNotification", id, delay * 1000L, title, message, message,
            sound ? 1 : 0, vibrate ? 1 : 0, lights ? 1 : 0, LargeIcon, SmallIcon, ColourValue(bgColor), (int)executeMode,
            mstrMainActivityClassName);

    /// <summary>
    /// Also 13 arguments, but the interval in milliseconds takes the sixth place, where the
    /// receiver expects a long, and no execute mode is sent.
    /// </summary>
    public override void SendRepeatingNotification(int id, long delay, long timeout, string title, string message, Color bgColor,
        bool sound, bool vibrate, bool lights, string bigIcon) =>
        NotificationManagerClass.CallStatic("SetRepeatingNotification", id, delay * 1000L, title, message, message, timeout * 1000L,
            sound ? 1 : 0, vibrate ? 1 : 0, lights ? 1 : 0, LargeIcon, SmallIcon, ColourValue(bgColor), mstrMainActivityClassName);

    public override void CancelNotification(int id) => NotificationManagerClass.CallStatic("CancelNotification", id);

    /// <summary>A colour as the notification class takes it: red × 65536 + green × 256 + blue, alpha dropped.</summary>
    public static int ColourValue(Color c)
    {
        // Clamping first keeps each channel within 0 to 255, so none spills into its neighbour.
        // Red 1, green 0.5, blue 0 gives 255, 128, 0 and thus 16711680 + 32768 = 16744448.
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return Byte(c.R) * 65536 + Byte(c.G) * 256 + Byte(c.B);
    }
}
