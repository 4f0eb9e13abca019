using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using static Tiltwheel.Game.Progression.MissionData;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// Mission evaluation, once per run when the game-over screen opens: the run is settled into the
/// counters (each through its gate), then the active missions are tested and the finished ones
/// marked "Done". Replacing a finished mission is the game-over screen's trophy sequence.
/// </summary>
public static class MissionHandler
{
    /// <summary>The run values the settlement reads, gathered so a test can hand in a run of its own.</summary>
    public struct RunFacts
    {
        public int Coins, FrontFlips, BackFlips, PerfectLandings, DamagingLandings;
        public float Distance;
        public CarType Truck;
        public DieCause Cause;
        public bool UsedAllPowerUps;
    }

    /// <summary>The run that has just ended, as the run's keepers left it.</summary>
    public static RunFacts CurrentRun()
    {
        ScoreHandler? score = ScoreHandler.Instance;
        return new RunFacts
        {
            Coins = DataHadler.OneGameCoinCollected,
            FrontFlips = RightRotationCount,
            BackFlips = LeftRotationCount,
            PerfectLandings = MissionData.PerfectLandingCount,
            DamagingLandings = TruckDamageCount,
            Distance = score != null ? score.DistanceTravel : 0f,
            Truck = InitialCarProperties.CarOnScreen,
            Cause = DataHadler.meCause,
            UsedAllPowerUps = ProgressionLinks.UsedAllPowerUps(),
        };
    }

    /// <summary>
    /// The settlement. Only a run that has not been settled yet is: the last-screen marker reads
    /// Revive or MainMenu then, and anything else (after the shop, after a revive) means this run
    /// was counted already or is not over.
    /// </summary>
    public static void CheckForMissionComplete()
    {
        if (DataHadler.meLastSelectedScreen != PrevScreen.Revive && DataHadler.meLastSelectedScreen != PrevScreen.MainMenu) return;
        Settle(CurrentRun());
    }

    /// <summary>Feeds one run into every settled counter, in the book's order; each write passes its gate.</summary>
    public static void Settle(RunFacts run)
    {
        Collect30Coins = run.Coins;
        Collect3000Coins = run.Coins;
        Collect5000Coins = run.Coins;
        Collect7000Coins = run.Coins;
        FrontFlip2Count = run.FrontFlips;
        FrontFlip10Count = run.FrontFlips;
        BackFlip2Count = run.BackFlips;
        Continuos7Gameplay = Continuos7Gameplay + 1;
        Continuos15Gameplay = Continuos15Gameplay + 1;
        DieDistance = run.Distance;
        int whole = (int)DieDistance;
        Die45 = whole;
        Die32 = whole;
        Die72 = whole;
        GamePlayCount5 = GamePlayCount5 + 1;
        GamePlayCount15 = GamePlayCount15 + 1;
        DistanceTravel1000Total = DistanceTravel1000Total + run.Distance;
        DistanceTravel10000Total = DistanceTravel10000Total + run.Distance;
        DistanceTravel100000Total = DistanceTravel100000Total + run.Distance;
        FrontFlipCount15Total = FrontFlipCount15Total + run.FrontFlips;
        FrontFlipCount50Total = FrontFlipCount50Total + run.FrontFlips;
        BackFlipCount25Total = BackFlipCount25Total + run.BackFlips;
        PlayerDieCount6 = PlayerDieCount6 + 1;
        PlayerDieCount12 = PlayerDieCount12 + 1;
        PlayerDieCount25 = PlayerDieCount25 + 1;
        PlayerDieCount40 = PlayerDieCount40 + 1;
        PerfectLandingCount5Total = PerfectLandingCount5Total + run.PerfectLandings;
        PerfectLandingCount35Total = PerfectLandingCount35Total + run.PerfectLandings;
        if (DieDistance < 2000f) DieBeforCount2000 = DieBeforCount2000 + 1;
        if (DieDistance < 5000f) DieBeforCount5000 = DieBeforCount5000 + 1;
        switch (run.Truck)
        {
            case CarType.BluePet: GamePlayBluePet = GamePlayBluePet + 1; break;
            case CarType.BigRedBeast: GamePlayBigRedBeast = GamePlayBigRedBeast + 1; break;
            case CarType.HammerSlam: GamePlayCountHammer = GamePlayCountHammer + 1; break;
            case CarType.GreenNinja: GamePlayCountNinja = GamePlayCountNinja + 1; break;
            case CarType.WhiteRhino: GamePlayCountRihno = GamePlayCountRihno + 1; break;
        }
        if (run.Cause == DieCause.UpSideDown) PlayerTopDownDieCount = PlayerTopDownDieCount + 1;
        if (run.UsedAllPowerUps) AllPowerUpAtOnce = TrueText;
        if (BachFlip3 > 2) BackFlip3Count = TrueText;
        TruckHit10Count = run.DamagingLandings;
    }

