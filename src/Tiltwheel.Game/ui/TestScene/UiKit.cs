/*
 * Builds the objects of the interface test scene in code, with textures computed pixel by pixel.
 * Node makes an object on the interface layer, and the other builders dress the object they are
 * given: Button combines Panel, a collider, the button component and a ShadowedLabel, which is
 * itself two Labels. Textures are made on first use and held in static fields, so the sprites and
 * button states that use one share it. Sorting orders stack the result: 0 by default for a panel,
 * 5 for a button, 9 for a shadow, 10 for text.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>Small builders for the interface test scene: labels, panels, buttons and their images, all on the interface layer.</summary>
internal static class UiKit
{
    /// <summary>The layer the interface camera draws.</summary>
    public const int Layer = 17;

    public static readonly Color Ink = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color Shadow = new(0.02f, 0.04f, 0.1f, 0.85f);
    public static readonly Color Accent = Color.FromHex("#FFC23A");

    private static Texture2D? sBoard, sBar, sPanel, sButton, sButtonDown, sButtonHover, sButtonOff, sDoor;

    // Each texture has the shape of the sprites that use it, so corners stay round and borders even.
    public static Texture2D BoardTexture => sBoard ??= Rounded("Board", 640, 460, 40, 5, Color.FromHex("#1A2A4D"), Color.FromHex("#4F6DB0"));
    /// <summary>
    /// A radius of 30 on a height of 64 leaves 4 straight pixels between the corners, so the ends
    /// are nearly semicircles.
    /// </summary>
    public static Texture2D BarTexture => sBar ??= Rounded("Bar", 1024, 64, 30, 3, Color.FromHex("#22355E"), Color.FromHex("#5E7FC4"));
    public static Texture2D PanelTexture => sPanel ??= Rounded("Panel", 256, 72, 18, 3, Color.FromHex("#22355E"), Color.FromHex("#5E7FC4"));
    public static Texture2D ButtonTexture => sButton ??= Rounded("Button", 256, 72, 18, 3, Color.FromHex("#2F8F5B"), Color.FromHex("#9BE3B5"));
    public static Texture2D ButtonDownTexture => sButtonDown ??= Rounded("ButtonDown", 256, 72, 18, 3, Color.FromHex("#1D5E3B"), Color.FromHex("#6FBF8F"));
    public static Texture2D ButtonHoverTexture => sButtonHover ??= Rounded("ButtonHover", 256, 72, 18, 3, Color.FromHex("#3DB072"), Color.FromHex("#D2FFE0"));
    public static Texture2D ButtonOffTexture => sButtonOff ??= Rounded("ButtonOff", 256, 72, 18, 3, Color.FromHex("#555B66"), Color.FromHex("#8C93A0"));

    public static Texture2D DoorTexture => sDoor ??= new Texture2D(64, 128, "Door") { Wrap = TextureWrap.Clamp, MipMaps = false }.Fill((u, v) =>
    {
        // Steel plate with rivet rows and a bright lip at the seam (v = 0 is the seam side).
        float stripe = 0.5f + 0.5f * MathF.Sin(u * 40f);
        // The sine runs through about 6.4 cycles across the width; halving stripe stops the blend
        // midway to the lighter colour.
        var steel = Color.Lerp(Color.FromHex("#39414F"), Color.FromHex("#4A5363"), stripe * 0.5f);
        // The narrower limit must be tested first, or the dark line would cover the lip: of 128
        // pixels the lip takes about 4.5, the line the next 3.
        if (v < 0.035f) return Accent;
        if (v < 0.06f) return Color.FromHex("#1B1F27");
        return steel;
    });

    /// <summary>A rounded box of <paramref name="w"/> × <paramref name="h"/> pixels with an even border and a soft top light.</summary>
    private static Texture2D Rounded(string name, int w, int h, float radius, float border, Color fill, Color edge) =>
        Texture2D.Filled(w, h, name, TextureWrap.Clamp, (u, v) =>
        {
            float x = (u - 0.5f) * w, y = (v - 0.5f) * h;
            float qx = MathF.Abs(x) - (w * 0.5f - radius), qy = MathF.Abs(y) - (h * 0.5f - radius);
            // Signed distance in pixels to the rounded outline, negative inside. For 256 × 72 with
            // radius 18, the centre has qx = -110 and qy = -18, giving -36; the middle of a side
            // gives 0.
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            // Fades over one pixel centred on the outline, which smooths the edge.
            float alpha = Mathf.Clamp01(0.5f - outside);
            // With a border of 3, the fill ends 3.5 pixels inside the outline and the full edge
            // colour starts at 2.5.
            float edgeMix = Mathf.Clamp01(outside + border + 0.5f);
            Color body = Color.Lerp(fill, fill * 1.3f, v);
            Color c = Color.Lerp(body, edge, edgeMix);
            return new Color(c.R, c.G, c.B, alpha);
        });

    /// <summary>
    /// Label, Panel and Button leave the layer of their object alone, so one made without this call
    /// needs Layer set separately.
    /// </summary>
    public static GameObject Node(string name, Transform? parent)
    {
        var go = new GameObject(name, parent) { Layer = Layer };
        return go;
    }

    public static TextMesh Label(GameObject go, string text, float height, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = height;
        t.Anchor = anchor;
        t.Alignment = TextAlignment.Center;
        t.Color = color;
        t.SortingOrder = 10;
        return t;
    }

    /// <summary>A text with a drop shadow that repeats it.</summary>
    public static TextMesh ShadowedLabel(GameObject go, string text, float height, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        TextMesh t = Label(go, text, height, color, anchor);
        GameObject shadow = Node("Shadow", go.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.035f, -0.035f, 0.01f);
        TextMesh s = Label(shadow, text, height, Shadow, anchor);
        s.SortingOrder = 9;
        // Keeps the shadow's wording in step with its parent; colour, height and anchor are set
        // once here and are not followed.
        shadow.AddComponent<Text>();
        return t;
    }

    public static SpriteRenderer Panel(GameObject go, float width, float height, Texture2D texture, int order = 0)
    {
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(width, height);
        s.Material = Material.UnlitTransparent(Color.White, texture, texture.Name);
        s.SortingOrder = order;
        return s;
    }

    /// <summary>A button of the given screen: sprite with state images, collider and caption.</summary>
    public static NormalGUIButton Button(GameObject go, GUIItemsHandler screen, string caption, float width = 3.2f, float height = 0.9f)
    {
        // The default 3.2 × 0.9 has the same proportions as the 256 × 72 texture; other
        // proportions stretch the corners.
        Panel(go, width, height, ButtonTexture, 5);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, height, 0.2f);
        var b = go.AddComponent<NormalGUIButton>();
        b._gUIItemsHandler = screen;
        b._NormalStateTex = ButtonTexture;
        b._SelectedStateTex = ButtonDownTexture;
        b._HoverStateTex = ButtonHoverTexture;
        b._DisableStateTex = ButtonOffTexture;
        GameObject label = Node("Caption", go.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        ShadowedLabel(label, caption, 0.42f, Ink);
        return b;
    }
}
