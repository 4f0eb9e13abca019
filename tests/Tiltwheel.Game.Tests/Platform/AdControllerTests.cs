/*
 * Drives a GoogleAdMobController over a StandInAdPackage inside a PlatformWorld and checks the
 * logged events, the counters in Prefs, the overlay cards and the callbacks. A test sets its
 * preferences and flags, builds the controller through the Controller helper, asks for an
 * advertisement, and moves time on with Run or Frame. Cards are closed by button, by method, by
 * the Escape key or by running out their time. Loading and closing take world time, so the lengths
 * of the runs between steps matter.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Platform;

namespace Tiltwheel.Game.Tests.Platform;

public class AdControllerTests
{
    /// <summary>
    /// Needs a live PlatformWorld, and preferences or flags that affect loading must be set before
    /// the call, because the first loads are requested and finished in here.
    /// </summary>
    private static GoogleAdMobController Controller(PlatformWorld w, AdFill fill)
    {
        GoogleAdMobController c = GoogleAdMobController.Create(new StandInAdPackage(fill))!;
        w.Run(1f); // loads end
        return c;
    }

    /// <summary>
    /// For each stand-in result: the events of starting, one interstitial (left to close itself),
    /// one revive video watched to the end and one free-coins video closed after a second.
    /// </summary>
    public static TheoryData<AdFill, string[], int, int, int> Sequences => new()
    {
        {
            AdFill.Fill, new[]
            {
                "Interstitial_Requested", "Rewarded_Requested", "FreeCoins_Rewarded_Requested",
                "interstitial_shown", "Interstitial_Requested",
                "Rewarded_Shown", "Rewarded_Requested", "Rewarded_Requested",
                "FreeCoins_Rewarded_Requested",
            },
            1, 2, 1
        },
        {
            AdFill.NoFill, new[]
            {
                "Interstitial_Requested", "Rewarded_Requested", "FreeCoins_Rewarded_Requested",
                "Interstitial_NoFill", "Rewarded_NoFill", "FreeCoins_Rewarded_NoFill",
                "Interstitial_Requested", "Interstitial_NotReady", "Interstitial_NoFill",
                "Rewarded_Notready", "Rewarded_Requested", "Rewarded_NoFill",
                "FreeCoins_Rewarded_Notready", "FreeCoins_Rewarded_Requested", "FreeCoins_Rewarded_NoFill",
            },
            0, 0, 0
        },
        {
            AdFill.Error, new[]
            {
                "Interstitial_Requested", "Rewarded_Requested", "FreeCoins_Rewarded_Requested",
                "Interstitial_Requested", "Interstitial_NotReady",
                "Rewarded_Notready", "Rewarded_Requested",
                "FreeCoins_Rewarded_Notready", "FreeCoins_Rewarded_Requested",
            },
            0, 0, 0
        },
        {
            AdFill.NotReady, new[]
            {
                "Interstitial_Requested", "Rewarded_Requested", "FreeCoins_Rewarded_Requested",
                "Interstitial_Requested", "Interstitial_NotReady",
                "Rewarded_Notready", "Rewarded_Requested",
                "FreeCoins_Rewarded_Notready", "FreeCoins_Rewarded_Requested",
            },
            0, 0, 0
        },
        {
            AdFill.ShowError, new[]
            {
                "Interstitial_Requested", "Rewarded_Requested", "FreeCoins_Rewarded_Requested",
                "interstitial_shown", "Interstitial_Failed",
                "Rewarded_Failed",
                "FreeCoins_Rewarded_Failed",
            },
            0, 0, 0
        },
    };

    /// <summary>
    /// Events are compared as one ordered list, so an extra, missing or swapped event fails the
    /// row. The three numbers are the stored close count, the callbacks run by both videos
    /// together, and the rewards already logged when the revive callback ran. For Fill they are 1,
    /// 2 and 1: the free-coins video closed early still calls back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_stand_in_result_gives_its_events_closes_and_callbacks(AdFill fill, string[] events, int adClose, int callbacks, int rewards)
    {
        using var w = new PlatformWorld();
        GoogleAdMobController c = Controller(w, fill);
        int called = 0;
        int rewardedAtCallback = 0;

        c.ShowInterstitialAd();
        // Nobody touches the card, so the run has to outlast its automatic close; the extra second
        // also lets the follow-up load finish.
        w.Run(InterstitialCard.AutoCloseAfter + 1f);

        // Counting before the show makes the difference inside the callback 1 just when the reward
        // was logged before the callback ran, which pins their order.
        int before = PlatformWorld.Events().Count(e => e == "Rewarded_Shown");
        c.ShowRewardedAd(() => { called++; rewardedAtCallback += PlatformWorld.Events().Count(e => e == "Rewarded_Shown") - before; });
        w.Run(RewardedCard.Seconds + RewardedCard.LingerAfterReward + 1f);

        c.ShowRewardedAd2(() => called++);
        w.Run(1f);
        // The rows without a shown video have no card and perhaps no overlay at all, so Existing
        // and the null checks let them pass through this step.
        PlatformOverlay.Existing?.Find<RewardedCard>()?.Close();
        w.Run(1f);

        Assert.Equal(events, PlatformWorld.Events());
        Assert.Equal(adClose, Prefs.GetInt(GoogleAdMobController.AdCloseKey));
        Assert.Equal(callbacks, called);
        Assert.Equal(rewards, rewardedAtCallback);
        // Both are written when an advertisement was loaded (and, for the first, asked to show).
        int loaded = fill is AdFill.Fill or AdFill.ShowError ? 1 : 0;
        // The ShowError row expects 1 here too although its video fails to show, so this value
        // does not prove that a video was watched.
        Assert.Equal(loaded, Prefs.GetInt(GoogleAdMobController.RewardedWatchedKey));
        Assert.Equal(loaded, Prefs.GetInt(GoogleAdMobController.LoadAdSuccessKey));
        Assert.False(PlatformOverlay.IsBlocking);
    }

    /// <summary>
    /// Time is cut into steps of 0.1 so the runs can stop on either side of the limit: 1.0 second
    /// leaves "Close in 1", and 1.1 more makes 2.1, past the two seconds.
    /// </summary>
    [Fact]
    public void The_interstitial_card_closes_only_after_two_seconds_and_stops_game_time_meanwhile()
    {
        using var w = new PlatformWorld(dt: 0.1f);
        GoogleAdMobController c = Controller(w, AdFill.Fill);
        c.ShowInterstitialAd();
        InterstitialCard card = PlatformOverlay.Instance.Find<InterstitialCard>()!;
        Assert.True(PlatformOverlay.IsBlocking);
        // Taken while the card blocks; the same value after a second of running shows that game
        // time stands still under it.
        double game = w.World.GameTime;

        w.Run(1f);
        // Both ways of closing, the button and the direct call, have to be refused while the
        // countdown runs.
        card.CloseButton.Press();
        card.TryClose();
        Assert.True(card.IsOpen);
        Assert.Equal("Close in 1", card.CloseButton.Caption!.Text);
        Assert.Equal(game, w.World.GameTime);

        w.Run(1.1f);
        Assert.Equal("Close", card.CloseButton.Caption!.Text);
        card.CloseButton.Press();
        Assert.False(card.IsOpen);
        Assert.Equal(1, Prefs.GetInt(GoogleAdMobController.AdCloseKey));
        // Game time moves again with the first frame after the close, so one frame must pass
        // before comparing.
        w.Frame();
        Assert.True(w.World.GameTime > game);
    }

    /// <summary>
    /// Here the callback means that the video is over, not that it paid out, so a caller cannot
    /// take the call itself as a reward.
    /// </summary>
    [Fact]
    public void Closing_a_revive_video_early_runs_the_callback_without_a_reward()
    {
        using var w = new PlatformWorld();
        GoogleAdMobController c = Controller(w, AdFill.Fill);
        var log = new List<string>();
        c.ShowRewardedAd(() => log.Add("callback"));
        RewardedCard card = PlatformOverlay.Instance.Find<RewardedCard>()!;
        // At 4.5 seconds the countdown still reads 1, so the button is pressed before the video
        // has reached its end.
        w.Run(4.5f);
        Assert.Equal("1", card.Count.Text);
        card.CloseButton.Press();
        w.Run(0.5f);

        Assert.Equal(new[] { "callback" }, log);
        Assert.DoesNotContain("Rewarded_Shown", PlatformWorld.Events());
        Assert.False(card.Rewarded);
        // An early close leaves 0 here, where the Fill row above ends with 1 after a full watch.
        Assert.Equal(0, Prefs.GetInt(GoogleAdMobController.RewardedWatchedKey));
        w.Run(1f);
        Assert.True(c.ReviveAdReward); // the next one is loaded
    }

    [Fact]
    public void A_rewarded_video_run_to_the_end_grants_before_it_closes_and_the_back_key_closes_one_early()
    {
        using var w = new PlatformWorld();
        GoogleAdMobController c = Controller(w, AdFill.Fill);
        var log = new List<string>();
        // The callback writes down whether the reward event was already in the log, so
        // "closed:True" proves that the grant came first.
        c.ShowRewardedAd2(() => log.Add("closed:" + PlatformWorld.Events().Contains("FreeCoins_Rewarded_Shown")));
        w.Run(RewardedCard.Seconds + 0.1f);
        Assert.Contains("FreeCoins_Rewarded_Shown", PlatformWorld.Events());
        // The reward is logged but the card lingers, and the callback waits for the close.
        Assert.Empty(log);
        w.Run(RewardedCard.LingerAfterReward + 0.2f);
        Assert.Equal(new[] { "closed:True" }, log);

        // Gives the next video time to load; without it the second request would find nothing to
        // show.
        w.Run(1f);
        c.ShowRewardedAd2(() => log.Add("second"));
        w.Run(1f);
        // The key is held for one frame and released for the next, so the card sees a single
        // press. The video is one second in, so its close calls back but adds no second reward
        // event.
        Input.Virtual.HoldKey(KeyCode.Escape);
        w.Frame();
        Input.Virtual.ReleaseKey(KeyCode.Escape);
        w.Frame();
        Assert.Equal(new[] { "closed:True", "second" }, log);
        Assert.Single(PlatformWorld.Events(), e => e == "FreeCoins_Rewarded_Shown");
    }

    [Fact]
    public void Remove_ads_loads_and_shows_no_interstitial_whoever_asks()
    {
        using var w = new PlatformWorld();
        // Must be stored before the controller is built, since that is when an interstitial would
        // be requested.
        Prefs.SetInt(GoogleAdMobController.RemoveAdsKey, 1);
        GoogleAdMobController c = Controller(w, AdFill.Fill);
        c.ShowInterstitialAd();
        c.ShowInterstitialAd();
        w.Run(1f);

        // The comparison is ordinal and so minds case: the prefix catches the events written with
        // a capital, and "interstitial_shown" needs its own test.
        Assert.DoesNotContain(PlatformWorld.Events(), e => e.StartsWith("Interstitial", StringComparison.Ordinal) || e == "interstitial_shown");
        Assert.Null(c.interstitialAd);
        Assert.Null(PlatformOverlay.Existing?.Find<InterstitialCard>());
        // Removing advertisements stops interstitials, while both kinds of rewarded video still
        // load.
        Assert.True(c.ReviveAdReward);
        Assert.True(c.WatchmeReward);
    }

    [Fact]
    public void Ten_closed_interstitials_leave_AdClose_at_ten_across_restarts()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tiltwheel-adclose-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Two launches of five closes each must add up to 10, which fails if the count is kept
            // in memory or starts again at launch.
            for (int launch = 0; launch < 2; launch++)
            {
                using SqliteStore store = SqliteStore.Open(dir);
                // Using declarations are disposed in reverse order, so the world ends before its
                // store closes, and the store is closed before the next launch opens the same
                // directory.
                using var w = new PlatformWorld(store: store);
                GoogleAdMobController c = Controller(w, AdFill.Fill);
                for (int i = 0; i < 5; i++)
                {
                    c.ShowInterstitialAd();
                    // TryClose is refused before ClosableAfter, so the run goes just past it.
                    w.Run(InterstitialCard.ClosableAfter + 0.1f);
                    PlatformOverlay.Instance.Find<InterstitialCard>()!.TryClose();
                    // Leaves time for the next interstitial to load, without which the following
                    // pass would find no card.
                    w.Run(0.5f);
                }
            }
            using SqliteStore reopened = SqliteStore.Open(dir);
            Assert.Equal(10, reopened.GetInt(GoogleAdMobController.AdCloseKey));
        }
        finally
        {
            // Prefs still points at a closed database store, so it gets a fresh one before the
            // directory goes. A directory that cannot be deleted is left behind and does not fail
            // the test.
            Prefs.Use(new MemoryStore());
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_free_coins_no_video_panel_is_made_once_inside_the_screen_however_often_asked()
    {
        using var w = new PlatformWorld();
        GoogleAdMobController c = Controller(w, AdFill.NotReady);
        // The panel's parent is found by this object name, so the object has to exist before the
        // first request.
        var screen = new GameObject(GoogleAdMobController.FreeCoinsScreenObject);
        int called = 0;
        // Each pass hides the panel with its own button and asks again. One child at the end shows
        // that the same panel is switched back on and not cloned anew.
        for (int i = 0; i < 3; i++)
        {
            c.ShowRewardedAd2(() => called++);
            w.Frame();
            GameObject panel = screen.Transform.GetChild(0).GameObject;
            Assert.True(panel.ActiveSelf);
            Assert.Equal(NoVideoPanel.FreeCoinsName + "(Clone)", panel.Name);
            panel.GetComponentInChildren<OverlayButton>()!.Press();
            Assert.False(panel.ActiveSelf);
        }
        Assert.Equal(1, screen.Transform.ChildCount);
        Assert.Equal(0, called);
        Assert.Same(c.watchmePanel, screen.Transform.GetChild(0).GameObject);
        Assert.Equal(3, PlatformWorld.Events().Count(e => e == "FreeCoins_Rewarded_Notready"));
    }

    /// <summary>
    /// Without the screen object the request makes no panel and does not throw, even with a null
    /// callback. Once the object exists, the same request puts the panel inside it.
    /// </summary>
    [Fact]
    public void The_revive_panel_goes_into_the_revive_screen_and_nowhere_when_it_is_missing()
    {
        using var w = new PlatformWorld();
        GoogleAdMobController c = Controller(w, AdFill.Error);
        c.ShowRewardedAd(null);
        Assert.Null(c.revivePanel);
        var screen = new GameObject(GoogleAdMobController.ReviveScreenObject);
        c.ShowRewardedAd(null);
        Assert.NotNull(c.revivePanel);
        Assert.Same(screen.Transform, c.revivePanel!.Transform.Parent);
        Assert.Equal(Tiltwheel.Game.App.GameLayers.Interface, c.revivePanel.GetComponentInChildren<OverlayButton>()!.GameObject.Layer);
    }

    [Fact]
    public void With_ads_disabled_nothing_loads_shows_or_calls_back()
    {
        using var w = new PlatformWorld();
        APIData.Shared.isAdEnabled = false;
        // A controller with advertisements enabled writes 0 here when it is created. Planting a 1
        // shows that a disabled one leaves the store alone.
        Prefs.SetInt(GoogleAdMobController.RewardedWatchedKey, 1);
        GoogleAdMobController c = Controller(w, AdFill.Fill);
        int called = 0;
        c.ShowInterstitialAd();
        c.ShowRewardedAd(() => called++);
        c.ShowRewardedAd2(() => called++);
        w.Run(8f);
        Assert.Empty(PlatformWorld.Events());
        Assert.Equal(0, called);
        Assert.Equal(1, Prefs.GetInt(GoogleAdMobController.RewardedWatchedKey));
        Assert.Null(PlatformOverlay.Existing?.Find<OverlayPanel>());
    }

    [Fact]
    public void There_is_one_controller_and_it_survives_scene_loads()
    {
        using var w = new PlatformWorld();
        // The scene's builder asks for a controller again, which must not leave a second one
        // beside the one carried over.
        SceneLibrary.Register("PlatformAdsEmpty", _ => GoogleAdMobController.Create());
        GoogleAdMobController c = Controller(w, AdFill.Fill);
        // The default of -1 tells a stored 0 from a missing key, so this proves that creation
        // wrote the value.
        Assert.Equal(0, Prefs.GetInt(GoogleAdMobController.RewardedWatchedKey, -1));
        w.World.LoadScene("PlatformAdsEmpty");
        w.Frames(3);
        Assert.Same(c, GoogleAdMobController.Current);
        Assert.Single(w.World.FindObjectsOfType<GoogleAdMobController>());
        Assert.Equal(GoogleAdMobController.TestDevices, c.Package.TestDevices);
    }

    /// <summary>
    /// Parsing ignores case and surrounding spaces, so " notready " gives NotReady. A word it does
    /// not know, such as "plenty", falls back to Fill.
    /// </summary>
    [Theory]
    [InlineData(null, AdFill.Fill)]
    [InlineData("", AdFill.Fill)]
    [InlineData("fill", AdFill.Fill)]
    [InlineData("NoFill", AdFill.NoFill)]
    [InlineData("error", AdFill.Error)]
    [InlineData(" notready ", AdFill.NotReady)]
    [InlineData("showerror", AdFill.ShowError)]
    [InlineData("plenty", AdFill.Fill)]
    public void The_variable_picks_the_stand_in_result(string? value, AdFill fill) =>
        Assert.Equal(fill, StandInAdPackage.ParseFill(value));
}
