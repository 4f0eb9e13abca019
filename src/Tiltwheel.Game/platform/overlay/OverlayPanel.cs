using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// One thing the platform shows over the game: a card, a dialog, a notice, a banner. A modal panel
/// lies on a dimmed blocker that swallows the pointer; one that pauses the game stops game time
/// while it is open, as the phone does while another activity covers the game. The back key goes
/// to the topmost modal panel's <see cref="OnBack"/>.
/// </summary>
public class OverlayPanel : Component
{
    public bool Modal;
    public bool PausesGame;
    /// <summary>What the back key does while this is the topmost modal panel; null ignores it.</summary>
    public Action? OnBack;
    /// <summary>What Enter or Space does while this is the topmost modal panel (its one natural button); null ignores them.</summary>
    public Action? OnConfirm;
    /// <summary>Runs once when the panel goes, however it is closed.</summary>
    public Action? OnClosed;
    /// <summary>Seconds of real frame time since it opened (game time may be stopped).</summary>
    public float Elapsed { get; private set; }

    internal PlatformOverlay? mOverlay;
    private bool mClosed;

    public bool IsOpen => !mClosed && !IsDestroyed;

    protected override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Tick();
    }

    /// <summary>Called every frame while open, after <see cref="Elapsed"/> has grown.</summary>
    protected virtual void Tick() { }

    public void Close()
    {
        if (mClosed) return;
        mClosed = true;
        mOverlay?.Forget(this);
        GameObject.SetActive(false);
        Destroy(GameObject);
        OnClosed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (!mClosed)
        {
            mClosed = true;
            mOverlay?.Forget(this);
        }
    }
}
