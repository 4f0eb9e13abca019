using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The full-screen house advertisement: a card of the game's own over the dimmed window. Its
/// close button wakes after <see cref="ClosableAfter"/> seconds (counting down on its caption);
/// a card nobody closes goes by itself after <see cref="AutoCloseAfter"/>. Game time stands still
/// meanwhile.
/// </summary>
public sealed class InterstitialCard : OverlayPanel
{
    public const float ClosableAfter = 2f;
    public const float AutoCloseAfter = 10f;

    public OverlayButton CloseButton = null!;
    private int mShownCount = -1;

    public bool Closable => Elapsed >= ClosableAfter;

    internal static InterstitialCard Open(string headline, Action? onClosed)
    {
        InterstitialCard c = PlatformOverlay.Instance.Open<InterstitialCard>("InterstitialCard", modal: true, pausesGame: true, order: 200);
        Transform t = c.Transform;
        OverlayKit.Box(t.GameObject.AddChild("Card"), 6.6f, 4.8f, OverlayKit.CardTexture, 200);
        OverlayKit.Label(t, "Tag", "HOUSE AD", -2.6f, 2.02f, 0.22f, OverlayKit.Accent, 203, TextAnchor.MiddleLeft, TextAlignment.Left);
        GameObject art = OverlayKit.Node("Art", t, 0f, 0.55f, -0.01f);
        OverlayKit.Box(art, 5.8f, 2.5f, OverlayKit.HouseArtTexture, 201);
        OverlayKit.Label(t, "Headline", headline, 0f, -1.15f, 0.44f, OverlayKit.Ink, 203);
        OverlayKit.Label(t, "Subline", "Seven trucks. Endless hills. Flip them all.", 0f, -1.75f, 0.28f, OverlayKit.Muted, 203);
        c.CloseButton = OverlayKit.Button(t, "BtnClose", "Close", 2.25f, 2.0f, c.TryClose, 205, 1.7f, 0.5f);
        c.CloseButton.Caption!.CharacterSize = 0.26f;
        c.CloseButton.Interactable = false;
        c.OnBack = c.TryClose;
        c.OnConfirm = c.TryClose;
        c.OnClosed = onClosed;
        c.Tick();
        return c;
    }

    /// <summary>Closes the card once it may be closed; before that nothing happens.</summary>
    public void TryClose()
    {
        if (Closable) Close();
    }

    protected override void Tick()
    {
        if (Elapsed >= AutoCloseAfter)
        {
            Close();
            return;
        }
        int left = (int)MathF.Ceiling(ClosableAfter - Elapsed);
        if (left == mShownCount) return;
        mShownCount = left;
        CloseButton.Interactable = left <= 0;
        CloseButton.Caption!.Text = left > 0 ? "Close in " + left : "Close";
    }
}

internal static class OverlayNodeExtensions
{
    /// <summary>A child on the overlay layer at the parent's origin.</summary>
    public static GameObject AddChild(this GameObject parent, string name) => OverlayKit.Node(name, parent.Transform);
}
