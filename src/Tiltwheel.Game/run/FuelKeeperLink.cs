using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the truck controller reaches the fuel keeper on the truck (its instance slot, enabling
/// it). The keeper is not in the game yet, so these are quiet no-ops; wiring it means filling in
/// this file only.
/// </summary>
internal static class FuelKeeperLink
{
    /// <summary>Fills the keeper's slot from the truck when it is empty or refers to a removed object.</summary>
    public static void Register(GameObject truck) { }

    public static void Enable(GameObject truck) { }
}
