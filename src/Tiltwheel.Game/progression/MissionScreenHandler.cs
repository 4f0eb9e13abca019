/*
 * Shows the player's three mission slots and lets a row be skipped for coins. Start loads the
 * slots through Missions, fills the rows and sets each text and its twin moving; later input comes
 * in through OnSelectedEvent or the back key in Update. Skip leaves payment and slot replacement
 * to MissionSkip, then redraws the row or leaves for the shop. The leaving paths clear
 * DataHadler.AnimationSettled and Turn sets it again once the camera has arrived, which keeps
 * further input out meanwhile.
 */
using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// The mission screen "MissionScreen", reached from the main menu: the three active missions in
/// rows with their skip buttons and prices, the wallet, a way to the shop and back. It stands on
/// menu circle place 4; leaving it turns the interface camera to the next screen's place.
/// </summary>
public sealed class MissionScreenHandler : GUIItemsHandler
{
    public const string ScreenName = "MissionScreen";
    public const int Place = 4;
    public const float TurnTime = 0.8f, LoadDelay = 0.2f;
    /// <summary>
    /// Degrees added to the camera's y angle. A turn of -216 ends where +144 would, two steps of 72
    /// the other way round.
    /// </summary>
    public const float ToShopTurn = -216f, ToMenuTurn = 72f;
    public const int FirstLength = 35, LaterLength = 25;

    public Transform? _Camera;
    public TextMesh? _coinCollected;
    public GameObject?[] _skipButton = new GameObject?[3];
    public TextMesh?[] _skipAmount = new TextMesh?[3];
    public TextMesh?[] MissionText = new TextMesh?[3], MissionTextDummy = new TextMesh?[3];
    /// <summary>
    /// Resting place of each row's text, recorded in Start before the marquee moves it; RestartRow
    /// returns the text there.
    /// </summary>
    public Vector3[] startPos = new Vector3[3];
    public float offset = 5f;
    public float mfgap = 3f;

    private SoundHandler? mSound;
    private Action? mTurned;

    protected override void Start()
    {
        mSound = SoundHandler.Instance;
        _Camera ??= _ScreenHandler?.GUICameraNode;
        Init();
        for (int row = 1; row <= 3; row++)
        {
            DisableSkipButton(row);
            SetSkipAmountText(row);
        }
        ShowWallet();
        CirclePoint.PlaceOnMenuCircle(Transform, Place);
        // Fills the display strings that UpdateMissionString copies, so it has to run first; the
        // skip buttons and prices above read the stored slots directly.
        Missions.LoadSlots();
        UpdateMissionString();
        for (int i = 0; i < 3; i++)
        {
            TextMesh? text = MissionText[i], twin = MissionTextDummy[i];
            if (text == null || twin == null) continue;
            startPos[i] = text.Transform.LocalPosition;
            MarqueeHandler.SetDummuyMissionPosition(twin, text, mfgap);
            StartRoutine(MarqueeHandler.TextMovement(text, twin, twin.Transform.LocalPosition, text.Text, FirstLength, offset));
        }
    }

    private void ShowWallet()
    {
        if (_coinCollected != null) _coinCollected.Text = DataHadler.TotalCoinCollected.ToString();
    }

    /// <summary>The rows and their twins show the upper-case names of the three active missions.</summary>
    public void UpdateMissionString()
    {
        string[] texts = { DataHadler.strMission1, DataHadler.strMission2, DataHadler.strMission3 };
        for (int i = 0; i < 3; i++)
        {
            if (MissionText[i] != null) MissionText[i]!.Text = texts[i];
            if (MissionTextDummy[i] != null) MissionTextDummy[i]!.Text = texts[i];
        }
    }

    /// <summary>A row holding a placeholder cannot be skipped: its button is off.</summary>
    public void DisableSkipButton(int rank)
    {
        // The button is only switched off here, since a skip brings in one past the highest slot:
        // a row can go from real mission to placeholder but not back. With slots 59, 60 and 61,
        // skipping 59 brings in 62, whose price is 0.
        if (MissionSkip.CanSkip(Missions.GetActiveMission(rank))) return;
        UpgradePanel.SetButton(_skipButton[rank - 1], false);
    }

    public void SetSkipAmountText(int rank) => UpgradePanel.Say(_skipAmount[rank - 1], MissionSkip.PriceText(Missions.GetActiveMission(rank)));

    private bool Ready => meState == ObjectAnimationState.Settled && DataHadler.AnimationSettled;

