/*
 * Builds the template of the loading screen: its callback adds the handler, has DoorLook make a
 * top and a bottom door half, keeps both still, and gives the handler their transforms and text
 * meshes to work with.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Screens;
using static Tiltwheel.Game.App.Screens.ScreenLook;

namespace Tiltwheel.Game.App.Screens;

/// <summary>The in-game loading screen "LoadingScreen": the closed door with its captions.</summary>
internal static class LoadingScreen
{
    public static Template Build() => new(LoadingScreenHandler.ScreenName, root =>
    {
        root.Layer = Layer;
        var loading = root.AddComponent<LoadingScreenHandler>();
        // The two calls are alike but for the name and one sign, 1f for the top and -1f for the
        // bottom.
        GameObject top = DoorLook.Half(root.Transform, "DoorTop", 1f, 0f, -8.5f, Layer, out TextMesh topText, 70);
        GameObject bottom = DoorLook.Half(root.Transform, "DoorBottom", -1f, 0f, -8.5f, Layer, out TextMesh bottomText, 70);
        Still(top);
        Still(bottom);
        loading._top = top.Transform;
        loading._bottom = bottom.Transform;
        loading._topText = topText;
        loading._bottomText = bottomText;
        topText.Text = bottomText.Text = "Loading";
    });
}
