using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// The run's heads-up display, the screen "GamePlayGUIScreen": it starts each run (the first second
/// braked, the power-up offer, the hints, the fuel delay), shows score, coins, distance and the three
/// bars, runs the perfect-landing meter and the landing and damage pop-ups, counts down to the next
/// environment, opens the pause screen and hands an empty tank to the game-over screen. The same
/// screen is made afresh whenever the run is shown again (after the pause screen, the shop or a
/// revive); <see cref="DataHadler.meLastSelectedScreen"/> tells a new run from a return into one.
/// The power-ups and the refuel button are in the other part of this class.
/// </summary>
public sealed partial class GameSceneGUIHandler : GUIItemsHandler
{
    public const string ScreenName = "GamePlayGUIScreen";
    public const string ObjectName = "GamePlay";
    public const string PauseScreenName = "GamePause";
    public const string GameOverScreenName = "GameOver";
    public const string PauseCaption = "GamePause";
    public const float PauseDoorHold = 0.6f;
    public const float OfferSeconds = 6f;
    public const float LiveDelay = 1f;
    public const float HintFadeDelay = 1f, HintFadeTime = 0.5f;
    public const float SidePanelX = 5.1f;
    public const int PerfectLandingsForBonus = 10;
    public const int PerfectLandingBonus = 500;

    public static readonly string[] DamageDisplayText = { "Heavy BLOW!!", "Car Damaged!!", "Fatal Hit!!", "Devastating!!", "Car Wounded!!" };
    public static readonly string[] Instructions =
    {
        "Do more FLIPS,\n get more SCORE",
        "Play safe,\n long distance have their benefits",
        "Hit those PERFECT LANDINGS and,\n SCORE MORE!!!!",
    };

    /// <summary>The HUD in use, for the run parts that call it.</summary>
    public static GameSceneGUIHandler? _ScrGameSceneGUIHanderInstance;
    /// <summary>The HUD clock: seconds since the HUD started, while it runs.</summary>
    public static float time;
    public static bool MagnetUsed, BoostUsed, CoinDoublerUsed;

    /// <summary>New runs begun by a HUD in this program start (the run report tells runs apart by it).</summary>
    public static int RunNumber { get; private set; }
    /// <summary>Game time at which the HUD of the latest new run started.</summary>
    public static double RunStartedAt { get; private set; }

    // ---- author-set objects ----
    public TextMesh? _ScoreText, _CoinCollectText, _bestScoreText, _distanceTravel;
    /// <summary>Further texts for the score's, coins' and distance's higher digits (see <see cref="NumberText"/>).</summary>
    public TextMesh[] _ScoreParts = Array.Empty<TextMesh>(), _CoinParts = Array.Empty<TextMesh>(), _DistanceParts = Array.Empty<TextMesh>();
    public GameObject? _FuelHider, _HealthHider, _boostFiller, _FuelBar, _healthBar;
    public NormalGUIButton? _PauseButton;
    public GameObject? _left, _rigth, _LeftUiObject, _rightUIObject;
    public GameObject? _CircleObject;
    public GameObject[] _CicleFillerObjects = Array.Empty<GameObject>();
    public GameObject? _BonusPopUp;
    public TextMesh? _bonusPopText;
    public TextMesh? _damageText;
    public GameObject? _healthDownEffect;
    public TextMesh? _instruction;
    public TextMesh? _nextDestinationText, _nextDestinationMsgText;
    public GameObject? _nextDestinationbg;
    public GameObject? _fuelOverText;
    public Material? _sharedMaterial;

    public bool mbstartTimer;
    public float mfFuelIndicatVal;

    private ScoreHandler? mScrScoreHandler;
    private CarController? mScrCarController;
    private NumberText? mScore, mCoins, mDistance;
    private Vector3 mBonusRotation;
    private Vector3 mNextDestinationPosition;
    private bool mNewRun;
    private bool mLeaving;

    public static GameSceneGUIHandler? Instance => _ScrGameSceneGUIHanderInstance;

    // ---- when created ----------------------------------------------------------------------

    protected override void Awake()
    {
        ExternalInterfaceHandler.Instance.ExternalBackGroundAds = eEXTERNAL_BackGround_FullAds.Deactivate;
        ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Show_Banner_Bottom_Ads, "", null);
        DataHadler.SendToGAScreen("GamePlay");

