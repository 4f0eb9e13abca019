using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Game.App.Bots;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App;

/// <summary>
/// Skips the menus into a run (the executable's --play): does what the loading screen does to
/// start a run (memory reclaim, the manager's scene preparation and truck creation), then what the
/// heads-up display does at the start of a run. Until the end-of-run screens exist, a finished run
/// is followed, after a pause as long as a game-over tally, by a new run in place, as the retry
/// button would start it. The run observer and the chosen bot come with it.
/// </summary>
public sealed class QuickPlay : Component
{
    /// <summary>How long a finished run stays on screen before the next one starts.</summary>
    public const float RetryDelay = 2.5f;

    public RunObserver? Observer;
    public RunBot? Bot;

    private readonly WaitForSeconds mRetryWait = new(RetryDelay);

    /// <summary>Runs started so far (the first included).</summary>
    public int RunsStarted { get; private set; }

    protected override void Awake()
    {
        Observer = GameObject.AddComponent<RunObserver>();
        Bot = BotFactory.Attach(GameObject, LaunchSettings.Bot);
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

        RunStart.Begin(this);
        RunsStarted = 1;
        while (true)
        {
            // Live once the start routine clears the game-over flag; over when it is set again.
            while (DataHadler.GameOver) yield return null;
            while (!DataHadler.GameOver) yield return null;
            yield return mRetryWait;
            yield return RunReset.Retry(this);
            RunsStarted++;
        }
    }
}
