/*
 * Runs the credits screen, where the BtnTap button and the back key both end in Leave. Either
 * counts only while meState is Settled, so a tap or key press during the screen's own movement is
 * dropped rather than queued. Leave records the visit, then works the door and opens the settings.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>The credits ("CreditScreen", beside the settings on place 3): a tap or the back key returns to the settings.</summary>
public sealed class CreditScreenHandlre : HubScreen
{
    public const string ScreenName = "CreditScreen";

    /// <summary>The libraries the game stands on, with their licences.</summary>
    public static readonly (string what, string licence)[] Libraries =
    {
        ("raylib and Raylib-cs: window, drawing, sound, input", "zlib licence"),
        ("Aether.Physics2D: bodies, wheels and contacts", "MIT licence"),
        ("Microsoft.Data.Sqlite and SQLite: the save file", "MIT licence; SQLite is in the public domain"),
        (".NET runtime and libraries", "MIT licence"),
        ("DejaVu fonts: the lettering", "DejaVu fonts licence (free, after Bitstream Vera)"),
    };

    protected override void Awake() => DataHadler.SendToGAScreen("Credit");

    protected override void FirstActive() => Init();

    public override void OnSelectedEvent(GameObject item)
    {
        // Leave starts a move of its own, so it must not begin while this screen is still moving.
        if (meState != ObjectAnimationState.Settled) return;
        if (item.Name == "BtnTap") Leave();
    }

    protected override void Update()
    {
        if (BackKey && meState == ObjectAnimationState.Settled) Leave();
    }

    private void Leave()
    {
        // The visit is reported on the way out, not when the screen appears; a player who quits
        // from here is not counted by this call.
        HubLinks.CreditVisit();
        Door("Settings", 3, 0.3f);
        Open(SettingHandler.ScreenName, true, 0.4f);
    }
}
