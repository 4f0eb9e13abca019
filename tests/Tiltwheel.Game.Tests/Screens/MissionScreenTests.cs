/*
 * Opens the mission screen on a built scene and drives it with virtual pointer presses, checking
 * what a mission skip does to the coins, the slots and the labels. Open builds the world and steps
 * it until the screen has settled, and Tap turns a button into a pointer press at its place on the
 * window. The tests then compare the screen's labels with the state held in Missions and
 * DataHadler, which are static, so each test first calls Open.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App.Screens;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>The mission screen in its test scene: slots 9, 31 and the placeholder 62, 3000 coins, the camera on place 4.</summary>
public class MissionScreenTests
{
    private const float Frame = 1f / 60f;

    private static (World world, MissionScreenHandler screen) Open()
    {
        Log.Echo = false;
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        var world = new World();
        EndOfRunTestScene.BuildMissions(world);
        MissionScreenHandler? s = null;
        // Up to 600 frames, which is 10 seconds of game time. A null s also fails the pattern, so
        // the loop goes on while another screen or none is current.
        for (int i = 0; i < 600 && s is not { IsSettled: true }; i++)
        {
            world.Frame(Frame);
            s = ScreenHandler.Instance?.mCurrGUIItemsHandler as MissionScreenHandler;
        }
        Assert.NotNull(s);
        DataHadler.AnimationSettled = true;
        return (world, s!);
    }

    /// <summary>
    /// Projects the button through the GUI camera to window pixels, so a button outside the view
    /// fails here and not as a press without effect. Frames run after both the press and the
    /// release so that each pointer state is seen.
    /// </summary>
    private static void Tap(World world, GameObject button)
    {
        Vector3 p = ScreenHandler.Instance!._GUICamera!.WorldToScreenPoint(button.Transform.Position);
        Assert.InRange(p.X, 0f, Application.ScreenWidth);
        Assert.InRange(p.Y, 0f, Application.ScreenHeight);
        Input.Virtual.PressPointer(new Vector2(p.X, p.Y));
        for (int i = 0; i < 3; i++) world.Frame(Frame);
        Input.Virtual.ReleasePointer();
        for (int i = 0; i < 3; i++) world.Frame(Frame);
    }

    [Fact]
    public void The_rows_show_the_slots_with_their_prices_and_a_skip_pays_and_brings_the_next_entry()
    {
        (World world, MissionScreenHandler s) = Open();
        Assert.Equal("DO 15 FRONT FLIPS", s.MissionText[0]!.Text);
        Assert.Equal(("2500 Coins", "3500 Coins", ""), (s._skipAmount[0]!.Text, s._skipAmount[1]!.Text, s._skipAmount[2]!.Text));
        Assert.Equal("3000", s._coinCollected!.Text);
        // The camera on place 4 looks straight at the screen standing there.
        Transform cam = ScreenHandler.Instance!._GUICamera!.Transform;
        Assert.True(Vector3.Dot(Vector3.Normalize(s.Transform.Position - cam.Position), cam.Forward) > 0.99f);

        int count = Missions.CompleteMission;
        // The price is 2500 of the 3000 coins, which leaves 500.
        Tap(world, s._skipButton[0]!);
        Assert.Equal(500, DataHadler.TotalCoinCollected);
        Assert.Equal("500", s._coinCollected.Text);
        Assert.Equal(63, Missions.GetActiveMission(1));          // one past the highest slot, 62
        Assert.Equal(2, Missions.MissionStaus(9));
        Assert.Equal(count + 1, Missions.CompleteMission);
        Assert.Equal("", s._skipAmount[0]!.Text);                 // now a placeholder too
        // The mission text is read one frame after the price, once the row has had a chance to
        // refresh.
        world.Frame(Frame);
        Assert.Equal("MORE MISSIONS COMING SOON", s.MissionText[0]!.Text);

        // 500 coins cannot pay 3500: nothing changes (the shop is asked for instead).
        Tap(world, s._skipButton[1]!);
        Assert.Equal(31, Missions.GetActiveMission(2));
        Assert.Equal(500, DataHadler.TotalCoinCollected);
        Assert.Equal(PrevScreen.Mission, DataHadler.meLastSelectedScreen);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_placeholder_row_has_no_price_and_its_button_does_nothing()
    {
        (World world, MissionScreenHandler s) = Open();
        Tap(world, s._skipButton[2]!);
        // Slot 3 still holds 62 and the balance is whole, so the press neither paid nor advanced.
        Assert.Equal(62, Missions.GetActiveMission(3));
        Assert.Equal(3000, DataHadler.TotalCoinCollected);
        Assert.Empty(world.Exceptions);
    }
}
