using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The game-over screen "GameOver": settles the finished run (missions first, then the stunt bonus,
/// the mission multiplier and the best values) and tells it as a chain of counting and swinging
/// animations, after the trophies of the finished missions have flown. Two panels take turns in
/// front: the missions with their trophies and skip buttons, and the upgrade offer. Retry starts a
/// new run in place; Menu reloads the game scene. Created afresh on every opening: reopened after
/// the shop it recomputes everything at once and silently, and counts nothing twice.
/// </summary>
public sealed partial class GameOverScreenHandler : GUIItemsHandler
{
    public const string ScreenName = "GameOver";
    public const string ShopScreenName = "ShopScreen";
    public const string GiftizKey = "Giftiz";
    public const float GiftizDistance = 750f;
    public const float PanelShift = 12f;

    /// <summary>Hears every screen whose tally has settled (the run report listens here).</summary>
    public static Action<GameOverScreenHandler>? SequenceSettled;

    /// <summary>Which panel is in front; survives the screen being closed and reopened.</summary>
    public static SubMenu selectedMenu = SubMenu.Mission;

    /// <summary>Back to a fresh program start: the missions panel in front (tests and tools).</summary>
    internal static void RestoreProgramStartValues() => selectedMenu = SubMenu.Mission;

    public TextMesh? _coinAmount;
    public GameObject? _retryBtn;
    public GameObject? _coinEarnedText, _distanceTravelText;
    public TextMesh? _coinCollected, _distanceTravel;
    public GameObject? _stuntPopUp, _missionBonus;
    public TextMesh? _stuntBonusText, _scoreMultiplier, _scoreMultiplierPopUpText;
    public TextMesh? _bestScoreNEW, _bestScoreCur;
    /// <summary>The best distance beside the best score, in whole metres.</summary>
    public TextMesh? _bestDistanceText;
    public GameObject? _bestScoreSymbole;
    public GameObject? _containerMissions, _containerUpgrade;
    public UpgradePanel Upgrade = new();

    public int miScore, miStuntBonus, miScoreMultiplier = 1, miTotaScore, miBestScore;
    /// <summary>Trophy time unit R and text time unit T: 1 normally, 0 makes what is left happen at once.</summary>
    public float mfTrophyAnimationTime = 1f, mfTextAnimationTime = 1f;
    public bool playSound;
    public Vector3 mVec3coinTextFinalPos, mVec3DisTravelFinalPos;
    public SoundHandler? shInstance;
    public TickerSound? tksInstance;

    /// <summary>The number sequence has reached its end (buttons on).</summary>
    public bool mbSettled;
    /// <summary>Steps of the number sequence started so far (1 to 11), for tests and bots.</summary>
    public int SequenceStep { get; private set; }

    private Action? mStep2, mStep3, mStep4, mStep5, mStep6, mStep7, mStep8, mStep9, mStep10, mStep11;

    private float R => mfTrophyAnimationTime;
    private float T => mfTextAnimationTime;

    // ---- creation: the settlement -------------------------------------------------------------

    protected override void Awake()
    {
        shInstance = SoundHandler.Instance;
        tksInstance = GetComponent<TickerSound>();
        ReviveScreenHandler.ReviveReward = 0;
        Router.SendRequest(eEXTERNAL_REQ_TYPE.RateApplication, "", null);
        Router.SendRequest(eEXTERNAL_REQ_TYPE.Hide_Banner_Ads, "", null);
        GarbageCollectManager.Collector();
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.SoundControle(0.5f);
        ShowWallet();

        MissionHandler.CheckForMissionComplete();
        Router.ExternalBackGroundAds = eEXTERNAL_BackGround_FullAds.Activate;

        float distance = RunDistance;
        if (DataHadler.meLastSelectedScreen == PrevScreen.ShopScreen)
        {
            mfTrophyAnimationTime = 0f;
            mfTextAnimationTime = 0f;
            playSound = false;
        }
        else
        {
            DataHadler.GameOverCount = DataHadler.GameOverCount + 1;
            if (Prefs.GetInt(GiftizKey, 0) == 0 && distance > GiftizDistance) Prefs.SetInt(GiftizKey, 1);
            playSound = true;
            mfTrophyAnimationTime = 1f;
        }

        Say(_bestScoreCur, DataHadler.BestScore.ToString());
        miBestScore = DataHadler.BestScore;
        miScore = RunScore;
        if (distance > DataHadler.BestDistance) DataHadler.BestDistance = distance;
        Say(_bestDistanceText, ((int)DataHadler.BestDistance).ToString());

        miStuntBonus = StuntBonus(InitialCarProperties.CarOnScreen);
        Say(_stuntBonusText, miStuntBonus.ToString());
        miScoreMultiplier = MissionBonus.Multiplier(Missions.CompleteMission);
        LightSlots();

        miTotaScore = miScoreMultiplier * (miScore + miStuntBonus);
        ShowMultiplier(miScoreMultiplier);
        if (DataHadler.BestScore < miTotaScore)
        {
            MissionData.BeatBestScore2 = MissionData.BeatBestScore2 + 1;
            MissionData.BeatBestScore3 = MissionData.BeatBestScore3 + 1;
            DataHadler.BestScore = miTotaScore;
            Router.SendRequest(eEXTERNAL_REQ_TYPE.Send_Score, miTotaScore.ToString(), null);
        }

        MissionHandler.CheckForCurMission(Missions.ActiveMission1);
        MissionHandler.CheckForCurMission(Missions.ActiveMission2);
        MissionHandler.CheckForCurMission(Missions.ActiveMission3);
    }

    /// <summary>The request router towards the host platform (made on first use).</summary>
    private static ExternalInterfaceHandler Router => ExternalInterfaceHandler.Instance;

    /// <summary>The run's score as the score keeper left it.</summary>
    public static int RunScore => ScoreHandler.Instance?.Score ?? 0;

    /// <summary>The run's distance in world units.</summary>
    public static float RunDistance => ScoreHandler.Instance?.DistanceTravel ?? 0f;

    /// <summary>
    /// The stunt bonus: doubler × (perfect landings + flips × the truck's stunt level) × 100, the
    /// level being the stored stunt multiplier less twice the truck's index.
    /// </summary>
    public static int StuntBonus(CarType truck)
    {
        int k = InitialCarProperties.GetCurStuntMultiplier(truck) - 2 * (int)truck;
        return DataHadler.StuntBonusDoubler * (DataHadler.PerfectLandingCount + DataHadler.OneGameFlipCount * k) * 100;
    }

    private void ShowMultiplier(int m)
    {
        Say(_scoreMultiplier, m + " X");
        Say(_scoreMultiplierPopUpText, "SCORE X " + m);
    }

    private void ShowWallet() => Say(_coinAmount, DataHadler.TotalCoinCollected.ToString());

    private static void Say(TextMesh? text, string s)
    {
        if (text != null) text.Text = s;
    }

    private void Play(AudioClip? clip)
    {
        if (playSound) PlayAlways(clip);
    }

    private void PlayAlways(AudioClip? clip)
    {
        if (shInstance == null) shInstance = SoundHandler.Instance;
        if (shInstance != null && clip != null) shInstance.PlayAudio(clip, true);
    }

    // ---- first activation: the stepped start --------------------------------------------------

    protected override void Start()
    {
        Upgrade._coinAmount = _coinAmount;
        StartRoutine(StartSteps());
    }

    private IEnumerator StartSteps()
    {
        if (DataHadler.GameOverCount == 5) DataHadler.GameOverCount = 0;
        for (int row = 1; row <= 3; row++) SetMissionsValue(row);
        yield return null;

        Init();
        for (int row = 1; row <= 3; row++)
        {
            DisableSkipButton(row);
            SetSkipAmountText(row);
        }
        yield return null;

        for (int row = 1; row <= 3; row++) UpdateMissionString(row);
        StartMarquees();
        float w = LayoutWidthRatio, h = ScreenRatio.Height;
        if (_coinEarnedText != null) mVec3coinTextFinalPos = new Vector3(-1.77f * w, 0.7f * h, _coinEarnedText.Transform.Position.Z);
        if (_distanceTravelText != null) mVec3DisTravelFinalPos = new Vector3(-1.5f * w, -0.118f * h, _distanceTravelText.Transform.Position.Z);
        if (selectedMenu == SubMenu.Upgrade) SwapPanelsAtOnce();
        yield return null;

        TrophyAnimation();
        if (_retryBtn != null)
        {
            Vector3 s = _retryBtn.Transform.LocalScale;
            Animations.Scale(_retryBtn, s, new Vector3(s.X - 0.05f, s.Y - 0.05f, s.Z), 0.4f, 1.3f, EaseEffect.easeInOutQuad, -1, false, true);
        }
        Upgrades.CheckForUpgradeAvailability(Upgrade);
    }

    /// <summary>
    /// Buttons stay off until the number sequence ends. A sequence that ended before the items had
    /// landed (a silent reopening) has already switched them on, and they stay on.
    /// </summary>
    public override void OnEntryAnimationComplete()
    {
        if (!mbSettled) DisableAllBtn();
    }

    // ---- the number sequence ------------------------------------------------------------------

    private void Ticker(int n)
    {
        if (tksInstance != null) tksInstance.PlayTickerSound(n, playSound);
    }

    private void TickerOff()
    {
        if (tksInstance != null) tksInstance.StopSound();
    }

    private GameObject Target(TextMesh? text) => text != null ? text.GameObject : GameObject;

    /// <summary>The start of the number sequence, once no trophy is left to fly.</summary>
    public void BestScoreTextAnimation()
    {
        SequenceStep = 1;
        Ticker(miScore);
        Animations.IntValueUpdater(Target(_bestScoreNEW), 0, miScore, T, 0.3f * T, EaseEffect.linear, false, mStep2 ??= Step2);
    }

    private void Step2()
    {
        SequenceStep = 2;
        TickerOff();
        Play(shInstance?.goMissionBonus);
        Slide(_coinEarnedText, mVec3coinTextFinalPos, mStep3 ??= Step3);
    }

    private void Step3()
    {
        SequenceStep = 3;
        int coins = DataHadler.OneGameCoinCollected;
        if (coins != 0)
        {
            Ticker(coins);
            Animations.IntValueUpdater(Target(_coinCollected), 0, coins, T, 0f, EaseEffect.linear, false, mStep4 ??= Step4);
        }
        else Animations.IntValueUpdater(Target(_coinCollected), 0, coins, 0.1f * T, 0f, EaseEffect.linear, false, mStep4 ??= Step4);
    }

    private void Step4()
    {
        SequenceStep = 4;
        TickerOff();
        Play(shInstance?.goMissionBonus);
        Slide(_distanceTravelText, mVec3DisTravelFinalPos, mStep5 ??= Step5);
    }

    private void Step5()
    {
        SequenceStep = 5;
        int metres = (int)RunDistance;
        Ticker(metres);
        Animations.IntValueUpdater(Target(_distanceTravel), 0, metres, T, 0f, EaseEffect.linear, false, mStep6 ??= Step6);
    }

    private void Step6()
    {
        SequenceStep = 6;
        TickerOff();
        Play(shInstance?.goRotateText);
        Swing(_stuntPopUp, -120f, 15f, mStep7 ??= Step7);
    }

    private void Step7()
    {
        SequenceStep = 7;
        Ticker(miScore);
        Animations.IntValueUpdater(Target(_bestScoreNEW), miScore, miScore + miStuntBonus, 0.4f * T, 0f, EaseEffect.linear, false, mStep8 ??= Step8);
    }

    private void Step8()
    {
        SequenceStep = 8;
        TickerOff();
        Play(shInstance?.goRotateText);
        Swing(_stuntPopUp, 15f, 120f, mStep9 ??= Step9);
    }

    private void Step9()
    {
        SequenceStep = 9;
        Play(shInstance?.goRotateText);
        Swing(_missionBonus, -120f, 15f, mStep10 ??= Step10);
    }

    private void Step10()
    {
        SequenceStep = 10;
        Animations.IntValueUpdater(Target(_bestScoreNEW), miScore + miStuntBonus, miTotaScore, 0.4f * T, 0f, EaseEffect.linear, false, mStep11 ??= Step11);
    }

    private void Step11()
    {
        SequenceStep = 11;
        mbSettled = true;
        EnableAllBtn();
        DataHadler.AnimationSettled = true;
        if (selectedMenu != SubMenu.Upgrade)
        {
            selectedMenu = SubMenu.Upgrade;
            UpgradeToFront();
        }
        SequenceSettled?.Invoke(this);
        if (miBestScore < DataHadler.BestScore)
        {
            // The run keeper's fireworks watch the bare score, which rarely passes a best made with
            // stunt bonus and multiplier; a new best settled here gets them too.
            ParticleManager? effects = ParticleManager.Instance;
            if (effects != null && playSound) effects.HighScoreParticleEffect();
            Play(shInstance?.goHighScore);
            if (_bestScoreCur != null) Animations.IntValueUpdater(_bestScoreCur.GameObject, miBestScore, DataHadler.BestScore, 0.5f);
            if (_bestScoreSymbole != null)
                Animations.Scale(_bestScoreSymbole, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f) * ScreenRatio.Height, 0.3f, 0f, EaseEffect.easeOutBounce);
        }
    }

    private void Slide(GameObject? label, Vector3 to, Action next)
    {
        if (label == null) { next(); return; }
        Animations.Move(label, label.Transform.Position, to, 0.5f * T, 0f, false, EaseEffect.easeOutBounce, callbakfun: next);
    }

    private void Swing(GameObject? tag, float from, float to, Action next)
    {
        if (tag == null) { next(); return; }
        Animations.Rotate(tag, new Vector3(0f, 0f, from), new Vector3(0f, 0f, to), 0.4f * T, 0f, EaseEffect.easeOutBack, callbakfun: next);
    }

    /// <summary>How the screen's items were fitted across: by the label's own layout when it has one, else by the window's width.</summary>
    private float LayoutWidthRatio
    {
        get
        {
            Resize_GUI? fit = _coinEarnedText != null ? _coinEarnedText.GetComponent<Resize_GUI>() : null;
            return fit != null ? fit.mfScreenWidthRatioForPos : ScreenRatio.Width;
        }
    }

    // ---- the two panels -----------------------------------------------------------------------

    private void SwapPanelsAtOnce()
    {
        if (_containerMissions == null || _containerUpgrade == null) return;
        Vector3 m = _containerMissions.Transform.LocalPosition, u = _containerUpgrade.Transform.LocalPosition;
        _containerUpgrade.Transform.LocalPosition = new Vector3(m.X, u.Y, m.Z);
        _containerMissions.Transform.LocalPosition = new Vector3(u.X, m.Y, u.Z);
    }

    private void UpgradeToFront() => SlidePanels(_containerMissions, _containerUpgrade);

    private void MissionsToFront() => SlidePanels(_containerUpgrade, _containerMissions);

    /// <summary><paramref name="leaving"/> moves 12 widths to the left; <paramref name="coming"/> takes its place, keeping its own height.</summary>
    private void SlidePanels(GameObject? leaving, GameObject? coming)
    {
        if (leaving == null || coming == null) return;
        Vector3 l = leaving.Transform.LocalPosition, c = coming.Transform.LocalPosition;
        Animations.Move(leaving, l, l - new Vector3(PanelShift * ScreenRatio.Width, 0f, 0f), 0.5f * T, 0f, true);
        Animations.Move(coming, c, new Vector3(l.X, c.Y, l.Z), 0.5f * T, 0f, true);
    }

    // ---- buttons and keys ---------------------------------------------------------------------

    public override void OnSelectedEvent(GameObject item)
    {
        mfTrophyAnimationTime = 0f;
        mfTextAnimationTime = 0f;
        playSound = false;
        if (meState != ObjectAnimationState.Settled) return;

        switch (item.Name)
        {
            case "BtnMissions":
                if (selectedMenu == SubMenu.Mission) return;
                PlayAlways(shInstance?.bcNormal);
                mfTextAnimationTime = 1f;
                selectedMenu = SubMenu.Mission;
                Upgrades.EnableBtn(Upgrade);
                Upgrades.CheckForUpgradeAvailability(Upgrade);
                MissionsToFront();
                break;
            case "BtnUpgrade":
                if (selectedMenu == SubMenu.Upgrade) return;
                PlayAlways(shInstance?.bcNormal);
                mfTextAnimationTime = 1f;
                selectedMenu = SubMenu.Upgrade;
                UpgradeToFront();
                break;
            case "BtnUpgradeBar":
                PlayAlways(shInstance?.bcNormal);
                Upgrades.UpgradeProperties(Upgrade);
                break;
            case "BtnTruckBuy":
                PlayAlways(shInstance?.bcNormal);
                Upgrades.BuyTruck(Upgrade);
                break;
            case "BtnSkip1": OnSkipButtonClick(1); break;
            case "BtnSkip2": OnSkipButtonClick(2); break;
            case "BtnSkip3": OnSkipButtonClick(3); break;
            case "BtnShop":
                PlayAlways(shInstance?.bcNormal);
                LeaveFromWhereItemsStand();
                DataHadler.meLastSelectedScreen = PrevScreen.GameOver;
                _ScreenHandler?.LoadScreen(ShopScreenName, true);
                break;
            case "BtnRetry":
                App.RunTrigger.Note(App.RunTrigger.Retry);
                DisableAllBtn();
                Router.SendRequest(eEXTERNAL_REQ_TYPE.Show_FullScreen_Ads, "3", null);
                Door("GameRestart");
                CarController.Inctance?.CarPropInstance?.SetCarProperty(InitialCarProperties.CarOnScreen);
                StartRoutine(Restart());
                break;
            case "BtnMenu":
                DisableAllBtn();
                ToMenu();
                break;
        }
    }

    private void ToMenu()
    {
        StartRoutine(Restart());
        BlinkAnimation? door = BlinkAnimation.Instance;
        if (door != null) door.ExitAnimation(ReloadGame);
        else if (_ScreenHandler != null) _ScreenHandler.StartRoutine(ReloadAfterDoorTime());
        else ReloadGame();
        Router.SendRequest(eEXTERNAL_REQ_TYPE.Show_FullScreen_Ads, "3", null);
    }

    /// <summary>Without a door in the scene the reload waits as long as the door would take to close.</summary>
    private IEnumerator ReloadAfterDoorTime()
    {
        yield return new WaitForSeconds(BlinkAnimation.CloseTime);
        ReloadGame();
    }

    private static void Door(string caption)
    {
        BlinkAnimation? door = BlinkAnimation.Instance;
        if (door == null) return;
        door.BlinkText(caption);
        door.PlayAnimation(0.3f);
    }

    protected override void Update()
    {
        if (!Input.BackKeyDown || Platform.PlatformOverlay.OwnsBackKey) return;
        if (DataHadler.AnimationSettled)
        {
            DataHadler.AnimationSettled = false;
            ToMenu();
        }
        else
        {
            mfTrophyAnimationTime = 0f;
            mfTextAnimationTime = 0f;
        }
    }

    /// <summary>A new run in place: every run part back to its start, then the run's display.</summary>
    private IEnumerator Restart()
    {
        GarbageCollectManager.Collector();
        yield return new WaitForSeconds(RunReset.Wait);
        selectedMenu = SubMenu.Mission;
        RunReset.ResetParts();
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        LeaveFromWhereItemsStand();
        if (_ScreenHandler != null) GameOverLinks.OpenRunScreen(_ScreenHandler);
    }

    /// <summary>
    /// Items that moved on this screen (the panels, the labels) leave from where they stand now,
    /// by the same way their exit was authored, instead of jumping back to their first place.
    /// </summary>
    private void LeaveFromWhereItemsStand()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform item = Transform.GetChild(i);
            MenuItemExitAnimation? exit = item.GameObject.GetComponent<MenuItemExitAnimation>();
            if (exit == null || exit._SpawnCombination == SpawnCombination.None) continue;
            Vector3 way = exit._EndPosition - exit._StartPosition, here = item.Position;
            exit._StartPosition = here;
            exit._EndPosition = here + way;
        }
    }

    /// <summary>After the door has closed on the way to the main menu: the run parts reset and the game scene loaded afresh.</summary>
    public void ReloadGame()
    {
        selectedMenu = SubMenu.Mission;
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track != null) track.ResetPath();
        DataHadler.OnGameRestart();
        ScoreHandler.Instance?.ResetScore();
        BoostHandler.Instance?.ResetBoost();
        FuelHandler.Instance?.ResetFuel();
        CarDamageHandler.Instance?.ResetCarHealth();
        GameObject.World.LoadSceneAsync(GameScene.Name, false);
    }
}
