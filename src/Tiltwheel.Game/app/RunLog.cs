using Tiltwheel.Engine;

namespace Tiltwheel.Game.App;

/// <summary>The runs of this session, oldest first; the report's "runs" section is made from it.</summary>
public static class RunLog
{
    public const string SectionName = "runs";

    private static readonly List<RunRecord> sRuns = new();

    public static IReadOnlyList<RunRecord> Runs => sRuns;

    /// <summary>Hooks the section into the report (once is enough; again does no harm).</summary>
    public static void Register() => ReportSections.Set(SectionName, Produce);

    public static RunRecord Begin()
    {
        var r = new RunRecord();
        sRuns.Add(r);
        return r;
    }

    public static void Clear() => sRuns.Clear();

    private static object Produce()
    {
        var list = new List<Dictionary<string, object?>>(sRuns.Count);
        foreach (RunRecord r in sRuns) list.Add(r.ToReport());
        return list;
    }
}
