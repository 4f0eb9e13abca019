using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;
using static Tiltwheel.Game.App.Screens.HubKit;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The daily bonus's content: the streak of five days, the message and countdown, a strip of road
/// with the toy truck (the free truck in small) and the crate, and the coin counter that swings in
/// when the crate bursts.
/// </summary>
internal static class DailyBonusContent
{
    private static Texture2D? sCrate;

    public static Template Template() => new(DailyBonus.ScreenName, root =>
    {
        HubFrame f = HubFrame.OnCircle(0);
        var screen = Screen<DailyBonus>(root, f);
        Board(root, f, 9.2f * ScreenRatio.Width / HubFrame.Size, 7.0f);

        GameObject title = Item(root, f, "Title", 0f, 2.85f, Fly.FromAbove, 0f);
        Label(title, "DAILY BONUS", 0.62f, Ink);
        Streak(title);

        GameObject message = Item(root, f, "Message", 0f, 1.35f, Fly.Grow, 0.05f);
        screen._displayTopMsg = Label(Child(message, "Top", 0f, 0f), "", 0.38f, Accent);
        screen._openTopLocalY = -0.2f;
        screen._diplayDownMsg = Label(Child(message, "Down", 0f, -0.55f), "", 0.3f, Soft);
        GameObject clock = Child(message, "Clock", 0f, -1.05f);
        Label(clock, "", 0.5f, Ink);
        screen._timeText = clock;

        // The road strip with the truck and the crate; it slides down out of the way after the crash.
        GameObject platform = Item(root, f, "Platform", 0f, -1.45f, Fly.FromBelow, 0.08f);
        SpriteRenderer road = Panel(platform, 8.2f * ScreenRatio.Width / HubFrame.Size, 0.32f, 2);
        road.Color = new Color(0.35f, 0.36f, 0.4f, 1f);

        GameObject crate = Child(platform, "Crate", 2.6f * ScreenRatio.Width / HubFrame.Size, 0.68f, -0.05f);
        Sprite(crate, CrateTexture, 1.05f, 1.05f, 6);
        GameObject crateBox = Child(crate, "CrateBox", 0f, 0f, 0f);
        crateBox.Layer = GameLayersHidden;
        // Deep enough to meet the truck's nose, which stands nearer the camera than the crate's face.
        Area(crateBox, 1.0f, 1.0f).Size = new Vector3(1.0f, 1.0f, 3f);

        GameObject toy = ShowTrucks.Build((int)CarType.FreeTruck, platform.Transform);
        toy.Name = FakeCarMovement.TruckColliderName;
        toy.Transform.LocalPosition = new Vector3(-2.4f * ScreenRatio.Width / HubFrame.Size, 0.16f, -0.6f);
        toy.Transform.LocalScale = Vector3.One * 0.36f;
        toy.Transform.EulerAngles = new Vector3(0f, f.Yaw, 0f);
        Area(toy, 4.6f, 2.8f).Center = new Vector3(0f, 1.3f, 0f);

        var moving = platform.AddComponent<FakeCarMovement>();
        moving._carBody = toy.Transform;
        moving._frontWheel = toy.Transform.Find("WheelFL");
        moving._rearWheel = toy.Transform.Find("WheelRL");
        moving._wheelRadius = TruckDesignRadius() * 0.36f;

        GameObject nose = Child(toy, "Nose", 2.2f, 1.0f, 0f);
        var sensor = nose.AddComponent<DummyCarCollision>();
        sensor._layer = 1 << GameLayersHidden;
        sensor._timeText = clock;
        sensor._plateform = platform;
        sensor._screen = screen;

        GameObject hint = Item(root, f, "Hint", 0f, -2.35f, Fly.FromBelow, 0.1f);
        Label(hint, "drag the truck back and let go  -  or hold LEFT and release", 0.24f, Soft);

        NormalGUIButton back = ItemButton(root, f, screen, "BtnTap", "BACK", 0f, -3.05f, 2.0f, 0.58f, Fly.FromBelow, 0.12f);
        moving._tapBtn = back;
        sensor._tap = back.GameObject;
        sensor._text = title;

        // The counter swings in from above when the crate bursts.
        GameObject circle = Child(root, "Circle", 0f, 9f, -0.1f);
        circle.Transform.LocalScale = Vector3.One * HubFrame.Size;
        Sprite(circle, Texture2D.SoftCircle(128), 4.2f, 4.2f, 14).Color = new Color(1f, 0.8f, 0.25f, 0.55f);
        Sprite(Child(circle, "Coin", 0f, 0.75f, -0.02f), CoinTexture, 0.9f, 0.9f, 15);
        GameObject counter = Child(circle, "Counter", 0f, -0.35f, -0.03f);
        sensor._bonusText = Label(counter, "0", 0.7f, Ink);
        sensor._bonusText.SortingOrder = 16;
        GameObject added = Child(circle, "Added", 0f, -1.05f, -0.03f);
        TextMesh plus = Label(added, "+" + DailyBonusStreak.NextAmount(), 0.4f, Accent);
        plus.SortingOrder = 16;
        sensor._circle = circle;
    });

    private const int GameLayersHidden = GameLayers.Hidden;

    private static float TruckDesignRadius() => Trucks.TruckTemplates.Designs[(int)CarType.FreeTruck].WheelRadius;

    /// <summary>The five days of the streak, the one to be paid next lit.</summary>
    private static void Streak(GameObject title)
    {
        int next = DailyBonusStreak.NextAmount();
        int day = Array.IndexOf(DailyBonusStreak.DayAmounts, next);
        for (int i = 0; i < DailyBonusStreak.DayAmounts.Length; i++)
        {
            float x = (i - 2) * 1.55f;
            GameObject box = Child(title, "Day" + (i + 1), x, -0.78f);
            SpriteRenderer p = Panel(box, 1.4f, 0.62f, 2);
            bool lit = i == day && DailyBonusStreak.IsClaimable;
            // The day to be paid next stands out in the buttons' bright green; days paid are dimmed.
            if (lit) p.Material.MainTexture = UiKit.ButtonHoverTexture;
            else if (i < day) p.Color = new Color(0.6f, 0.7f, 0.9f, 1f);
            Label(Child(box, "Name", 0f, 0.13f), "DAY " + (i + 1), 0.18f, Soft).SortingOrder = 11;
            Label(Child(box, "Coins", 0f, -0.11f), HubScreen.Coins(DailyBonusStreak.DayAmounts[i]), 0.24f, Accent).SortingOrder = 11;
        }
    }

    /// <summary>A wooden crate with cross braces.</summary>
    private static Texture2D CrateTexture => sCrate ??= new Texture2D(96, 96, "Crate") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        bool frame = edge < 0.1f;
        bool brace = MathF.Abs(u - v) < 0.07f || MathF.Abs(u + v - 1f) < 0.07f;
        float grain = 0.5f + 0.5f * MathF.Sin(v * 60f + MathF.Sin(u * 9f) * 2f);
        Color plank = Color.Lerp(Color.FromHex("#A8702E"), Color.FromHex("#C98C43"), grain * 0.6f);
        if (frame || brace) plank = Color.Lerp(Color.FromHex("#7A4B1C"), Color.FromHex("#8F5A24"), grain * 0.5f);
        if (edge < 0.02f) plank = Color.FromHex("#3E250C");
        return plank;
    });
}
