using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.GameData;

/// <summary>
/// The truck catalogue: writes every truck's starting state on the very first launch, keeps the
/// truck shown in the garage (which is also the truck driven next), and offers the per-truck save
/// accessors. Lives in the game scene, so its creation runs at every load of that scene.
/// </summary>
public sealed class InitialCarProperties : Component
{
    public const string NFLKey = "NFL";
    public const string LaunchedValue = "LAUNCHED";
    public const string SelectedCarKey = "SelectedCar";
    public const string CurFuelCapacityPrefix = "CurFuelCapacity";
    public const string CurDamageResistancePrefix = "CurDamageResistance";
    public const string CurStuntMultiplierPrefix = "CurStuntMultiplier";
    public const string CurScoreMultiplierPrefix = "CurScoreMultiplier";
    public const string CurCarStatusPrefix = "CurCarStatus";
    /// <summary>Status of a truck that may be driven (owned or unlocked).</summary>
    public const string StatusOn = "On";
    /// <summary>Status of a locked truck.</summary>
    public const string StatusOff = "Off";
    public const string TimerObjectName = "Timer";

    private const int TruckCount = 7;

    // Keys built once: the garage and the run ask for them often, and the names never change.
    private static readonly string[] sFuelKeys = Keys(CurFuelCapacityPrefix);
    private static readonly string[] sDamageKeys = Keys(CurDamageResistancePrefix);
    private static readonly string[] sStuntKeys = Keys(CurStuntMultiplierPrefix);
    private static readonly string[] sScoreKeys = Keys(CurScoreMultiplierPrefix);
    private static readonly string[] sStatusKeys = Keys(CurCarStatusPrefix);

    /// <summary>Starting values, one entry per truck in <see cref="CarType"/> order.</summary>
    public CarProperties[] _CarProperties = TruckCatalogue.Create();

    /// <summary>The truck shown in the garage and driven in the next run; not saved, so every program start shows the free truck.</summary>
    public static CarType eCarOnScreen;

    /// <summary>The first-launch countdown object; the main menu removes it.</summary>
    public static GameObject? TimerObject;

    static InitialCarProperties() => RestoreProgramStartValues();

    public static CarType CarOnScreen
    {
        get => eCarOnScreen;
        set => eCarOnScreen = value;
    }

    /// <summary>A truck index the score keeper reads for its ramp time; no screen writes it.</summary>
    public static int SelectedCar
    {
        get => Prefs.GetInt(SelectedCarKey, 0);
        set => Prefs.SetInt(SelectedCarKey, value);
    }

    public static void SetCurFuelCapacity(CarType pecarType, int pfval) => Prefs.SetInt(Key(sFuelKeys, CurFuelCapacityPrefix, pecarType), pfval);
    public static int GetCurFuelCapacity(CarType pecarType) => Prefs.GetInt(Key(sFuelKeys, CurFuelCapacityPrefix, pecarType), 0);

    public static void SetCurDamageResistance(CarType pecarType, int pfval) => Prefs.SetInt(Key(sDamageKeys, CurDamageResistancePrefix, pecarType), pfval);
    public static int GetCurDamageResistance(CarType pecarType) => Prefs.GetInt(Key(sDamageKeys, CurDamageResistancePrefix, pecarType), 0);

    public static void SetCurStuntMultiplier(CarType pecarType, int pfval) => Prefs.SetInt(Key(sStuntKeys, CurStuntMultiplierPrefix, pecarType), pfval);
    public static int GetCurStuntMultiplier(CarType pecarType) => Prefs.GetInt(Key(sStuntKeys, CurStuntMultiplierPrefix, pecarType), 0);

    public static void SetCurScoreMultiplier(CarType pecarType, int pfval) => Prefs.SetInt(Key(sScoreKeys, CurScoreMultiplierPrefix, pecarType), pfval);
    public static int GetCurScoreMultiplier(CarType pecarType) => Prefs.GetInt(Key(sScoreKeys, CurScoreMultiplierPrefix, pecarType), 0);

    /// <summary>"On" lets the truck be driven, "Off" locks it.</summary>
    public static void SetCurCarStatus(CarType pecarType, string pstrStatus) => Prefs.SetString(Key(sStatusKeys, CurCarStatusPrefix, pecarType), pstrStatus);
    public static string GetCurCarStatus(CarType pecarType) => Prefs.GetString(Key(sStatusKeys, CurCarStatusPrefix, pecarType), "");

    /// <summary>Opens the daily bonus; the first-launch countdown calls it when it runs out.</summary>
    public static void EnableDailyBonus() => DataHadler.EnableDailyBonus = "true";

    protected override void Awake()
    {
        DataHadler.MachineProcessorCount = Application.ProcessorCount;
        if (Prefs.GetString(NFLKey, "") != "") return;
        // The set-up is for a store with no game in it. A save with progress whose launched mark
        // was lost or damaged keeps that progress: only the mark, and whatever set-up value is
        // missing altogether, is written.
        if (HoldsGameData()) RepairLaunchMark();
        else WriteFirstLaunch();
    }

    /// <summary>Whether any value the set-up or play writes is in the store (settings alone do not count).</summary>
    private static bool HoldsGameData()
    {
        for (int t = 0; t < TruckCount; t++)
        {
            if (Prefs.HasKey(sFuelKeys[t]) || Prefs.HasKey(sDamageKeys[t]) || Prefs.HasKey(sStuntKeys[t]) ||
                Prefs.HasKey(sScoreKeys[t]) || Prefs.HasKey(sStatusKeys[t]))
                return true;
        }
        return Prefs.HasKey(Missions.CompleteMisssionCountKey) ||
               Prefs.HasKey(Missions.ActiveMissionKeyPrefix + "1") ||
               Prefs.HasKey(DataHadler.CoinCollectedKey) || Prefs.HasKey(DataHadler.BestScoreKey) ||
               Prefs.HasKey(DataHadler.BestDistanceKey) || Prefs.HasKey(DataHadler.EnableDailyBonusKey);
    }

