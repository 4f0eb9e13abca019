/*
 * Exercises the desktop side of the platform layer: scores, dialogs, banners, videos, sharing and
 * notifications. Most tests send a request through ExternalInterfaceHandler in a PlatformWorld
 * with the desktop plugin, then look at the overlay's panels, Prefs, the clipboard or the quit
 * flag. Outside effects go through static members such as Application.Host, Application.UrlOpener
 * and DesktopNotifier.Start, which a test replaces and restores in finally, since they outlive its
 * world. Panels react to keys and time as frames run, so requests are followed by Frame, Frames or
 * Run.
 */
using System.Diagnostics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Platform;
using R = Tiltwheel.Game.Platform.eEXTERNAL_REQ_TYPE;

namespace Tiltwheel.Game.Tests.Platform;

public class DesktopPluginTests
{
    /// <summary>
    /// Presses Escape for one frame and releases it for another, so the key is up again before the
    /// next step of the test.
    /// </summary>
    private static void Back(PlatformWorld w)
    {
        Input.Virtual.HoldKey(KeyCode.Escape);
        w.Frame();
        Input.Virtual.ReleaseKey(KeyCode.Escape);
        w.Frame();
    }

    [Fact]
    public void Scores_and_achievements_are_kept_in_the_store_and_shown_in_the_window()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        // The date is part of the stored text and of the window, so it is fixed for the
        // comparison.
        LocalScores.Today = () => new DateTime(2026, 12, 25);
        try
        {
            ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
            // A plain number goes to board 1, while "2_55" names the board first and puts 55 on
            // board 2. That is why board 1 ends with four scores.
            foreach (string s in new[] { "1200", "800", "2_55", "1500.5", "1500" }) r.SendRequest(R.Send_Score, s, null);
            r.SendRequest(R.Send_Achievement, "3", null);
            // The two parts are an achievement and a number of steps, and steps add up: 2 + 5
            // gives 7. The plain "3" above unlocks its achievement outright.
            r.SendRequest(R.Send_Achievement, "4_2", null);
            r.SendRequest(R.Send_Achievement, "4_5", null);

            Assert.Equal(new[] { 1500.5, 1500, 1200, 800 }, LocalScores.Board(1).Select(e => e.Score));
            // The stored form is score@date joined by semicolons, best first, with a point for
            // decimals and no thousands separator.
            Assert.Equal("1500.5@2026-12-25;1500@2026-12-25;1200@2026-12-25;800@2026-12-25", Prefs.GetString(LocalScores.BoardKeyPrefix + "1"));
            Assert.Equal(new[] { 1, 2 }, LocalScores.Boards());
            Assert.True(LocalScores.IsUnlocked(3));
            Assert.Equal(7, LocalScores.Steps(4));

            r.SendRequest(R.Show_Score, "", null);
            ListPanel board = PlatformOverlay.Instance.Find<ListPanel>()!;
            Assert.Equal(DesktopPlugin.ScoreTitle, board.Title.Text);
            Assert.Contains("1.   2026-12-25", board.Left.Text);
            Assert.StartsWith("Board 1\n1.", board.Left.Text);
            // On screen thousands are separated, and decimals appear just where a score has a
            // fraction: 1500.5 reads 1,500.50 and 1500 reads 1,500.
            Assert.Contains("1,500.50\n1,500\n1,200\n800", board.Right.Text);
            // Closes the score list first, so that the next Find cannot return it in place of the
            // achievements.
            Back(w);
            Assert.False(board.IsOpen);

            r.SendRequest(R.Show_Achievement, "", null);
            ListPanel ach = PlatformOverlay.Instance.Find<ListPanel>()!;
            Assert.Equal("Achievement 3\nAchievement 4", ach.Left.Text);
            Assert.Equal("Unlocked\n7 steps", ach.Right.Text);
        }
        finally { LocalScores.Today = static () => DateTime.Now.Date; }
    }

    [Fact]
    public void A_board_keeps_its_ten_best()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        // Fifteen scores from 10 to 150 go in and the ten best, 60 to 150, stay.
        for (int i = 1; i <= 15; i++) LocalScores.Submit(1, i * 10);
        // Submit returns the place reached, or 0 when the score does not make the board: 5 is
        // below the lowest, 60. The 1000 takes place 1 and pushes out 60, so 70 ends last.
        Assert.Equal(0, LocalScores.Submit(1, 5));
        Assert.Equal(1, LocalScores.Submit(1, 1000));
        Assert.Equal(new double[] { 1000, 150, 140, 130, 120, 110, 100, 90, 80, 70 }, LocalScores.Board(1).Select(e => e.Score));
    }

    [Fact]
    public void The_exit_question_asks_Quit_Escape_answers_No_and_Yes_quits()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        r.SendRequest(R.ApplicationQuit, "", null);
        // Asking again while the question is open must not stack a second dialog.
        r.SendRequest(R.ApplicationQuit, "", null);
        DialogPanel d = PlatformOverlay.Instance.Find<DialogPanel>()!;
        Assert.Single(PlatformOverlay.Instance.Panels);
        Assert.Equal(DesktopPlugin.QuitTitle, d.Title.Text);
        Assert.Equal(new[] { "Yes", "No" }, d.Buttons.Select(b => b.Caption!.Text));
        Assert.True(PlatformOverlay.IsBlocking);

        // The back key says No, and asking again in that same frame does not bring it back.
        Input.Virtual.HoldKey(KeyCode.Escape);
        w.Frame();
        // The overlay still owns the key in the frame that closed the dialog. A caller that asks
        // to quit on the same press is therefore ignored, or the question would come straight
        // back.
        Assert.True(PlatformOverlay.OwnsBackKey);
        r.SendRequest(R.ApplicationQuit, "", null);
        Input.Virtual.ReleaseKey(KeyCode.Escape);
        w.Frame();
        Assert.False(d.IsOpen);
        Assert.Empty(PlatformOverlay.Instance.Panels);
        Assert.False(Application.QuitRequested);

        r.SendRequest(R.ApplicationQuit, "", null);
        // Yes is the first button, as the captions above show. A new question had to be asked,
        // since the answered one is closed.
        PlatformOverlay.Instance.Find<DialogPanel>()!.Buttons[0].Press();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_click_on_a_dialog_button_goes_through_the_pointer_path_and_not_to_what_lies_under_it()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        // This test clicks at a position instead of calling Press, so rendering and physics are
        // set up for the world before the dialog opens.
        Tiltwheel.Engine.Rendering.RenderWorld.For(w.World);
        Tiltwheel.Engine.Physics.PhysicsWorld.For(w.World);
        ExternalInterfaceHandler.Instance.SendRequest(R.ShowPopup, "Hello_There", null);
        DialogPanel d = PlatformOverlay.Instance.Find<DialogPanel>()!;
        w.Frame();
        // The overlay's own camera turns the button's place in the world into the screen point at
        // which the pointer is pressed.
        Camera cam = PlatformOverlay.Instance.GetComponentInChildren<Camera>()!;
        System.Numerics.Vector3 screen = cam.WorldToScreenPoint(d.Buttons[0].Transform.Position);
        var at = new System.Numerics.Vector2(screen.X, screen.Y);
        // Press and release fall in separate frames, which makes them one click for the button.
        Input.Virtual.PressPointer(at);
        w.Frame();
        Input.Virtual.ReleasePointer();
        w.Frame();
        Assert.False(d.IsOpen);
        // The request text is split at the underscore into title and message.
        Assert.Equal(("Hello", "There"), (d.Title.Text, d.Message.Text));
    }

    /// <summary>
    /// Enter stands in for a single button, but the exit question has two, so the key must neither
    /// close it nor quit.
    /// </summary>
    [Theory]
    [InlineData(R.ShowPopup, "Title_Text", false)]
    [InlineData(R.Show_Score, "", false)]
    [InlineData(R.ApplicationQuit, "", true)]
    public void Enter_presses_a_lone_button_but_never_answers_the_exit_question(R request, string text, bool staysOpen)
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        ExternalInterfaceHandler.Instance.SendRequest(request, text, null);
        // Takes the panel added last, so one test body serves every kind of panel.
        OverlayPanel p = PlatformOverlay.Instance.Panels[^1];
        Input.Virtual.HoldKey(KeyCode.Return);
        w.Frame();
        Input.Virtual.ReleaseKey(KeyCode.Return);
        w.Frame();
        Assert.Equal(staysOpen, p.IsOpen);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void The_popup_without_a_message_says_content_is_missing()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        // With no underscore the whole text becomes the title, and a fixed sentence fills the
        // message.
        ExternalInterfaceHandler.Instance.SendRequest(R.ShowPopup, "Only a title", null);
        DialogPanel d = PlatformOverlay.Instance.Find<DialogPanel>()!;
        Assert.Equal(("Only a title", "Content is missing"), (d.Title.Text, d.Message.Text));
        Back(w);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void Banners_show_at_the_top_or_bottom_and_hide_and_full_screen_ads_are_house_cards()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        // Fixes the time the ads handler reads, so the full-screen request does not depend on how
        // long the process has been running.
        ExternalInterfaceHandler.mAdsHander!.Clock = () => 500f;
        r.SendRequest(R.Show_Banner_Bottom_Ads, "", null);
        // The second request moves the banner to the top instead of adding another, so one panel
        // stays open; unlike the dialogs it does not block the game.
        r.SendRequest(R.Show_Banner_Top_Ads, "", null);
        BannerPanel b = PlatformOverlay.Instance.Find<BannerPanel>()!;
        Assert.True(b.OnTop);
        Assert.Single(PlatformOverlay.Instance.Panels);
        Assert.False(PlatformOverlay.IsBlocking);
        r.SendRequest(R.Hide_Banner_Ads, "", null);
        Assert.False(b.IsOpen);

        r.SendRequest(R.Show_FullScreen_Ads, "3", null);
        Assert.NotNull(PlatformOverlay.Instance.Find<InterstitialCard>());
    }

    [Fact]
    public void The_plugin_video_replies_VideoAds_true_when_watched_and_false_when_closed_early()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
        var got = new List<string>();
        r.SendRequest(R.Show_Video_Ads, "1", (_, _, s) => got.Add(s));
        // The reply comes when the card closes, so the run covers the video, its lingering and a
        // little more.
        w.Run(RewardedCard.Seconds + RewardedCard.LingerAfterReward + 0.5f);
        r.SendRequest(R.Show_Video_Ads, "1", (_, _, s) => got.Add(s));
        w.Run(1f);
        // One second into the video counts as closed early, so the reply is "false"; the request
        // is answered either way.
        PlatformOverlay.Instance.Find<RewardedCard>()!.Close();
        w.Frames(2);
        Assert.Equal(new[] { "true", "false" }, got);
    }

    [Fact]
    public void Sharing_the_screen_saves_the_frame_to_the_pictures_folder_and_copies_its_path()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        // Disposed when the method ends, after finally has detached it from Application, and its
        // Dispose deletes the picture files.
        using var host = new FakeHost();
        Application.Host = host;
        try
        {
            ExternalInterfaceHandler.Instance.SendRequest(R.ShareScreen, "", null);
            w.Frames(2);
            // One path was handed out and one picture saved to it, and the same path then reaches
            // the clipboard and the notice.
            Assert.Equal(new[] { host.Pictures[0] }, host.Saved);
            Assert.Equal(host.Pictures[0], Application.GetClipboardText());
            NoticePanel n = PlatformOverlay.Instance.Find<NoticePanel>()!;
            Assert.Equal(ScreenShare.CopiedNotice + host.Pictures[0], n.Text.Text);
            w.Run(NoticePanel.Seconds + 0.2f);
            Assert.False(n.IsOpen);
        }
        finally { Application.Host = null; }
    }

    [Fact]
    public void A_capture_goes_to_the_path_the_native_side_gave_and_is_then_shared()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        using var host = new FakeHost();
        Application.Host = host;
        try
        {
            ExternalInterfaceHandler r = ExternalInterfaceHandler.Instance;
            // Initializing makes the plugin ask the host for a picture path and pass it back,
            // along with the activity's class name. The capture below writes to that path, so this
            // has to come first.
            r.SendRequest(R.Initialize, "", null);
            w.Frames(2);
            Assert.Equal(host.Pictures[0], r.mstrScreenshotPath);
            Assert.Equal(DesktopActivity.ClassName, ExternalInterfaceHandler.mstrMainActivityClassName);

            r.CaptureScreenShot();
            w.Frame();
            Assert.Equal(new[] { host.Pictures[0] }, host.Saved);
            // Sharing follows the capture after a short delay, so time has to pass before the
            // clipboard is checked.
            w.Run(0.4f);
            // The fresh capture is the one shared: no second picture.
            Assert.Equal(new[] { host.Pictures[0] }, host.Saved);
            Assert.Equal(host.Pictures[0], Application.GetClipboardText());
        }
        finally { Application.Host = null; }
    }

    /// <summary>
    /// No host is attached, so no picture can be taken; the user gets a notice where a share would
    /// otherwise be reported.
    /// </summary>
    [Fact]
    public void Headless_there_is_nothing_to_share_and_it_says_so()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        ExternalInterfaceHandler.Instance.SendRequest(R.ShareScreen, "", null);
        w.Frames(2);
        Assert.Equal("No screenshot to share here", PlatformOverlay.Instance.Find<NoticePanel>()!.Text.Text);
    }

    [Fact]
    public void The_share_copies_subject_and_message_says_so_and_calls_back_at_once_each_time()
    {
        using var w = new PlatformWorld();
        APIData.Shared.ShareMessage = "Flip with me";
        share s = new GameObject("share").AddComponent<share>();
        Assert.Same(s, share.instance);
        int called = 0;
        // The callback runs for each click and does not wait for anything to be sent. The second
        // notice replaces the first, so one panel is left.
        s.OnAndroidTextSharingClick(() => called++);
        s.OnAndroidTextSharingClick(() => called++);
        w.Frame();
        Assert.Equal(2, called);
        // The clipboard gets the subject line and then the message, while the notice quotes the
        // message alone.
        Assert.Equal("Tiltwheel\nFlip with me", Application.GetClipboardText());
        Assert.Equal(share.CopiedNotice + "Flip with me", PlatformOverlay.Instance.Find<NoticePanel>()!.Text.Text);
        Assert.Single(PlatformOverlay.Instance.Panels);

        APIData.Shared.ShareMessage = "";
        s.OnAndroidTextSharingClick(null);
        w.Frame();
        Assert.Equal("Tiltwheel", Application.GetClipboardText());
    }

    [Fact]
    public void Rate_opens_the_games_page_over_https()
    {
        using var w = new PlatformWorld();
        var opened = new List<string>();
        // Catches the address before a browser opens, and answers true as a successful opener
        // would.
        Application.UrlOpener = u => { opened.Add(u); return true; };
        try
        {
            new GameObject("share").AddComponent<share>().RateUs();
            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + Application.PackageIdentifier }, opened);
        }
        finally { Application.UrlOpener = null; }
    }

    /// <summary>
    /// Delays come in seconds and go out in milliseconds, 28 as 28000L, and flags become 1 or 0.
    /// The colour is red * 65536 + green * 256 + blue: 16711680 + 17408 + 68 = 16729156 for 255,
    /// 68, 68, whatever the alpha.
    /// </summary>
    [Fact]
    public void The_colour_of_a_notification_drops_alpha_and_packs_red_green_blue()
    {
        using var w = new PlatformWorld();
        ExternalInterfaceHandler.Instance.SendNotification(7, 28, "Bonus", "Your bonus is ready", Color.FromBytes(255, 68, 68, 12),
            true, false, true, "big", NotificationExecuteMode.Exact);
        ExternalInterfaceHandler.Instance.SendRepeatingNotification(8, 10, 3600, "Again", "Come back", Color.FromBytes(0, 0, 255),
            false, true, false, "big");
        ExternalInterfaceHandler.Instance.CancelNotification(7);
        Assert.Equal(new[]
        {
            "SetNotification(7, 28000L, \"Bonus\", \"Your bonus is ready\", \"Your bonus is ready\", 1, 0, 1, \"app_icon_l\", \"app_icon_s\", 16729156, 1, null)",
            "SetRepeatingNotification(8, 10000L, \"Again\", \"Come back\", \"Come back\", 3600000L, 0, 1, 0, \"app_icon_l\", \"app_icon_s\", 255, null)",
            "CancelNotification(7)",
        }, w.Notifications.Calls);
        Assert.Equal(16729156, DesktopInterfaceHandler.ColourValue(Color.FromBytes(255, 68, 68, 0)));
    }

    /// <summary>
    /// In the stored setting 0 means that reminders are on and 1 that they are off. Nothing starts
    /// unless they are on and the program is found.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void A_notification_runs_notify_send_without_a_shell_only_when_it_is_there_and_reminders_are_on(bool onPath, int status, bool shown)
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        var started = new List<ProcessStartInfo>();
        Func<string, string?> oldFind = DesktopNotifier.FindProgram;
        Func<ProcessStartInfo, bool> oldStart = DesktopNotifier.Start;
        DesktopNotifier.FindProgram = n => onPath ? "/usr/bin/" + n : null;
        DesktopNotifier.Start = psi => { started.Add(psi); return true; };
        try
        {
            Prefs.SetInt(DesktopNotificationManager.ReminderKey, status);
            var n = new DesktopNotificationManager();
            // Title and message are full of shell syntax to show that they reach the program as
            // plain text. The delay of 0 makes the start happen within the call, so it can be
            // checked at once.
            n.CallStatic("SetNotification", 1, 0L, "--help; rm -rf ~", "$(reboot) `id`", "t", 1, 1, 1, "l", "s", 0, 0, null);
            Assert.Equal(shown ? 1 : 0, started.Count);
            if (shown)
            {
                ProcessStartInfo p = started[0];
                Assert.Equal("/usr/bin/notify-send", p.FileName);
                Assert.False(p.UseShellExecute);
                // Each text is an argument of its own, and "--" ends the options, so a title that
                // begins with dashes is not read as one.
                Assert.Equal(new[] { "--app-name=Tiltwheel", "--", "--help; rm -rf ~", "$(reboot) `id`" }, p.ArgumentList);
                Assert.Equal("", p.Arguments);
            }
            else Assert.Single(log.Lines, l => l.StartsWith("Reminder", StringComparison.Ordinal));
        }
        finally
        {
            DesktopNotifier.FindProgram = oldFind;
            DesktopNotifier.Start = oldStart;
        }
    }

    [Fact]
    public void A_delayed_notification_waits_for_its_time_and_a_cancelled_one_never_comes()
    {
        using var w = new PlatformWorld();
        var started = new List<string>();
        Func<string, string?> oldFind = DesktopNotifier.FindProgram;
        Func<ProcessStartInfo, bool> oldStart = DesktopNotifier.Start;
        DesktopNotifier.FindProgram = n => "/usr/bin/" + n;
        // The start of a delayed notification can come from another thread, so the list is locked
        // here and at each read. Argument 2 is the title, after the application name and "--".
        DesktopNotifier.Start = psi => { lock (started) started.Add(psi.ArgumentList[2]); return true; };
        try
        {
            var n = new DesktopNotificationManager();
            n.CallStatic("SetNotification", 1, 150L, "soon", "m", "m", 0, 0, 0, "l", "s", 0, 0, null);
            n.CallStatic("SetNotification", 2, 150L, "cancelled", "m", "m", 0, 0, 0, "l", "s", 0, 0, null);
            // Cancelled well before its 150 milliseconds are up, so one notification stays
            // scheduled.
            n.CallStatic("CancelNotification", 2);
            Assert.Equal(1, n.Scheduled);
            lock (started) Assert.Empty(started);
            // Polls until nothing is scheduled, for at most three seconds, so a slow machine does
            // not fail a fixed wait.
            var clock = Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < 3000 && n.Scheduled > 0) Thread.Sleep(20);
            // Allows for a start that is still being recorded when the schedule empties, and gives
            // the cancelled one a chance to show itself wrongly.
            Thread.Sleep(50);
            lock (started) Assert.Equal(new[] { "soon" }, started);
        }
        finally
        {
            DesktopNotifier.FindProgram = oldFind;
            DesktopNotifier.Start = oldStart;
        }
    }

    [Fact]
    public void The_overlay_is_safe_in_any_world_and_outlives_scene_loads()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        SceneLibrary.Register("PlatformOverlayEmpty", _ => new GameObject("Nothing"));
        ExternalInterfaceHandler.Instance.SendRequest(R.Show_Banner_Top_Ads, "", null);
        PlatformOverlay o = PlatformOverlay.Instance;
        // Loading a scene clears ordinary objects, so finding the same overlay with its banner
        // still open shows that it is kept across loads.
        w.World.LoadScene("PlatformOverlayEmpty");
        w.Frames(2);
        Assert.Same(o, PlatformOverlay.Instance);
        Assert.NotNull(o.Find<BannerPanel>());
    }

    /// <summary>A host that "saves" screenshots by recording them and hands out numbered picture paths.</summary>
    private sealed class FakeHost : IHost
    {
        /// <summary>
        /// Holds paths really written to, while Pictures holds paths handed out; comparing the two
        /// shows whether a picture was saved twice or to another place.
        /// </summary>
        public readonly List<string> Saved = new();
        public readonly List<string> Pictures = new();
        private string? mClipboard;

        public void Attach(World world) { }
        public float NextFrameTime() => 1f / 60f;
        public bool CloseRequested => false;

        public bool SaveScreenshot(string path)
        {
            Saved.Add(path);
            // Writes a real file, so code that looks for the picture on disk finds one.
            File.WriteAllBytes(path, new byte[] { 0x89, 0x50, 0x4E, 0x47 });
            return true;
        }

        public bool SetClipboardText(string text) { mClipboard = text; return true; }
        public string? GetClipboardText() => mClipboard;

        public string? NewPicturePath()
        {
            // A new GUID in each name keeps test runs that share the temporary directory from
            // meeting.
            string p = Path.Combine(Path.GetTempPath(), $"tiltwheel-share-{Guid.NewGuid():N}.png");
            Pictures.Add(p);
            return p;
        }

        public void Dispose()
        {
            // File.Delete does not throw for a file that is already gone, so a path saved twice
            // does no harm here.
            foreach (string p in Saved) File.Delete(p);
        }
    }
}
