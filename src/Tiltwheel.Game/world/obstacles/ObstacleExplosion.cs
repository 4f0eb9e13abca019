using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.Obstacles;

/// <summary>
/// A tool for trying props out: every press of the primary pointer wakes the prop and throws it up.
/// </summary>
public sealed class ObstacleExplosion : Component
{
    public const float UpwardForce = 100f;

    private Rigidbody? mBody;

    protected override void Awake() => mBody = GetComponent<Rigidbody>();

    protected override void Update()
    {
        Rigidbody? body = mBody;
        if (body == null || !Input.GetMouseButtonDown(0)) return;
        body!.IsKinematic = false;
        body.AddForce(new Vector3(0f, UpwardForce, 0f));
    }
}
