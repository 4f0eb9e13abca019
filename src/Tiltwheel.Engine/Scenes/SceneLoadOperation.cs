namespace Tiltwheel.Engine;

/// <summary>A scene load in progress: <see cref="Progress"/> rises from 0 to 1, reaching 1 when the scene is built.</summary>
public sealed class SceneLoadOperation
{
    private readonly int mFramesToLoad;
    private int mFrames;

    internal SceneLoadOperation(string sceneName, bool additive, int framesToLoad)
    {
        SceneName = sceneName;
        Additive = additive;
        mFramesToLoad = framesToLoad;
    }

    public string SceneName { get; }
    public bool Additive { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>One frame of loading; false once it is time to build the scene.</summary>
    internal bool Advance()
    {
        mFrames++;
        if (mFrames >= mFramesToLoad) return false;
        Progress = 0.9f * mFrames / mFramesToLoad;
        return true;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
