using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>A fresh world with a fixed frame time, a fresh in-memory store and a chosen screen size.</summary>
internal sealed class UiWorld : IDisposable
{
    private readonly int mOldWidth = Application.ScreenWidth, mOldHeight = Application.ScreenHeight;

    public World World { get; }
    public float Dt { get; }

    public UiWorld(float dt = 0.25f, int width = 1024, int height = 768)
    {
        Log.Echo = false;
        Application.ScreenWidth = width;
        Application.ScreenHeight = height;
        Prefs.Use(new MemoryStore());
        World = new World();
        Dt = dt;
    }

    public void Frame() => World.Frame(Dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    /// <summary>Runs frames until the callback says stop, at most <paramref name="max"/>; returns how many ran.</summary>
    public int FramesUntil(Func<bool> done, int max = 10_000)
    {
        for (int i = 1; i <= max; i++)
        {
            World.Frame(Dt);
            if (done()) return i;
        }
        return -1;
    }

    public static int CountChildren(GameObject go, string name)
    {
        int n = 0;
        for (int i = 0; i < go.Transform.ChildCount; i++)
            if (go.Transform.GetChild(i).GameObject.Name == name && !go.Transform.GetChild(i).GameObject.IsDestroyed) n++;
        return n;
    }

    public void Dispose()
    {
        Assert.Empty(World.Exceptions);
        Application.ScreenWidth = mOldWidth;
        Application.ScreenHeight = mOldHeight;
    }
}
