namespace Tiltwheel.Game.Platform;

/// <summary>Whether the platform may show its full-screen advertisements in the background of a screen.</summary>
public enum eEXTERNAL_BackGround_FullAds
{
    Activate = 0,
    Deactivate = 1,
}
