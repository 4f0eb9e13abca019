/*
 * Lays out four menu screens as templates, each holding a builder that fills a root object. A
 * builder first picks the HubFrame that places the screen, then adds the screen's handler, and
 * then hangs the board, labels and buttons on that frame. Texts and looks that depend on the
 * player's state are stored in the handler's fields as they are made, while buttons get only the
 * handler and a name, with no action attached here. Row, Look, Wallet and Offer build the pieces
 * that recur.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;
using static Tiltwheel.Game.App.Screens.HubKit;

namespace Tiltwheel.Game.App.Screens;

/// <summary>The settings, credits, shop and free-coins screens' content.</summary>
internal static class SideScreensContent
{
    public static Template Settings() => new(SettingHandler.ScreenName, root =>
    {
        // Settings and credits both use place 3 on the circle, whereas shop and free coins have
        // places 1 and 2.
        HubFrame f = HubFrame.OnCircle(3);
        var s = Screen<SettingHandler>(root, f);
        // Only the board's width follows the screen's shape: if ScreenRatio.Width is 4/3 of
        // HubFrame.Size, 8.6 becomes about 11.5, while the height stays 7.0.
        Board(root, f, 8.6f * ScreenRatio.Width / HubFrame.Size, 7.0f);
        ItemLabel(root, f, "Title", "SETTINGS", 0f, 2.95f, 0.6f, Ink);
        s._coinCollected = Wallet(root, f, 3.0f, 2.95f);

        // Rows sit at y0 minus a multiple of step: 1.95, 1.21, 0.47, -0.27, -1.01 and -1.75. A
        // seventh would land at -2.49 and run into the bottom buttons at -2.75, so adding one
        // means a smaller step.
        float y0 = 1.95f, step = 0.74f;
        Row(root, f, "Sound", "SOUND", y0);
        // The button's own caption is empty because its two looks supply the text. Both are
        // created at the same spot and neither is hidden here, so the words overlap unless the
        // handler leaves just one showing.
        NormalGUIButton sound = ItemButton(root, f, s, "BtnSound", "", 1.6f, y0, 2.2f, 0.6f, Fly.FromRight, 0.05f);
        s._unmute = Look(sound, "ON", Ink);
        s._mute = Look(sound, "OFF", Warning);

        Row(root, f, "Controls", "TILT CONTROLS", y0 - step);
        NormalGUIButton controls = ItemButton(root, f, s, "BtnControle", "", 1.6f, y0 - step, 2.2f, 0.6f, Fly.FromRight, 0.08f);
        s._normal = Look(controls, "NORMAL", Ink);
        s._inverted = Look(controls, "SWAPPED", Accent);

        Row(root, f, "Reminders", "DAILY REMINDERS", y0 - 2 * step);
        // Here the handler gets the caption's text mesh itself, so a change of setting means
        // rewriting one text rather than switching between two objects.
        s._notificationText = Caption(ItemButton(root, f, s, "BtnNotification", "ON", 1.6f, y0 - 2 * step, 2.2f, 0.6f, Fly.FromRight, 0.11f));

        Row(root, f, "Mic", "MICROPHONE", y0 - 3 * step);
        s.MicButtonName = Caption(ItemButton(root, f, s, "MicBtn", "ON", 1.6f, y0 - 3 * step, 2.2f, 0.6f, Fly.FromRight, 0.14f));

        Row(root, f, "Fullscreen", "FULLSCREEN (F11)", y0 - 4 * step);
        s._fullscreenText = Caption(ItemButton(root, f, s, "BtnFullscreen", "OFF", 1.6f, y0 - 4 * step, 2.2f, 0.6f, Fly.FromRight, 0.17f));

        Row(root, f, "Volume", "VOLUME", y0 - 5 * step);
        // The two small buttons and the value between them are centred on x = 1.6, like the wide
        // buttons above, and together span 0.45 to 2.75.
        ItemButton(root, f, s, "BtnVolumeDown", "-", 0.75f, y0 - 5 * step, 0.6f, 0.6f, Fly.FromRight, 0.2f);
        s._volumeText = ItemLabel(root, f, "VolumeValue", "100 %", 1.6f, y0 - 5 * step, 0.32f, Accent, Fly.FromRight, 0.2f);
        ItemButton(root, f, s, "BtnVolumeUp", "+", 2.45f, y0 - 5 * step, 0.6f, 0.6f, Fly.FromRight, 0.2f);

        // The four buttons are 1.9 apart and 1.75 wide, which leaves gaps of 0.15.
        float yb = -2.75f;
        ItemButton(root, f, s, "Privacy Policy", "PRIVACY", -2.85f, yb, 1.75f, 0.6f, Fly.FromBelow, 0.05f);
        ItemButton(root, f, s, "BtnCredit", "CREDITS", -0.95f, yb, 1.75f, 0.6f, Fly.FromBelow, 0.08f);
        ItemButton(root, f, s, "BtnAdd", "SHOP", 0.95f, yb, 1.75f, 0.6f, Fly.FromBelow, 0.11f);
        ItemButton(root, f, s, "BtnBack", "BACK", 2.85f, yb, 1.75f, 0.6f, Fly.FromBelow, 0.14f);
    });

    public static Template Credits() => new(CreditScreenHandlre.ScreenName, root =>
    {
        HubFrame f = HubFrame.OnCircle(3);
        var c = Screen<CreditScreenHandlre>(root, f);
        Board(root, f, 8.6f * ScreenRatio.Width / HubFrame.Size, 7.0f);
        ItemLabel(root, f, "Title", "CREDITS", 0f, 2.95f, 0.6f, Ink);
        ItemLabel(root, f, "Game", "TILTWHEEL  -  a stunt-truck game made in code", 0f, 2.25f, 0.3f, Accent, Fly.Grow, 0.05f);
        ItemLabel(root, f, "Built", "Built on these libraries, with thanks:", 0f, 1.65f, 0.26f, Soft, Fly.Grow, 0.08f);
        for (int i = 0; i < CreditScreenHandlre.Libraries.Length; i++)
        {
            var (what, licence) = CreditScreenHandlre.Libraries[i];
            // Each library takes 0.72 of height, with its licence 0.3 below its name. The fifth
            // entry ends near -2.13, but a sixth would have its name at -2.55, on top of the Back
            // button.
            float y = 1.05f - i * 0.72f;
            ItemLabel(root, f, "Library" + i, what, 0f, y, 0.27f, Ink, Fly.FromLeft, 0.05f + i * 0.04f);
            ItemLabel(root, f, "Licence" + i, licence, 0f, y - 0.3f, 0.22f, Soft, Fly.FromRight, 0.05f + i * 0.04f);
        }
        ItemButton(root, f, c, "BtnTap", "BACK", 0f, -2.8f, 2.2f, 0.62f, Fly.FromBelow, 0.1f);
    });

    public static Template Shop() => new(ShopHandler.ScreenName, root =>
    {
        // FromCircle is read while the builder runs, so it has to be set before then. FreeCoins
        // reads the same flag, which lets the two screens link to each other without changing
        // where they are shown.
        HubFrame f = ShopHandler.FromCircle ? HubFrame.OnCircle(1) : HubFrame.InFrontOfCamera();
        var s = Screen<ShopHandler>(root, f);
        Board(root, f, 7.6f * ScreenRatio.Width / HubFrame.Size, 6.2f);
        ItemLabel(root, f, "Title", "SHOP", 0f, 2.5f, 0.62f, Ink);
        s._coinCollected = Wallet(root, f, 0f, 1.55f, big: true);
        ItemLabel(root, f, "Note1", "Coins come from the road: pick them up, land clean,", 0f, 0.6f, 0.27f, Soft, Fly.Grow, 0.05f);
        ItemLabel(root, f, "Note2", "finish missions and break the daily crate.", 0f, 0.2f, 0.27f, Soft, Fly.Grow, 0.07f);
        ItemButton(root, f, s, "BtnFreecoins", "FREE COINS", 0f, -0.85f, 3.0f, 0.72f, Fly.Grow, 0.1f);
        s._backBtn = ItemButton(root, f, s, "BtnBack", "BACK", 0f, -2.2f, 2.2f, 0.62f, Fly.FromBelow, 0.12f);
    });

    public static Template FreeCoins() => new(FreeCoinScreenHandler.ScreenName, root =>
    {
        HubFrame f = ShopHandler.FromCircle ? HubFrame.OnCircle(2) : HubFrame.InFrontOfCamera();
        var s = Screen<FreeCoinScreenHandler>(root, f);
        Board(root, f, 7.6f * ScreenRatio.Width / HubFrame.Size, 6.2f);
        ItemLabel(root, f, "Title", "FREE COINS", 0f, 2.5f, 0.62f, Ink);
        s._coinCollected = Wallet(root, f, 0f, 1.6f, big: true);
        // The amounts come from the handler's own values, so the labels follow when those are
        // changed.
        Offer(root, f, s, "BtnCoin1", "SHARE THE GAME", FreeCoinScreenHandler.ShareCoins, -1.8f, 0.25f);
        Offer(root, f, s, "BtnCoin3", "WATCH A VIDEO", FreeCoinScreenHandler.VideoCoins, 1.8f, 0.25f);
        ItemButton(root, f, s, "BtnShop", "SHOP", -1.3f, -2.2f, 2.2f, 0.62f, Fly.FromBelow, 0.1f);
        ItemButton(root, f, s, "BtnBack", "BACK", 1.3f, -2.2f, 2.2f, 0.62f, Fly.FromBelow, 0.12f);
    });

    /// <summary>
    /// Turns an ordinary captioned button into a two-line offer, with the caption in the upper half
    /// and a coin with its amount below. At x = -1.8 and 1.8 the 3.1 wide buttons leave a gap of
    /// 0.5.
    /// </summary>
    private static void Offer(GameObject root, HubFrame f, FreeCoinScreenHandler s, string name, string caption, int coins, float x, float y)
    {
        NormalGUIButton b = ItemButton(root, f, s, name, caption, x, y, 3.1f, 1.5f, Fly.Grow, 0.08f);
        TextMesh? text = Caption(b);
        if (text != null) { text.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.02f); text.CharacterSize = 0.3f; }
        // The shadow is a child of the caption, so it moves along with it, but it has its own
        // character size and would stick out around the smaller text if left alone.
        TextMesh? shadow = text?.Transform.Find("Shadow")?.GameObject.GetComponent<TextMesh>();
        if (shadow != null) shadow.CharacterSize = 0.3f;
        Sprite(Child(b.GameObject, "Coin", -0.55f, -0.28f, -0.04f), CoinTexture, 0.42f, 0.42f, 8);
        Label(Child(b.GameObject, "Amount", 0.2f, -0.28f, -0.04f), "+" + coins, 0.4f, Accent).SortingOrder = 12;
    }

    /// <summary>
    /// Returns the amount's text mesh, which the caller must store in its handler, as nothing here
    /// updates the initial "0". The text is anchored on its left, just right of the coin, so longer
    /// amounts grow away from the coin; in the small size the coin ends at -0.6 and the text starts
    /// at -0.5.
    /// </summary>
    private static TextMesh Wallet(GameObject root, HubFrame f, float x, float y, bool big = false)
    {
        GameObject w = Item(root, f, "Wallet", x, y, Fly.FromAbove, 0.02f);
        Panel(w, big ? 3.0f : 2.3f, big ? 0.8f : 0.62f, 2);
        Sprite(Child(w, "Coin", big ? -1.1f : -0.8f, 0f), CoinTexture, big ? 0.5f : 0.4f, big ? 0.5f : 0.4f);
        return Label(Child(w, "Coins", big ? -0.7f : -0.5f, 0f), "0", big ? 0.46f : 0.34f, Accent, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Makes only the label; the caller adds the control separately and must pass it the same y.
    /// Anchoring at the left lines the labels up at x = -3.6 whatever their length.
    /// </summary>
    private static void Row(GameObject root, HubFrame f, string name, string text, float y) =>
        ItemLabel(root, f, "Label" + name, text, -3.6f, y, 0.32f, Ink, Fly.FromLeft, 0.05f, TextAnchor.MiddleLeft);

    /// <summary>One of a button's two looks: a caption shown or hidden with the setting.</summary>
    private static GameObject Look(GUIButton b, string text, Color color)
    {
        // The look is a child object of its own, so showing or hiding it leaves the button's face
        // alone.
        GameObject go = Child(b.GameObject, "Look" + text, 0f, 0f, -0.03f);
        Label(go, text, 0.3f, color).SortingOrder = 12;
        return go;
    }
}
