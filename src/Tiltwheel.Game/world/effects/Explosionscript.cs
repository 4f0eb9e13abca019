using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.Effects;

/// <summary>A blast that pushes every body within its radius once, when it appears, then removes itself.</summary>
public sealed class Explosionscript : Component
{
    public float radius = 5f;
    public float power = 10f;
    /// <summary>How far below the centre the push is reckoned from, so the blast also lifts.</summary>
    public float intensity = 1f;
    public float DestroyTime = 3f;

    private readonly List<Collider> mHits = new();

    protected override void Start()
    {
        var centre = Transform.Position;
        mHits.Clear();
        Physics.OverlapSphere(centre, radius, mHits);
        for (int i = 0; i < mHits.Count; i++)
        {
            Rigidbody? body = mHits[i].AttachedRigidbody;
            if (body != null) body.AddExplosionForce(power, centre, radius, intensity);
        }
        mHits.Clear();
        Destroy(GameObject, DestroyTime);
    }
}
