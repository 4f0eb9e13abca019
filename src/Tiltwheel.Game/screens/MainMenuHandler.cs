using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The main menu and garage ("MainMenu"): seven trucks on a turntable, one on show, with its four
/// upgrade bars and buttons, its price or lock, the arrows (and Left/Right) that turn the table,
/// Play, and the side buttons to the missions, settings, shop, free coins and the daily bonus.
/// The menu stands on place 0 of the menu circle; the side screens are reached by turning the
/// interface camera. Escape asks before quitting.
/// </summary>
public sealed class MainMenuHandler : HubScreen
{
    public const string ScreenName = "MainMenu";
    public const int miNoOfTrucks = 7;
    /// <summary>Degrees between two trucks on the turntable.</summary>
    public const float TruckStep = 51.42f;
    public const float MenuYaw = 36f;

    public GameObject? _popUpObj;
    public NormalGUIButton? _playBtn;
    public Transform? _truckHolder;
    public Transform? _missionBtn, _dailyBonus, _freeCoin;
    public GameObject[] _FuelBar = new GameObject[miNoOfTrucks], _BoostTimingBar = new GameObject[miNoOfTrucks],
        _DamageResistanceBar = new GameObject[miNoOfTrucks], _ScoreMultiplierBar = new GameObject[miNoOfTrucks];
    public NormalGUIButton[] _FuelBtn = new NormalGUIButton[miNoOfTrucks], _BoostTimingBtn = new NormalGUIButton[miNoOfTrucks],
        _DamageResistanceBtn = new NormalGUIButton[miNoOfTrucks], _ScoreMultiplierBtn = new NormalGUIButton[miNoOfTrucks];
    public TextMesh?[] _FuelCostText = new TextMesh?[miNoOfTrucks], _boostTimingCostText = new TextMesh?[miNoOfTrucks],
        _damageCostText = new TextMesh?[miNoOfTrucks], _scoreMultiplierCostText = new TextMesh?[miNoOfTrucks];
    /// <summary>Bar looks by level: element level − 1.</summary>
    public Texture2D[] _BarMesh = Array.Empty<Texture2D>();
    public GameObject? _dailyBonusNotification;
    public GameObject? TimerObject;
    public GameObject[] _lockObject = new GameObject[miNoOfTrucks];
    /// <summary>Each truck's upgrade panel; only the truck on show's is out.</summary>
    public GameObject[] _propertyPanels = new GameObject[miNoOfTrucks];
    public NormalGUIButton? _NextButton, _PrevButton;
    public Transform[] mTransTruckModels = new Transform[miNoOfTrucks];
    public TextMesh? _truckName;
    public int miBarType;
    public int UpgradeAmount;
    public float mfRotationSpeed = 0.8f;
    public ObjectRotation? mScrObjectRotationInstance;
    /// <summary>Degrees a second the truck on show turns by itself while nobody drags it.</summary>
    public float _IdleSpin = 14f;

    private Action? mSetButtonStatus, mEnableAll, mPopDown;
    private string? mShownBalance;

    public static readonly string[] TruckNames =
        { "Airborne Razer", "Blue Pet", "Big Red Beast", "Hammer Slam", "White Rhino", "Green Ninja", "Free Truck" };

    /// <summary>Coins a truck costs in the garage (0: not for sale, or given).</summary>
    public static int TruckBuyValue(CarType car) => car switch
    {
        CarType.BigRedBeast => 75000,
        CarType.WhiteRhino => 90000,
        CarType.GreenNinja => 150000,
        _ => 0,
    };

    /// <summary>The two trucks given for missions, and how many missions each needs.</summary>
    public static int MissionsToUnlock(CarType car) => car switch { CarType.BluePet => 10, CarType.HammerSlam => 20, _ => 0 };

    public static bool IsOwned(CarType car) => InitialCarProperties.GetCurCarStatus(car) == InitialCarProperties.StatusOn;

    /// <summary>What the garage offers for a truck: owned, for sale, or locked until missions are done.</summary>
    public enum TruckState { Owned, ForSale, MissionLocked }

    public static TruckState StateOf(CarType car)
    {
        if (IsOwned(car)) return TruckState.Owned;
        return TruckBuyValue(car) > 0 ? TruckState.ForSale : TruckState.MissionLocked;
    }

    /// <summary>The level (1 to 5) of a property: its stored value minus twice the truck's number.</summary>
    public static int Level(CarType car, UpgradeType type) => Upgrades.Level(car, type);

    /// <summary>The turntable's local yaw that brings truck <paramref name="car"/> to the front.</summary>
    public static float TableYaw(CarType car) => -(int)car * TruckStep;

