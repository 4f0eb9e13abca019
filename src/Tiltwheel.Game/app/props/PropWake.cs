using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.App.Props;

/// <summary>
/// Props rest frozen (kinematic) so they neither drift nor fall while their piece waits ahead; this
/// lets one go the moment something reaches the sensor round it, one physics step before the touch,
/// so the truck meets a loose prop rather than an immovable one. A touch on the prop itself wakes
/// it too. A prop that leaves the screen loose is frozen where it is: off screen its crate
/// collider sleeps, and a loose body without it would fall through the road for ever.
/// A moment after it is let go the prop is knocked loose (<see cref="GameLayers.LooseProp"/>): it
/// goes on tumbling over the ground and the other props, but the truck passes it by from then on,
/// so a slow truck never shoves a growing heap up a climb or ends up with a prop wedged under its
/// belly. Frozen again, it is a prop the truck meets once more.
/// </summary>
/// <remarks>
/// Tyres are not colliders: they trip no sensor and report no touch. On the tall trucks the front
/// tyre reaches a low prop well before the body comes near its sensor, and a frozen prop is a wall
/// to it; so while the prop is on screen and frozen it also looks where the truck's tyres are and
/// lets go once one comes within the sensor's margin.
/// </remarks>
public sealed class PropWake : Component
{
    /// <summary>How long after being let go the truck can still push the prop: time for the knock itself.</summary>
    public const float KnockSeconds = 0.3f;

    private Rigidbody? mBody;
    private BoxCollider? mBox;
    private bool mbOnScreen;
    private float mfLooseFor;

    /// <summary>Knocked loose: the truck no longer meets it.</summary>
    public bool IsLoose => GameObject.Layer == GameLayers.LooseProp;

    protected override void Awake()
    {
        mBody = GetComponent<Rigidbody>();
        mBox = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        // Visibility calls report changes only; match what the cameras see now.
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer != null && renderer.IsVisible) mbOnScreen = true;
    }

    protected override void OnTriggerEnter(Collider other) => Wake();

    protected override void OnCollisionEnter(Collision collision) => Wake();

    protected override void OnBecameVisible() => mbOnScreen = true;

    protected override void OnBecameInvisible()
    {
        mbOnScreen = false;
        Rigidbody? body = mBody;
        if (body != null && !body!.IsKinematic) body.IsKinematic = true;
        Settle();
    }

    protected override void FixedUpdate()
    {
        Rigidbody? body = mBody;
        if (body == null) return;
        if (!body!.IsKinematic)
        {
            // Let go: after the knock the truck passes it by.
            if (mfLooseFor < KnockSeconds)
            {
                mfLooseFor += Time.FixedDeltaTime;
                if (mfLooseFor >= KnockSeconds) GameObject.Layer = GameLayers.LooseProp;
            }
            return;
        }
        // Frozen again (off screen, or put back by its piece's reset): a prop the truck meets.
        Settle();
        if (!mbOnScreen) return;
        CarController? car = CarController.Inctance;
        if (car == null || !car.GameObject.ActiveInHierarchy) return;
        if (TyreNear(car._FrontRightWheel) || TyreNear(car._RearRightWheel) ||
            TyreNear(car._FrontLeftWheel) || TyreNear(car._RearLeftWheel))
            Wake();
    }

    /// <summary>Whether the tyre's edge is within the sensor's margin of the prop's box, side on.</summary>
    public bool TyreNear(WheelCollider? wheel)
    {
        if (wheel == null || mBox == null || !wheel.IsActiveAndEnabled) return false;
        wheel.GetWorldPose(out Vector3 centre, out _);
        Vector3 here = Transform.Position;
        Vector3 local = Transform.InverseTransformPoint(new Vector3(centre.X, centre.Y, here.Z));
        Vector3 c = mBox.Center, half = mBox.Size * 0.5f;
        float dx = MathF.Max(MathF.Abs(local.X - c.X) - half.X, 0f);
        float dy = MathF.Max(MathF.Abs(local.Y - c.Y) - half.Y, 0f);
        float reach = MathF.Abs(wheel.Radius) + PropFactory.WakeMargin;
        return dx * dx + dy * dy < reach * reach;
    }

    public void Wake()
    {
        Rigidbody? body = mBody;
        if (body == null || !body!.IsKinematic) return;
        body.IsKinematic = false;
        mfLooseFor = 0f;
    }

    private void Settle()
    {
        mfLooseFor = 0f;
        if (GameObject.Layer == GameLayers.LooseProp) GameObject.Layer = GameLayers.Props;
    }
}
