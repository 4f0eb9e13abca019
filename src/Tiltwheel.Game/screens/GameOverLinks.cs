using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Where the end-of-run screens reach other parts of the game: the request router towards the
/// host platform and the run's heads-up display (a stand-in until it arrives). Wire the real
/// calls here and nowhere else.
/// </summary>
internal static class GameOverLinks
{
    public const string RunScreenName = "GamePlayGUIScreen";

    /// <summary>A request to the host platform (rate prompt, banners, full-screen ads, the score), named as the request type is.</summary>
    public static void SendRequest(string pType, string pText)
    {
        if (Enum.TryParse(pType, ignoreCase: false, out Platform.eEXTERNAL_REQ_TYPE type) && Enum.IsDefined(type))
            Platform.ExternalInterfaceHandler.Instance.SendRequest(type, pText, null);
        else Log.Line($"No platform request named '{pType}'");
    }

    /// <summary>The router's background-ads switch: the game-over screen lets them show again.</summary>
    public static void ActivateBackGroundAds() =>
        Platform.ExternalInterfaceHandler.Instance.ExternalBackGroundAds = Platform.eEXTERNAL_BackGround_FullAds.Activate;

    /// <summary>
    /// Shows the run's heads-up display for the run just reset. While the display is the stand-in
    /// screen, the stand-in's start of the run (music, brakes off, fuel draining) is begun here on
    /// the screen manager, which outlives the screens.
    /// </summary>
    public static void OpenRunScreen(ScreenHandler screens)
    {
        if (App.Screens.RunScreenStandIn.IsStandIn(screens.FindTemplate(RunScreenName))) RunStart.Begin(screens);
        screens.LoadScreen(RunScreenName, false);
    }
}
