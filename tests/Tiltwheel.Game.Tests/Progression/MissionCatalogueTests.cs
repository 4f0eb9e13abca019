/*
 * Pins the mission catalogue and the rules for reading progress. The table gives text and target
 * by zero-based index, while the mission names count from one, so index 44 is Mission45.
 * MissionTotalValue returns the target, and MissionCompleteValue turns the static counters in
 * MissionData into the progress for one mission. As those counters outlive a test, the tests that
 * write them call MissionStore.Fresh first.
 */
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.Tests.Progression;

public class MissionCatalogueTests
{
    /// <summary>
    /// Several entries have the target 0, mostly deeds that are either done or not, such as using
    /// the Magnet; the last three are placeholders with the same text. Inserting an entry shifts
    /// the index, and with it the mission name, of all that follow.
    /// </summary>
    public static TheoryData<int, string, int> Catalogue => new()
    {
        { 0, "The Very First Drive", 1 }, { 1, "Collect 30 coins in one game", 30 },
        { 2, "Do 2 Front Flips in a single drive", 2 }, { 3, "Play 5 times", 5 },
        { 4, "Do 2 Back Flips in a single drive", 2 }, { 5, "Use the Head Start", 0 },
        { 6, "Cover 1000 Meters through out the game", 1000 }, { 7, "Beat your own score twice", 2 },
        { 8, "Spend 5000 Coins upgrading the Truck", 5000 }, { 9, "Do 15 front flips", 15 },
        { 10, "Hit 5 Perfect Landings", 5 }, { 11, "Do 25 back flips through out the game", 25 },
        { 12, "Play 15 times", 15 }, { 13, "Die 6 times", 6 }, { 14, "Use the Magnet", 0 },
        { 15, "Do front flip 50 times through out the game", 50 }, { 16, "Collect your first batch of FREE Coins!!!", 0 },
        { 17, "Refuel the truck the first time", 0 }, { 18, "Collect 3000 coins in one game", 3000 },
        { 19, "Die in between  4500 and 4550 meters", 0 }, { 20, "Use the Coin Doubler", 0 },
        { 21, "Spend 25000 coins in upgrading a Truck", 25000 }, { 22, "Do 35 perfect landing through out the game", 35 },
        { 23, "Die 25 times through out the game", 25 }, { 24, "Use 2nd truck and play 4 times", 4 },
        { 25, "Revive a total of 3 times", 3 }, { 26, "Spend 15000 coins in upgrading a Truck", 15000 },
        { 27, "Cover 10000 Meters through out the game", 10000 }, { 28, "Play the game 7 times continuously", 7 },
        { 29, "Use magnet 15 times", 15 }, { 30, "Collect your daily bonus.", 0 },
        { 31, "Use the Head Start, Magnet and Coin Doubler All at once.", 0 },
        { 32, "Finish a session with an empty fuel tank.", 0 }, { 33, "Complete 10 Front Flips in 1 Session.", 10 },
        { 34, "Refuel a total of 10 Times through out the game", 10 }, { 35, "Use Coin Doubler 15 Times", 15 },
        { 36, "Cover a total of 100,000 Meters", 100000 }, { 37, "Start game with boost for 15 times", 15 },
        { 38, "Die before 2000 meters 5 times", 5 }, { 39, "Die in between  3000 and 3200 meters", 0 },
        { 40, "Die 12 times", 12 }, { 41, "Do 3 Back Flips in a row", 0 }, { 42, "Use 3rd truck and play 5 times", 5 },
        { 43, "Play the game 15 times continuously", 15 }, { 44, "Collect daily bonus continuously for 5 Days", 5 },
        { 45, "Use magnet 30 times", 30 }, { 46, "Collect 5000 coins in a game", 5000 }, { 47, "Die 40 times", 40 },
        { 48, "Damage the truck 10 times while landing", 10 }, { 49, "Die in between  7200 and 7220 meters", 0 },
        { 50, "Collect 7000 coins in a game", 7000 }, { 51, "Die landing the truck upside down for 20 times", 20 },
        { 52, "Use 4th truck and play 8 times", 8 }, { 53, "Equip with 6th truck for 10 times", 10 },
        { 54, "Die within 5000 meters 2 times", 2 }, { 55, "Use coin multiplier 25 times", 25 },
        { 56, "Equip the 5th truck and play 15 times", 15 }, { 57, "Check out the Credit :)", 0 },
        { 58, "Refuel the truck 30 Times", 30 }, { 59, "Cover a total of 10,000 Mts in one session", 10000 },
        { 60, "Revive three times in a single game", 3 }, { 61, "Beat your own score 3 times", 3 },
        { 62, "More MISSIONS coming soon", 0 }, { 63, "More MISSIONS coming soon", 0 }, { 64, "More MISSIONS coming soon", 0 },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_entry_has_its_text_and_target(int index, string text, int target)
    {
        Assert.Equal(text, Missions.MissionName[index]);
        Assert.Equal(target, MissionData.MissionTotalValue(index));
        // Ties the enum to the array: index 0 must be Mission1. Enum.Parse throws if the name is
        // missing, which fails the row too.
        Assert.Equal(index, (int)Enum.Parse<MissionsText>("Mission" + (index + 1)));
    }

    [Fact]
    public void The_catalogue_has_65_entries_and_nothing_beyond_has_a_target()
    {
        Assert.Equal(65, Missions.MissionName.Length);
        // An index just past the end or below zero gives 0 and does not throw, so callers get the
        // same answer as for a mission without a target.
        Assert.Equal(0, MissionData.MissionTotalValue(65));
        Assert.Equal(0, MissionData.MissionTotalValue(-1));
    }

    [Fact]
    public void Progress_is_capped_at_the_target_except_for_the_six_deaths()
    {
        MissionStore.Fresh();
        // Takes mission numbers counted from one: 19, 14 and 7 are the missions whose counters are
        // written and read below.
        MissionStore.OnlyActive(19, 14, 7);
        // 4000 coins against a target of 3000 are reported as 3000.
        MissionData.Collect3000Coins = 4000;
        Assert.Equal(3000, MissionData.MissionCompleteValue(MissionData.Mission19));
        // Nine deaths against a target of 6 are reported as 9, so a reader of this value can't
        // assume that it stays within the target.
        MissionData.PlayerDieCount6 = 9;
        Assert.Equal(9, MissionData.MissionCompleteValue(MissionData.Mission14));
        // The distance is a float and its fraction is cut off, not rounded: 812.9 gives 812.
        MissionData.DistanceTravel1000Total = 812.9f;
        Assert.Equal(812, MissionData.MissionCompleteValue(MissionData.Mission7));
        Assert.Equal(1, MissionData.MissionCompleteValue(MissionData.Mission1));
        // Mission6 has the target 0, and its progress stays 0 even when the head start has been
        // used; completion can't be read from this number.
        MissionData.HeadStartUsed = true;
        Assert.Equal(0, MissionData.MissionCompleteValue(MissionData.Mission6));
        Assert.Equal(0, MissionData.MissionCompleteValue(62));
    }

    /// <summary>
    /// Every field gets a value other than its cleared one, so a field that the restart forgets
    /// shows up. The four that must survive hold different numbers (6, 2, 3 and 4), so mixing them
    /// up would be noticed as well.
    /// </summary>
    [Fact]
    public void Resetting_the_run_values_keeps_the_counts_of_runs_in_a_row_and_the_3000_coins()
    {
        MissionStore.Fresh();
        MissionData.Coins30 = 5; MissionData.Coins3000 = 6; MissionData.con7Game = 2; MissionData.Cont15Game = 3;
        MissionData.BachFlip3 = 4; MissionData.PerfectLandingCount = 2; MissionData.RightRotationCount = 3;
        MissionData.LeftRotationCount = 1; MissionData.TruckDamageCount = 7; MissionData.FuelEndDie = true;
        MissionData.MagnetUsed = true; MissionData.reviveCount = 2; MissionData.DieDistance = 12f; MissionData.dieBwn72 = 9;

        // The reset is reached through the game's own restart call, so the test also covers the
        // link from DataHadler to the mission values.
        Tiltwheel.Game.GameData.DataHadler.OnGameRestart();

        Assert.Equal((0, 0, 0, 0, 0, 0, 0f, 0), (MissionData.Coins30, MissionData.PerfectLandingCount, MissionData.RightRotationCount,
            MissionData.LeftRotationCount, MissionData.TruckDamageCount, MissionData.reviveCount, MissionData.DieDistance, MissionData.dieBwn72));
        Assert.False(MissionData.FuelEndDie);
        Assert.False(MissionData.MagnetUsed);
        // con7Game and Cont15Game count runs in a row and would be useless if each restart cleared
        // them; Coins3000 and BachFlip3 are carried over as well, whereas Coins30 is not.
        Assert.Equal((6, 2, 3, 4), (MissionData.Coins3000, MissionData.con7Game, MissionData.Cont15Game, MissionData.BachFlip3));
    }
}
