using System.Numerics;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the damage keeper reaches the effects manager: the truck's explosion. The manager is not in
/// the game yet; until it is, the blast is heard but not seen. Wiring it means filling in this file
/// only.
/// </summary>
internal static class KeeperEffectsLink
{
    /// <summary>The explosion at <paramref name="pGeneratePosition"/>, with its car-blast sound.</summary>
    public static void CarExplosion(Vector3 pGeneratePosition)
    {
        SoundHandler? sound = SoundHandler.Instance;
        if (sound != null && sound.gpCarBlast != null) sound.PlayAudio(sound.gpCarBlast, true);
    }
}
