using Tiltwheel.Engine;
using Tiltwheel.Game.App.Screens;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.App;
using Tiltwheel.Game.Tests.UI;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Screens;

public class LoadingScreenTests
{
    [Fact]
    public void The_in_game_door_counts_its_dots_and_opens_once_two_seconds_in()
    {
        using var ui = new UiWorld(dt: 1f / 60f);
        DataHadler.RestoreProgramStartValues();
        var (screens, _) = ScreenFixture.Manager(ui.World, LoadingScreen.Build(),
            new Template(GameSceneGUIHandler.ScreenName, r => r.AddComponent<GUIItemsHandler>()));
        ui.Frame();
        var loading = (LoadingScreenHandler)screens.mCurrGUIItemsHandler!;
        // The counter is static and may already have counted other tests' doors, so only its
        // increase is checked.
        int opened = LoadingScreenHandler.DoorsOpened;
        var captions = new List<(string, string)>();
        int openedAt = -1;
        for (int frame = 1; frame <= 200; frame++)
        {
            var c = (loading._topText!.Text, loading._bottomText!.Text);
            // Stores a caption pair only when it differs from the last one, which turns 200 frames
            // into a short list of changes.
            if (captions.Count == 0 || captions[^1] != c) captions.Add(c);
            if (openedAt < 0 && loading.Animate) openedAt = frame;
            ui.Frame();
        }
        Assert.Equal(new[] { ("Loading", "Loading"), ("Loading.", "Loading."), ("Loading.", "Loading.."), ("Loading...", "Loading.") }, captions);
        // Two seconds at 60 frames a second is frame 120; the range leaves room for rounding in
        // the summed time.
        Assert.InRange(openedAt, 119, 122);
        Assert.Equal(opened + 1, LoadingScreenHandler.DoorsOpened);
        // The door opens in 0.5 s and hands over to the HUD.
        Assert.Equal(GameSceneGUIHandler.ScreenName, screens.mstrNextScreenToLoad);
        Assert.Equal(LoadingDoor.OpenHeight, loading._top!.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void The_start_up_door_waits_two_seconds_keeps_shut_for_the_catch_up_and_goes(int seed)
    {
        World world = AppWorld.Start(play: false, seed: seed);
        GameLoadingScreen door = GameLoadingScreen.Instance!;
        var captions = new List<string>();
        // -1 means not seen yet. If either event never happens, the checks after the loop fail on
        // that value.
        float t = 0f, loadAt = -1f, openAt = -1f;
        // The door clears its Instance when it has gone; the 8 s limit keeps a stuck door from
        // looping for ever.
        while (GameLoadingScreen.Instance != null && t < 8f)
        {
            if (captions.Count == 0 || captions[^1] != door._topText!.Text) captions.Add(door._topText!.Text);
            if (loadAt < 0f && door.Load) loadAt = t;
            if (openAt < 0f && door.Animate) openAt = t;
            world.Frame(AppWorld.Frame);
            t += AppWorld.Frame;
        }
        Assert.InRange(loadAt, 1.98f, 2.04f);
        // The load reports 0.9 before it is done, so the factor is past 0.3 ("Loading..") when it completes.
        Assert.Equal(new[] { "Loading", "Loading.", "Loading..." }, captions.Distinct());
        // The factor climbs from at most 0.5 at 0.8 a second: at least 0.6 s after the load.
        Assert.True(openAt - loadAt > 0.6f, $"opened {openAt - loadAt:0.00} s after the load began");
        // The door's own camera has to be gone along with it.
        Assert.Null(GameObject.Find(StartupDoor.CameraName));
        Assert.Empty(world.Exceptions);
    }
}
