using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>One live particle of an emitter (in the emitter's simulation space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float Spin;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1f : Age / Lifetime;
}
