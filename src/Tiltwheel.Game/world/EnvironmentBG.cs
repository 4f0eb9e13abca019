using Tiltwheel.Engine;

namespace Tiltwheel.Game.Track;

/// <summary>
/// The scenery piece templates of one environment. Scenery piece i of a tier belongs to path piece i
/// of the same tier and always stands where that path piece stands.
/// </summary>
public sealed class EnvironmentBG
{
    public Template? _startBG;
    public Template? _reviveBG;
    public Template?[] _easyLevelBG = new Template?[PathHandlerNew.EasyCount];
    public Template?[] _mediumLevelBG = new Template?[PathHandlerNew.MediumCount];
    public Template?[] _hardLevelBG = new Template?[PathHandlerNew.HardCount];
}