    public override void OnSelectedEvent(GameObject item)
    {
        if (!Ready) return;
        switch (item.Name)
        {
            case "BtnAdd": ToShop(true); break;
            case "BtnBack": Back(); break;
            case "BtnSkip1": Skip(1); break;
            case "BtnSkip2": Skip(2); break;
            case "BtnSkip3": Skip(3); break;
        }
    }

    protected override void Update()
    {
        if (Input.BackKeyDown && DataHadler.AnimationSettled && !Platform.PlatformOverlay.OwnsBackKey) Back();
    }

    private void Back()
    {
        // Cleared before Turn, because without a camera Turn sets the flag at once and a later
        // clear would leave input locked.
        DataHadler.AnimationSettled = false;
        Play(mSound?.bcNormal);
        Turn(ToMenuTurn);
        _ScreenHandler?.LoadScreen("MainMenu", false, LoadDelay);
    }

    private void ToShop(bool withButtonSound)
    {
        DataHadler.AnimationSettled = false;
        if (withButtonSound) Play(mSound?.bcNormal);
        DataHadler.meLastSelectedScreen = PrevScreen.Mission;
        Turn(ToShopTurn);
        _ScreenHandler?.LoadScreen("ShopScreen", false, LoadDelay);
    }

    private void Turn(float degrees)
    {
        // No animation means no callback, so the flag is released here.
        if (_Camera == null)
        {
            DataHadler.AnimationSettled = true;
            return;
        }
        Vector3 from = _Camera.EulerAngles;
        mTurned ??= () => DataHadler.AnimationSettled = true;
        Animations.Rotate(_Camera.GameObject, from, from + new Vector3(0f, degrees, 0f), TurnTime, 0f, EaseEffect.easeOutBack, callbakfun: mTurned);
    }

    /// <summary>Skips row <paramref name="rank"/>'s mission for coins; too few coins send the player to the shop.</summary>
    public void Skip(int rank)
    {
        DataHadler.meLastSelectedScreen = PrevScreen.Mission;
        // Read before MissionSkip.Skip replaces the slot, so the analytics call reports the
        // mission being left and its price, even when the wallet then proves too small.
        int mission = Missions.GetActiveMission(rank);
        if (!MissionSkip.CanSkip(mission)) return;
        DataHadler.SendToGA("Skip Missions", MissionSkip.Band(mission), ScreenName, MissionSkip.Price(mission).ToString());
        // NotSkippable was ruled out above, so the else branch means the skip was paid. With 3000
        // coins and mission 25, price 3500, the result is TooFewCoins and wallet and slot stay as
        // they were.
        if (MissionSkip.Skip(rank) == MissionSkip.Result.TooFewCoins)
        {
            Play(mSound?.bcInsufficientCoins);
            DataHadler.meLastSelectedScreen = PrevScreen.Mission;
            DataHadler.AnimationSettled = false;
            Turn(ToShopTurn);
            _ScreenHandler?.LoadScreen("ShopScreen", false, LoadDelay);
        }
        else
        {
            Play(mSound?.bcSuccessfulPurchase);
            ShowWallet();
            // Reloads the display strings and gives the new mission status 1; without it
            // UpdateMissionString below would show the skipped mission again.
            Missions.RefreshSlots(rank);
            TextMesh? text = MissionText[rank - 1], twin = MissionTextDummy[rank - 1];
            if (text != null) Animations.StopAnimation(text.GameObject);
            if (twin != null) Animations.StopAnimation(twin.GameObject);
            UpdateMissionString();
            if (text != null && twin != null) StartRoutine(RestartRow(rank - 1, text, twin));
        }
        DisableSkipButton(rank);
        SetSkipAmountText(rank);
    }

    private IEnumerator RestartRow(int i, TextMesh text, TextMesh twin)
    {
        yield return null;
        // Has to come before the twin is placed with this text as its reference, and before
        // TextMovement, which is handed the twin's resulting position.
        text.Transform.LocalPosition = startPos[i];
        yield return null;
        yield return null;
        MarqueeHandler.SetDummuyMissionPosition(twin, text, mfgap);
        StartRoutine(MarqueeHandler.TextMovement(text, twin, twin.Transform.LocalPosition, text.Text, LaterLength, offset));
    }

    private static void Play(AudioClip? clip)
    {
        SoundHandler? h = SoundHandler.Instance;
        if (h != null && clip != null) h.PlayAudio(clip, true);
    }
}
