/*
 * Checks the update feed at three levels: fetching and validating it, comparing versions, and
 * showing the popup in a running game. Fetch tests call UpdateFeed.FetchAsync against local
 * servers and expect null for an answer that is malformed, too large, redirected, failed or late.
 * Popup tests go through Launch, which starts a game with a feed address and steps it until the
 * check has finished.
 */
using System.Diagnostics;
using System.Text;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Services;

public sealed class UpdateCheckTests
{
    const string Page = BuildSettings.store_page_prefix + BuildSettings.application_id;
    static readonly TimeSpan Short = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Builds the JSON by hand without escaping, so neither argument may contain a quote or a
    /// backslash. The doubled braces stand for single ones in the result.
    /// </summary>
    static string Feed(string version, string url = Page) => $"{{\"version\":\"{version}\",\"url\":\"{url}\"}}";

    /// <summary>
    /// Pairs a body with the version expected from it, where null means the body is refused. A
    /// number as version, a missing url or a page outside the store prefix is refused even though
    /// the JSON is valid. The last row opens 5000 arrays without closing them and must give null
    /// like other bad input, not an exception.
    /// </summary>
    public static TheoryData<string, string?> Answers => new()
    {
        { Feed("1.2.0"), "1.2.0" },
        { Feed("1.0"), "1.0" },
        { "not json at all", null },
        { "[\"1.2.0\"]", null },
        { "{\"version\":120,\"url\":\"" + Page + "\"}", null },
        { "{\"version\":\"1.2.0\"}", null },
        { Feed("one point two"), null },
        { Feed("9.0.0", "https://elsewhere.example.org/app/x"), null },
        { Feed("9.0.0", "file:///etc/passwd"), null },
        { new string('[', 5000), null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_feed_gives_a_version_with_its_store_page_and_nothing_for_anything_else(string body, string? version)
    {
        using var server = ConfigServer.Serving(body);
        var info = await UpdateFeed.FetchAsync(server.Url.AbsoluteUri, Short);
        // A null info makes the whole expression null, so this line covers accepted and refused
        // bodies alike.
        Assert.Equal(version, info?.Version.ToString());
        if (info != null) Assert.Equal(Page, info.Page);
    }

    [Fact]
    public async Task Hostile_servers_give_nothing_within_the_timeout()
    {
        // Spaces before a JSON value are legal, so these 20 MiB end in a valid feed. A null result
        // therefore cannot come from a syntax error.
        var huge = new string(' ', 20 * 1024 * 1024) + Feed("9.0.0");
        // Has no Content-Length, so a client cannot learn the size in advance and has to notice it
        // while reading.
        var endlessAnswer = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n" + huge);
        using var endless = new ConfigServer(async (s, t) => await s.WriteAsync(endlessAnswer, t));
        using var announced = ConfigServer.Serving(huge);
        using var redirect = new ConfigServer(ConfigServer.Respond(302, Feed("9.0.0"), "Location: http://elsewhere.example.org/feed.json\r\n"));
        using var failing = new ConfigServer(ConfigServer.Respond(500, Feed("9.0.0")));
        // The semaphore starts with no permits and the test does not release it, which keeps this
        // server silent.
        using var silent = new ConfigServer(ConfigServer.Respond(200, Feed("9.0.0"))) { Hold = new SemaphoreSlim(0) };
        foreach (var server in new[] { endless, announced, redirect, failing, silent })
        {
            var clock = Stopwatch.StartNew();
            Assert.Null(await UpdateFeed.FetchAsync(server.Url.AbsoluteUri, Short));
            // The timeout is 1 s; a check that ignored it would wait on the silent server for ever.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{server.Url.AbsoluteUri} held the check for {clock.Elapsed}");
        }
        // An address that is not HTTP must also give null and not throw.
        Assert.Null(await UpdateFeed.FetchAsync("ftp://127.0.0.1/feed", Short));
    }

    /// <summary>
    /// Version treats a missing part as lower than 0, so "1.0" ranks below "1.0.0" and is not
    /// newer. "2.0" wins on its first number, before the missing part matters.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", true)]
    [InlineData("2.0", true)]
    [InlineData("1.0.0", false)]
    [InlineData("1.0", false)]
    [InlineData("0.9.9", false)]
    public void Only_a_higher_version_is_newer(string feed, bool newer) =>
        Assert.Equal(newer, UpdateFeed.IsNewer(new UpdateInfo(Version.Parse(feed), Page), "1.0.0"));

    /// <summary>
    /// Starts a game with the given feed address, which has to be set before Start. It then steps
    /// frames until the check is done or 10 s of real time have passed; the caller must assert
    /// Checked and dispose the harness. With a null address the loop is skipped, as no check would
    /// finish.
    /// </summary>
    static (GameHarness h, ForceUpdateGame check) Launch(string? url)
    {
        var h = new GameHarness();
        h.Session.Services.UpdateFeedUrl = url;
        h.Start();
        var check = h.Scene.FindAll<ForceUpdateGame>().Single();
        var clock = Stopwatch.StartNew();
        while (url != null && !check.Checked && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var frame = Stopwatch.StartNew();
            h.Step();
            // Each frame is timed on its own, so a fetch that blocked the game loop would fail
            // here even if it succeeded in the end.
            Assert.True(frame.Elapsed < TimeSpan.FromMilliseconds(500), "a frame waited for the update feed");
            // The fetch runs in real time, not game time, so the loop gives it some between
            // frames.
            Thread.Sleep(5);
        }
        return (h, check);
    }

    [Fact]
    public void A_newer_version_offers_its_page_in_a_popup()
    {
        using var server = ConfigServer.Serving(Feed("1.3.0"));
        var (h, check) = Launch(server.Url.AbsoluteUri);
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal.
        using var _h = h;
        Assert.True(check.Checked);
        var popup = check.uiUpdate!;
        Assert.True(popup.IsOpen);
        h.StepSeconds(0.5f);
        h.Press(popup.btnUpdate!.RectTransform);
        Assert.Equal(new[] { Page }, h.Runtime.Platform.OpenedUrls);
        h.StepSeconds(0.5f);
        Assert.False(popup.IsOpen);
    }

    [Theory]
    [InlineData(BuildSettings.version)]
    [InlineData(null)]
    public void The_same_version_or_no_feed_shows_nothing(string? version)
    {
        // In the null case the server offers 9.0.0, a version that would open the popup, but the
        // game is not given its address.
        using var server = ConfigServer.Serving(Feed(version ?? "9.0.0"));
        var (h, check) = Launch(version == null ? null : server.Url.AbsoluteUri);
        using var _h = h;
        // An equal version still completes the check, so Checked tells "asked and found nothing
        // newer" apart from "did not ask".
        Assert.Equal(version != null, check.Checked);
        Assert.False(check.uiUpdate!.IsOpen);
    }
}
