using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// Where the end-of-run screens reach a part of the game that is not built yet: the run's heads-up
/// display. A stand-in until it arrives; wire the real call here and nowhere else.
/// </summary>
internal static class GameOverLinks
{
    public const string RunScreenName = "GamePlayGUIScreen";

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
