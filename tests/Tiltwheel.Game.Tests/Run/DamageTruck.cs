/*
 * Bundles the parts of one test truck, so that tests can aim hits at its damage trigger or roof
 * and then inspect its keepers and burst.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.Run;

/// <summary>The parts of a truck built by <see cref="FuelDamageRig.Truck"/>.</summary>
internal sealed record DamageTruck(GameObject Root, CarController Car, FuelHandler Fuel, CarDamageHandler Damage,
    SphereCollider Sphere, ParticleEmitter Burst, TruckTopCollision Top)
{
    public Transform DamageTrigger => Damage.Transform;
    public Transform Roof => Top.Transform;
}
