using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.App.Bots;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App;

/// <summary>
/// Skips the menus into a run (the executable's --play): once the start-up door has opened and the
/// first screen has settled, it does what the main menu does when it starts (the missions in their
/// slots marked active, the trucks missions have earned unlocked) and opens "LoadingScreen" as the
/// menu's Play button would; the loading screen and the HUD take it from there. Every run then ends
/// on the game-over screen, whose Retry starts the next one in place. The run observer and the
/// chosen bot come with it: its hands on the run's screens and on the game-over screen.
/// </summary>
public sealed class QuickPlay : Component
{
    public RunObserver? Observer;
    public RunBot? Bot;
    public GameOverBot? ScreenBot;
    public RunScreenBot? RunScreens;

    protected override void Awake()
    {
        Observer = GameObject.AddComponent<RunObserver>();
        Bot = BotFactory.Attach(GameObject, LaunchSettings.Bot);
        if (Bot != null)
        {
            RunScreens = GameObject.AddComponent<RunScreenBot>();
            ScreenBot = GameObject.AddComponent<GameOverBot>();
            ScreenBot.Upgrade = LaunchSettings.Upgrade;
            ScreenBot.Skip = LaunchSettings.Skip;
        }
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
        ScreenHandler? screens = ScreenHandler.Instance;
        if (screens == null)
        {
            Log.Line("No screen manager in the scene; no run can start.");
            yield break;
        }
        // The manager opens the scene's first screen when it starts; Play is pressed on it once it has settled.
        while (screens._GUIItemsHandlerArray.Length > 0 && (screens.mCurrGUIItemsHandler == null || !screens.mCurrGUIItemsHandler.IsSettled)) yield return null;
        Missions.ActivateSlots();
        Upgrades.UnlockTrucksByMissions();
        // The main menu would have removed the first launch's countdown object by now (it has ticked).
        if (InitialCarProperties.TimerObject != null)
        {
            Destroy(InitialCarProperties.TimerObject);
            InitialCarProperties.TimerObject = null;
        }
        if (LaunchSettings.Play) RunTrigger.Note(RunTrigger.QuickPlay);
        screens.LoadScreen(LoadingScreenHandler.ScreenName);
        while (GameManager.mGoSelectedTruck == null) yield return null;
        GameManager.mGoSelectedTruck.AddComponent<BodyContactProbe>();
    }
}
