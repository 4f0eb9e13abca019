using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>Fits the orthographic camera it sits on to the screen height.</summary>
public sealed class ReSize : Component
{
    protected override void Start()
    {
        Camera? cam = GetComponent<Camera>();
        if (cam != null) cam.OrthographicSize = ScreenHandler.OrthographicSizeFor(Application.ScreenHeight);
    }
}
