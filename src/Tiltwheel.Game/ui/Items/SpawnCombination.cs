namespace Tiltwheel.Game.UI;

/// <summary>Which parts of an item's pose (T position, R rotation, S scale) its animation moves together.</summary>
public enum SpawnCombination
{
    TRS = 0,
    TS = 1,
    TR = 2,
    RS = 3,
    T = 4,
    R = 5,
    S = 6,
    /// <summary>Nothing moves; the animation completes one frame later.</summary>
    None = 7,
}
