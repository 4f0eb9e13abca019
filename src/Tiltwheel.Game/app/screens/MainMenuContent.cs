/*
 * Builds the main menu under a root object and wires it to a MainMenuHandler. Build adds the
 * handler first, because the buttons are given it and finished pieces are stored in its fields.
 * LockPanel and UpgradePanel then run once per truck and file their panels in handler arrays
 * indexed by the truck's number. Those arrays are not created here, so they must already exist
 * with a slot for each truck. The panels are left inactive, to be shown by other code.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;
using static Tiltwheel.Game.App.Screens.HubKit;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The main menu's content: the wallet and title across the top, the side buttons down the left,
/// the turntable of seven trucks in the middle with its arrows, name, lock or price, the upgrade
/// panel of the truck on show on the right, and Play below.
/// </summary>
internal static class MainMenuContent
{
    public const float TableRadius = 4f;

    /// <summary>
    /// Gives the order of the upgrade rows from top to bottom. The button string becomes the
    /// object's name, while the type decides which handler arrays the row goes into.
    /// </summary>
    private static readonly (UpgradeType type, string button, string label)[] Rows =
    {
        (UpgradeType.Fuel, "BtnFuelCast", "FUEL TANK"),
        (UpgradeType.StuntMultiplier, "BtnBoostCast", "STUNT BONUS"),
        (UpgradeType.Damage, "BtnDamageCast", "ARMOUR"),
        (UpgradeType.ScoreMultplier, "BtnScoreCast", "SCORE BONUS"),
    };

    public static Template Template() => new(MainMenuHandler.ScreenName, Build);

    private static void Build(GameObject root)
    {
        HubFrame f = HubFrame.OnCircle(0);
        var menu = Screen<MainMenuHandler>(root, f);
        menu._BarMesh = BarTextures;

        // Top: wallet, title, shop and settings.
        GameObject top = Item(root, f, "TopBar", 0f, 3.32f, Fly.FromAbove, 0f);
        // The bar's width and the x of the coin and amount are multiplied by Width / Size so they
        // spread with the window: at a ratio of 1.2 the bar is 12 wide and the coin sits at -5.46.
        Panel(top, 10.0f * ScreenRatio.Width / HubFrame.Size, 0.78f, 1);
        GameObject coin = Child(top, "Coin", -4.55f * ScreenRatio.Width / HubFrame.Size, 0f);
        Sprite(coin, CoinTexture, 0.5f, 0.5f);
        menu._coinCollected = Label(Child(top, "Coins", -4.2f * ScreenRatio.Width / HubFrame.Size, 0f), "0", 0.42f, Accent, TextAnchor.MiddleLeft);
        Label(Child(top, "Title", 0.3f, 0f), "GARAGE", 0.5f, Ink);
        ItemButton(root, f, menu, "BtnAdd", "+ COINS", -1.55f, 3.32f, 1.5f, 0.56f, Fly.FromAbove);
        ItemButton(root, f, menu, "BtnSetting", "SETTINGS", 4.15f, 3.32f, 1.7f, 0.56f, Fly.FromAbove);

        // Left: the side buttons.
        NormalGUIButton missions = ItemButton(root, f, menu, "BtnMission", "MISSIONS", -4.05f, 1.55f, 1.9f, 0.62f, Fly.FromLeft, 0.05f);
        NormalGUIButton bonus = ItemButton(root, f, menu, "BtnDailyBonus", "DAILY BONUS", -4.05f, 0.65f, 1.9f, 0.62f, Fly.FromLeft, 0.1f);
        NormalGUIButton free = ItemButton(root, f, menu, "BtnFreeCoins", "FREE COINS", -4.05f, -0.25f, 1.9f, 0.62f, Fly.FromLeft, 0.15f);
        ItemButton(root, f, menu, "BtnGC", "SCORES", -4.05f, -1.15f, 1.9f, 0.62f, Fly.FromLeft, 0.2f);
        menu._missionBtn = missions.Transform;
        menu._dailyBonus = bonus.Transform;
        menu._freeCoin = free.Transform;
        // Badge and timer hang on the bonus button, so they move with it as it flies in.
        GameObject badge = Child(bonus.GameObject, "Badge", 0.88f, 0.26f, -0.05f);
        Sprite(badge, BadgeTexture, 0.36f, 0.36f, 8);
        GameObject mark = Child(badge, "Mark", 0f, 0f, -0.01f);
        PlainLabel(mark, "!", 0.28f, Ink).SortingOrder = 12;
        menu._dailyBonusNotification = badge;
        GameObject timer = Child(bonus.GameObject, "Timer", 0f, -0.45f);
        PlainLabel(timer, "", 0.22f, Soft);
        menu.TimerObject = timer;

        // Middle: the turntable.
        GameObject garage = Item(root, f, "Garage", -0.45f, -0.35f, Fly.Stay, 0f, depth: 1.0f);
        GameObject floor = Child(garage, "Floor", 0f, 0.02f, 0.9f);
        SpriteRenderer disc = Sprite(floor, Texture2D.SoftCircle(128), 4.6f, 1.1f, 0);
        disc.Color = new Color(0.05f, 0.08f, 0.16f, 0.7f);
        GameObject table = Child(garage, "TruckContainer", 0f, 0f, TableRadius);
        menu._truckHolder = table.Transform;
        Transform tt = table.Transform;
        for (int k = 0; k < MainMenuHandler.miNoOfTrucks; k++)
        {
            GameObject model = ShowTrucks.Build(k, tt);
            // The table is turned to this truck's yaw before the truck is placed, so the offset
            // and the facing below are both worked out for the moment it is on show.
            float tableYaw = MainMenuHandler.TableYaw((CarType)k);
            // Placed so that when the table stands at this truck's yaw, the truck is at the front.
            tt.LocalEulerAngles = new Vector3(0f, tableYaw, 0f);
            Vector3 frontInParent = new(0f, 0f, -TableRadius);
            // Takes the front offset from the garage's axes to the world's and then into the
            // turned table's, which undoes the table's yaw. At yaw 0 it stays (0, 0, -4); other
            // yaws give other points on the circle.
            Vector3 local = tt.InverseTransformDirection(tt.Parent!.TransformDirection(frontInParent));
            // Dividing by the garage's world scale cancels the scaling the truck inherits, which
            // keeps the radius in world units: at scale 0.5 the local offset is 8 long and comes
            // out as 4.
            model.Transform.LocalPosition = local / garage.Transform.LossyScale.X;
            // This is a world rotation, so it must be set while the table still stands at this
            // truck's yaw. Set after the reset below, it would hold for yaw 0 and be off when the
            // truck came to the front.
            model.Transform.EulerAngles = new Vector3(0f, f.Yaw + 200f, 0f);
            model.Transform.LocalScale = Vector3.One * 0.72f;
            menu.mTransTruckModels[k] = model.Transform;
        }
        tt.LocalEulerAngles = Vector3.Zero;

        GameObject pop = Child(garage, "PopUp", 0f, 1.2f, -3f);
        Panel(pop, 4.2f, 0.9f, 20);
        Label(Child(pop, "Text", 0f, 0f, -0.02f), "GET THIS TRUCK FIRST", 0.36f, Warning).SortingOrder = 22;
        // Scaled to nothing rather than switched off: the pop-up stays active and shows once its
        // scale is raised.
        pop.Transform.LocalScale = Vector3.Zero;
        menu._popUpObj = pop;

        var rotation = root.AddComponent<ObjectRotation>();
        rotation._TouchArea = new PixelRect(300f, 230f, 330f, 300f);
        menu.mScrObjectRotationInstance = rotation;

        menu._truckName = ItemLabel(root, f, "TruckName", "", -0.45f, 2.45f, 0.48f, Ink, Fly.FromAbove, 0.05f);
        // The arrows stand 2.3 to either side of the garage's x of -0.45, at -2.75 and 1.85.
        menu._PrevButton = ItemButton(root, f, menu, "BtnUp", "<", -2.75f, 0.1f, 0.7f, 0.9f, Fly.Grow, 0.1f);
        menu._NextButton = ItemButton(root, f, menu, "BtnDown", ">", 1.85f, 0.1f, 0.7f, 0.9f, Fly.Grow, 0.1f);

        // The lock panels all share one place, and so do the upgrade panels, so no more than one
        // of each kind should be active at a time.
        for (int k = 0; k < MainMenuHandler.miNoOfTrucks; k++) LockPanel(root, f, menu, (CarType)k);
        for (int k = 0; k < MainMenuHandler.miNoOfTrucks; k++) UpgradePanel(root, f, menu, (CarType)k);

        menu._playBtn = ItemButton(root, f, menu, "BtnPlay", "PLAY", -0.45f, -2.9f, 2.8f, 0.86f, Fly.FromBelow, 0.1f);
    }

    /// <summary>The lock of a truck not owned: its price with the buy button, or the missions it waits for.</summary>
    private static void LockPanel(GameObject root, HubFrame f, MainMenuHandler menu, CarType car)
    {
        GameObject panel = Item(root, f, "Lock" + (int)car, -0.45f, -1.75f, Fly.Grow, 0.1f, depth: -0.2f);
        Panel(panel, 3.8f, 0.92f, 3);
        GameObject icon = Child(panel, "Padlock", -1.55f, 0f);
        Sprite(icon, LockTexture, 0.42f, 0.52f, 7);
        // A price above zero gives the buy button; otherwise the truck is earned, and the panel
        // names the number of missions instead.
        int price = MainMenuHandler.TruckBuyValue(car);
        if (price > 0)
        {
            Label(Child(panel, "Price", -0.55f, 0.02f), Coins(price), 0.36f, Accent);
            GameObject buy = Child(panel, "BtnCarBuy", 1.05f, 0f, -0.04f);
            Button(buy, menu, "BUY", 1.3f, 0.6f);
        }
        else
        {
            string text = $"FINISH {MainMenuHandler.MissionsToUnlock(car)} MISSIONS";
            Label(Child(panel, "Missions", 0.2f, 0.02f), text, 0.3f, Soft);
        }
        panel.SetActive(false);
        menu._lockObject[(int)car] = panel;
    }

    private static string Coins(int n) => HubScreen.Coins(n);

    /// <summary>A truck's four upgrade rows: name, bar of five and the button with the next level's price.</summary>
    private static void UpgradePanel(GameObject root, HubFrame f, MainMenuHandler menu, CarType car)
    {
        int k = (int)car;
        GameObject panel = Item(root, f, "Upgrades" + k, 3.55f, 0.1f, Fly.FromRight, 0.1f);
        Panel(panel, 2.95f, 4.3f, 1);
        Label(Child(panel, "Head", 0f, 1.85f), "UPGRADES", 0.34f, Accent);
        for (int r = 0; r < Rows.Length; r++)
        {
            // Rows step down by 0.98: 1.25, 0.27, -0.71 and -1.69. The last bar, centred at -2.02,
            // still fits the panel, whose half height is 2.15.
            float y = 1.25f - r * 0.98f;
            Label(Child(panel, "Name" + r, -1.3f, y + 0.02f), Rows[r].label, 0.24f, Ink, TextAnchor.MiddleLeft);
            GameObject bar = Child(panel, "Bar" + r, -0.62f, y - 0.33f);
            Sprite(bar, BarTextures[0], 1.4f, 0.22f, 4);
            GameObject btnGo = Child(panel, Rows[r].button, 0.88f, y - 0.15f, -0.04f);
            // The caption is left empty because the price is a text of its own, shifted right to
            // make room for the coin.
            NormalGUIButton btn = Button(btnGo, menu, "", 1.1f, 0.52f);
            GameObject price = Child(btnGo, "New Text", 0.12f, 0f, -0.05f);
            TextMesh priceText = Label(price, "", 0.2f, Ink);
            Sprite(Child(btnGo, "Coin", -0.41f, 0f, -0.05f), CoinTexture, 0.18f, 0.18f, 8);
            // Files the row's bar, button and price text under the truck's number in the arrays of
            // its upgrade. The default takes the score row, so a further type added to Rows would
            // overwrite that row's slots unless it gets its own case.
            switch (Rows[r].type)
            {
                case UpgradeType.Fuel: menu._FuelBar[k] = bar; menu._FuelBtn[k] = btn; menu._FuelCostText[k] = priceText; break;
                case UpgradeType.StuntMultiplier: menu._BoostTimingBar[k] = bar; menu._BoostTimingBtn[k] = btn; menu._boostTimingCostText[k] = priceText; break;
                case UpgradeType.Damage: menu._DamageResistanceBar[k] = bar; menu._DamageResistanceBtn[k] = btn; menu._damageCostText[k] = priceText; break;
                default: menu._ScoreMultiplierBar[k] = bar; menu._ScoreMultiplierBtn[k] = btn; menu._scoreMultiplierCostText[k] = priceText; break;
            }
        }
        panel.SetActive(false);
        menu._propertyPanels[k] = panel;
    }
}
