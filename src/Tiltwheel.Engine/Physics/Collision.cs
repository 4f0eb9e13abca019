namespace Tiltwheel.Engine.Physics;

/// <summary>What a collision-enter call receives. (Filled in by the physics layer.)</summary>
public sealed class Collision
{
}
