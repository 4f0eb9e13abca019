using System.Collections.Concurrent;
using RectangleF = System.Drawing.RectangleF;
using System.Globalization;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The one way game code reaches the host platform. A caller names a request, passes one text and,
/// when it wants an answer, a callback; the platform handler (a subclass) carries the request out.
/// Replies come back as messages to the router's object ("ExternalInterfaceHandler"), delivered on
/// the main thread between frames, and are handed to the one pending callback. The router also
/// counts launches, decides when the rate prompt is due, keeps the values the native side sets and
/// draws a loading overlay. <see cref="Instance"/> makes the router on first use, in any scene.
/// </summary>
public class ExternalInterfaceHandler : Component
{
    public const string ObjectName = "ExternalInterfaceHandler";
    public const string LaunchCountKey = "mLaunchAdsCount";

    public static ExternalInterfaceHandler? mInstance;
    public static AdsHandler? mAdsHander;
    /// <summary><see cref="eEXTERNAL_REQ_TYPE.Initialize"/> has run in this process.</summary>
    public static bool mIsInitialized;
    public static string? mstrMainActivityClassName;

    /// <summary>Makes the platform handler for a new router (the desktop one unless a test says otherwise).</summary>
    internal static Func<ExternalInterfaceHandler> CreatePlatformHandler = static () => new DesktopInterfaceHandler();

    public ReceivedCallBack? OnCallBack;
    public eEXTERNAL_REQ_TYPE mePrevRequestedType;
    public string mPrevRequestedData = "";
    public eEXTERNAL_BackGround_FullAds meBackGroundFullAds = eEXTERNAL_BackGround_FullAds.Activate;
    public eEXTERNAL_Build_Type meBuildType = eEXTERNAL_Build_Type.Custom;
    public int mDefaultCurrencyValue = 1000;
    public int mLaunchAdsCount;
    public int mRateAppCount;
    public int mRateAppFactor = 5;
    public bool mIsUserSignedIn;
    public bool mIsMicOn;
    public string? mstrScreenshotPath;

    // The loading overlay: background and spinner, laid out in window pixels (y down).
    public Texture2D? bg;
    public Texture2D? _tRotateTexture;
    public float rotAngle;
    public Vector2 pivotPoint;
    public RectangleF rect1;
    public RectangleF rect2;
    public int speed = 200;
    private LoadingOverlay? mLoading;

    private readonly ConcurrentQueue<(string Method, string Argument)> mMessages = new();

    /// <summary>The router, made (with its gate, on an object that survives scene loads) on first use.</summary>
    public static ExternalInterfaceHandler Instance
    {
        get
        {
            if (mInstance == null || mInstance.GameObject.World != World.Current)
            {
                var go = new GameObject(ObjectName);
                go.DontDestroyOnLoad();
                mInstance = go.AddComponent(CreatePlatformHandler());
                mAdsHander = go.AddComponent<AdsHandler>();
            }
            return mInstance;
        }
    }

    // ---- the virtual operations ----------------------------------------------------------------

    /// <summary>Carries out a request; the base does nothing. The return value is used by no caller.</summary>
    public virtual int SendRequest(eEXTERNAL_REQ_TYPE eRequestType, string strData, ReceivedCallBack? callback) => 1;

