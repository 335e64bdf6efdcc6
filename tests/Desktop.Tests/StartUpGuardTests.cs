/*
 * Starts the real program in conditions it cannot fully work in and checks the exit code, the
 * message on stderr and what is left on disk. The runs of a test share the data folder given by
 * Data, inside a temporary folder that Dispose removes. Most tests wait for a run to end through
 * DesktopProgram.Run; the second-copy test keeps one process alive with DesktopProgram.Start while
 * others run beside it, so it must kill that process itself.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>What the program does when it cannot start properly: missing game data, a second copy on the same
/// data folder, a screenshot it cannot write.</summary>
public sealed class StartUpGuardTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-guard-").FullName;
    string Data => Path.Combine(_dir, "data");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [DisplayFact]
    public void Missing_game_data_exits_with_one_line_naming_what_is_missing()
    {
        string program = DesktopProgram.CopyWithoutAssets(Path.Combine(_dir, "program"));
        string assets = Path.Combine(_dir, "program", "assets");
        // The cases build on each other and must stay in this order: each arrange adds to the same
        // assets folder. First it is absent, then it holds an empty data folder, then a folder
        // sits where the catalogue file belongs.
        var cases = new (string what, Action arrange, string named)[]
        {
            ("no assets folder", () => { }, "no assets folder"),
            ("no catalogue", () => Directory.CreateDirectory(Path.Combine(assets, "data")), "catalogue.json"),
            ("a folder for a catalogue", () => Directory.CreateDirectory(Path.Combine(assets, "data", "catalogue.json")), "is a folder"),
        };
        foreach (var (what, arrange, named) in cases)
        {
            arrange();
            var r = DesktopProgram.Run(["--frames", "5", "--data-dir", Data], TimeSpan.FromMinutes(1), dllPath: program);
            output.WriteLine($"{what}: {r.ExitCode} {r.StdErr}");
            Assert.Equal(1, r.ExitCode);
            // The audio device may add its own complaints to stderr; ours is one line and no stack trace.
            Assert.DoesNotContain("   at ", r.StdErr);
            string line = Assert.Single(r.StdErr.Split('\n'), l => l.StartsWith("The game data is broken: ", StringComparison.Ordinal));
            Assert.Contains(named, line);
            // From the second case on the assets folder exists, so blaming its absence would be
            // the wrong message.
            if (what != "no assets folder") Assert.DoesNotContain("no assets folder", line);
            Assert.False(File.Exists(Path.Combine(Data, CrashReport.FileName)), $"{what}: a crash report was written");
        }
    }

    [DisplayFact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_first_alone_and_a_killed_one_blocks_nothing()
    {
        string script = Path.Combine(_dir, "play.script");
        File.WriteAllText(script, "seed 3\nat 30 dump beside.json\n");
        string log = Path.Combine(Data, FileLog.FileName);
        // 100000 frames at 20 a second come to 5000 seconds, over 83 minutes, so the first copy
        // outlasts the runs below, which have a minute each.
        using var first = DesktopProgram.Start(["--frames", "100000", "--fps", "20", "--data-dir", Data]);
        try
        {
            var wait = Stopwatch.StartNew();
            // Polls until the log mentions the save file, which marks the first copy as fully up.
            // An early exit or a minute's wait also ends the loop, and the asserts after it tell
            // these apart.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("save file")) && !first.HasExited && wait.Elapsed < TimeSpan.FromMinutes(1))
                Thread.Sleep(100);
            // Say so when the first copy died before its save opened (its window could not open, say).
            Assert.False(first.HasExited, $"the first copy exited with {(first.HasExited ? first.ExitCode : 0)} before it opened its save");
            // This snapshot is the yardstick for the later StartsWith checks: the first copy may
            // go on appending, but a log that was truncated or replaced no longer begins with this
            // text.
            string firstLog = File.ReadAllText(log);
            Assert.Contains("save file", firstLog);

            var second = DesktopProgram.Run(["--frames", "3", "--data-dir", Data], TimeSpan.FromMinutes(1));
            output.WriteLine(second.StdErr);
            // Finding another copy running counts as a normal end: the exit code is 0 and only
            // stderr tells of it.
            Assert.Equal(0, second.ExitCode);
            Assert.Contains("already running", second.StdErr);
            Assert.False(first.HasExited, "the first copy stopped");
            Assert.StartsWith(firstLog, File.ReadAllText(log));

            // A script plays a new game in memory: it needs nothing of the running game's and plays beside it.
            var scripted = DesktopProgram.Run(["--headless", "--script", script, "--data-dir", Data], TimeSpan.FromMinutes(1), workingDirectory: _dir);
            output.WriteLine(scripted.StdOut + scripted.StdErr);
            Assert.Equal(0, scripted.ExitCode);
            Assert.Contains("real time", scripted.StdOut);
            Assert.True(File.Exists(Path.Combine(_dir, "beside.json")), "the script did not run");
            Assert.False(first.HasExited, "the first copy stopped");
            Assert.StartsWith(firstLog, File.ReadAllText(log));
            Assert.False(File.Exists(Path.ChangeExtension(log, ".prev.log")), "the script moved the running game's log aside");
        }
        finally
        {
            // A kill gives the first copy no chance to tidy up, which is how its lock file comes
            // to be left behind. Waiting for the exit matters, as the third copy below could
            // otherwise meet a process that is still alive.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        Assert.True(File.Exists(Path.Combine(Data, InstanceLock.FileName)), "the killed copy's lock file is gone, so this proves nothing");
        // The leftover lock file is still there, so this start shows that the file's mere presence
        // does not count as a running copy.
        var third = DesktopProgram.Run(["--frames", "3", "--data-dir", Data], TimeSpan.FromMinutes(1));
        Assert.Equal(0, third.ExitCode);
        Assert.DoesNotContain("already running", third.StdErr);
    }

    [Fact]
    public void A_display_that_does_not_answer_is_named_before_any_window_opens_and_a_headless_run_needs_none()
    {
        // An X server on display :987 would listen on the socket file X987, so its absence means
        // that nothing answers there.
        Assert.False(File.Exists("/tmp/.X11-unix/X987"), "a display :987 exists here, so this proves nothing");
        var stale = new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null };

        var window = DesktopProgram.Run(["--frames", "3", "--data-dir", Data], TimeSpan.FromMinutes(1), environment: stale);
        output.WriteLine($"{window.ExitCode} {window.StdErr}");
        Assert.Equal(1, window.ExitCode);
        Assert.Contains("display ':987' does not answer", window.StdErr);

        // The same environment that stopped the window run must not matter here.
        var headless = DesktopProgram.Run(["--headless", "--frames", "3", "--data-dir", Data], TimeSpan.FromMinutes(1), environment: stale);
        Assert.Equal(0, headless.ExitCode);
    }

    [DisplayFact]
    public void A_recording_on_a_full_disk_says_why_once()
    {
        // Where the device does not exist the test returns early and is reported as passed, not as
        // skipped.
        if (!File.Exists("/dev/full")) return; // the full disk of Linux
        // /dev/full can be opened like a file, but writes to it fail for lack of space, so the
        // error comes from writing the recording and not from opening it.
        var r = DesktopProgram.Run(["--record", "/dev/full", "--frames", "30", "--data-dir", Data], TimeSpan.FromMinutes(1));
        output.WriteLine(r.StdErr);
        Assert.Equal(1, r.ExitCode);
        // Single fails on a repeated message as well as on a missing one.
        Assert.Single(r.StdErr.Split('\n'), l => l.Contains("No space left on device"));
        Assert.DoesNotContain("   at ", r.StdErr);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_says_why_on_stderr()
    {
        // A folder already holds the screenshot's name, so no file can be created at that path.
        string folderInTheWay = Path.Combine(_dir, "shot.png");
        Directory.CreateDirectory(folderInTheWay);
        var r = DesktopProgram.Run(["--frames", "3", "--screenshot", folderInTheWay, "--data-dir", Data], TimeSpan.FromMinutes(1));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("screenshot", r.StdErr);
        Assert.Contains(folderInTheWay, r.StdErr);
    }
}
