using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Keeps the ambient emitters with the run camera. They live with the track builder, which
/// outlives scene loads, while the camera is made afresh with every load: once the camera it was
/// given is gone, it follows whichever camera is the main one now.
/// </summary>
public sealed class AmbientFollower : Component
{
    public Transform? Target;

    protected override void LateUpdate()
    {
        Transform? t = Target != null && !Target.GameObject.IsDestroyed ? Target : Camera.Main?.Transform;
        if (t == null) return;
        Transform.Position = t.Position;
    }
}
