using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// The menu half of the run bots (idle, flip, random): on the main menu it turns the turntable to
/// the truck asked for with --truck (the free truck otherwise), buys it when it is for sale and
/// affordable, and presses Play; on the hub's other screens it goes back. It presses as a player
/// would, at the buttons' places on screen; the run and the end-of-run screens are the other bots'.
/// </summary>
public sealed class HubPilot : Component
{
    public const float Pause = 0.4f;

    public readonly HandScript Hand = new();
    private float mCooldown = 1f;
    private CarType mWanted = CarType.FreeTruck;

    protected override void Start()
    {
        if (QuickPlay.TryTruck(LaunchSettings.Truck, out CarType t) && LaunchSettings.Truck != null) mWanted = t;
    }

    protected override void Update()
    {
        Hand.Update(Time.UnscaledDeltaTime);
        if (Hand.Busy) return;
        mCooldown -= Time.UnscaledDeltaTime;
        if (mCooldown > 0f) return;
        GUIItemsHandler? screen = ScreenHandler.Instance?.mCurrGUIItemsHandler;
        if (!HandScript.Ready(screen)) return;
        mCooldown = Pause;
        Act(screen!);
    }

    private void Act(GUIItemsHandler screen)
    {
        switch (screen)
        {
            case MainMenuHandler:
                CarType car = InitialCarProperties.eCarOnScreen;
                if (car != mWanted) { Press(screen, "BtnDown"); return; }
                MainMenuHandler.TruckState state = MainMenuHandler.StateOf(car);
                if (state == MainMenuHandler.TruckState.ForSale && DataHadler.TotalCoinCollected >= MainMenuHandler.TruckBuyValue(car))
                {
                    Press(screen, "BtnCarBuy");
                    return;
                }
                if (state != MainMenuHandler.TruckState.Owned)
                {
                    Log.Line($"Bot: {car} cannot be had yet; it drives the free truck.");
                    mWanted = CarType.FreeTruck;
                    return;
                }
                Press(screen, "BtnPlay");
                return;
            case ShopHandler or FreeCoinScreenHandler or SettingHandler or DailyBonus or CreditScreenHandlre:
                Press(screen, screen is DailyBonus or CreditScreenHandlre ? "BtnTap" : "BtnBack");
                return;
            default:
                return;
        }
    }

    private bool Press(GUIItemsHandler screen, string name)
    {
        GUIButton? b = HandScript.Find(screen, name);
        if (b == null) return false;
        Hand.Tap(HandScript.PointOf(b));
        return true;
    }
}
