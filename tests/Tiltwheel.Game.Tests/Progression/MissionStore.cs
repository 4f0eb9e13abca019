using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.Tests.Progression;

/// <summary>A fresh in-memory save and fresh run values, with helpers to put missions into slots.</summary>
internal static class MissionStore
{
    public static void Fresh()
    {
        Prefs.Use(new MemoryStore());
        DataHadler.RestoreProgramStartValues();
        InitialCarProperties.RestoreProgramStartValues();
        MissionData.RestoreProgramStartValues();
        Missions.RestoreProgramStartValues();
        Upgrades.RestoreProgramStartValues();
    }

    /// <summary>The state after the first launch: slots 0, 1, 2, count 3, the three marked active as the menu does.</summary>
    public static void FirstLaunch()
    {
        Fresh();
        Missions.SetActiveMission(1, 0);
        Missions.SetActiveMission(2, 1);
        Missions.SetActiveMission(3, 2);
        Missions.ActivateSlots();
    }

    /// <summary>Slots holding exactly these indices, each active, with the count as if every earlier one had been offered.</summary>
    public static void Slots(int a, int b, int c)
    {
        Prefs.SetInt("ActiveMission1", a);
        Prefs.SetInt("ActiveMission2", b);
        Prefs.SetInt("ActiveMission3", c);
        Missions.CompleteMission = Math.Max(a, Math.Max(b, c)) + 1;
        Missions.ActivateSlots();
    }

    /// <summary>Only the given mission numbers (index + 1) active; no slot bookkeeping.</summary>
    public static void OnlyActive(params int[] numbers)
    {
        for (int i = 0; i < Missions.Count; i++) Missions.SetMissionStatus(i, 0);
        foreach (int n in numbers) Missions.SetMissionStatus(n - 1, Missions.StatusActive);
    }
}
