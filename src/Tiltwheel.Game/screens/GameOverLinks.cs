using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Where the end-of-run screens reach parts of the game that are not built yet: the request router
/// towards the host platform and the run's heads-up display. Each is a stand-in until its part
/// arrives; wire the real call here and nowhere else.
/// </summary>
internal static class GameOverLinks
{
    public const string RunScreenName = "GamePlayGUIScreen";

    /// <summary>A request to the host platform (rate prompt, banners, full-screen ads, the score); no router exists on the desktop yet.</summary>
    public static void SendRequest(string pType, string pText) { }

    /// <summary>The router's background-ads switch; no router exists yet.</summary>
    public static void ActivateBackGroundAds() { }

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
