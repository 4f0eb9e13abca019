using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// Where the desktop platform draws over the game, in any scene: its own orthographic camera (drawn
/// last, asked first for the pointer) far from the game's world, looking at a root that follows the
/// window's size. It survives scene loads. Panels open on it through <see cref="Open"/>.
/// </summary>
public sealed class PlatformOverlay : Component
{
    public const string ObjectName = "PlatformOverlay";
    /// <summary>Far below the track and every screen, so no other camera sees the overlay.</summary>
    public static readonly Vector3 Origin = new(0f, -5000f, 0f);
    public const float ReferenceHeight = 7.68f;

    private static PlatformOverlay? sInstance;

    /// <summary>Whether pausing panels stop game time (the overlay test scene keeps it running to film by game time).</summary>
    public static bool PauseGameTime { get; set; } = true;
    private readonly List<OverlayPanel> mPanels = new();
    private Camera mCamera = null!;
    private Transform mRoot = null!;
    private int mBackTakenFrame = -1;
    private float mResumeScale = 1f;
    private bool mPausing;
    private float mFittedHeight = -1f;

    /// <summary>The overlay of the current world, made on first use.</summary>
    public static PlatformOverlay Instance
    {
        get
        {
            if (sInstance == null || sInstance.GameObject.World != World.Current)
            {
                var go = new GameObject(ObjectName) { Layer = OverlayKit.Layer };
                go.DontDestroyOnLoad();
                sInstance = go.AddComponent<PlatformOverlay>();
                sInstance.Build();
            }
            return sInstance;
        }
    }

    /// <summary>The overlay of the current world if one was made, without making one.</summary>
    public static PlatformOverlay? Existing => sInstance != null && sInstance.GameObject.World == World.Current ? sInstance : null;

    /// <summary>A modal panel is open: the game beneath should not act on the pointer or the back key.</summary>
    public static bool IsBlocking
    {
        get
        {
            PlatformOverlay? o = Existing;
            if (o == null) return false;
            foreach (OverlayPanel p in o.mPanels) if (p.Modal && p.IsOpen) return true;
            return false;
        }
    }

    /// <summary>
    /// The back key (or Enter or Space) went to the overlay this frame, or a modal panel is open:
    /// a screen that handles those keys itself should leave them alone then.
    /// </summary>
    public static bool OwnsBackKey
    {
        get
        {
            PlatformOverlay? o = Existing;
            return o != null && (o.mBackTakenFrame == Time.FrameCount || IsBlocking);
        }
    }

    /// <summary>The panels open now, oldest first.</summary>
    public IReadOnlyList<OverlayPanel> Panels => mPanels;

    /// <summary>Width of the window in reference units at the current height.</summary>
    public static float ReferenceWidth => ReferenceHeight * Application.ScreenWidth / Math.Max(1, Application.ScreenHeight);

    private void Build()
    {
        Transform.Position = Origin;
        GameObject camGo = OverlayKit.Node("OverlayCamera", Transform, 0f, 0f, -10f);
        mCamera = camGo.AddComponent<Camera>();
        mCamera.Orthographic = true;
        mCamera.NearClipPlane = 0.1f;
        mCamera.FarClipPlane = 40f;
        mCamera.ClearFlags = CameraClearFlags.DepthOnly;
        mCamera.CullingMask = 1 << OverlayKit.Layer;
        mCamera.Depth = 1000f;
        mRoot = OverlayKit.Node("OverlayRoot", Transform).Transform;
        FitToWindow();
    }

    /// <summary>
    /// Opens a panel: a child of the overlay root with <typeparamref name="T"/> on it, on a dimmed
    /// blocker when it is modal. Fill it with <see cref="OverlayKit"/>; it is laid out in reference units.
    /// </summary>
    public T Open<T>(string name, bool modal, bool pausesGame, int order = 0) where T : OverlayPanel, new()
    {
        GameObject go = OverlayKit.Node(name, mRoot, 0f, 0f, -0.5f * (mPanels.Count + 1));
        T panel = go.AddComponent<T>();
        panel.Modal = modal;
        panel.PausesGame = pausesGame;
        panel.mOverlay = this;
        if (modal)
        {
            GameObject blocker = OverlayKit.Node("Blocker", go.Transform, 0f, 0f, 0.1f);
            // Wide enough for any window shape the overlay is scaled to.
            OverlayKit.Box(blocker, 80f, 20f, OverlayKit.White, order - 1, OverlayKit.Dim);
            blocker.AddComponent<Tiltwheel.Engine.Physics.BoxCollider>().Size = new Vector3(80f, 20f, 0.2f);
        }
        mPanels.Add(panel);
        RefreshPause();
        return panel;
    }

    internal void Forget(OverlayPanel panel)
    {
        mPanels.Remove(panel);
        RefreshPause();
    }

    /// <summary>The topmost open panel of this type, or null.</summary>
    public T? Find<T>() where T : OverlayPanel
    {
        for (int i = mPanels.Count - 1; i >= 0; i--)
            if (mPanels[i] is T t && t.IsOpen) return t;
        return null;
    }

    /// <summary>True when the back key was taken by the overlay in this frame.</summary>
    public bool BackTakenThisFrame => mBackTakenFrame == Time.FrameCount;

    protected override void Update()
    {
        FitToWindow();
        bool back = Input.BackKeyDown;
        bool confirm = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (!back && !confirm) return;
        for (int i = mPanels.Count - 1; i >= 0; i--)
        {
            OverlayPanel p = mPanels[i];
            if (!p.Modal || !p.IsOpen) continue;
            mBackTakenFrame = Time.FrameCount;
            if (back) p.OnBack?.Invoke();
            else p.OnConfirm?.Invoke();
            break;
        }
    }

    /// <summary>Game time stands still while a pausing panel is open and runs at its old speed after.</summary>
    private void RefreshPause()
    {
        bool want = false;
        foreach (OverlayPanel p in mPanels) if (p.PausesGame && p.IsOpen && PauseGameTime) want = true;
        if (want == mPausing) return;
        mPausing = want;
        World w = GameObject.World;
        if (want)
        {
            mResumeScale = w.TimeScale;
            w.TimeScale = 0f;
        }
        else if (w.TimeScale == 0f) w.TimeScale = mResumeScale;
    }

    private void FitToWindow()
    {
        float h = Math.Max(1, Application.ScreenHeight);
        // Only a change of the window's height moves anything (the root's transforms stay clean otherwise).
        if (h == mFittedHeight) return;
        mFittedHeight = h;
        mCamera.OrthographicSize = h / 200f;
        float s = h / 100f / ReferenceHeight;
        mRoot.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDestroy()
    {
        if (mPausing && GameObject.World.TimeScale == 0f) GameObject.World.TimeScale = mResumeScale;
        if (sInstance == (object)this) sInstance = null;
    }
}
