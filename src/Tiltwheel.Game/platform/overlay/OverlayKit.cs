/*
 * Supplies the shared textures and the box, label and button builders that the overlay panels are
 * assembled from. Textures are computed pixel by pixel in code when first read, then kept in
 * static fields. Node creates the objects for labels and buttons and puts them on the overlay
 * layer; Button combines Node, Box and Label with a collider and an OverlayButton. Wrap is
 * separate: callers run it on long text before making a label, since Label does not break lines.
 */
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

    /// <summary>
    /// Filled by the properties below on first read and shared from then on. OverlayButton reads
    /// the button textures at every change of Interactable, which would otherwise redraw them each
    /// time.
    /// </summary>
    private static Texture2D? sCard, sButton, sButtonOff, sBar, sBarFill, sWhite, sHouse;

    public static Texture2D CardTexture => sCard ??= Rounded("OverlayCard", 600, 420, 34, 5, Color.FromHex("#18264A"), Color.FromHex("#5B7CC8"));
    public static Texture2D ButtonTexture => sButton ??= Rounded("OverlayButton", 220, 64, 18, 3, Color.FromHex("#2F8F5B"), Color.FromHex("#9BE3B5"));
    public static Texture2D ButtonOffTexture => sButtonOff ??= Rounded("OverlayButtonOff", 220, 64, 18, 3, Color.FromHex("#4A505C"), Color.FromHex("#7D8494"));
    public static Texture2D BarTexture => sBar ??= Rounded("OverlayBar", 512, 40, 20, 2, Color.FromHex("#0E1630"), Color.FromHex("#5B7CC8"));
    public static Texture2D BarFillTexture => sBarFill ??= Rounded("OverlayBarFill", 512, 40, 20, 0, Color.FromHex("#F0A81E"), Color.FromHex("#FFD36B"));
    public static Texture2D White => sWhite ??= Texture2D.Solid(Color.White);

    /// <summary>The picture of the game's own house advertisement: a monster truck in the air over sunset hills.</summary>
    public static Texture2D HouseArtTexture => sHouse ??= new Texture2D(384, 160, "HouseArt") { Wrap = TextureWrap.Clamp }.Fill(HouseArt);

    /// <summary>
    /// Returns the colour of one pixel, with u and v running from 0 to 1. Shapes are tested front
    /// to back and the first hit returns, so the order of the tests is the drawing order: ground,
    /// wheels, truck, sun, sky.
    /// </summary>
    private static Color HouseArt(float u, float v)
    {
        // v = 0 is the bottom row; x and y in picture pixels.
        float x = u * 384f, y = v * 160f;
        // Two sine waves make the hills, between 46 - 19 = 27 and 46 + 19 = 65 pixels high. The
        // top 3 pixels become the light rim.
        float ground = 46f + 12f * MathF.Sin(u * 9f) + 7f * MathF.Sin(u * 23f + 1f);
        if (y < ground - 3f) return Color.Lerp(Color.FromHex("#2E2118"), Color.FromHex("#6B4A2C"), y / ground);
        if (y < ground) return Color.FromHex("#D9B26A");

        // The truck, tipped back a little as it flies: work in its own frame.
        const float cx = 150f, cy = 104f, tilt = 0.16f;
        float dx = x - cx, dy = y - cy;
        // Turns the pixel's offset by the tilt (0.16 radians, about 9 degrees) into the truck's
        // own axes, so that the shapes below can be tested as if the truck stood level.
        float tx = dx * MathF.Cos(tilt) + dy * MathF.Sin(tilt), ty = -dx * MathF.Sin(tilt) + dy * MathF.Cos(tilt);
        for (int side = -1; side <= 1; side += 2)
        {
            float wx = tx - side * 34f, wy = ty + 16f, r = MathF.Sqrt(wx * wx + wy * wy);
            if (r < 5f) return Color.FromHex("#B8BDC6");
            // The angle cuts the tyre into alternating dark stripes. C#'s % keeps the sign, so 1
            // is added and the remainder taken again to bring negative angles into 0 to 1: -0.3
            // becomes 0.7.
            if (r < 17f) return (MathF.Atan2(wy, wx) * 4f % 1f + 1f) % 1f < 0.5f ? Color.FromHex("#17181C") : Color.FromHex("#25272D");
        }
        bool body = tx > -50f && tx < 50f && ty > -6f && ty < 10f;
        // The roof is level at 27 up to tx = 6, then slopes down to 19.8 at tx = 18. The glass
        // lies inside this shape, so it has to be returned first.
        bool cab = tx > -22f && tx < 18f && ty >= 10f && ty < 27f - MathF.Max(0f, tx - 6f) * 0.6f;
        bool glass = tx > -16f && tx < 12f && ty > 13f && ty < 24f - MathF.Max(0f, tx - 4f) * 0.6f;
        if (glass) return Color.FromHex("#9FD6F0");
        if (cab || body) return ty > 6f && body && !cab ? Color.FromHex("#F05A3A") : Color.FromHex("#D8342C");
        if (MathF.Abs(tx) < 42f && ty > -12f && ty <= -6f && MathF.Abs(tx) > 30f) return Color.FromHex("#3A3D44");

        float sx = (x - 290f), sy = (y - 92f);
        if (sx * sx + sy * sy < 22f * 22f) return Color.FromHex("#FFD878");
        // The blend is 0 at the hilltop and 1 at the top of the picture. Ground stays at or below
        // 65, so the divisor is at least 95.
        return Color.Lerp(Color.FromHex("#F08A4B"), Color.FromHex("#36407F"), (y - ground) / (160f - ground));
    }

    /// <summary>Breaks <paramref name="text"/> at spaces so no line is longer than <paramref name="width"/> characters (a longer word stands alone).</summary>
    public static string Wrap(string text, int width)
    {
        var result = new System.Text.StringBuilder();
        foreach (string line in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            int lineStart = result.Length;
            foreach (string word in line.Split(' '))
            {
                int current = result.Length - lineStart;
                // The 1 counts the space before the word. With width 10, "hello big world" gives
                // "hello big" (9 characters), then "world" on a new line, as 9 + 1 + 5 is over 10.
                // A word at the start of a line skips the test, so an overlong one is kept whole.
                if (current > 0 && current + 1 + word.Length > width)
                {
                    result.Append('\n');
                    lineStart = result.Length;
                }
                else if (current > 0) result.Append(' ');
                result.Append(word);
            }
        }
        return result.ToString();
    }

    private static Texture2D Rounded(string name, int w, int h, float radius, float border, Color fill, Color edge) =>
        Texture2D.Filled(w, h, name, TextureWrap.Clamp, (u, v) =>
        {
            float x = (u - 0.5f) * w, y = (v - 0.5f) * h;
            float qx = MathF.Abs(x) - (w * 0.5f - radius), qy = MathF.Abs(y) - (h * 0.5f - radius);
            // Signed distance to the rounded outline in pixels: negative inside, 0 on the edge,
            // positive outside. For the 600 × 420 card with radius 34, the middle of the right
            // side gives 34 - 34 = 0, and the square corner gives about 48 - 34 = 14, which is
            // fully transparent.
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            float alpha = Mathf.Clamp01(0.5f - outside);
            // The edge colour starts to mix in half a pixel before the border's depth and is full
            // half a pixel after it; a border of 0 has to be caught here, or the rim would still
            // be tinted.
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

    /// <summary>
    /// Without a tint the box is white, which leaves the texture's own colours. OverlayButton later
    /// swaps the texture on this material, so boxes must not share one.
    /// </summary>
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
        // The collider matches the drawn box, so the clickable area is what the player sees;
        // change both together.
        go.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0.2f);
        OverlayButton b = go.AddComponent<OverlayButton>();
        b.Clicked = onClick;
        // The caption is a child of the button and sorts one above its box, so the next order up
        // is taken as well.
        b.Caption = Label(go.Transform, "Caption", caption, 0f, 0f, 0.34f, Ink, order + 1);
        b.Background = box;
        return b;
    }
}
