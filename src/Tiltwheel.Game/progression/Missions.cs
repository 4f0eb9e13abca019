using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// The mission book: the 65 texts, the three slots and each mission's status. Slots hold catalogue
/// indices; every assignment of a slot counts one more mission offered ("CompleteMisssionCount"),
/// which starts at 3 after the first launch, so that count less 3 is the missions finished or skipped.
/// </summary>
public static class Missions
{
    public const string ActiveMissionKeyPrefix = "ActiveMission";
    public const string StatusKeyPrefix = "Missions";
    public const string DoneKeyPrefix = "Mission";
    public const string CompleteMisssionCountKey = "CompleteMisssionCount";
    public const string DoneValue = "Done";

    /// <summary>Entries in the catalogue: 62 missions and three placeholders.</summary>
    public const int Count = 65;
    /// <summary>The highest index of a real mission; above it are the placeholders.</summary>
    public const int LastRealMission = 61;
    public const int LastIndex = Count - 1;

    public const int StatusNeverActive = 0, StatusActive = 1, StatusFinished = 2;

    /// <summary>The text of every entry, by index.</summary>
    public static readonly string[] MissionName =
    {
        "The Very First Drive",
        "Collect 30 coins in one game",
        "Do 2 Front Flips in a single drive",
        "Play 5 times",
        "Do 2 Back Flips in a single drive",
        "Use the Head Start",
        "Cover 1000 Meters through out the game",
        "Beat your own score twice",
        "Spend 5000 Coins upgrading the Truck",
        "Do 15 front flips",
        "Hit 5 Perfect Landings",
        "Do 25 back flips through out the game",
        "Play 15 times",
        "Die 6 times",
        "Use the Magnet",
        "Do front flip 50 times through out the game",
        "Collect your first batch of FREE Coins!!!",
        "Refuel the truck the first time",
        "Collect 3000 coins in one game",
        "Die in between  4500 and 4550 meters",
        "Use the Coin Doubler",
        "Spend 25000 coins in upgrading a Truck",
        "Do 35 perfect landing through out the game",
        "Die 25 times through out the game",
        "Use 2nd truck and play 4 times",
        "Revive a total of 3 times",
        "Spend 15000 coins in upgrading a Truck",
        "Cover 10000 Meters through out the game",
        "Play the game 7 times continuously",
        "Use magnet 15 times",
        "Collect your daily bonus.",
        "Use the Head Start, Magnet and Coin Doubler All at once.",
        "Finish a session with an empty fuel tank.",
        "Complete 10 Front Flips in 1 Session.",
        "Refuel a total of 10 Times through out the game",
        "Use Coin Doubler 15 Times",
        "Cover a total of 100,000 Meters",
        "Start game with boost for 15 times",
        "Die before 2000 meters 5 times",
        "Die in between  3000 and 3200 meters",
        "Die 12 times",
        "Do 3 Back Flips in a row",
        "Use 3rd truck and play 5 times",
        "Play the game 15 times continuously",
        "Collect daily bonus continuously for 5 Days",
        "Use magnet 30 times",
        "Collect 5000 coins in a game",
        "Die 40 times",
        "Damage the truck 10 times while landing",
        "Die in between  7200 and 7220 meters",
        "Collect 7000 coins in a game",
        "Die landing the truck upside down for 20 times",
        "Use 4th truck and play 8 times",
        "Equip with 6th truck for 10 times",
        "Die within 5000 meters 2 times",
        "Use coin multiplier 25 times",
        "Equip the 5th truck and play 15 times",
        "Check out the Credit :)",
        "Refuel the truck 30 Times",
        "Cover a total of 10,000 Mts in one session",
        "Revive three times in a single game",
        "Beat your own score 3 times",
        "More MISSIONS coming soon",
        "More MISSIONS coming soon",
        "More MISSIONS coming soon",
    };

    public static int ActiveMission1, ActiveMission2, ActiveMission3;

    /// <summary>Missions finished or skipped, as last computed ("CompleteMisssionCount" − 3).</summary>
    public static int MissionComplete;

    private static readonly string[] sSlotKeys = { ActiveMissionKeyPrefix + 1, ActiveMissionKeyPrefix + 2, ActiveMissionKeyPrefix + 3 };
    private static readonly string[] sStatusKeys = KeyList(StatusKeyPrefix);
    private static readonly string[] sDoneKeys = KeyList(DoneKeyPrefix);

