using Tiltwheel.Engine;

namespace Tiltwheel.Game.Track;

/// <summary>The scenery pieces made from one environment's templates, created once and then only moved.</summary>
public sealed class EnvironmentContainer
{
    public GameObject? _startPathBG;
    public GameObject? _revivePathBG;
    public GameObject?[] _easyLevelPathBG = new GameObject?[PathHandlerNew.EasyCount];
    public GameObject?[] _mediumLevelPathBG = new GameObject?[PathHandlerNew.MediumCount];
    public GameObject?[] _hardLevelPathBG = new GameObject?[PathHandlerNew.HardCount];
}
