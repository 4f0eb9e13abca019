namespace Tiltwheel.Engine.Physics;

/// <summary>Base of every collider. (Filled in by the physics layer.)</summary>
public abstract class Collider : Component
{
}
