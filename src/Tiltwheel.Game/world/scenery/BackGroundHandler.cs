using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Scenery;

/// <summary>
/// The menu's background: a quad filling the background camera's view that shows the environment
/// remembered in the save, drawn once on the very first start and kept from then on.
/// </summary>
public sealed class BackGroundHandler : Component
{
    internal static BackGroundHandler? _ScrBackGroundHandlerInstance;

    public static BackGroundHandler? Instance => _ScrBackGroundHandlerInstance;

    /// <summary>The material of each environment, index = environment − 1 (City, Forest, Desert).</summary>
    public Material?[] _BGMaterials = new Material?[3];
    /// <summary>The orthographic camera that draws the backgrounds behind everything else.</summary>
    public Camera? _BGCamera;
    public Environment meSelectedEnvironment;

    public Environment CurrentSelectedEnvironment
    {
        get => meSelectedEnvironment;
        set => meSelectedEnvironment = value;
    }

    /// <summary>
    /// The run's backdrop stands right behind this one and is wholly covered by it: it is not drawn
    /// while the garage's is shown (its picture is then neither uploaded nor filled in for nothing),
    /// and shows again the moment the garage's is hidden.
    /// </summary>
    protected override void OnEnable() => CoverRunBackdrop(true);

    /// <summary>Hidden (a run has started): the garage's sky is not needed on screen until the garage is back.</summary>
    protected override void OnDisable()
    {
        CoverRunBackdrop(false);
        GetComponent<Renderer>()?.SharedMaterial?.MainTexture?.Rest();
    }

    private void CoverRunBackdrop(bool covered)
    {
        BackgroundScroller? run = Transform.Parent?.GameObject.GetComponentInChildren<BackgroundScroller>(includeInactive: true);
        Renderer? r = run?.GetComponent<Renderer>();
        if (r != null) r.Enabled = !covered;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ScrBackGroundHandlerInstance, this)) _ScrBackGroundHandlerInstance = null;
    }

    protected override void Start()
    {
        FitToScreen();
        _ScrBackGroundHandlerInstance = this;
        int stored = DataHadler.Environment;
        // 0 means none chosen yet. Anything else outside 1..3 can only be a damaged save; it is
        // treated the same way rather than pointing past the material list.
        if (stored < 1 || stored > 3)
        {
            stored = GameRandom.Range(1, 4); // 1 to 3
            DataHadler.Environment = stored;
        }
        ChangeBackGround((Environment)stored);
    }

    /// <summary>The quad and its camera fill the window at any size.</summary>
    protected override void OnScreenResized()
    {
        if (mFitted) FitToScreen();
    }

    private bool mFitted;

    private void FitToScreen()
    {
        mFitted = true;
        if (_BGCamera != null) _BGCamera.OrthographicSize = Application.ScreenHeight / 200f;
        Transform.LocalScale = new Vector3(Application.ScreenWidth * 10.24f / 1024f, Application.ScreenHeight * 7.68f / 768f, 0f);
    }

    /// <summary>Shows the background of <paramref name="pSelectedEnvironment"/> (City, Forest or Desert).</summary>
    public void ChangeBackGround(Environment pSelectedEnvironment)
    {
        int index = (int)pSelectedEnvironment - 1;
        if (index < 0 || index > 2) return;
        meSelectedEnvironment = pSelectedEnvironment;
        Renderer? r = GetComponent<Renderer>();
        if (r != null) r.SharedMaterial = _BGMaterials[index];
    }
}
