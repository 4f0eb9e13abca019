/*
 * Proves silence on the network by counting events that the runtime raises when a connection,
 * request or name lookup starts. The first test runs the whole game with a bot and expects a count
 * of zero; the second runs a real download from a LoopbackServer and expects more than zero, which
 * shows that the listener does notice traffic. The first test changes an environment variable and
 * static game state, so it restores or clears them in its finally block.
 */
using System.Diagnostics.Tracing;
using Tiltwheel.Engine;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Tests.App;

namespace Tiltwheel.Game.Tests.Platform;

/// <summary>
/// A normal game, with no remote settings address, opens no network connection: the runtime's own
/// socket, name-lookup and HTTP events are watched while the whole game runs; the same watch sees a
/// download when an address is given.
/// </summary>
public class NetworkSilenceTests
{
    private sealed class NetWatch : EventListener
    {
        /// <summary>
        /// Events can arrive on whichever thread does the network work, so the count is changed
        /// with Interlocked and read with Volatile.
        /// </summary>
        private int mStarts;
        public int Starts => Volatile.Read(ref mStarts);

        /// <summary>
        /// The EventListener base constructor already calls this for sources that exist, and later
        /// ones are reported as they appear. It must therefore not depend on anything set in a
        /// constructor of this class.
        /// </summary>
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name is "System.Net.Sockets" or "System.Net.Http" or "System.Net.NameResolution")
                EnableEvents(source, EventLevel.Informational);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is "ConnectStart" or "RequestStart" or "ResolutionStart") Interlocked.Increment(ref mStarts);
        }
    }

    [Fact]
    public void Thirty_seconds_of_the_game_with_a_bot_open_no_connection()
    {
        string? oldVar = System.Environment.GetEnvironmentVariable(PlatformSettings.RemoteConfigVariable);
        // Null removes the variable for this process, so a value set on the machine cannot start a
        // download.
        System.Environment.SetEnvironmentVariable(PlatformSettings.RemoteConfigVariable, null);
        PlatformSettings.Apply(noAds: false, remoteConfig: null);
        using var watch = new NetWatch();
        try
        {
            World world = AppWorld.Start(play: true, bot: "random");
            AppWorld.Seconds(world, 30f);
            Assert.NotNull(GoogleAdMobController.Current);
            // Without this, zero connections could simply mean that the settings object never ran.
            // Done with the outcome "defaults" shows that it finished without a document.
            Assert.True(ServerReqData.Instance != null && ServerReqData.Instance.Done);
            Assert.Equal("defaults", ServerReqData.Instance!.Outcome);
            // Leaves time for a connection started on a background thread to show up before the
            // count is read.
            Thread.Sleep(200);
            Assert.Equal(0, watch.Starts);
            Assert.Empty(world.Exceptions);
        }
        finally
        {
            System.Environment.SetEnvironmentVariable(PlatformSettings.RemoteConfigVariable, oldVar);
            PlatformSettings.RemoteConfigAddress = null;
            ServerReqData.Instance = null;
            GoogleAdMobController.AdmobManager = null;
        }
    }

    [Fact]
    public void The_same_watch_sees_the_download_when_an_address_is_given()
    {
        using var w = new PlatformWorld();
        using var watch = new NetWatch();
        using var server = new LoopbackServer("""{"Time":40}""");
        var s = new ServerReqData { address = server.Address };
        new GameObject("ServerReqData").AddComponent(s);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The download runs in real time but is handled in frames, so frames are run until Done,
        // for at most 8 seconds of wall time.
        while (!s.Done && clock.Elapsed.TotalSeconds < 8) { w.Frame(); Thread.Sleep(5); }
        Assert.Equal("document", s.Outcome);
        Assert.True(watch.Starts > 0);
    }
}
