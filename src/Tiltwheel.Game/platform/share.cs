using System.Collections;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

#pragma warning disable CS8981 // the game's own lower-case name
/// <summary>
/// Sharing the game and rating it. On the desktop a share puts the share text (the subject and the
/// share message) on the clipboard and says so in the window, then calls the caller back at once;
/// whether the player pastes it anywhere is not known. Rating opens the game's page in the browser.
/// The last one made is <see cref="instance"/>.
/// </summary>
public sealed class share : Component
{
    public const string CopiedNotice = "Copied to the clipboard - paste it anywhere to share:\n";

    public static share? instance;

    public APIData apiData = APIData.Shared;
    public string subject = "Tiltwheel";
    public string body = "";
    public Action? callbackfunction;

    /// <summary>The share of the current world, or null.</summary>
    public static share? Current => instance != null && instance.GameObject.World == World.Current ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == (object)this) instance = null;
    }

    /// <summary>Shares the game's text, then runs <paramref name="callback"/> (it runs however the share ends).</summary>
    public void OnAndroidTextSharingClick(Action? callback)
    {
        callbackfunction = callback;
        StartRoutine(ShareText());
    }

    private IEnumerator ShareText()
    {
        body = apiData.ShareMessage ?? "";
        yield return WaitForEndOfFrame.Instance;
        string text = body.Length > 0 ? subject + "\n" + body : subject;
        Application.SetClipboardText(text);
        Log.Line("Share text copied to the clipboard");
        NoticePanel.Open(CopiedNotice + body);
        Action? cb = callbackfunction;
        cb?.Invoke();
    }

    /// <summary>Opens the game's page in the browser.</summary>
    public void RateUs() => Application.OpenUrl(PlatformSettings.StorePage);

    /// <summary>Another platform's share: nothing here.</summary>
    public void OniOSTextSharingClick() { }
}
#pragma warning restore CS8981
