using Tiltwheel.Engine;

namespace Tiltwheel.Game.Track;

/// <summary>The path piece templates, one set for all environments: drivable ground, colliders, props and pickups.</summary>
public sealed class EnvironmentPath
{
    public Template? _startPath;
    public Template? _revivePath;
    public Template?[] _easyLevelPath = new Template?[PathHandlerNew.EasyCount];
    public Template?[] _mediumLevelPath = new Template?[PathHandlerNew.MediumCount];
    public Template?[] _hardLevelPath = new Template?[PathHandlerNew.HardCount];
}
