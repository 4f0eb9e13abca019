using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The screen manager: one per scene. Exactly one screen is current; opening another plays the
/// current screen's exit first and creates the new screen from its template when the exit has
/// ended. The old screen object lingers <see cref="mfDelay"/> seconds after its exit (so a door or
/// a camera turn can hide the swap) and is then removed.
/// </summary>
public sealed class ScreenHandler : Component
{
    /// <summary>The most recently created manager.</summary>
    public static ScreenHandler? Instance { get; private set; }

    /// <summary>The orthographic camera that draws the screens.</summary>
    public Camera? _GUICamera;
    /// <summary>Every screen of the scene; a screen is found by its template's name. The first opens at start.</summary>
    public Template[] _GUIItemsHandlerArray = Array.Empty<Template>();
    /// <summary>Run once when the manager closes itself.</summary>
    public Action? onScreenExitComplete;
    /// <summary>The change of screens under way skips the item animations.</summary>
    public bool _LoadScreenWithoutAnimation;
    public GUIItemsHandler? mCurrGUIItemsHandler;
    public string mstrNextScreenToLoad = "";
    public bool mbShouldRemove;
    public float mfDelay;

    /// <summary>Hears the name of every screen created, by any manager (the run report counts them).</summary>
    public static Action<string>? ScreenOpened;

    protected override void Awake()
    {
        Instance = this;
        Application.TargetFrameRate = 60;
        // Every screen can be used from the keyboard alone.
        if (GetComponent<KeyboardFocus>() == null) GameObject.AddComponent<KeyboardFocus>();
        // One world unit of a screen is 100 pixels at any resolution.
        if (_GUICamera != null) _GUICamera.OrthographicSize = OrthographicSizeFor(Application.ScreenHeight);
    }

    /// <summary>The interface camera's orthographic size for a screen this many pixels high.</summary>
    public static float OrthographicSizeFor(int screenHeightPixels) => screenHeightPixels / 200f;

    /// <summary>The interface camera keeps 100 pixels to the unit at any window size; the screens' items refit themselves.</summary>
    protected override void OnScreenResized()
    {
        if (_GUICamera != null) _GUICamera.OrthographicSize = OrthographicSizeFor(Application.ScreenHeight);
    }

    protected override void Start()
    {
        if (_GUIItemsHandlerArray.Length > 0) LoadScreen(_GUIItemsHandlerArray[0].Name, false, 0f);
    }

    protected override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
    }

    /// <summary>
    /// Opens the named screen: with a current screen, its exit plays first (and the old object stays
    /// <paramref name="pDelay"/> seconds after its exit); otherwise the screen is created at once.
    /// An unknown name opens nothing.
    /// </summary>
    public void LoadScreen(string pstrScreenName, bool pbLoadWithoutAnimation = false, float pDelay = 0f)
    {
        mstrNextScreenToLoad = pstrScreenName;
        _LoadScreenWithoutAnimation = pbLoadWithoutAnimation;

        Template? template = null;
        foreach (Template t in _GUIItemsHandlerArray)
        {
            if (t.Name == pstrScreenName) { template = t; break; }
        }
        if (template == null) return;

        if (mCurrGUIItemsHandler != null)
        {
            mfDelay = pDelay;
            mCurrGUIItemsHandler.meState = ObjectAnimationState.Exiting;
            mCurrGUIItemsHandler.UpdateState();
            return;
        }

        GameObject screen = template.Instantiate();
        GUIItemsHandler? handler = screen.GetComponent<GUIItemsHandler>();
        if (handler == null)
        {
            Log.Line($"Screen template '{pstrScreenName}' carries no screen component.");
            return;
        }
        handler._ScreenHandler = this;
        mCurrGUIItemsHandler = handler;
        ScreenOpened?.Invoke(pstrScreenName);
    }

    /// <summary>Plays the current screen's exit, then removes the screen and this manager.</summary>
    public void CloseScreenManager()
    {
        mbShouldRemove = true;
        if (mCurrGUIItemsHandler != null)
        {
            mCurrGUIItemsHandler.meState = ObjectAnimationState.Exiting;
            mCurrGUIItemsHandler.UpdateState();
        }
    }

    /// <summary>The current screen's exit has ended.</summary>
    public void onExitCompleteCallBack()
    {
        if (mbShouldRemove)
        {
            onScreenExitComplete?.Invoke();
            if (mCurrGUIItemsHandler != null) Destroy(mCurrGUIItemsHandler.GameObject);
            Destroy(GameObject);
            return;
        }
        if (mCurrGUIItemsHandler != null)
        {
            Destroy(mCurrGUIItemsHandler.GameObject, mfDelay);
            mCurrGUIItemsHandler = null;
        }
        LoadScreen(mstrNextScreenToLoad, _LoadScreenWithoutAnimation, 0f);
    }

    /// <summary>
    /// What the menu screens turn to look at another place of the menu circle: the node the
    /// interface camera hangs from, or the camera itself when it hangs from nothing.
    /// </summary>
    public Transform? GUICameraNode
    {
        get
        {
            if (_GUICamera == null) return null;
            return _GUICamera.Transform.Parent ?? _GUICamera.Transform;
        }
    }

    /// <summary>The template of a screen by name, or null.</summary>
    public Template? FindTemplate(string name)
    {
        foreach (Template t in _GUIItemsHandlerArray) if (t.Name == name) return t;
        return null;
    }
}
