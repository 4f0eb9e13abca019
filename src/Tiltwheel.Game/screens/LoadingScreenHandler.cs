using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The in-game loading screen "LoadingScreen", opened by Play: behind its closed door it brings the
/// interface camera back to the run view and prepares the run's objects; about 2 s later it starts
/// the truck's creation, opens the door and hands over to the HUD.
/// </summary>
public sealed class LoadingScreenHandler : GUIItemsHandler
{
    public const string ScreenName = "LoadingScreen";
    public const float FactorRate = 0.5f;

    public Transform? _top, _bottom;
    public TextMesh? _topText, _bottomText;
    public float mfLoadFactor;
    public bool Animate;
    public SoundHandler? shInstance;

    private Action? mArrived;

    /// <summary>Doors opened by loading screens in this program start (each opens at most once).</summary>
    public static int DoorsOpened { get; private set; }

    protected override void Start()
    {
        GarbageCollectManager.Collector();
        shInstance = SoundHandler.Instance;
        Init();
        ScreenHandler? screens = _ScreenHandler ?? ScreenHandler.Instance;
        Camera? gui = screens != null ? screens._GUICamera : null;
        if (gui != null)
        {
            gui.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
            gui.Transform.Rotation = System.Numerics.Quaternion.Identity;
        }
        GameManager? manager = GameManager.Instance;
        if (manager != null)
        {
            manager.DeActivateObjects();
            manager.ActivateObjects();
        }
        SetCaptions("Loading", "Loading");
    }

    protected override void Update()
    {
        if (Animate) return;
        mfLoadFactor = Mathf.MoveTowards(mfLoadFactor, 1f, FactorRate * Time.DeltaTime);
        float f = mfLoadFactor;
        if (f < 1f)
        {
            if (f > 0.2f && f < 0.3f) SetCaptions("Loading.", "Loading.");
            else if (f > 0.3f && f < 0.6f) SetCaptions("Loading.", "Loading..");
            else if (f > 0.6f) SetCaptions("Loading...", "Loading.");
            return;
        }
        // The frame the factor reaches 1: the truck is made and the door opens, once.
        if (shInstance != null) shInstance.PlayAudio(shInstance.tranDoor, true);
        Animate = true;
        DoorsOpened++;
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.CreateTruck();
        mArrived ??= LoadGameplay;
        LoadingDoor.Open(_top, _bottom, mArrived);
    }

    /// <summary>The door is open: the HUD takes over.</summary>
    public void LoadGameplay()
    {
        ScreenHandler? screens = _ScreenHandler ?? ScreenHandler.Instance;
        if (screens != null) screens.LoadScreen(GameSceneGUIHandler.ScreenName, false, 0f);
    }

    private void SetCaptions(string top, string bottom)
    {
        if (_topText != null) _topText.Text = top;
        if (_bottomText != null) _bottomText.Text = bottom;
    }
}
