using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>Marks the object it sits on to survive the loading of another scene.</summary>
public sealed class DoNotDistroyOnLoad : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad();
}
