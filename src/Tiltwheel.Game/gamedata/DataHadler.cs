using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.GameData;

/// <summary>
/// The one home of state that outlives a single object: typed accessors of the general save keys
/// and the class-level values of the run in progress (flags, counters, hand-over values between
/// screens). Saved values are never cached: every read asks the store and every write goes
/// straight to it, so two screens can never disagree about the wallet.
/// </summary>
public static class DataHadler
{
    public const string CoinCollectedKey = "CoinCollected";
    public const string BestScoreKey = "BestScore";
    public const string BestDistanceKey = "BestDistance";
    public const string EnvironmentKey = "Environment";
    public const string InvertedKey = "Inverted";
    public const string MuteSoundKey = "MuteSound";
    public const string MisssionBonusCountKey = "MisssionBonusCount";
    public const string RateItGameOverKey = "RateItGameOver";
    public const string EnableDailyBonusKey = "EnableDailyBonus";

    /// <summary>What a fresh run's first refuel costs; each refuel bought raises it by the same amount.</summary>
    public const int FirstFuelRefillAmount = 200;

    // ---- saved values --------------------------------------------------------------------------

    /// <summary>The coin wallet: every coin the player owns.</summary>
    public static int TotalCoinCollected
    {
        get => Prefs.GetInt(CoinCollectedKey, 0);
        set => Prefs.SetInt(CoinCollectedKey, value);
    }

    /// <summary>
    /// Hears every change of the wallet made through <see cref="AddCoins"/>, with the amount the
    /// wallet really moved by and its reason (the run report's ledger listens here).
    /// </summary>
    public static Action<int, string>? WalletChanged;

    /// <summary>
    /// Adds <paramref name="pAmount"/> coins (negative to spend) to the wallet for
    /// <paramref name="pReason"/> (one of <see cref="CoinReason"/>). Every change of the wallet goes
    /// through here, so the ledger accounts for the wallet coin by coin. Returns the amount the
    /// wallet really moved by.
    /// </summary>
    public static int AddCoins(int pAmount, string pReason)
    {
        if (pAmount == 0) return 0;
        // One add in the store, saturating at the 32-bit limits: never a read, a sum and a write
        // back, which could drop coins another writer added in between.
        int moved = Prefs.AddInt(CoinCollectedKey, pAmount);
        if (moved != 0) WalletChanged?.Invoke(moved, pReason);
        return moved;
    }

    /// <summary>Best final score of any run.</summary>
    public static int BestScore
    {
        get => Prefs.GetInt(BestScoreKey, 0);
        set => Prefs.SetInt(BestScoreKey, value);
    }

    /// <summary>Longest distance of any run, in world units along the track.</summary>
    public static float BestDistance
    {
        get => Prefs.GetFloat(BestDistanceKey, 0f);
        set => Prefs.SetFloat(BestDistanceKey, value);
    }

    /// <summary>
    /// The menu backdrop's environment as its number (see <see cref="GameData.Environment"/>);
    /// 0 until the backdrop has drawn one.
    /// </summary>
    public static int Environment
    {
        get => Prefs.GetInt(EnvironmentKey, 0);
        set => Prefs.SetInt(EnvironmentKey, value);
    }

    /// <summary>1 when the two tilt halves are swapped.</summary>
    public static int Inverted
    {
        get => Prefs.GetInt(InvertedKey, 0);
        set => Prefs.SetInt(InvertedKey, value);
    }

    /// <summary>1 when all sound is off.</summary>
    public static int MuteSound
    {
        get => Prefs.GetInt(MuteSoundKey, 0);
        set => Prefs.SetInt(MuteSoundKey, value);
    }

    /// <summary>The mission-bonus level: the score multiplier earned by every fifth mission.</summary>
    public static int MisssionBonusCount
    {
        get => Prefs.GetInt(MisssionBonusCountKey, 0);
        set => Prefs.SetInt(MisssionBonusCountKey, value);
    }

    /// <summary>Game overs since the last rate-the-game prompt.</summary>
    public static int GameOverCount
    {
        get => Prefs.GetInt(RateItGameOverKey, 0);
        set => Prefs.SetInt(RateItGameOverKey, value);
    }

    /// <summary>"true" when the daily bonus can be collected, "false" while its wait runs, "" before the first launch finished.</summary>
    public static string EnableDailyBonus
    {
        get => Prefs.GetString(EnableDailyBonusKey, "");
        set => Prefs.SetString(EnableDailyBonusKey, value);
    }

    // ---- run values (live for one program start; scene loads leave them alone) -----------------
    // Their program-start values are set in one place, RestoreProgramStartValues.

