/*
 * Covers the platform options from the command line down to their effect. One test looks at what
 * CommandLine.Parse returns, and the other runs the whole Launcher headless, then inspects the
 * store and journal left in its data folder. That run changes process-wide state, which is put
 * back before the results are checked.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.Platform;

namespace Tiltwheel.Game.Tests.Platform;

public class PlatformOptionTests
{
    [Fact]
    public void The_options_parse_and_a_missing_address_is_an_error()
    {
        LaunchOptions o = CommandLine.Parse(new[] { "--no-ads", "--remote-config", "https://example.com/a.json" }, out string? error)!;
        Assert.Null(error);
        Assert.True(o.NoAds);
        Assert.Equal("https://example.com/a.json", o.RemoteConfig);
        // An option at the end with no value yields null options plus an error text that names the
        // option.
        Assert.Null(CommandLine.Parse(new[] { "--remote-config" }, out error));
        Assert.Contains("--remote-config", error);
    }

    [Fact]
    public void No_ads_stores_RemoveAds_and_the_game_then_requests_no_interstitial()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tiltwheel-noads-" + Guid.NewGuid().ToString("N"));
        Log.Echo = false;
        int code;
        try
        {
            code = Launcher.Run(new[] { "--headless", "--data-dir", dir, "--quit-after", "1", "--no-ads" });
        }
        finally
        {
            // Runs even if the launch throws, so that later tests don't inherit this run's log
            // file, preferences, host or singletons.
            Log.CloseFile();
            Prefs.Use(new MemoryStore());
            PlatformSettings.RemoteConfigAddress = null;
            GoogleAdMobController.AdmobManager = null;
            ServerReqData.Instance = null;
            Application.Host = null;
            Application.DataDirectory = "";
        }
        try
        {
            Assert.Equal(0, code);
            // The using block closes the database before the folder holding it is deleted.
            using (SqliteStore store = SqliteStore.Open(dir)) Assert.Equal(1, store.GetInt(GoogleAdMobController.RemoveAdsKey));
            string journal = File.ReadAllText(Path.Combine(dir, AnalyticsJournal.FileName));
            // The rewarded request proves that the ad code ran, so the missing interstitial comes
            // from the option and not from idle ads.
            Assert.Contains("\"Rewarded_Requested\"", journal);
            Assert.DoesNotContain("Interstitial", journal);
        }
        finally { Directory.Delete(dir, true); }
    }
}
