/*
 * Holds mission progress in two stores: counters kept in Prefs, which outlive the program, and
 * static fields, which last for one program start or one run. Writers go through property setters
 * that ask Missions.IsActive, through On, whether the value may change; a refused write is dropped
 * silently, while reads are not gated. For display, MissionCompleteValue takes a target from
 * sTargets and the matching counter from Progress, and both are looked up by zero-based mission
 * index. ResetMissionValues must run between runs so that single-run values start again, and it
 * leaves the Prefs counters untouched.
 */
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// The missions' counters and the run's mission values. Every counter is a property whose setter
/// is gated: it writes only while the mission that reads it is active and, for the later members of
/// a chain (30, 3000, 5000, 7000 coins …), only while the chain's earlier missions are not, so no
/// progress is made before a mission is shown. Writers call the setters unconditionally. Missions
/// are named by their number in the gates (catalogue index + 1), as the designers count them.
/// </summary>
public static class MissionData
{
    /// <summary>
    /// These constants are zero-based indexes, one below the number in their name: Mission31 is 30.
    /// Pass them to Missions.IsActive, MissionTotalValue or MissionCompleteValue as they are, but
    /// give On the plain number, since it subtracts one itself; On(Mission31) would test mission
    /// 30. The values also select positions in sTargets, so renumbering one shifts its target.
    /// Mission63 to Mission65 lie past the 62 entries of that table and therefore have target 0.
    /// </summary>
    public const int Mission1 = 0, Mission2 = 1, Mission3 = 2, Mission4 = 3, Mission5 = 4, Mission6 = 5, Mission7 = 6,
        Mission8 = 7, Mission9 = 8, Mission10 = 9, Mission11 = 10, Mission12 = 11, Mission13 = 12, Mission14 = 13,
        Mission15 = 14, Mission16 = 15, Mission17 = 16, Mission18 = 17, Mission19 = 18, Mission20 = 19, Mission21 = 20,
        Mission22 = 21, Mission23 = 22, Mission24 = 23, Mission25 = 24, Mission26 = 25, Mission27 = 26, Mission28 = 27,
        Mission29 = 28, Mission30 = 29, Mission31 = 30, Mission32 = 31, Mission33 = 32, Mission34 = 33, Mission35 = 34,
        Mission36 = 35, Mission37 = 36, Mission38 = 37, Mission39 = 38, Mission40 = 39, Mission41 = 40, Mission42 = 41,
        Mission43 = 42, Mission44 = 43, Mission45 = 44, Mission46 = 45, Mission47 = 46, Mission48 = 47, Mission49 = 48,
        Mission50 = 49, Mission51 = 50, Mission52 = 51, Mission53 = 52, Mission54 = 53, Mission55 = 54, Mission56 = 55,
        Mission57 = 56, Mission58 = 57, Mission59 = 58, Mission60 = 59, Mission61 = 60, Mission62 = 61, Mission63 = 62,
        Mission64 = 63, Mission65 = 64;

    public const string TrueText = "true";

