using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// What the screens of the hub share: items authored at rest start from their entry poses (unless
/// the screen is opened without animations, when they simply stand there), the turn of the
/// interface camera from one place of the menu circle to another (presses wait until it has
/// settled), the coin balance text, and the sound handler's clips.
/// </summary>
public abstract class HubScreen : GUIItemsHandler
{
    /// <summary>Seconds of a camera turn between places of the menu circle.</summary>
    public const float TurnTime = 0.8f;

    public Transform? _Camera;
    public TextMesh? _coinCollected;
    public SoundHandler? shInstance;

    private Action? mCameraSettled;

    /// <summary>
    /// The back key went down and this is the manager's current screen: a screen that has left
    /// lingers a moment behind the new one and must not answer keys meant for its successor; and a
    /// dialog of the platform's over the screen takes the key first.
    /// </summary>
    protected bool BackKey => Tiltwheel.Engine.Input.Input.BackKeyDown && IsCurrent && !Platform.PlatformOverlay.OwnsBackKey;

    protected bool IsCurrent => _ScreenHandler == null || ReferenceEquals(_ScreenHandler.mCurrGUIItemsHandler, this);

    /// <summary>Presses count only while the screen is settled and no camera turn or other blocking animation runs.</summary>
    protected bool Accepting => meState == ObjectAnimationState.Settled && DataHadler.AnimationSettled;

    protected override void Start()
    {
        shInstance = SoundHandler.Instance;
        _Camera = _ScreenHandler != null ? _ScreenHandler.GUICameraNode : null;
        bool skip = _ScreenHandler != null && _ScreenHandler._LoadScreenWithoutAnimation;
        if (!skip) PrepareEntry();
        FirstActive();
        ShowCoins();
    }

    /// <summary>
    /// Opened in front of the camera from a run's screen rather than by a turn of the menu circle,
    /// nothing else will say the screen may take presses: it does so itself once its items have
    /// landed (an opener that left the flag clear would otherwise leave the player with no way out).
    /// </summary>
    protected void SettleWhenNotTurnedTo()
    {
        if (!ShopHandler.FromCircle) DataHadler.AnimationSettled = true;
    }

    /// <summary>The screen's own first activation (it calls <see cref="GUIItemsHandler.Init"/>).</summary>
    protected abstract void FirstActive();

    private void PrepareEntry()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject item = Transform.GetChild(i).GameObject;
            MenuItemEntryAnimation? entry = item.GetComponent<MenuItemEntryAnimation>();
            // Items switched off now stay at rest, so they stand in place when the screen shows them later.
            if (entry == null || entry._SpawnCombination == SpawnCombination.None || !item.ActiveSelf) continue;
            entry.ApplyStartPose();
        }
    }

    public void ShowCoins()
    {
        if (_coinCollected != null) _coinCollected.Text = Coins(DataHadler.TotalCoinCollected);
    }

    /// <summary>A coin amount with thousands grouped by commas.</summary>
    public static string Coins(int amount) => amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns the interface camera by <paramref name="yaw"/> degrees over 0.8 s; presses wait
    /// (<see cref="DataHadler.AnimationSettled"/> clear) until it ends, when <see cref="CameraSettled"/> runs
    /// if <paramref name="settle"/> is set.
    /// </summary>
    protected void TurnCamera(float yaw, bool settle = true)
    {
        DataHadler.AnimationSettled = false;
        if (_Camera == null)
        {
            if (settle) CameraSettled();
            return;
        }
        mCameraSettled ??= CameraSettled;
        Vector3 from = _Camera.EulerAngles;
        Animations.Rotate(_Camera.GameObject, from, from + new Vector3(0f, yaw, 0f), TurnTime, 0f, EaseEffect.easeOutBack,
            callbakfun: settle ? mCameraSettled : null);
    }

    /// <summary>A camera turn has ended.</summary>
    public virtual void CameraSettled() => DataHadler.AnimationSettled = true;

    /// <summary>Opens another screen if the game has it; false (and nothing changes) when it does not.</summary>
    protected bool Open(string screen, bool withoutAnimation, float delay)
    {
        if (_ScreenHandler == null || _ScreenHandler.FindTemplate(screen) == null)
        {
            Log.Line($"No screen '{screen}' in this game yet.");
            return false;
        }
        _ScreenHandler.LoadScreen(screen, withoutAnimation, delay);
        return true;
    }

    /// <summary>The game has a screen of this name.</summary>
    protected bool Has(string screen) => _ScreenHandler != null && _ScreenHandler.FindTemplate(screen) != null;

    /// <summary>Turns the camera and opens a screen of the circle; with no such screen nothing happens.</summary>
    protected bool TurnTo(string screen, float yaw, float delay)
    {
        if (!Has(screen)) { Log.Line($"No screen '{screen}' in this game yet."); return false; }
        TurnCamera(yaw);
        Open(screen, true, delay);
        return true;
    }

    /// <summary>The door closes over the swap with a caption, standing at circle place <paramref name="place"/>.</summary>
    protected static void Door(string caption, float place, float hold)
    {
        BlinkAnimation? door = BlinkAnimation.Instance;
        if (door == null) return;
        door.BlinkText(caption);
        if (place >= 0f) door.SetPosition(place); // a negative place: where the door stands, in front of the camera
        door.PlayAnimation(hold);
    }

    internal bool HasScreenNamed(string screen) => Has(screen);
    internal bool OpenNamed(string screen, bool withoutAnimation, float delay) => Open(screen, withoutAnimation, delay);
    internal void TurnBy(float yaw) => TurnCamera(yaw);
    internal static void DoorAt(string caption, float place, float hold) => Door(caption, place, hold);

    protected void Play(AudioClip? clip)
    {
        if (shInstance != null) shInstance.PlayAudio(clip, true);
    }

    protected void Click() => Play(shInstance?.bcNormal);
}
