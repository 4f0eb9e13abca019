/*
 * Tests how ServerReqData turns a remote document, or the failure to get one, into the values held
 * by APIData.Shared. Start fills the shared values and the component's defaults with different
 * numbers, so the result shows which source won. Tests with a LoopbackServer drive frames through
 * RunUntilDone and then compare Settings with the expected tuple. Tests that must not fetch swap
 * RemoteFetch.CreateHandler for a counting wrapper and expect zero calls. That factory is static,
 * so it is restored in a finally block.
 */
using System.Diagnostics;
using Tiltwheel.Engine;
using Tiltwheel.Game.Platform;

namespace Tiltwheel.Game.Tests.Platform;

public class RemoteSettingsTests
{
    private const string Authored = "authored share text";
    private const string Default = "default share text";

    /// <summary>Settings as authored (11, 12, 13), defaults 21, 22, 23: every result tells which it came from.</summary>
    private static ServerReqData Start(string? address)
    {
        // PlatformWorld resets the shared data, so a world must exist before this is called;
        // otherwise the values set here would be lost.
        APIData a = APIData.Shared;
        a.SingularTime = 11;
        a.singularAdCount = 12;
        a.KochavaAdCount = 13;
        a.ShareMessage = Authored;
        var go = new GameObject("ServerReqData");
        // The address and defaults are set before AddComponent, so they are in place whenever the
        // component begins its work.
        var s = new ServerReqData { address = address, defSingularTime = 21, defSingularAdcount = 22, defKochavaAdcount = 23, defShareMessage = Default };
        go.AddComponent(s);
        return s;
    }

    /// <summary>
    /// Copies the four values into a tuple, so one Equal compares them together and a failure
    /// prints the full set.
    /// </summary>
    private static (float, int, int, string) Settings()
    {
        APIData a = APIData.Shared;
        return (a.SingularTime, a.singularAdCount, a.KochavaAdCount, a.ShareMessage);
    }

