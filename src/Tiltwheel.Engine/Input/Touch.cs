using System.Numerics;

namespace Tiltwheel.Engine.Input;

/// <summary>
/// One finger on the screen: position in pixels from the bottom left, y up. Finger 0 is the
/// primary pointer (the mouse); fingers 100 and 101 are the left and right halves held by keys or
/// the gamepad; injected fingers keep the ids they were given.
/// </summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;

    public override readonly string ToString() => $"Touch {FingerId} {Phase} at {Position}";
}
