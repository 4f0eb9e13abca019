using Tiltwheel.Engine;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// Puts the bot asked for on the command line into the game scene when it starts on the menus:
/// the monkey (which plays every screen and the runs itself), or a run bot with its menu pilot
/// and the game-over screen's bot.
/// </summary>
public static class HubBots
{
    public static Component? Attach(GameObject host, string? name)
    {
        switch (name)
        {
            case null: return null;
            case "monkey": return host.AddComponent<MonkeyBot>();
        }
        BotFactory.Attach(host, name);
        GameOverBot screens = host.AddComponent<GameOverBot>();
        screens.Upgrade = LaunchSettings.Upgrade;
        screens.Skip = LaunchSettings.Skip;
        return host.AddComponent<HubPilot>();
    }
}
