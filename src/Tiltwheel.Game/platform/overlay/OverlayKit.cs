using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// Builders for what the desktop platform draws over the game (cards, dialogs, notices): boxes,
/// labels and buttons on the overlay layer, laid out in reference units (the 1024 × 768 window is
/// 10.24 × 7.68; the overlay scales the whole to the window's height).
/// </summary>
internal static class OverlayKit
{
    public const int Layer = App.GameLayers.PlatformOverlay;

    public static readonly Color Ink = new(0.97f, 0.98f, 1f, 1f);
    public static readonly Color Muted = new(0.74f, 0.8f, 0.93f, 1f);
    public static readonly Color Accent = Color.FromHex("#FFC23A");
    public static readonly Color Dim = new(0.01f, 0.02f, 0.05f, 0.72f);

    private static Texture2D? sCard, sButton, sButtonOff, sBar, sBarFill, sWhite, sHouse;

    public static Texture2D CardTexture => sCard ??= Rounded("OverlayCard", 600, 420, 34, 5, Color.FromHex("#18264A"), Color.FromHex("#5B7CC8"));
    public static Texture2D ButtonTexture => sButton ??= Rounded("OverlayButton", 220, 64, 18, 3, Color.FromHex("#2F8F5B"), Color.FromHex("#9BE3B5"));
    public static Texture2D ButtonOffTexture => sButtonOff ??= Rounded("OverlayButtonOff", 220, 64, 18, 3, Color.FromHex("#4A505C"), Color.FromHex("#7D8494"));
    public static Texture2D BarTexture => sBar ??= Rounded("OverlayBar", 512, 40, 20, 2, Color.FromHex("#0E1630"), Color.FromHex("#5B7CC8"));
    public static Texture2D BarFillTexture => sBarFill ??= Rounded("OverlayBarFill", 512, 40, 20, 0, Color.FromHex("#F0A81E"), Color.FromHex("#FFD36B"));
    public static Texture2D White => sWhite ??= Texture2D.Solid(Color.White);

    /// <summary>The picture of the game's own house advertisement: a sunset track with a truck in the air.</summary>
    public static Texture2D HouseArtTexture => sHouse ??= new Texture2D(256, 128, "HouseArt") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        // v = 0 is the bottom row.
        float ground = 0.28f + 0.08f * MathF.Sin(u * 9f) + 0.05f * MathF.Sin(u * 23f + 1f);
        if (v < ground) return Color.Lerp(Color.FromHex("#3B2A1E"), Color.FromHex("#6B4A2C"), v / ground);
        if (v < ground + 0.02f) return Color.FromHex("#C9A15A");
        float sunDx = (u - 0.72f) * 2f, sunDy = v - 0.55f;
        if (sunDx * sunDx + sunDy * sunDy < 0.018f) return Color.FromHex("#FFD878");
        float tx = (u - 0.38f) * 2f, ty = v - 0.62f;
        if (MathF.Abs(tx) < 0.16f && ty > -0.04f && ty < 0.07f) return Color.FromHex("#D8342C");
        float w1 = (u - 0.3f) * 2f, w2 = (u - 0.46f) * 2f, wy = v - 0.55f;
        if (w1 * w1 + wy * wy * 4f < 0.004f || w2 * w2 + wy * wy * 4f < 0.004f) return Color.FromHex("#15161A");
        return Color.Lerp(Color.FromHex("#F08A4B"), Color.FromHex("#3B3F8F"), (v - ground) / (1f - ground));
    });

    private static Texture2D Rounded(string name, int w, int h, float radius, float border, Color fill, Color edge) =>
        new Texture2D(w, h, name) { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        {
            float x = (u - 0.5f) * w, y = (v - 0.5f) * h;
            float qx = MathF.Abs(x) - (w * 0.5f - radius), qy = MathF.Abs(y) - (h * 0.5f - radius);
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            float alpha = Mathf.Clamp01(0.5f - outside);
            float edgeMix = border <= 0f ? 0f : Mathf.Clamp01(outside + border + 0.5f);
            Color body = Color.Lerp(fill, fill * 1.25f, v);
            Color c = Color.Lerp(body, edge, edgeMix);
            return new Color(c.R, c.G, c.B, alpha);
        });

    public static GameObject Node(string name, Transform parent, float x = 0f, float y = 0f, float z = 0f)
    {
        var go = new GameObject(name, parent) { Layer = Layer };
        go.Transform.LocalPosition = new Vector3(x, y, z);
        return go;
    }

    public static SpriteRenderer Box(GameObject go, float width, float height, Texture2D texture, int order, Color? tint = null)
    {
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(width, height);
        s.Material = Material.UnlitTransparent(Color.White, texture, texture.Name);
        s.Color = tint ?? Color.White;
        s.SortingOrder = order;
        return s;
    }

    public static TextMesh Label(Transform parent, string name, string text, float x, float y, float height, Color colour, int order,
        TextAnchor anchor = TextAnchor.MiddleCenter, TextAlignment alignment = TextAlignment.Center)
    {
        GameObject go = Node(name, parent, x, y, -0.02f);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = height;
        t.Anchor = anchor;
        t.Alignment = alignment;
        t.Color = colour;
        t.SortingOrder = order;
        return t;
    }

    /// <summary>A button: box, caption and a collider that reports clicks.</summary>
    public static OverlayButton Button(Transform parent, string name, string caption, float x, float y, Action onClick, int order,
        float width = 2.2f, float height = 0.64f)
    {
        GameObject go = Node(name, parent, x, y, -0.05f);
        SpriteRenderer box = Box(go, width, height, ButtonTexture, order);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0.2f);
        OverlayButton b = go.AddComponent<OverlayButton>();
        b.Clicked = onClick;
        b.Caption = Label(go.Transform, "Caption", caption, 0f, 0f, 0.34f, Ink, order + 1);
        b.Background = box;
        return b;
    }
}
