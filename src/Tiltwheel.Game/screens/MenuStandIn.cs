using Tiltwheel.Game.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The game scene's first screen until the main menu exists: it shows nothing and, once the
/// start-up door has opened, opens "LoadingScreen" as the menu's Play would, so a plain start shows
/// a run. With --play the quick start does that itself.
/// </summary>
public sealed class MenuStandIn : GUIItemsHandler
{
    public const string ScreenName = "MenuStandIn";

    private bool mOpened;

    protected override void Start()
    {
        Init();
        // What the main menu does when it starts: the three missions are loaded and marked active.
        if (!LaunchSettings.Play) Progression.Missions.ActivateSlots();
    }

    protected override void Update()
    {
        if (mOpened || LaunchSettings.Play || GameLoadingScreen.Instance != null || !IsSettled) return;
        mOpened = true;
        if (_ScreenHandler != null) _ScreenHandler.LoadScreen(LoadingScreenHandler.ScreenName);
    }
}
