using System.Numerics;

namespace Tiltwheel.Engine.Raylib;

/// <summary>Turns its object steadily about an axis (the presentation scene's wheels and ornaments).</summary>
public sealed class PresentationSpinner : Component
{
    public Vector3 DegreesPerSecond = new(0, 0, -90);

    protected internal override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
