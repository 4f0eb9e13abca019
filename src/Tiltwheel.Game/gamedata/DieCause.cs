namespace Tiltwheel.Game.GameData;

/// <summary>Why the last run ended; mission evaluation reads it.</summary>
public enum DieCause
{
    emptyFuel = 0,
    UpSideDown = 1,
    Damaged = 2,
}
