using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// Where a collider's own x/y plane lies in the frame of the simulation body that carries it:
/// scale first, then the turn, then the offset.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly float OffsetX, OffsetY, Angle, Cos, Sin, ScaleX, ScaleY;

    public ShapeFrame(float offsetX, float offsetY, float angle, float scaleX, float scaleY)
    {
        OffsetX = offsetX;
        OffsetY = offsetY;
        Angle = angle;
        Cos = MathF.Cos(angle);
        Sin = MathF.Sin(angle);
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public AVec Map(float x, float y)
    {
        float sx = x * ScaleX, sy = y * ScaleY;
        return new AVec(OffsetX + sx * Cos - sy * Sin, OffsetY + sx * Sin + sy * Cos);
    }

    /// <summary>A length along the collider's plane (radii): the larger of the two scales.</summary>
    public float Length(float l) => l * MathF.Max(MathF.Abs(ScaleX), MathF.Abs(ScaleY));

    public bool SameAs(in ShapeFrame o) =>
        OffsetX == o.OffsetX && OffsetY == o.OffsetY && Angle == o.Angle && ScaleX == o.ScaleX && ScaleY == o.ScaleY;
}
