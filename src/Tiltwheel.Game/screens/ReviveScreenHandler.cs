/*
 * Runs the countdown as a loop: Update starts a step when isAnimate is set, CountdownStep clears
 * the flag and turns the rings, and StepDone shows the new digit and sets it again. Declining,
 * paying or leaving for the shop breaks the loop by clearing the flag and stopping the rings. Both
 * payments end in ReviveRoutine, which restores the run and reopens its screen. The step counter
 * is static and the revive counter lives in DataHadler, so both outlast a trip to the shop, and
 * meLastSelectedScreen tells Start that it is such a return.
 */
using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The revive screen "ReviveScreen", shown after a wreck: the player may go on with the same run by
/// paying coins (500 for the first revive of a run, then 1000, 1500 …) or, once per run, by
/// watching a video, while a countdown from 9 to 0 turns three rings; declining, the back key or the
/// end of the countdown lead to the game-over screen.
/// </summary>
public sealed class ReviveScreenHandler : GUIItemsHandler
{
    public const string ScreenName = "ReviveScreen";
    public const string ReviveRewardKey = "ReviveReward";
    public const string SessionsPlayedKey = "SessionsPlayed";
    public const int PricePerRevive = 500;
    /// <summary>
    /// Delay and turn add up to 0.9 s a digit, so nine steps after the first wait of 1 s take about
    /// 9.1 s.
    /// </summary>
    public const float StepDelay = 0.5f, StepTime = 0.4f, FirstStepWait = 1f, ReviveWait = 0.25f;

    public GameObject? _ContinueBtn;
    public TextMesh? _coinCollected, _countDownText, _bestText, _coinRevive, _Msg;
    public GameObject? _topRing, _leftRing, _rightRing;
    public Vector3[] mVec3TextPosition = new Vector3[3];
    /// <summary>
    /// Steps taken so far, 0 to 9. A trip to the shop leaves it alone, so the countdown resumes at
    /// the same digit; a revive or the way to game over sets it back to 0.
    /// </summary>
    public static int Count;
    /// <summary>
    /// True when the next step may begin, and false while the rings are turning.
    /// </summary>
    public bool isAnimate;
    public bool btnClecked;
    public SoundHandler? shInstance;

    /// <summary>
    /// Created on the first step and kept, so the later steps share one delegate.
    /// </summary>
    private Action? mStepDone;

    /// <summary>Hears each revive with how it was paid ("coins" or "video") and its price, for the run report.</summary>
    public static Action<string, int>? Revived;

    /// <summary>1 from the moment a video revive is asked for until the game-over screen opens.</summary>
    public static int ReviveReward
    {
        get => Prefs.GetInt(ReviveRewardKey, 0);
        set => Prefs.SetInt(ReviveRewardKey, value);
    }

    /// <summary>
    /// Right only after Start has counted this revive: a ReviveCount of 1 gives 500, 3 gives 1500.
    /// A video revive raises the next price too, because the count goes up when the screen starts
    /// and not when coins are paid.
    /// </summary>
    public static int Price => DataHadler.ReviveCount * PricePerRevive;

    protected override void Awake() => shInstance = SoundHandler.Instance;

    protected override void Start()
    {
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.SoundControle(0.5f);
        int best = (int)DataHadler.BestDistance;
        float distance = ScoreHandler.Instance?.DistanceTravel ?? 0f;
        if (_bestText != null) _bestText.Text = "BEST: " + best + "m";
        // Both distances are cut to whole metres: a best of 812.7 and a run of 640.9 give 812 -
        // 640 = 172. The line stays empty when the run has reached the best.
        if (_Msg != null) _Msg.Text = distance < DataHadler.BestDistance ? "YOU ARE " + (best - (int)distance) + "m AWAY FROM YOUR BEST" : "";
        // ReturnTrip sets ShopScreen before it reopens this screen, so coming back from the shop
        // does not raise the price again. This must come before Price is shown below.
        if (DataHadler.meLastSelectedScreen != PrevScreen.ShopScreen) DataHadler.ReviveCount += 1;
        Init();
        if (_coinCollected != null) _coinCollected.Text = NumberText.Of(DataHadler.TotalCoinCollected);
        if (_coinRevive != null) _coinRevive.Text = NumberText.Of(Price);
        // The order top, right, left is the one in which ShowDigit goes round the rings.
        mVec3TextPosition[0] = DigitPlace(_topRing);
        mVec3TextPosition[1] = DigitPlace(_rightRing);
        mVec3TextPosition[2] = DigitPlace(_leftRing);
        ShowDigit();
        StartRoutine(AllowStep(FirstStepWait));
        if (_ContinueBtn != null)
        {
            Vector3 s = _ContinueBtn.Transform.LocalScale;
            // The button shrinks by 0.05 in x and y only, from 1 to 0.95 for instance, and keeps
            // its z.
            Animations.Scale(_ContinueBtn, s, new Vector3(s.X - 0.05f, s.Y - 0.05f, s.Z), 0.4f, 1.3f, EaseEffect.easeInOutQuad, -1, false, true);
        }
    }

