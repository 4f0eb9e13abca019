using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.App.Props;

/// <summary>
/// Props rest frozen (kinematic) so they neither drift nor fall while their piece waits ahead; this
/// lets one go the moment something reaches the sensor round it, one physics step before the touch,
/// so the truck meets a loose prop rather than an immovable one. A touch on the prop itself wakes
/// it too. A prop that leaves the screen loose is frozen where it is: off screen its crate
/// collider sleeps, and a loose body without it would fall through the road for ever.
/// </summary>
public sealed class PropWake : Component
{
    private Rigidbody? mBody;

    protected override void Awake() => mBody = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other) => Wake();

    protected override void OnCollisionEnter(Collision collision) => Wake();

    protected override void OnBecameInvisible()
    {
        Rigidbody? body = mBody;
        if (body != null && !body!.IsKinematic) body.IsKinematic = true;
    }

    public void Wake()
    {
        Rigidbody? body = mBody;
        if (body != null && body!.IsKinematic) body.IsKinematic = false;
    }
}
