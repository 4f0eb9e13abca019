/*
 * Runs the pause menu from opening to whichever way the player leaves it. Awake hides the banner
 * ads and Start fills in the texts; after that, button presses arrive in OnSelectedEvent and the
 * back key is polled in Update. Resuming by button or by key ends in the same Resume method, while
 * retry and menu both start RestartRoutine, and menu also has ReloadGame load the scene anew.
 * DataHadler.AnimationSettled gates the back key, whereas the buttons are gated by meState.
 */
using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The pause screen "GamePause": the wallet, the three active missions as scrolling lines, and
/// resume, restart and main-menu buttons. The back key resumes too. The run stays paused (by the
/// HUD that opened this screen) until the player leaves it.
/// </summary>
public sealed class GamePauseScreenHandler : GUIItemsHandler
{
    public const string ScreenName = "GamePause";
    public const float ResumeDelay = 0.4f;
    public const int MarqueeLength = 38;

    public NormalGUIButton? _menu, _retry, _resume;
    public GameObject? _resumeBtn;
    public TextMesh? _coinCollected;
    public TextMesh? MissionText1, MissionText2, MissionText3;
    public TextMesh? MissionTextDummy1, MissionTextDummy2, MissionTextDummy3;
    public float offset = 3f;
    public float mfgap = 5f;
    public SoundHandler? shInstance;
    /// <summary>
    /// Name of the last item pressed once the screen had settled, recorded even when it matches no
    /// case below.
    /// </summary>
    public string BtnName = "";

    /// <summary>Hears each way the screen is left ("resume", "retry", "menu"), for the run report.</summary>
    public static Action<string>? Left;

    protected override void Awake()
    {
        ExternalInterfaceHandler.Instance.ExternalBackGroundAds = eEXTERNAL_BackGround_FullAds.Activate;
        ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Hide_Banner_Ads, "", null);
        shInstance = SoundHandler.Instance;
    }

    protected override void Start()
    {
        Init();
        if (_coinCollected != null) _coinCollected.Text = NumberText.Of(DataHadler.TotalCoinCollected);
        Marquee(MissionText1, MissionTextDummy1, DataHadler.strMission1);
        Marquee(MissionText2, MissionTextDummy2, DataHadler.strMission2);
        Marquee(MissionText3, MissionTextDummy3, DataHadler.strMission3);
        if (_resumeBtn != null)
        {
            Vector3 s = _resumeBtn.Transform.LocalScale;
            // The end scale is taken from the button's own scale, so a button at 1 shrinks to 0.95
            // in X and Y while Z stays as it was.
            Animations.Scale(_resumeBtn, s, new Vector3(s.X - 0.05f, s.Y - 0.05f, s.Z), 0.4f, 1.3f, EaseEffect.easeInOutQuad, -1, false, true);
        }
    }

    /// <summary>
    /// Shows one mission in two meshes, the text and its copy. If either mesh is missing, neither
    /// is written and no scrolling starts.
    /// </summary>
    private void Marquee(TextMesh? text, TextMesh? copy, string mission)
    {
        if (text == null || copy == null) return;
        text.Text = mission;
        copy.Text = mission;
        MarqueeHandler.SetDummuyMissionPosition(copy, text, mfgap);
        // The copy's position is read here as an argument, so the copy has to be placed by the
        // call above first; otherwise the movement would be given its old position.
        StartRoutine(MarqueeHandler.TextMovement(text, copy, copy.Transform.LocalPosition, mission, MarqueeLength, offset));
    }

    /// <summary>
    /// Until this raises the flag, Update ignores the back key.
    /// </summary>
    public override void OnEntryAnimationComplete() => DataHadler.AnimationSettled = true;

    public override void OnSelectedEvent(GameObject item)
    {
        if (meState != ObjectAnimationState.Settled) return;
        BtnName = item.Name;
        switch (item.Name)
        {
            case "BtnResume":
                _resume?.SetDisable(true);
                Resume();
                break;
            case "BtnRetry":
                App.RunTrigger.Note(App.RunTrigger.Retry);
                _retry?.SetDisable(true);
                Left?.Invoke("retry");
                GameSceneGUIHandler.PlayDoor("GameRestart", 0.3f);
                ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Show_FullScreen_Ads, "2", null);
                StartRoutine(RestartRoutine());
                break;
            case "BtnMenu":
                _menu?.SetDisable(true);
                Left?.Invoke("menu");
                StartRoutine(RestartRoutine());
                UiGameLinks.PlayButtonSound();
                BlinkAnimation? door = BlinkAnimation.Instance;
                // With a door, the reload waits for its callback; without one it happens at once,
                // before the ad request below is sent.
                if (door != null) door.ExitAnimation(ReloadGame);
                else ReloadGame();
                ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Show_FullScreen_Ads, "2", null);
                break;
        }
        // Pressed once, the screen takes no more presses.
        if (item.Name is "BtnResume" or "BtnRetry" or "BtnMenu") DisableAllBtn();
    }

    protected override void Update()
    {
        if (!Input.BackKeyDown || !DataHadler.AnimationSettled || Platform.PlatformOverlay.OwnsBackKey) return;
        // Lowered before resuming, so another back press does nothing here until the flag is
        // raised again.
        DataHadler.AnimationSettled = false;
        DisableAllBtn();
        Resume();
    }

    private void Resume()
    {
        Left?.Invoke("resume");
        UiGameLinks.PlayButtonSound();
        GameSceneGUIHandler.PlayDoor("GameResume", 0.3f);
        DataHadler.meLastSelectedScreen = PrevScreen.GamePlay;
        // The run's display is requested before the car is told to resume, and it is requested
        // even when there is no car.
        if (_ScreenHandler != null) _ScreenHandler.LoadScreen(GameSceneGUIHandler.ScreenName, false, 0f);
        CarController? car = CarController.Inctance;
        if (car != null) car.Resume(ResumeDelay);
    }

    /// <summary>
    /// Waits RunReset.Wait seconds, then resets the run parts before requesting the run's display,
    /// so that screen is not asked for while the old run's values still stand.
    /// </summary>
    private IEnumerator RestartRoutine()
    {
        GarbageCollectManager.Collector();
        yield return new WaitForSeconds(RunReset.Wait);
        RunReset.ResetParts();
        DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
        if (_ScreenHandler != null) _ScreenHandler.LoadScreen(GameSceneGUIHandler.ScreenName, false, 0f);
    }

    /// <summary>The closing door's callback on the way to the main menu: the run is reset and the scene loaded afresh.</summary>
    public void ReloadGame()
    {
        // Each run part is reset only if it exists, and the scene load comes last, after all the
        // resets.
        Track.PathHandlerNew? track = Track.PathHandlerNew.Instance;
        if (track != null) track.ResetPath();
        DataHadler.OnGameRestart();
        ScoreHandler.Instance?.ResetScore();
        BoostHandler.Instance?.ResetBoost();
        FuelHandler.Instance?.ResetFuel();
        CarDamageHandler.Instance?.ResetCarHealth();
        SceneManager.LoadScene(GameScene.Name);
    }
}
