namespace Tiltwheel.Engine.Raylib;

/// <summary>Keeps an orthographic camera at one world unit per 100 pixels as the window changes.</summary>
public sealed class PresentationOrthoFollower : Component
{
    protected internal override void LateUpdate()
    {
        Rendering.Camera? c = GetComponent<Rendering.Camera>();
        if (c != null) c.OrthographicSize = Application.ScreenHeight / 200f;
    }
}