    /// <summary>Tests <paramref name="pMission"/> when it sits in a slot and is not marked done yet.</summary>
    public static void CheckForCurMission(int pMission)
    {
        if (Missions.IsDone(pMission)) return;
        if (Missions.CheckForMissionActive(pMission) != 0) Mission(0, pMission);
    }

    /// <summary>
    /// The completion test of one mission; a pass marks it "Done" with status 2. Two counters go
    /// back to 0 as their missions complete, while the missions are still active so their gates
    /// let the write through. <paramref name="rank"/> carries no meaning.
    /// </summary>
    public static void Mission(int rank, int pMission)
    {
        if (!Passes(pMission)) return;
        if (pMission == Mission39) DieBeforCount2000 = 0;
        if (pMission == Mission59) RefuelCountTotal30 = 0;
        Prefs.SetString(Missions.DoneKey(pMission), Missions.DoneValue);
        Missions.SetMissionStatus(pMission, Missions.StatusFinished);
    }

    /// <summary>The catalogue's completion test for an index; the placeholders never pass.</summary>
    public static bool Passes(int pMission) => pMission switch
    {
        Mission1 => true,
        Mission2 => Coins30 >= 30,
        Mission3 => FrontFlip2 >= 2,
        Mission4 => GamePlayCount5 >= 5,
        Mission5 => BackFlip2 >= 2,
        Mission6 => HeadStartUsed,
        Mission7 => DistanceTravel1000Total >= 1000f,
        Mission8 => BeatBestScore2 >= 2,
        Mission9 => Coins5000ForUpgradingTruck >= 5000,
        Mission10 => FrontFlipCount15Total >= 15,
        Mission11 => PerfectLandingCount5Total >= 5,
        Mission12 => BackFlipCount25Total >= 25,
        Mission13 => GamePlayCount15 >= 15,
        Mission14 => PlayerDieCount6 >= 6,
        Mission15 => MagnetUsed,
        Mission16 => FrontFlipCount50Total >= 50,
        Mission17 => FreeCoinCollected == TrueText,
        Mission18 => RefuelFirstTime,
        Mission19 => Coins3000 >= 3000,
        Mission20 => dieBwn45 >= 4500 && dieBwn45 <= 4550,
        Mission21 => CoinDoublerUsed,
        Mission22 => Coins25000ForUpgradingTruck >= 25000,
        Mission23 => PerfectLandingCount35Total >= 35,
        Mission24 => PlayerDieCount25 >= 25,
        Mission25 => GamePlayBluePet >= 4,
        Mission26 => ReviveCountValue3Total >= 3,
        Mission27 => Coins15000ForUpgradingTruck >= 15000,
        Mission28 => DistanceTravel10000Total >= 10000f,
        Mission29 => con7Game >= 7,
        Mission30 => MagnetUseCount15 >= 15,
        Mission31 => CollectDailyBonus,
        Mission32 => AllPowerUpAtOnce == TrueText,
        Mission33 => FuelEndDie,
        Mission34 => FrontFlip10 >= 10,
        Mission35 => RefuelCountTotal10 >= 10,
        Mission36 => CoinDublerCount15 >= 15,
        Mission37 => DistanceTravel100000Total >= 100000f,
        Mission38 => HeadStartCount15 >= 15,
        Mission39 => DieBeforCount2000 >= 5,
        Mission40 => dieBwn32 >= 3000 && dieBwn32 <= 3200,
        Mission41 => PlayerDieCount12 >= 12,
        Mission42 => BackFlip3Count == TrueText,
        Mission43 => GamePlayBigRedBeast >= 5,
        Mission44 => Cont15Game >= 15,
        Mission45 => DailyBonus5day == 5,
        Mission46 => MagnetUseCount30 >= 30,
        Mission47 => Coins5000 >= 5000,
        Mission48 => PlayerDieCount40 >= 40,
        Mission49 => TruckHit10Count >= 10,
        Mission50 => dieBwn72 >= 7200 && dieBwn72 <= 7220,
        Mission51 => Coins7000 >= 7000,
        Mission52 => PlayerTopDownDieCount >= 20,
        Mission53 => GamePlayCountHammer >= 8,
        Mission54 => GamePlayCountNinja >= 10,
        Mission55 => DieBeforCount5000 >= 2,
        Mission56 => CoinDublerCount25 >= 25,
        Mission57 => GamePlayCountRihno >= 15,
        Mission58 => CreditVisit == TrueText,
        Mission59 => RefuelCountTotal30 >= 30,
        Mission60 => DieDistance >= 10000f,
        Mission61 => reviveCount >= 3,
        Mission62 => BeatBestScore3 >= 3,
        _ => false,
    };
}
