using Tiltwheel.Engine;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// Puts the run bot named on the command line ("idle", "flip", "random") on an object. The
/// monkey plays runs itself, so it has no run bot here (see <see cref="HubBots"/>).
/// </summary>
public static class BotFactory
{
    public static RunBot? Attach(GameObject host, string? name) => name switch
    {
        "idle" => host.AddComponent<IdleBot>(),
        "flip" => host.AddComponent<FlipBot>(),
        "random" => host.AddComponent<RandomBot>(),
        _ => null,
    };
}