    /// <summary>
    /// Takes the ring's world x and y but a fixed z of -0.8, whatever the ring's own depth; without
    /// a ring the digit sits at x and y 0.
    /// </summary>
    private static Vector3 DigitPlace(GameObject? ring)
    {
        if (ring == null) return new Vector3(0f, 0f, -0.8f);
        Vector3 p = ring.Transform.Position;
        return new Vector3(p.X, p.Y, -0.8f);
    }

    /// <summary>
    /// With Count 4 the digit is 9 - 4 = 5, and 4 % 3 = 1 puts it on the right ring.
    /// </summary>
    private void ShowDigit()
    {
        if (_countDownText == null) return;
        _countDownText.Transform.Position = mVec3TextPosition[Count % 3];
        _countDownText.Text = NumberText.Of(9 - Count);
    }

    private IEnumerator AllowStep(float after)
    {
        yield return new WaitForSeconds(after);
        isAnimate = true;
    }

    public override void OnEntryAnimationComplete() => DataHadler.AnimationSettled = true;

    protected override void Update()
    {
        // The key counts only once the entry animation has settled and while the platform overlay
        // does not claim it. Clearing AnimationSettled at once keeps a second press from getting
        // in here.
        if (Input.BackKeyDown && DataHadler.AnimationSettled && !Platform.PlatformOverlay.OwnsBackKey)
        {
            DataHadler.AnimationSettled = false;
            btnClecked = true;
            PlayClick();
            isAnimate = false;
            StopRings();
            Count = 0;
            DataHadler.meLastSelectedScreen = PrevScreen.Revive;
            ToGameOver();
            return;
        }
        if (!isAnimate) return;
        // Count 8 still takes a step, the one that brings up 0. Only when that step is done does
        // Count 9 reach the other branch.
        if (Count <= 8) CountdownStep();
        else
        {
            DataHadler.meLastSelectedScreen = PrevScreen.Revive;
            DisableAllBtn();
            ToGameOver();
            isAnimate = false;
            Count = 0;
            adcall();
        }
    }

    private void ToGameOver()
    {
        GameSceneGUIHandler.PlayDoorCaption("GameOver");
        ScreenHandler? screens = _ScreenHandler ?? ScreenHandler.Instance;
        if (screens != null) screens.LoadScreen(GameSceneGUIHandler.GameOverScreenName);
    }

    private void CountdownStep()
    {
        StartRoutine(Gear());
        isAnimate = false;
        Count += 1;
        Turn(_topRing, -45f, null);
        Turn(_leftRing, 45f, null);
        mStepDone ??= StepDone;
        // Only this ring carries the callback, so StepDone runs once a step and not once a ring.
        Turn(_rightRing, 45f, mStepDone);
        // With no right ring no callback would come and the countdown would stall, so the step is
        // completed here.
        if (_rightRing == null) StepDone();
    }

    /// <summary>
    /// Waits as long as the rings do, so the sound falls on the start of their turn. The flag is
    /// read after the wait, so a choice made in that half second silences it.
    /// </summary>
    private IEnumerator Gear()
    {
        yield return new WaitForSeconds(StepDelay);
        if (!btnClecked && shInstance != null) shInstance.PlayAudio(shInstance.rsReviveGear, true);
    }

    private static void Turn(GameObject? ring, float degrees, Action? done)
    {
        if (ring == null) return;
        Vector3 from = ring.Transform.EulerAngles;
        Animations.Rotate(ring, from, from + new Vector3(0f, 0f, degrees), StepTime, StepDelay, EaseEffect.easeOutBack, callbakfun: done);
    }

    private void StepDone()
    {
        ShowDigit();
        isAnimate = true;
    }

    /// <summary>
    /// Goes with clearing isAnimate: a turn left running would end in StepDone, which sets the flag
    /// again.
    /// </summary>
    private void StopRings()
    {
        Animations.StopAnimation(_topRing);
        Animations.StopAnimation(_leftRing);
        Animations.StopAnimation(_rightRing);
    }

    public override void OnSelectedEvent(GameObject item)
    {
        if (meState != ObjectAnimationState.Settled) return;
        switch (item.Name)
        {
            case "BtnTap":
                btnClecked = true;
                PlayClick();
                isAnimate = false;
                StopRings();
                Count = 0;
                DataHadler.meLastSelectedScreen = PrevScreen.Revive;
                DisableAllBtn();
                ToGameOver();
                adcall();
                break;
            case "BtnAdd":
                btnClecked = true;
                PlayClick();
                isAnimate = false;
                // Count is not reset here, unlike for BtnTap, because the player may come back and
                // go on counting.
                StopRings();
                DataHadler.meLastSelectedScreen = PrevScreen.Revive;
                if (_ScreenHandler != null) _ScreenHandler.LoadScreen(GameSceneGUIHandler.ShopScreenName);
                break;
            case "BtnCoin":
                PayWithCoins();
                break;
            case "Continue":
                // Only asks for the video. The run is revived in ReviveOnAd, when the callback
                // comes.
                GoogleAdMobController.Current?.ShowRewardedAd(ReviveOnAd);
                ReviveReward = 1;
                break;
        }
    }

