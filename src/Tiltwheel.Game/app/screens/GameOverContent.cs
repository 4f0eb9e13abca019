/*
 * Lays out the game-over screen and connects it to its handler. Build puts a GameOverScreenHandler
 * on the root, creates the pictures, labels and buttons in code, and stores the ones that change
 * during play in the handler's fields; after that the handler does the work and nothing here runs
 * again for that root. Helpers build the swinging tags, the missions panel with its three rows,
 * the upgrade panel and the bonus popup. Parts that must not be seen at first are placed off
 * screen, scaled to zero, made transparent or set inactive, and wait for the handler to bring them
 * in.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;
using static Tiltwheel.Game.App.Screens.ScreenItems;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The game-over screen as it is laid out on the reference screen: the run's tally on the left
/// (score, coins, distance, the stunt and mission-bonus tags, the best values, retry and menu), the
/// wallet in the top corner, and on the right the missions panel (trophy slots, three rows with
/// their skip buttons) and, off to its left until it is brought in, the upgrade panel.
/// </summary>
public static class GameOverContent
{
    /// <summary>The screen plane: in front of the tilt panels, behind the flash.</summary>
    public const float Z = -6f;
    /// <summary>
    /// The place of the right-hand panel, used by both panels so that the upgrade panel lands
    /// exactly where the missions panel stood. At 4.95 wide and centred on 2.6 it spans 0.125 to
    /// 5.075, clear of the tally card, which ends at -0.2, and inside the reference screen's half
    /// width of 5.12.
    /// </summary>
    public const float PanelX = 2.6f, PanelY = -0.15f;

    private static readonly Color Ink = UiKit.Ink;

    public static Template Template() => new(GameOverScreenHandler.ScreenName, Build);

    /// <summary>
    /// The handler is added before the layout because the helpers write straight into its fields.
    /// Object names are part of the wiring too: some children are looked up by name or named from
    /// the handler's constants, so rename with care.
    /// </summary>
    private static void Build(GameObject root)
    {
        root.Layer = Layer;
        root.AddComponent<TickerSound>();
        var s = root.AddComponent<GameOverScreenHandler>();

        // Smaller z is nearer the camera: shade at Z + 0.5, card at Z + 0.3, panels at Z + 0.2,
        // labels at Z, and the tags and popup in front of them. The shade is three times the
        // reference size of 10.24 by 7.68, so it still covers a wider or taller window.
        GameObject shade = Item(root, "Shade", 0f, 0f, Z + 0.5f, Fly.None);
        Picture(shade, 10.24f * 3f, 7.68f * 3f, ScreenArt.Shade, -30, new Color(1f, 1f, 1f, 0.55f));

        GameObject card = Item(root, "TallyCard", -2.6f, 0f, Z + 0.3f, Fly.FromLeft);
        Picture(card, 4.8f, 7.3f, UiKit.BoardTexture, -20, new Color(1f, 1f, 1f, 0.92f));

        Text(Item(root, "Title", -2.6f, 3.2f, Z, Fly.FromTop), "GAME OVER", 0.62f, ScreenArt.Gold);
        GameObject scoreBox = Item(root, "Score", -2.6f, 2.05f, Z, Fly.FromTop, 0.05f);
        Text(Child(scoreBox, "Caption", 0f, 0.5f), "SCORE", 0.28f, ScreenArt.Dim);
        // Go by the position and not the field name: _bestScoreNEW is the large figure under
        // SCORE, while the stored best under BEST SCORE is _bestScoreCur.
        s._bestScoreNEW = Text(Child(scoreBox, "Value", 0f, -0.05f), "0", 0.8f, Ink);
        s._scoreMultiplier = Text(Child(scoreBox, "Multiplier", 1.85f, 0.45f), "1 X", 0.3f, ScreenArt.Gold);

        // The two labels wait off the left edge and slide in as their numbers count.
        GameObject coinLabel = Item(root, "CoinEarned", -7f, 0.7f, Z, Fly.None);
        Text(coinLabel, "COINS", 0.38f, ScreenArt.Dim, TextAnchor.MiddleRight);
        Picture(Child(coinLabel, "Coin", -1.6f, 0f), 0.42f, 0.42f, ScreenArt.Coin, 6);
        s._coinEarnedText = coinLabel;
        // The value shares its label's y of 0.7, and the distance pair shares -0.118, so each
        // label lines up with its number after sliding in. Labels are anchored right and values
        // left, which lets a number grow without running into its caption.
        s._coinCollected = Text(Item(root, "CoinCollected", -1.35f, 0.7f, Z, Fly.FromTop, 0.1f), "", 0.5f, Ink, TextAnchor.MiddleLeft);

        GameObject distanceLabel = Item(root, "DistanceTravelLabel", -7f, -0.118f, Z, Fly.None);
        Text(distanceLabel, "METRES", 0.38f, ScreenArt.Dim, TextAnchor.MiddleRight);
        s._distanceTravelText = distanceLabel;
        s._distanceTravel = Text(Item(root, "DistanceTravel", -1.35f, -0.118f, Z, Fly.FromTop, 0.12f), "", 0.5f, Ink, TextAnchor.MiddleLeft);

        s._stuntPopUp = SwingTag(root, "StuntPopUp", -3.65f, "STUNT BONUS", out s._stuntBonusText);
        // The mission tag's value is held in _scoreMultiplierPopUpText; the multiplier beside the
        // score is the separate _scoreMultiplier.
        s._missionBonus = SwingTag(root, "MissionBonusTag", -1.5f, "MISSION BONUS", out s._scoreMultiplierPopUpText);

        GameObject best = Item(root, "Best", -2.6f, -2.3f, Z, Fly.FromBottom, 0.1f);
        Text(Child(best, "ScoreCaption", -1.2f, 0.28f), "BEST SCORE", 0.22f, ScreenArt.Dim);
        s._bestScoreCur = Text(Child(best, "ScoreValue", -1.2f, -0.1f), "0", 0.38f, ScreenArt.Gold);
        Text(Child(best, "DistanceCaption", 1.2f, 0.28f), "BEST METRES", 0.22f, ScreenArt.Dim);
        s._bestDistanceText = Text(Child(best, "DistanceValue", 1.2f, -0.1f), "0", 0.38f, ScreenArt.Gold);
        GameObject badge = Child(best, "NewBest", -0.15f, 0.25f, -0.05f);
        Picture(badge, 0.9f, 0.45f, ScreenArt.Badge, 14);
        Text(Child(badge, "Text", 0f, 0f), "NEW!", 0.24f, Ink, TextAnchor.MiddleCenter, 16);
        // Zero scale hides the badge while leaving the object active, so the handler can show it
        // by scaling it up.
        badge.Transform.LocalScale = Vector3.Zero;
        s._bestScoreSymbole = badge;

        GameObject menu = Item(root, "BtnMenu", -3.75f, -3.2f, Z, Fly.FromBottom, 0.15f);
        Button(menu, s, "MENU", 1.9f, 0.7f, UiKit.PanelTexture);
        GameObject retry = Item(root, "BtnRetry", -1.45f, -3.2f, Z, Fly.FromBottom, 0.2f);
        Button(retry, s, "RETRY", 2.2f, 0.8f, null, 0.42f);
        s._retryBtn = retry;

        GameObject wallet = Item(root, "Wallet", 4.1f, 3.35f, Z, Fly.FromTop, 0.1f);
        Picture(wallet, 1.9f, 0.55f, UiKit.PanelTexture, -5);
        Picture(Child(wallet, "Coin", -0.7f, 0f), 0.4f, 0.4f, ScreenArt.Coin, 6);
        s._coinAmount = Text(Child(wallet, "Amount", 0.15f, 0f), "0", 0.32f, ScreenArt.Gold);

        s._containerMissions = MissionsPanel(root, s);
        s._containerUpgrade = UpgradePanelItem(root, s);
        BonusPopup(root, s);
    }

    /// <summary>A tag hanging from a pivot above the screen; the sequence swings it in (15°) and out (±120°).</summary>
    private static GameObject SwingTag(GameObject root, string name, float x, string caption, out TextMesh? value)
    {
        // The pivot is worked back from where the tag should hang. Turned by 15°, a rope of 6.3
        // carries its end 1.63 to the right and 6.09 down, so for x = -3.65 the pivot stands at
        // about (-5.28, 4.84) and the tag comes to rest at (-3.65, -1.25). Changing the handler's
        // resting angle means changing the 15 here as well.
        const float rope = 6.3f, hangY = -1.25f;
        float angle = 15f * Mathf.Deg2Rad;
        float pivotX = x - rope * MathF.Sin(angle), pivotY = hangY + rope * MathF.Cos(angle);
        GameObject pivot = Item(root, name, pivotX, pivotY, Z - 0.1f, Fly.None);
        // At -120° the rope points up and to the left, which puts the tag about 5.5 left of and
        // 3.2 above its pivot, outside the screen.
        pivot.Transform.EulerAngles = new Vector3(0f, 0f, -120f);
        GameObject tag = Child(pivot, "Tag", 0f, -rope);
        // Cancels the pivot's 15° at rest, so the tag's text reads level when it has swung in.
        tag.Transform.LocalEulerAngles = new Vector3(0f, 0f, -15f);
        Keep(pivot);
        Picture(tag, 1.95f, 0.92f, ScreenArt.Tag, 12);
        Text(Child(tag, "Caption", 0f, 0.2f), caption, 0.2f, ScreenArt.Gold, TextAnchor.MiddleCenter, 14);
        value = Text(Child(tag, "Value", 0f, -0.15f), "", 0.34f, Ink, TextAnchor.MiddleCenter, 14);
        return pivot;
    }

    private static GameObject MissionsPanel(GameObject root, GameOverScreenHandler s)
    {
        // Stands at the shared panel place from the start, unlike the upgrade panel, which waits
        // to one side.
        GameObject panel = Item(root, "ContainerMissions", PanelX, PanelY, Z + 0.2f, Fly.FromRight, 0.1f);
        Picture(panel, 4.95f, 6.1f, UiKit.BoardTexture, -15, new Color(1f, 1f, 1f, 0.92f));
        Text(Child(panel, "Title", 0f, 2.65f), "MISSIONS", 0.36f, ScreenArt.Gold, TextAnchor.MiddleCenter, 10);

        // The handler receives both cup pictures as well as the slots, so it can change a slot's
        // picture; all five start empty.
        s._enableTrophy = ScreenArt.CupLit;
        s._disableTrophymesh = ScreenArt.CupEmpty;
        for (int i = 0; i < 5; i++)
        {
            // Slots run from x = -1.6 to 1.6 in steps of 0.8, centred on the panel. Object names
            // count from 1 and the arrays from 0, here and in the rows.
            GameObject slot = Child(panel, "TrophySlot" + (i + 1), -1.6f + 0.8f * i, 2.0f);
            Picture(slot, 0.62f, 0.62f, ScreenArt.CupEmpty, 4);
            s._disableTrophy[i] = slot;
        }

        // Row centres fall at 1.05, -0.25 and -1.55. Rows are 1.15 high at a pitch of 1.3, which
        // leaves a gap of 0.15 between them.
        for (int r = 0; r < 3; r++) MissionRow(panel, s, r, 1.05f - 1.3f * r);

        GameObject toUpgrade = Child(panel, "BtnUpgrade", 0f, -2.6f, -0.05f);
        Button(toUpgrade, s, "UPGRADES  >", 2.6f, 0.6f, UiKit.PanelTexture, 0.3f);
        return panel;
    }

    private static void MissionRow(GameObject panel, GameOverScreenHandler s, int r, float y)
    {
        GameObject row = Child(panel, "Row" + (r + 1), 0f, y);
        Picture(row, 4.7f, 1.15f, ScreenArt.Row, -8);

        // The row text and its twin scroll unseen; the window shows what lies inside the row.
        const float left = -2.2f, right = 0.95f;
        // The handler is given this pair, while MarqueeWindow gets the pair and the two visible
        // copies made below. All four start at the same point with the same size and anchor, so a
        // copy matches its source; change one and the others must follow.
        TextMesh text = Plain(Child(row, "MissionText" + (r + 1), left, 0.22f), "", 0.27f, Ink, TextAnchor.MiddleLeft);
        TextMesh twin = Plain(Child(row, "MissionTextDummy" + (r + 1), left, 0.22f), "", 0.27f, Ink, TextAnchor.MiddleLeft);
        var window = row.AddComponent<MarqueeWindow>();
        window.Text = text;
        window.Twin = twin;
        window.ShownText = Plain(Child(row, "Shown", left, 0.22f), "", 0.27f, Ink, TextAnchor.MiddleLeft, 11);
        window.ShownTwin = Plain(Child(row, "ShownTwin", left, 0.22f), "", 0.27f, Ink, TextAnchor.MiddleLeft, 11);
        window.Left = left;
        // The right limit of 0.95 stops the text 0.1 short of the skip button, whose left edge is
        // at 1.65 - 0.6 = 1.05.
        window.Right = right;
        s.MissionText[r] = text;
        s.MissionTextDummy[r] = twin;

        // Progress is anchored right at -0.9 and the target left at -0.88, so the two meet at a
        // fixed seam and read as one figure however many digits either has.
        s.CompleteMissionValue[r] = Text(Child(row, "Progress", -0.9f, -0.25f), "", 0.26f, ScreenArt.Good, TextAnchor.MiddleRight);
        s._missionValue[r] = Text(Child(row, "Target", -0.88f, -0.25f), "", 0.26f, ScreenArt.Dim, TextAnchor.MiddleLeft);

        GameObject trophy = Child(row, "Trophy" + (r + 1), -1.95f, -0.25f, -0.2f);
        Picture(trophy, 0.42f, 0.42f, ScreenArt.CupLit, 18);
        s._trophy[r] = trophy;

        GameObject skip = Child(row, "BtnSkip" + (r + 1), 1.65f, 0f, -0.05f);
        Button(skip, s, "SKIP", 1.2f, 0.8f, null, 0.3f);
        // Button has made a child named Caption, and the lookup relies on that name. The caption
        // moves up by 0.12 to leave room for the price beneath it.
        skip.Transform.Find("Caption")!.LocalPosition = new Vector3(0f, 0.12f, -0.02f);
        s._skipAmount[r] = Text(Child(skip, "Price", 0f, -0.2f), "", 0.18f, ScreenArt.Gold, TextAnchor.MiddleCenter, 12);
        s._skipButton[r] = skip;
    }

    private static GameObject UpgradePanelItem(GameObject root, GameOverScreenHandler s)
    {
        // Starts one PanelShift to the left of the shared place, so a move of that same distance
        // brings it in. Taking the handler's constant keeps the layout and the movement in step.
        GameObject panel = Item(root, "ContainerUpgrade", PanelX - GameOverScreenHandler.PanelShift, PanelY, Z + 0.2f, Fly.None);
        Picture(panel, 4.95f, 6.1f, UiKit.BoardTexture, -15, new Color(1f, 1f, 1f, 0.92f));
        Text(Child(panel, "Title", 0f, 2.65f), "UPGRADES", 0.36f, ScreenArt.Gold, TextAnchor.MiddleCenter, 10);
        // The upgrade logic lives in an object owned by the handler, and this method only fills
        // its fields, so s.Upgrade must already exist at this point.
        UpgradePanel p = s.Upgrade;
        p.UpradeDisplay = Text(Child(panel, "Headline", 0f, 2.05f), "", 0.24f, Ink, TextAnchor.MiddleCenter, 10);

        var trucks = new GameObject?[7];
        // All seven trucks are stacked in one spot and start inactive, so that one can be shown at
        // a time. The array index equals the CarType value, which must hold for lookups by truck
        // to find the right picture.
        for (int t = 0; t < 7; t++)
        {
            GameObject pic = Child(panel, "Truck" + (CarType)t, 0f, 0.95f);
            Picture(pic, 3.2f, 1.6f, ScreenArt.Truck((CarType)t), 2);
            Text(Child(pic, "Name", 0f, -0.95f), TruckName((CarType)t), 0.24f, ScreenArt.Dim, TextAnchor.MiddleCenter, 10);
            pic.SetActive(false);
            trucks[t] = pic;
        }
        p._smallTruck = trucks;
        p._upgradeTypeText = Text(Child(panel, "Property", 0f, -0.45f), "", 0.3f, ScreenArt.Gold, TextAnchor.MiddleCenter, 10);

        GameObject upgrade = Child(panel, "BtnUpgradeBar", 0f, -1.35f, -0.05f);
        Button(upgrade, s, "UPGRADE", 3.6f, 0.95f, null, 0.3f);
        upgrade.Transform.Find("Caption")!.LocalPosition = new Vector3(-1.05f, 0f, -0.02f);
        // The child names come from UpgradePanel's constants, which ties the layout to the class
        // that uses them. The bar starts on the first picture of the same set that is passed on as
        // _barMeshes.
        GameObject bar = Child(upgrade, UpgradePanel.BarChildName, 0.55f, 0.17f);
        Picture(bar, 2.2f, 0.33f, ScreenArt.Bar[0], 8);
        p._bar = bar;
        p._barMeshes = ScreenArt.Bar;
        GameObject price = Child(upgrade, UpgradePanel.PriceChildName, 0.55f, -0.2f);
        p._costText = Text(price, "", 0.26f, ScreenArt.Gold, TextAnchor.MiddleCenter, 12);
        p._btnupgrade = upgrade;
        p._fullyUpgrade = Text(Child(panel, "FullyUpgrade", 0f, -0.85f), "", 0.24f, ScreenArt.Good, TextAnchor.MiddleCenter, 10);

        // Buy, shop and the upgrade button share the place (0, -1.35) and would cover one another.
        // Only the upgrade button starts active; whatever turns one of them on has to turn the
        // others off.
        GameObject buy = Child(panel, "BtnTruckBuy", 0f, -1.35f, -0.06f);
        Button(buy, s, "BUY  100", 2.6f, 0.8f, null, 0.34f);
        buy.SetActive(false);
        p._btntruckBuy = buy;
        GameObject shop = Child(panel, "BtnShop", 0f, -1.35f, -0.07f);
        Button(shop, s, "SHOP", 2.2f, 0.8f, UiKit.PanelTexture, 0.34f);
        shop.SetActive(false);
        p._btnshop = shop;

        GameObject back = Child(panel, "BtnMissions", 0f, -2.6f, -0.05f);
        Button(back, s, "<  MISSIONS", 2.6f, 0.6f, UiKit.PanelTexture, 0.3f);
        return panel;
    }

    private static void BonusPopup(GameObject root, GameOverScreenHandler s)
    {
        // Sorting orders 30, 32 and 34 put the shade, plate and text above the other orders set in
        // this class, the highest of which is 18. The shade starts both disabled and with zero
        // alpha, so it has to be enabled and faded in before it darkens the screen.
        GameObject bg = Item(root, "BonusPopBg", 0f, 0f, Z - 0.6f, Fly.None);
        SpriteRenderer shade = Picture(bg, 10.24f * 3f, 7.68f * 3f, ScreenArt.Shade, 30, new Color(1f, 1f, 1f, 0f));
        shade.Enabled = false;
        s._BonusPopBg = bg;
        GameObject popup = Item(root, "BonusPopup", 0f, 0.3f, Z - 0.8f, Fly.None);
        Picture(popup, 5.6f, 1.6f, ScreenArt.Tag, 32);
        s._missionBonusText = Text(Child(popup, "Text", 0f, 0f), "", 0.5f, ScreenArt.Gold, TextAnchor.MiddleCenter, 34);
        // The popup stays active at zero scale and is shown by growing it.
        popup.Transform.LocalScale = Vector3.Zero;
        Keep(popup);
        s._bonusPopup = popup;
    }

    /// <summary>
    /// The fallback covers FreeTruck and also any value not listed, so a new truck type would be
    /// captioned FREE TRUCK until it gets a case here.
    /// </summary>
    private static string TruckName(CarType t) => t switch
    {
        CarType.AirborneRazer => "AIRBORNE RAZER",
        CarType.BluePet => "BLUE PET",
        CarType.BigRedBeast => "BIG RED BEAST",
        CarType.HammerSlam => "HAMMER SLAM",
        CarType.WhiteRhino => "WHITE RHINO",
        CarType.GreenNinja => "GREEN NINJA",
        _ => "FREE TRUCK",
    };
}
