using Tiltwheel.Engine;

namespace Tiltwheel.Game.App.Bots;

/// <summary>Puts the bot named on the command line ("idle", "flip", "random") on an object.</summary>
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
