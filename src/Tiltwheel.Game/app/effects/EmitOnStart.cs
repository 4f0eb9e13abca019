using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;

namespace Tiltwheel.Game.App.Effects;

/// <summary>Throws out a burst of particles from the emitter on its object as soon as the effect appears (and again when a kept copy is replayed).</summary>
public sealed class EmitOnStart : Component, IReusableEffectPart
{
    public int Count = 20;

    private ParticleEmitter? mEmitter;

    private bool mParked;

    protected override void Start()
    {
        if (!mParked) Burst();
    }

    public void KeepForReuse() { }

    public void Park() => mParked = true;

    public void Replay() => Burst();

    private void Burst()
    {
        mEmitter ??= GetComponent<ParticleEmitter>();
        if (mEmitter == null) return;
        mEmitter.Clear();
        mEmitter.Emit(Count);
    }
}
