using System.Numerics;
using Tiltwheel.Game.Effects;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the damage keeper reaches the effects manager: the truck's explosion. A scene without the
/// manager (some test scenes) still hears the blast.
/// </summary>
internal static class KeeperEffectsLink
{
    /// <summary>The explosion at <paramref name="pGeneratePosition"/>, with its car-blast sound.</summary>
    public static void CarExplosion(Vector3 pGeneratePosition)
    {
        ParticleManager? effects = ParticleManager.Instance;
        if (effects != null)
        {
            effects.CarExplosion(pGeneratePosition);
            return;
        }
        SoundHandler? sound = SoundHandler.Instance;
        if (sound != null && sound.gpCarBlast != null) sound.PlayAudio(sound.gpCarBlast, true);
    }
}
