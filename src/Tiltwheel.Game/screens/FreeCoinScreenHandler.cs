/*
 * Pays free coins for a share or a rewarded video and handles the ways out of the screen. A tap on
 * an offer only sends a request through HubLinks; the coins are added when the callback runs, and
 * both callbacks meet in OnFreeCoinsSuccess. DataHadler.AnimationSettled is the shared gate for
 * leaving: it is lowered before a move begins, so a second key press cannot start another, and
 * raised again if the move does not happen.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The free coins ("FreeCoins"): 10 coins for sharing the game, 200 for watching a rewarded
/// video, every time. Reached from the main menu and from the shop (which may itself have been
/// opened from a run); it returns to wherever the player came from.
/// </summary>
public sealed class FreeCoinScreenHandler : HubScreen
{
    public const string ScreenName = "FreeCoins";
    public const int ShareCoins = 10, VideoCoins = 200;

    /// <summary>
    /// Created on first use and kept, so repeated taps pass the same delegate.
    /// </summary>
    private Action? mShare, mVideo;

    protected override void FirstActive() => Init();

    public override void OnEntryAnimationComplete() => SettleWhenNotTurnedTo();

    public override void OnSelectedEvent(GameObject item)
    {
        if (!Accepting) return;
        switch (item.Name)
        {
            case "BtnCoin1":
                mShare ??= onShareSuccess;
                HubLinks.Share(mShare);
                Click();
                break;
            case "BtnCoin3":
                mVideo ??= onRewardSuccess;
                HubLinks.ShowRewardedAd2(mVideo);
                Click();
                break;
            case "BtnShop": Shop(); break;
            case "BtnBack":
                DataHadler.AnimationSettled = false;
                Click();
                // Back returning false means the player stays here; without raising the flag again
                // the back key would remain dead.
                if (!ReturnTrip.Back(this, fromShop: false, button: true)) DataHadler.AnimationSettled = true;
                break;
        }
    }

    protected override void Update()
    {
        if (!BackKey || !DataHadler.AnimationSettled) return;
        DataHadler.AnimationSettled = false;
        Click();
        if (!ReturnTrip.Back(this, fromShop: false, button: false)) DataHadler.AnimationSettled = true;
    }

    private void Shop()
    {
        // Without a shop screen to open, the tap does nothing and the gate is left as it was.
        if (!Has(ShopHandler.ScreenName)) return;
        DataHadler.AnimationSettled = false;
        Click();
        // When the shop stands on the circle, the camera turns to it and the gate stays lowered
        // during the turn. Otherwise there is no turn to wait for, so the gate is raised again
        // before the shop opens.
        if (ShopHandler.FromCircle)
        {
            TurnCamera(-72f);
            Open(ShopHandler.ScreenName, true, 0.1f);
        }
        else
        {
            DataHadler.AnimationSettled = true;
            Open(ShopHandler.ScreenName, true, 0f);
        }
    }

    public void onShareSuccess() => OnFreeCoinsSuccess(ShareCoins);

    public void onRewardSuccess() => OnFreeCoinsSuccess(VideoCoins);

    public void OnFreeCoinsSuccess(int value)
    {
        // The balance changes before ShowCoins, so that the display is refreshed after the
        // payment.
        DataHadler.AddCoins(value, CoinReason.FreeCoins);
        ShowCoins();
        HubLinks.FreeCoinCollected();
    }
}
