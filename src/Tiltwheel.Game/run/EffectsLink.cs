using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Where the run reaches the effects manager: the truck's dust and the new-best fireworks. The
/// manager is not in the game yet. The dust switch is simple enough to do here meanwhile (start
/// the emitter and show its renderer, or the reverse); the fireworks wait for the manager.
/// Wiring it means filling in this file only.
/// </summary>
internal static class EffectsLink
{
    public static void ActivateDust(bool isActivate, Renderer? particleRenderer, ParticleEmitter? dustEmitter)
    {
        if (dustEmitter != null)
        {
            if (isActivate) dustEmitter.Play();
            else dustEmitter.Stop();
        }
        if (particleRenderer != null) particleRenderer.Enabled = isActivate;
    }

    public static void HighScoreParticleEffect() { }
}
