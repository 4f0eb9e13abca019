using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.App.Bots;

/// <summary>Never touches the screen: the truck drives and lands on its own.</summary>
public sealed class IdleBot : RunBot
{
    protected override Hold Decide(CarController car) => Hold.None;
}
