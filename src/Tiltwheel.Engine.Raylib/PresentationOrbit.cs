using System.Numerics;

namespace Tiltwheel.Engine.Raylib;

/// <summary>Flies its object round a circle in the xy plane (the presentation scene's trail).</summary>
public sealed class PresentationOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 1f;
    public float Speed = 2f;
    private float mAngle;

    protected internal override void Update()
    {
        mAngle += Speed * Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Cos(mAngle), MathF.Sin(mAngle), 0) * Radius;
    }
}
