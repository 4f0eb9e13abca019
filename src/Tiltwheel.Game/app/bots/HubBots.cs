using Tiltwheel.Engine;

namespace Tiltwheel.Game.App.Bots;

/// <summary>Puts the bot asked for on the command line into the game scene's menus: the monkey, or the menu pilot of a run bot.</summary>
public static class HubBots
{
    public static Component? Attach(GameObject host, string? name) => name switch
    {
        null => null,
        "monkey" => host.AddComponent<MonkeyBot>(),
        _ => host.AddComponent<HubPilot>(),
    };
}
