using Tiltwheel.Engine;

namespace Tiltwheel.Game.App;

/// <summary>Opens the game scene as soon as the start-up scene is up.</summary>
public sealed class StartupLoader : Component
{
    protected override void Start() => GameObject.World.LoadScene(GameScene.Name);
}