        mScore = new NumberText(Parts(_ScoreText, _ScoreParts));
        mCoins = new NumberText(Parts(_CoinCollectText, _CoinParts));
        mDistance = new NumberText(Parts(_distanceTravel, _DistanceParts));
        EnablePowerUp();
        _ScrGameSceneGUIHanderInstance = this;

        if (DataHadler.meLastSelectedScreen == PrevScreen.ShopScreen)
        {
            ShowPowerUpsWithoutEntry();
            DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        }
        EnableDefaultText();
        if (_bestScoreText != null) _bestScoreText.Text = NumberText.Of(DataHadler.BestScore);

        mNewRun = DataHadler.meLastSelectedScreen != PrevScreen.GamePlay;
        if (!mNewRun)
        {
            HidePowerUpButtons();
            SetActive(_left, false);
            SetActive(_rigth, false);
        }
        else
        {
            RunNumber++;
            RunStartedAt = GameObject.World.GameTime;
            DataHadler.AnimationSettled = false;
            SetPauseButton(false);
            StartRoutine(OfferWindow());
        }
    }

    private static TextMesh[] Parts(TextMesh? first, TextMesh[] rest)
    {
        if (first == null) return rest;
        var all = new TextMesh[rest.Length + 1];
        // The author lists the higher digits' texts; the named text shows the lowest group.
        Array.Copy(rest, all, rest.Length);
        all[rest.Length] = first;
        return all;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ScrGameSceneGUIHanderInstance, this)) _ScrGameSceneGUIHanderInstance = null;
    }

    // ---- when it first becomes active --------------------------------------------------------

    protected override void Start()
    {
        mScrScoreHandler = ScoreHandler.Instance;
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.SoundControle(1f);
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track != null) track.displayMsg = false;
        mScrCarController = CarController.Inctance;
        SetCoinTexture(false);
        SetPickupSphere(SphereNormalRadius);

        GameObject.Name = ObjectName;
        Init();
        if (_BonusPopUp != null) mBonusRotation = _BonusPopUp.Transform.EulerAngles;

        mbstartTimer = true;
        ShowCounters();
        StartRoutine(RunStart());
        SetControleBtn();
        mfFuelIndicatVal = FuelIndicatorValue(InitialCarProperties.CarOnScreen);
        if (_nextDestinationText != null) mNextDestinationPosition = _nextDestinationText.Transform.LocalPosition;

        if (!mNewRun)
        {
            float x = SidePanelX * Application.ScreenWidth / 1024f;
            SetX(_LeftUiObject, -x);
            SetX(_rightUIObject, x);
        }
        else ShowInstruction(Application.ScreenHeight * 2.7f / 650f);

        ApplyPowerUpState();
        for (int i = 0; i < _CicleFillerObjects.Length; i++) SetActive(_CicleFillerObjects[i], i < DataHadler.PerfectLandingCount);
    }

    /// <summary>The run goes live a second after a start (at once on a return), and the brakes come off a frame later.</summary>
    private IEnumerator RunStart()
    {
        if (DataHadler.GameOver) yield return new WaitForSeconds(LiveDelay);
        DataHadler.GameOver = false;
        yield return null;
        CarController? car = CarController.Inctance;
        if (car != null) car.RemoveBreak();
    }

    /// <summary>Waits out the offer (6 s of HUD time), closes it and wraps the start of the run up.</summary>
    private IEnumerator OfferWindow()
    {
        float wait = OfferSeconds - time;
        if (wait > 0f) yield return new WaitForSeconds(wait);
        SetPowerUpColliders(false);
        if (!ClosePowerUpOffer()) ResetMaterial();
    }

    /// <summary>The wrap-up of a run's start: panels away, boost settled, buttons hidden, hints faded, then the tank drains.</summary>
    public void ResetMaterial()
    {
        float x = SidePanelX * Application.ScreenWidth / 1024f;
        if (_LeftUiObject != null)
        {
            Vector3 p = _LeftUiObject.Transform.Position;
            Animations.Move(_LeftUiObject, p, new Vector3(-x, p.Y, p.Z), 1f);
        }
        if (_rightUIObject != null)
        {
            Vector3 p = _rightUIObject.Transform.Position;
            Animations.Move(_rightUIObject, p, new Vector3(x, p.Y, p.Z), 1f);
        }

        BoostHandler? boost = BoostHandler.Instance;
        if (boost != null) boost.EndBoost();
        DataHadler.StartBoost = true;

        HidePowerUpButtons();
        RestoreSharedMaterial();

        if (_left != null) Animations.Fade(_left, 1f, 0f, HintFadeTime, HintFadeDelay, callbakfun: HintsFaded);
        if (_rigth != null) Animations.Fade(_rigth, 1f, 0f, HintFadeTime, HintFadeDelay);
        if (_left == null) HintsFaded();
    }

    private void HintsFaded()
    {
        if (mLeaving) return;
        // A balancing session may keep the tank full for good.
        DataHadler.StartFuelDraining = !App.FuelSwitch.KeepFuel;
        DataHadler.AnimationSettled = true;
        SetPauseButton(true);
        SetActive(_left, false);
        SetActive(_rigth, false);
        mbstartTimer = false;
        time = 0f;
    }

    private void ShowInstruction(float offset)
    {
        if (_instruction == null) return;
        _instruction.Text = Instructions[GameRandom.Range(0, Instructions.Length)]; // 0 to 2
        GameObject go = _instruction.GameObject;
        Vector3 from = go.Transform.Position, to = from + new Vector3(0f, offset, 0f);
        Animations.Move(go, from, to, 1f, 1f, callbakfun: () => Animations.Move(go, to, from, 1f, 4f));
    }

    /// <summary>Turns the hint of the back-flip side so its arrow points the right way.</summary>
    public void SetControleBtn()
    {
        int inverted = DataHadler.Inverted;
        if (inverted == 0)
        {
            SetYaw(_left, 180f);
            SetYaw(_rigth, 0f);
        }
        else if (inverted == 1)
        {
            SetYaw(_rigth, 180f);
            SetYaw(_left, 0f);
        }
    }

    // ---- every frame -------------------------------------------------------------------------

    protected override void Update()
    {
        if (DataHadler.AnimationSettled && (Input.BackKeyDown && !Platform.PlatformOverlay.OwnsBackKey || Input.GetKeyDown(KeyCode.P) || Application.LostFocus))
            OpenPauseMenu(fromButton: false);

        if (mbstartTimer) time += Time.DeltaTime;
        ShowCounters();
        StepBonusPopUp(Time.DeltaTime);
        StepCountdownSlide(Time.DeltaTime);

        if (_FuelHider != null)
        {
            Vector3 s = _FuelHider.Transform.LocalScale;
            _FuelHider.Transform.LocalScale = new Vector3(1f - DataHadler.RemainingFuel, s.Y, 1f);
        }
        if (_HealthHider != null) _HealthHider.Transform.LocalScale = new Vector3(1f - DataHadler.TruckHealth, 1f, 1f);
        DataHadler.RemainingBoost = Math.Clamp(DataHadler.RemainingBoost, 0f, 1f);
        if (_boostFiller != null) _boostFiller.Transform.LocalScale = new Vector3(1f - DataHadler.RemainingBoost, 1f, 1f);

        UpdateFuelIndicator();
    }

    /// <summary>The score keeper on the truck (a retry or a new truck may bring another).</summary>
    private ScoreHandler? ScoreKeeper
    {
        get
        {
            ScoreHandler? keeper = ScoreHandler.Instance;
            if (keeper != null) mScrScoreHandler = keeper;
            return mScrScoreHandler;
        }
    }

    private void ShowCounters()
    {
        ScoreHandler? keeper = ScoreKeeper;
        mScore?.Show(keeper != null ? keeper.Score : 0);
        mCoins?.Show(DataHadler.OneGameCoinCollected);
        mDistance?.Show(keeper != null ? (long)keeper.DistanceTravel : 0);
    }

    public override void OnSelectedEvent(GameObject item)
    {
        // Once the run is wrecked, or the screen is on its way out, no button counts.
        if (meState is ObjectAnimationState.None or ObjectAnimationState.Exiting or ObjectAnimationState.Exit || mLeaving) return;
        switch (item.Name)
        {
            case "BtnPause": OpenPauseMenu(fromButton: true); break;
            case "BtnBoost": BuyHeadStart(); break;
            case "BtnMagnet": BuyMagnet(); break;
            case "BtnMultipler": BuyCoinDoubler(); break;
            case "BtnFuel": Refuel(); break;
        }
    }

    public override void OnEntryAnimationComplete()
    {
        if (DataHadler.meLastSelectedScreen == PrevScreen.GamePlay) DataHadler.AnimationSettled = true;
    }

    /// <summary>The pause menu, from the pause button or the back key (which asks for no advert).</summary>
    private void OpenPauseMenu(bool fromButton)
    {
        if (fromButton && Prefs.GetInt(GoogleAdMobController.RemoveAdsKey, 0) == 0) GoogleAdMobController.Current?.ShowInterstitialAd();
        DataHadler.AnimationSettled = false;
        SetPauseButton(false);
        PlayDoor(PauseCaption, PauseDoorHold);
        CarController? car = CarController.Inctance;
        if (car != null) car.Pause();
        if (fromButton) ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Hide_Banner_Ads, "", null);
        Leave(PauseScreenName);
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.SoundControle(0.5f);
    }

    // ---- called by the run parts -------------------------------------------------------------

    /// <summary>A perfect landing: lights the next circle; the tenth pays the bonus and clears the meter.</summary>
    public void PefectLandingPopUp()
    {
        int n = DataHadler.PerfectLandingCount;
        if (n >= 1 && n <= _CicleFillerObjects.Length) SetActive(_CicleFillerObjects[n - 1], true);
        if (n < PerfectLandingsForBonus) return;
        DataHadler.PerfectLandingCount = 0;
        DataHadler.OneGameCoinCollected += PerfectLandingBonus;
        DataHadler.AddCoins(PerfectLandingBonus, CoinReason.PerfectLandingBonus);
        ShowCounters();
        GameManager? manager = GameManager.Instance;
        if (manager != null && manager._PerfectLandingExtraEffect is TextEffectManager extra) extra.ActivateAnimation();
        for (int i = 0; i < _CicleFillerObjects.Length; i++) SetActive(_CicleFillerObjects[i], false);
    }

    public const float BonusSwingTime = 0.5f, BonusHold = 0.5f, BonusTurn = 170f;

    /// <summary>The bonus texts for 0 to 15 flips, made once (the pop-up shows after every perfect landing).</summary>
    private static readonly string[] sBonusTexts = MakeBonusTexts();

    private static string[] MakeBonusTexts()
    {
        var texts = new string[16];
        for (int i = 0; i < texts.Length; i++) texts[i] = BonusText(i);
        return texts;
    }

    public static string BonusText(int rotationCount) => "Perfect Landing  \n  Bonus  +" + NumberText.Of(100 * rotationCount + 100);

    // The bonus pop-up's swing, stepped here rather than by tweens: it comes after every perfect landing.
    private float mBonusClock = -1f;

    public void ShowBonusPopUp(int RotationCount)
    {
        if (_bonusPopText != null)
            _bonusPopText.Text = RotationCount >= 0 && RotationCount < sBonusTexts.Length ? sBonusTexts[RotationCount] : BonusText(RotationCount);
        if (_BonusPopUp == null) return;
        mBonusClock = 0f;
        _BonusPopUp.Transform.EulerAngles = mBonusRotation;
    }

    /// <summary>
    /// Turns the pop-up from its resting rotation by +170 degrees about z over 0.5 s (ease-out-bounce),
    /// and back over 0.5 s after a 0.5 s hold (linear).
    /// </summary>
    private void StepBonusPopUp(float dt)
    {
        if (mBonusClock < 0f || _BonusPopUp == null) return;
        mBonusClock += dt;
        float t = mBonusClock, z;
        if (t < BonusSwingTime) z = EaseTypeFunction.easeOutBounce(0f, BonusTurn, t / BonusSwingTime);
        else if (t < BonusSwingTime + BonusHold) z = BonusTurn;
        else if (t < 2f * BonusSwingTime + BonusHold) z = EaseTypeFunction.linear(BonusTurn, 0f, (t - BonusSwingTime - BonusHold) / BonusSwingTime);
        else
        {
            z = 0f;
            mBonusClock = -1f;
        }
        _BonusPopUp.Transform.EulerAngles = mBonusRotation + new Vector3(0f, 0f, z);
    }

    public void DamagePopup() => StartRoutine(DamageRoutine());

    private IEnumerator DamageRoutine()
    {
        if (_healthDownEffect != null)
        {
            GameObject flash = _healthDownEffect;
            flash.SetActive(true);
            Animations.StopAnimation(flash);
            Animations.Fade(flash, 1f, 0f, 1.5f, callbakfun: () => { if (flash != null) flash.SetActive(false); });
        }
        yield return null;
        if (_ScrGameSceneGUIHanderInstance == null || _damageText == null || _damageText.Text.Length != 0) yield break;
        TextMesh text = _damageText;
        text.Text = DamageDisplayText[GameRandom.Range(0, DamageDisplayText.Length)]; // 0 to 4
        var to = new Vector3(Application.ScreenWidth / 1024f * 0.1f, Application.ScreenHeight / 768f * 0.1f, 0.1f);
        Animations.Scale(text.GameObject, Vector3.Zero, to, 0.9f, 0f, EaseEffect.easeOutElastic, callbakfun: () => text.Text = "");
    }

    /// <summary>While wrecked: no pausing.</summary>
    public void DisablePauseBtn()
    {
        SetPauseButton(false);
        DataHadler.AnimationSettled = false;
    }

    /// <summary>The truck stopped on an empty tank: no pausing or refuelling, and the out-of-fuel text plays.</summary>
    public void FuelOverPopUp()
    {
        SetPauseButton(false);
        DataHadler.AnimationSettled = false;
        PutFuelIndicatorAway();
        // Counted as up, so the empty tank cannot bring the button back while the text plays.
        enableFuelIndicator = true;
        GameManager? manager = GameManager.Instance;
        if (manager != null && manager._FuelDownCondition is TextEffectManager fuelOver) fuelOver.ActivateAnimation();
    }

    /// <summary>The end of the out-of-fuel text: the game-over screen, if the tank is still empty.</summary>
    public void GameOverScreen()
    {
        ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Hide_Banner_Ads, "", null);
        if (!DataHadler.FuelOver) return;
        DataHadler.GameOver = true;
        ScreenHandler? screens = _ScreenHandler ?? ScreenHandler.Instance;
        if (screens != null) screens.LoadScreen(GameOverScreenName, true);
    }

    /// <summary>The HUD's class-level values as a program start has them (no HUD, clock at 0, nothing bought).</summary>
    internal static void RestoreProgramStartValues()
    {
        _ScrGameSceneGUIHanderInstance = null;
        time = 0f;
        MagnetUsed = BoostUsed = CoinDoublerUsed = false;
    }

    /// <summary>Magnet effect off, HUD clock cleared, no power-up bought: a new run.</summary>
    public static void ResetPowerUpStatus()
    {
        CarController? car = CarController.Inctance;
        ParticleManager? effects = ParticleManager.Instance;
        if (effects != null && car != null) effects.ActivateMagnet(false, car.Magnet, car._OffsetManger);
        time = 0f;
        MagnetUsed = false;
        BoostUsed = false;
        CoinDoublerUsed = false;
        // A countdown of the run before must not change the new run's environment.
        if (_ScrGameSceneGUIHanderInstance != null) _ScrGameSceneGUIHanderInstance.EndCountdown();
    }

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>Opens another screen in place of this one; this HUD's routines stop acting from now on.</summary>
    internal void Leave(string screen, bool withoutAnimation = false)
    {
        mLeaving = true;
        EndCountdown();
        ScreenHandler? screens = _ScreenHandler ?? ScreenHandler.Instance;
        if (screens != null) screens.LoadScreen(screen, withoutAnimation);
    }

    /// <summary>The door with a caption, held shut for the usual 0.3 s.</summary>
    internal static void PlayDoorCaption(string caption) => PlayDoor(caption, 0.3f);

    internal static void PlayDoor(string caption, float hold)
    {
        BlinkAnimation? door = BlinkAnimation.Instance;
        if (door == null) return;
        door.BlinkText(caption);
        door.PlayAnimation(hold);
    }

    private void SetPauseButton(bool enabled)
    {
        if (_PauseButton != null) _PauseButton.SetDisable(!enabled);
    }

    public const float SphereNormalRadius = 1.05f, SphereMagnetRadius = 4.5f;

    private static void SetPickupSphere(float radius)
    {
        GameObject? truck = GameObject.FindWithTag("Car");
        Transform? sphere = truck?.Transform.Find("BodyCollider")?.Find("CarCollectable");
        SphereCollider? collider = sphere?.GameObject.GetComponent<SphereCollider>();
        if (collider != null) collider.Radius = radius;
    }

    internal static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    private static void SetX(GameObject? go, float x)
    {
        if (go == null) return;
        Vector3 p = go.Transform.Position;
        go.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private static void SetYaw(GameObject? go, float yaw)
    {
        if (go == null) return;
        Vector3 e = go.Transform.LocalEulerAngles;
        go.Transform.LocalEulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    internal static void SetLayer(GameObject? go, int layer)
    {
        if (go == null) return;
        go.Layer = layer;
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).GameObject, layer);
    }
}
