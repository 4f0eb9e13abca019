using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The router's loading overlay: the background over the whole window and a spinner a little above
/// its centre, turned by the router's angle, which grows by its speed in degrees per second.
/// It only draws; the game beneath carries on.
/// </summary>
public sealed class LoadingOverlay : OverlayPanel
{
    private static Texture2D? sBackground, sSpinner;
    private Transform mSpinner = null!;

    /// <summary>The image "bg".</summary>
    public static Texture2D BackgroundTexture => sBackground ??= new Texture2D(64, 48, "bg") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        Color.Lerp(Color.FromHex("#070B18"), Color.FromHex("#1B2A52"), v) * new Color(1f, 1f, 1f, 0.92f));

    /// <summary>The image "loading_indicator": a ring of dots that fade round it.</summary>
    public static Texture2D SpinnerTexture => sSpinner ??= new Texture2D(96, 96, "loading_indicator") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float r = MathF.Sqrt(x * x + y * y);
        float a = (MathF.Atan2(y, x) / (2f * MathF.PI) + 1f) % 1f;
        float dot = MathF.Abs(((a * 12f) % 1f) - 0.5f);
        float ring = 1f - Mathf.Clamp01(MathF.Abs(r - 0.36f) * 18f);
        float alpha = ring * Mathf.Clamp01((0.32f - dot) * 6f) * (0.2f + 0.8f * a);
        return new Color(1f, 0.82f, 0.35f, alpha);
    });

    internal static LoadingOverlay Open(ExternalInterfaceHandler router)
    {
        LoadingOverlay p = PlatformOverlay.Instance.Open<LoadingOverlay>("LoadingOverlay", modal: false, pausesGame: false);
        float h = Math.Max(1, Application.ScreenHeight), w = Math.Max(1, Application.ScreenWidth);
        float perPixel = PlatformOverlay.ReferenceHeight / h;
        GameObject back = OverlayKit.Node("Background", p.Transform, 0f, 0f, 0.05f);
        OverlayKit.Box(back, router.rect1.Width * perPixel, router.rect1.Height * perPixel, router.bg ?? BackgroundTexture, 100);
        // The router's rectangles are in window pixels from the top left.
        float cx = (router.pivotPoint.X - w / 2f) * perPixel, cy = (h / 2f - router.pivotPoint.Y) * perPixel;
        GameObject spin = OverlayKit.Node("Spinner", p.Transform, cx, cy, 0f);
        OverlayKit.Box(spin, router.rect2.Width * perPixel, router.rect2.Height * perPixel, router._tRotateTexture ?? SpinnerTexture, 101);
        p.mSpinner = spin.Transform;
        return p;
    }

    internal void Spin(ExternalInterfaceHandler router, float dt)
    {
        router.rotAngle = (router.rotAngle + router.speed * dt) % 360f;
        mSpinner.LocalEulerAngles = new Vector3(0f, 0f, -router.rotAngle);
    }
}
