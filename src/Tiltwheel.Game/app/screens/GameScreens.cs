using Tiltwheel.Engine;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// Every screen of the game scene, as the screen manager finds them by name. The first one opens
/// when the scene starts. Screens the game does not have yet are replaced by small stand-ins, which
/// drop out as soon as a screen of the same name is listed.
/// </summary>
public static class GameScreens
{
    public static Template[] All()
    {
        var list = new List<Template>
        {
            GameOverContent.Template(),
            MissionScreenContent.Template(),
        };
        if (!Has(list, ReviveScreenStandIn.ScreenName)) list.Add(ReviveScreenStandIn.Template());
        // The main menu opens first; skipping the menus, the run's display does (it is what a started run shows).
        if (!Has(list, RunScreenStandIn.ScreenName))
        {
            if (LaunchSettings.Play) list.Insert(0, RunScreenStandIn.Registered());
            else list.Add(RunScreenStandIn.Registered());
        }
        Template[] hub = HubScreens.Templates(LaunchSettings.FirstScreen);
        if (LaunchSettings.Play) list.AddRange(hub);
        else list.InsertRange(0, hub);
        return list.ToArray();
    }

    private static bool Has(List<Template> list, string name)
    {
        foreach (Template t in list) if (t.Name == name) return true;
        return false;
    }
}
