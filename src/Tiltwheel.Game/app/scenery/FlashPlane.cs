using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The white plane that flashes over a change of environment: it fills the interface camera's view
/// just in front of it, above every interface item, and while its collider is on it catches the
/// taps that would otherwise reach the controls. It starts hidden, fully transparent; the run's
/// flash fades it in and out.
/// </summary>
public static class FlashPlane
{
    public const int InterfaceLayer = 17;

    /// <summary>Builds the plane under <paramref name="interfaceCamera"/> (or at the interface's origin when there is none yet).</summary>
    public static GameObject Build(Transform? interfaceCamera)
    {
        var go = new GameObject("FlashBG", interfaceCamera) { Layer = InterfaceLayer };
        go.Transform.LocalPosition = interfaceCamera != null ? new Vector3(0f, 0f, 1f) : new Vector3(0f, 0f, -9f);
        // A little larger than the screen, so no edge shows on any aspect the game is run at; it
        // follows the window when that changes size.
        FillScreen fill = go.AddComponent<FillScreen>();
        fill._margin = 1.5f;
        fill.Fit();
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Quad(1f, 1f);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Material = Material.UnlitTransparent(new Color(1f, 0.98f, 0.92f, 0f), null, "Flash");
        r.Material.RenderQueueOffset = 100;
        r.SortingOrder = 100;
        r.Enabled = false;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 0.05f);
        box.Enabled = false;
        return go;
    }
}
