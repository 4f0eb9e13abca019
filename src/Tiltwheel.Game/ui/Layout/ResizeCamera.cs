using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>Fits an orthographic camera to the screen height: 100 pixels per world unit.</summary>
public sealed class ResizeCamera : Component
{
    /// <summary>The camera fitted; the one on this object when left empty.</summary>
    public Camera? _camera;

    protected override void Start()
    {
        Camera? cam = _camera != null ? _camera : GetComponent<Camera>();
        if (cam != null) cam.OrthographicSize = ScreenHandler.OrthographicSizeFor(Application.ScreenHeight);
    }
}
