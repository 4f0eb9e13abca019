using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// What visibility reads of every group every frame, kept side by side in one array so that the
/// frame's pass over the groups touches no group object unless something about it changed.
/// </summary>
internal struct GroupHot
{
    public Vector3 Min, Max;
    /// <summary>Layer bits of the members that have something to draw.</summary>
    public int LayerMask;
    public int OpenPass;
    public bool Valid, AnyVisible, HasBounds, HasLiveLoose, HasLiveSteppers;
    /// <summary>A transform below the root moved since the group was last looked at (set by <see cref="Transform"/>).</summary>
    public bool Moved;
    /// <summary>Anything else in the tree changed since the group was last looked at (set by <see cref="Transform"/>).</summary>
    public bool Changed;
}