    /// <summary>
    /// A native reply: fields split at "_", field 0 the tag. Without a pending callback it is
    /// dropped; otherwise the callback is taken and called with the pending request and the text
    /// the tag selects (the whole reply when the tag does not belong to the pending request).
    /// </summary>
    public virtual void Receiver(string status)
    {
        status ??= "";
        ReceivedCallBack? callback = OnCallBack;
        if (callback == null) return;
        OnCallBack = null;
        eEXTERNAL_REQ_TYPE type = mePrevRequestedType;
        string data = mPrevRequestedData;
        string[] f = status.Split('_');
        string tag = f[0];
        string Field(int i) => i < f.Length ? f[i] : "";

        if (tag == "GoogleSignIn" && type is eEXTERNAL_REQ_TYPE.SignIn or eEXTERNAL_REQ_TYPE.SignOut)
        {
            if (Field(1) == "true") mIsUserSignedIn = type == eEXTERNAL_REQ_TYPE.SignIn;
            callback(type, data, Field(1));
        }
        else if (tag == "OfferWall" && type == eEXTERNAL_REQ_TYPE.ShowOfferWall)
        {
            callback(type, data, Field(1) + "_" + Field(2));
            bool ok = Field(1) == "true" && Field(2) != "0";
            SendRequest(eEXTERNAL_REQ_TYPE.GoogleAnalyticsEvent, "Conversion_OfferWall " + data + (ok ? "_Success" : "_Failed"), null);
        }
        else if (tag == "VideoAds" && type == eEXTERNAL_REQ_TYPE.Show_Video_Ads)
        {
            callback(type, data, Field(1));
        }
        else if (tag == "MicStatus" && type == eEXTERNAL_REQ_TYPE.MicStatus)
        {
            mIsMicOn = Field(1) == "true";
            callback(type, data, Field(1));
        }
        else callback(type, data, status);
    }

    /// <summary>Reads the screen at the end of the frame; the base throws the picture away.</summary>
    public virtual void CaptureScreenShot() => StartRoutine(DiscardScreenShot());

    private static System.Collections.IEnumerator DiscardScreenShot()
    {
        yield return WaitForEndOfFrame.Instance;
    }

    public virtual void SendNotification(int id, long delay, string title, string message, Color bgColor, bool sound, bool vibrate,
        bool lights, string bigIcon, NotificationExecuteMode executeMode) { }

    public virtual void SendRepeatingNotification(int id, long delay, long timeout, string title, string message, Color bgColor,
        bool sound, bool vibrate, bool lights, string bigIcon) { }

    public virtual void CancelNotification(int id) { }

    // ---- messages from the native side ---------------------------------------------------------

    /// <summary>
    /// Delivers a message to the router's object, as the native side does: <paramref name="method"/>
    /// is "Receiver", "ScreenShotPath", "SetExternalPreferences", "SetMainActivityClassName",
    /// "SetDefaultCurrency" or "SetMicStatus". Safe from any thread; the call happens on the main
    /// thread in the router's next update. Without a router the message is dropped.
    /// </summary>
    public static void PostMessage(string method, string argument)
    {
        ExternalInterfaceHandler? r = mInstance;
        if (r == null) return;
        r.mMessages.Enqueue((method, argument ?? ""));
    }

    protected override void Update()
    {
        while (mMessages.TryDequeue(out var m)) Deliver(m.Method, m.Argument);
        if (mLoading != null && mLoading.IsOpen) mLoading.Spin(this, Time.UnscaledDeltaTime);
    }

    private void Deliver(string method, string argument)
    {
        switch (method)
        {
            case "Receiver": Receiver(argument); break;
            case "ScreenShotPath": ScreenShotPath(argument); break;
            case "SetExternalPreferences": SetExternalPreferences(argument); break;
            case "SetMainActivityClassName": SetMainActivityClassName(argument); break;
            case "SetDefaultCurrency": SetDefaultCurrency(argument); break;
            case "SetMicStatus": SetMicStatus(argument); break;
            default: Log.Line($"Native message '{method}' has no receiver"); break;
        }
    }

    public void ScreenShotPath(string pPath) => mstrScreenshotPath = pPath;

    public void SetExternalPreferences(string pStr)
    {
        if (TryInt(pStr, out int v)) meBuildType = (eEXTERNAL_Build_Type)v;
    }

    public void SetMainActivityClassName(string pStr) => mstrMainActivityClassName = pStr;

    public void SetDefaultCurrency(string pStr)
    {
        if (TryInt(pStr, out int v)) mDefaultCurrencyValue = v;
    }

    public void SetMicStatus(string pStatus) => mIsMicOn = pStatus == "true";

    // ---- properties ------------------------------------------------------------------------------

