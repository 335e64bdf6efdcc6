/*
 * Checks how the game takes in its remote configuration, using a local ConfigServer that plays
 * good, bad and silent servers. Fetcher boots the loading services against such a server and steps
 * real frames until the answer has been taken in, recording how long each frame took. The tests
 * then look at the key store, the config_loaded flag and the frame times. Further tests cover the
 * offline path, a served value reaching a scripted game and its dump, and the addresses a script
 * may name. The fetch runs in real time, so the loops that wait for it sleep between frames and
 * give up after 20 seconds.
 */
using System.Diagnostics;
using System.Text;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Platform;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests;

/// <summary>The configuration fetch against a real server on 127.0.0.1: hostile or absent answers store nothing,
/// raise nothing and never hold up a frame.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// A refused answer must leave each of these keys unset, including those the answer did not
    /// mention.
    /// </summary>
    static readonly string[] Keys =
    {
        "inter_ad_capping_time", "level_show_rate", "open_ad_capping_time", "loading_screen_duration", "open_ad_id",
        "open_ad_on_off", "banner_ad_on_off", "native_ad_on_off", "inter_ad_on_off", "age_on_off",
        "native_ad_id1", "native_ad_id2", "native_ad_id3", "native_ad_id4",
    };

    /// <summary>The boot objects alone (no store scene), fetching from <paramref name="server"/>.</summary>
    // A frame that waited on the server would take the fetch's timeout (a second or more); a busy machine running the
    // tests side by side may still stretch a frame to a few hundred milliseconds.
    const double FrameLimitMs = 750;

    /// <summary>
    /// Holds one game session over its own key store. The address and timeout are set before the
    /// loading services are created, so the fetch they start uses them. Because the runtime
    /// rethrows exceptions, anything raised in a frame fails the test.
    /// </summary>
    sealed class Fetcher : IDisposable
    {
        readonly GameSession _session;
        public readonly MemoryKeyValueStore Store = new();
        public readonly HeadlessHost Host = new(new Runtime(seed: 7) { RethrowExceptions = true });
        public readonly List<double> FrameMs = new();

        public Fetcher(Uri url, TimeSpan? timeout = null)
        {
            _session = GameSession.Begin(Store);
            Remote.Url = url;
            // Without a timeout argument the service keeps its own.
            if (timeout is { } t) Remote.Timeout = t;
            LoadingLayout.Services(Host.Runtime.Scenes.PersistentScene);
        }

        public RemoteConfigService Remote => Host.Runtime.Platform.RemoteConfig;

        /// <summary>Runs frames in real time until the fetch has been made and taken in, timing each frame.</summary>
        public void RunUntilFetched()
        {
            // Pending is null both before the fetch starts and after it has been taken in, so the
            // loop must first have seen it set. The started flag remembers that; without it the
            // first frame could pass for a finished fetch.
            var clock = Stopwatch.StartNew();
            bool started = false;
            while (clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                var frame = Stopwatch.StartNew();
                Host.Step();
                FrameMs.Add(frame.Elapsed.TotalMilliseconds);
                started |= Remote.Pending != null;
                if (started && Remote.Pending == null) return;
                // The short sleep leaves the server and the fetch time to work between frames; it
                // lies outside the timed part.
                Thread.Sleep(2);
            }
            Assert.Fail("the fetch was not taken in within 20 s");
        }

        public void Dispose() => _session.Dispose();
    }

    /// <summary>
    /// Sends a JSON object whose open_ad_id is filled with 8 MB of text, in 128 chunks of 64 KB.
    /// With declareLength the size is announced in the header, so it can be refused before the body
    /// is read; without it the size shows only while reading.
    /// </summary>
    static Func<Stream, CancellationToken, Task> Endless(bool declareLength) => async (s, t) =>
    {
        const int megabytes = 8;
        string length = declareLength ? $"Content-Length: {megabytes << 20}\r\n" : "";
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n"), t);
        await s.WriteAsync("{\"inter_ad_capping_time\": 2, \"open_ad_id\": \""u8.ToArray(), t);
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'x');
        for (int i = 0; i < megabytes * 16; i++) await s.WriteAsync(chunk, t);
        await s.WriteAsync("\"}"u8.ToArray(), t);
    };

    /// <summary>
    /// Several answers pair a bad value with a good one, such as a text capping time beside a
    /// level_show_rate of 3, so a reader that stored values as it went would be caught. 4294967298
    /// is 2^32 + 2 and would turn into a plausible 2 if it were cut to 32 bits. The server error
    /// carries a valid body, so the status alone must refuse it.
    /// </summary>
    public static TheoryData<string, Func<Stream, CancellationToken, Task>> Hostile => new()
    {
        { "not JSON", ConfigServer.Respond(200, "<html><body>hello</body></html>") },
        { "a JSON array", ConfigServer.Respond(200, "[1, 2, 3]") },
        { "two objects", ConfigServer.Respond(200, """{"inter_ad_capping_time": 2} {"inter_ad_capping_time": 3}""") },
        { "a number as text", ConfigServer.Respond(200, """{"inter_ad_capping_time": "2", "level_show_rate": 3}""") },
        { "a switch as a number", ConfigServer.Respond(200, """{"inter_ad_capping_time": 2, "open_ad_on_off": 1}""") },
        { "an id as an object", ConfigServer.Respond(200, """{"inter_ad_capping_time": 2, "open_ad_id": {"a": 1}}""") },
        { "a fraction", ConfigServer.Respond(200, """{"inter_ad_capping_time": 2.5}""") },
        { "a number beyond 64 bits", ConfigServer.Respond(200, """{"inter_ad_capping_time": 123456789012345678901234567890}""") },
        { "a number beyond 32 bits", ConfigServer.Respond(200, """{"inter_ad_capping_time": 4294967298, "level_show_rate": 3}""") },
        { "an exponent", ConfigServer.Respond(200, """{"inter_ad_capping_time": 1e400}""") },
        { "a server error", ConfigServer.Respond(500, """{"inter_ad_capping_time": 2}""") },
        { "a redirect elsewhere", ConfigServer.Respond(302, "", "Location: http://192.0.2.1/config.json\r\n") },
        { "8 MB declared", Endless(declareLength: true) },
        { "8 MB undeclared", Endless(declareLength: false) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_answer_stores_nothing_and_raises_nothing(string what, Func<Stream, CancellationToken, Task> answer)
    {
        using var server = new ConfigServer(answer);
        using var fetcher = new Fetcher(server.Url);
        fetcher.RunUntilFetched();

        Assert.False(PanelLoading.config_loaded, what);
        foreach (var key in Keys) Assert.False(fetcher.Store.HasKey(key), $"{what}: {key} was stored");
        // A single request shows that the refused answer was not asked for again while the frames
        // ran.
        Assert.Equal(1, server.Requests);
        Assert.True(fetcher.FrameMs.Max() < FrameLimitMs, $"{what}: a frame took {fetcher.FrameMs.Max():0} ms");
    }

    [Fact]
    public void A_server_that_never_answers_times_out_without_holding_up_a_frame()
    {
        // Hold starts with no permits and the test releases none, so the valid answer behind it is
        // not sent.
        using var server = new ConfigServer(ConfigServer.Respond(200, """{"inter_ad_capping_time": 2}""")) { Hold = new SemaphoreSlim(0) };
        using var fetcher = new Fetcher(server.Url, TimeSpan.FromSeconds(1));
        var clock = Stopwatch.StartNew();
        fetcher.RunUntilFetched();

        // The lower bound shows that the one-second timeout ended the fetch and not an early
        // connection error; 0.9 leaves room for timer slack.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 10);
        Assert.Equal(LastFetchStatus.Failure, fetcher.Remote.LastFetchStatus);
        Assert.False(PanelLoading.config_loaded);
        Assert.False(fetcher.Store.HasKey("inter_ad_capping_time"));
        Assert.True(fetcher.FrameMs.Max() < FrameLimitMs, $"a frame took {fetcher.FrameMs.Max():0} ms");
    }

    [Fact]
    public void No_address_or_no_network_is_the_offline_path_with_no_fetch()
    {
        using var server = ConfigServer.Serving("""{"inter_ad_capping_time": 2}""");
        // The first case has a network but no address, the second an address but no network.
        // Either one missing must be enough to skip the fetch.
        foreach (var (url, online) in new[] { ((Uri?)null, true), (server.Url, false) })
        {
            using var session = GameSession.Begin(new MemoryKeyValueStore());
            var host = new HeadlessHost(new Runtime(seed: 7) { RethrowExceptions = true });
            host.Runtime.Platform.RemoteConfig.Url = url;
            host.Runtime.Platform.NetworkReachability = () => online;
            LoadingLayout.Services(host.Runtime.Scenes.PersistentScene);
            host.StepSeconds(8f);
            Assert.False(ServicesRemote.initialized);
            Assert.Null(host.Runtime.Platform.RemoteConfig.Pending);
            // Loading must still reach the ad setup, so a player without a connection is not held
            // at the loading screen.
            Assert.True(PanelLoading.Instance!.initAds);
        }
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_served_capping_time_changes_the_ad_break_count_of_a_scripted_run()
    {
        using var server = ConfigServer.Serving("""{"inter_ad_capping_time": 2, "inter_ad_on_off": true}""");
        // The script supplies the server address and the frame time; the test ticks the runtime
        // itself and takes the dump straight from GameDump.
        var script = InputScript.Parse($"start config-url {server.Url}\nat 1 dump d.json\n");
        using var session = GameSession.Begin();
        var runtime = ScriptRun.NewGame(script);
        try
        {
            var remote = runtime.Platform.RemoteConfig;
            // The value is 7 before the first tick, so the 2 seen later can only have come from
            // the server.
            Assert.Equal(7, PrefData.inter_ad_capping_time);
            var clock = Stopwatch.StartNew();
            while (!PanelLoading.config_loaded && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                runtime.Tick(script.FrameTime);
                Thread.Sleep(1);
            }
            Assert.True(PanelLoading.config_loaded);
            Assert.Equal(2, PrefData.inter_ad_capping_time);
            Assert.Equal(SceneEnum.Home, (SceneEnum)runtime.Scenes.ActiveScene!.Index);
            string dump = Encoding.UTF8.GetString(GameDump.Write(runtime, 0));
            Assert.Contains("\"inter_ad_capping_time\": 2", dump);
            // The game is ended even when an assertion fails, before the session and the server
            // are disposed.
            Assert.Contains("\"config_loaded\": true", dump);
        }
        finally { ScriptRun.EndGame(runtime); }
    }

    /// <summary>
    /// Other schemes and a missing address are refused while the script is parsed, before any game
    /// starts.
    /// </summary>
    [Theory]
    [InlineData("start config-url ftp://x/y")]
    [InlineData("start config-url file:///etc/passwd")]
    [InlineData("start config-url")]
    public void A_script_names_only_a_web_address_as_its_configuration_server(string line) =>
        Assert.Throws<ScriptException>(() => InputScript.Parse(line));
}