    protected override void Awake()
    {
        HubLinks.Initialize();
        DataHadler.SendToGAScreen("MainMenu");
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
    }

    protected override void FirstActive()
    {
        SetCarCostValues();
        if (InitialCarProperties.TimerObject != null)
        {
            // Its zero-length countdown opens the first bonus at its first tick; one removed before
            // it ticked would leave the bonus shut for ever, so it is opened here instead.
            if (DataHadler.EnableDailyBonus == "") InitialCarProperties.EnableDailyBonus();
            Destroy(InitialCarProperties.TimerObject);
            InitialCarProperties.TimerObject = null;
        }
        bool open = DataHadler.EnableDailyBonus == "true";
        if (_dailyBonusNotification != null) _dailyBonusNotification.SetActive(open);
        // An open bonus says so; a locked one counts down to its opening.
        if (open) ShowReady();
        else if (TimerObject != null) Animations.CountDownTimer(TimerObject, DataHadler.Delay, false, EnableDailyBonusNotification);

        Missions.ActivateSlots();
        FaceMenu();
        if (_truckHolder != null) _truckHolder.LocalEulerAngles = new Vector3(0f, TableYaw(InitialCarProperties.eCarOnScreen), 0f);

        Upgrades.UnlockTrucksByMissions();

        StartRoutine(BarRefresh());
        Init();
        ShowTruck();
        if (mScrObjectRotationInstance != null)
        {
            mScrObjectRotationInstance._player = Model(InitialCarProperties.eCarOnScreen);
            mScrObjectRotationInstance.ResetValue();
        }
        SetButtonStatus();
        StartRoutine(SideButtons());
        BtnAnimation();
    }

    /// <summary>
    /// The camera looks at the menu's place of the circle: a fresh scene's camera looks straight
    /// ahead (as a run wants), so it is turned here unless a turn toward the menu is on its way.
    /// </summary>
    private void FaceMenu()
    {
        if (_Camera == null) return;
        for (int i = 0; i < _Camera.ChildCount; i++)
            if (_Camera.GetChild(i).GameObject.Name == Animations.TweenObjectName) return;
        _Camera.EulerAngles = new Vector3(0f, MenuYaw, 0f);
    }

    /// <summary>The run's screens stand straight ahead of the camera; it turns back when the menu has left for the loading screen.</summary>
    public static void FaceRunCamera(ScreenHandler? manager)
    {
        Transform? node = manager?.GUICameraNode;
        if (node != null)
        {
            Animations.StopAnimation(node.GameObject);
            node.EulerAngles = Vector3.Zero;
        }
    }

    /// <summary>The screens that stand on the menu circle; any other is straight ahead of the camera.</summary>
    private static readonly string[] sCircleScreens =
    {
        ScreenName, SettingHandler.ScreenName, ShopHandler.ScreenName, FreeCoinScreenHandler.ScreenName,
        DailyBonus.ScreenName, CreditScreenHandlre.ScreenName, ReturnTrip.MissionScreen,
    };

    /// <summary>
    /// Leaving for a screen that stands straight ahead (the loading screen, a run's, the game over
    /// screen): the camera turns back before that screen is made, as some of them are placed where
    /// the camera looks.
    /// </summary>
    private void FaceAheadWhenLeaving()
    {
        if (meState != ObjectAnimationState.Exiting && meState != ObjectAnimationState.Exit) return;
        if (_ScreenHandler != null && Array.IndexOf(sCircleScreens, _ScreenHandler.mstrNextScreenToLoad) < 0) FaceRunCamera(_ScreenHandler);
    }

    public override void OnExitAnimationComplete() => FaceAheadWhenLeaving();

    public override void OnEntryAnimationComplete() => DataHadler.AnimationSettled = true;

    public override bool KeepsKey(KeyCode key) => key is KeyCode.LeftArrow or KeyCode.RightArrow;

    protected override void Update()
    {
        FaceAheadWhenLeaving();
        if (BackKey && DataHadler.AnimationSettled) HubLinks.ApplicationQuit();
        else if (IsCurrent && Input.GetKeyDown(KeyCode.LeftArrow) && _PrevButton != null) PressLikeAPointer(_PrevButton);
        else if (IsCurrent && Input.GetKeyDown(KeyCode.RightArrow) && _NextButton != null) PressLikeAPointer(_NextButton);

        string balance = Coins(DataHadler.TotalCoinCollected);
        if (balance != mShownBalance && _coinCollected != null) { _coinCollected.Text = balance; mShownBalance = balance; }

        ObjectRotation? spin = mScrObjectRotationInstance;
        if (spin != null && !spin.isRotation) spin.mfCurRotation += _IdleSpin * Time.DeltaTime;
        ShowNeighbours();
    }

