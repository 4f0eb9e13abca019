/*
 * Adds mission progress to the run report as nested dictionaries and lists. `Register` only hands
 * over `Produce`; the values are read when the report calls it, from the preferences store for
 * saved counters and from `MissionData`, `Missions` and `DataHadler` for the rest.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.App;

/// <summary>
/// The report's "missions" section: the three slots' indices, the count of missions offered, the
/// bonus level, and every counter's value at the end (saved counters by key, run ones by name).
/// </summary>
public static class MissionReport
{
    public const string SectionName = "missions";

    /// <summary>
    /// Passes the method itself, not its result, so registering early does not freeze the counters.
    /// </summary>
    public static void Register() => ReportSections.Set(SectionName, Produce);

    private static object Produce()
    {
        var saved = new Dictionary<string, object?>();
        foreach ((string key, char type, int _) in MissionData.SavedCounters)
        {
            // The type letter must match how the counter is stored: 'f' is rounded to one decimal
            // (12.34 gives 12.3), 's' is text, any other letter reads as an int. A key not yet
            // saved reports 0 or empty text.
            saved[key] = type switch
            {
                'f' => Math.Round(Prefs.GetFloat(key, 0f), 1),
                's' => Prefs.GetString(key, ""),
                _ => Prefs.GetInt(key, 0),
            };
        }
        // These names are literals, so renaming a field leaves the report's key unchanged.
        var run = new Dictionary<string, object?>
        {
            ["Coins30"] = MissionData.Coins30, ["Coins3000"] = MissionData.Coins3000, ["Coins5000"] = MissionData.Coins5000,
            ["Coins7000"] = MissionData.Coins7000, ["FrontFlip2"] = MissionData.FrontFlip2, ["FrontFlip10"] = MissionData.FrontFlip10,
            ["BackFlip2"] = MissionData.BackFlip2, ["dieBwn45"] = MissionData.dieBwn45, ["dieBwn32"] = MissionData.dieBwn32,
            ["dieBwn72"] = MissionData.dieBwn72, ["reviveCount"] = MissionData.reviveCount, ["con7Game"] = MissionData.con7Game,
            ["Cont15Game"] = MissionData.Cont15Game, ["DieDistance"] = Math.Round(MissionData.DieDistance, 1),
            ["BachFlip3"] = MissionData.BachFlip3,
        };
        // Mission indices here count from 0, while the slots asked for below are numbered 1 to 3.
        var finished = new List<int>();
        for (int i = 0; i < Missions.Count; i++) if (Missions.MissionStaus(i) == Missions.StatusFinished) finished.Add(i);
        return new Dictionary<string, object?>
        {
            ["active"] = new List<int> { Missions.GetActiveMission(1), Missions.GetActiveMission(2), Missions.GetActiveMission(3) },
            ["completeMisssionCount"] = Missions.CompleteMission,
            ["misssionBonusCount"] = DataHadler.MisssionBonusCount,
            ["finishedOrSkipped"] = finished,
            ["counters"] = saved,
            ["runCounters"] = run,
        };
    }
}
