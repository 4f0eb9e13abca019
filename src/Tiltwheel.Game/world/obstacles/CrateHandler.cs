using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Obstacles;

/// <summary>
/// Lets a prop collide only while a camera draws it, so the props of the whole piece pool cost the
/// physics nothing apart from the few on screen.
/// </summary>
public sealed class CrateHandler : Component
{
    public BoxCollider? mBoxCollider;

    protected override void Start()
    {
        mBoxCollider = GetComponent<BoxCollider>();
        // The visibility calls report changes only, and a crate can already be in view when it
        // starts (or have heard "visible" before its first frame); match what the cameras see now.
        Renderer? renderer = GetComponent<Renderer>();
        SetColliding(renderer != null && renderer.IsVisible);
    }

    // The component itself stays enabled (it has no per-frame work to switch off): a disabled
    // component would hear no visibility calls.
    protected override void OnBecameVisible() => SetColliding(true);

    protected override void OnBecameInvisible() => SetColliding(false);

    private void SetColliding(bool on)
    {
        if (mBoxCollider != null) mBoxCollider.Enabled = on;
    }
}
