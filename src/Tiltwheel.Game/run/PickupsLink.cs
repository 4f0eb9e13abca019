using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Tells the coin and fuel pickups which truck collects them (their class-level truck). The
/// pickups are not in the game yet, so this is a quiet no-op; wiring them means filling in this
/// file only.
/// </summary>
internal static class PickupsLink
{
    public static void SetTruck(Transform truck) { }
}
