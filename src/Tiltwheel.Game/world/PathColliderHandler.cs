using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Track;

/// <summary>
/// Lets a path piece's ground collide only while a camera draws the piece, so the physics world
/// holds just the few pieces on screen however long the pool is. Sits on the piece's "Collider"
/// node, next to the ground renderer whose visibility it follows.
/// </summary>
public sealed class PathColliderHandler : Component
{
    public Collider? mMeshCollider;

    protected override void Start()
    {
        mMeshCollider = GetComponent<Collider>();
        // A piece can already be on screen when it starts (it was made in view); the visibility
        // calls only report changes, so match the current state rather than assume "off screen".
        Renderer? renderer = GetComponent<Renderer>();
        SetCollider(renderer != null && renderer.IsVisible);
    }

    // The component itself stays enabled: disabled components hear no visibility calls, and it
    // has no per-frame work to save.
    protected override void OnBecameVisible() => SetCollider(true);

    protected override void OnBecameInvisible() => SetCollider(false);

    private void SetCollider(bool on)
    {
        if (mMeshCollider != null) mMeshCollider.Enabled = on;
    }
}
