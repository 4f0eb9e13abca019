/*
 * Drives the router through its public entry points and compares the plugin calls it causes, kept
 * as text in w.Plugin.Calls, with the expected ones. A test opens a PlatformWorld, takes
 * ExternalInterfaceHandler.Instance, sends requests with SendRequest, and plays the native side by
 * calling Receiver or PostMessage with a reply text. The router's instance, its initialized flag,
 * its ad gate and the handler factory are static, so the world has to be opened before the
 * instance is read. Time comes from two places: the ad gate reads a Clock delegate that the test
 * sets, while queued messages and the overlay advance only when the world runs frames.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Platform;
using R = Tiltwheel.Game.Platform.eEXTERNAL_REQ_TYPE;

namespace Tiltwheel.Game.Tests.Platform;

public class RouterTests
{
    /// <summary>
    /// Stops the ad gate's clock at one moment. The default of 1000 s lies far beyond the gate's
    /// first interval of 30 s, so the first full-screen ad of a test passes. Instance is read
    /// before mAdsHander is dereferenced, and that order must stay.
    /// </summary>
    private static ExternalInterfaceHandler Router(float now = 1000f)
    {
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        ExternalInterfaceHandler.mAdsHander!.Clock = () => now;
        return r;
    }

    /// <summary>Every request, with its text, and the plugin calls it makes (the gate open, after the router started).</summary>
    public static TheoryData<R, string, string[]> Requests => new()
    {
        { R.Show_Banner_Top_Ads, "", new[] { "showBanner(true, activity)" } },
        { R.Show_Banner_Bottom_Ads, "", new[] { "showBanner(false, activity)" } },
        { R.Hide_Banner_Ads, "", new[] { "hideBanner(true, activity)" } },
        { R.Show_FullScreen_Ads, "3", new[] { "showIntrestitial(3, activity)" } },
        { R.Show_FullScreen_Ads, "x", Array.Empty<string>() },
        { R.Show_DirectFullScreen_Ads, "2", new[] { "showIntrestitial(2, activity)" } },
        { R.Show_DirectFullScreen_Ads, "2.5", Array.Empty<string>() },
        { R.Show_Video_Ads, "4", new[] { "showVideoAds(4, activity)" } },
        { R.Show_Video_Ads, "four", new[] { "showVideoAds(1, activity)" } },
        { R.Send_Score, "2_100", new[] { "submitScore(2, 100, activity)" } },
        { R.Send_Score, "100.05", new[] { "submitScore(1, 100.05f, activity)" } },
        { R.Send_Score, "250", new[] { "submitScore(1, 250, activity)" } },
        { R.Send_Score, "3_7.5", new[] { "submitScore(3, 7.5f, activity)" } },
        { R.Send_Score, "b_100", Array.Empty<string>() },
        { R.Send_Score, "lots", Array.Empty<string>() },
        { R.Send_Achievement, "7", new[] { "unlockAchievement(7, activity)" } },
        { R.Send_Achievement, "7_3", new[] { "incrementAchievement(7, 3, activity)" } },
        { R.Send_Achievement, "seven", Array.Empty<string>() },
        { R.Send_Achievement, "7_x", Array.Empty<string>() },
        { R.Send_Flurry, "Launched", new[] { "submitFlurryEvent(\"Launched\", activity)" } },
        { R.Show_Score, "anything", new[] { "showLeaderBoards(activity)" } },
        { R.Show_Achievement, "", new[] { "showAchievements(activity)" } },
        { R.ShowPopup, "Hello_World", new[] { "showPopUp(\"Hello\", \"World\", activity)" } },
        { R.ShowPopup, "Hello", new[] { "showPopUp(\"Hello\", \"Content is missing\", activity)" } },
        { R.ShowPopup, "a_b_c", new[] { "showPopUp(\"a\", \"Content is missing\", activity)" } },
        { R.ApplicationQuit, "", new[] { "showExitPopUp(activity)" } },
        { R.ShareScreen, "", new[] { "shareScreen(activity)" } },
        { R.ShowOfferWall, "9", new[] { "showOfferwall(9, activity)" } },
        { R.ShowOfferWall, "", new[] { "showOfferwall(1, activity)" } },
        { R.MicStatus, "1", new[] { "micStatus(true, activity)" } },
        { R.MicStatus, "0", new[] { "micStatus(false, activity)" } },
        { R.MicStatus, "true", new[] { "micStatus(false, activity)" } },
        { R.RateApplication, "", Array.Empty<string>() },
        { R.DirectRateApplication, "", Array.Empty<string>() },
        { R.LikeOnFacebook, "", Array.Empty<string>() },
        { R.FollowOnTwitter, "", Array.Empty<string>() },
        { R.ShareApp, "", Array.Empty<string>() },
        { R.MoreGames, "", Array.Empty<string>() },
        { R.ShareScore, "", Array.Empty<string>() },
        { R.StartLoadingScreen, "", Array.Empty<string>() },
        { R.StopLoadingScreen, "", Array.Empty<string>() },
        { R.GoogleAnalyticsScreen, "Menu", Array.Empty<string>() },
        { R.GoogleAnalyticsEvent, "Tap", Array.Empty<string>() },
        { R.sendLiveTileNotify, "", Array.Empty<string>() },
        { R.SignIn, "", Array.Empty<string>() },
        { R.SignOut, "", Array.Empty<string>() },
        { R.InitExternalSDK, "", Array.Empty<string>() },
    };

    /// <summary>
    /// Each row gets its own world, so a row that uses up the ad gate can't shut it for the next
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_makes_its_plugin_calls_with_their_arguments(R type, string text, string[] calls)
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler r = Router();
        r.SendRequest(R.Initialize, "", null);
        // Initialize makes plugin calls of its own (hideBanner and initialize); they are dropped
        // so that only the calls of the request under test are compared.
        w.Plugin.Calls.Clear();

        r.SendRequest(type, text, null);

        // The comparison covers order, count and argument text, so a row with an empty array
        // demands that no plugin call is made at all.
        Assert.Equal(calls, w.Plugin.Calls);
    }

    /// <summary>
    /// Goes through the table twice: first with the recording plugin, to confirm that the rows
    /// still cause their calls when sent one after another, then with the real desktop plugin,
    /// which logs a line for a method it does not have. A new router call is covered here only once
    /// it has a row in Requests.
    /// </summary>
    [Fact]
    public void Every_plugin_call_the_router_makes_is_one_the_desktop_plugin_answers()
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        ExternalInterfaceHandler r = Router();
        r.SendRequest(R.Initialize, "", null);
        var real = new DesktopPlugin();
        foreach (object[] row in Requests)
        {
            // All rows share one router and a clock that stands still, so the gate lets just one
            // Show_FullScreen_Ads through: the row with "3". The row with "x" expects no call
            // either way. A second row of that type with a valid number would pass the theory
            // above but fail the count here.
            w.Plugin.Calls.Clear();
            r.SendRequest((R)row[0], (string)row[1], null);
            Assert.Equal(((string[])row[2]).Length, w.Plugin.Calls.Count);
        }
        // The same requests once more, now through the real desktop plugin.
        DesktopInterfaceHandler.JarClass = real;
        // The gate is still shut in this pass, so showIntrestitial reaches the desktop plugin
        // through the Show_DirectFullScreen_Ads row, which does not wait for the interval.
        foreach (object[] row in Requests) r.SendRequest((R)row[0], (string)row[1], null);
        // Runs what the desktop plugin has queued for later frames before the log is examined.
        w.Frames(3);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Desktop plugin: no method", StringComparison.Ordinal));
    }

    /// <summary>
    /// The launch count is stored in Prefs and raised by one at each effective Initialize: from 4
    /// to 5 without an ad, then from 5 to 6 with showIntrestitial placed between hideBanner and
    /// initialize. Clearing the static mIsInitialized stands for a process restart, while the
    /// stored count lives on.
    /// </summary>
    [Fact]
    public void Initialize_counts_the_launch_hides_banners_and_from_the_sixth_launch_opens_with_a_full_screen_ad()
    {
        using var w = new PlatformWorld();
        Prefs.SetInt(ExternalInterfaceHandler.LaunchCountKey, 4);
        Router().SendRequest(R.Initialize, "", null);
        Assert.Equal(5, Prefs.GetInt(ExternalInterfaceHandler.LaunchCountKey));
        Assert.Equal(new[] { "hideBanner(true, activity)", "initialize(activity)" }, w.Plugin.Calls);

        // The next process: the sixth launch.
        ExternalInterfaceHandler.mIsInitialized = false;
        w.Plugin.Calls.Clear();
        ExternalInterfaceHandler r = Router();
        r.SendRequest(R.Initialize, "", null);
        Assert.Equal(6, r.mLaunchAdsCount);
        Assert.Equal(new[] { "hideBanner(true, activity)", "showIntrestitial(1, activity)", "initialize(activity)" }, w.Plugin.Calls);
        Assert.True(Application.KeepAwake);

        // A second Initialize in the same process does nothing.
        w.Plugin.Calls.Clear();
        r.SendRequest(R.Initialize, "", null);
        Assert.Empty(w.Plugin.Calls);
        Assert.Equal(6, Prefs.GetInt(ExternalInterfaceHandler.LaunchCountKey));
    }

    /// <summary>
    /// The first ad is shown at 40 s and the second is asked for at the given second. At 70 s only
    /// 30 s have passed and at 99.9 s only 59.9 s, so both are refused; at 100 s exactly 60 s have
    /// passed, which is enough. At 20 s the clock lies before the first ad, and the negative
    /// difference is refused too.
    /// </summary>
    [Theory]
    // first allowed at 40 s (interval 30 at first); then 60 s apart
    [InlineData(20f, false)]
    [InlineData(40f + 30f, false)]
    [InlineData(40f + 59.9f, false)]
    [InlineData(40f + 60f, true)]
    [InlineData(40f + 200f, true)]
    public void The_gate_lets_a_full_screen_ad_through_a_minute_after_the_first(float second, bool allowed)
    {
        using var w = new PlatformWorld();
        float now = 40f;
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        // The lambda captures the variable and not its value, so assigning now later on moves the
        // gate's clock.
        ExternalInterfaceHandler.mAdsHander!.Clock = () => now;
        // SendRequest returns 1 when the gate lets the ad through and 0 when it refuses. This
        // first success also raises the interval from 30 to 60 s.
        Assert.Equal(1, r.SendRequest(R.Show_FullScreen_Ads, "2", null));

        now = second;
        int got = r.SendRequest(R.Show_FullScreen_Ads, "3", null);

        Assert.Equal(allowed ? 1 : 0, got);
        // The first ad is in the list as well, hence one call after a refusal and two after a
        // pass.
        Assert.Equal(allowed ? 2 : 1, w.Plugin.Calls.Count(c => c.StartsWith("showIntrestitial", StringComparison.Ordinal)));
    }

    /// <summary>
    /// At 10 s the first interval of 30 s has not passed. At 31 s the gate opens and records the
    /// time before the text "kind" fails to parse, so the turn is spent without a plugin call. At
    /// 61 s only 30 of the now required 60 s have gone by, and a valid number is refused.
    /// </summary>
    [Fact]
    public void The_gate_refuses_before_the_first_interval_and_a_text_that_is_no_number_still_uses_it_up()
    {
        using var w = new PlatformWorld();
        float now = 10f;
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        AdsHandler gate = ExternalInterfaceHandler.mAdsHander!;
        gate.Clock = () => now;
        Assert.Equal(0, r.SendRequest(R.Show_FullScreen_Ads, "3", null));
        // Asking for the direct type is allowed at once and leaves the gate's time alone: had it
        // recorded 10 s, the request at 31 s would come after only 21 s and be refused.
        Assert.True(gate.IsAdsDisplayAllowed(R.Show_DirectFullScreen_Ads));

        now = 31f;
        r.SendRequest(R.Show_FullScreen_Ads, "kind", null);
        now = 61f;
        r.SendRequest(R.Show_FullScreen_Ads, "3", null);
        Assert.Empty(w.Plugin.Calls);
        Assert.Equal(60f, gate._fAdsDisplayInterval);
        Assert.Equal(31f, gate.mfPrevAdsShownTime);
    }

    /// <summary>
    /// The number of requests needed for the next prompt doubles each time: 5, 10, 20, 40, 80.
    /// Added up, the prompts fall on requests 5, 15, 35 and 75, and the next would be due at 155.
    /// </summary>
    [Fact]
    public void The_rate_prompt_comes_on_the_5th_15th_35th_and_75th_request()
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        ExternalInterfaceHandler r = Router();
        var prompts = new List<int>();
        for (int i = 1; i <= 80; i++)
        {
            // The prompt shows only as a log line, so the count before and after each request
            // tells which request caused it.
            int before = log.Lines.Count(l => l == "Rate application");
            r.SendRequest(R.RateApplication, "", null);
            if (log.Lines.Count(l => l == "Rate application") > before) prompts.Add(i);
        }
        Assert.Equal(new[] { 5, 15, 35, 75 }, prompts);
        // After the prompt at 75 the factor stands at 80, and the count, which starts again at
        // each prompt, has reached 80 - 75 = 5.
        Assert.Equal(80, r.mRateAppFactor);
        Assert.Equal(5, r.mRateAppCount);
    }

    /// <summary>
    /// Custom and 1000 are what the router holds when a text is refused. Refused are words,
    /// fractions, the empty text, a number with spaces around it and one too large for an int.
    /// </summary>
    [Theory]
    [InlineData("2", eEXTERNAL_Build_Type.Free, 7)]
    [InlineData("1", eEXTERNAL_Build_Type.Premium, 1)]
    [InlineData("abc", eEXTERNAL_Build_Type.Custom, 1000)]
    [InlineData("1.5", eEXTERNAL_Build_Type.Custom, 1000)]
    [InlineData("", eEXTERNAL_Build_Type.Custom, 1000)]
    [InlineData(" 2 ", eEXTERNAL_Build_Type.Custom, 1000)]
    [InlineData("99999999999", eEXTERNAL_Build_Type.Custom, 1000)]
    public void Native_setters_take_integers_and_ignore_other_texts(string text, eEXTERNAL_Build_Type build, int currencyIfSeven)
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler r = Router();
        r.SetExternalPreferences(text);
        // The row "2" hands "7" to the currency setter, so the expected 7 can't be mistaken for
        // the build number; the other rows use the same text for both setters.
        r.SetDefaultCurrency(text == "2" ? "7" : text);
        Assert.Equal(build, r.BuildType);
        Assert.Equal(currencyIfSeven, r.mDefaultCurrencyValue);
    }

    /// <summary>
    /// The match is exact and case-sensitive. Unlike the integer setters, this one does not ignore
    /// other texts: "True" and "1" switch the microphone off.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    public void The_mic_setter_is_on_only_for_the_text_true(string text, bool on)
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler r = Router();
        // Starting from the opposite value makes the setter write in every row; otherwise a setter
        // that did nothing could pass.
        r.mIsMicOn = !on;
        r.SetMicStatus(text);
        Assert.Equal(on, r.IsMicOn);
    }

    /// <summary>Pending request, reply, what the callback gets.</summary>
    public static TheoryData<R, string, string, string> Replies => new()
    {
        { R.MicStatus, "1", "MicStatus_true", "true" },
        { R.MicStatus, "1", "MicStatus_false", "false" },
        { R.MicStatus, "1", "VideoAds_true", "VideoAds_true" },
        { R.Show_Video_Ads, "2", "VideoAds_true", "true" },
        { R.Show_Video_Ads, "2", "MicStatus_true", "MicStatus_true" },
        { R.SignIn, "", "GoogleSignIn_true", "true" },
        { R.ShowOfferWall, "4", "OfferWall_true_50", "true_50" },
        { R.ShowOfferWall, "4", "OfferWall", "_" },
        { R.Send_Score, "5", "Whatever_1_2", "Whatever_1_2" },
        { R.MicStatus, "1", "", "" },
    };

    /// <summary>
    /// The part of the reply before the first underscore is its tag. If the tag belongs to the
    /// pending request type, the callback gets the rest, so "OfferWall_true_50" becomes "true_50";
    /// if not, it gets the whole reply, as with "VideoAds_true" while MicStatus is pending. A
    /// matching tag with nothing after it gives "_".
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_reaches_the_pending_callback_with_the_text_its_tag_selects(R pending, string text, string reply, string handed)
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler r = Router();
        var got = new List<(R, string, string)>();
        r.SendRequest(pending, text, (t, id, status) => got.Add((t, id, status)));
        w.Plugin.Calls.Clear();

        r.Receiver(reply);
        // The second, identical reply must find nothing pending: the first one consumes the
        // callback, so the list holds a single entry.
        r.Receiver(reply);

        Assert.Equal(new[] { (pending, text, handed) }, got);
    }

    [Fact]
    public void Reply_side_effects_follow_the_tag_and_the_pending_request()
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler r = Router();
        // A request with a null callback would leave the earlier one pending, so this empty
        // callback is passed to make each request the pending one.
        ReceivedCallBack ignore = (_, _, _) => { };

        r.SendRequest(R.MicStatus, "1", ignore);
        // A reply with another tag ends the pending microphone request but must not switch the
        // microphone on, even though it says true.
        r.Receiver("VideoAds_true");
        Assert.False(r.IsMicOn);
        r.SendRequest(R.MicStatus, "1", ignore);
        r.Receiver("MicStatus_true");
        Assert.True(r.IsMicOn);

        r.SendRequest(R.SignIn, "", ignore);
        r.Receiver("GoogleSignIn_true");
        Assert.True(r.IsUserSignedIn);
        // The same GoogleSignIn tag answers both signing in and signing out, and the pending type
        // decides its meaning: for SignOut, "true" means the sign-out succeeded and clears the
        // flag, while "false" leaves the user signed in.
        r.SendRequest(R.SignOut, "", ignore);
        r.Receiver("GoogleSignIn_false");
        Assert.True(r.IsUserSignedIn);
        r.SendRequest(R.SignOut, "", ignore);
        r.Receiver("GoogleSignIn_true");
        Assert.False(r.IsUserSignedIn);

        // The third part of the reply is the amount: 0 is reported as Failed and 20 as Success,
        // each under the text of its own request, 4 or 5.
        r.SendRequest(R.ShowOfferWall, "4", ignore);
        r.Receiver("OfferWall_true_0");
        r.SendRequest(R.ShowOfferWall, "5", ignore);
        r.Receiver("OfferWall_true_20");
        Assert.Equal(new[] { "Conversion_OfferWall 4_Failed", "Conversion_OfferWall 5_Success" }, PlatformWorld.Events("router"));
    }

    /// <summary>
    /// There is one pending slot. The second MicStatus request overwrites the first, whose callback
    /// is never called, and the banner request with null touches neither the callback nor its id,
    /// so the reply arrives with id "0".
    /// </summary>
    [Fact]
    public void A_newer_callback_replaces_the_pending_one_and_a_request_without_one_leaves_it()
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler r = Router();
        var first = new List<string>();
        var second = new List<string>();
        r.SendRequest(R.MicStatus, "1", (_, _, s) => first.Add(s));
        r.SendRequest(R.MicStatus, "0", (_, id, s) => second.Add(id + ":" + s));
        r.SendRequest(R.Show_Banner_Bottom_Ads, "", null);
        r.Receiver("MicStatus_false");
        Assert.Empty(first);
        Assert.Equal(new[] { "0:false" }, second);
    }

    [Fact]
    public void Native_messages_are_delivered_on_the_main_thread_in_the_next_update()
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler r = Router();
        var got = new List<(string Status, int Thread)>();
        r.SendRequest(R.MicStatus, "1", (_, _, s) => got.Add((s, Environment.CurrentManagedThreadId)));
        int main = Environment.CurrentManagedThreadId;

        // PostMessage takes a method name and a text and only queues them. Wait returns once all
        // four are posted, so the empty list and the null path below show that nothing runs until
        // the world does.
        Task.Run(() =>
        {
            ExternalInterfaceHandler.PostMessage("ScreenShotPath", "/tmp/shot.png");
            ExternalInterfaceHandler.PostMessage("SetDefaultCurrency", "250");
            ExternalInterfaceHandler.PostMessage("SetMainActivityClassName", "Main");
            ExternalInterfaceHandler.PostMessage("Receiver", "MicStatus_true");
        }).Wait();
        Assert.Empty(got);
        Assert.Null(r.mstrScreenshotPath);

        // The frames deliver the queue on the thread that runs them, which the recorded thread id
        // confirms for the callback.
        w.Frames(2);
        Assert.Equal(new[] { ("true", main) }, got);
        Assert.Equal("/tmp/shot.png", r.mstrScreenshotPath);
        Assert.Equal(250, r.mDefaultCurrencyValue);
        Assert.Equal("Main", ExternalInterfaceHandler.mstrMainActivityClassName);
    }

    /// <summary>
    /// The request asks for the microphone to be on, yet the desktop plugin replies with false, and
    /// the reply takes the queued route: nothing has arrived when SendRequest returns, and it is
    /// there after the frames.
    /// </summary>
    [Fact]
    public void The_desktop_plugin_answers_micStatus_with_false_through_the_router()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        ExternalInterfaceHandler r = Router();
        var got = new List<string>();
        r.SendRequest(R.MicStatus, "1", (_, _, s) => got.Add(s));
        Assert.Empty(got); // the call returned at once
        w.Frames(2);
        Assert.Equal(new[] { "false" }, got);
        Assert.False(r.IsMicOn);
    }

    [Fact]
    public void The_router_is_one_object_that_survives_scene_loads_and_is_made_again_in_a_new_world()
    {
        using var w = new PlatformWorld();
        // A scene with one unrelated object, so nothing in it could bring the router back if the
        // load had destroyed it.
        SceneLibrary.Register("PlatformTestEmpty", _ => new GameObject("Nothing"));
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        Assert.Same(r, ExternalInterfaceHandler.Instance);
        Assert.Equal(ExternalInterfaceHandler.ObjectName, r.GameObject.Name);
        Assert.NotNull(r.GetComponent<AdsHandler>());
        Assert.IsType<DesktopInterfaceHandler>(r);

        w.World.LoadScene("PlatformTestEmpty");
        // The checks wait for two frames so that the scene change and any destruction it brings
        // have been carried out.
        w.Frames(2);
        Assert.Same(r, ExternalInterfaceHandler.Instance);
        Assert.False(r.IsDestroyed);
    }

    [Fact]
    public void Background_ads_state_is_logged_by_name()
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        ExternalInterfaceHandler r = Router();
        r.ExternalBackGroundAds = eEXTERNAL_BackGround_FullAds.Deactivate;
        Assert.Equal(eEXTERNAL_BackGround_FullAds.Deactivate, r.ExternalBackGroundAds);
        Assert.Contains("Background Ads Status : Deactivate", log.Lines);
    }

    /// <summary>
    /// Ten frames of 0.05 s make 0.5 s, and at 200 degrees a second the angle reaches 100; the
    /// range from 99 to 101 leaves room for float rounding.
    /// </summary>
    [Fact]
    public void The_loading_overlay_shows_and_hides_and_its_spinner_turns_200_degrees_a_second()
    {
        using var w = new PlatformWorld(dt: 0.05f);
        ExternalInterfaceHandler r = Router();
        r.SendRequest(R.StartLoadingScreen, "", null);
        Assert.True(r.LoadingOverlayShown);
        w.Frames(10);
        Assert.InRange(r.rotAngle, 99f, 101f);
        Assert.Equal(200, r.speed);
        Assert.Equal(new System.Numerics.Vector2(512f, 364f), r.pivotPoint);
        r.SendRequest(R.StopLoadingScreen, "", null);
        Assert.False(r.LoadingOverlayShown);
    }
}

/// <summary>The log lines written while it lives.</summary>
internal sealed class LogLines : IDisposable
{
    /// <summary>
    /// Guarded by a lock on the list itself, since log lines may be written from other threads than
    /// the one that reads them.
    /// </summary>
    private readonly List<string> mLines = new();

    /// <summary>
    /// The event is static, so an instance that is not disposed stays subscribed and goes on
    /// collecting the lines of later tests.
    /// </summary>
    public LogLines() => Log.LineWritten += Add;

    public List<string> Lines
    {
        // Hands out a copy made under the lock, so callers can enumerate it while new lines are
        // being added.
        get { lock (mLines) return mLines.ToList(); }
    }

    private void Add(string line)
    {
        lock (mLines) mLines.Add(line);
    }

    public void Dispose() => Log.LineWritten -= Add;
}

public class OtherPlatformHandlerTests
{
    [Fact]
    public void The_other_platforms_handler_only_keeps_the_request_pending()
    {
        using var w = new PlatformWorld();
        // The factory has to be set before Instance is first read in this world, because that read
        // creates the handler.
        ExternalInterfaceHandler.CreatePlatformHandler = () => new WINRTInterfaceHandler();
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        var got = new List<(R, string, string)>();
        r.SendRequest(R.Initialize, "", null);
        r.SendRequest(R.MicStatus, "1", (t, id, s) => got.Add((t, id, s)));
        Assert.Empty(w.Plugin.Calls);
        Assert.False(ExternalInterfaceHandler.mIsInitialized);
        // Although this handler makes no plugin call and never marks itself initialized, the
        // pending request is kept and its reply is split by tag as on the desktop.
        r.Receiver("MicStatus_true");
        Assert.Equal(new[] { (R.MicStatus, "1", "true") }, got);
    }
}