    /// <summary>No run is being driven: the truck brakes and the tank, boost, score ramp and backdrop stand still.</summary>
    public static bool GameOver;
    public static bool GamePause;
    public static bool FuelOver;
    public static bool TruckDamaged;
    /// <summary>The tank drains only once the first-run control hints have faded.</summary>
    public static bool StartFuelDraining;
    public static bool StartBoost;
    /// <summary>The current screen has settled and accepts taps.</summary>
    public static bool AnimationSettled;
    public static bool FuelOverPopUp;

    public static int PerfectLandingCount;
    public static int OneGameFlipCount;
    /// <summary>Flips in the current jump.</summary>
    public static int TotalRotaion;
    public static int OneGameCoinCollected;
    public static int ReviveCount;
    /// <summary>Coins credited per coin picked up.</summary>
    public static int CoinDoublerMul;
    public static int StuntBonusDoubler;
    /// <summary>Coin price of the next in-run refuel.</summary>
    public static int FuelRefillAmount;
    public static int FuelRefillCount;

    /// <summary>Fuel left as a fraction of a full tank.</summary>
    public static float RemainingFuel;
    /// <summary>Health left as a fraction.</summary>
    public static float TruckHealth;
    public static float RemainingBoost;

    public static PrevScreen meLastSelectedScreen;
    public static DieCause meCause;
    /// <summary>Environment of the track being driven.</summary>
    public static GameData.Environment selectedEnvironment;
    /// <summary>The device's processor count, taken when the first scene starts; above 3 the decorative extras run.</summary>
    public static int MachineProcessorCount;

    /// <summary>Display texts of the three active missions (empty until a screen composes them).</summary>
    public static string strMission1 = "";
    public static string strMission2 = "";
    public static string strMission3 = "";

    /// <summary>Length of the daily-bonus wait.</summary>
    public static TimeSpan Delay;

    static DataHadler() => RestoreProgramStartValues();

    public static PrevScreen LastSelectedScreen
    {
        get => meLastSelectedScreen;
        set => meLastSelectedScreen = value;
    }

    public static DieCause DeathCause
    {
        get => meCause;
        set => meCause = value;
    }

    /// <summary>
    /// Clears the run before another run in the same program start. Fuel, health, boost and the
    /// out-of-fuel pop-up are left to their own resets, which every restart path calls next.
    /// </summary>
    public static void OnGameRestart()
    {
        OneGameFlipCount = 0;
        TotalRotaion = 0;
        PerfectLandingCount = 0;
        OneGameCoinCollected = 0;
        ReviveCount = 0;
        CoinDoublerMul = 1;
        StuntBonusDoubler = 1;
        FuelRefillAmount = FirstFuelRefillAmount;
        FuelRefillCount = 0;

        Run.GameSceneGUIHandler.ResetPowerUpStatus();

        GameOver = true;
        GamePause = false;
        FuelOver = false;
        TruckDamaged = false;
        StartFuelDraining = false;
        StartBoost = false;

        Progression.MissionData.ResetMissionValues();
    }

    /// <summary>Analytics event hook: written to the local event journal, sent nowhere.</summary>
    public static void SendToGA(string pCatogry, string pAction, string pLable, string pValue) =>
        Platform.AnalyticsJournal.Write("game", pAction, new KeyValuePair<string, string>[]
        {
            new("category", pCatogry), new("label", pLable), new("value", pValue),
        });

    /// <summary>Analytics screen-view hook: written to the local event journal, sent nowhere.</summary>
    public static void SendToGAScreen(string pstrScreenName) => Platform.AnalyticsJournal.Write("screen", pstrScreenName);

    /// <summary>
    /// Puts every run value to what it holds when the program starts. The class's own start runs
    /// it too, so tests and tools that call it begin exactly where a fresh program does.
    /// </summary>
    internal static void RestoreProgramStartValues()
    {
        Run.GameSceneGUIHandler.RestoreProgramStartValues();
        Screens.ReviveScreenHandler.Count = 0;
        GameOver = true;
        GamePause = false;
        FuelOver = false;
        TruckDamaged = false;
        StartFuelDraining = false;
        StartBoost = false;
        AnimationSettled = true;
        FuelOverPopUp = false;
        PerfectLandingCount = 0;
        OneGameFlipCount = 0;
        TotalRotaion = 0;
        OneGameCoinCollected = 0;
        ReviveCount = 0;
        CoinDoublerMul = 1;
        StuntBonusDoubler = 1;
        FuelRefillAmount = FirstFuelRefillAmount;
        FuelRefillCount = 0;
        RemainingFuel = 1f;
        TruckHealth = 1f;
        RemainingBoost = 0f;
        meLastSelectedScreen = PrevScreen.MainMenu;
        meCause = DieCause.emptyFuel;
        selectedEnvironment = GameData.Environment.None;
        MachineProcessorCount = 0;
        strMission1 = "";
        strMission2 = "";
        strMission3 = "";
        Delay = TimeSpan.FromHours(24);
    }
}
