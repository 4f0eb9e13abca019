using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Keeps a unit quad in front of the interface camera as large as the screen (100 pixels to the
/// unit) times <see cref="_margin"/>, from its first frame and after every change of the window's
/// size, so a plane meant to cover the screen covers it at any shape.
/// </summary>
public sealed class FillScreen : Component
{
    /// <summary>How much larger than the screen the quad is, so no edge shows.</summary>
    public float _margin = 1f;

    protected override void Awake() => Fit();

    protected override void OnScreenResized() => Fit();

    public void Fit()
    {
        float z = Transform.LocalScale.Z;
        Transform.LocalScale = new Vector3(Application.ScreenWidth / 100f * _margin, Application.ScreenHeight / 100f * _margin, z);
    }
}
