using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>Starts the analytics package once (one instance, surviving scene loads): on the desktop, the login event in the local journal.</summary>
public sealed class FirebaseManager : Component
{
    public static FirebaseManager? Instance;

    public static FirebaseManager? Create()
    {
        if (Instance != null && Instance.GameObject.World == World.Current) return Instance;
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        return Instance;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.GameObject.World == GameObject.World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        // The dependency check has nothing to fix on the desktop; its result is not used anyway.
        AnalyticsJournal.Write("analytics", "login");
    }

    protected override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
    }
}
