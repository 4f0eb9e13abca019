using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.UI;

/// <summary>
/// A touch panel over the left or right half of the screen in front of the interface camera
/// (100 pixels to the unit): its box covers that half and it stands in the half's middle,
/// from its first frame and after every change of the window's size.
/// </summary>
public sealed class ScreenHalf : Component
{
    /// <summary>The left half when set, else the right.</summary>
    public bool _left;
    /// <summary>The interface camera's x and y: the middle of the screen.</summary>
    public Vector2 _centre;
    /// <summary>Depth of the box in world units.</summary>
    public float _depth = 0.2f;

    protected override void Awake() => Fit();

    protected override void OnScreenResized() => Fit();

    public void Fit()
    {
        float w = Application.ScreenWidth / 100f, h = Application.ScreenHeight / 100f;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(_centre.X + (_left ? -w / 4f : w / 4f), _centre.Y, p.Z);
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box != null) box.Size = new Vector3(w / 2f, h, _depth);
    }
}