    private static void PressLikeAPointer(GUIButton b)
    {
        b.Press();
        b.Release();
        b.Click();
    }

    public override void OnSelectedEvent(GameObject item)
    {
        if (!Accepting) return;
        CarType car = InitialCarProperties.eCarOnScreen;
        switch (item.Name)
        {
            case "BtnPlay": Play(); break;
            case "BtnCarBuy": SetTruckStatus(); break;
            case "BtnUp": Carousel(-1); break;
            case "BtnDown": Carousel(+1); break;
            case "BtnFuelCast": BuyUpgrade(car, UpgradeType.Fuel); break;
            case "BtnDamageCast": BuyUpgrade(car, UpgradeType.Damage); break;
            case "BtnScoreCast": BuyUpgrade(car, UpgradeType.ScoreMultplier); break;
            case "BtnBoostCast": BuyUpgrade(car, UpgradeType.StuntMultiplier); break;
            case "BtnMission": SideTurn("MissionScreen", -72f, 0.2f); break;
            case "BtnSetting": SideTurn(SettingHandler.ScreenName, -144f, 0.2f); break;
            case "BtnAdd": SideTurn(ShopHandler.ScreenName, +72f, 0.8f); break;
            case "BtnFreeCoins": SideTurn(FreeCoinScreenHandler.ScreenName, +144f, 0.1f); break;
            case "BtnDailyBonus":
                if (!Has(DailyBonus.ScreenName)) break;
                DataHadler.AnimationSettled = false;
                Click();
                Door("Daily Bonus", 0, 0.3f);
                Open(DailyBonus.ScreenName, false, 0f);
                break;
            case "BtnGC": HubLinks.ShowScore(); break;
        }
    }

    private void SideTurn(string screen, float yaw, float delay)
    {
        if (!Has(screen)) { Log.Line($"No screen '{screen}' in this game yet."); return; }
        Click();
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        TurnTo(screen, yaw, delay);
    }

    public void EnableDailyBonusNotification()
    {
        if (_dailyBonusNotification != null) _dailyBonusNotification.SetActive(true);
        ShowReady();
    }

    private void ShowReady()
    {
        TextMesh? t = TimerObject != null ? TimerObject.GetComponent<TextMesh>() : null;
        if (t != null) t.Text = "READY!";
    }

    private Transform? Model(CarType car)
    {
        int i = (int)car;
        return (uint)i < (uint)mTransTruckModels.Length ? mTransTruckModels[i] : null;
    }

    // ---- trucks -------------------------------------------------------------------------------

    private void Carousel(int direction)
    {
        Play(shInstance?.bcCarSwitching);
        DisableAllBtn();
        int n = ((int)InitialCarProperties.eCarOnScreen + direction + miNoOfTrucks) % miNoOfTrucks;
        InitialCarProperties.eCarOnScreen = (CarType)n;
        StartRoutine(BarRefresh());
        SetCarCostValues();
        ShowTruck();
        mSetButtonStatus ??= AfterCarousel;
        if (_truckHolder != null)
        {
            Vector3 from = _truckHolder.EulerAngles;
            Animations.Rotate(_truckHolder.GameObject, from, from + new Vector3(0f, -direction * TruckStep, 0f), mfRotationSpeed, 0f,
                EaseEffect.easeOutQuad, callbakfun: mSetButtonStatus);
        }
        else AfterCarousel();
    }

    private void AfterCarousel()
    {
        if (_truckHolder != null) _truckHolder.LocalEulerAngles = new Vector3(0f, TableYaw(InitialCarProperties.eCarOnScreen), 0f);
        if (mScrObjectRotationInstance != null)
        {
            mScrObjectRotationInstance._player = Model(InitialCarProperties.eCarOnScreen);
            mScrObjectRotationInstance.ResetValue();
        }
        SetButtonStatus();
    }

    /// <summary>Only the truck on show and those swinging past it are drawn; the rest of the table stands out of sight.</summary>
    private void ShowNeighbours()
    {
        if (_truckHolder == null) return;
        float table = _truckHolder.LocalEulerAngles.Y;
        for (int i = 0; i < miNoOfTrucks; i++)
        {
            Transform? t = mTransTruckModels[i];
            if (t == null) continue;
            float a = Mathf.DeltaAngle(0f, table + i * TruckStep);
            bool near = MathF.Abs(a) < TruckStep * 0.98f;
            if (t.GameObject.ActiveSelf != near) t.GameObject.SetActive(near);
        }
    }

