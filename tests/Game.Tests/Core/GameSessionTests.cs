/*
 * Checks that sessions on different threads stay apart, first by comparing files written by
 * scripted games, then by reading live state. Play runs one script to its end and returns the
 * files it wrote, while the tests start the threads and compare. Every run writes below a temp
 * folder that Dispose removes.
 */
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Core;

/// <summary>Two games side by side in one process, each in its own session.</summary>
public sealed class GameSessionTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("sessions").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure.
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    static InputScript Script(string name) => InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", name));

    Dictionary<string, byte[]> Play(string script, string folder)
    {
        var player = ScriptRun.Headless(Script(script), Path.Combine(_out, folder), maxFrames: 6000);
        Assert.True(player.Finished, $"{script} did not finish");
        Assert.NotEmpty(player.Written);
        // Keys use the script and file name without the output folder, so runs in different
        // folders can be matched.
        return player.Written.ToDictionary(f => script + "/" + Path.GetFileName(f), File.ReadAllBytes);
    }

    [Fact]
    public void Two_scripts_played_at_once_on_two_threads_write_the_dumps_they_write_alone()
    {
        string[] scripts = ["customers.script", "first-sale.script"];
        var alone = new Dictionary<string, byte[]>();
        foreach (var s in scripts)
            foreach (var (name, bytes) in Play(s, "alone-" + s)) alone[name] = bytes;

        // Each thread plays both, in opposite orders, so each script overlaps the other and itself.
        using var start = new Barrier(2);
        // Each thread writes only its own slot, and the slots are read after both joins, so no
        // lock is needed.
        var results = new Dictionary<string, byte[]>[2];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            try
            {
                // Holds each thread until both are ready, so that the runs truly overlap.
                start.SignalAndWait();
                var mine = new Dictionary<string, byte[]>();
                foreach (var s in t == 0 ? scripts : scripts.Reverse())
                    foreach (var (name, bytes) in Play(s, $"t{t}-{s}")) mine[name] = bytes;
                results[t] = mine;
            }
            catch (Exception e) { failures.Enqueue(e); }
        })).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();
        // Comes before the results are read, because a failed thread leaves its slot null.
        Assert.Empty(failures);

        foreach (var mine in results)
        {
            Assert.Equal(alone.Keys.Order(), mine.Keys.Order());
            foreach (var (name, bytes) in alone) Assert.True(bytes.AsSpan().SequenceEqual(mine[name]), $"{name} differs from the run alone");
        }
    }

    [Fact]
    public void A_game_in_another_session_starts_beside_a_live_one_and_neither_sees_the_others_state()
    {
        using var a = new SaveBuilder().Money(111).TutorialDone().Start();
        GameHarness? b = null;
        (int money, MarketManager? market, bool live) seen = default;
        Exception? failure = null;
        var other = new Thread(() =>
        {
            try
            {
                b = new SaveBuilder().Money(222).TutorialDone().Start();
                b.Step(10);
                // Read on this thread because the static members answer for the session of the
                // calling thread; the test thread would get the values of the other game.
                seen = (DataController.MoneyUser, MarketManager.Instance, GameSetup.IsGameLive);
            }
            catch (Exception e) { failure = e; }
        });
        other.Start();
        other.Join();
        Assert.Null(failure);
        // Disposes the second game even if a check below fails. It is also disposed explicitly
        // further down, so its Dispose has to bear a second call.
        using var _ = b;

        Assert.Equal((222, true), (seen.money, seen.live));
        Assert.Same(b!.Scene, seen.market!.Scene);
        // Stepping the first game after the second has run would show any state that had leaked
        // across.
        a.Step(10);
        Assert.Equal(111, DataController.MoneyUser);
        Assert.Same(a.Scene, MarketManager.Instance!.Scene);
        Assert.Equal(222, b.Store.GetInt("money_user", 0));

        // Ending the other game, even from this thread, leaves this one playing.
        b.Dispose();
        Assert.Null(MarketManager.InstanceIn(b.Session));
        Assert.True(GameSetup.IsGameLive);
        a.Step();
        Assert.Same(a.Scene, MarketManager.Instance!.Scene);
    }
}
