using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// Every screen of the game scene, as the screen manager finds them by name (the first one opens
/// when the scene starts), and the run's two text pop-ups and the transition door that the screens
/// reach through the game manager and the door's instance slot.
/// </summary>
public static class GameScreens
{
    public const string FuelOverText = "OUT OF FUEL!";
    public const string PerfectLandingExtraText = "10 PERFECT LANDINGS!  +500";

    /// <summary>The screens: the main menu first, or, skipping the menus, an empty screen that --play presses Play on.</summary>
    public static Template[] All()
    {
        var list = new List<Template>
        {
            LoadingScreen.Build(),
            HudScreen.Build(),
            PauseScreen.Build(),
            ReviveScreen.Build(),
            GameOverContent.Template(),
            MissionScreenContent.Template(),
        };
        Template[] hub = HubScreens.Templates(LaunchSettings.FirstScreen);
        if (LaunchSettings.Play)
        {
            list.Insert(0, QuickStartScreen());
            list.AddRange(hub);
        }
        else list.InsertRange(0, hub);
        return list.ToArray();
    }

    private static Template QuickStartScreen() => new(QuickStartScreenHandler.ScreenName, root =>
    {
        root.Layer = ScreenLook.Layer;
        root.AddComponent<QuickStartScreenHandler>();
        ScreenLook.Still(ScreenLook.Node("Nothing", root.Transform));
    });

    /// <summary>The door that closes over a change of screens (pause, resume, revive), open and out of view.</summary>
    public static BlinkAnimation BuildDoor()
    {
        var go = new GameObject("BlinkDoor") { Layer = ScreenLook.Layer };
        go.Transform.Position = new Vector3(0f, 0f, -9f);
        var door = go.AddComponent<BlinkAnimation>();
        float open = ScreenRatio.HalfHeight;
        door._top = DoorLook.Half(go.Transform, "DoorTop", 1f, open, -0.3f, ScreenLook.Layer, out TextMesh top, 90);
        door._bottom = DoorLook.Half(go.Transform, "DoorBottom", -1f, -open, -0.3f, ScreenLook.Layer, out TextMesh bottom, 90);
        door._toptext = top;
        door._bottomText = bottom;
        return door;
    }

    /// <summary>The out-of-fuel and the perfect-landing extra pop-ups, given to the game manager.</summary>
    public static void BuildPopUps(GameManager manager)
    {
        manager._FuelDownCondition = PopUp("FuelDownText", FuelOverText, 0.9f, ScreenLook.Red, fuelDown: true, y: 0.4f);
        manager._PerfectLandingExtraEffect = PopUp("PerfectLandingExtraText", PerfectLandingExtraText, 0.6f, ScreenLook.Gold, fuelDown: false, y: -0.6f);
    }

    private static TextEffectManager PopUp(string name, string text, float size, Color colour, bool fuelDown, float y)
    {
        var go = new GameObject(name) { Layer = ScreenLook.Layer };
        go.Transform.Position = new Vector3(0f, y * ScreenRatio.Height, -7.5f);
        TextMesh label = go.AddComponent<TextMesh>();
        label.CharacterSize = size;
        label.Anchor = TextAnchor.MiddleCenter;
        label.Alignment = TextAlignment.Center;
        label.Color = colour;
        label.SortingOrder = 60;
        go.AddComponent<LetterEffect>();
        var shadow = new GameObject("Shadow", go.Transform) { Layer = ScreenLook.Layer };
        shadow.Transform.LocalPosition = new Vector3(0.05f, -0.05f, 0.01f);
        TextMesh st = shadow.AddComponent<TextMesh>();
        st.CharacterSize = size;
        st.Anchor = TextAnchor.MiddleCenter;
        st.Alignment = TextAlignment.Center;
        st.Color = ScreenLook.Shadow;
        st.SortingOrder = 59;
        shadow.AddComponent<Text>();
        var manager = go.AddComponent<TextEffectManager>();
        manager._TextValue = text;
        manager._FuelDown = fuelDown;
        manager._PerfectLandingExtraValue = !fuelDown;
        return manager;
    }
}
