namespace Tiltwheel.Game.Platform;

/// <summary>The edition of the build, as the native side reports it.</summary>
public enum eEXTERNAL_Build_Type
{
    Custom = 0,
    Premium = 1,
    Free = 2,
}
