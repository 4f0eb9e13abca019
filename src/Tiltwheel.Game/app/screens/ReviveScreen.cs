/*
 * Builds the revive screen's template and hands its texts, rings and video button to a
 * ReviveScreenHandler. The callback lays out a still shade, then the animated title, rings, wallet
 * and buttons, with delays that bring the choices in after the title. Ring makes the three rings
 * from one texture, which CogRing draws on first use and keeps in sRing.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;
using static Tiltwheel.Game.App.Screens.ScreenLook;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The revive screen "ReviveScreen": three rings round the countdown digit, the coin price and the
/// wallet, a pulsing video button, a coin button, a get-coins button and "no thanks".
/// </summary>
internal static class ReviveScreen
{
    /// <summary>
    /// Shared by the three rings, so a change to this texture would show on all of them.
    /// </summary>
    private static Texture2D? sRing;

    /// <summary>A thick ring with four notches, so its turn can be seen.</summary>
    private static Texture2D CogRing => sRing ??= new Texture2D(160, 160, "CogRing") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f, r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        // sin(2a) is near zero around 0, 90, 180 and 270 degrees; the 0.16 limit makes each notch
        // about 9 degrees wide.
        float notch = MathF.Abs(MathF.Sin(a * 2f)) < 0.16f ? 0.06f : 0f;
        // Depth inside the band: positive from radius 0.64 to 0.92, but from 0.70 to 0.86 at a
        // notch, which thins the ring on both sides.
        float d = 0.14f - MathF.Abs(r - 0.78f) - notch;
        // Fully opaque from 0.025 inside the edge, about two of the 160 texels, which smooths the
        // outline.
        float alpha = Mathf.Clamp01(d * 40f);
        Color c = Color.Lerp(Color.FromHex("#3D6FD9"), Color.FromHex("#9CC4FF"), Mathf.Clamp01(0.5f + y * 0.5f));
        return new Color(c.R, c.G, c.B, alpha);
    });

    public static Template Build() => new(ReviveScreenHandler.ScreenName, root =>
    {
        root.Layer = Layer;
        var revive = root.AddComponent<ReviveScreenHandler>();

        GameObject shade = Item(root, "Shade", 0f, 0f, -5.2f);
        Sprite(shade, 10.24f * ScreenRatio.Width / Size + 0.2f, 7.9f, BarFill, new Color(0.02f, 0.04f, 0.1f, 0.6f), -20);
        Still(shade);

        GameObject title = Item(root, "Title", 0f, 3.2f, -5.6f);
        Text(title.Transform, "Text", "REVIVE?", 0f, 0f, 0.7f, Ink);
        Animate(title, new Vector2(0f, 3f), 0.05f);

        GameObject best = Item(root, "BestInfo", 0f, 2.45f, -5.6f);
        revive._bestText = Text(best.Transform, "Best", "", 0f, 0.15f, 0.3f, Sky);
        revive._Msg = Text(best.Transform, "Msg", "", 0f, -0.25f, 0.24f, Ink);
        Animate(best, new Vector2(0f, 4f), 0.1f);

        // Rings: top, left and right round the middle; the digit sits on one of them.
        revive._topRing = Ring(root, "TopRing", 0f, 1.2f, 0.12f);
        revive._leftRing = Ring(root, "LeftRing", -1.05f, -0.2f, 0.16f);
        revive._rightRing = Ring(root, "RightRing", 1.05f, -0.2f, 0.2f);
        // Parented to the root rather than to the ring, so the digit stays upright if the ring
        // turns. It therefore lacks an item's scale, hence the factor Size. The world position set
        // next puts it at TopRing's x and y, and order 30 draws it over the ring's 10.
        revive._countDownText = Text(root.Transform, "CountDown", "9", 0f, 0f, 0.95f * Size, Gold, order: 30);
        revive._countDownText.Transform.Position = At(0f, 1.2f, -0.8f);

        GameObject wallet = Item(root, "Wallet", 3.6f, 3.25f, -5.6f);
        SpriteAt(wallet.Transform, "Plate", 0f, 0f, 2.2f, 0.62f, Plate, Color.White, 1);
        SpriteAt(wallet.Transform, "Coin", -0.72f, 0f, 0.38f, 0.38f, Coin, Color.White, 3);
        revive._coinCollected = Text(wallet.Transform, "Coins", "0", -0.42f, 0f, 0.32f, Gold, TextAnchor.MiddleLeft);
        Animate(wallet, new Vector2(3f, 0f), 0.1f);

        GameObject video = Item(root, "Continue", -2.1f, -1.75f, -5.8f);
        // The button's own caption is empty because two lines of text and an icon are added by
        // hand.
        Button(video, revive, "", 3.6f, 1.0f);
        Text(video.Transform, "Caption", "WATCH VIDEO", 0.25f, 0.12f, 0.36f, Ink);
        Text(video.Transform, "Sub", "free revive", 0.25f, -0.24f, 0.22f, Sky);
        SpriteAt(video.Transform, "Play", -1.35f, 0f, 0.55f, 0.55f, Bolt, Color.White, 8);
        revive._ContinueBtn = video;
        Animate(video, new Vector2(-8f, 0f), 0.2f, 0.4f);

        GameObject coins = Item(root, "BtnCoin", 2.1f, -1.75f, -5.8f);
        Button(coins, revive, "", 3.6f, 1.0f);
        Text(coins.Transform, "Caption", "REVIVE", 0.35f, 0.14f, 0.36f, Ink);
        SpriteAt(coins.Transform, "Coin", -0.4f, -0.24f, 0.28f, 0.28f, Coin, Color.White, 8);
        revive._coinRevive = Text(coins.Transform, "Price", "500", -0.2f, -0.24f, 0.26f, Gold, TextAnchor.MiddleLeft);
        Animate(coins, new Vector2(8f, 0f), 0.25f, 0.4f);

        GameObject add = Item(root, "BtnAdd", 4.35f, 3.25f, -5.9f);
        Button(add, revive, "+", 0.62f, 0.62f, textHeight: 0.5f);
        Animate(add, new Vector2(3f, 0f), 0.12f);

        // This has the longest delay on the screen, so the way to decline comes in last.
        GameObject tap = Item(root, "BtnTap", 0f, -2.72f, -5.8f);
        Button(tap, revive, "NO, THANKS", 2.8f, 0.62f, UiKit.ButtonOffTexture, 0.3f);
        Animate(tap, new Vector2(0f, -3f), 0.3f);
    });

    private static GameObject Ring(GameObject root, string name, float x, float y, float delay)
    {
        GameObject ring = Item(root, name, x, y, -5.7f);
        Sprite(ring, 1.5f, 1.5f, CogRing, Color.White, 10);
        // A zero offset means the ring does not slide in; its entry rests on the combination
        // passed instead.
        Animate(ring, Vector2.Zero, delay, 0.35f, SpawnCombination.S);
        return ring;
    }
}
