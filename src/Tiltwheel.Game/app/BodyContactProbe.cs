using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.App;

/// <summary>
/// Sits on the truck root and notes the frame in which the body (not a wheel) last hit the track,
/// the contact the controller treats as a landing without landing effects.
/// </summary>
public sealed class BodyContactProbe : Component
{
    public int LastContactFrame = -1;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0 || !collision.Collider.CompareTag(CarController.PathTag)) return;
        if (!collision.GetContact(0).ThisCollider.CompareTag(CarController.CarBodyTag)) return;
        LastContactFrame = GameObject.World.FrameCount;
    }
}