    // Saved counters, by key.
    public const string ReviveCountValue3TotalKey = "ReviveCountValue3Total";
    /// <summary>
    /// The text is the name under which progress is saved, so changing it makes the counter read 0
    /// again for existing players. This key belongs to mission 7 and is reached through
    /// DistanceTravel1000Total.
    /// </summary>
    public const string TotalDistanceTravelKey = "TotalDistanceTravel";
    /// <summary>
    /// Despite the 1000 in its text, this key stores mission 28's distance, whose target is 10000;
    /// DistanceTravel10000Total reads and writes it. Mission 7's 1000 distance lives under
    /// TotalDistanceTravelKey.
    /// </summary>
    public const string DistanceTravel1000Key = "DistanceTravel1000";
    public const string DistanceTravel100000TotalKey = "DistanceTravel100000Total";
    public const string GamePlayCount5Key = "GamePlayCount5";
    public const string GamePlayCount15Key = "GamePlayCount15";
    public const string GamePlayBluePetKey = "GamePlayBluePet";
    public const string GamePlayBigRedBeastKey = "GamePlayBigRedBeast";
    public const string GamePlayCountHammerKey = "GamePlayCountHammer";
    public const string GamePlayCountNinjaKey = "GamePlayCountNinja";
    public const string GamePlayCountRihnoKey = "GamePlayCountRihno";
    public const string FrontFlipCount15TotalKey = "FrontFlipCount15Total";
    public const string FrontFlipCount50TotalKey = "FrontFlipCount50Total";
    public const string BackFlipCountTotalKey = "BackFlipCountTotal";
    public const string PerfectLandingCount5TotalKey = "PerfectLandingCount5Total";
    public const string PerfectLandingCount35TotalKey = "PerfectLandingCount35Total";
    public const string PlayerDieCount6Key = "PlayerDieCount6";
    public const string PlayerDieCount25Key = "PlayerDieCount25";
    public const string PlayerDieCount12Key = "PlayerDieCount12";
    public const string PlayerDieCount40Key = "PlayerDieCount40";
    public const string RefuelCountTotalKey = "RefuelCountTotal";
    public const string RefuelCountTotal30Key = "RefuelCountTotal30";
    public const string PlayerTopDownDieCountKey = "PlayerTopDownDieCount";
    public const string DieBeforCount2000Key = "DieBeforCount2000";
    public const string DieBeforCount5000Key = "DieBeforCount5000";
    public const string BeatBestScore2Key = "BeatBestScore2";
    public const string BeatBestScore3Key = "BeatBestScore3";
    public const string Coins5000ForUpgradingTruckKey = "Coins5000ForUpgradingTruck";
    public const string Coins25000ForUpgradingTruckKey = "Coins25000ForUpgradingTruck";
    public const string Coins15000ForUpgradingTruckKey = "Coins15000ForUpgradingTruck";
    public const string MagnetUseCount15Key = "MagnetUseCount15";
    public const string MagnetUseCount30Key = "MagnetUseCount30";
    public const string HeadStartCount15Key = "HeadStartCount15";
    public const string CoinDublerCount15Key = "CoinDublerCount15";
    public const string CoinDublerCount25Key = "CoinDublerCount25";
    public const string TruckHit10CountKey = "TruckHit10Count";
    /// <summary>
    /// A text value, not a number: it reads as an empty string until its gated setter has written
    /// something. The same holds for the other keys marked 's' in SavedCounters.
    /// </summary>
    public const string FreeCoinCollectedKey = "FreeCoinCollected";
    public const string AllPowerUpAtOnceKey = "AllPowerUpAtOnce";
    public const string BackFlip3CountKey = "BackFlip3Count";
    public const string CreditVisitKey = "CreditVisit";
    /// <summary>
    /// DailyBonusLink exposes this same constant under its own name, so both always refer to one
    /// stored value.
    /// </summary>
    public const string DailyBonus5dayKey = "DailyBonus5day";

    /// <summary>Every saved counter key with its type ('i' int, 'f' float, 's' text) and the mission number whose gate writes it.</summary>
    public static readonly (string Key, char Type, int Mission)[] SavedCounters =
    {
        (ReviveCountValue3TotalKey, 'i', 26), (TotalDistanceTravelKey, 'f', 7), (DistanceTravel1000Key, 'f', 28),
        (DistanceTravel100000TotalKey, 'f', 37), (GamePlayCount5Key, 'i', 4), (GamePlayCount15Key, 'i', 13),
        (GamePlayBluePetKey, 'i', 25), (GamePlayBigRedBeastKey, 'i', 43), (GamePlayCountHammerKey, 'i', 53),
        (GamePlayCountNinjaKey, 'i', 54), (GamePlayCountRihnoKey, 'i', 57), (FrontFlipCount15TotalKey, 'i', 10),
        (FrontFlipCount50TotalKey, 'i', 16), (BackFlipCountTotalKey, 'i', 12), (PerfectLandingCount5TotalKey, 'i', 11),
        (PerfectLandingCount35TotalKey, 'i', 23), (PlayerDieCount6Key, 'i', 14), (PlayerDieCount25Key, 'i', 24),
        (PlayerDieCount12Key, 'i', 41), (PlayerDieCount40Key, 'i', 48), (RefuelCountTotalKey, 'i', 35),
        (RefuelCountTotal30Key, 'i', 59), (PlayerTopDownDieCountKey, 'i', 52), (DieBeforCount2000Key, 'i', 39),
        (DieBeforCount5000Key, 'i', 55), (BeatBestScore2Key, 'i', 8), (BeatBestScore3Key, 'i', 62),
        (Coins5000ForUpgradingTruckKey, 'i', 9), (Coins25000ForUpgradingTruckKey, 'i', 22), (Coins15000ForUpgradingTruckKey, 'i', 27),
        (MagnetUseCount15Key, 'i', 30), (MagnetUseCount30Key, 'i', 46), (HeadStartCount15Key, 'i', 38),
        (CoinDublerCount15Key, 'i', 36), (CoinDublerCount25Key, 'i', 56), (TruckHit10CountKey, 'i', 49),
        (FreeCoinCollectedKey, 's', 17), (AllPowerUpAtOnceKey, 's', 32), (BackFlip3CountKey, 's', 42),
        (CreditVisitKey, 's', 58), (DailyBonus5dayKey, 'i', 45),
    };

