namespace Tiltwheel.Game.Track;

/// <summary>
/// How the track builder reads its pieces' names: a path piece's copy is an eight-character prefix,
/// the piece number and the seven characters "(Clone)" every copy receives; the start piece's copy
/// is "Start(Clone)".
/// </summary>
public static class TrackNames
{
    public const int PrefixLength = 8;
    public const string CopySuffix = "(Clone)";
    public const int CopySuffixLength = 7;
    public const string StartTemplate = "Start";
    public const string StartCopy = StartTemplate + CopySuffix;
    /// <summary>The child of a piece that carries its ground collider and its obstacle handler.</summary>
    public const string ColliderChild = "Collider";
}
