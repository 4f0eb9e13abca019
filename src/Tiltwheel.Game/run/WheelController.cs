using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Keeps one visible wheel on its wheel collider: spins it with the collider's rpm and places it on
/// the ground under the collider, or at full suspension drop when nothing is under it.
/// </summary>
public sealed class WheelController : Component
{
    public const int GroundLayer = 10;

    public WheelCollider? _WheelCollider;
    /// <summary>The visible wheel; its own object when not set.</summary>
    public Transform? _VisibleWheel;
    public int mGroundLayerMask = 1 << GroundLayer;

    protected override void Start()
    {
        mGroundLayerMask = 1 << GroundLayer;
        _VisibleWheel ??= Transform;
    }

    protected override void Update()
    {
        WheelCollider? wheel = _WheelCollider;
        if (wheel == null || _VisibleWheel == null) return;

        // rpm / 60 turns a second, × 6 = degrees in a 1/60 s frame; negative spins forward (clockwise).
        _VisibleWheel.Rotate(new Vector3(0f, 0f, wheel.Rpm / -60f * 6f));
        wheel.SteerAngle = 90f;

        Transform t = wheel.Transform;
        Vector3 origin = t.Position;
        Vector3 up = t.Up;
        float radius = wheel.Radius;
        var ray = new Ray(origin, -up);
        if (Physics.Raycast(ray, out RaycastHit hit, radius + wheel.SuspensionDistance, mGroundLayerMask))
            _VisibleWheel.Position = hit.Point + up * radius;
        else
            _VisibleWheel.Position = origin - up * wheel.SuspensionDistance;
    }
}
