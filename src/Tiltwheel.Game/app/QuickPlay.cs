using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.App.Bots;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App;

/// <summary>
/// Skips the menus into a run (the executable's --play): does what the loading screen does to
/// start a run (memory reclaim, the manager's scene preparation and truck creation), then what the
/// heads-up display does at the start of a run, after the main menu's own start (the missions in
/// their slots marked active, the trucks missions have earned unlocked). Every run then ends on the
/// game-over screen, whose Retry starts the next one in place; its Menu reloads the scene, which
/// (with no main menu to stop at) plays again from here. The run observer and the chosen bot come
/// with it.
/// </summary>
public sealed class QuickPlay : Component
{
    public RunObserver? Observer;
    public RunBot? Bot;
    public GameOverBot? ScreenBot;

    protected override void Awake()
    {
        Observer = GameObject.AddComponent<RunObserver>();
        Bot = BotFactory.Attach(GameObject, LaunchSettings.Bot);
        if (Bot != null)
        {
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
        Missions.ActivateSlots();
        Upgrades.UnlockTrucksByMissions();

        GameManager? manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Line("No game manager in the scene; no run can start.");
            yield break;
        }
        GarbageCollectManager.Collector();
        manager.DeActivateObjects();
        manager.ActivateObjects();

        // The loading screen opens its door once the bar is full; the track is laid out well before.
        while (PathHandlerNew.Instance == null || !PathHandlerNew.Instance.mbChangePathposition) yield return null;
        // The main menu would have removed the first launch's countdown object by now (it has ticked).
        if (InitialCarProperties.TimerObject != null)
        {
            Destroy(InitialCarProperties.TimerObject);
            InitialCarProperties.TimerObject = null;
        }
        SoundHandler? sound = SoundHandler.Instance;
        if (sound != null) sound.PlayAudio(sound.tranDoor, true);
        manager.CreateTruck();
        while (GameManager.mGoSelectedTruck == null) yield return null;
        GameManager.mGoSelectedTruck.AddComponent<BodyContactProbe>();

        if (LaunchSettings.Play) RunTrigger.Note(RunTrigger.QuickPlay);
        RunStart.Begin(this);
    }
}
