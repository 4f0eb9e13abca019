/*
 * Turns layout numbers in reference units into scene objects for the hub's screens. A builder
 * calls Screen first, so that the root stands on its frame, then Item for each part that moves,
 * and dresses the returned object with labels, panels, sprites or buttons; Child hangs further
 * parts that travel with it. Item works in world poses taken from the HubFrame, and gives the
 * object an entry and an exit that run between the same two poses in opposite directions. The bar,
 * coin, badge and lock pictures are computed on first use and kept in static fields, so the
 * screens share them.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// Builders for the hub's screens: items that fly in and out, boards, labels, buttons and bars,
/// all on the interface layer, in the interface kit's look.
/// </summary>
internal static class HubKit
{
    public const int Layer = UiKit.Layer;
    public static readonly Color Ink = UiKit.Ink;
    public static readonly Color Accent = UiKit.Accent;
    public static readonly Color Soft = new(0.78f, 0.85f, 1f, 1f);
    public static readonly Color Warning = Color.FromHex("#FF6B5A");

    /// <summary>
    /// Measured in reference units across. The reference screen ends at ±5.12, so an item resting
    /// at x = 4 that comes from the left starts at -7, beyond the edge.
    /// </summary>
    private const float Off = 11f;

    /// <summary>Puts the screen's root on its frame and adds its screen component.</summary>
    public static T Screen<T>(GameObject root, HubFrame f) where T : Component, new()
    {
        root.Layer = Layer;
        // The root must have its pose before Item is called: items get world poses, and moving the
        // root afterwards would carry them away from the poses stored in their animations.
        root.Transform.Position = f.Origin;
        root.Transform.EulerAngles = f.Euler();
        return root.AddComponent<T>();
    }

    public enum Fly { FromLeft, FromRight, FromAbove, FromBelow, Grow, Stay }

    /// <summary>A screen item at rest at reference (x, y) that flies in one way and back out the same way.</summary>
    public static GameObject Item(GameObject root, HubFrame f, string name, float x, float y, Fly fly = Fly.Grow,
        float delay = 0f, float depth = 0f)
    {
        GameObject go = UiKit.Node(name, root.Transform);
        // All three are world values from the frame except the scale, which is uniform, so a
        // window of another shape moves items apart without stretching them.
        Vector3 rest = f.At(x, y, depth), rot = f.Euler(), scale = Vector3.One * HubFrame.Size;
        go.Transform.Position = rest;
        go.Transform.EulerAngles = rot;
        go.Transform.LocalScale = scale;

        // Only the flights have a start apart from the resting place. For an item at y = -3,
        // FromAbove gives 5, past the top edge at 3.84; Grow and Stay fall to the last case and
        // keep the rest position.
        Vector3 away = fly switch
        {
            Fly.FromLeft => f.At(x - Off, y, depth),
            Fly.FromRight => f.At(x + Off, y, depth),
            Fly.FromAbove => f.At(x, y + 8f, depth),
            Fly.FromBelow => f.At(x, y - 8f, depth),
            _ => rest,
        };
        SpawnCombination comb = fly switch
        {
            Fly.Grow => SpawnCombination.S,
            Fly.Stay => SpawnCombination.None,
            _ => SpawnCombination.T,
        };
        // Grow changes only the size and the flights change only the position, so each pair of
        // poses differs in one respect; with Stay the two poses are equal.
        Vector3 small = fly == Fly.Grow ? Vector3.Zero : scale;

        var entry = go.AddComponent<MenuItemEntryAnimation>();
        // Entry runs from the away pose to the rest pose. The exit below takes the same values
        // with the ends swapped, so a change to one call needs the same change in the other.
        entry.SetPoses(away, rot, small, rest, rot, scale);
        entry._SpawnCombination = comb;
        entry._Spawn = new AnimationParam(delay, 0.45f, fly == Fly.Grow ? EaseEffect.easeOutBack : EaseEffect.easeOutCubic);

        var exit = go.AddComponent<MenuItemExitAnimation>();
        exit.SetPoses(rest, rot, scale, away, rot, small);
        exit._SpawnCombination = comb;
        // Exit delays shrink to 0.4 of the entry's, so a staggered screen clears faster than it
        // fills: an item entering after 0.5 leaves after 0.2.
        exit._Spawn = new AnimationParam(delay * 0.4f, 0.3f, EaseEffect.easeInQuad);
        return go;
    }

    /// <summary>A child node (not an item) at a local offset in reference units.</summary>
    public static GameObject Child(GameObject parent, string name, float x, float y, float z = -0.02f)
    {
        GameObject go = UiKit.Node(name, parent.Transform);
        // The offset is local, so the parent's scale already fits it to the window and no screen
        // ratio belongs here. The default z is slightly negative, towards the viewer, which keeps
        // the child in front of its parent's surface.
        go.Transform.LocalPosition = new Vector3(x, y, z);
        return go;
    }

    /// <summary>The screen's backing board: it neither enters nor leaves.</summary>
    public static GameObject Board(GameObject root, HubFrame f, float width, float height, float y = 0f, float alpha = 0.82f)
    {
        // A depth of 0.6 along the frame's forward axis sets the board behind the items, and the
        // sorting order of -10 draws it before them.
        GameObject board = Item(root, f, "Board", 0f, y, Fly.Stay, 0f, depth: 0.6f);
        SpriteRenderer s = UiKit.Panel(board, width, height, UiKit.BoardTexture, -10);
        s.Color = new Color(1f, 1f, 1f, alpha);
        return board;
    }

    public static TextMesh Label(GameObject go, string text, float height, Color color, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        UiKit.ShadowedLabel(go, text, height, color, anchor);

    public static TextMesh PlainLabel(GameObject go, string text, float height, Color color, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        UiKit.Label(go, text, height, color, anchor);

    public static SpriteRenderer Panel(GameObject go, float width, float height, int order = 2) =>
        UiKit.Panel(go, width, height, UiKit.PanelTexture, order);

    /// <summary>A button of <paramref name="screen"/> with a caption; returns the button.</summary>
    public static NormalGUIButton Button(GameObject go, GUIItemsHandler screen, string caption, float width = 2.6f, float height = 0.72f)
    {
        NormalGUIButton b = UiKit.Button(go, screen, caption, width, height);
        TextMesh? text = go.Transform.Find("Caption")?.GameObject.GetComponent<TextMesh>();
        // Replaces the caption size UiKit chose with 0.52 of the button's height, capped at 0.4: a
        // height of 0.72 gives about 0.374, while 0.8 would give 0.416 and is cut to 0.4. The
        // shadow below must get the same size or it would no longer match the text.
        if (text != null) text.CharacterSize = MathF.Min(0.4f, height * 0.52f);
        TextMesh? shadow = go.Transform.Find("Caption")?.Find("Shadow")?.GameObject.GetComponent<TextMesh>();
        if (shadow != null) shadow.CharacterSize = MathF.Min(0.4f, height * 0.52f);
        return b;
    }

    /// <summary>The caption text of a button made by <see cref="Button"/>.</summary>
    public static TextMesh? Caption(GUIButton b) => b.Transform.Find("Caption")?.GameObject.GetComponent<TextMesh>();

    /// <summary>A button standing on its own as a screen item.</summary>
    public static NormalGUIButton ItemButton(GameObject root, HubFrame f, GUIItemsHandler screen, string name, string caption,
        float x, float y, float width = 2.6f, float height = 0.72f, Fly fly = Fly.Grow, float delay = 0.05f) =>
        Button(Item(root, f, name, x, y, fly, delay), screen, caption, width, height);

    /// <summary>A text standing on its own as a screen item.</summary>
    public static TextMesh ItemLabel(GameObject root, HubFrame f, string name, string text, float x, float y, float height,
        Color color, Fly fly = Fly.FromAbove, float delay = 0f, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        Label(Item(root, f, name, x, y, fly, delay), text, height, color, anchor);

    private static Texture2D[]? sBars;
    private static Texture2D? sCoin, sBadge, sLock;

    /// <summary>The five looks of an upgrade bar: level 1 to 5 segments lit (element level − 1).</summary>
    public static Texture2D[] BarTextures => sBars ??= MakeBars();

    private static Texture2D[] MakeBars()
    {
        var bars = new Texture2D[5];
        for (int level = 1; level <= 5; level++)
        {
            // A C# for loop shares one variable among all lambdas made in it, so this copy gives
            // each picture its own level whenever Fill calls the function.
            int lit = level;
            bars[level - 1] = new Texture2D(200, 32, "UpgradeBar" + level) { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
            {
                float seg = u * 5f;
                // The cap keeps u = 1 in the last segment instead of a sixth. At u = 0.5, seg is
                // 2.5 and i is 2, so that segment is lit from level 3 upwards.
                int i = (int)MathF.Min(4f, MathF.Floor(seg));
                float inSeg = seg - i;
                bool gap = inSeg < 0.08f || inSeg > 0.92f || v < 0.12f || v > 0.88f;
                if (gap) return new Color(0f, 0f, 0f, 0f);
                Color on = Color.Lerp(Color.FromHex("#FFB020"), Color.FromHex("#FFE27A"), v);
                Color off = Color.FromHex("#33405E");
                return i < lit ? on : off;
            });
        }
        return bars;
    }

    /// <summary>A gold coin with a rim, for wallet texts.</summary>
    public static Texture2D CoinTexture => sCoin ??= new Texture2D(64, 64, "Coin") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float dx = u - 0.5f, dy = v - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.48f) return new Color(0f, 0f, 0f, 0f);
        if (r > 0.40f) return Color.FromHex("#C98A12");
        // Brightness is 0.5 at the centre and grows with v and towards smaller u: dx = -0.25, dy =
        // 0.25 gives 0.9.
        float shine = Mathf.Clamp01(0.5f + dy * 1.2f - dx * 0.4f);
        return Color.Lerp(Color.FromHex("#F2B32A"), Color.FromHex("#FFE88A"), shine);
    });

    /// <summary>A red round badge.</summary>
    public static Texture2D BadgeTexture => sBadge ??= new Texture2D(64, 64, "Badge") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float dx = u - 0.5f, dy = v - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        // Alpha falls from 1 at radius 0.455 to 0 at 0.48, about 1.6 of the 64 pixels, which
        // smooths the round edge.
        float a = Mathf.Clamp01((0.48f - r) * 40f);
        Color c = r > 0.40f ? Color.White : Color.Lerp(Color.FromHex("#D8261C"), Color.FromHex("#FF5A45"), v);
        return new Color(c.R, c.G, c.B, a);
    });

    /// <summary>A padlock.</summary>
    public static Texture2D LockTexture => sLock ??= new Texture2D(64, 80, "Lock") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        // Works in pixels, with x from the middle and y from the v = 0 edge. The shackle is a ring
        // of radii 12 to 20 around (0, 46), kept only above y = 40; the body is tested first, so
        // it covers the ring's feet up to y = 44.
        float x = (u - 0.5f) * 64f, y = v * 80f;
        bool body = MathF.Abs(x) < 24f && y < 44f && y > 4f;
        float ring = MathF.Sqrt(x * x + (y - 46f) * (y - 46f));
        bool shackle = y > 40f && ring < 20f && ring > 12f;
        if (body)
        {
            bool hole = MathF.Abs(x) < 4f && y > 14f && y < 30f;
            return hole ? Color.FromHex("#3A2A08") : Color.Lerp(Color.FromHex("#C98A12"), Color.FromHex("#FFD45A"), y / 44f);
        }
        return shackle ? Color.FromHex("#B8BEC8") : new Color(0f, 0f, 0f, 0f);
    });

    public static SpriteRenderer Sprite(GameObject go, Texture2D tex, float w, float h, int order = 6)
    {
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(w, h);
        s.Material = Material.UnlitTransparent(Color.White, tex, tex.Name);
        // The default of 6 draws a sprite over a Panel, whose default order is 2.
        s.SortingOrder = order;
        return s;
    }

    /// <summary>An invisible pressable area (for taps on the screen, the toy truck).</summary>
    public static BoxCollider Area(GameObject go, float w, float h)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(w, h, 0.2f);
        return box;
    }
}
