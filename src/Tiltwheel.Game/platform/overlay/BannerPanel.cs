using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>The house banner: a slim strip along the top or bottom edge of the window, drawn over the game without taking its input.</summary>
public sealed class BannerPanel : OverlayPanel
{
    public bool OnTop { get; private set; }

    internal static BannerPanel Show(bool onTop)
    {
        PlatformOverlay overlay = PlatformOverlay.Instance;
        BannerPanel? b = overlay.Find<BannerPanel>();
        if (b == null)
        {
            b = overlay.Open<BannerPanel>("Banner", modal: false, pausesGame: false);
            OverlayKit.Box(b.GameObject.AddChild("Strip"), 7.28f, 0.56f, OverlayKit.BarTexture, 150);
            GameObject art = OverlayKit.Node("Art", b.Transform, -3.05f, 0f, -0.01f);
            OverlayKit.Box(art, 0.9f, 0.44f, OverlayKit.HouseArtTexture, 151);
            OverlayKit.Label(b.Transform, "Text", "HOUSE AD  ·  Tiltwheel: seven trucks, endless hills", 0.45f, 0f, 0.24f, OverlayKit.Ink, 152);
        }
        b.OnTop = onTop;
        b.Transform.LocalPosition = new System.Numerics.Vector3(0f, onTop ? 3.5f : -3.5f, -0.3f);
        return b;
    }
}
