using Tiltwheel.Engine;
using Tiltwheel.Game.Screens;

namespace Tiltwheel.Game.App.Screens;

/// <summary>The hub's screen templates, the main menu first (the screen manager opens its first template at start).</summary>
public static class HubScreens
{
    /// <summary>The names of the hub's screens and the menu circle place each stands on.</summary>
    public static readonly (string name, int place)[] Places =
    {
        (MainMenuHandler.ScreenName, 0), (ShopHandler.ScreenName, 1), (FreeCoinScreenHandler.ScreenName, 2),
        (SettingHandler.ScreenName, 3), (CreditScreenHandlre.ScreenName, 3), (DailyBonus.ScreenName, 0),
    };

    /// <summary>The templates; <paramref name="first"/> (a test scene's screen) opens first instead of the main menu.</summary>
    public static Template[] Templates(string? first = null)
    {
        var list = new List<Template>
        {
            MainMenuContent.Template(), SideScreensContent.Settings(), SideScreensContent.Credits(),
            SideScreensContent.Shop(), SideScreensContent.FreeCoins(), DailyBonusContent.Template(),
        };
        int at = first == null ? -1 : list.FindIndex(t => t.Name == first);
        if (at > 0)
        {
            Template t = list[at];
            list.RemoveAt(at);
            list.Insert(0, t);
        }
        return list.ToArray();
    }

    public static int PlaceOf(string screen)
    {
        foreach (var (name, place) in Places) if (name == screen) return place;
        return 0;
    }
}