    // ---- run values (one program start; cleared by ResetMissionValues except where noted) -------

    public static int RightRotationCount, LeftRotationCount;
    /// <summary>Back flips since the last landing; kept over a landing once past 2, and never cleared by a restart.</summary>
    public static int BachFlip3;
    /// <summary>
    /// Plain fields without a gate: they change whichever missions are active, and
    /// ResetMissionValues sets them back to 0.
    /// </summary>
    public static int PerfectLandingCount, TruckDamageCount;
    /// <summary>Distance of the run just ended, written by the settlement without a gate.</summary>
    public static float DieDistance;
    /// <summary>
    /// None of these flags is saved. CollectDailyBonus is raised by DailyBonusLink, which checks
    /// mission 31 itself because the field has no gate, and it stays true only until the next
    /// ResetMissionValues.
    /// </summary>
    public static bool HeadStartUsed, MagnetUsed, CoinDoublerUsed, RefuelFirstTime, FuelEndDie, CollectDailyBonus;

    /// <summary>
    /// Storage behind the Collect…Coins and flip properties. Assigning a field directly bypasses
    /// the mission gate, which the reset relies on; code that records progress has to use the
    /// property instead.
    /// </summary>
    public static int Coins30, Coins3000, Coins5000, Coins7000, FrontFlip2, FrontFlip10, BackFlip2;
    /// <summary>
    /// reviveCount counts for mission 61 and is cleared with the run, unlike
    /// ReviveCountValue3Total, which is saved.
    /// </summary>
    public static int dieBwn45, dieBwn32, dieBwn72, reviveCount;
    /// <summary>Runs settled in this program start, for the "continuously" missions (a restart leaves them).</summary>
    public static int con7Game, Cont15Game;

    /// <summary>Mission number <paramref name="number"/> (index + 1) sits in a slot.</summary>
    private static bool On(int number) => Missions.IsActive(number - 1);

    // ---- counters -----------------------------------------------------------------------------

