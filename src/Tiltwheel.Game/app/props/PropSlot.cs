namespace Tiltwheel.Game.App.Props;

/// <summary>
/// The three sizes of prop a piece can carry. Each environment dresses a slot in its own look (a
/// traffic cone in the city, a stump in the forest …) over the same collider, so a piece plays the
/// same in every environment.
/// </summary>
public enum PropSlot
{
    /// <summary>Cone-sized: light, flies off at a touch.</summary>
    Small,
    /// <summary>A crate.</summary>
    Box,
    /// <summary>A barrel standing on end.</summary>
    Tall,
}
