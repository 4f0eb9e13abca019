/*
 * Drives the bonus screen as a player would, from the main menu through taps, pixel drags and held
 * keys, and reads the outcome from the toy truck, the coin total and the wallet ledger. OpenBonus
 * reaches the screen, TruckPoint finds where the truck is drawn, and Drag pulls the pointer from
 * there. In these tests mbEnableTouch tells whether the truck has been sent off: it stays true
 * after a pull that is too short and turns false once one goes through.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>The daily-bonus screen: the pull-back toy truck by drag and by key, the swipe threshold, the crash that pays, the locked screen.</summary>
public class DailyBonusScreenTests
{
    /// <summary>
    /// The threshold is 70 pixels at width 1024 and scales in proportion: 1920 ÷ 1024 × 70 =
    /// 131.25.
    /// </summary>
    [Theory]
    [InlineData(1024, 70f)]
    [InlineData(2048, 140f)]
    [InlineData(1920, 131.25f)]
    [InlineData(800, 54.6875f)]
    public void The_swipe_threshold_follows_the_screen_width(int width, float threshold) =>
        Assert.Equal(threshold, FakeCarMovement.SwipeThreshold(width), 3);

    private static World OpenBonus()
    {
        World world = Hub.Start();
        // Started before the bonus is opened, so that the payment shows up in its entries.
        WalletLedger.Start();
        Hub.Tap(world, "BtnDailyBonus");
        Hub.WaitFor(world, DailyBonus.ScreenName);
        return world;
    }

    private static Vector2 TruckPoint(GUIItemsHandler screen)
    {
        Transform truck = screen.Transform.Find("Platform")!.Find(FakeCarMovement.TruckColliderName)!;
        // Aims 0.3 units above the truck's origin and converts to screen pixels, the unit in which
        // Drag moves the pointer.
        Vector3 p = ScreenHandler.Instance!._GUICamera!.WorldToScreenPoint(truck.Position + Vector3.UnitY * 0.3f);
        return new Vector2(p.X, p.Y);
    }

    private static void Drag(World world, Vector2 from, float dx)
    {
        Input.Virtual.PressPointer(from);
        world.Frame(AppWorld.Frame);
        // Moves in ten equal steps with a frame after each, so the screen sees a continuous drag;
        // −100 becomes 10 pixels to the left per frame.
        for (int i = 1; i <= 10; i++)
        {
            Input.Virtual.PressPointer(from + new Vector2(dx * i / 10f, 0f));
            world.Frame(AppWorld.Frame);
        }
        // The release needs a frame of its own, because callers check right afterwards whether the
        // truck went.
        Input.Virtual.ReleasePointer();
        world.Frame(AppWorld.Frame);
    }

    [Theory]
    [InlineData(-60f, false)] // shorter than 70 pixels: the truck goes back where it stood
    [InlineData(-100f, true)]
    public void Pulling_the_truck_back_past_the_threshold_sends_it_into_the_crate_which_pays_the_day(float dx, bool goes)
    {
        World world = OpenBonus();
        var screen = Hub.Screen<DailyBonus>();
        FakeCarMovement toy = screen.GetComponentInChildren<FakeCarMovement>()!;
        float home = toy._carBody!.LocalPosition.X;
        Drag(world, TruckPoint(screen), dx);
        Assert.Equal(!goes, toy.mbEnableTouch);
        if (!goes)
        {
            Assert.Equal(home, toy._carBody.LocalPosition.X, 4);
            // Waiting 2 s shows that a short pull does not pay late either.
            AppWorld.Seconds(world, 2f);
            Assert.Equal(0, DataHadler.TotalCoinCollected);
            return;
        }
        AppWorld.Until(world, () => DataHadler.TotalCoinCollected > 0, 4f);
        Assert.Equal(150, DataHadler.TotalCoinCollected);
        Assert.Equal("false", DataHadler.EnableDailyBonus);
        Assert.Equal(CoinReason.DailyBonus, WalletLedger.Entries[^1].Reason);
        Hub.WaitFor(world, MainMenuHandler.ScreenName, 8f);
        Assert.False(Hub.Screen<MainMenuHandler>()._dailyBonusNotification!.ActiveSelf);
    }

    [Fact]
    public void A_tap_beside_the_truck_does_not_move_it_and_holding_Left_pulls_it_back_too()
    {
        World world = OpenBonus();
        var screen = Hub.Screen<DailyBonus>();
        FakeCarMovement toy = screen.GetComponentInChildren<FakeCarMovement>()!;
        // The drag is more than twice the threshold, so only its start, 200 pixels above the
        // truck, can be why nothing moves.
        Drag(world, TruckPoint(screen) + new Vector2(0f, 200f), -150f);
        Assert.True(toy.mbEnableTouch);
        Hub.Key(world, KeyCode.LeftArrow, hold: 0.3f);
        Assert.True(toy.mbEnableTouch); // about 50 pixels: too short
        // At the pace of the first hold, 70 pixels take a little over 0.4 s, so a full second is
        // enough.
        Hub.Key(world, KeyCode.LeftArrow, hold: 1f);
        Assert.False(toy.mbEnableTouch);
        AppWorld.Until(world, () => DataHadler.TotalCoinCollected > 0, 4f);
        Assert.Equal(150, DataHadler.TotalCoinCollected);
    }

    [Fact]
    public void A_locked_bonus_counts_down_and_the_truck_cannot_be_pulled()
    {
        World world = Hub.Start();
        // Locked before the screen opens, so it comes up in its locked state.
        Tiltwheel.Game.Progression.DailyBonusStreak.Lock();
        Hub.Tap(world, "BtnDailyBonus");
        Hub.WaitFor(world, DailyBonus.ScreenName);
        var screen = Hub.Screen<DailyBonus>();
        Assert.Equal(DailyBonus.LockedTop, screen._displayTopMsg!.Text);
        AppWorld.Seconds(world, 1.1f);
        // Just after locking, the time left is about a day, such as 23:59:58, hence an hour of 23
        // or 24.
        Assert.Matches(@"^2[34]:\d\d:\d\d$", screen._timeText!.GetComponent<Tiltwheel.Engine.Rendering.TextMesh>()!.Text);
        // The same one-second hold sends the truck off when the bonus is open.
        Hub.Key(world, KeyCode.LeftArrow, hold: 1f);
        Assert.True(screen.GetComponentInChildren<FakeCarMovement>()!.mbEnableTouch);
        Hub.Key(world, KeyCode.Escape);
        Hub.WaitFor(world, MainMenuHandler.ScreenName, 5f);
        Assert.Equal(0, DataHadler.TotalCoinCollected);
    }
}
