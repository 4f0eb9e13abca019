using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>Fits an orthographic camera to the screen height: 100 pixels per world unit, at start and after every change of the window's size.</summary>
public sealed class ResizeCamera : Component
{
    /// <summary>The camera fitted; the one on this object when left empty.</summary>
    public Camera? _camera;

    private bool mFitted;

    protected override void Start()
    {
        mFitted = true;
        Fit();
    }

    protected override void OnScreenResized()
    {
        if (mFitted) Fit();
    }

    private void Fit()
    {
        Camera? cam = _camera != null ? _camera : GetComponent<Camera>();
        if (cam != null) cam.OrthographicSize = ScreenHandler.OrthographicSizeFor(Application.ScreenHeight);
    }
}
