using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Effects;

/// <summary>
/// A firework rocket: after its delay it flies for 0.8 s along its own axes, then bursts
/// (<see cref="FireWorkEffect"/>) and is gone 0.8 s later.
/// </summary>
public sealed class MoveTheParticle : Component
{
    public const float FlightTime = 0.8f;
    public const float BurstTime = 0.8f;

    /// <summary>Units per second along its own x, y and z.</summary>
    public float SpeedX, SpeedY, SpeedZ;
    public float DelayTime;
    public ParticleEmitter? FireWorkEffect;

    public float DelayStartTime;
    public bool DelayTriger;
    public float startTime;
    public bool isTriger;

    protected override void Start()
    {
        DelayStartTime = Time.GameTime;
        DelayTriger = true;
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (DelayTriger && now - DelayStartTime > DelayTime)
        {
            DelayTriger = false;
            isTriger = true;
            startTime = now;
        }
        if (!isTriger) return;
        if (now - startTime < FlightTime)
        {
            Transform.Translate(new Vector3(SpeedX, SpeedY, SpeedZ) * Time.DeltaTime);
            return;
        }
        if (FireWorkEffect != null) FireWorkEffect.Play();
        Destroy(GameObject, BurstTime);
        isTriger = false;
    }
}
