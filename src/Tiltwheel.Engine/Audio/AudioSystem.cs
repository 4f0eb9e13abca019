using System.Runtime.InteropServices;

namespace Tiltwheel.Engine.Audio;

/// <summary>
/// Keeps the world's audio sources, moves their play positions on each frame and collects one-shot
/// requests. A sound backend reads it after the frame; without one everything still advances.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> mSources = new();
    private readonly List<OneShot> mOneShots = new();
    private bool mDirty;

    public override int Order => 200;

    public static AudioSystem For(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    public IReadOnlyList<AudioSource> Sources => mSources;

    /// <summary>One-shots asked for since the backend last took them.</summary>
    public ReadOnlySpan<OneShot> PendingOneShots => CollectionsMarshal.AsSpan(mOneShots);

    /// <summary>The backend has played the pending one-shots (headless, they are dropped each frame).</summary>
    public void ClearOneShots() => mOneShots.Clear();

    /// <summary>Set while a backend plays sounds; otherwise one-shots are dropped at the end of each frame.</summary>
    public bool HasBackend { get; set; }

    internal void Add(AudioSource s) => mSources.Add(s);
    internal void Remove(AudioSource s) => mDirty = true;

    internal void QueueOneShot(in OneShot shot)
    {
        if (mOneShots.Count < 256) mOneShots.Add(shot);
    }

    public override void AfterLateUpdate()
    {
        if (mDirty)
        {
            mSources.RemoveAll(static s => s.IsDestroyed);
            mDirty = false;
        }
        float dt = World.UnscaledDeltaTime;
        for (int i = 0; i < mSources.Count; i++) mSources[i].Advance(dt);
        if (!HasBackend) mOneShots.Clear();
    }

    public override void Shutdown()
    {
        mSources.Clear();
        mOneShots.Clear();
    }
}
