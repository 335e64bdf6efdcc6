/*
 * Sends analytics and attribution events through EventCollector to listeners on the loopback
 * address and checks batching, order, retry and refusal. ReadyAnalytics connects a session to a
 * collector, the AdsAdapter log calls queue events, and sending goes on in the background while
 * the test thread carries on. Because of that, results are polled with Within and not read
 * straight away. The nested Collector answers with chosen status codes and records what was
 * posted; a bare TcpListener plays the server that accepts a connection and stays silent.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Supermarket.Game.Tests.Ads;

/// <summary>The collector is a real HTTP listener on 127.0.0.1.</summary>
public sealed class CollectorTests
{
    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The probe is stopped before
    /// returning, so the caller can start a server there or leave the port without one.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers every POST with 204 and keeps each batch's lines and content type.</summary>
    sealed class Collector : IDisposable
    {
        readonly HttpListener _listener = new();
        /// <summary>
        /// Filled by the listener task while the test thread reads it, hence the concurrent queue.
        /// Requests are handled one at a time, so the batches stand in the order they came.
        /// </summary>
        public readonly ConcurrentQueue<(string type, string[] lines)> Batches = new();

        /// <summary>Status of the answers to come, one per request; then 204.</summary>
        public readonly ConcurrentQueue<int> Answers = new();

        public Collector(int port)
        {
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/events/");
            _listener.Start();
            // The loop lives until Dispose closes the listener: the pending GetContextAsync then
            // throws and the task returns quietly.
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext c;
                    try { c = await _listener.GetContextAsync(); } catch (Exception) { return; }
                    // The batch is recorded before the answer goes out. Lines can therefore reach
                    // its total while the sender still counts the batch as pending, so tests wait
                    // for Pending and Sent separately.
                    using (var reader = new StreamReader(c.Request.InputStream))
                        Batches.Enqueue((c.Request.ContentType ?? "", (await reader.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries)));
                    c.Response.StatusCode = Answers.TryDequeue(out int status) ? status : 204;
                    c.Response.Close();
                }
            });
        }

        /// <summary>
        /// Counts posted lines, not distinct events: a batch sent twice counts twice.
        /// </summary>
        public int Lines => Batches.Sum(b => b.lines.Length);

        public void Dispose() => _listener.Close();
    }

    /// <summary>
    /// Polls every 20 ms and returns as soon as the condition holds. The condition is tested before
    /// the clock, so one that is already true passes whatever the limit.
    /// </summary>
    static bool Within(TimeSpan limit, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>
    /// Analytics events logged before the services are ready are dropped, so this must run before a
    /// test logs anything it expects to arrive.
    /// </summary>
    static Analytics ReadyAnalytics(GameSession session, EventCollector collector)
    {
        session.Analytics.MarkServicesReady();
        session.Analytics.Collector = collector;
        return session.Analytics;
    }

    [Fact]
    public void Events_reach_the_collector_in_bounded_batches_of_json_lines()
    {
        int port = FreePort();
        using var server = new Collector(port);
        using var session = GameSession.Begin();
        // The listener's prefix covers the path alone, so an address with a query string still
        // reaches it.
        using var collector = EventCollector.Create($"http://127.0.0.1:{port}/events/?key=secret")!;
        ReadyAnalytics(session, collector);

        // 250 analytics events and one attribution event make the 251 lines awaited below.
        for (int i = 0; i < 250; i++) AdsAdapter.LogAnalytics("start_day_" + i, AnalyticsParameter.Int("level", 2));
        AdsAdapter.LogAF("af_aoa_loaded", "placement", "first_open_app");

        Assert.True(Within(TimeSpan.FromSeconds(20), () => server.Lines == 251), $"the collector got {server.Lines} of 251 lines");
        Assert.All(server.Batches, b => Assert.StartsWith("application/x-ndjson", b.type));
        // The lower bound of 1 also rules out empty posts.
        Assert.All(server.Batches, b => Assert.InRange(b.lines.Length, 1, EventCollector.MaxBatchLines));
        var all = server.Batches.SelectMany(b => b.lines).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Both services share one stream of lines, so they are told apart by their service
        // property. Comparing the sequence, not a set, proves that order survives the split into
        // batches.
        Assert.Equal(Enumerable.Range(0, 250).Select(i => "start_day_" + i), all.Where(e => e.GetProperty("service").GetString() == "analytics").Select(e => e.GetProperty("name").GetString()));
        Assert.Equal("af_aoa_loaded", all.Single(e => e.GetProperty("service").GetString() == "attribution").GetProperty("name").GetString());
        Assert.True(Within(TimeSpan.FromSeconds(5), () => collector.Pending == 0 && collector.Sent == 251));
    }

    [Fact]
    public void Events_sent_while_the_collector_is_away_wait_and_go_once_it_answers()
    {
        int port = FreePort();
        using var session = GameSession.Begin();
        using var collector = EventCollector.Create($"http://127.0.0.1:{port}/events/", TimeSpan.FromSeconds(1), TimeSpan.FromMilliseconds(100))!;
        ReadyAnalytics(session, collector);

        for (int i = 0; i < 5; i++) AdsAdapter.LogAnalytics("end_day_" + i);
        // Nothing listens on the port yet. Half a second leaves room for failed attempts, and the
        // five events must still be pending after them.
        Thread.Sleep(500);
        Assert.Equal(5, collector.Pending);

        // The server starts on the very port the collector has been trying, so the waiting events
        // arrive without being logged again.
        using var server = new Collector(port);
        Assert.True(Within(TimeSpan.FromSeconds(20), () => server.Lines == 5), $"the collector got {server.Lines} of 5 lines");
        Assert.True(Within(TimeSpan.FromSeconds(5), () => collector.Pending == 0));
    }

    [Fact]
    public void A_collector_that_never_answers_does_not_hold_up_the_game()
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the accepted clients open, so the sender meets silence and not a closed
        // connection. Its count also tells how many connections were made.
        var held = new ConcurrentBag<TcpClient>();
        _ = Task.Run(async () =>
        {
            // Stopping the listener in the finally block makes the accept throw, which ends this
            // endless loop.
            try { while (true) held.Add(await silent.AcceptTcpClientAsync()); } catch (Exception) { }
        });
        try
        {
            int port = ((IPEndPoint)silent.LocalEndpoint).Port;
            using var session = GameSession.Begin();
            using var collector = EventCollector.Create($"http://127.0.0.1:{port}/", TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(50))!;
            ReadyAnalytics(session, collector);

            var clock = Stopwatch.StartNew();
            long slowest = 0;
            // 120 frames of at least 5 ms last 600 ms or more, time enough for one attempt to run
            // into its 300 ms timeout and for another to connect.
            for (int frame = 0; frame < 120; frame++)
            {
                long before = clock.ElapsedTicks;
                AdsAdapter.LogAnalytics("speed_by_ads", AnalyticsParameter.Int("level", 1));
                // Only the log call is timed, in Stopwatch ticks; the sleep is outside the
                // measured span. The assertion below converts them to TimeSpan ticks, as the two
                // units may differ.
                slowest = Math.Max(slowest, clock.ElapsedTicks - before);
                Thread.Sleep(5);
            }

            // A send that waited on the collector would take its whole 300 ms timeout; a busy machine may still
            // hold the thread up for a few tens of milliseconds.
            Assert.True(TimeSpan.FromTicks(slowest * TimeSpan.TicksPerSecond / Stopwatch.Frequency) < TimeSpan.FromMilliseconds(250),
                "sending an event waited for the collector");
            Assert.True(held.Count >= 2, "the timed-out batch was not tried again");
            // A batch that timed out still counts as pending, so all 120 events remain.
            Assert.Equal(120, collector.Pending);
            Assert.Equal(0, collector.Sent);
        }
        finally
        {
            silent.Stop();
            foreach (var c in held) c.Dispose();
        }
    }

    [Fact]
    public void A_batch_the_collector_refuses_is_given_up_and_one_it_cannot_take_now_is_sent_again()
    {
        int port = FreePort();
        using var server = new Collector(port);
        // The first request gets 400, the second 503, and later ones the default 204.
        server.Answers.Enqueue(400);
        server.Answers.Enqueue(503);
        using var session = GameSession.Begin();
        using var collector = EventCollector.Create($"http://127.0.0.1:{port}/events/", TimeSpan.FromSeconds(2), TimeSpan.FromMilliseconds(50))!;
        ReadyAnalytics(session, collector);

        AdsAdapter.LogAnalytics("refused");
        // Waiting for the rejection keeps the two events in separate batches, so 400 falls on
        // "refused" and 503 on "kept".
        Assert.True(Within(TimeSpan.FromSeconds(10), () => collector.Rejected == 1));
        AdsAdapter.LogAnalytics("kept");

        Assert.True(Within(TimeSpan.FromSeconds(10), () => collector.Sent == 1));
        // The refused line was posted once; the other twice (503, then 204).
        var names = server.Batches.SelectMany(b => b.lines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(["refused", "kept", "kept"], names);
        Assert.Equal(0, collector.Pending);
    }

    /// <summary>
    /// Create returns null for an empty string, for another scheme and for text that is no address;
    /// it does not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void No_collector_is_made_for_an_address_that_is_not_http(string url) => Assert.Null(EventCollector.Create(url));
}