    /// <summary>
    /// Marks the launch again on a save that has game data, writing only set-up values that are
    /// missing (a set-up cut short by a kill is finished this way too), and says so in one line.
    /// </summary>
    private void RepairLaunchMark()
    {
        int filled = 0;
        if (!Prefs.HasKey(DataHadler.EnableDailyBonusKey))
        {
            StartDailyBonusCountdown();
            filled++;
        }
        for (int t = 0; t < TruckCount; t++)
        {
            var truck = (CarType)t;
            CarProperties entry = Entry(truck);
            filled += Fill(sFuelKeys[t], entry._CurFuelCapacity);
            filled += Fill(sDamageKeys[t], entry._CurDamageResistance);
            filled += Fill(sStuntKeys[t], entry._CurBoost);
            filled += Fill(sScoreKeys[t], entry._CurScoreMultiplier);
        }
        for (int t = 0; t < TruckCount; t++)
        {
            if (Prefs.HasKey(sStatusKeys[t])) continue;
            var truck = (CarType)t;
            SetCurCarStatus(truck, OwnedFromStart(truck) ? StatusOn : StatusOff);
            filled++;
        }
        bool slotMissing = false;
        for (int slot = 1; slot <= 3; slot++) slotMissing |= !Prefs.HasKey(Missions.ActiveMissionKeyPrefix + slot);
        // Slots lost before more than the first three missions were ever offered are the set-up's own.
        if (slotMissing && Missions.CompleteMission <= 3)
        {
            FillFirstMissions();
            filled += 3;
        }

        Prefs.SetString(NFLKey, LaunchedValue);
        Log.Line($"Save: the launch mark \"{NFLKey}\" was missing or unreadable in a save with game data; marked it again and kept the progress ({filled} missing set-up values written).");
    }

    private static int Fill(string key, int value)
    {
        if (Prefs.HasKey(key)) return 0;
        Prefs.SetInt(key, value);
        return 1;
    }

    private static bool OwnedFromStart(CarType truck) => truck == CarType.AirborneRazer || truck == CarType.FreeTruck;

    private static void StartDailyBonusCountdown()
    {
        // The daily bonus opens when this zero-length countdown completes, at its first tick.
        var timer = new GameObject(TimerObjectName);
        timer.AddComponent<TextMesh>();
        TimerObject = timer;
        Animations.CountDownTimer(timer, TimeSpan.Zero, false, EnableDailyBonus);
    }

    private static void FillFirstMissions()
    {
        // Each slot assignment counts one mission offered; starting the count from zero keeps a
        // repeated set-up at exactly the three first missions.
        Missions.CompleteMission = 0;
        Missions.SetActiveMission(1, MissionData.Mission1);
        Missions.SetActiveMission(2, MissionData.Mission2);
        Missions.SetActiveMission(3, MissionData.Mission3);
    }

    /// <summary>
    /// The whole starting state of a new installation. The launched mark is written last, so a
    /// game killed half-way through finds the set-up's values without the mark at the next start,
    /// and the repair writes the ones that are missing.
    /// </summary>
    private void WriteFirstLaunch()
    {
        StartDailyBonusCountdown();

        for (int t = 0; t < TruckCount; t++)
        {
            var truck = (CarType)t;
            CarProperties entry = Entry(truck);
            SetCurFuelCapacity(truck, entry._CurFuelCapacity);
            SetCurDamageResistance(truck, entry._CurDamageResistance);
            SetCurStuntMultiplier(truck, entry._CurBoost);
            SetCurScoreMultiplier(truck, entry._CurScoreMultiplier);
        }

        for (int t = 0; t < TruckCount; t++)
        {
            var truck = (CarType)t;
            SetCurCarStatus(truck, OwnedFromStart(truck) ? StatusOn : StatusOff);
        }

        FillFirstMissions();

        Prefs.SetString(NFLKey, LaunchedValue);
    }

    /// <summary>
    /// The authored entry of a truck, or its factory values when the catalogue lacks it, so a
    /// short catalogue never leaves a truck with no fuel capacity.
    /// </summary>
    private CarProperties Entry(CarType truck)
    {
        int t = (int)truck;
        if (_CarProperties != null && t < _CarProperties.Length && _CarProperties[t] != null) return _CarProperties[t];
        Log.Line($"Truck catalogue has no entry for {truck}; it starts with factory values.");
        return TruckCatalogue.Entry(truck.ToString(), truck);
    }

    private static string[] Keys(string prefix)
    {
        var keys = new string[TruckCount];
        for (int t = 0; t < TruckCount; t++) keys[t] = prefix + ((CarType)t).ToString();
        return keys;
    }

    private static string Key(string[] cache, string prefix, CarType truck)
    {
        int t = (int)truck;
        return (uint)t < (uint)cache.Length ? cache[t] : prefix + truck.ToString();
    }

    /// <summary>Back to a fresh program start: the free truck on show and no countdown object.</summary>
    internal static void RestoreProgramStartValues()
    {
        eCarOnScreen = CarType.FreeTruck;
        TimerObject = null;
    }
}
