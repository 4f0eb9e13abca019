using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// A message box over the dimmed window: a title, a message and a row of buttons. The back key
/// presses the button named for it (OK, or No in a yes/no question).
/// </summary>
public sealed class DialogPanel : OverlayPanel
{
    public TextMesh Title = null!;
    public TextMesh Message = null!;
    public readonly List<OverlayButton> Buttons = new();

    /// <summary>Opens a dialog. Each button closes it, then runs its action; <paramref name="backButton"/> is the one the back key presses.</summary>
    internal static DialogPanel Open(string name, string title, string message, (string Caption, Action? Action)[] buttons, int backButton)
    {
        DialogPanel d = PlatformOverlay.Instance.Open<DialogPanel>(name, modal: true, pausesGame: false, order: 400);
        Transform t = d.Transform;
        title = OverlayKit.Wrap(title, 26);
        message = OverlayKit.Wrap(message, 40);
        bool hasMessage = message.Length > 0;
        int extra = Math.Max(0, message.Split('\n').Length - 2);
        float height = (hasMessage ? 3.4f : 2.5f) + 0.36f * extra;
        OverlayKit.Box(t.GameObject.AddChild("Card"), 6.0f, height, OverlayKit.CardTexture, 400);
        float top = height / 2f;
        d.Title = OverlayKit.Label(t, "Title", title, 0f, hasMessage ? top - 0.65f : 0.45f, 0.5f, OverlayKit.Ink, 403);
        d.Message = OverlayKit.Label(t, "Message", message, 0f, 0.15f, 0.3f, OverlayKit.Muted, 403);
        d.Message.LineSpacing = 1.15f;
        float y = hasMessage ? -top + 0.65f : -0.6f;
        float step = 2.5f, x0 = -(buttons.Length - 1) * step / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            (string caption, Action? action) = buttons[i];
            d.Buttons.Add(OverlayKit.Button(t, "Btn" + caption, caption, x0 + i * step, y, () => { d.Close(); action?.Invoke(); }, 405));
        }
        if (backButton >= 0 && backButton < d.Buttons.Count)
        {
            OverlayButton back = d.Buttons[backButton];
            d.OnBack = back.Press;
        }
        // A lone button is what Enter means; with a choice, the player picks one.
        if (d.Buttons.Count == 1) d.OnConfirm = d.Buttons[0].Press;
        return d;
    }
}
