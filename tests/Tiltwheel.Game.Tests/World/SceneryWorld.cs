using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Tests.Scenery;

/// <summary>A fresh world for the scenery and effect components: a throwaway store, the run values at program start, a chosen screen.</summary>
internal sealed class SceneryWorld : IDisposable
{
    private readonly int mOldWidth = Application.ScreenWidth, mOldHeight = Application.ScreenHeight;

    public World World { get; }

    public SceneryWorld(int width = 1024, int height = 768, int seed = 7)
    {
        Log.Echo = false;
        Application.ScreenWidth = width;
        Application.ScreenHeight = height;
        Prefs.Use(new MemoryStore());
        DataHadler.RestoreProgramStartValues();
        GameRandom.Init(seed);
        World = new World();
    }

    public void Frame(float dt = 1f / 60f) => World.Frame(dt);

    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) World.Frame(dt);
    }

    /// <summary>A quad with its own material, the way the backgrounds and the aura are built.</summary>
    public static MeshRenderer Quad(string name, Material? material = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Quad(1f, 1f);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? new Material(name);
        return r;
    }

    public void Dispose()
    {
        Assert.Empty(World.Exceptions);
        Application.ScreenWidth = mOldWidth;
        Application.ScreenHeight = mOldHeight;
    }
}
