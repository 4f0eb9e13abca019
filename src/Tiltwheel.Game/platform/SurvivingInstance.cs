using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// A platform service that exists once per world and survives scene loads: <see cref="Create"/>
/// makes it (or returns the one there is), a second copy removes itself when it wakes, and the
/// class-level slot empties when the instance goes.
/// </summary>
public abstract class SurvivingInstance<T> : Component where T : SurvivingInstance<T>, new()
{
    public static T? Instance;

    public static T? Create()
    {
        if (Instance != null && Instance.GameObject.World == World.Current) return Instance;
        new GameObject(typeof(T).Name).AddComponent<T>();
        return Instance;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.GameObject.World == GameObject.World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = (T)this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
    }
}
