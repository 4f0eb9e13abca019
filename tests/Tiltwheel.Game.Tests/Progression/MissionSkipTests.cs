/*
 * Checks the price of skipping a mission and what a skip changes. The first test reads
 * MissionSkip's price, text and band for an index; the others fill slots and coins through
 * MissionStore and DataHadler, call Skip, and then compare coins, slots, statuses and the offered
 * count.
 */
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.Tests.Progression;

public class MissionSkipTests
{
    [Theory]
    [InlineData(0, 2500, "2500 Coins", "1 to 20")]
    [InlineData(20, 2500, "2500 Coins", "1 to 20")]
    [InlineData(21, 3500, "3500 Coins", "21 to 40")]
    [InlineData(40, 3500, "3500 Coins", "21 to 40")]
    [InlineData(41, 5000, "5000 Coins", "41 to Onwords")]
    [InlineData(61, 5000, "5000 Coins", "41 to Onwords")]
    [InlineData(62, 0, "", "")]
    [InlineData(64, 0, "", "")]
    public void Skip_prices_go_by_index_bands(int index, int price, string text, string band)
    {
        Assert.Equal(price, MissionSkip.Price(index));
        Assert.Equal(text, MissionSkip.PriceText(index));
        Assert.Equal(band, MissionSkip.Band(index));
        Assert.Equal(price > 0, MissionSkip.CanSkip(index));
    }

    [Fact]
    public void A_skip_takes_the_price_and_gives_the_slot_the_entry_after_the_highest()
    {
        MissionStore.Fresh();
        MissionStore.Slots(5, 6, 9);
        // Slots left CompleteMission at 9 + 1 = 10. Writing 40 straight into the slot keeps that
        // count, so the expected 41 can only come from the highest slot, and the status has to be
        // set by hand.
        Tiltwheel.Engine.Storage.Prefs.SetInt("ActiveMission2", 40);
        Missions.SetMissionStatus(40, 1);
        DataHadler.AddCoins(4000, CoinReason.Shop);
        int count = Missions.CompleteMission;

        Assert.Equal(MissionSkip.Result.Skipped, MissionSkip.Skip(2));

        Assert.Equal(500, DataHadler.TotalCoinCollected);
        Assert.Equal(41, Missions.GetActiveMission(2));
        Assert.Equal(2, Missions.MissionStaus(40));
        // A skip sets status 2 like a finished mission but does not mark it done.
        Assert.False(Missions.IsDone(40));
        Assert.Equal(count + 1, Missions.CompleteMission);
    }

    [Fact]
    public void Too_few_coins_or_a_placeholder_change_nothing()
    {
        MissionStore.Fresh();
        MissionStore.Slots(5, 62, 9);
        // One coin short of the 2500 that index 5 costs.
        DataHadler.AddCoins(2499, CoinReason.Shop);
        int count = Missions.CompleteMission;

        Assert.Equal(MissionSkip.Result.TooFewCoins, MissionSkip.Skip(1));
        Assert.Equal(MissionSkip.Result.NotSkippable, MissionSkip.Skip(2));

        Assert.Equal(2499, DataHadler.TotalCoinCollected);
        Assert.Equal((5, 62), (Missions.GetActiveMission(1), Missions.GetActiveMission(2)));
        Assert.Equal(1, Missions.MissionStaus(5));
        Assert.Equal(count, Missions.CompleteMission);
    }
}
