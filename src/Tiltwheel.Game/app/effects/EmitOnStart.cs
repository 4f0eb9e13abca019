using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Effects;

/// <summary>Throws out a burst of particles from the emitter on its object as soon as the effect appears.</summary>
public sealed class EmitOnStart : Component
{
    public int Count = 20;

    protected override void Start() => GetComponent<ParticleEmitter>()?.Emit(Count);
}
