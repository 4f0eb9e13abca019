using System.Globalization;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Platform;

namespace Tiltwheel.Game.Tests.Platform;

/// <summary>
/// A fresh world for the platform parts: an in-memory store (or the one given), a fresh router
/// state, the authored settings, a journal kept in memory, and the plugin classes replaced by
/// recorders unless the real desktop plugin is asked for.
/// </summary>
internal sealed class PlatformWorld : IDisposable
{
    private readonly NativePlugin mOldPlugin = DesktopInterfaceHandler.JarClass;
    private readonly NativePlugin mOldNotifications = DesktopInterfaceHandler.NotificationManagerClass;
    private readonly int mOldW = Application.ScreenWidth, mOldH = Application.ScreenHeight;

    public World World { get; }
    public RecordingPlugin Plugin { get; } = new();
    public RecordingPlugin Notifications { get; } = new();
    public float Dt { get; }

    public PlatformWorld(float dt = 0.1f, IKeyValueStore? store = null, bool desktopPlugin = false)
    {
        Log.Echo = false;
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        Application.Host = null;
        Application.ResetQuit();
        Prefs.Use(store ?? new MemoryStore());
        ExternalInterfaceHandler.ResetProcessState();
        GoogleAdMobController.AdmobManager = null;
        KochavaIntegration.Instance = null;
        FirebaseManager.Instance = null;
        ServerReqData.Instance = null;
        APIData.ResetShared();
        AnalyticsJournal.Directory = "";
        AnalyticsJournal.Clear();
        if (!desktopPlugin)
        {
            DesktopInterfaceHandler.JarClass = Plugin;
            DesktopInterfaceHandler.NotificationManagerClass = Notifications;
        }
        World = new World();
        World.MakeCurrent();
        Dt = dt;
    }

    public void Frame() => World.Frame(Dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of frame time.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / Dt - 1e-4f);
        Frames(n);
    }

    /// <summary>The journal's event names of one source, in order.</summary>
    public static List<string> Events(string source = "analytics") =>
        AnalyticsJournal.Recent.Where(e => e.Source == source).Select(e => e.Name).ToList();

    public void Dispose()
    {
        Assert.Empty(World.Exceptions);
        DesktopInterfaceHandler.JarClass = mOldPlugin;
        DesktopInterfaceHandler.NotificationManagerClass = mOldNotifications;
        ExternalInterfaceHandler.ResetProcessState();
        GoogleAdMobController.AdmobManager = null;
        KochavaIntegration.Instance = null;
        FirebaseManager.Instance = null;
        ServerReqData.Instance = null;
        APIData.ResetShared();
        AnalyticsJournal.Directory = null;
        Application.ScreenWidth = mOldW;
        Application.ScreenHeight = mOldH;
        Application.ResetQuit();
    }
}

/// <summary>A plugin class that writes down every call as "method(arg, arg, ...)", with the argument types visible.</summary>
internal sealed class RecordingPlugin : NativePlugin
{
    public List<string> Calls { get; } = new();

    public override void CallStatic(string method, params object?[] args) =>
        Calls.Add(method + "(" + string.Join(", ", args.Select(Show)) + ")");

    public static string Show(object? a) => a switch
    {
        null => "null",
        DesktopActivity => "activity",
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture) + "L",
        float f => f.ToString("R", CultureInfo.InvariantCulture) + "f",
        string s => "\"" + s + "\"",
        _ => a.GetType().Name,
    };
}
