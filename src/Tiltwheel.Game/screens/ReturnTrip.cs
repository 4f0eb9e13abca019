using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The way back from the shop and the free-coins screen to whoever opened them, read from
/// <see cref="DataHadler.meLastSelectedScreen"/>: a camera turn back along the menu circle, the
/// revive or game over screen (told that the player comes back from a side trip), or back into
/// the run, whose truck resumes after 0.4 s.
/// </summary>
internal static class ReturnTrip
{
    public const string ReviveScreen = "ReviveScreen";
    public const string GameOverScreen = "GameOver";
    public const string MissionScreen = "MissionScreen";
    public const string GamePlayScreen = "GamePlayGUIScreen";

    /// <summary>Where a return goes: the screen, the camera turn (0: none) and the delay of the swap.</summary>
    public readonly record struct Leg(string Screen, float Yaw, float Delay, bool WithoutAnimation, bool Door);

    public static Leg For(PrevScreen opener, bool fromShop) => opener switch
    {
        PrevScreen.MainMenu => new Leg(MainMenuHandler.ScreenName, fromShop ? -72f : -144f, fromShop ? 0.8f : 0.1f, true, false),
        PrevScreen.Revive => new Leg(ReviveScreen, 0f, 0f, false, true),
        PrevScreen.Mission => new Leg(MissionScreen, fromShop ? +216f : +144f, fromShop ? 0.8f : 0.1f, true, false),
        PrevScreen.GameOver => new Leg(GameOverScreen, 0f, 0f, true, false),
        _ => new Leg(GamePlayScreen, 0f, 0f, false, false),
    };

    /// <summary>
    /// Goes back; false when the screen to go back to is not in the game (nothing has changed then).
    /// <paramref name="button"/> tells the back button from the back key, which the free-coins
    /// screen treats a little differently on the way back into a run.
    /// </summary>
    public static bool Back(HubScreen screen, bool fromShop, bool button)
    {
        PrevScreen opener = DataHadler.meLastSelectedScreen;
        Leg leg = For(opener, fromShop);
        if (!screen.HasScreenNamed(leg.Screen)) return false;
        switch (opener)
        {
            case PrevScreen.MainMenu:
            case PrevScreen.Mission:
                screen.TurnBy(leg.Yaw);
                break;
            case PrevScreen.Revive:
                DataHadler.meLastSelectedScreen = PrevScreen.ShopScreen;
                HubScreen.DoorAt("Revive", -1f, 0.3f);
                break;
            case PrevScreen.GameOver:
                DataHadler.meLastSelectedScreen = PrevScreen.ShopScreen;
                break;
            default:
                if (fromShop || button)
                    DataHadler.meLastSelectedScreen = opener == PrevScreen.GamePlay ? PrevScreen.GamePlay : PrevScreen.ShopScreen;
                break;
        }
        bool noAnim = leg.WithoutAnimation || (!fromShop && !button && leg.Screen == GamePlayScreen);
        screen.OpenNamed(leg.Screen, noAnim, leg.Delay);
        if (leg.Screen == GamePlayScreen)
        {
            CarController? car = CarController.Inctance;
            if (car != null) car.Resume(0.4f);
        }
        return true;
    }
}
