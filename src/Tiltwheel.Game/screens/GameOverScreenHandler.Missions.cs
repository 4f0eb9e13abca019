/*
 * Drives the three mission rows of the game-over screen and the trophies they earn.
 * TrophyAnimation looks for the first finished row; FlyTrophy gives that row a new mission and
 * sends its trophy to a slot, and Landed lights the slot, refreshes the row and looks on from the
 * next one. A landing that fills the slots first runs the mission bonus, which continues the
 * search through a callback. When no finished row is left, BestScoreTextAnimation takes over. Rows
 * are numbered from 1 while the arrays start at 0, and one trophy flies at a time, since its row,
 * slot and home are kept in single fields.
 */
using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The game-over screen's missions panel: the three rows with their progress and skip buttons, the
/// trophies that fly from finished rows into the five slots, and the mission bonus when the fifth
/// slot fills.
/// </summary>
public sealed partial class GameOverScreenHandler
{
    public const int MarqueeLength = 22;

    /// <summary>Row texts (scrolling), their marquee twins, progress, "/" + target, skip buttons and prices; index = row − 1.</summary>
    public TextMesh?[] MissionText = new TextMesh?[3], MissionTextDummy = new TextMesh?[3];
    public TextMesh?[] CompleteMissionValue = new TextMesh?[3], _missionValue = new TextMesh?[3];
    public GameObject?[] _skipButton = new GameObject?[3];
    public TextMesh?[] _skipAmount = new TextMesh?[3];
    public GameObject?[] _trophy = new GameObject?[3];
    /// <summary>The five trophy slots.</summary>
    public GameObject?[] _disableTrophy = new GameObject?[5];
    /// <summary>Pictures of a lit slot and an empty one.</summary>
    public Texture2D? _enableTrophy, _disableTrophymesh;
    public GameObject? _bonusPopup, _BonusPopBg;
    public TextMesh? _missionBonusText;
    /// <summary>
    /// Resting places of the row texts, noted before they start to scroll, so that RestartMarquee
    /// can put a text back.
    /// </summary>
    public Vector3[] startPos = new Vector3[3];
    public float offset = 3f;
    public float mfgap = 3.5f;

    /// <summary>Trophies flown on this screen, in order of their rows (for tests and the report).</summary>
    public readonly List<int> FlownMissions = new();
    /// <summary>Mission bonuses awarded on this screen.</summary>
    public int BonusesAwarded;

    /// <summary>
    /// Row and slot of the trophy in flight. The landing callback takes no arguments and reads them
    /// here, so they must be set before the flight starts.
    /// </summary>
    private int mFlyingRow, mFlyingSlot;
    private Vector3 mTrophyHome;
    private Action? mLanded, mBonusDone;

    private static int RowMission(int row) => Missions.GetActiveMission(row);

    // ---- slots, progress, skip buttons ---------------------------------------------------------

    private void LightSlots()
    {
        int lit = MissionBonus.LitSlots(Missions.MissionComplete);
        // This only lights slots and darkens none; the second bound keeps a count above the number
        // of slots from running past the array.
        for (int i = 0; i < lit && i < _disableTrophy.Length; i++) ShowSlot(i, true);
    }