    public static int Collect30Coins { get => Coins30; set { if (On(2)) Coins30 = value; } }
    /// <summary>
    /// Coins count here only once mission 2 has left its slot. The field survives
    /// ResetMissionValues, so the 3000 coins may be gathered over several runs, but it is not saved
    /// and starts at 0 with each program start.
    /// </summary>
    public static int Collect3000Coins { get => Coins3000; set { if (On(19) && !On(2)) Coins3000 = value; } }
    /// <summary>
    /// Cleared by ResetMissionValues, so unlike the 3000 coins these must be collected between two
    /// resets.
    /// </summary>
    public static int Collect5000Coins { get => Coins5000; set { if (On(47) && !On(19) && !On(2)) Coins5000 = value; } }
    /// <summary>
    /// The last link of the coin chain 2, 19, 47, 51. With missions 2, 47 and 51 active together, a
    /// writer that assigns all four properties raises only Coins30; once mission 2 is gone, only
    /// Coins5000 moves, and Coins7000 waits until mission 47 has left as well.
    /// </summary>
    public static int Collect7000Coins { get => Coins7000; set { if (On(51) && !On(47) && !On(19) && !On(2)) Coins7000 = value; } }
    public static int FrontFlip2Count { get => FrontFlip2; set { if (On(3)) FrontFlip2 = value; } }
    /// <summary>
    /// Holds still while mission 3 is active, so flips made for the 2-flip mission give no head
    /// start on the 10-flip one.
    /// </summary>
    public static int FrontFlip10Count { get => FrontFlip10; set { if (On(34) && !On(3)) FrontFlip10 = value; } }
    public static int BackFlip2Count { get => BackFlip2; set { if (On(5)) BackFlip2 = value; } }
    public static int Die45 { get => dieBwn45; set { if (On(20)) dieBwn45 = value; } }
    public static int Die32 { get => dieBwn32; set { if (On(40) && !On(20)) dieBwn32 = value; } }
    /// <summary>
    /// Each of the three Die properties tests every earlier one in the chain 20, 40, 50, so at most
    /// one of them accepts a write at a time. Their missions have target 0, so no progress number
    /// is shown for them.
    /// </summary>
    public static int Die72 { get => dieBwn72; set { if (On(50) && !On(40) && !On(20)) dieBwn72 = value; } }
    public static int ReviveCountValue { get => reviveCount; set { if (On(61)) reviveCount = value; } }
    /// <summary>
    /// Saved, so the three revives may be spread over many runs. This gate and mission 61's are
    /// independent: with both active, one revive can count for both.
    /// </summary>
    public static int ReviveCountValue3Total { get => GetI(ReviveCountValue3TotalKey); set { if (On(26)) SetI(ReviveCountValue3TotalKey, value); } }
    /// <summary>
    /// Kept through ResetMissionValues, as it must span several runs, yet lost when the program
    /// ends. That is what limits the count to one program start.
    /// </summary>
    public static int Continuos7Gameplay { get => con7Game; set { if (On(29)) con7Game = value; } }
    /// <summary>
    /// Starts to count only after mission 29 has left its slot; the runs settled for the 7-run
    /// mission are not carried over.
    /// </summary>
    public static int Continuos15Gameplay { get => Cont15Game; set { if (On(44) && !On(29)) Cont15Game = value; } }
    public static float DistanceTravel1000Total { get => GetF(TotalDistanceTravelKey); set { if (On(7)) SetF(TotalDistanceTravelKey, value); } }
    /// <summary>
    /// The property name gives the target (10000), while the key text says 1000. Pairing this
    /// property with the key that looks right would mix its progress with another mission's.
    /// </summary>
    public static float DistanceTravel10000Total { get => GetF(DistanceTravel1000Key); set { if (On(28) && !On(7)) SetF(DistanceTravel1000Key, value); } }
    /// <summary>
    /// Near 100000 a float can only step by about 0.008, so distance should be added in reasonably
    /// large pieces; increments below half a step would vanish.
    /// </summary>
    public static float DistanceTravel100000Total { get => GetF(DistanceTravel100000TotalKey); set { if (On(37) && !On(28) && !On(7)) SetF(DistanceTravel100000TotalKey, value); } }
    public static int GamePlayCount5 { get => GetI(GamePlayCount5Key); set { if (On(4)) SetI(GamePlayCount5Key, value); } }
    /// <summary>
    /// Saved, so runs add up across program starts. Runs played while mission 4 is active are not
    /// counted here.
    /// </summary>
    public static int GamePlayCount15 { get => GetI(GamePlayCount15Key); set { if (On(13) && !On(4)) SetI(GamePlayCount15Key, value); } }
    public static int GamePlayBluePet { get => GetI(GamePlayBluePetKey); set { if (On(25)) SetI(GamePlayBluePetKey, value); } }
    public static int GamePlayBigRedBeast { get => GetI(GamePlayBigRedBeastKey); set { if (On(43)) SetI(GamePlayBigRedBeastKey, value); } }
    public static int GamePlayCountHammer { get => GetI(GamePlayCountHammerKey); set { if (On(53)) SetI(GamePlayCountHammerKey, value); } }
    public static int GamePlayCountNinja { get => GetI(GamePlayCountNinjaKey); set { if (On(54)) SetI(GamePlayCountNinjaKey, value); } }
    public static int GamePlayCountRihno { get => GetI(GamePlayCountRihnoKey); set { if (On(57)) SetI(GamePlayCountRihnoKey, value); } }
    public static int FrontFlipCount15Total { get => GetI(FrontFlipCount15TotalKey); set { if (On(10)) SetI(FrontFlipCount15TotalKey, value); } }
    public static int FrontFlipCount50Total { get => GetI(FrontFlipCount50TotalKey); set { if (On(16) && !On(10)) SetI(FrontFlipCount50TotalKey, value); } }
    /// <summary>
    /// The 25 appears only in the property name and in sTargets; the key carries no number.
    /// </summary>
    public static int BackFlipCount25Total { get => GetI(BackFlipCountTotalKey); set { if (On(12)) SetI(BackFlipCountTotalKey, value); } }
    public static int PerfectLandingCount5Total { get => GetI(PerfectLandingCount5TotalKey); set { if (On(11)) SetI(PerfectLandingCount5TotalKey, value); } }
    public static int PerfectLandingCount35Total { get => GetI(PerfectLandingCount35TotalKey); set { if (On(23) && !On(11)) SetI(PerfectLandingCount35TotalKey, value); } }
    public static int PlayerDieCount6 { get => GetI(PlayerDieCount6Key); set { if (On(14)) SetI(PlayerDieCount6Key, value); } }
    public static int PlayerDieCount25 { get => GetI(PlayerDieCount25Key); set { if (On(24) && !On(14)) SetI(PlayerDieCount25Key, value); } }
    /// <summary>
    /// Only mission 24 holds this counter back. Mission 14 is not tested, so with 14 and 41 both
    /// active a death may count for both.
    /// </summary>
    public static int PlayerDieCount12 { get => GetI(PlayerDieCount12Key); set { if (On(41) && !On(24)) SetI(PlayerDieCount12Key, value); } }
    /// <summary>
    /// Waits for missions 24 and 41, which makes the order of the later death counters 25, then 12,
    /// then 40.
    /// </summary>
    public static int PlayerDieCount40 { get => GetI(PlayerDieCount40Key); set { if (On(48) && !On(24) && !On(41)) SetI(PlayerDieCount40Key, value); } }
    public static int RefuelCountTotal10 { get => GetI(RefuelCountTotalKey); set { if (On(35)) SetI(RefuelCountTotalKey, value); } }
    /// <summary>
    /// Gated by its own mission alone, so missions 35 and 59 can both count the same refuel.
    /// DieBeforCount2000 and DieBeforCount5000 are independent in the same way.
    /// </summary>
    public static int RefuelCountTotal30 { get => GetI(RefuelCountTotal30Key); set { if (On(59)) SetI(RefuelCountTotal30Key, value); } }
    public static int PlayerTopDownDieCount { get => GetI(PlayerTopDownDieCountKey); set { if (On(52)) SetI(PlayerTopDownDieCountKey, value); } }
    public static int DieBeforCount2000 { get => GetI(DieBeforCount2000Key); set { if (On(39)) SetI(DieBeforCount2000Key, value); } }
    public static int DieBeforCount5000 { get => GetI(DieBeforCount5000Key); set { if (On(55)) SetI(DieBeforCount5000Key, value); } }
    public static int BeatBestScore2 { get => GetI(BeatBestScore2Key); set { if (On(8)) SetI(BeatBestScore2Key, value); } }
    public static int BeatBestScore3 { get => GetI(BeatBestScore3Key); set { if (On(62) && !On(8)) SetI(BeatBestScore3Key, value); } }
    public static int Coins5000ForUpgradingTruck { get => GetI(Coins5000ForUpgradingTruckKey); set { if (On(9)) SetI(Coins5000ForUpgradingTruckKey, value); } }
    public static int Coins25000ForUpgradingTruck { get => GetI(Coins25000ForUpgradingTruckKey); set { if (On(22) && !On(9)) SetI(Coins25000ForUpgradingTruckKey, value); } }
    /// <summary>
    /// The upgrade chain follows mission numbers, not amounts: 5000 coins (mission 9), then 25000
    /// (22), then 15000 (27). Spending is recorded here only when both earlier missions are
    /// inactive.
    /// </summary>
    public static int Coins15000ForUpgradingTruck { get => GetI(Coins15000ForUpgradingTruckKey); set { if (On(27) && !On(9) && !On(22)) SetI(Coins15000ForUpgradingTruckKey, value); } }
    public static int MagnetUseCount15 { get => GetI(MagnetUseCount15Key); set { if (On(30)) SetI(MagnetUseCount15Key, value); } }
    public static int MagnetUseCount30 { get => GetI(MagnetUseCount30Key); set { if (On(46) && !On(30)) SetI(MagnetUseCount30Key, value); } }
    public static int HeadStartCount15 { get => GetI(HeadStartCount15Key); set { if (On(38)) SetI(HeadStartCount15Key, value); } }
    public static int CoinDublerCount15 { get => GetI(CoinDublerCount15Key); set { if (On(36)) SetI(CoinDublerCount15Key, value); } }
    public static int CoinDublerCount25 { get => GetI(CoinDublerCount25Key); set { if (On(56) && !On(36)) SetI(CoinDublerCount25Key, value); } }
    public static int TruckHit10Count { get => GetI(TruckHit10CountKey); set { if (On(49)) SetI(TruckHit10CountKey, value); } }
    /// <summary>
    /// For this and the three text properties below, sTargets holds 0, so MissionCompleteValue
    /// returns 0 whatever text is stored.
    /// </summary>
    public static string FreeCoinCollected { get => GetS(FreeCoinCollectedKey); set { if (On(17)) SetS(FreeCoinCollectedKey, value); } }
    public static string AllPowerUpAtOnce { get => GetS(AllPowerUpAtOnceKey); set { if (On(32)) SetS(AllPowerUpAtOnceKey, value); } }
    public static string BackFlip3Count { get => GetS(BackFlip3CountKey); set { if (On(42)) SetS(BackFlip3CountKey, value); } }
    public static string CreditVisit { get => GetS(CreditVisitKey); set { if (On(58)) SetS(CreditVisitKey, value); } }
    /// <summary>
    /// DailyBonusLink assigns 5 in one step when DailyBonusStreak pays day 5, which meets the
    /// target of 5 at once. Progress therefore jumps from 0 to 5 and does not show single days; if
    /// mission 45 is inactive at that moment, the completed streak is not recorded.
    /// </summary>
    public static int DailyBonus5day { get => GetI(DailyBonus5dayKey); set { if (On(45)) SetI(DailyBonus5dayKey, value); } }

