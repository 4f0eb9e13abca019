namespace Tiltwheel.Game.GameData;

/// <summary>
/// Why the wallet changed: the reasons given to <see cref="DataHadler.AddCoins"/>, as the report's
/// ledger shows them. Use these rather than new spellings, so a ledger can be read by reason.
/// </summary>
public static class CoinReason
{
    public const string CoinPickup = "coin pickup";
    public const string PerfectLandingBonus = "perfect-landing bonus";
    public const string PowerUp = "power-up";
    public const string Refuel = "refuel";
    public const string Revive = "revive";
    public const string MissionSkip = "mission skip";
    public const string Upgrade = "upgrade";
    public const string TruckPurchase = "truck purchase";
    public const string DailyBonus = "daily bonus";
    public const string FreeCoins = "free coins";
    public const string Shop = "shop";
}
