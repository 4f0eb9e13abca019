using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The shop ("ShopScreen"): the wallet and the way on to the free coins. It is opened from the
/// main menu and the mission screen on the menu circle, and from a run, the revive screen and the
/// game over screen in front of the camera; its back returns to whoever opened it, read from
/// <see cref="DataHadler.meLastSelectedScreen"/>.
/// </summary>
public sealed class ShopHandler : HubScreen
{
    public const string ScreenName = "ShopScreen";

    public NormalGUIButton? _backBtn;

    /// <summary>The opener stands on the menu circle (the main menu or the mission screen).</summary>
    public static bool FromCircle => DataHadler.meLastSelectedScreen is PrevScreen.MainMenu or PrevScreen.Mission;

    protected override void FirstActive() => Init();

    public override void OnEntryAnimationComplete() => SettleWhenNotTurnedTo();

    public override void OnSelectedEvent(GameObject item)
    {
        if (!Accepting) return;
        switch (item.Name)
        {
            case "BtnFreecoins": FreeCoins(); break;
            case "BtnBack": OnClickBackButton(); break;
        }
    }

    protected override void Update()
    {
        if (BackKey && DataHadler.AnimationSettled) OnClickBackButton();
    }

    private void FreeCoins()
    {
        if (!Has(FreeCoinScreenHandler.ScreenName)) return;
        DataHadler.AnimationSettled = false;
        Click();
        if (FromCircle)
        {
            TurnCamera(+72f);
            Open(FreeCoinScreenHandler.ScreenName, true, 0.8f);
        }
        else
        {
            DataHadler.AnimationSettled = true;
            Open(FreeCoinScreenHandler.ScreenName, true, 0f);
        }
    }

    /// <summary>Back to whoever opened the shop.</summary>
    public void OnClickBackButton()
    {
        DataHadler.AnimationSettled = false;
        Click();
        if (_backBtn != null) _backBtn.SetDisable(true);
        if (!ReturnTrip.Back(this, fromShop: true, button: true)) StayHere();
    }

    /// <summary>The way back is not in the game: the shop stays open and usable.</summary>
    private void StayHere()
    {
        DataHadler.AnimationSettled = true;
        if (_backBtn != null) _backBtn.SetDisable(false);
    }
}
