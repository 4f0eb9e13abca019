using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The daily bonus ("DailyBonus", on the main menu's place): while locked it counts down to the
/// next bonus; when open, the player pulls the toy truck back and lets go, it rolls into the
/// crate, the crate bursts and the coins count up. Back (or Escape) returns to the main menu.
/// </summary>
public sealed class DailyBonus : HubScreen
{
    public const string ScreenName = "DailyBonus";
    public const string LockedTop = "NO CRATES TO BREAK", LockedBottom = "COME BACK IN ";
    public const string OpenTop = "PULL THE TRUCK BACK AND LEAVE";

    public TextMesh? _displayTopMsg, _diplayDownMsg;
    public GameObject? _timeText;
    /// <summary>Where the top message moves once the bonus is open (its local height).</summary>
    public float _openTopLocalY;

    private Action? mUnlock;

    /// <summary>The amount of this claim, moving the streak on.</summary>
    public static int ReturnBonusAmount() => DailyBonusStreak.ReturnBonusAmount();

    protected override void Awake()
    {
        if (DataHadler.EnableDailyBonus == "") DataHadler.EnableDailyBonus = "false";
        if (DataHadler.EnableDailyBonus == "false")
        {
            if (_displayTopMsg != null) _displayTopMsg.Text = LockedTop;
            if (_diplayDownMsg != null) _diplayDownMsg.Text = LockedBottom;
            mUnlock ??= OnTimeComplete;
            if (_timeText != null) Animations.CountDownTimer(_timeText, DataHadler.Delay, false, mUnlock);
        }
        else OnTimeComplete();
    }

    protected override void FirstActive() => Init();

    public override void OnEntryAnimationComplete() => DataHadler.AnimationSettled = true;

    /// <summary>The bonus is open: the truck can be pulled back.</summary>
    public void OnTimeComplete()
    {
        DataHadler.EnableDailyBonus = "true";
        if (_displayTopMsg != null)
        {
            _displayTopMsg.Text = OpenTop;
            Vector3 p = _displayTopMsg.Transform.LocalPosition;
            _displayTopMsg.Transform.LocalPosition = new Vector3(p.X, _openTopLocalY, p.Z);
        }
        if (_diplayDownMsg != null) _diplayDownMsg.Text = "";
        TextMesh? clock = _timeText != null ? _timeText.GetComponent<TextMesh>() : null;
        if (clock != null) clock.Text = "";
    }

    public override void OnSelectedEvent(GameObject item)
    {
        if (meState != ObjectAnimationState.Settled) return;
        if (item.Name == "BtnTap") Leave();
    }

    protected override void Update()
    {
        if (BackKey && DataHadler.AnimationSettled && meState == ObjectAnimationState.Settled)
        {
            DataHadler.AnimationSettled = false;
            Leave();
        }
    }

    public override bool KeepsKey(KeyCode key) => key is KeyCode.LeftArrow;

    private void Leave()
    {
        Click();
        Door("Main Menu", 0, 0.3f);
        Open(MainMenuHandler.ScreenName, false, 0f);
    }

    /// <summary>After the payout: the lock's countdown restarts and the screen returns to the main menu.</summary>
    internal void BackToMenu()
    {
        if (_timeText != null) Animations.CountDownTimer(_timeText, DataHadler.Delay, true, null);
        DataHadler.EnableDailyBonus = "false";
        Door("Main Menu", 0, 0.3f);
        Open(MainMenuHandler.ScreenName, false, 0f);
    }
}
