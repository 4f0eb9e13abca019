namespace Tiltwheel.Game.App;

/// <summary>
/// What started the next run (the garage's Play, the Retry of the game over or pause screen, the
/// quick start of --play), so each record of the report's "runs" says how it began.
/// </summary>
public static class RunTrigger
{
    public const string Play = "Play", Retry = "Retry", QuickPlay = "--play";

    private static string? sPending;

    public static void Note(string what) => sPending = what;

    /// <summary>The pending cause, once: the next run that opens takes it.</summary>
    public static string? Take()
    {
        string? s = sPending;
        sPending = null;
        return s;
    }
}
