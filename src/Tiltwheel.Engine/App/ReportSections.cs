namespace Tiltwheel.Engine;

/// <summary>
/// Extra sections of the run report (for example the game's "runs"), each produced when the report
/// is written. The value must serialise to JSON (records, lists, numbers, strings).
/// </summary>
public static class ReportSections
{
    private static readonly Dictionary<string, Func<object?>> sSections = new(StringComparer.Ordinal);

    public static void Set(string name, Func<object?> producer) => sSections[name] = producer;

    public static void Clear() => sSections.Clear();

    public static IEnumerable<KeyValuePair<string, Func<object?>>> All => sSections;
}
