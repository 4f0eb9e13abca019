namespace Tiltwheel.Game.App;

/// <summary>
/// A hidden switch for balancing: with the environment variable TILTWHEEL_KEEP_FUEL set to 1 the
/// tank never starts draining, so a whole session measures the track and the truck alone.
/// </summary>
public static class FuelSwitch
{
    public const string VariableName = "TILTWHEEL_KEEP_FUEL";

    private static bool? sKeepFuel;

    /// <summary>The tank is kept full for the whole session; read once from the environment, tests may set it.</summary>
    public static bool KeepFuel
    {
        get => sKeepFuel ??= System.Environment.GetEnvironmentVariable(VariableName) == "1";
        set => sKeepFuel = value;
    }
}