    /// <summary>
    /// The default of 0 makes a counter that was never written read as no progress, so new keys
    /// need no set-up.
    /// </summary>
    private static int GetI(string key) => Prefs.GetInt(key, 0);
    private static void SetI(string key, int v) => Prefs.SetInt(key, v);
    private static float GetF(string key) => Prefs.GetFloat(key, 0f);
    private static void SetF(string key, float v) => Prefs.SetFloat(key, v);
    /// <summary>
    /// An unwritten text counter reads as an empty string, not null, so callers can compare it
    /// directly.
    /// </summary>
    private static string GetS(string key) => Prefs.GetString(key, "");
    private static void SetS(string key, string v) => Prefs.SetString(key, v);

    // ---- targets and progress -----------------------------------------------------------------

    private static readonly int[] sTargets =
    {
        1, 30, 2, 5, 2, 0, 1000, 2, 5000, 15,
        5, 25, 15, 6, 0, 50, 0, 0, 3000, 0,
        0, 25000, 35, 25, 4, 3, 15000, 10000, 7, 15,
        0, 0, 0, 10, 10, 15, 100000, 15, 5, 0,
        12, 0, 5, 15, 5, 30, 5000, 40, 10, 0,
        7000, 20, 8, 10, 2, 25, 15, 0, 30, 10000,
        3, 3,
    };

