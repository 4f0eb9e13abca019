namespace Tiltwheel.Game.Effects;

/// <summary>
/// A part of an effect template that acts once, when a copy appears (throws its burst, removes the
/// copy after a while). The effects manager keeps copies of the pickup bursts for reuse, and plays
/// them again through these parts instead of building a new copy each time.
/// </summary>
public interface IReusableEffectPart
{
    /// <summary>The copy is kept for reuse: anything that would end it by itself stands down.</summary>
    void KeepForReuse();

    /// <summary>Acts again as when the copy first appeared, at wherever the copy now is.</summary>
    void Replay();

    /// <summary>The copy is made ahead of need, to wait: it must not act when it first appears.</summary>
    void Park();
}
