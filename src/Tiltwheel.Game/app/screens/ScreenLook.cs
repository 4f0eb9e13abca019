using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The look shared by the run's screens: their icons and panels (drawn in code), and small builders
/// for items placed in reference units of the 1024 × 768 screen (10.24 × 7.68, origin at the
/// centre, y up), fitted to the real screen as they are made: positions follow the screen's width
/// and height, sizes its height.
/// </summary>
internal static class ScreenLook
{
    public const int Layer = 17;

    public static readonly Color Ink = new(0.97f, 0.98f, 1f, 1f);
    public static readonly Color Gold = Color.FromHex("#FFC23A");
    public static readonly Color Shadow = new(0.02f, 0.04f, 0.1f, 0.85f);
    public static readonly Color Red = Color.FromHex("#FF4B3E");
    public static readonly Color Green = Color.FromHex("#48D16E");
    public static readonly Color Sky = Color.FromHex("#5EC8FF");

    /// <summary>A reference position on the screen, in world units, at depth <paramref name="z"/>.</summary>
    public static Vector3 At(float x, float y, float z) => new(x * ScreenRatio.Width, y * ScreenRatio.Height, z);

    public static float Size => ScreenRatio.Height;

    // ---- textures ----------------------------------------------------------------------------

    private static Texture2D? sDisc, sRing, sBolt, sMagnet, sCoin, sCan, sHeart, sPause, sArrow, sVignette, sBarFill, sGlow, sPlate;

    public static Texture2D Disc => sDisc ??= Shape("Disc", 128, (x, y) => 0.94f - MathF.Sqrt(x * x + y * y), Color.White);
    public static Texture2D Ring => sRing ??= Shape("Ring", 128, (x, y) => 0.12f - MathF.Abs(MathF.Sqrt(x * x + y * y) - 0.8f), Color.White);
    public static Texture2D Glow => sGlow ??= Texture2D.SoftCircle(128);

    /// <summary>A lightning bolt: the head start.</summary>
    public static Texture2D Bolt => sBolt ??= Shape("Bolt", 128, (x, y) => Polygon(x, y, sBoltOutline), Color.FromHex("#FFE14D"));

    // Outlines the icons are painted from, made once (not once for each of an icon's pixels).
    private static readonly Vector2[] sBoltOutline =
    {
        new(0.15f, 0.95f), new(-0.55f, -0.05f), new(-0.05f, -0.05f), new(-0.2f, -0.95f), new(0.55f, 0.15f), new(0.05f, 0.15f),
    };
    private static readonly Vector2[] sArrowHead = { new(-0.62f, 0.98f), new(-0.05f, 0.62f), new(-0.58f, 0.25f) };