    private static string[] KeyList(string prefix)
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++) keys[i] = prefix + i;
        return keys;
    }

    private static string SlotKey(int slot) => slot is >= 1 and <= 3 ? sSlotKeys[slot - 1] : ActiveMissionKeyPrefix + slot;
    public static string StatusKey(int mission) => (uint)mission < Count ? sStatusKeys[mission] : StatusKeyPrefix + mission;
    public static string DoneKey(int mission) => (uint)mission < Count ? sDoneKeys[mission] : DoneKeyPrefix + mission;

    /// <summary>The index held by slot <paramref name="pMissionNo"/> (1 to 3).</summary>
    public static int GetActiveMission(int pMissionNo) => Prefs.GetInt(SlotKey(pMissionNo), 0);

    /// <summary>Puts <paramref name="pMission"/> into slot <paramref name="pMissionNo"/>; every assignment counts one more mission offered.</summary>
    public static void SetActiveMission(int pMissionNo, int pMission)
    {
        CompleteMission = CompleteMission + 1;
        Prefs.SetInt(SlotKey(pMissionNo), pMission);
    }

    public static int MissionStaus(int pMission) => Prefs.GetInt(StatusKey(pMission), StatusNeverActive);

    public static void SetMissionStatus(int pMission, int val) => Prefs.SetInt(StatusKey(pMission), val);

    /// <summary>True while the mission sits in a slot (status 1).</summary>
    public static bool IsActive(int pMission) => MissionStaus(pMission) == StatusActive;

    public static bool IsDone(int pMission) => Prefs.GetString(DoneKey(pMission), "") == DoneValue;

    /// <summary>The largest of the three slot indices.</summary>
    public static int MaxNumber() => Math.Max(GetActiveMission(1), Math.Max(GetActiveMission(2), GetActiveMission(3)));

    /// <summary>
    /// The entry a freed slot receives: one past the highest slot index. A slot already holding the
    /// last placeholder makes the next entry that placeholder again, so no slot ever points past
    /// the catalogue (two slots may then show the same placeholder).
    /// </summary>
    public static int NextMission() => Math.Min(MaxNumber() + 1, LastIndex);

    /// <summary>The slot (1 to 3) holding <paramref name="piMission"/>, slot 1 checked first; 0 when none does.</summary>
    public static int CheckForMissionActive(int piMission)
    {
        for (int slot = 1; slot <= 3; slot++)
            if (GetActiveMission(slot) == piMission) return slot;
        return 0;
    }

    /// <summary>How many times a slot has been given a mission ("CompleteMisssionCount").</summary>
    public static int CompleteMission
    {
        get => Prefs.GetInt(CompleteMisssionCountKey, 0);
        set => Prefs.SetInt(CompleteMisssionCountKey, value);
    }

    /// <summary>The upper-case display text of an entry; an index outside the catalogue shows as the placeholder.</summary>
    public static string UpperName(int mission) => ((uint)mission < Count ? MissionName[mission] : MissionName[LastIndex]).ToUpperInvariant();

    /// <summary>
    /// After slot <paramref name="changedSlot"/> got a new mission: the class-level slots from the
    /// keys, status 1 for the new mission, the three display texts and the finished count. The
    /// other slots' statuses are left alone: one of them may hold a mission finished in this run
    /// whose trophy is still to fly.
    /// </summary>
    public static void RefreshSlots(int changedSlot)
    {
        LoadSlots();
        if (changedSlot is >= 1 and <= 3) SetMissionStatus(Loaded(changedSlot), StatusActive);
        MissionComplete = CompleteMission - 3;
    }

    /// <summary>
    /// The class-level slots and the three display texts from the keys (what the menus do when
    /// they start, before they mark the three missions active).
    /// </summary>
    public static void LoadSlots()
    {
        ActiveMission1 = GetActiveMission(1);
        ActiveMission2 = GetActiveMission(2);
        ActiveMission3 = GetActiveMission(3);
        DataHadler.strMission1 = UpperName(ActiveMission1);
        DataHadler.strMission2 = UpperName(ActiveMission2);
        DataHadler.strMission3 = UpperName(ActiveMission3);
    }

    /// <summary>What the main menu does each time it starts: load the slots and mark their missions active.</summary>
    public static void ActivateSlots()
    {
        LoadSlots();
        SetMissionStatus(ActiveMission1, StatusActive);
        SetMissionStatus(ActiveMission2, StatusActive);
        SetMissionStatus(ActiveMission3, StatusActive);
        MissionComplete = CompleteMission - 3;
    }

    /// <summary>The index held by slot <paramref name="slot"/> as last loaded (1 to 3).</summary>
    public static int Loaded(int slot) => slot switch { 1 => ActiveMission1, 2 => ActiveMission2, _ => ActiveMission3 };

    /// <summary>Back to a fresh program start (tests and tools).</summary>
    internal static void RestoreProgramStartValues()
    {
        ActiveMission1 = ActiveMission2 = ActiveMission3 = 0;
        MissionComplete = 0;
    }
}
