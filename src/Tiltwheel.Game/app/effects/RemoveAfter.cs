using Tiltwheel.Engine;

namespace Tiltwheel.Game.App.Effects;

/// <summary>Removes its effect once it has played: every burst cleans up after itself.</summary>
public sealed class RemoveAfter : Component
{
    public float Seconds = 1f;

    protected override void Start() => Destroy(GameObject, Seconds);
}