    /// <summary>A horseshoe magnet with white tips.</summary>
    public static Texture2D Magnet => sMagnet ??= new Texture2D(128, 128, "Magnet") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(x * x + (y + 0.1f) * (y + 0.1f));
        float arc = y < -0.1f ? 0.2f - MathF.Abs(r - 0.55f) : float.NegativeInfinity;
        float legs = MathF.Max(0.2f - MathF.Abs(MathF.Abs(x) - 0.55f), float.NegativeInfinity);
        float leg = y >= -0.1f && y < 0.85f ? legs : float.NegativeInfinity;
        float d = MathF.Max(arc, leg);
        float a = Mathf.Clamp01(d * 40f);
        Color c = y > 0.45f ? Color.White : Color.FromHex("#E8383D");
        return new Color(c.R, c.G, c.B, a);
    });

    public static Texture2D Coin => sCoin ??= new Texture2D(128, 128, "CoinIcon") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f, r = MathF.Sqrt(x * x + y * y);
        float a = Mathf.Clamp01((0.94f - r) * 40f);
        Color c = r > 0.72f ? Color.FromHex("#E49B12") : Color.Lerp(Color.FromHex("#FFD34D"), Color.FromHex("#FFF1A8"), Mathf.Clamp01(y * 0.5f + 0.5f));
        if (r < 0.5f && r > 0.38f) c = Color.FromHex("#E8A917");
        return new Color(c.R, c.G, c.B, a);
    });

    public static Texture2D Can => sCan ??= new Texture2D(96, 128, "CanIcon") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        bool body = MathF.Abs(x) < 0.7f && y > -0.9f && y < 0.55f;
        bool neck = x > 0.1f && x < 0.55f && y >= 0.55f && y < 0.85f;
        bool handle = x < -0.05f && x > -0.6f && y > 0.55f && y < 0.8f && !(x < -0.2f && x > -0.45f && y < 0.72f);
        if (!(body || neck || handle)) return new Color(0f, 0f, 0f, 0f);
        bool stripe = body && MathF.Abs(y + 0.15f) < 0.12f;
        Color c = stripe ? Color.White : neck ? Color.FromHex("#C0C4CC") : Color.FromHex("#E8383D");
        return c;
    });

    public static Texture2D Heart => sHeart ??= Shape("Heart", 128, (x, y) =>
    {
        float px = MathF.Abs(x) * 1.1f, py = y * 1.1f + 0.25f;
        float a = px * px + py * py - 0.6f;
        return -(a * a * a - px * px * py * py * py) * 6f;
    }, Color.FromHex("#FF4B6E"));

    public static Texture2D PauseIcon => sPause ??= Shape("Pause", 128, (x, y) =>
        MathF.Min(0.6f - MathF.Abs(y), 0.13f - MathF.Abs(MathF.Abs(x) - 0.25f)), Color.White);

    /// <summary>A curved arrow pointing up and round to the left (a back flip).</summary>
    public static Texture2D Arrow => sArrow ??= new Texture2D(128, 128, "Arrow") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f, r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        float band = 0.13f - MathF.Abs(r - 0.62f);
        float d = angle > -2.4f && angle < 1.9f ? band : float.NegativeInfinity;
        // Head at the arc's end (upper left).
        float head = Polygon(x, y, sArrowHead);
        float a = Mathf.Clamp01(MathF.Max(d, head) * 40f);
        return new Color(1f, 1f, 1f, a * 0.95f);
    });

    /// <summary>The red glow round the screen's edge when the truck is hit.</summary>
    public static Texture2D Vignette => sVignette ??= new Texture2D(128, 96, "Vignette") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float x = MathF.Abs(u - 0.5f) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
        float e = MathF.Max(x, y);
        float a = Mathf.Clamp01((e - 0.55f) / 0.45f);
        return new Color(1f, 0.1f, 0.08f, a * a * 0.85f);
    });

    public static Texture2D BarFill => sBarFill ??= Texture2D.Gradient(8, 32, Color.White, new Color(0.72f, 0.72f, 0.72f, 1f));

    /// <summary>A dark round-cornered plate for panels behind text.</summary>
    public static Texture2D Plate => sPlate ??= UiKit.PanelTexture;

    private static Texture2D Shape(string name, int size, Func<float, float, float> inside, Color colour) =>
        new Texture2D(size, size, name) { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        {
            float d = inside((u - 0.5f) * 2f, (v - 0.5f) * 2f);
            return new Color(colour.R, colour.G, colour.B, colour.A * Mathf.Clamp01(d * 40f));
        });

    /// <summary>Signed distance-like value: positive inside the polygon, growing toward its middle.</summary>
    private static float Polygon(float x, float y, Vector2[] p)
    {
        bool inside = false;
        float best = float.MaxValue;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            Vector2 a = p[j], b = p[i];
            if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            Vector2 e = a - b, w = new Vector2(x, y) - b;
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, (w - e * t).Length());
        }
        return inside ? best : -best;
    }

    // ---- builders ----------------------------------------------------------------------------

    public static GameObject Node(string name, Transform? parent)
    {
        var go = new GameObject(name, parent) { Layer = Layer };
        return go;
    }

    /// <summary>A screen item at reference (x, y), sized for the screen, with entry and exit animations (none by default).</summary>
    public static GameObject Item(GameObject root, string name, float x, float y, float z)
    {
        GameObject go = Node(name, root.Transform);
        go.Transform.Position = At(x, y, z);
        go.Transform.LocalScale = new Vector3(Size, Size, Size);
        return go;
    }

    /// <summary>Gives an item its entry (from <paramref name="fromOffset"/> in reference units) and a quick exit back there.</summary>
    public static void Animate(GameObject go, Vector2 fromOffset, float delay, float duration = 0.35f, SpawnCombination comb = SpawnCombination.T)
    {
        Vector3 rest = go.Transform.Position, scale = go.Transform.LocalScale, euler = go.Transform.EulerAngles;
        Vector3 away = rest + new Vector3(fromOffset.X * ScreenRatio.Width, fromOffset.Y * ScreenRatio.Height, 0f);
        bool moves = comb is SpawnCombination.T or SpawnCombination.TS;
        bool grows = comb is SpawnCombination.S or SpawnCombination.TS;
        var entry = go.AddComponent<MenuItemEntryAnimation>();
        entry.SetPoses(moves ? away : rest, euler, grows ? Vector3.Zero : scale, rest, euler, scale);
        entry._SpawnCombination = comb;
        entry._Spawn = new AnimationParam(delay, duration, moves ? EaseEffect.easeOutBack : EaseEffect.easeOutQuad);
        var exit = go.AddComponent<MenuItemExitAnimation>();
        exit.SetPoses(rest, euler, scale, moves ? away : rest, euler, grows ? Vector3.Zero : scale);
        exit._SpawnCombination = comb;
        exit._Spawn = new AnimationParam(0f, 0.2f, EaseEffect.easeInQuad);
        if (comb == SpawnCombination.None) return;
        // Authored at rest; the entry starts from its start pose, not with a flash at rest.
        go.Transform.Position = entry._StartPosition;
        go.Transform.LocalScale = entry._StartScale;
    }

    /// <summary>An item that shows at once and leaves at once (it still counts for the screen's settling).</summary>
    public static void Still(GameObject go) => Animate(go, Vector2.Zero, 0f, 0f, SpawnCombination.None);

    public static SpriteRenderer Sprite(GameObject go, float w, float h, Texture2D texture, Color colour, int order)
    {
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(w, h);
        s.Material = Material.UnlitTransparent(Color.White, texture, texture.Name);
        s.Color = colour;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>A sprite on a child of its own, at a local offset.</summary>
    public static SpriteRenderer SpriteAt(Transform parent, string name, float x, float y, float w, float h, Texture2D texture, Color colour, int order)
    {
        GameObject go = Node(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return Sprite(go, w, h, texture, colour, order);
    }

    public static TextMesh Text(Transform parent, string name, string text, float x, float y, float height, Color colour,
        TextAnchor anchor = TextAnchor.MiddleCenter, int order = 20, bool shadow = true)
    {
        GameObject go = Node(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, -0.02f);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = height;
        t.Anchor = anchor;
        t.Alignment = anchor is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft ? TextAlignment.Left
            : anchor is TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight ? TextAlignment.Right : TextAlignment.Center;
        t.Color = colour;
        t.SortingOrder = order;
        if (shadow)
        {
            GameObject s = Node("Shadow", go.Transform);
            s.Transform.LocalPosition = new Vector3(height * 0.06f, -height * 0.06f, 0.01f);
            var st = s.AddComponent<TextMesh>();
            st.Text = text;
            st.CharacterSize = height;
            st.Anchor = anchor;
            st.Alignment = t.Alignment;
            st.Color = Shadow;
            st.SortingOrder = order - 1;
            s.AddComponent<UI.Text>();
        }
        return t;
    }

    /// <summary>A button of <paramref name="screen"/>: plate, caption and collider; the item's name is the button's name.</summary>
    public static NormalGUIButton Button(GameObject go, GUIItemsHandler screen, string caption, float w, float h, Texture2D? plate = null, float textHeight = 0.42f)
    {
        Texture2D normal = plate ?? UiKit.ButtonTexture;
        Sprite(go, w, h, normal, Color.White, 5);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(w, h, 0.2f);
        var b = go.AddComponent<NormalGUIButton>();
        b._gUIItemsHandler = screen;
        b._NormalStateTex = normal;
        b._SelectedStateTex = plate == null ? UiKit.ButtonDownTexture : normal;
        b._HoverStateTex = plate == null ? UiKit.ButtonHoverTexture : normal;
        b._DisableStateTex = UiKit.ButtonOffTexture;
        if (caption.Length > 0) Text(go.Transform, "Caption", caption, 0f, 0f, textHeight, Ink);
        return b;
    }
}