    public bool IsUserSignedIn => mIsUserSignedIn;
    public bool IsMicOn => mIsMicOn;
    public eEXTERNAL_Build_Type BuildType => meBuildType;

    public eEXTERNAL_BackGround_FullAds ExternalBackGroundAds
    {
        get => meBackGroundFullAds;
        set
        {
            meBackGroundFullAds = value;
            Log.Line("Background Ads Status : " + value);
        }
    }

    // ---- what platform handlers share ----------------------------------------------------------

    /// <summary>Decimal integer as the native side writes it.</summary>
    protected internal static bool TryInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    /// <summary>Remembers the callback of a request with its type and text; it replaces one still pending.</summary>
    protected void RememberCallback(eEXTERNAL_REQ_TYPE type, string data, ReceivedCallBack? callback)
    {
        if (callback == null) return;
        OnCallBack = callback;
        mePrevRequestedType = type;
        mPrevRequestedData = data;
    }

    /// <summary>
    /// The router's own start, once per process: keep the screen awake, prepare the loading
    /// overlay, count this launch (stored at once), hide banners, and from the sixth launch on
    /// open with a full-screen advertisement.
    /// </summary>
    protected void InitializeRouter()
    {
        Application.KeepAwake = true;
        mIsInitialized = true;
        PrepareLoadingOverlay();
        HideLoadingOverlay();

        mLaunchAdsCount = Prefs.GetInt(LaunchCountKey, 0) + 1;
        Prefs.SetInt(LaunchCountKey, mLaunchAdsCount);
        Prefs.Flush();

        SendRequest(eEXTERNAL_REQ_TYPE.Hide_Banner_Ads, "", null);
        if (mLaunchAdsCount > 5) SendRequest(eEXTERNAL_REQ_TYPE.Show_DirectFullScreen_Ads, "1", null);
    }

    /// <summary>One more rate request: every <see cref="mRateAppFactor"/>-th one brings the rate action, and the factor doubles.</summary>
    protected void CountRateRequest()
    {
        mRateAppCount++;
        if (mRateAppCount % mRateAppFactor != 0) return;
        mRateAppCount = 0;
        mRateAppFactor *= 2;
        RateAction();
    }

    /// <summary>What the platform does when the game asks to be rated.</summary>
    protected virtual void RateAction() => Log.Line("Rate application");

    /// <summary>Takes the overlay's two images and places them for the window's present size.</summary>
    private void PrepareLoadingOverlay()
    {
        bg = LoadingOverlay.BackgroundTexture;
        _tRotateTexture = LoadingOverlay.SpinnerTexture;
        float w = Application.ScreenWidth, h = Application.ScreenHeight;
        // The background fills the window, centred on it; the spinner turns about a point a little above the centre.
        rect1 = new RectangleF(0f, 0f, w, h);
        pivotPoint = new Vector2(w / 2f, h / 2f - 20f);
        rect2 = new RectangleF(pivotPoint.X - _tRotateTexture.Width / 2f, pivotPoint.Y - _tRotateTexture.Height / 2f, _tRotateTexture.Width, _tRotateTexture.Height);
        speed = 200;
    }

    public void ShowLoadingOverlay()
    {
        if (bg == null) PrepareLoadingOverlay();
        if (mLoading != null && mLoading.IsOpen) return;
        mLoading = LoadingOverlay.Open(this);
    }

    public void HideLoadingOverlay()
    {
        if (mLoading != null && mLoading.IsOpen) mLoading.Close();
        mLoading = null;
    }

    public bool LoadingOverlayShown => mLoading != null && mLoading.IsOpen;

    protected override void OnDestroy()
    {
        if (mInstance == (object)this) mInstance = null;
    }

    /// <summary>Forgets the process-wide state (tests begin where a fresh program does).</summary>
    internal static void ResetProcessState()
    {
        mInstance = null;
        mAdsHander = null;
        mIsInitialized = false;
        mstrMainActivityClassName = null;
        CreatePlatformHandler = static () => new DesktopInterfaceHandler();
    }
}
