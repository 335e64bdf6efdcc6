/*
 * Runs the desktop program on input scripts and judges it by its exit code, its output and the
 * files it leaves behind. The replay test plays one script in the window and once more headless,
 * each in its own working folder, then compares the dumps byte for byte. The two tests of faulty
 * scripts run headless without a display and expect exit code 2 with the script's name and line
 * number on stderr. xUnit builds a new instance for each test, so each gets its own temporary
 * folder, deleted in Dispose.
 */
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>The desktop program playing input scripts: the window and the headless run give the same dumps, and a
/// bad script stops before the game starts.</summary>
public sealed class ScriptRunTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-script-").FullName;

    /// <summary>
    /// An IOException while deleting, such as from a file still held open, is swallowed so that
    /// clean-up cannot fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    static string Replay(string name) => Path.Combine(AppContext.BaseDirectory, "replays", name);

    /// <summary>
    /// Makes a working folder for one run. The dumps have the same names in both runs, so a shared
    /// folder would let the second run overwrite the first's.
    /// </summary>
    string Folder(string name) => Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;

    [DisplayFact]
    public void The_tutorial_replay_dumps_the_same_in_the_window_and_headless()
    {
        string window = Folder("window"), headless = Folder("headless");
        var w = DesktopProgram.Run(["--script", Replay("tutorial.script"), "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(3), workingDirectory: window);
        output.WriteLine(w.StdOut + w.StdErr);
        var h = DesktopProgram.Run(["--headless", "--script", Replay("tutorial.script"), "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(2), workingDirectory: headless);
        output.WriteLine(h.StdOut + h.StdErr);
        Assert.Equal(0, w.ExitCode);
        Assert.Equal(0, h.ExitCode);
        Assert.Contains("real time", h.StdOut);

        // GetFiles promises no order, so the names are sorted before they are compared with the
        // expected list.
        var dumps = Directory.GetFiles(headless, "*.json").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "end.json", "picked-up.json", "thrown.json" }, dumps);
        foreach (var d in dumps)
            Assert.Equal(File.ReadAllBytes(Path.Combine(headless, d!)), File.ReadAllBytes(Path.Combine(window, d!)));
        Assert.Equal(6, Directory.GetFiles(Path.Combine(window, "shots"), "*.png").Length);
        Assert.False(Directory.Exists(Path.Combine(headless, "shots")), "headless has no screenshots to take");
        // A script plays a new game in memory: the data folder holds no save.
        Assert.False(File.Exists(Path.Combine(_dir, "data", "save.db")));
    }

    [Fact]
    public void A_bad_script_line_stops_the_program_before_it_starts()
    {
        string script = Path.Combine(_dir, "bad.txt");
        // The unknown command stands on the third line, hence the 3 in the expected message.
        File.WriteAllText(script, "seed 1\nat 10 click\nat 20 teleport 1 2 3\n");
        var r = DesktopProgram.Run(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(1), withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.txt:3: unknown command 'teleport'", r.StdErr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing starts for a bad script");
    }

    [Fact]
    public void A_script_that_cannot_be_played_exits_2_naming_the_line()
    {
        // A plain file takes the name that the last case's dump needs as a folder; the runs use
        // _dir as working folder so that the relative path meets it.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "in the way");
        var cases = new (string line, string reason)[]
        {
            ("at 5 click-ui btnNoSuchWidget", "no widget called 'btnNoSuchWidget'"),
            ("at 5 click-ui btnSetPrice", "no widget called 'btnSetPrice'"), // exists, but not on the home screen
            ("at 5 deliver 999", "no product 999"),
            ("at 5 dump a-file/state.json", "cannot be made"),
        };
        foreach (var (line, reason) in cases)
        {
            string script = Path.Combine(_dir, "play.txt");
            File.WriteAllText(script, $"seed 1\n{line}\nat 9 quit\n");
            var r = DesktopProgram.Run(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(1),
                withDisplay: false, workingDirectory: _dir);
            output.WriteLine($"{line}: {r.ExitCode} {r.StdErr}");
            Assert.Equal(2, r.ExitCode);
            Assert.Contains("play.txt:2: ", r.StdErr);
            Assert.Contains(reason, r.StdErr);
        }
    }
}
