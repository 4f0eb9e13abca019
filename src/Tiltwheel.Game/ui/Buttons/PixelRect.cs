using System.Numerics;

namespace Tiltwheel.Game.UI;

/// <summary>A screen rectangle in pixels, origin at the bottom left; contains its lower edges, not its upper ones.</summary>
public struct PixelRect
{
    public float X, Y, Width, Height;

    public PixelRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public override readonly string ToString() => $"({X}, {Y}, {Width} x {Height})";
}
