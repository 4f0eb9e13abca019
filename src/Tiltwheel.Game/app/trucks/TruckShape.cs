namespace Tiltwheel.Game.App.Trucks;

/// <summary>The body styles the truck builder knows; each gives a different side outline and cabin.</summary>
public enum TruckShape
{
    /// <summary>Low wedge with a short glass canopy over a long bonnet.</summary>
    Racer,
    /// <summary>Short, rounded city runabout with a tall bubble cabin.</summary>
    Bubble,
    /// <summary>Tall pickup body lifted high above oversized tyres.</summary>
    Monster,
    /// <summary>Squat muscle body on big tyres with a chopped roof.</summary>
    Muscle,
    /// <summary>Long armoured box with a flat roof and a ram bar in front.</summary>
    Armoured,
    /// <summary>Open tube-frame buggy: a low tub, a roll cage and nothing else.</summary>
    Buggy,
    /// <summary>Plain work pickup: cab in the middle, open bed behind.</summary>
    Pickup,
}
