using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>Fits the orthographic camera it sits on to the screen height, at start and after every change of the window's size.</summary>
public sealed class ReSize : Component
{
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
        Camera? cam = GetComponent<Camera>();
        if (cam != null) cam.OrthographicSize = ScreenHandler.OrthographicSizeFor(Application.ScreenHeight);
    }
}
