using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// Builders for screen items authored on the 1024 × 768 reference screen (one unit is 100 reference
/// pixels, origin at the middle): each item fits itself to the window's height when its screen
/// starts, the layout staying 4:3 in the middle of a wider window, and flies in and out by its
/// entry and exit animations.
/// </summary>
internal static class ScreenItems
{
    public const int Layer = UiKit.Layer;

    public enum Fly { None, FromTop, FromBottom, FromRight, FromLeft }

    /// <summary>A screen item at reference (x, y) on the screen plane <paramref name="z"/>.</summary>
    public static GameObject Item(GameObject root, string name, float x, float y, float z, Fly fly = Fly.FromTop, float delay = 0f)
    {
        GameObject go = UiKit.Node(name, root.Transform);
        var rest = new Vector3(x, y, z);
        Vector3 off = fly switch
        {
            Fly.FromTop => new Vector3(x, y + 8f, z),
            Fly.FromBottom => new Vector3(x, y - 8f, z),
            Fly.FromRight => new Vector3(x + 11f, y, z),
            Fly.FromLeft => new Vector3(x - 11f, y, z),
            _ => rest,
        };
        go.Transform.Position = rest;
        var layout = go.AddComponent<Resize_GUI>();
        layout._EquiScale = true;
        // A wider window keeps the 4:3 layout whole in its middle rather than pulling it apart.
        layout._alignCenterAccordingToScreen = false;

        var entry = go.AddComponent<MenuItemEntryAnimation>();
        entry.SetPoses(off, Vector3.Zero, Vector3.One, rest, Vector3.Zero, Vector3.One);
        entry._SpawnCombination = fly == Fly.None ? SpawnCombination.None : SpawnCombination.T;
        entry._Spawn = new AnimationParam(delay, 0.5f, EaseEffect.easeOutBack);
        var exit = go.AddComponent<MenuItemExitAnimation>();
        exit.SetPoses(rest, Vector3.Zero, Vector3.One, new Vector3(x, y - 8f, z), Vector3.Zero, Vector3.One);
        exit._SpawnCombination = fly == Fly.None ? SpawnCombination.None : SpawnCombination.T;
        exit._Spawn = new AnimationParam(delay * 0.3f, 0.3f, EaseEffect.easeInQuad);
        return go;
    }

    /// <summary>
    /// An item that neither flies in nor out keeps the pose it has now in both animations, so a
    /// screen opened without animations leaves it as authored (turned, hidden at scale 0 …).
    /// </summary>
    public static GameObject Keep(GameObject go)
    {
        Transform t = go.Transform;
        Vector3 p = t.Position, r = t.EulerAngles, sc = t.LocalScale;
        go.GetComponent<MenuItemEntryAnimation>()?.SetPoses(p, r, sc, p, r, sc);
        go.GetComponent<MenuItemExitAnimation>()?.SetPoses(p, r, sc, p, r, sc);
        return go;
    }

    public static GameObject Child(GameObject parent, string name, float x, float y, float z = -0.01f)
    {
        GameObject go = UiKit.Node(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        return go;
    }

    public static SpriteRenderer Picture(GameObject go, float w, float h, Texture2D texture, int order, Color? tint = null)
    {
        SpriteRenderer s = UiKit.Panel(go, w, h, texture, order);
        if (tint.HasValue) s.Color = tint.Value;
        return s;
    }

    public static TextMesh Text(GameObject go, string text, float size, Color colour, TextAnchor anchor = TextAnchor.MiddleCenter, int order = 10)
    {
        TextMesh t = UiKit.ShadowedLabel(go, text, size, colour, anchor);
        t.SortingOrder = order;
        TextMesh? shadow = go.Transform.Find("Shadow")?.GameObject.GetComponent<TextMesh>();
        if (shadow != null) shadow.SortingOrder = order - 1;
        return t;
    }

    /// <summary>A plain label without a shadow (for texts that are re-drawn elsewhere, such as marquee sources).</summary>
    public static TextMesh Plain(GameObject go, string text, float size, Color colour, TextAnchor anchor, int order = 10)
    {
        TextMesh t = UiKit.Label(go, text, size, colour, anchor);
        t.SortingOrder = order;
        return t;
    }

    public static NormalGUIButton Button(GameObject go, GUIItemsHandler screen, string caption, float w, float h, Texture2D? face = null, float text = 0.36f)
    {
        NormalGUIButton b = UiKit.Button(go, screen, caption, w, h);
        if (face != null)
        {
            SpriteRenderer s = go.GetComponent<SpriteRenderer>()!;
            s.Material.MainTexture = face;
            b._NormalStateTex = face;
        }
        TextMesh? label = go.Transform.Find("Caption")?.GameObject.GetComponent<TextMesh>();
        if (label != null) label.CharacterSize = text;
        TextMesh? shade = go.Transform.Find("Caption")?.Find("Shadow")?.GameObject.GetComponent<TextMesh>();
        if (shade != null) shade.CharacterSize = text;
        return b;
    }
}