    /// <summary>Name, lock or price, and the truck's own upgrade panel.</summary>
    private void ShowTruck()
    {
        CarType car = InitialCarProperties.eCarOnScreen;
        if (_truckName != null) _truckName.Text = TruckNames[(int)car];
        for (int i = 0; i < miNoOfTrucks; i++)
        {
            bool onShow = i == (int)car;
            if (_lockObject[i] != null) _lockObject[i].SetActive(onShow && !IsOwned((CarType)i));
            if (_propertyPanels[i] != null) _propertyPanels[i].SetActive(onShow);
        }
    }

    public void SetButtonStatus()
    {
        foreach (NormalGUIButton? arrow in new[] { _NextButton, _PrevButton })
        {
            if (arrow == null) continue;
            arrow.GameObject.SetActive(true);
            Collider? c = arrow.GetComponent<Collider>();
            if (c != null) c.Enabled = true;
            arrow.SetDisable(false);
        }
        EnableAllBtn();
        SetPlayBtnStatus();
    }

    public void SetPlayBtnStatus()
    {
        if (_playBtn == null) return;
        bool owned = IsOwned(InitialCarProperties.eCarOnScreen);
        // Play stays pressable on a locked truck: it tells the player to get the truck first.
        _playBtn.SetDisable(false);
        SpriteRenderer? s = _playBtn.GetComponent<SpriteRenderer>();
        if (s != null) s.Color = owned ? Color.White : new Color(0.55f, 0.58f, 0.62f, 1f);
    }

    /// <summary>Writes the next level's price of each property of the truck on show into its texts.</summary>
    public void SetCarCostValues()
    {
        CarType car = InitialCarProperties.eCarOnScreen;
        int i = (int)car;
        Price(_FuelCostText[i], car, UpgradeType.Fuel);
        Price(_boostTimingCostText[i], car, UpgradeType.StuntMultiplier);
        Price(_damageCostText[i], car, UpgradeType.Damage);
        Price(_scoreMultiplierCostText[i], car, UpgradeType.ScoreMultplier);
    }

    private static void Price(TextMesh? text, CarType car, UpgradeType type)
    {
        if (text == null) return;
        int level = Level(car, type);
        text.Text = level >= 5 ? "MAX" : Coins(UpgradeCast.Cost(car, type, level));
    }

    /// <summary>Every truck's bars and buttons show its levels; a frame per truck.</summary>
    private IEnumerator BarRefresh()
    {
        yield return null;
        for (int i = 0; i < miNoOfTrucks; i++)
        {
            var car = (CarType)i;
            Bar(car, UpgradeType.Fuel, _FuelBar[i], _FuelBtn[i]);
            Bar(car, UpgradeType.StuntMultiplier, _BoostTimingBar[i], _BoostTimingBtn[i]);
            Bar(car, UpgradeType.Damage, _DamageResistanceBar[i], _DamageResistanceBtn[i]);
            Bar(car, UpgradeType.ScoreMultplier, _ScoreMultiplierBar[i], _ScoreMultiplierBtn[i]);
            yield return null;
        }
    }

    private void Bar(CarType car, UpgradeType type, GameObject? bar, NormalGUIButton? button)
    {
        int level = Math.Clamp(Level(car, type), 1, 5);
        miBarType = level;
        if (bar != null && _BarMesh.Length >= level)
        {
            SpriteRenderer? s = bar.GetComponent<SpriteRenderer>();
            if (s != null) s.Material.MainTexture = _BarMesh[level - 1];
        }
        if (button == null) return;
        // A truck not yet owned shows its bars but cannot be upgraded.
        bool owned = IsOwned(car);
        if (!owned) { button.SetDisable(true); return; }
        if (!DisableButton(level, button)) button.SetDisable(false);
    }

    /// <summary>At the top level the button shows its fully-upgraded look, hides its price and no longer takes presses.</summary>
    public bool DisableButton(int pUpgradeValue, NormalGUIButton pBtn)
    {
        if (pUpgradeValue != 5) return false;
        Transform? price = pBtn.Transform.Find("New Text");
        if (price != null) price.GameObject.SetActive(false);
        TextMesh? caption = pBtn.Transform.Find("Caption")?.GameObject.GetComponent<TextMesh>();
        if (caption != null) caption.Text = "MAX";
        pBtn.SetDisable(true);
        Collider? c = pBtn.GetComponent<Collider>();
        if (c != null) c.Enabled = false;
        return true;
    }

