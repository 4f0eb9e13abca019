using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// The bot's hands on the run's screens: it buys the power-ups asked for at the offer, presses the
/// refuel button when it shows and the wallet can pay, answers the revive screen and closes an
/// advert once it may, each by a press and release of the pointer at the button's place on screen,
/// as a finger would. It waits while the tilt bot holds the pointer.
/// </summary>
public sealed class RunScreenBot : Component
{
    private RunBot? mTilt;
    private bool mReleaseNext;
    private int mSettleFrames;
    private GameSceneGUIHandler? mHudSeen;
    private readonly HashSet<string> mPressedOnHud = new();
    private ReviveScreenHandler? mReviveSeen;
    private int mFuelPressFrame = -1000;

    /// <summary>Presses made so far, by button name (for tests).</summary>
    public readonly List<string> Pressed = new();

    protected override void Start() => mTilt = GetComponent<RunBot>();

    protected override void Update()
    {
        VirtualInput input = Input.Virtual;
        if (mReleaseNext)
        {
            input.ReleasePointer();
            mReleaseNext = false;
            mSettleFrames = 1;
            return;
        }
        // The release is read at the start of the next frame; the tilt hand waits until then.
        if (mSettleFrames > 0)
        {
            mSettleFrames--;
            return;
        }
        if (mTilt != null) mTilt.HandsBusy = false;
        if (mTilt != null && mTilt.Holding != RunBot.Hold.None) return;

        // An advert over the game: the bot closes it as soon as it may (a reward video it watches to the end).
        PlatformOverlay? overlay = PlatformOverlay.Existing;
        if (overlay != null && PlatformOverlay.IsBlocking)
        {
            InterstitialCard? card = overlay.Find<InterstitialCard>();
            Camera? overlayCamera = overlay.GetComponentInChildren<Camera>();
            if (card != null && card.IsOpen && card.Closable && overlayCamera != null) Press(card.CloseButton.GameObject, overlayCamera);
            return;
        }

        ScreenHandler? screens = ScreenHandler.Instance;
        GUIItemsHandler? current = screens?.mCurrGUIItemsHandler;
        if (current is GameSceneGUIHandler hud) OnHud(hud, screens!);
        else if (current is ReviveScreenHandler revive) OnRevive(revive, screens!);
    }

    private void OnHud(GameSceneGUIHandler hud, ScreenHandler screens)
    {
        if (!ReferenceEquals(hud, mHudSeen))
        {
            mHudSeen = hud;
            mPressedOnHud.Clear();
        }
        // The offer's buttons are pressed once they stand still (the screen has settled).
        IReadOnlyList<string> buy = LaunchSettings.Buy;
        for (int i = 0; hud.IsSettled && i < buy.Count; i++)
        {
            string wanted = buy[i];
            NormalGUIButton? b = wanted switch
            {
                "headstart" => hud._boostButton,
                "magnet" => hud._magnetButton,
                "doubler" => hud._coinMultipierBtn,
                _ => null,
            };
            if (b == null || mPressedOnHud.Contains(wanted) || !Pressable(b)) continue;
            mPressedOnHud.Add(wanted);
            Press(b.GameObject, screens);
            return;
        }
        if (LaunchSettings.Refuel && hud.enableFuelIndicator && hud._fuelIndicatorBtn != null && Pressable(hud._fuelIndicatorBtn) &&
            DataHadler.TotalCoinCollected >= DataHadler.FuelRefillAmount && GameObject.World.FrameCount - mFuelPressFrame > 10)
        {
            mFuelPressFrame = GameObject.World.FrameCount;
            Press(hud._fuelIndicatorBtn.GameObject, screens);
        }
    }

    private void OnRevive(ReviveScreenHandler revive, ScreenHandler screens)
    {
        if (ReferenceEquals(revive, mReviveSeen) || !revive.IsSettled) return;
        string answer = LaunchSettings.Revive;
        string button = answer switch
        {
            "coins" when DataHadler.TotalCoinCollected >= ReviveScreenHandler.Price => "BtnCoin",
            "video" => "Continue",
            _ => "BtnTap",
        };
        GameObject? target = Find(revive.Transform, button);
        if (target == null) return;
        mReviveSeen = revive;
        Press(target, screens);
    }

    private static bool Pressable(GUIButton b)
    {
        if (!b.GameObject.ActiveInHierarchy || !b.GetButtonEnableStatus()) return false;
        Tiltwheel.Engine.Physics.Collider? c = b.GetComponent<Tiltwheel.Engine.Physics.Collider>();
        return c == null || c.IsActiveAndEnabled;
    }

    private void Press(GameObject target, ScreenHandler screens)
    {
        if (screens._GUICamera != null) Press(target, screens._GUICamera);
    }

    private void Press(GameObject target, Camera cam)
    {
        Vector3 p = cam.WorldToScreenPoint(target.Transform.Position);
        Input.Virtual.PressPointer(new Vector2(p.X, p.Y));
        mReleaseNext = true;
        if (mTilt != null) mTilt.HandsBusy = true;
        Pressed.Add(target.Name);
    }

    private static GameObject? Find(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
            GameObject? deeper = Find(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
