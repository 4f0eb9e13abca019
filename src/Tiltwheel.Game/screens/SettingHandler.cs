/*
 * Shows settings that are kept elsewhere: a press changes the value through GameSettings or
 * HubLinks, and a Show method then reads it back into the labels and icons. FirstActive fills them
 * all once in the same way. The microphone differs, as its label is refreshed by a callback when
 * the request is answered. Update handles the back key and keeps the fullscreen label in step with
 * the window.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The settings ("SettingsScreen", place 3 of the menu circle): sound, normal or swapped tilt
/// halves, reminders, the microphone feature, the privacy page, the credits, the shop and back
/// to the main menu, and the desktop's own fullscreen switch and master volume steps.
/// </summary>
public sealed class SettingHandler : HubScreen
{
    public const string ScreenName = "SettingsScreen";

    public GameObject? _normal, _inverted;
    public GameObject? _unmute, _mute;
    public TextMesh? _notificationText;
    public TextMesh? MicButtonName;
    public TextMesh? _fullscreenText;
    public TextMesh? _volumeText;

    protected override void Awake() => DataHadler.SendToGAScreen("Setting");

    protected override void FirstActive()
    {
        Init();
        // The label names what a press will ask for, not the present state: it reads ON while the
        // microphone is off.
        if (MicButtonName != null) MicButtonName.Text = HubLinks.mIsMicOn ? "OFF" : "ON";
        ShowControls();
        ShowSound();
        ShowNotification();
        ShowDesktop();
    }

    public override void OnSelectedEvent(GameObject item)
    {
        if (!Accepting) return;
        switch (item.Name)
        {
            case "BtnSound": Click(); GameSettings.ToggleSound(); ShowSound(); break;
            case "BtnControle": Click(); GameSettings.ToggleInverted(); ShowControls(); break;
            case "BtnNotification": Click(); GameSettings.ToggleNotification(); ShowNotification(); break;
            case "MicBtn":
                // The label decides the request: ON sends "1", while OFF or a missing label sends
                // "0".
                HubLinks.MicStatus(MicButtonName != null && MicButtonName.Text == "ON" ? "1" : "0", MicCallBack);
                break;
            case "Privacy Policy": HubLinks.OpenPrivacyPolicy(); break;
            case "BtnCredit":
                // Checked before the click and the door, so without a credits screen the press
                // does nothing at all.
                if (!Has(CreditScreenHandlre.ScreenName)) break;
                Click();
                Door("Credit", 3, 0.3f);
                Open(CreditScreenHandlre.ScreenName, false, 0f);
                break;
            case "BtnAdd":
                Click();
                // The shop's back therefore leads to the main menu and not here. The turn fits
                // that: +144 to the main menu and 72 more to the shop make +216, and ReturnTrip
                // turns -72 from the shop to the menu.
                DataHadler.meLastSelectedScreen = PrevScreen.MainMenu;
                TurnTo(ShopHandler.ScreenName, +216f, 0.8f);
                break;
            case "BtnBack": Back(); break;
            case "BtnFullscreen": Click(); GameSettings.ToggleFullscreen(); ShowDesktop(); break;
            case "BtnVolumeDown": Click(); GameSettings.StepVolume(-1); ShowDesktop(); break;
            // Steps first and clicks second, the reverse of volume down, so the click falls at the
            // higher of the two levels either way.
            case "BtnVolumeUp": GameSettings.StepVolume(+1); Click(); ShowDesktop(); break;
        }
    }

    protected override void Update()
    {
        if (BackKey && DataHadler.AnimationSettled) Back();
        // F11 changes the window behind the screen's back.
        if (_fullscreenText != null && _fullscreenText.Text != OnOff(Application.Fullscreen)) ShowDesktop();
    }

    private void Back()
    {
        Click();
        TurnTo(MainMenuHandler.ScreenName, +144f, 0.8f);
    }

    /// <summary>
    /// Ignores what it is handed and reads HubLinks.mIsMicOn again, so the label follows the stored
    /// state even if the request changed nothing.
    /// </summary>
    public void MicCallBack(Tiltwheel.Game.Platform.eEXTERNAL_REQ_TYPE reqType, string requestedId, string receivedStatus)
    {
        if (MicButtonName != null) MicButtonName.Text = HubLinks.mIsMicOn ? "OFF" : "ON";
    }

    /// <summary>
    /// Exactly one of the two objects is shown, _normal for 0 and _inverted for 1; with another
    /// value both stay as they are.
    /// </summary>
    private void ShowControls()
    {
        int v = DataHadler.Inverted;
        if (v != 0 && v != 1) return;
        _normal?.SetActive(v == 0);
        _inverted?.SetActive(v == 1);
    }

    private void ShowSound()
    {
        int v = DataHadler.MuteSound;
        if (v != 0 && v != 1) return;
        _unmute?.SetActive(v == 0);
        _mute?.SetActive(v == 1);
    }

    /// <summary>
    /// Here 0 reads ON and 1 reads OFF; another value leaves the text alone.
    /// </summary>
    private void ShowNotification()
    {
        int v = NotificationHandler.NotificationStaus;
        if (_notificationText == null || (v != 0 && v != 1)) return;
        _notificationText.Text = v == 0 ? "ON" : "OFF";
    }

    private void ShowDesktop()
    {
        if (_fullscreenText != null) _fullscreenText.Text = OnOff(Application.Fullscreen);
        // The volume is held in tenths, so 7 is shown as "70 %".
        if (_volumeText != null) _volumeText.Text = (GameSettings.MasterVolume * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