    private void Play()
    {
        DataHadler.AnimationSettled = true;
        if (IsOwned(InitialCarProperties.eCarOnScreen))
        {
            Click();
            DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
            App.RunTrigger.Note(App.RunTrigger.Play);
            RunLink.StartRun(_ScreenHandler, this);
            return;
        }
        Play(shInstance?.bcInsufficientCoins);
        DisableAllBtn();
        mPopDown ??= PopDown;
        if (_popUpObj != null)
        {
            float h = ScreenRatio.Height;
            _popUpObj.SetActive(true);
            Animations.Scale(_popUpObj, Vector3.Zero, new Vector3(h, h, 1f), 0.5f, 0f, EaseEffect.easeOutExpo, callbakfun: mPopDown);
        }
        else EnableAllBtn();
        SetPlayBtnStatus();
    }

    private void PopDown()
    {
        mEnableAll ??= EnableAllBtn;
        if (_popUpObj != null)
            Animations.Scale(_popUpObj, _popUpObj.Transform.LocalScale, Vector3.Zero, 0.5f, 1f, EaseEffect.easeOutExpo, callbakfun: mEnableAll);
    }

    /// <summary>Buys the truck on show, or takes a player short of coins to the shop.</summary>
    public void SetTruckStatus()
    {
        CarType car = InitialCarProperties.eCarOnScreen;
        if (StateOf(car) != TruckState.ForSale) return;
        int price = TruckBuyValue(car);
        if (DataHadler.TotalCoinCollected < price)
        {
            Play(shInstance?.bcInsufficientCoins);
            DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
            TurnTo(ShopHandler.ScreenName, +72f, 0.8f);
            return;
        }
        DataHadler.SendToGA("Buy Trucks", car.ToString(), "MainMenu", price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Play(shInstance?.bcSuccessfulPurchase);
        Upgrades.BuyTruck(car, price);
        ShowCoins();
        ShowTruck();
        StartRoutine(BarRefresh());
        SetPlayBtnStatus();
    }

    private void BuyUpgrade(CarType car, UpgradeType type)
    {
        if (!IsOwned(car)) return;
        int level = Level(car, type);
        if (level >= 5) return;
        UpgradeAmount = UpgradeCast.Cost(car, type, level);
        if (DataHadler.TotalCoinCollected < UpgradeAmount)
        {
            Play(shInstance?.bcInsufficientCoins);
            DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
            TurnTo(ShopHandler.ScreenName, +72f, 0.8f);
            return;
        }
        Play(shInstance?.bcSuccessfulPurchase);
        // The purchase: the upgrade-spend missions count it, the stored value rises, the wallet pays.
        if (!Upgrades.BuyUpgrade(car, type)) return;
        SetCarCostValues();
        int i = (int)car;
        (GameObject bar, NormalGUIButton btn) = type switch
        {
            UpgradeType.Fuel => (_FuelBar[i], _FuelBtn[i]),
            UpgradeType.Damage => (_DamageResistanceBar[i], _DamageResistanceBtn[i]),
            UpgradeType.ScoreMultplier => (_ScoreMultiplierBar[i], _ScoreMultiplierBtn[i]),
            _ => (_BoostTimingBar[i], _BoostTimingBtn[i]),
        };
        Bar(car, type, bar, btn);
        ShowCoins();
        if (Upgrades.IsFullyUpgraded(car))
            DataHadler.SendToGA("Fully Upgraded", car.ToString(), "MainMenu",
                UpgradeCast.TruckFullyUpgradeCost(car).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ---- little motions -----------------------------------------------------------------------

    private IEnumerator SideButtons()
    {
        yield return new WaitForSeconds(1f);
        var wait = new WaitForSeconds(4.5f);
        while (true)
        {
            float dx = Application.ScreenWidth * 0.0009765625f * 0.25f;
            Nudge(_freeCoin, dx, 0f);
            Nudge(_dailyBonus, dx, 0.2f);
            Nudge(_missionBtn, dx, 0.4f);
            yield return wait;
        }
    }

    private static void Nudge(Transform? t, float dx, float delay)
    {
        if (t == null) return;
        Vector3 p = t.Position;
        Animations.Move(t.GameObject, p, p + t.Right * dx, 0.5f, delay, false, EaseEffect.easeOutQuad, 0, false, true);
    }

    /// <summary>The arrows bob for ever.</summary>
    private void BtnAnimation()
    {
        Bob(_NextButton, -0.1f);
        Bob(_PrevButton, 0.1f);
    }

    private static void Bob(GUIButton? b, float dy)
    {
        if (b == null) return;
        Vector3 p = b.Transform.Position;
        Animations.Move(b.GameObject, p, p + new Vector3(0f, dy, 0f), 0.8f, 1f, false, EaseEffect.easeInOutQuad, -1, false, true);
    }
}