    private void PayWithCoins()
    {
        btnClecked = true;
        isAnimate = false;
        StopRings();
        // Exactly the price is enough: 500 coins pay for a first revive and leave 0.
        int price = Price;
        if (DataHadler.TotalCoinCollected >= price)
        {
            DataHadler.SendToGA("Fuel Recharge", NumberText.Of(DataHadler.ReviveCount), "", NumberText.Of(price));
            Play(shInstance?.bcSuccessfulPurchase);
            Count = 0;
            MissionData.ReviveCountValue += 1;
            MissionData.ReviveCountValue3Total += 1;
            DataHadler.AddCoins(-price, CoinReason.Revive);
            if (_coinCollected != null) _coinCollected.Text = NumberText.Of(DataHadler.TotalCoinCollected);
            DisableAllBtn();
            PlayDoorUnchanged();
            Revived?.Invoke("coins", price);
            StartRoutine(ReviveRoutine());
            return;
        }
        Play(shInstance?.bcInsufficientCoins);
        // Without a shop to earn coins in, the countdown simply goes on.
        if (_ScreenHandler == null || _ScreenHandler.FindTemplate(GameSceneGUIHandler.ShopScreenName) == null)
        {
            btnClecked = false;
            // The rings were stopped before the coins were checked, so the loop has to be armed
            // again, here without the first wait.
            StartRoutine(AllowStep(0f));
            return;
        }
        // Names this screen as the opener, which is how ReturnTrip finds the way back from the
        // shop.
        DataHadler.meLastSelectedScreen = PrevScreen.Revive;
        GameSceneGUIHandler.PlayDoorCaption("Shop");
        _ScreenHandler.LoadScreen(GameSceneGUIHandler.ShopScreenName);
    }

    /// <summary>The rewarded video has closed: the run goes on, nothing charged.</summary>
    public void ReviveOnAd()
    {
        // Follows the steps of the coin payment without taking coins, so a change to what a revive
        // does belongs in both methods.
        btnClecked = true;
        isAnimate = false;
        StopRings();
        DataHadler.SendToGA("Fuel Recharge", NumberText.Of(DataHadler.ReviveCount), "", NumberText.Of(Price));
        Play(shInstance?.bcSuccessfulPurchase);
        Count = 0;
        MissionData.ReviveCountValue += 1;
        MissionData.ReviveCountValue3Total += 1;
        DisableAllBtn();
        PlayDoorUnchanged();
        Revived?.Invoke("video", 0);
        StartRoutine(ReviveRoutine());
    }

    private static void PlayDoorUnchanged()
    {
        BlinkAnimation? door = BlinkAnimation.Instance;
        if (door != null) door.PlayAnimation(0.3f);
    }

    /// <summary>
    /// Waits 0.25 s after the door has been started, then restores path, health, fuel and truck
    /// before the run's screen is loaded.
    /// </summary>
    private IEnumerator ReviveRoutine()
    {
        yield return new WaitForSeconds(ReviveWait);
        PathHandlerNew.Instance?.RevivePath();
        CarDamageHandler.Instance?.ResetCarHealth();
        FuelHandler.Instance?.ResetFuel();
        CarController.Inctance?.ReviveCar();
        // Replaces a ShopScreen mark left by a shop trip; otherwise the next wreck would look like
        // a return and keep the old price.
        DataHadler.meLastSelectedScreen = PrevScreen.GamePlay;
        if (_ScreenHandler != null) _ScreenHandler.LoadScreen(GameSceneGUIHandler.ScreenName, true);
    }

    /// <summary>A finished run: counted, the attribution trigger told, and an interstitial asked for.</summary>
    public static void adcall()
    {
        // Stored before it is reported, so the first finished run is reported as 1.
        int sessions = Prefs.GetInt(SessionsPlayedKey, 0) + 1;
        Prefs.SetInt(SessionsPlayedKey, sessions);
        KochavaIntegration.Current?.OnSessionReached(sessions);
        GoogleAdMobController.Current?.ShowInterstitialAd();
    }

    private void PlayClick() => Play(shInstance?.bcNormal);

    private void Play(Tiltwheel.Engine.Audio.AudioClip? clip)
    {
        if (shInstance != null && clip != null) shInstance.PlayAudio(clip, true);
    }
}
