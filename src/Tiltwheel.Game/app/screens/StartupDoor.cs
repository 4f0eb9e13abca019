using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Screens;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The start-up scene's door: its own orthographic camera, drawn over everything and seeing only the
/// door (a layer no game camera draws, and a depth range nothing of the game stands in), and the
/// two halves with their captions. It is cheap to make, so the first picture comes at once.
/// </summary>
internal static class StartupDoor
{
    public const int DoorLayer = 14;
    public const string CameraName = "StartupCamera";

    public static GameLoadingScreen Build()
    {
        var camGo = new GameObject(CameraName) { Layer = DoorLayer };
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = Application.ScreenHeight / 200f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 2.5f;
        cam.CullingMask = 1 << DoorLayer;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        cam.Depth = 50f;

        var doorGo = new GameObject("GameLoadingScreen") { Layer = DoorLayer };
        doorGo.Transform.Position = new Vector3(0f, 0f, -9f);
        GameLoadingScreen door = doorGo.AddComponent<GameLoadingScreen>();
        door._camera = camGo;
        door._top = DoorLook.Half(doorGo.Transform, "DoorTop", 1f, 0f, 0f, DoorLayer, out door._topText!).Transform;
        door._bottom = DoorLook.Half(doorGo.Transform, "DoorBottom", -1f, 0f, 0f, DoorLayer, out door._bottomText!).Transform;
        door._topText.Text = "Loading";
        door._bottomText.Text = "Loading";
        return door;
    }
}
