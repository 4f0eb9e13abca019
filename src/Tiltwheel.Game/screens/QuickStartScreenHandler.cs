using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The game scene's first screen when the menus are skipped (--play): it shows nothing; the quick
/// start presses Play on it, as on the main menu, once it has settled.
/// </summary>
public sealed class QuickStartScreenHandler : GUIItemsHandler
{
    public const string ScreenName = "QuickStart";

    protected override void Start() => Init();
}
