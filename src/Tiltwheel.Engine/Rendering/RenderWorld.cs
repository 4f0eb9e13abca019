using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// The live cameras, renderers and lights of a world. After the late updates it steps emitters and
/// trails, then works out which camera sees which renderer and sends <c>OnBecameVisible</c> /
/// <c>OnBecameInvisible</c> to a renderer's object when the first camera starts or the last one
/// stops seeing it. This runs with or without a window, so headless runs get the same calls. A
/// backend draws from <see cref="BuildDrawList"/>.
///
/// Layers are plain bits here; which layers a camera or light leaves out (for example a layer that
/// no camera draws, or one only the interface camera draws) is set by the content through culling masks.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    /// <summary>Cameras beyond this many are drawn but do not take part in visibility.</summary>
    public const int MaxVisibilityCameras = 64;

    private readonly List<Renderer> mRenderers = new();
    /// <summary>The renderers with a simulation (emitters, trails): the only ones stepped.</summary>
    private readonly List<Renderer> mSteppers = new();
    private readonly List<Camera> mCameras = new();
    private readonly List<Light> mLights = new();
    private readonly Frustum[] mFrusta = new Frustum[MaxVisibilityCameras];
    private readonly bool[] mCameraLive = new bool[MaxVisibilityCameras];
    /// <summary>Culling mask of each visibility camera this frame, 0 for one not live.</summary>
    private readonly int[] mCameraMasks = new int[MaxVisibilityCameras];
    private bool mDirty;

    public override int Order => 100;

    /// <summary>The world's render world, made on first use.</summary>
    public static RenderWorld For(World world) => world.GetSystem<RenderWorld>() ?? world.AddSystem(new RenderWorld());

    /// <summary>Cameras in drawing order (lowest depth first), enabled or not.</summary>
    public IReadOnlyList<Camera> Cameras => mCameras;
    public IReadOnlyList<Renderer> Renderers => mRenderers;
    public IReadOnlyList<Light> Lights => mLights;

    internal void Add(Renderer r)
    {
        mRenderers.Add(r);
        if (r.HasSimulation) mSteppers.Add(r);
    }
    internal void Add(Camera c) { mCameras.Add(c); SortCameras(); }
    internal void Add(Light l) => mLights.Add(l);
    internal void Remove(Renderer r) => mDirty = true;
    internal void Remove(Camera c) => mCameras.Remove(c);
    internal void Remove(Light l) => mLights.Remove(l);

    public override void AfterLateUpdate()
    {
        if (mDirty)
        {
            mRenderers.RemoveAll(static r => r.IsDestroyed);
            mSteppers.RemoveAll(static r => r.IsDestroyed);
            mDirty = false;
        }
        FrameTimings? tm = World.Timings;
        long t = tm != null ? FrameTimings.Now : 0;
        float dt = World.DeltaTime;
        for (int i = 0; i < mSteppers.Count; i++) mSteppers[i].Step(dt);
        if (tm != null) t = tm.Add(FrameTimings.Section.RenderStep, t);
        UpdateVisibility();
        if (tm != null) tm.Add(FrameTimings.Section.Visibility, t);
    }

    /// <summary>Recomputes which cameras see which renderers (also usable by tests between frames).</summary>
    public void UpdateVisibility()
    {
        SortCameras();
        int camCount = Math.Min(mCameras.Count, MaxVisibilityCameras);
        int anyMask = 0;
        for (int c = 0; c < camCount; c++)
        {
            Camera cam = mCameras[c];
            mCameraLive[c] = cam.IsActiveAndEnabled;
            mCameraMasks[c] = 0;
            if (mCameraLive[c])
            {
                mFrusta[c] = cam.Frustum;
                mCameraMasks[c] = cam.CullingMask;
                anyMask |= cam.CullingMask;
            }
        }
        Frustum[] frusta = mFrusta;
        int[] masks = mCameraMasks;

        for (int i = 0; i < mRenderers.Count; i++)
        {
            Renderer r = mRenderers[i];
            if (r.IsDestroyed) continue;
            ulong bits = 0;
            if (r.IsActiveAndEnabled)
            {
                r.RefreshBounds();
                if (r.HasContent)
                {
                    int layerBit = 1 << r.GameObject.Layer;
                    if ((anyMask & layerBit) != 0)
                        for (int c = 0; c < camCount; c++)
                            if ((masks[c] & layerBit) != 0 && frusta[c].Intersects(r.mWorldBounds))
                                bits |= 1UL << c;
                }
            }
            r.mCameraBits = bits;
            bool visible = bits != 0;
            if (visible == r.mVisible) continue;
            r.mVisible = visible;
            Notify(r.GameObject, visible);
        }
    }

    private void Notify(GameObject go, bool visible)
    {
        if (!go.ActiveInHierarchy) return;
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.mHooks.Visibility || !c.IsActiveAndEnabled) continue;
            if (visible) World.Invoke(c, static x => x.OnBecameVisible());
            else World.Invoke(c, static x => x.OnBecameInvisible());
        }
    }

    /// <summary>
    /// Fills <paramref name="list"/> with what camera number <paramref name="cameraIndex"/> of
    /// <see cref="Cameras"/> sees this frame, sorted for drawing.
    /// </summary>
    public void BuildDrawList(int cameraIndex, DrawList list)
    {
        list.Clear();
        Camera cam = mCameras[cameraIndex];
        Vector3 eye = cam.Transform.Position, forward = cam.Transform.Forward;
        bool useBits = cameraIndex < MaxVisibilityCameras;
        Frustum frustum = useBits ? default : cam.Frustum;
        for (int i = 0; i < mRenderers.Count; i++)
        {
            Renderer r = mRenderers[i];
            if (r.IsDestroyed) continue;
            if (useBits)
            {
                if ((r.mCameraBits & (1UL << cameraIndex)) == 0) continue;
            }
            else if (!r.IsActiveAndEnabled || !r.HasContent || !cam.SeesLayer(r.GameObject.Layer) || !frustum.Intersects(r.mWorldBounds)) continue;
            Material m = r.EffectiveMaterial;
            var item = new DrawItem
            {
                Renderer = r,
                Depth = Vector3.Dot(r.mWorldBounds.Center - eye, forward),
                Queue = r.SortingOrder + m.RenderQueueOffset,
                StateKey = StateKey(r, m),
            };
            list.Add(item, m.IsTransparent);
        }
        list.Sort();
    }

    private static int StateKey(Renderer r, Material m)
    {
        int k = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m);
        if (r is MeshRenderer mr && mr.Mesh is { } mesh) k = k * 16777619 ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh);
        return k * 31 + r.GameObject.Layer;
    }

    private void SortCameras()
    {
        // Insertion sort: stable (equal depths keep the order they were made in) and allocation-free.
        for (int i = 1; i < mCameras.Count; i++)
        {
            Camera c = mCameras[i];
            int j = i - 1;
            while (j >= 0 && mCameras[j].Depth > c.Depth) { mCameras[j + 1] = mCameras[j]; j--; }
            mCameras[j + 1] = c;
        }
    }

    public override void Shutdown()
    {
        mRenderers.Clear();
        mSteppers.Clear();
        mCameras.Clear();
        mLights.Clear();
    }
}
