/*
 * Computes each picture texel by texel from formulas over u and v, with v running upward. A
 * picture is painted on its first use and kept in a static field, so later callers get the same
 * shared texture and a change made to it shows wherever it is drawn. Cup and Rounded are painters
 * shared by pictures that differ in colour or size, while the coin, the level bar and the trucks
 * have formulas of their own. Inside a painter the order of the tests decides which shape lies on
 * top.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.App.Screens;

/// <summary>Pictures of the end-of-run screens, painted in code: trophy cups, a coin, the upgrade level bar, truck side views, tags.</summary>
internal static class ScreenArt
{
    public static readonly Color Gold = Color.FromHex("#FFC23A");
    public static readonly Color Dim = new(0.72f, 0.78f, 0.92f, 1f);
    public static readonly Color Good = Color.FromHex("#7CF29A");

    private static Texture2D? sCupLit, sCupEmpty, sCoin, sTag, sRow, sBadge, sShade;
    private static Texture2D[]? sBar;
    /// <summary>
    /// One slot per truck, indexed by the number behind CarType, so those numbers must stay within
    /// 0 to 6; any other makes the lookup in Truck throw.
    /// </summary>
    private static readonly Texture2D?[] sTrucks = new Texture2D?[7];

    public static Texture2D CupLit => sCupLit ??= Cup("CupLit", Gold, Color.FromHex("#FFF1B8"), 1f);
    public static Texture2D CupEmpty => sCupEmpty ??= Cup("CupEmpty", Color.FromHex("#3A4A6E"), Color.FromHex("#56688F"), 0.9f);
    public static Texture2D Coin => sCoin ??= new Texture2D(64, 64, "Coin") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float r = new Vector2(u - 0.5f, v - 0.5f).Length();
        // The texture is 64 texels wide, so multiplying by 64 fades the rim over one texel: r =
        // 0.47 gives 0.64, and from r = 0.48 outward nothing shows.
        float a = Mathf.Clamp01((0.48f - r) * 64f);
        Color c = r > 0.38f ? Color.FromHex("#C98A12") : Color.Lerp(Gold, Color.FromHex("#FFE9A0"), v * 0.8f);
        if (r < 0.3f && MathF.Abs(u - 0.5f) < 0.06f && MathF.Abs(v - 0.5f) < 0.2f) c = Color.FromHex("#C98A12");
        return c.WithAlpha(a);
    });
    public static Texture2D Tag => sTag ??= Rounded("Tag", 256, 112, 26, 4, Color.FromHex("#B3261E"), Color.FromHex("#FFD27A"));
    public static Texture2D Row => sRow ??= Rounded("Row", 512, 112, 20, 2, Color.FromHex("#17284B"), Color.FromHex("#3D5A94"));
    public static Texture2D Badge => sBadge ??= Rounded("Badge", 128, 64, 30, 3, Color.FromHex("#E0392B"), Color.FromHex("#FFE08A"));
    public static Texture2D Shade => sShade ??= new Texture2D(8, 8, "Shade").Fill((u, v) => new Color(0.02f, 0.04f, 0.1f, 1f));

    /// <summary>The level bar at levels 1 to 5: five cells, the reached ones lit.</summary>
    public static Texture2D[] Bar => sBar ??= Enumerable.Range(1, 5).Select(BarAt).ToArray();

    /// <summary>
    /// Bar holds these from level 1 on, so level n is at index n - 1 and level 0 has no picture.
    /// </summary>
    private static Texture2D BarAt(int level) => new Texture2D(320, 48, "Bar" + level) { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float cell = u * 5f;
        // The Min keeps u = 1 in the last cell. For example, u = 0.5 gives cell 2.5, so i = 2, the
        // third cell, which is lit from level 3 up.
        int i = Math.Min(4, (int)cell);
        float fx = cell - i;
        bool inside = fx > 0.08f && fx < 0.92f && v > 0.15f && v < 0.85f;
        if (!inside) return new Color(0f, 0f, 0f, 0f);
        Color lit = Color.Lerp(Good, Color.FromHex("#D8FFE2"), v * 0.6f);
        return i < level ? lit : Color.FromHex("#2A3A5C");
    });

    /// <summary>A side view of a truck in its own colours (body, cab, trim, two big wheels).</summary>
    public static Texture2D Truck(CarType type)
    {
        int t = (int)type;
        if (sTrucks[t] != null) return sTrucks[t]!;
        // A type without a design borrows the first design's colours, and that picture is then
        // cached under the requested type.
        TruckDesign d = Array.Find(TruckDesigns.All(), x => x.Type == type) ?? TruckDesigns.All()[0];
        Color body = d.BodyColor, trim = d.TrimColor, hub = d.HubColor, tyre = Color.FromHex("#1B1B1F");
        var tex = new Texture2D(256, 128, "TruckPicture" + type) { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        {
            float x = u * 2f, y = v;
            // Wheels are tested before the body, so they cover it where the two overlap, between y
            // 0.34 and 0.46; the hub is tested before the tyre for the same reason.
            foreach (float wx in new[] { 0.45f, 1.55f })
            {
                float r = new Vector2((x - wx) * 0.5f, y - 0.26f).Length();
                if (r < 0.085f) return hub;
                if (r < 0.2f) return tyre;
            }
            if (y > 0.34f && y < 0.58f && x > 0.12f && x < 1.9f) return y > 0.52f ? trim : body;
            if (y >= 0.58f && y < 0.84f && x > 0.95f && x < 1.6f)
                return x > 1.05f && x < 1.5f && y > 0.63f && y < 0.78f ? Color.FromHex("#9FD8FF") : body;
            return new Color(0f, 0f, 0f, 0f);
        });
        sTrucks[t] = tex;
        return tex;
    }

    private static Texture2D Cup(string name, Color metal, Color shine, float alpha) =>
        new Texture2D(64, 64, name) { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        {
            float x = u - 0.5f;
            // The bowl widens with height, from a half-width of 0.1 at its base to about 0.31 at
            // the rim. It starts just above v = 0.45, where the stem ends, so no gap shows between
            // them.
            bool bowl = v > 0.45f && v < 0.92f && MathF.Abs(x) < 0.1f + (v - 0.45f) * 0.45f;
            // The inner Abs mirrors the handle to both sides; the outer one makes it a strip from
            // 0.29 to 0.39 off the middle.
            bool handle = v > 0.6f && v < 0.85f && MathF.Abs(MathF.Abs(x) - 0.34f) < 0.05f;
            bool stem = v > 0.22f && v <= 0.45f && MathF.Abs(x) < 0.06f;
            bool foot = v > 0.1f && v <= 0.22f && MathF.Abs(x) < 0.22f;
            if (!(bowl || handle || stem || foot)) return new Color(0f, 0f, 0f, 0f);
            Color c = Color.Lerp(metal, shine, x < -0.02f && bowl ? 0.55f : 0f);
            return c.WithAlpha(alpha);
        });

    /// <summary>A rounded box with an even border, as the interface kit paints them.</summary>
    public static Texture2D Rounded(string name, int w, int h, float radius, float border, Color fill, Color edge) =>
        Texture2D.Filled(w, h, name, TextureWrap.Clamp, (u, v) =>
        {
            float x = (u - 0.5f) * w, y = (v - 0.5f) * h;
            float qx = MathF.Abs(x) - (w * 0.5f - radius), qy = MathF.Abs(y) - (h * 0.5f - radius);
            // Signed distance to the outline in pixels: negative inside, zero on the edge,
            // positive outside. At the middle of Tag (256 by 112, radius 26) qx is -102 and qy is
            // -30, giving -30 - 26 = -56, the depth below the nearest edge. This needs a radius of
            // at most half the shorter side.
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            float alpha = Mathf.Clamp01(0.5f - outside);
            // Turns from fill to edge colour over one pixel, centred on the border's depth: with
            // border 4 it is all edge down to 3.5 pixels deep and all fill from 4.5.
            float edgeMix = Mathf.Clamp01(outside + border + 0.5f);
            Color c = Color.Lerp(Color.Lerp(fill, fill * 1.3f, v), edge, edgeMix);
            // Alpha comes from the outline alone, so any transparency in fill or edge is ignored.
            return new Color(c.R, c.G, c.B, alpha);
        });
}
