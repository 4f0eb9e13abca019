using System.Numerics;

namespace Tiltwheel.Engine.Input;

/// <summary>A finger a source reports down this poll (pixels from the bottom left).</summary>
public readonly struct RawTouch
{
    public readonly int FingerId;
    public readonly Vector2 Position;

    public RawTouch(int fingerId, Vector2 position)
    {
        FingerId = fingerId;
        Position = position;
    }
}
