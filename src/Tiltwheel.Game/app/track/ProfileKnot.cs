namespace Tiltwheel.Game.App.Track;

/// <summary>
/// One control point of a ground profile: a height and the slope the ground has there. Between
/// knots the ground follows a smooth cubic, so a designer places crests, lips and valley floors and
/// the curve between them takes care of itself.
/// </summary>
public readonly struct ProfileKnot
{
    /// <summary>Distance from the piece's start, in world units.</summary>
    public readonly float X;
    /// <summary>Height above the joining height (negative is below it).</summary>
    public readonly float Rise;
    /// <summary>Slope of the ground at the knot, in degrees (positive climbs towards +x).</summary>
    public readonly float SlopeDegrees;

    public ProfileKnot(float x, float rise, float slopeDegrees = 0f)
    {
        X = x;
        Rise = rise;
        SlopeDegrees = slopeDegrees;
    }

    public override string ToString() => $"({X}, {Rise}, {SlopeDegrees}°)";
}
