namespace Tiltwheel.Game.UI;

/// <summary>Where a screen is in its life: only a <see cref="Settled"/> screen acts on presses.</summary>
public enum ObjectAnimationState
{
    /// <summary>Entry animations are playing.</summary>
    Enter = 0,
    /// <summary>Every entry animation has ended; presses are accepted.</summary>
    Settled = 1,
    /// <summary>Exit animations are playing.</summary>
    Exiting = 2,
    /// <summary>Every exit animation has ended.</summary>
    Exit = 3,
    /// <summary>Presses are ignored (set by DisableAllBtn).</summary>
    None = 4,
}
