namespace Tiltwheel.Engine.Input;

/// <summary>Where a finger is in its life, this frame.</summary>
public enum TouchPhase
{
    /// <summary>Put down this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>Lifted this frame (reported once, at its last position).</summary>
    Ended,
    Canceled,
}
