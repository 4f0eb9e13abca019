using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// Stands in for the revive screen ("ReviveScreen") while the game has none: the wreck is not
/// revived, and the run is settled on the game-over screen as a declined revive would settle it.
/// </summary>
public sealed class ReviveScreenStandIn : GUIItemsHandler
{
    public const string ScreenName = "ReviveScreen";

    public static Template Template() => new(ScreenName, root =>
    {
        root.Layer = ScreenItems.Layer;
        root.AddComponent<ReviveScreenStandIn>();
        ScreenItems.Keep(ScreenItems.Item(root, "Nothing", 0f, 0f, 0f, ScreenItems.Fly.None));
    });

    protected override void Start() => Init();

    public override void OnEntryAnimationComplete()
    {
        DataHadler.meLastSelectedScreen = PrevScreen.Revive;
        _ScreenHandler?.LoadScreen(GameOverScreenHandler.ScreenName, false);
    }
}
