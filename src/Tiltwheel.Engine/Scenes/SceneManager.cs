namespace Tiltwheel.Engine;

/// <summary>Scene loading for game code, on the current world.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.LoadScene(name);

    public static SceneLoadOperation LoadSceneAsync(string name, bool additive = true) =>
        World.Current.LoadSceneAsync(name, additive);

    public static string? ActiveSceneName => World.Current.ActiveSceneName;
}
