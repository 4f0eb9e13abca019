using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The interface framework on its own (<c>--scene ui</c>): three screens on the menu circle with
/// buttons that turn the interface camera between them, every spawn combination, the door with a
/// caption, a marquee, counting numbers and a countdown. It works on a throwaway store, so the
/// countdown's keys in the player's save are left alone.
/// </summary>
public static class UiTestScene
{
    public const string SceneName = "ui";

    public static string ScreenName(int place) => "UiScreen" + (char)('A' + place);

    public static void Register() => SceneLibrary.Register(SceneName, Build);

    /// <summary>Builds the scene into <paramref name="world"/> (what <see cref="Register"/> registers).</summary>
    public static void Build(World world)
    {
        Prefs.Use(new MemoryStore());
        Log.Line("Interface test scene: using a throwaway store; the save file is not touched.");
        UiGameLinks.AnimationSettled = true;

        // The camera hangs 10 units behind a node at the circle's centre; turning the node swings
        // it from place to place, always looking through the centre at the screen in front.
        GameObject rig = UiKit.Node("GUICameraRig", null);
        rig.Transform.EulerAngles = new Vector3(0f, CirclePoint.DefaultRotation(0), 0f);
        GameObject camGo = UiKit.Node("GUICamera", rig.Transform);
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 60f;
        cam.CullingMask = 1 << UiKit.Layer;
        cam.BackgroundColor = Color.FromHex("#101B33");

        GameObject managerGo = UiKit.Node("ScreenManager", null);
        var manager = managerGo.AddComponent<ScreenHandler>();
        manager._GUICamera = cam;
        manager._GUIItemsHandlerArray = new[] { UiTestScreens.A(), UiTestScreens.B(), UiTestScreens.C() };

        BuildDoor();
        BuildTextInitializer();
    }

    /// <summary>The door: two steel halves that meet at the middle of the view, each with the caption.</summary>
    private static void BuildDoor()
    {
        GameObject door = UiKit.Node("Door", null);
        door.Transform.Position = new Vector3(0f, 0f, -9f);
        var blink = door.AddComponent<BlinkAnimation>();
        blink._top = Half(door, "DoorTop", +1f, out blink._toptext, UiKit.Accent, 0f);
        blink._bottom = Half(door, "DoorBottom", -1f, out blink._bottomText, UiKit.Shadow, 0.035f);
    }

    private static GameObject Half(GameObject door, string name, float side, out TextMesh? caption, Color colour, float shadowOffset)
    {
        float w = ScreenRatio.Width, h = ScreenRatio.Height;
        GameObject half = UiKit.Node(name, door.Transform);
        half.Transform.LocalPosition = new Vector3(0f, side * 3.84f, -1f); // fitted to the screen by ScaleBlinkDoor
        half.AddComponent<ScaleBlinkDoor>();

        GameObject plate = UiKit.Node("Plate", half.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, side * 0.5f, 0f);
        SpriteRenderer s = UiKit.Panel(plate, 1f, 1f, UiKit.DoorTexture, 50);
        s.FlipY = side < 0f;

        // The half is stretched to the screen; its caption undoes the stretch to keep its shape.
        float sx = w * 10.24f, sy = h * 5.12f;
        GameObject text = UiKit.Node("Caption", half.Transform);
        text.Transform.LocalScale = new Vector3(h / sx, h / sy, 1f);
        text.Transform.LocalPosition = new Vector3(shadowOffset * h / sx, (0.28f - shadowOffset) * h / sy, -0.05f);
        caption = UiKit.Label(text, "", 0.7f, colour, TextAnchor.LowerCenter);
        caption.SortingOrder = shadowOffset > 0f ? 59 : 60;
        return half;
    }

    private static void BuildTextInitializer()
    {
        GameObject go = UiKit.Node("TextInitializer", null);
        go.Transform.Position = new Vector3(0f, -500f, 0f);
        var init = go.AddComponent<TextInitializer>();
        init._dummyText = UiKit.Label(UiKit.Node("Glyphs", go.Transform), "", 0.1f, Color.White);
    }
}
