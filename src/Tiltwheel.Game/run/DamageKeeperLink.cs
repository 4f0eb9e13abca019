using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the run reaches the truck's damage keeper (its instance slot, enabling it, its impact
/// burst). The truck controller holds the keeper as a plain component reference.
/// </summary>
internal static class DamageKeeperLink
{
    /// <summary>Fills the keeper's slot when it is empty or refers to a removed object.</summary>
    public static void Register(Component? keeper)
    {
        if (CarDamageHandler.mScrCarDamageHandlerInstance == null && keeper is CarDamageHandler handler)
            CarDamageHandler.mScrCarDamageHandlerInstance = handler;
    }

    public static void Enable(Component? keeper)
    {
        if (keeper != null) keeper.Enabled = true;
    }

    /// <summary>Plays the keeper's impact burst (its ground effect emitter).</summary>
    public static void PlayImpactBurst(Component? keeper)
    {
        if (keeper is CarDamageHandler handler && handler) handler.PlayImpactBurst();
    }

    /// <summary>The impact burst of the keeper in the class-level slot.</summary>
    public static void PlayImpactBurst()
    {
        CarDamageHandler? handler = CarDamageHandler.mScrCarDamageHandlerInstance;
        if (handler != null) handler.PlayImpactBurst();
    }
}