    private void ShowSlot(int i, bool lit)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295, which is not below 5.
        GameObject? slot = (uint)i < (uint)_disableTrophy.Length ? _disableTrophy[i] : null;
        SpriteRenderer? s = slot != null ? slot.GetComponent<SpriteRenderer>() : null;
        Texture2D? picture = lit ? _enableTrophy : _disableTrophymesh;
        if (s != null && picture != null) s.Material.MainTexture = picture;
    }

    /// <summary>
    /// Takes a row from 1 to 3. A target of 0 means there is no progress to show, and both texts
    /// are blanked.
    /// </summary>
    public void SetMissionsValue(int row)
    {
        int mission = RowMission(row);
        int target = MissionData.MissionTotalValue(mission);
        Say(_missionValue[row - 1], target != 0 ? "/" + target : "");
        Say(CompleteMissionValue[row - 1], target != 0 ? MissionData.MissionCompleteValue(mission).ToString() : "");
    }

    public void DisableSkipButton(int row)
    {
        // This method only switches the button off; a row that can be skipped keeps the button
        // state it has.
        if (MissionSkip.CanSkip(RowMission(row))) return;
        UpgradePanel.SetButton(_skipButton[row - 1], false);
    }

    public void SetSkipAmountText(int row) => Say(_skipAmount[row - 1], MissionSkip.PriceText(RowMission(row)));

    /// <summary>All three row texts and twins show the display texts; the row's progress is refreshed.</summary>
    public void UpdateMissionString(int row)
    {
        string[] texts = { DataHadler.strMission1, DataHadler.strMission2, DataHadler.strMission3 };
        for (int i = 0; i < 3; i++)
        {
            Say(MissionText[i], texts[i]);
            Say(MissionTextDummy[i], texts[i]);
        }
        // Row 0 stands for "texts only", as StartMarquees uses it; row - 1 would otherwise index
        // before the arrays.
        if (row != 0) SetMissionsValue(row);
    }

    private void StartMarquees()
    {
        Missions.LoadSlots();
        UpdateMissionString(0);
        for (int i = 0; i < 3; i++)
        {
            TextMesh? text = MissionText[i], twin = MissionTextDummy[i];
            if (text == null || twin == null) continue;
            startPos[i] = text.Transform.LocalPosition;
            // The twin is placed relative to the text first, because the next line passes the
            // twin's new position on as its starting point.
            MarqueeHandler.SetDummuyMissionPosition(twin, text, mfgap);
            StartRoutine(MarqueeHandler.TextMovement(text, twin, twin.Transform.LocalPosition, text.Text, MarqueeLength, offset));
        }
    }

    // ---- trophies -----------------------------------------------------------------------------

    /// <summary>Flies the trophy of the first finished row, or goes on with the number sequence.</summary>
    public void TrophyAnimation() => NextTrophyFrom(1);

    private void NextTrophyFrom(int row)
    {
        // Starting at the given row keeps a landed row from being examined again. With rows 1 and
        // 3 finished, the calls come with 1, 2 and 4: trophies fly from 1 and 3, and at 4 the loop
        // is skipped and the number sequence begins.
        for (int r = row; r <= 3; r++)
        {
            if (Missions.IsDone(RowMission(r)))
            {
                FlyTrophy(r);
                return;
            }
        }
        BestScoreTextAnimation();
    }

    private void FlyTrophy(int row)
    {
        GameObject? trophy = _trophy[row - 1];
        // Noted before the row gets its next mission, since RowMission would then return the new
        // one.
        FlownMissions.Add(RowMission(row));
        Missions.SetActiveMission(row, Missions.NextMission());
        int c = Missions.CompleteMission;
        mFlyingRow = row;
        mFlyingSlot = MissionBonus.TrophySlot(c);
        mLanded ??= Landed;
        // Without a trophy object the landing happens at once, so the slot, the new mission and
        // any bonus are still handled.
        if (trophy == null)
        {
            Landed();
            return;
        }
        mTrophyHome = trophy.Transform.Position;
        GameObject? slot = _disableTrophy[mFlyingSlot];
        // A missing slot leaves the trophy at its own place; in either case the target is shifted
        // by -0.5 in depth.
        Vector3 target = (slot != null ? slot.Transform.Position : mTrophyHome) + new Vector3(0f, 0f, -0.5f);
        Vector3 s = trophy.Transform.LocalScale;
        Animations.Scale(trophy, s, new Vector3(s.X + 0.8f * ScreenRatio.Height, s.Y + 0.8f * ScreenRatio.Height, s.Z), 0.55f * R, 0.9f * R,
            EaseEffect.easeOutQuad, 0, false, true);
        // Row 3 uses a fixed time and delay of 1, whatever R is; the other rows scale both with R.
        float time = row == 3 ? 1f : R, delay = row == 3 ? 1f : R;
        Animations.Move(trophy, mTrophyHome, target, time, delay, false, EaseEffect.spring, callbakfun: mLanded);
    }

    private void Landed()
    {
        int row = mFlyingRow;
        PlayAlways(shInstance?.goMissionComplete);
        GameObject? slot = _disableTrophy[mFlyingSlot];
        // With R at 0 the burst is left out, but the slot still lights and the row still changes.
        if (R != 0f && slot != null)
        {
            ParticleManager? effects = ParticleManager.Instance;
            if (effects != null) effects.GenerateTrophy(slot.Transform.Position);
        }
        ShowSlot(mFlyingSlot, true);
        ChangeRowMission(row);
        GameObject? trophy = _trophy[row - 1];
        // The trophy goes back to its row after the flight, ready to be used again.
        if (trophy != null) trophy.Transform.Position = mTrophyHome;

        if (!MissionBonus.FillsRow(Missions.CompleteMission))
        {
            NextTrophyFrom(row + 1);
            return;
        }
        // The full set is darkened before the bonus shows, so a further trophy in the same pass
        // lands among empty slots.
        for (int i = 0; i < _disableTrophy.Length; i++) ShowSlot(i, false);
        // The lambda reads mFlyingRow when it runs, not when it is made, so the one kept delegate
        // also serves a later row.
        mBonusDone ??= () => NextTrophyFrom(mFlyingRow + 1);
        MissionBonusAward(mBonusDone);
    }

    /// <summary>The row shows its new mission: slots reloaded, the new one active, texts and progress refreshed, its marquee restarted.</summary>
    private void ChangeRowMission(int row)
    {
        Missions.RefreshSlots(row);
        TextMesh? text = MissionText[row - 1], twin = MissionTextDummy[row - 1];
        // Animations on both texts are stopped before the new wording goes in and the marquee is
        // started afresh.
        if (text != null) Animations.StopAnimation(text.GameObject);
        if (twin != null) Animations.StopAnimation(twin.GameObject);
        UpdateMissionString(row);
        DisableSkipButton(row);
        SetSkipAmountText(row);
        if (text != null && twin != null) StartRoutine(RestartMarquee(row - 1, text, twin));
    }

    private IEnumerator RestartMarquee(int i, TextMesh text, TextMesh twin)
    {
        // The text is put back only after a frame has passed, and two more go by before the twin
        // is placed against it. The twin's place is worked out from the text, so the text must be
        // home first.
        yield return null;
        text.Transform.LocalPosition = startPos[i];
        yield return null;
        yield return null;
        MarqueeHandler.SetDummuyMissionPosition(twin, text, mfgap);
        StartRoutine(MarqueeHandler.TextMovement(text, twin, twin.Transform.LocalPosition, text.Text, MarqueeLength, offset));
    }

    // ---- the mission bonus --------------------------------------------------------------------

    /// <summary>
    /// The fifth trophy: the multiplier rises to the new level, raising this run's total with it. A
    /// level already awarded (the count went back through skips) shows nothing and goes straight on.
    /// </summary>
    private void MissionBonusAward(Action next)
    {
        int m = MissionBonus.Multiplier(Missions.CompleteMission);
        miScoreMultiplier = m;
        // The multiplier field is already set by now, so an awarded level still leaves it current;
        // only the total, the popup and the count are skipped.
        if (m == DataHadler.MisssionBonusCount)
        {
            next();
            return;
        }
        BonusesAwarded++;
        PlayAlways(shInstance?.goMissionComplete);
        DataHadler.MisssionBonusCount = m;
        // Worked out afresh from the run's score and stunt bonus, not from the old total: with
        // 1000 and 200 and a multiplier of 3 it is 3600. The best score is saved and sent only
        // when this is higher; an equal total sends nothing.
        miTotaScore = m * (miScore + miStuntBonus);
        if (DataHadler.BestScore < miTotaScore)
        {
            DataHadler.BestScore = miTotaScore;
            Router.SendRequest(eEXTERNAL_REQ_TYPE.Send_Score, miTotaScore.ToString(), null);
        }
        ShowMultiplier(m);
        Say(_missionBonusText, "MISSION BONUS X " + m);

        if (_BonusPopBg != null)
        {
            Renderer? bg = _BonusPopBg.GetComponent<Renderer>();
            if (bg != null) bg.Enabled = true;
            // The backdrop fades in for 0.5 s, holds for 2 s and fades out for 0.5 s. Nothing
            // waits for it; the popup below decides when the sequence goes on.
            Animations.Fade(_BonusPopBg, 0f, 1f, 0.5f, 0f, EaseEffect.linear, callbakfun: () =>
                Animations.Fade(_BonusPopBg, 1f, 0f, 0.5f, 2f));
        }
        // With no popup to time the pause, the sequence continues at once, or the remaining
        // trophies and numbers would never come.
        if (_bonusPopup == null)
        {
            next();
            return;
        }
        Vector3 full = Vector3.One * ScreenRatio.Height;
        // The popup grows for 1 s, holds for 2 s and shrinks for 0.5 s, so next runs about 3.5 s
        // after the start.
        Animations.Scale(_bonusPopup, Vector3.Zero, full, 1f, 0f, EaseEffect.easeOutElastic, callbakfun: () =>
            Animations.Scale(_bonusPopup, full, Vector3.Zero, 0.5f, 2f, EaseEffect.linear, callbakfun: next));
    }

    // ---- skipping -----------------------------------------------------------------------------

    /// <summary>Skips the mission of <paramref name="row"/> for coins; too few coins open the shop instead.</summary>
    public void OnSkipButtonClick(int row)
    {
        DataHadler.meLastSelectedScreen = PrevScreen.GameOver;
        // Mission and price are read before the skip, because the report must name the mission
        // being skipped and not its successor.
        int mission = RowMission(row);
        int price = MissionSkip.Price(mission);
        // A price of 0 ends the click before anything is reported or spent.
        if (price == 0) return;
        DataHadler.SendToGA("Skip Missions", MissionSkip.Band(mission), ScreenName, price.ToString());
        switch (MissionSkip.Skip(row))
        {
            case MissionSkip.Result.TooFewCoins:
                PlayAlways(shInstance?.bcInsufficientCoins);
                LeaveFromWhereItemsStand();
                _ScreenHandler?.LoadScreen(ShopScreenName, true);
                break;
            case MissionSkip.Result.Skipped:
                PlayAlways(shInstance?.bcSuccessfulPurchase);
                // A skip changes the row as a landing does, but flies no trophy and starts no
                // bonus from here; the wallet is redrawn after the spending.
                ChangeRowMission(row);
                ShowWallet();
                break;
        }
        // Done for every result, since the change in coins or mission can alter whether the row
        // can be skipped and at what price.
        DisableSkipButton(row);
        SetSkipAmountText(row);
    }
}
