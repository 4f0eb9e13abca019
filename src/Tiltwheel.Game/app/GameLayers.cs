using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.App;

/// <summary>
/// The game's collision and drawing layers and the rules between them, in one place. Pickups are
/// triggered by the truck's collection sphere alone, and only while armed; collected and spent
/// pickups touch nothing; props collide with the truck, the ground and each other, and once
/// knocked loose with the ground and the other props only. Layers not named here keep the
/// engine's default (everything meets everything).
/// </summary>
public static class GameLayers
{
    /// <summary>The truck's body and wheels.</summary>
    public const int Truck = 0;
    /// <summary>The truck's collection sphere "CarCollectable".</summary>
    public const int Collector = 8;
    /// <summary>Props the truck knocks about.</summary>
    public const int Props = 9;
    /// <summary>The track ground; wheel and revive rays look for it.</summary>
    public const int Track = 10;
    /// <summary>The truck's damage and roof triggers: they feel the ground and the props.</summary>
    public const int TruckSensor = 11;
    /// <summary>A pickup that can be collected.</summary>
    public const int ArmedPickup = 12;
    /// <summary>The sensor round a resting prop that wakes it when the truck comes close.</summary>
    public const int PropWake = 13;
    /// <summary>Neither drawn nor collected (spent pickups, hidden buttons).</summary>
    public const int Hidden = 14;
    /// <summary>A pickup flying into the truck: drawn, touching nothing.</summary>
    public const int CollectingPickup = 15;
    /// <summary>The truck's roof trigger: only the ground under an upturned truck ends the run, not a prop that brushes it.</summary>
    public const int TruckRoof = 16;
    /// <summary>Drawn by the interface camera only.</summary>
    public const int Interface = 17;
    /// <summary>
    /// A prop the truck has knocked loose: it tumbles on over the ground and among the other props
    /// but the truck now passes it by, as it would in the round, instead of shoving a heap of props
    /// up the next climb or getting stuck with one under its belly.
    /// </summary>
    /// <remarks>18 is the far backdrops' layer (<see cref="Scenery.Backdrops.Layer"/>).</remarks>
    public const int LooseProp = 19;
    /// <summary>What the desktop platform draws over everything (advertisement cards, dialogs, notices), seen by its own camera only.</summary>
    public const int PlatformOverlay = 20;

    /// <summary>What the run camera draws: everything but hidden things and the interface.</summary>
    public const int WorldCameraMask = ~((1 << Hidden) | (1 << Interface) | (1 << PlatformOverlay));
    /// <summary>What the interface camera draws.</summary>
    public const int InterfaceCameraMask = 1 << Interface;

    private static readonly int[] sRuledLayers = { Collector, Props, TruckSensor, ArmedPickup, PropWake, Hidden, CollectingPickup, TruckRoof, LooseProp, PlatformOverlay };

    private static PhysicsWorld? sAppliedTo;

    /// <summary>Sets the rules on the current world's physics (once per world).</summary>
    public static void Apply() => Apply(PhysicsWorld.For(World.Current));

    public static void Apply(PhysicsWorld physics)
    {
        if (ReferenceEquals(sAppliedTo, physics)) return;
        sAppliedTo = physics;

        // The layers with rules meet nothing unless a rule below says so.
        foreach (int layer in sRuledLayers)
            for (int other = 0; other < 32; other++)
                physics.IgnoreLayerCollision(layer, other);

        Meet(physics, Collector, ArmedPickup);
        Meet(physics, Props, Truck);
        Meet(physics, Props, Track);
        Meet(physics, Props, Props);
        Meet(physics, TruckSensor, Track);
        Meet(physics, TruckSensor, Props);
        Meet(physics, TruckRoof, Track);
        Meet(physics, PropWake, Truck);
        Meet(physics, PropWake, Props);
        Meet(physics, LooseProp, Track);
        Meet(physics, LooseProp, Props);
        Meet(physics, LooseProp, LooseProp);
        Meet(physics, LooseProp, PropWake);
    }

    private static void Meet(PhysicsWorld physics, int a, int b) => physics.IgnoreLayerCollision(a, b, false);
}
