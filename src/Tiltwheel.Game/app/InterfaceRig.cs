using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App;

/// <summary>
/// The interface half of the game scene: the screen manager with its orthographic camera (one unit
/// is 100 pixels), the two tilt panels a finger holds during a run and the flying flip text. The
/// flash plane stands just in front of the camera, nearer than the panels, so it swallows taps
/// while it shows.
/// </summary>
public static class InterfaceRig
{
    public const string ScreenManagerName = "ScreenManager";
    public const string CameraName = "GUICamera";
    public const string TiltPanelsName = "TiltPanels";
    public const string TiltPanelTag = InputHandler.TiltPanelTag;

    /// <summary>The interface camera stands here during a run.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    public const float PanelZ = -5f;

    public static Camera BuildCamera()
    {
        var manager = new GameObject(ScreenManagerName);
        var camGo = new GameObject(CameraName, manager.Transform) { Layer = GameLayers.Interface };
        camGo.Transform.Position = CameraPosition;
        Camera cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ScreenHandler.OrthographicSizeFor(Application.ScreenHeight);
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 60f;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        cam.CullingMask = GameLayers.InterfaceCameraMask;
        cam.Depth = 10f;
        ScreenHandler screens = manager.AddComponent<ScreenHandler>();
        screens._GUICamera = cam;
        screens._GUIItemsHandlerArray = Screens.GameScreens.All();
        return cam;
    }

    /// <summary>
    /// Two invisible panels, one over each half of the screen, tagged "TP": the tilt counts only
    /// where a touch lands on one. They stay inactive until a run is prepared.
    /// </summary>
    public static GameObject BuildTiltPanels()
    {
        var root = new GameObject(TiltPanelsName) { Layer = GameLayers.Interface };
        for (int side = 0; side < 2; side++)
        {
            var panel = new GameObject(side == 0 ? "TiltPanelLeft" : "TiltPanelRight", root.Transform)
            {
                Layer = GameLayers.Interface,
                Tag = TiltPanelTag,
            };
            panel.Transform.Position = new Vector3(CameraPosition.X, CameraPosition.Y, PanelZ);
            panel.AddComponent<BoxCollider>();
            // Covers its half of the screen, at any window size.
            ScreenHalf half = panel.AddComponent<ScreenHalf>();
            half._left = side == 0;
            half._centre = new Vector2(CameraPosition.X, CameraPosition.Y);
            half.Fit();
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>The text that flies from the truck to the top corner for every flip.</summary>
    public static GameObject BuildFlipText()
    {
        var go = new GameObject(TruckParts.FlipText) { Layer = GameLayers.Interface };
        go.Transform.Position = new Vector3(0f, 0f, -2f);
        TextMesh text = go.AddComponent<TextMesh>();
        text.Text = "FLIP!";
        text.CharacterSize = 0.55f;
        text.SortingOrder = 10;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Color = new Color(1f, 1f, 1f, 0f);
        text.Enabled = false;
        return go;
    }
}