    /// <summary>The target shown after "/" beside a mission's progress; 0 (nothing shown) for targetless missions and the placeholders.</summary>
    public static int MissionTotalValue(int pMission) => (uint)pMission < sTargets.Length ? sTargets[pMission] : 0;

    /// <summary>
    /// The progress shown beside the target: the mission's counter capped at the target (distances
    /// truncated first; "Die 6 times" uncapped), 1 for the first drive, 0 for targetless missions.
    /// </summary>
    public static int MissionCompleteValue(int pMission)
    {
        // The lookup also covers bad indexes: a negative one becomes a huge uint and, like 62 or
        // above, gives 0, so the next line returns before any counter is read.
        int target = MissionTotalValue(pMission);
        if (target == 0) return 0;
        // The first drive has no counter, so its value is fixed at its target of 1.
        if (pMission == Mission1) return 1;
        // Returned before the cap below, so eight deaths show as 8 against a target of 6.
        if (pMission == Mission14) return PlayerDieCount6;
        // Caps the top only. For mission 7 a distance of 1234.7 is cut to 1234 and then limited to
        // 1000, while 999.9 shows as 999, so the target is never displayed before it is reached.
        return Math.Min(Progress(pMission), target);
    }

    /// <summary>The counter a mission with a target reads, uncapped.</summary>
    private static int Progress(int pMission) => pMission switch
    {
        Mission2 => Coins30,
        Mission3 => FrontFlip2,
        Mission4 => GamePlayCount5,
        Mission5 => BackFlip2,
        Mission7 => (int)DistanceTravel1000Total,
        Mission8 => BeatBestScore2,
        Mission9 => Coins5000ForUpgradingTruck,
        Mission10 => FrontFlipCount15Total,
        Mission11 => PerfectLandingCount5Total,
        Mission12 => BackFlipCount25Total,
        Mission13 => GamePlayCount15,
        Mission14 => PlayerDieCount6,
        Mission16 => FrontFlipCount50Total,
        Mission19 => Coins3000,
        Mission22 => Coins25000ForUpgradingTruck,
        Mission23 => PerfectLandingCount35Total,
        Mission24 => PlayerDieCount25,
        Mission25 => GamePlayBluePet,
        Mission26 => ReviveCountValue3Total,
        Mission27 => Coins15000ForUpgradingTruck,
        Mission28 => (int)DistanceTravel10000Total,
        Mission29 => con7Game,
        Mission30 => MagnetUseCount15,
        Mission34 => FrontFlip10,
        Mission35 => RefuelCountTotal10,
        Mission36 => CoinDublerCount15,
        Mission37 => (int)DistanceTravel100000Total,
        Mission38 => HeadStartCount15,
        Mission39 => DieBeforCount2000,
        Mission41 => PlayerDieCount12,
        Mission43 => GamePlayBigRedBeast,
        Mission44 => Cont15Game,
        Mission45 => DailyBonus5day,
        Mission46 => MagnetUseCount30,
        Mission47 => Coins5000,
        Mission48 => PlayerDieCount40,
        Mission49 => TruckHit10Count,
        Mission51 => Coins7000,
        Mission52 => PlayerTopDownDieCount,
        Mission53 => GamePlayCountHammer,
        Mission54 => GamePlayCountNinja,
        Mission55 => DieBeforCount5000,
        Mission56 => CoinDublerCount25,
        Mission57 => GamePlayCountRihno,
        Mission59 => RefuelCountTotal30,
        Mission60 => (int)DieDistance,
        Mission61 => reviveCount,
        Mission62 => BeatBestScore3,
        _ => 0,
    };

