using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// Skipping a mission for coins, the same on the mission screen and the game-over screen: the
/// price goes by the mission's index in bands; the placeholders cannot be skipped.
/// </summary>
public static class MissionSkip
{
    public const int PriceEarly = 2500, PriceMiddle = 3500, PriceLate = 5000;

    /// <summary>Coins a skip of <paramref name="mission"/> costs; 0 when it cannot be skipped.</summary>
    public static int Price(int mission) => mission switch
    {
        < 0 => 0,
        <= 20 => PriceEarly,
        <= 40 => PriceMiddle,
        <= Missions.LastRealMission => PriceLate,
        _ => 0,
    };

    public static bool CanSkip(int mission) => Price(mission) > 0;

    /// <summary>The price as the skip button shows it ("2500 Coins"); empty for the placeholders.</summary>
    public static string PriceText(int mission) => Price(mission) switch
    {
        PriceEarly => "2500 Coins",
        PriceMiddle => "3500 Coins",
        PriceLate => "5000 Coins",
        _ => "",
    };

    /// <summary>The price band as the analytics hook names it.</summary>
    public static string Band(int mission) => Price(mission) switch
    {
        PriceEarly => "1 to 20",
        PriceMiddle => "21 to 40",
        PriceLate => "41 to Onwords",
        _ => "",
    };

    public enum Result { Skipped, TooFewCoins, NotSkippable }

    /// <summary>
    /// Skips the mission in <paramref name="slot"/> when the wallet can pay: the price leaves the
    /// wallet, the mission gets status 2 (without "Done") and the slot the next catalogue entry.
    /// Too few coins change nothing. The caller refreshes what it shows.
    /// </summary>
    public static Result Skip(int slot)
    {
        int mission = Missions.GetActiveMission(slot);
        int price = Price(mission);
        if (price == 0) return Result.NotSkippable;
        if (DataHadler.TotalCoinCollected < price) return Result.TooFewCoins;
        DataHadler.AddCoins(-price, CoinReason.MissionSkip);
        Missions.SetMissionStatus(mission, Missions.StatusFinished);
        Missions.SetActiveMission(slot, Missions.NextMission());
        return Result.Skipped;
    }
}
