using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The start-up door: it starts the platform services, waits 2 s (while the game's content is
/// painted on workers), loads the game scene in the background while its captions count dots, then
/// opens onto the game scene and removes itself and its camera. A load that finishes at once still
/// keeps the door shut for at least 0.6 s.
/// </summary>
public sealed class GameLoadingScreen : Component
{
    public const float StartWait = 2f;
    public const float CatchUpRate = 0.8f;
    public const string GameSceneName = "Game";

    /// <summary>The start-up door while it stands (null once it has opened and gone).</summary>
    public static GameLoadingScreen? Instance { get; private set; }

    public GameObject? _camera;
    public Transform? _top, _bottom;
    public TextMesh? _topText, _bottomText;
    public SceneLoadOperation? asyncOp;
    public float mfLoadFactor;
    public bool Animate;
    public bool Load;

    private Action? mArrived;
    private int mFrames;
    private bool mLoadAsked;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Hide_Banner_Ads, "", null);
        ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.InitExternalSDK, "", null);
        Load = false;
        Camera? cam = _camera != null ? _camera.GetComponent<Camera>() : null;
        if (cam != null) cam.OrthographicSize = ScreenHandler.OrthographicSizeFor(Application.ScreenHeight);
        Invoke(LoadGame, StartWait);
    }

    /// <summary>The 2 s are up: the game scene loads once its content has been painted (at once headless).</summary>
    public void LoadGame() => mLoadAsked = true;

    protected override void Update()
    {
        // Once the door has been drawn, the game's content is painted on workers meanwhile.
        if (++mFrames == 2) App.ContentWarmup.Start();
        if (mLoadAsked && !Load)
        {
            if (Application.IsHeadless) App.ContentWarmup.Wait();
            else if (!App.ContentWarmup.IsDone) return;
            Load = true;
            asyncOp = SceneManager.LoadSceneAsync(GameSceneName, additive: true);
        }
        if (!Load || asyncOp == null) return;
        if (asyncOp.Progress < 1f)
        {
            mfLoadFactor = asyncOp.Progress * 0.5f;
            if (mfLoadFactor > 0.2f) SetCaptions("Loading.");
            return;
        }
        mfLoadFactor = Mathf.MoveTowards(mfLoadFactor, 1f, CatchUpRate * Time.DeltaTime);
        SetCaptions(mfLoadFactor < 0.3f ? "Loading.." : "Loading...");
        if (mfLoadFactor < 1f || Animate) return;
        Animate = true;
        // Behind the closed door, the last frame before it opens: the start-up's leftovers go.
        App.HeapTrim.AfterStartup();
        mArrived ??= DestroyObject;
        LoadingDoor.Open(_top, _bottom, mArrived);
    }

    /// <summary>The door is open: the start-up camera and this screen go.</summary>
    public void DestroyObject()
    {
        if (_camera != null) Destroy(_camera);
        Destroy(GameObject);
    }

    private void SetCaptions(string text)
    {
        if (_topText != null) _topText.Text = text;
        if (_bottomText != null) _bottomText.Text = text;
    }
}