    /// <summary>Runs frames (in real time) until the download is handled; returns the wall seconds it took.</summary>
    private static double RunUntilDone(PlatformWorld w, ServerReqData s, double maxSeconds = 9)
    {
        // Wall time is needed because the socket and the timeout don't follow the world's frame
        // time. The short sleep lets the download progress between frames.
        var clock = Stopwatch.StartNew();
        while (!s.Done && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            w.Frame();
            Thread.Sleep(5);
        }
        Assert.True(s.Done, "the download was never handled");
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Expected when no usable document arrives, and also the fallback for single fields.
    /// </summary>
    private static readonly (float, int, int, string) Defaults = (21f, 22, 23, Default);
    /// <summary>
    /// Expected when the body arrives but is not valid JSON: the shared values stay untouched.
    /// </summary>
    private static readonly (float, int, int, string) AsAuthored = (11f, 12, 13, Authored);

    /// <summary>
    /// Valid JSON is judged field by field: a missing, zero, empty or wrongly typed field takes its
    /// default. So {"KochavaAdCount":5,"Other":true} gives 21, 22, 5 and the default text. Valid
    /// JSON that is no object gives the defaults throughout, while text that does not parse,
    /// including an empty body, leaves the authored 11, 12, 13.
    /// </summary>
    public static TheoryData<string, string, float, int, int, string> Documents => new()
    {
        { "good", """{"Time":45,"SingularAdCount":8,"KochavaAdCount":4,"URL":"Come and flip"}""", 45f, 8, 4, "Come and flip" },
        { "some fields", """{"KochavaAdCount":5,"Other":true}""", 21f, 22, 5, Default },
        { "zero and empty", """{"Time":0,"SingularAdCount":0,"KochavaAdCount":7,"URL":""}""", 21f, 22, 7, Default },
        { "wrong kinds", """{"Time":"45","SingularAdCount":1.5,"KochavaAdCount":null,"URL":3}""", 21f, 22, 23, Default },
        { "no object: array", "[1, 2, 3]", 21f, 22, 23, Default },
        { "no object: null", "null", 21f, 22, 23, Default },
        { "no object: number", "42", 21f, 22, 23, Default },
        { "not JSON", "<html>Service unavailable</html>", 11f, 12, 13, Authored },
        { "empty body", "", 11f, 12, 13, Authored },
        { "cut short", """{"Time":45,""", 11f, 12, 13, Authored },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_from_a_loopback_server_gives_its_result(string what, string body, float time, int singular, int kochava, string share)
    {
        using var w = new PlatformWorld();
        using var server = new LoopbackServer(body);
        ServerReqData s = Start(server.Address);
        RunUntilDone(w, s);
        // The label is shown on failure to tell which row broke. Exactly one request also rules
        // out a retry.
        Assert.True(server.Requests == 1, what);
        Assert.Equal((time, singular, kochava, share), Settings());
    }

    /// <summary>
    /// With a length header the size is known before the body is read; without one it shows only
    /// while reading. Both ways must end in the same refusal.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_megabyte_body_is_refused_and_the_defaults_apply(bool withLength)
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        // The wrapper adds 10 bytes to the 1,048,576 letters, so the body is 1,048,586 bytes. It
        // is valid JSON, so size is the reason for the refusal.
        string big = "{\"URL\":\"" + new string('a', 1024 * 1024) + "\"}";
        using var server = new LoopbackServer(big, sendLength: withLength);
        ServerReqData s = Start(server.Address);
        RunUntilDone(w, s);
        Assert.Equal(Defaults, Settings());
        Assert.Contains(log.Lines, l => l.StartsWith("Remote settings: the document is", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_answers_with_an_error_status_gives_the_defaults()
    {
        using var w = new PlatformWorld();
        // The body is a good document with Time 45, so getting 21 shows that the status decides
        // before the content does.
        using var server = new LoopbackServer("""{"Time":45}""", status: 404);
        ServerReqData s = Start(server.Address);
        RunUntilDone(w, s);
        Assert.Equal(Defaults, Settings());
    }

    [Fact]
    public void A_server_that_never_answers_gives_the_defaults_after_the_timeout_and_the_game_keeps_running()
    {
        using var w = new PlatformWorld();
        using var server = new LoopbackServer("", hang: true);
        ServerReqData s = Start(server.Address);
        int frames = w.World.FrameCount;
        double took = RunUntilDone(w, s);
        // The lower bound shows that the wait really lasted until the timeout, and the upper one
        // allows for slow machines. RunUntilDone gives up after 9 seconds, so a longer timeout
        // would need a larger maxSeconds.
        Assert.InRange(took, RemoteFetch.Timeout.TotalSeconds - 0.5, RemoteFetch.Timeout.TotalSeconds + 2.5);
        // A fetch that blocked the frame loop would leave the count near zero.
        Assert.True(w.World.FrameCount - frames > 50, "frames went on while the download waited");
        Assert.Equal(Defaults, Settings());
    }

    [Fact]
    public void A_closed_port_gives_the_defaults()
    {
        using var w = new PlatformWorld();
        int port;
        // The probe is disposed before its port is used, so the number was valid a moment ago but
        // nothing listens there now.
        using (var probe = new LoopbackServer("")) port = probe.Port;
        ServerReqData s = Start($"http://127.0.0.1:{port}/x.json");
        RunUntilDone(w, s);
        Assert.Equal(Defaults, Settings());
    }

    [Theory]
    [InlineData("http://example.com/tiltwheel.json")]
    [InlineData("http://10.0.0.1/tiltwheel.json")]
    [InlineData("ftp://127.0.0.1/tiltwheel.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("tiltwheel.json")]
    public void An_address_that_is_not_https_nor_loopback_http_is_refused_with_one_line_and_nothing_is_fetched(string address)
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        int handlers = 0;
        Func<HttpMessageHandler> old = RemoteFetch.CreateHandler;
        // Counts each handler made and passes the call on to the saved factory. Calling
        // CreateHandler here instead of old would recurse without end.
        RemoteFetch.CreateHandler = () => { handlers++; return old(); };
        try
        {
            ServerReqData s = Start(address);
            w.Frames(2);
            Assert.True(s.Done);
            Assert.Equal(Defaults, Settings());
            Assert.Single(log.Lines, l => l.Contains("Remote settings: refused", StringComparison.Ordinal));
            Assert.Equal(0, handlers);
        }
        finally { RemoteFetch.CreateHandler = old; }
    }

    /// <summary>
    /// Null, empty and blank count as no address, not as a bad one: the defaults apply as after a
    /// refusal, but nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_an_address_no_request_is_made_and_the_defaults_apply_quietly(string? address)
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        int handlers = 0;
        Func<HttpMessageHandler> old = RemoteFetch.CreateHandler;
        RemoteFetch.CreateHandler = () => { handlers++; return old(); };
        try
        {
            ServerReqData s = Start(address);
            w.Frames(3);
            Assert.Equal(Defaults, Settings());
            Assert.Equal("defaults", s.Outcome);
            Assert.Equal(0, handlers);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("Remote settings", StringComparison.Ordinal));
        }
        finally { RemoteFetch.CreateHandler = old; }
    }

    /// <summary>
    /// Refusal returns null for an allowed address. The host has to be judged as a whole:
    /// 127.0.0.1.example.com begins like loopback but is an ordinary name. The scheme is matched
    /// without regard to case.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a.json", true)]
    [InlineData("http://127.0.0.1:8080/a.json", true)]
    [InlineData("http://[::1]:8080/a.json", true)]
    [InlineData("http://localhost/a.json", true)]
    [InlineData("http://127.0.0.1.example.com/a.json", false)]
    [InlineData("http://192.168.1.2/a.json", false)]
    [InlineData("HTTPS://EXAMPLE.COM/a.json", true)]
    public void Which_addresses_may_be_fetched(string address, bool allowed) =>
        Assert.Equal(allowed, RemoteFetch.Refusal(address) == null);

    [Fact]
    public void The_game_scene_objects_make_no_request_without_an_address()
    {
        using var w = new PlatformWorld();
        PlatformSettings.Apply(noAds: false, remoteConfig: null);
        int handlers = 0;
        Func<HttpMessageHandler> old = RemoteFetch.CreateHandler;
        RemoteFetch.CreateHandler = () => { handlers++; return old(); };
        string? oldVar = System.Environment.GetEnvironmentVariable(PlatformSettings.RemoteConfigVariable);
        try
        {
            System.Environment.SetEnvironmentVariable(PlatformSettings.RemoteConfigVariable, null);
            // Applied again now that the variable is gone, so the objects created next start with
            // no address from the environment.
            PlatformSettings.Apply(noAds: false, remoteConfig: null);
            PlatformObjects.Create();
            // Three seconds at the default 0.1 per frame make 30 frames, enough for the settings
            // object to finish and for a stray request to show.
            w.Run(3f);
            Assert.Equal(0, handlers);
            Assert.True(ServerReqData.Instance!.Done);
        }
        finally
        {
            RemoteFetch.CreateHandler = old;
            System.Environment.SetEnvironmentVariable(PlatformSettings.RemoteConfigVariable, oldVar);
            PlatformSettings.RemoteConfigAddress = null;
        }
    }
}
