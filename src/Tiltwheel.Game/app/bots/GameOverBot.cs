using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// What a bot does between runs, with the pointer as a player would: on the game-over screen it
/// waits for the tally to settle, skips missions while a skip is offered and the wallet can pay
/// (when asked to), buys what the upgrade panel offers while it can (when asked to), then presses
/// Retry. It reads only what the screen shows: buttons standing on screen and their prices.
/// </summary>
public sealed class GameOverBot : Component
{
    /// <summary>Time after the tally settles (the panels slide for half a second).</summary>
    public const float SettleWait = 0.8f;

    /// <summary>Skips tried on one screen at most, so a press that does not take cannot keep the bot there.</summary>
    public const int MaxSkips = 6;

    public bool Upgrade, Skip;

    /// <summary>Retry presses so far (for tests).</summary>
    public int Retries { get; private set; }

    private GameOverScreenHandler? mHandled;
    private readonly WaitForSeconds mSettle = new(SettleWait), mStep = new(0.3f);

    protected override void Update()
    {
        ScreenHandler? screens = ScreenHandler.Instance;
        if (screens == null || screens.mCurrGUIItemsHandler is not GameOverScreenHandler screen) return;
        if (ReferenceEquals(screen, mHandled) || !screen.mbSettled || !screen.IsSettled) return;
        mHandled = screen;
        StartRoutine(Play(screens, screen));
    }

    private IEnumerator Play(ScreenHandler screens, GameOverScreenHandler screen)
    {
        yield return mSettle;
        if (Skip)
        {
            if (GameOverScreenHandler.selectedMenu != SubMenu.Mission)
            {
                yield return Tap(screens, Find(screen, "BtnMissions"));
                yield return mSettle;
            }
            int skips = 0;
            for (int row = 1; row <= 3 && skips < MaxSkips; row++)
            {
                GameObject? button = screen._skipButton[row - 1];
                int price = Price(screen._skipAmount[row - 1]);
                if (price <= 0 || !Pressable(button) || Wallet(screen) < price) continue;
                yield return Tap(screens, button);
                yield return mStep;
                skips++;
                row = 0;   // the rows changed: look again from the first
                if (!IsCurrent(screens, screen)) yield break;
            }
        }
        if (Upgrade)
        {
            if (GameOverScreenHandler.selectedMenu != SubMenu.Upgrade)
            {
                yield return Tap(screens, Find(screen, "BtnUpgrade"));
                yield return mSettle;
            }
            UpgradePanel p = screen.Upgrade;
            for (int guard = 0; guard < 32 && IsCurrent(screens, screen); guard++)
            {
                if (Pressable(p._btnupgrade) && p._costText != null && p._costText.GameObject.ActiveInHierarchy &&
                    Price(p._costText) is int price && price > 0 && price < UpgradeCast.NoUpgrade && Wallet(screen) >= price)
                    yield return Tap(screens, p._btnupgrade);
                else if (Pressable(p._btntruckBuy) && Wallet(screen) >= Upgrades.PanelTruckPrice)
                    yield return Tap(screens, p._btntruckBuy);
                else break;
                yield return mStep;
            }
        }
        if (!IsCurrent(screens, screen)) yield break;
        Retries++;
        yield return Tap(screens, Find(screen, "BtnRetry"));
    }

    private static bool IsCurrent(ScreenHandler screens, GameOverScreenHandler screen) => ReferenceEquals(screens.mCurrGUIItemsHandler, screen);

    private static GameObject? Find(GameOverScreenHandler screen, string name) => FindIn(screen.Transform, name);

    private static GameObject? FindIn(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
            GameObject? deeper = FindIn(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private static int Wallet(GameOverScreenHandler screen) => Price(screen._coinAmount);

    /// <summary>The leading number of a shown text ("2500 Coins" is 2500), or 0.</summary>
    private static int Price(TextMesh? text)
    {
        if (text == null) return 0;
        string s = text.Text;
        int v = 0, i = 0;
        while (i < s.Length && char.IsDigit(s[i]))
        {
            v = v * 10 + (s[i] - '0');
            if (v > 100_000_000) return int.MaxValue;
            i++;
        }
        return v;
    }

    private static bool Pressable(GameObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return false;
        GUIButton? b = button.GetComponent<GUIButton>();
        Collider? c = button.GetComponent<Collider>();
        return b != null && b.GetButtonEnableStatus() && (c == null || c.Enabled);
    }

    /// <summary>Presses the pointer on the button's middle for two frames and lets go.</summary>
    private static IEnumerator Tap(ScreenHandler screens, GameObject? button)
    {
        Camera? cam = screens._GUICamera;
        if (button == null || cam == null) yield break;
        Vector3 p = cam.WorldToScreenPoint(button.Transform.Position);
        VirtualInput input = Input.Virtual;
        // A finger still down (from the run, or anything else) lifts first, or the tap is no tap.
        if (input.IsPointerHeld)
        {
            input.ReleasePointer();
            yield return null;
        }
        input.PressPointer(new Vector2(p.X, p.Y));
        yield return null;
        yield return null;
        input.ReleasePointer();
        yield return null;
    }
}
