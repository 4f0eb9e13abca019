using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.App.Bots;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App;

/// <summary>
/// Skips the menus into a run (the executable's --play): once the start-up door has opened it opens
/// "LoadingScreen" as the main menu's Play button would, and the loading screen and the HUD take it
/// from there. The run observer and the chosen bot come with it.
/// </summary>
public sealed class QuickPlay : Component
{
    public RunObserver? Observer;
    public RunBot? Bot;
    public ScreenBot? Screens;

    protected override void Awake()
    {
        Observer = GameObject.AddComponent<RunObserver>();
        Bot = BotFactory.Attach(GameObject, LaunchSettings.Bot);
        if (LaunchSettings.Bot != null) Screens = GameObject.AddComponent<ScreenBot>();
    }

    protected override void Start() => StartRoutine(Session());

    /// <summary>The truck asked for on the command line, by its type name; null or unknown keeps the garage's choice.</summary>
    public static bool TryTruck(string? name, out CarType truck)
    {
        truck = InitialCarProperties.CarOnScreen;
        return name != null && Enum.TryParse(name, ignoreCase: false, out truck) && Enum.IsDefined(truck);
    }

    private IEnumerator Session()
    {
        if (TryTruck(LaunchSettings.Truck, out CarType truck)) InitialCarProperties.CarOnScreen = truck;
        while (GameLoadingScreen.Instance != null) yield return null;
        // What the main menu does when it starts: the three missions are loaded and marked active.
        Progression.Missions.ActivateSlots();
        // The main menu would have removed the first launch's countdown object by now (it has ticked).
        if (InitialCarProperties.TimerObject != null)
        {
            Destroy(InitialCarProperties.TimerObject);
            InitialCarProperties.TimerObject = null;
        }
        ScreenHandler? screens = ScreenHandler.Instance;
        if (screens == null)
        {
            Log.Line("No screen manager in the scene; no run can start.");
            yield break;
        }
        // The manager opens the scene's first screen when it starts; Play is pressed on it once it has settled.
        while (screens._GUIItemsHandlerArray.Length > 0 && (screens.mCurrGUIItemsHandler == null || !screens.mCurrGUIItemsHandler.IsSettled)) yield return null;
        screens.LoadScreen(LoadingScreenHandler.ScreenName);
    }
}
