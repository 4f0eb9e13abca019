namespace Tiltwheel.Game.Platform;

/// <summary>
/// What the stand-in advertising package does with every load, chosen with TILTWHEEL_ADS: an
/// advertisement (fill, the default), none (nofill), a load error (error), a load that never ends
/// (notready), or an advertisement that then fails to show (showerror).
/// </summary>
public enum AdFill
{
    Fill,
    NoFill,
    Error,
    NotReady,
    ShowError,
}
