/*
 * Builds the run's HUD through a template whose function fills a given root object. It adds the
 * GameSceneGUIHandler first, then creates the panels, bars, buttons and pop-ups and stores the
 * pieces the handler needs in its fields. Bar, SidePanel and PowerUp assemble the repeated groups
 * and pass their inner pieces back through out parameters. Parts that must not show at first start
 * inactive, at zero scale, on a hidden layer or outside the view, and each has to be revealed by
 * undoing that same state. Positions and sizes come from the screen's measures at the moment of
 * building, and nothing here lays them out again.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Pickups;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;
using static Tiltwheel.Game.App.Screens.ScreenLook;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The run's HUD "GamePlayGUIScreen" as authored content: score, coins, best and distance at the
/// top left; fuel, health and boost bars with the perfect-landing meter at the top; pause and the
/// refuel button at the right; the tilt panels with their hints at the sides; the power-up offer in
/// the middle; and the pop-ups (bonus, damage, instruction, next destination).
/// </summary>
internal static class HudScreen
{
    /// <summary>
    /// The coloured fill and the shade over it both use these measures, so a cover at full scale
    /// hides the fill exactly.
    /// </summary>
    public const float BarWidth = 3.2f, BarHeight = 0.26f;

    private static Texture2D? sRed, sGreen, sDoubler, sPowerUpPlate;

    private static Texture2D RedLook => sRed ??= Rounded("FuelRed", "#B3261E", "#FF8A80");
    private static Texture2D GreenLook => sGreen ??= Rounded("FuelGreen", "#1E7A3C", "#8CF0A8");
    private static Texture2D PowerUpPlate => sPowerUpPlate ??= Texture2D.SoftCircle(128);
    /// <summary>The coins' look while the doubler is on: a violet sheen over their gold.</summary>
    public static Texture2D DoublerTexture => sDoubler ??= Texture2D.Solid(Color.FromHex("#D9B8FF"));

    /// <summary>
    /// Paints a 256 × 72 plate with corners of radius 18 from a signed distance, so one formula
    /// yields both the smooth outline and the coloured border.
    /// </summary>
    private static Texture2D Rounded(string name, string fill, string edge) =>
        new Texture2D(256, 72, name) { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        {
            float x = (u - 0.5f) * 256f, y = (v - 0.5f) * 72f;
            // How far the pixel lies beyond the inner box of 110 × 18 half extents, which is the
            // plate shrunk by its corner radius; negative values are inside that box.
            float qx = MathF.Abs(x) - (128f - 18f), qy = MathF.Abs(y) - (36f - 18f);
            // Distance to the outline in pixels, negative inside. The centre gives -18 - 18 = -36,
            // the middle of the right edge gives 18 - 18 = 0, and the square corner at (128, 36)
            // gives about 7.5, so it is cut away.
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - 18f;
            // The outline fades over one pixel: opaque from half a pixel inside, clear from half a
            // pixel outside.
            float a = Mathf.Clamp01(0.5f - outside);
            // The border colour starts 3.5 pixels inside the outline and is full from 2.5 pixels
            // inside.
            Color c = Color.Lerp(Color.FromHex(fill), Color.FromHex(edge), Mathf.Clamp01(outside + 3.5f));
            return new Color(c.R, c.G, c.B, a);
        });

    public static Template Build() => new(GameSceneGUIHandler.ScreenName, root =>
    {
        root.Layer = Layer;
        // Must come before the parts: the lines below write its fields, and the buttons are given
        // it as their screen.
        var hud = root.AddComponent<GameSceneGUIHandler>();
        float wr = ScreenRatio.Width, s = Size;

        // ---- score, coins, best, distance (top left) ----
        GameObject panel = Item(root, "ScorePanel", -5.12f, 3.84f, -6f);
        // The panel's origin is the top left corner of the reference screen, so offsets inside it
        // run right with positive x and down with negative y. This plate covers x from 0.1 to 3.4
        // and y from -0.08 to -1.48.
        SpriteAt(panel.Transform, "Plate", 1.75f, -0.78f, 3.3f, 1.4f, Plate, new Color(1f, 1f, 1f, 0.85f), 1);
        Text(panel.Transform, "ScoreCaption", "SCORE", 0.3f, -0.3f, 0.22f, Sky, TextAnchor.MiddleLeft);
        // Shares its spot with the score text below and starts empty, so only the "0" shows at
        // first. Coins and distance are paired the same way; move both texts of a pair together.
        hud._ScoreParts = new[] { Text(panel.Transform, "ScoreHigh", "", 0.3f, -0.62f, 0.42f, Ink, TextAnchor.MiddleLeft) };
        hud._ScoreText = Text(panel.Transform, "Score", "0", 0.3f, -0.62f, 0.42f, Ink, TextAnchor.MiddleLeft);
        SpriteAt(panel.Transform, "CoinIcon", 0.45f, -1.1f, 0.36f, 0.36f, Coin, Color.White, 3);
        hud._CoinParts = new[] { Text(panel.Transform, "CoinsHigh", "", 0.72f, -1.1f, 0.32f, Gold, TextAnchor.MiddleLeft) };
        hud._CoinCollectText = Text(panel.Transform, "Coins", "0", 0.72f, -1.1f, 0.32f, Gold, TextAnchor.MiddleLeft);
        Text(panel.Transform, "BestCaption", "BEST", 2.1f, -0.3f, 0.22f, Sky, TextAnchor.MiddleLeft);
        hud._bestScoreText = Text(panel.Transform, "Best", "0", 2.1f, -0.55f, 0.28f, Ink, TextAnchor.MiddleLeft);
        hud._DistanceParts = new[] { Text(panel.Transform, "DistanceHigh", "", 2.1f, -1.05f, 0.32f, Ink, TextAnchor.MiddleLeft) };
        hud._distanceTravel = Text(panel.Transform, "Distance", "0", 2.1f, -1.05f, 0.32f, Ink, TextAnchor.MiddleLeft);
        Text(panel.Transform, "DistanceUnit", "m", 3.25f, -1.05f, 0.24f, Sky, TextAnchor.MiddleRight);
        Animate(panel, new Vector2(-4f, 0f), 0.05f);

        // ---- bars and the meter (top centre) ----
        GameObject bars = Item(root, "Bars", 0.35f, 3.55f, -6f);
        hud._FuelBar = Bar(bars.Transform, "Fuel", 0f, Can, Color.FromHex("#FF9F1C"), out hud._FuelHider);
        hud._healthBar = Bar(bars.Transform, "Health", -0.42f, Heart, Color.FromHex("#FF4B6E"), out hud._HealthHider);
        // Despite its name, _boostFiller receives the cover and not the coloured fill: x scale 0
        // shows a full bar and 1 an empty one.
        Bar(bars.Transform, "Boost", -0.84f, Bolt, Color.FromHex("#5EC8FF"), out hud._boostFiller);
        GameObject meter = Node("PerfectLandingMeter", bars.Transform);
        meter.Transform.LocalPosition = new Vector3(0f, -1.32f, 0f);
        hud._CircleObject = meter;
        hud._CicleFillerObjects = new GameObject[GameSceneGUIHandler.PerfectLandingsForBonus];
        for (int i = 0; i < hud._CicleFillerObjects.Length; i++)
        {
            // The 4.5 centres a row of ten circles, from -1.53 to 1.53. It does not follow
            // PerfectLandingsForBonus, so another count needs another middle.
            float x = (i - 4.5f) * 0.34f;
            SpriteAt(meter.Transform, "Circle" + i, x, 0f, 0.28f, 0.28f, Ring, new Color(1f, 1f, 1f, 0.55f), 2);
            SpriteRenderer fill = SpriteAt(meter.Transform, "CircleFill" + i, x, 0f, 0.22f, 0.22f, Disc, Gold, 3);
            // The ring stays visible as an empty slot; activating the disc over it marks the slot
            // as filled.
            fill.GameObject.SetActive(false);
            hud._CicleFillerObjects[i] = fill.GameObject;
        }
        Animate(bars, new Vector2(0f, 2.5f), 0.1f);

        // ---- pause (top right) ----
        GameObject pause = Item(root, "BtnPause", 4.62f, 3.32f, -6.5f);
        hud._PauseButton = Button(pause, hud, "", 0.8f, 0.8f);
        SpriteAt(pause.Transform, "Icon", 0f, 0f, 0.5f, 0.5f, PauseIcon, Ink, 8);
        Animate(pause, new Vector2(2f, 0f), 0.15f);

        // ---- refuel (right, hidden until the tank runs low) ----
        GameObject fuel = Item(root, "BtnFuel", 4.15f, 2.15f, -6.5f);
        hud._fuelIndicatorBtn = Button(fuel, hud, "", 1.6f, 0.62f, RedLook);
        hud._redMesh = RedLook;
        hud._greenMesh = GreenLook;
        SpriteAt(fuel.Transform, "Can", -0.52f, 0f, 0.34f, 0.45f, Can, Color.White, 8);
        SpriteAt(fuel.Transform, "Coin", -0.1f, 0f, 0.3f, 0.3f, Coin, Color.White, 8);
        hud._FuelReFillAmount = Text(fuel.Transform, "Price", "200", 0.1f, 0f, 0.3f, Ink, TextAnchor.MiddleLeft);
        GameObject badge = Node("LowFuel", fuel.Transform);
        badge.Transform.LocalPosition = new Vector3(0f, -0.58f, -0.05f);
        Sprite(badge, 1.3f, 0.36f, RedLook, Color.White, 9);
        Text(badge.Transform, "Text", "LOW FUEL!", 0f, 0f, 0.22f, Ink);
        hud._LowFuel = badge;
        // The button is hidden by layer while its object stays active. The collider and the
        // button's own flag are switched off below as well, so showing it for use means undoing
        // all three.
        GameSceneGUIHandler.SetLayer(fuel, GameSceneGUIHandler.HiddenLayer);
        fuel.GetComponent<BoxCollider>()!.Enabled = false;
        hud._fuelIndicatorBtn._ButtonIsDisable = true;
        Still(fuel);

        // ---- side panels with the tilt hints ----
        bool inverted = DataHadler.Inverted == 1;
        // The captions depend on the setting as read once during this build. Changing the
        // inversion later does not rewrite them here.
        hud._LeftUiObject = SidePanel(root, "LeftPanel", -1f, inverted ? "FRONT FLIP" : "BACK FLIP", out hud._left);
        hud._rightUIObject = SidePanel(root, "RightPanel", 1f, inverted ? "BACK FLIP" : "FRONT FLIP", out hud._rigth);

        // ---- the power-up offer ----
        hud._sharedMaterial = Material.UnlitTransparent(Color.White, null, "HudShared");
        // The three offers stand at x = -3.5, 0 and 3.5, and their delays of 0.2, 0.3 and 0.4
        // bring them in one after another from left to right.
        hud._boostButton = PowerUp(root, hud, "BtnBoost", -3.5f, "HEAD START", GameSceneGUIHandler.HeadStartPrice, Bolt, Color.FromHex("#2E7DDB"),
            out hud._boostImage, out hud._coinImageBoost, out hud._boostText, out hud._boostBuyText, 0.2f);
        hud._magnetButton = PowerUp(root, hud, "BtnMagnet", 0f, "MAGNET", GameSceneGUIHandler.MagnetPrice, Magnet, Color.FromHex("#D6336C"),
            out hud._magnetImage, out hud._coinImageMagnet, out hud._magnetText, out hud._magnetBuyText, 0.3f);
        hud._coinMultipierBtn = PowerUp(root, hud, "BtnMultipler", 3.5f, "COIN DOUBLER", GameSceneGUIHandler.CoinDoublerPrice, Coin, Color.FromHex("#7B4FD6"),
            out hud._coinMultipierImage, out hud._coinImageCoinDoubler, out hud._coinMultiplierText, out hud._coinBuyText, 0.4f);
        // Hung on the doubler's icon so that it moves and hides with it; order 12 keeps it above
        // the icon's 10.
        Text(hud._coinMultipierImage!.Transform, "Times2", "x2", 0.25f, -0.25f, 0.5f, Ink, order: 12);

        // ---- pop-ups ----
        GameObject pivot = Item(root, "BonusPopUp", 0f, 3.84f, -7f);
        // At 190 degrees the card, which hangs 2.1 below the pivot, is swung to about 2.07 above
        // it. As the pivot sits on the top edge, the card starts out of view and comes down when
        // the angle returns to 0.
        pivot.Transform.EulerAngles = new Vector3(0f, 0f, 190f);
        GameObject card = Node("Card", pivot.Transform);
        card.Transform.LocalPosition = new Vector3(0f, -2.1f, 0f);
        Sprite(card, 4.6f, 1.35f, Plate, Color.White, 30);
        // The string spans 0.65 to 1.45 above the card's middle. The card reaches 0.675, so the
        // string's lower end tucks in behind it, being one order lower.
        SpriteAt(card.Transform, "String", 0f, 1.05f, 0.06f, 0.8f, BarFill, Gold, 29);
        hud._BonusPopUp = pivot;
        hud._bonusPopText = Text(card.Transform, "Text", "", 0f, 0f, 0.4f, Gold, order: 32);

        hud._damageText = Text(root.Transform, "Damage", "", 0f, 0f, 7f, Red, order: 40);
        hud._damageText.Transform.Position = At(0f, 0.9f, -7f);
        // Zero scale keeps the text unseen while its object stays active, so setting the text
        // alone shows nothing until the scale is raised.
        hud._damageText.Transform.LocalScale = Vector3.Zero;

        GameObject flash = Node("HealthDownEffect", root.Transform);
        flash.Transform.Position = new Vector3(0f, 0f, -5.5f);
        // A hundred pixels make one unit, so a 1024 × 768 window gets 10.24 × 7.68, the whole
        // view. The negative order puts the effect under the HUD's other parts.
        Sprite(flash, Application.ScreenWidth / 100f, Application.ScreenHeight / 100f, Vignette, Color.White, -5);
        flash.SetActive(false);
        hud._healthDownEffect = flash;

        hud._instruction = Text(root.Transform, "Instruction", "", 0f, 0f, 0.4f * s, Ink);
        // Placed 0.7 below the bottom edge, so the instruction is out of view until it is moved
        // up. Height and offset are multiplied by s because the text hangs on the root and not on
        // a scaled item.
        hud._instruction.Transform.Position = At(0f, -3.84f, -6f) + new Vector3(0f, -0.7f * s, 0f);

        GameObject destinationBg = Item(root, "NextDestinationBG", 0f, 1.42f, -6f);
        Sprite(destinationBg, 4.4f, 1.45f, Plate, new Color(1f, 1f, 1f, 0.9f), 12);
        destinationBg.SetActive(false);
        hud._nextDestinationbg = destinationBg;
        // The message and the destination hang on the root, not on the plate, so the three objects
        // are hidden separately and each must be activated on its own.
        hud._nextDestinationMsgText = Text(root.Transform, "NextDestinationMsg", "NEXT DESTINATION IN", 0f, 0f, 0.26f * s, Sky, order: 14);
        hud._nextDestinationMsgText.Transform.Position = At(0f, 1.87f, -6.1f);
        hud._nextDestinationMsgText.GameObject.SetActive(false);
        hud._nextDestinationText = Text(root.Transform, "NextDestination", "", 0f, 0f, 0.62f * s, Gold, order: 14);
        hud._nextDestinationText.Transform.Position = At(0f, 2.12f, -6.1f);
        hud._nextDestinationText.GameObject.SetActive(false);

        GameManager? manager = GameManager.Instance;
        // Looked up once while building. If there is no manager yet, or it has no fuel-down
        // condition, the field stays null, so readers must allow for that.
        hud._fuelOverText = manager != null ? manager._FuelDownCondition?.GameObject : null;
        hud._coinMaterial = PickupMaterials.Coin;
        hud._defaultTexture = null;
        hud.doublerTexture = DoublerTexture;
        _ = wr;
    });

    /// <summary>A bar with its icon, its fill and the cover that hides the used part (scaled in x from the bar's right end).</summary>
    private static GameObject Bar(Transform parent, string name, float y, Texture2D icon, Color colour, out GameObject cover)
    {
        GameObject bar = Node(name + "Bar", parent);
        bar.Transform.LocalPosition = new Vector3(0f, y, 0f);
        // The plate is 0.1 larger than the fill each way, which leaves a rim of 0.05 around it.
        SpriteAt(bar.Transform, "Back", 0f, 0f, BarWidth + 0.1f, BarHeight + 0.1f, Plate, Color.White, 1);
        SpriteAt(bar.Transform, "Fill", 0f, 0f, BarWidth, BarHeight, BarFill, colour, 2);
        SpriteAt(bar.Transform, "Icon", -BarWidth / 2f - 0.28f, 0f, 0.36f, 0.36f, icon, Color.White, 4);
        cover = Node(name + "Cover", bar.Transform);
        // The node sits on the bar's right end and its shade reaches left from there, so scaling
        // the node in x leaves the right edge fixed. A scale of 0.25 hides the last 0.8 of 3.2 and
        // leaves 2.4 showing.
        cover.Transform.LocalPosition = new Vector3(BarWidth / 2f, 0f, -0.01f);
        SpriteAt(cover.Transform, "Shade", -BarWidth / 2f, 0f, BarWidth, BarHeight, BarFill, new Color(0.09f, 0.11f, 0.18f, 0.95f), 3);
        // Starts with nothing covered, so the bar looks full. The scale is the used share, not the
        // share that is left.
        cover.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        return bar;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right, and multiplies each x offset, so one layout serves
    /// both panels as mirror images.
    /// </summary>
    private static GameObject SidePanel(GameObject root, string name, float side, string caption, out GameObject? hint)
    {
        const float width = 2.4f;
        float s = Size;
        // With both screen ratios and the size at 1, the right panel's origin lands at 5.12 - 2.4
        // = 2.72, and its plate, centred 1.2 further out, ends exactly at the screen's edge.
        GameObject panel = Node(name, root.Transform);
        // The panel's origin is its inner edge, so a panel put at the screen's edge is out of view.
        panel.Transform.Position = new Vector3(side * (5.12f * ScreenRatio.Width - width * s), -0.35f * ScreenRatio.Height, -5.8f);
        panel.Transform.LocalScale = new Vector3(s, s, s);
        SpriteAt(panel.Transform, "Plate", side * width / 2f, 0f, width, 5.2f, Glow, new Color(0.35f, 0.65f, 1f, 0.28f), -2);
        GameObject h = Node(side < 0 ? "LeftHint" : "RightHint", panel.Transform);
        h.Transform.LocalPosition = new Vector3(side * width / 2f, -1.35f, -0.02f);
        Sprite(h, 1.3f, 1.3f, ArrowTexture, Color.White, 4);
        hint = h;
        Text(panel.Transform, "HoldCaption", "HOLD", side * width / 2f, -2.25f, 0.3f, Ink);
        Text(panel.Transform, "FlipCaption", caption, side * width / 2f, -2.6f, 0.26f, Gold);
        Still(panel);
        return panel;
    }

    private static Texture2D? sFrontArrow;

    /// <summary>The hint's arrow: round to the right, a front flip; the HUD turns the back-flip side's hint about.</summary>
    private static Texture2D ArrowTexture => sFrontArrow ??= Mirror(Arrow);

    private static Texture2D Mirror(Texture2D t)
    {
        var pixels = new List<Color>(t.Width * t.Height);
        // Rows keep their order and only the columns are reversed: in a picture 128 wide, x = 0
        // takes column 127. The row must be the outer loop, since the list is filled row by row.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) pixels.Add(t.GetPixel(t.Width - 1 - x, y));
        Texture2D m = Texture2D.FromPixels(t.Width, t.Height, pixels);
        m.Wrap = TextureWrap.Clamp;
        return m;
    }

    private static NormalGUIButton PowerUp(GameObject root, GameSceneGUIHandler hud, string name, float x, string title, int price,
        Texture2D icon, Color colour, out GameObject? image, out GameObject? coin, out TextMesh? label, out TextMesh? buy, float delay)
    {
        // Follows the window's height only: 768 pixels give 0.667 and 1080 give about 0.938. Using
        // it for both x and y keeps the button round.
        float pulse = Application.ScreenHeight * 0.667f / 768f;
        GameObject go = Node(name, root.Transform);
        go.Transform.Position = At(x, -0.55f, -7f);
        go.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        // Sizes below are in the button's units (the pulse's 0.667 of the screen's height).
        NormalGUIButton button = Button(go, hud, "", 2.5f, 2.5f, PowerUpPlate);
        go.GetComponent<SpriteRenderer>()!.Color = colour;
        SpriteAt(go.Transform, "Rim", 0f, 0.1f, 2.2f, 2.2f, Ring, new Color(1f, 1f, 1f, 0.85f), 7);
        // Multiplying darkens the colour, and the alpha is then set back to 1 so the face stays
        // opaque. Its order of 6 lies under the rim's 7, the icon's 10 and the texts' 12.
        SpriteAt(go.Transform, "Face", 0f, 0.1f, 1.95f, 1.95f, Disc, (colour * 0.8f).WithAlpha(1f), 6);
        // Makes the pressable area taller than the round plate: it reaches 1.7 up and down and so
        // takes in the middle of the title at 1.6.
        go.GetComponent<BoxCollider>()!.Size = new Vector3(2.4f, 3.4f, 0.2f);
        // The disabled look uses the same plate, so the button keeps its shape in that state.
        button._DisableStateTex = PowerUpPlate;
        image = Node("Image", go.Transform);
        image.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.02f);
        Sprite(image, 1.25f, 1.25f, icon, Color.White, 10);
        Text(go.Transform, "Title", title, 0f, 1.6f, 0.36f, Ink, order: 12);
        coin = Node("CoinImage", go.Transform);
        coin.Transform.LocalPosition = new Vector3(-0.42f, -0.55f, -0.02f);
        Sprite(coin, 0.42f, 0.42f, Coin, Color.White, 11);
        buy = Text(go.Transform, "BuyText", NumberText.Of(price), -0.12f, -0.55f, 0.42f, Ink, TextAnchor.MiddleLeft, 12);
        label = Text(go.Transform, "Label", "", 0f, -0.55f, 0.12f, Gold, order: 12);
        label.FontSize = 40;
        // The label stands at the same height as the price and coin, so it starts inactive to
        // leave them readable.
        label.GameObject.SetActive(false);
        var entry = go.AddComponent<MenuItemEntryAnimation>();
        // The rest pose is read while the button still stands there. Five units lower, scaled by
        // the screen ratio, takes -0.55 to -5.55, under the bottom edge at -3.84.
        Vector3 rest = go.Transform.Position, below = rest + new Vector3(0f, -5f * ScreenRatio.Height, 0f);
        entry.SetPoses(below, Vector3.Zero, go.Transform.LocalScale, rest, Vector3.Zero, go.Transform.LocalScale);
        entry._SpawnCombination = SpawnCombination.T;
        entry._Spawn = new AnimationParam(delay, 0.45f, EaseEffect.easeOutBack);
        var exit = go.AddComponent<MenuItemExitAnimation>();
        // Both ends are the rest pose, so this exit does not move the offer out of view.
        exit.SetPoses(rest, Vector3.Zero, go.Transform.LocalScale, rest, Vector3.Zero, go.Transform.LocalScale);
        exit._SpawnCombination = SpawnCombination.None;
        // Comes last, because the poses above are read from the transform. It also keeps the
        // button out of sight during its entry delay.
        go.Transform.Position = below;
        return button;
    }
}
