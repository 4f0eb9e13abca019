using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>Finds the interface camera of the object named "ScreenManager", which places the flying flip text.</summary>
internal static class MenuCameraLink
{
    public const string ScreenManagerName = "ScreenManager";

    public static Camera? Find()
    {
        GameObject? go = GameObject.Find(ScreenManagerName);
        if (go == null) return null;
        ScreenHandler? manager = go.GetComponent<ScreenHandler>();
        return manager != null ? manager._GUICamera : go.GetComponentInChildren<Camera>();
    }
}
