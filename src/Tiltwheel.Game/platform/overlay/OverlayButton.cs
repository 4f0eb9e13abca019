using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>A button of the platform overlay: a click (press and release on it) runs its action unless it is switched off.</summary>
public sealed class OverlayButton : Component
{
    public Action? Clicked;
    public TextMesh? Caption;
    public SpriteRenderer? Background;
    private bool mInteractable = true;

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            mInteractable = value;
            if (Background != null) Background.Material.MainTexture = value ? OverlayKit.ButtonTexture : OverlayKit.ButtonOffTexture;
            if (Caption != null) Caption.Color = value ? OverlayKit.Ink : OverlayKit.Muted;
        }
    }

    /// <summary>What a click does (the pointer path calls it; so may a key that stands for the button).</summary>
    public void Press()
    {
        if (mInteractable) Clicked?.Invoke();
    }

    protected override void OnPointerClick() => Press();
}
