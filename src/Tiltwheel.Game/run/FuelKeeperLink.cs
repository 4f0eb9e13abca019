using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the truck controller reaches the fuel keeper on the truck (its instance slot, enabling it).
/// </summary>
internal static class FuelKeeperLink
{
    /// <summary>Fills the keeper's slot from the truck when it is empty or refers to a removed object.</summary>
    public static void Register(GameObject truck)
    {
        if (FuelHandler.mScrFueHandlerInstance == null) FuelHandler.mScrFueHandlerInstance = truck.GetComponent<FuelHandler>();
    }

    public static void Enable(GameObject truck)
    {
        FuelHandler? keeper = truck.GetComponent<FuelHandler>();
        if (keeper != null) keeper.Enabled = true;
    }
}
