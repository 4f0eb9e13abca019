namespace Tiltwheel.Game.App.Pickups;

/// <summary>What a path piece's ground is like, which decides how it is dressed.</summary>
public enum PieceKind
{
    /// <summary>Gentle hills and valleys (the easy pieces, and medium ones without a lip).</summary>
    Rolling,
    /// <summary>A piece built round one or more launch lips.</summary>
    Jump,
    /// <summary>A hard row of bumps that shakes the truck.</summary>
    Bumps,
    /// <summary>A hard piece with a deep dip or valley.</summary>
    Dip,
}
