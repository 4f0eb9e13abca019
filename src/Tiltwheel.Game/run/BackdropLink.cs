using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Gives the far background's scroller the truck's rigid body, whose speed scrolls it. The
/// scroller is not in the game yet, so this is a quiet no-op; wiring it means filling in this
/// file only.
/// </summary>
internal static class BackdropLink
{
    public static void SetTruckBody(Rigidbody? body) { }
}
