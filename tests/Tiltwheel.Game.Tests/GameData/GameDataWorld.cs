using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.GameData;

/// <summary>
/// A fresh program start: a new world, a recording in-memory store, the run values at their
/// program-start state, a fixed wall clock and a known processor count.
/// </summary>
internal sealed class GameDataWorld : IDisposable
{
    private readonly int mOldProcessors = Application.ProcessorCount;

    public World World { get; private set; }
    public RecordingStore Store { get; private set; }

    public GameDataWorld(int processors = 8)
    {
        Log.Echo = false;
        Application.ProcessorCount = processors;
        CountDownTimer.Now = () => new DateTime(2026, 5, 2, 18, 0, 0);
        Store = new RecordingStore();
        Prefs.Use(Store);
        DataHadler.RestoreProgramStartValues();
        InitialCarProperties.RestoreProgramStartValues();
        World = new World();
    }

    /// <summary>
    /// Loads the game scene's catalogue object the way a scene does: built whole, then woken.
    /// <paramref name="catalogue"/> replaces the authored entries.
    /// </summary>
    public InitialCarProperties Launch(CarProperties[]? catalogue = null)
    {
        World.BeginBuild();
        var go = new GameObject("InitialCarProperties");
        var c = go.AddComponent<InitialCarProperties>();
        if (catalogue != null) c._CarProperties = catalogue;
        World.EndBuild();
        World.Frame(1f / 60f);
        return c;
    }

    /// <summary>The next program start on the same save data: fresh world and run values, same stored keys.</summary>
    public void Restart(int processors)
    {
        Application.ProcessorCount = processors;
        Store = new RecordingStore(Store.Inner);
        Prefs.Use(Store);
        DataHadler.RestoreProgramStartValues();
        InitialCarProperties.RestoreProgramStartValues();
        World = new World();
    }

    public void Dispose()
    {
        CountDownTimer.Now = () => DateTime.Now;
        Application.ProcessorCount = mOldProcessors;
        Prefs.Use(new MemoryStore());
    }
}