    /// <summary>
    /// Clears the values of one run (the run reset calls it). The 3000-coin count, the two counts of
    /// runs in a row and the back-flip streak are left alone.
    /// </summary>
    public static void ResetMissionValues()
    {
        // The reset assigns fields, never the gated properties: a setter would drop the 0 while
        // its mission is inactive, and an old value would then reappear when the mission is shown.
        // A new single-run field has to be added here.
        PerfectLandingCount = 0;
        RightRotationCount = 0;
        TruckDamageCount = 0;
        LeftRotationCount = 0;
        Coins30 = 0;
        // Mission 60's progress is read from this field, so it shows 0 from here until the next
        // settlement writes a distance.
        DieDistance = 0f;
        HeadStartUsed = false;
        MagnetUsed = false;
        CoinDoublerUsed = false;
        RefuelFirstTime = false;
        FuelEndDie = false;
        CollectDailyBonus = false;
        // Unlike Coins3000, both larger coin counts go back to 0, which makes them single-run
        // goals.
        Coins5000 = 0;
        Coins7000 = 0;
        FrontFlip2 = 0;
        FrontFlip10 = 0;
        BackFlip2 = 0;
        dieBwn45 = 0;
        dieBwn32 = 0;
        dieBwn72 = 0;
        reviveCount = 0;
    }

    /// <summary>Every run value back to its program-start value (tests and tools).</summary>
    internal static void RestoreProgramStartValues()
    {
        // Clears the single-run values first; the lines below add exactly the four fields that
        // ResetMissionValues leaves alone. Counters saved in Prefs keep their values, so a test
        // that needs an empty mission book must clear those separately.
        ResetMissionValues();
        BachFlip3 = 0;
        Coins3000 = 0;
        con7Game = 0;
        Cont15Game = 0;
    }
}
