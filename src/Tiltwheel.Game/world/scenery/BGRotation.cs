using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Scenery;

/// <summary>A slowly spinning ornament (a wheel, a fan, a windmill's sails): a fixed turn per frame about its own forward axis.</summary>
public sealed class BGRotation : Component
{
    /// <summary>Degrees per frame.</summary>
    public float speed = 0.5f;
    public Vector3 RotationDir;

    protected override void Start() => RotationDir = new Vector3(0f, 0f, 1f) * speed;

    protected override void Update() => Transform.Rotate(RotationDir);
}
