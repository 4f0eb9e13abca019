/*
 * Tests KochavaIntegration, which starts two attribution packages as the stored count of closed
 * interstitials grows and sends events tied to closes and run counts. The Triggers helper creates
 * it under a fixed clock, because the second at the first launch decides whether the installation
 * may ever start the second package. CloseInterstitial then stands for one closed advertisement.
 * Results are read from separate event logs: "kochava", "singular" and the default one.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Platform;

namespace Tiltwheel.Game.Tests.Platform;

public class AttributionTests
{
    /// <summary>
    /// The clock is replaced just while Create runs, so the given second is what the registration
    /// decision sees; finally puts the real clock back even if creation throws.
    /// </summary>
    private static KochavaIntegration Triggers(int second = 10)
    {
        KochavaIntegration.Now = () => new DateTime(2026, 12, 25, 14, 7, second);
        try { return KochavaIntegration.Create()!; }
        finally { KochavaIntegration.Now = static () => DateTime.Now; }
    }

    /// <summary>
    /// The count has to rise before KochavaInit is called: with a limit of 3, the third call then
    /// sees 3 and starts the package.
    /// </summary>
    private static void CloseInterstitial(KochavaIntegration k)
    {
        Prefs.SetInt(GoogleAdMobController.AdCloseKey, Prefs.GetInt(GoogleAdMobController.AdCloseKey) + 1);
        k.KochavaInit();
    }

    [Fact]
    public void The_first_package_starts_at_the_third_close_and_its_events_go_out_exactly_then()
    {
        using var w = new PlatformWorld();
        APIData.Shared.KochavaAdCount = 3;
        // A limit of 100 is out of reach of six closes, which keeps the second package out of this
        // test.
        APIData.Shared.singularAdCount = 100;
        KochavaIntegration k = Triggers();
        var startedAt = new List<int>();
        var blueAt = new List<int>();
        for (int close = 1; close <= 6; close++)
        {
            // Counts taken before and after each close show which close caused an event. From the
            // third on every close starts the package again, while "Blueeye" goes out at the third
            // alone.
            int starts = PlatformWorld.Events("kochava").Count(e => e == "start");
            int blues = PlatformWorld.Events("kochava").Count(e => e == "Blueeye");
            CloseInterstitial(k);
            if (PlatformWorld.Events("kochava").Count(e => e == "start") > starts) startedAt.Add(close);
            if (PlatformWorld.Events("kochava").Count(e => e == "Blueeye") > blues) blueAt.Add(close);
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, startedAt);
        Assert.Equal(new[] { 3 }, blueAt);
        Assert.Equal(new[] { "Redeye" }, PlatformWorld.Events());
        Assert.Equal(APIData.Shared.kochavaID, k.FirstPackageAppId);
    }

    /// <summary>
    /// The limit is inclusive: second 30 against 30 registers and 31 does not. The limit may have a
    /// fraction, so 59 passes against 59.5.
    /// </summary>
    [Theory]
    [InlineData(45, 30f, KochavaIntegration.NotRegistered)]
    [InlineData(30, 30f, KochavaIntegration.Registered)]
    [InlineData(31, 30f, KochavaIntegration.NotRegistered)]
    [InlineData(0, 0f, KochavaIntegration.Registered)]
    [InlineData(59, 59.5f, KochavaIntegration.Registered)]
    public void The_first_launch_samples_the_seconds_of_the_clock(int second, float singularTime, string stored)
    {
        using var w = new PlatformWorld();
        APIData.Shared.SingularTime = singularTime;
        Triggers(second);
        Assert.Equal(stored, Prefs.GetString(KochavaIntegration.SingularKey));
    }

    [Fact]
    public void Not_registered_at_the_first_launch_means_the_second_package_never_starts_here()
    {
        using var w = new PlatformWorld();
        APIData.Shared.SingularTime = 30f;
        APIData.Shared.singularAdCount = 2;
        KochavaIntegration k = Triggers(45);
        // Five closes go well past the limit of 2, so it is the stored decision that holds the
        // package back.
        for (int i = 0; i < 5; i++) CloseInterstitial(k);
        Assert.Empty(PlatformWorld.Events("singular"));
        Assert.False(k.SecondPackageInitialized);

        // A later launch, at a second that would pass, leaves the stored decision alone.
        KochavaIntegration.Instance = null;
        // Destroying the object and clearing the static instance imitates a restart on the same
        // store. The frame lets the destruction finish before another is created.
        EngineObject.Destroy(k.GameObject);
        w.Frame();
        KochavaIntegration again = Triggers(5);
        Assert.Equal(KochavaIntegration.NotRegistered, Prefs.GetString(KochavaIntegration.SingularKey));
        CloseInterstitial(again);
        Assert.Empty(PlatformWorld.Events("singular"));
    }

    [Fact]
    public void A_registered_installation_starts_the_second_package_and_sends_its_events_once()
    {
        using var w = new PlatformWorld();
        APIData.Shared.KochavaAdCount = 100;
        APIData.Shared.singularAdCount = 2;
        KochavaIntegration k = Triggers(12);
        for (int i = 0; i < 4; i++) CloseInterstitial(k);
        // The first close is below the limit of 2; closes two, three and four each log "init", and
        // "GreenEye" follows the first of them alone.
        Assert.Equal(new[] { "init", "GreenEye", "init", "init" }, PlatformWorld.Events("singular"));
        Assert.Equal(new[] { "Blackeye" }, PlatformWorld.Events());
    }

    [Fact]
    public void Run_count_events_fire_once_each_when_their_count_is_reached()
    {
        using var w = new PlatformWorld();
        APIData.Shared.FirebaseTriggeredLevelReached = new[] { 5, 10 };
        APIData.Shared.FirebaseTriggeredLevelReachedEventname = new[] { "Runs_5", "Runs_10" };
        APIData.Shared.SingularTriggeredLevelReachedEventname = new[] { "runs_5", "runs_10" };
        KochavaIntegration k = Triggers();
        var firedAt = new List<(int, string)>();
        // Runs on to 14, past both limits, to show that neither event repeats.
        for (int run = 1; run <= 14; run++)
        {
            int before = PlatformWorld.Events().Count;
            k.OnSessionReached(run);
            foreach (string e in PlatformWorld.Events().Skip(before)) firedAt.Add((run, e));
        }
        Assert.Equal(new[] { (5, "Runs_5"), (10, "Runs_10") }, firedAt);
        // The default of 1 stands for a missing key, so reading 0 proves that firing was recorded
        // in the store.
        Assert.Equal(0, Prefs.GetInt(KochavaIntegration.SessionReachedKeyPrefix + "0", 1));
        Assert.Equal(0, Prefs.GetInt(KochavaIntegration.SessionReachedKeyPrefix + "1", 1));
    }

    [Fact]
    public void A_first_call_with_twelve_fires_both_in_index_order_and_tells_a_started_second_package()
    {
        using var w = new PlatformWorld();
        APIData.Shared.FirebaseTriggeredLevelReached = new[] { 5, 10 };
        APIData.Shared.FirebaseTriggeredLevelReachedEventname = new[] { "Runs_5", "Runs_10" };
        APIData.Shared.SingularTriggeredLevelReachedEventname = new[] { "runs_5", "runs_10" };
        APIData.Shared.singularAdCount = 1;
        KochavaIntegration k = Triggers(0);
        CloseInterstitial(k);
        Assert.True(k.SecondPackageInitialized);

        // 12 is past both 5 and 10, so both events go out in one call, in array order. The call
        // with 13 then adds nothing, and the second package hears its own names because it was
        // started above.
        k.OnSessionReached(12);
        k.OnSessionReached(13);

        Assert.Equal(new[] { "Blackeye", "Runs_5", "Runs_10" }, PlatformWorld.Events());
        Assert.Equal(new[] { "init", "GreenEye", "runs_5", "runs_10" }, PlatformWorld.Events("singular"));
    }

    /// <summary>
    /// Two creations in one world must still log a single event.
    /// </summary>
    [Fact]
    public void The_analytics_start_logs_the_login_event_once_per_process()
    {
        using var w = new PlatformWorld();
        FirebaseManager.Create();
        FirebaseManager.Create();
        w.Frames(2);
        Assert.Equal(new[] { "login" }, PlatformWorld.Events());
    }
}
