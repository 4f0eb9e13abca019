using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>A short line near the bottom of the window that tells what just happened ("copied", "achievement unlocked"), fading after a few seconds. It takes no input.</summary>
public sealed class NoticePanel : OverlayPanel
{
    public const float Seconds = 3.5f;
    private const float Fade = 0.6f;
    /// <summary>Characters on one line of the notice.</summary>
    public const int WrapWidth = 58;

    public TextMesh Text = null!;
    private SpriteRenderer mBox = null!;

    internal static NoticePanel Open(string text)
    {
        PlatformOverlay overlay = PlatformOverlay.Instance;
        // One notice at a time: a newer one replaces the one showing.
        overlay.Find<NoticePanel>()?.Close();
        NoticePanel n = overlay.Open<NoticePanel>("Notice", modal: false, pausesGame: false);
        n.Transform.LocalPosition = new System.Numerics.Vector3(0f, -2.95f, -0.4f);
        text = OverlayKit.Wrap(text, WrapWidth);
        GameObject box = n.GameObject.AddChild("Box");
        int lines = text.Split('\n').Length;
        n.mBox = OverlayKit.Box(box, 8.8f, 0.42f + 0.36f * lines, OverlayKit.BarTexture, 600);
        n.Text = OverlayKit.Label(n.Transform, "Text", text, 0f, 0f, 0.28f, OverlayKit.Ink, 601);
        n.Text.LineSpacing = 1.2f;
        return n;
    }

    protected override void Tick()
    {
        if (Elapsed >= Seconds)
        {
            Close();
            return;
        }
        float a = Mathf.Clamp01((Seconds - Elapsed) / Fade);
        mBox.Color = new Color(1f, 1f, 1f, a);
        Color c = OverlayKit.Ink;
        Text.Color = new Color(c.R, c.G, c.B, a);
    }
}
