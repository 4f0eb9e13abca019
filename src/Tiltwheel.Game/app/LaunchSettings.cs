namespace Tiltwheel.Game.App;

/// <summary>How the executable asked the game to start (menus, a run at once, a bot).</summary>
public static class LaunchSettings
{
    /// <summary>Skip the menus and start a run at once.</summary>
    public static bool Play { get; set; }

    /// <summary>The truck for <see cref="Play"/>, by its catalogue name; null keeps the garage's choice.</summary>
    public static string? Truck { get; set; }

    /// <summary>The screen a test scene opens first instead of the main menu; null for the main menu.</summary>
    public static string? FirstScreen { get; set; }

    /// <summary>The bot that plays through the input path: "idle", "flip", "random", or null for a person.</summary>
    public static string? Bot { get; set; }

    /// <summary>The bot also buys what the game-over upgrade panel offers whenever the wallet can pay.</summary>
    public static bool Upgrade { get; set; }

    /// <summary>The bot also skips missions on the game-over screen whenever a skip is offered and affordable.</summary>
    public static bool Skip { get; set; }
}
