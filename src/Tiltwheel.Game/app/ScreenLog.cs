using Tiltwheel.Engine;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App;

/// <summary>
/// Every screen entered this session with its count, and the longest time a screen stood without
/// taking a press while no run was being driven (a screen with no way out): the report's
/// "screens" section.
/// </summary>
public static class ScreenLog
{
    public const string SectionName = "screens";

    private static readonly Dictionary<string, int> sCounts = new(StringComparer.Ordinal);
    private static readonly List<string> sOrder = new();
    private static Action<string>? sListener;
    private static double sLongestBlocked;
    private static string sLongestBlockedScreen = "";

    public static IReadOnlyDictionary<string, int> Counts => sCounts;
    public static double LongestBlockedSeconds => sLongestBlocked;

    public static void Start()
    {
        sCounts.Clear();
        sOrder.Clear();
        sLongestBlocked = 0;
        sLongestBlockedScreen = "";
        sListener ??= Entered;
        ScreenHandler.ScreenOpened = sListener;
        ReportSections.Set(SectionName, Produce);
    }

    public static void Entered(string name)
    {
        if (sCounts.TryGetValue(name, out int n)) sCounts[name] = n + 1;
        else { sCounts[name] = 1; sOrder.Add(name); }
    }

    /// <summary>A screen has stood this long without taking presses (the bots that watch for it tell).</summary>
    public static void NoteBlocked(string screen, double seconds)
    {
        if (seconds <= sLongestBlocked) return;
        sLongestBlocked = seconds;
        sLongestBlockedScreen = screen;
    }

    private static object Produce()
    {
        var list = new List<Dictionary<string, object?>>(sOrder.Count);
        foreach (string name in sOrder) list.Add(new Dictionary<string, object?> { ["name"] = name, ["count"] = sCounts[name] });
        return new Dictionary<string, object?>
        {
            ["entered"] = list,
            ["longestBlockedSeconds"] = Math.Round(sLongestBlocked, 2),
            ["longestBlockedScreen"] = sLongestBlockedScreen,
        };
    }
}
