/*
 * Checks how InputScript turns text into commands and how it refuses bad input. One test parses a
 * script with the command forms mixed and out of order, then reads the resulting list by index. A
 * theory puts one bad line among good ones and checks the line number and reason in the
 * ScriptException. The last two tests go through Load, where a missing file, an endless device, a
 * pipe, an oversized file or a directory must also end in a ScriptException.
 */
using Supermarket.Engine.Input;

namespace Supermarket.Game.Tests.Replays;

/// <summary>Reading input scripts: every form of the commands, and a bad line stopping the whole script with a
/// message that names it.</summary>
public sealed class InputScriptTests
{
    [Fact]
    public void Every_command_form_is_read_in_frame_order()
    {
        // The lines are out of order on purpose: "at 20 key-up" comes first in the text but ends
        // up at index 12. The indexes used below are positions after sorting.
        var s = InputScript.Parse("""
            # a comment line
            seed 42
            frame-time 1/30
            at 20 key-up W
            at 10 key-down w          # keys by any case
            at 10 key Esc
            at 11 look 35 -10
            at 12 look 5 5 3
            at 13 click
            at 14 click-ui btnStart
            at 14 click-ui sliderPrice 0.25 0.5
            at 15 face 1.5 1.2 -3.0
            at 16 mouse 640 360 down
            at 17 mouse up
            at 18 mouse move 10 20
            at 19 mouse wheel -2
            at 21 mouse-motion 3.5 -1
            at 22 type 12 # not a comment
            at 23 deliver 0 2
            at 24 screenshot shots/a.png
            at 25 dump out/state.json
            at 26 quit
            at 26 restart
            """);
        Assert.Equal(42, s.Seed);
        Assert.Equal(1f / 30f, s.FrameTime);
        // Commands on the same frame keep the order of their lines: at 14 btnStart comes before
        // the slider, and at 26 quit comes before restart.
        Assert.Equal(new[] { 10, 10, 11, 12, 13, 14, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 26 }, s.Commands.Select(c => c.Frame));
        var c = s.Commands;
        // The lower-case w is read as Key.W, and the comment after it is cut off.
        Assert.Equal((ScriptVerb.KeyDown, Key.W), (c[0].Verb, c[0].Key));
        Assert.Equal((ScriptVerb.KeyTap, Key.Escape), (c[1].Verb, c[1].Key));
        // A look without a frame count takes the default; the next one gives 3 itself.
        Assert.Equal((35f, -10f, InputScript.DefaultLookFrames), (c[2].X, c[2].Y, c[2].Count));
        Assert.Equal(3, c[3].Count);
        Assert.Equal("btnStart", c[5].Text);
        Assert.Equal((0.25f, 0.5f, true), (c[6].X, c[6].Y, c[6].HasPosition));
        Assert.Equal((1.5f, 1.2f, -3f), (c[7].X, c[7].Y, c[7].Z));
        Assert.Equal((ScriptVerb.MouseDown, true, 640f), (c[8].Verb, c[8].HasPosition, c[8].X));
        // HasPosition tells a mouse command without coordinates from one at 0, 0.
        Assert.Equal((ScriptVerb.MouseUp, false), (c[9].Verb, c[9].HasPosition));
        Assert.Equal((ScriptVerb.Wheel, -2f), (c[11].Verb, c[11].X));
        // Typed text runs to the end of the line, so here a # belongs to the text and starts no
        // comment.
        Assert.Equal("12 # not a comment", c[14].Text);
        // The first number goes into X as a float and the box count into Count.
        Assert.Equal((ScriptVerb.Deliver, 0f, 2), (c[15].Verb, c[15].X, c[15].Count));
        Assert.Equal("out/state.json", c[17].Text);
        Assert.Equal((ScriptVerb.Quit, ScriptVerb.Restart), (c[18].Verb, c[19].Verb));
        Assert.Equal(26, s.LastFrame);
    }

    /// <summary>
    /// Each row pairs one bad line with a fragment of the message it must cause; the rest of the
    /// wording is free to change.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("at 5 dance", "unknown command 'dance'")]
    [InlineData("at five click", "the frame must be a whole number")]
    [InlineData("at -1 click", "before the start")]
    [InlineData("at 5", "needs a command")]
    [InlineData("at 5 key-down Banana", "unknown key 'Banana'")]
    [InlineData("at 5 key-down", "the key is missing")]
    [InlineData("at 5 look 10", "the pitch is missing")]
    [InlineData("at 5 look 10 NaN", "must be a number")]
    [InlineData("at 5 look 10 0 0", "1 to 600 frames")]
    [InlineData("at 5 look 10 0 100000", "1 to 600 frames")]
    [InlineData("at 5 face 1 2", "z is missing")]
    [InlineData("at 5 mouse 1 2 hover", "wants down, up or move")]
    [InlineData("at 5 click now", "unexpected 'now'")]
    [InlineData("at 5 click-ui sliderPrice 1.5 0.5", "runs from 0 to 1")]
    [InlineData("at 5 deliver 0 0", "positive box count")]
    [InlineData("at 5 deliver shelf 5", "family from 1 to 4")]
    [InlineData("at 5 deliver shelf", "the shelf family")]
    [InlineData("frame-time 1/0", "frame time")]
    [InlineData("frame-time 2", "between 1/1000 and 0.1")]
    [InlineData("seed x", "the seed must be a whole number")]
    [InlineData("start money -1", "start money runs from 0")]
    [InlineData("start level 1000", "start level runs from 0 to 999")]
    [InlineData("start level", "the level is missing")]
    [InlineData("start cash 5", "start wants money N, level N, tutorial-done, tool N, time HH:MM, boot, ads fill F, ads latency S or config-url URL")]
    [InlineData("start ads fill 2", "start ads wants fill F (0 to 1)")]
    [InlineData("start ads volume 1", "start ads wants fill F")]
    [InlineData("start tutorial-done now", "unexpected 'now'")]
    // Lines that would run for hours or without end, and lines with a part missing.
    [InlineData("at 2147483647 quit", "frames run from 0 to 1000000")]
    [InlineData("at 5 deliver 0 1000000", "1 to 100 boxes")]
    [InlineData("at 5 deliver shelf 1 100000", "1 to 100 units")]
    [InlineData("at 5 dump", "dump needs a file path")]
    [InlineData("at 5 screenshot  # later", "screenshot needs a file path")]
    [InlineData("at 5 key W,A", "unknown key 'W,A'")]
    public void A_bad_line_stops_the_script_naming_the_line(string bad, string reason)
    {
        // The lines around the bad one are valid, so only it can be the cause. It is the fourth
        // line because the blank second line counts too.
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse($"seed 1\n\nat 1 click\n{bad}\nat 9 quit", "play.txt"));
        Assert.StartsWith("play.txt:4: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_script_error_not_a_crash()
    {
        // The folder is missing as well as the file, and Load must turn that failure into its own
        // exception type.
        var e = Assert.Throws<ScriptException>(() => InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-x", "play.txt")));
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void Only_a_regular_file_of_reasonable_size_is_read_as_a_script()
    {
        string dir = Directory.CreateTempSubdirectory("script-files").FullName;
        try
        {
            string fifo = Path.Combine(dir, "pipe"), big = Path.Combine(dir, "big.script");
            // A pipe nobody writes to would block the read for ever.
            System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
            // Eleven bytes a line make about 2.2 million bytes. Each line is a valid command, so
            // only the size can get the file refused.
            File.WriteAllText(big, string.Concat(Enumerable.Repeat("at 1 click\n", 200_000)));
            string[] paths = ["/dev/zero", "/dev/urandom", fifo, big, dir];
            // Skips device paths the platform lacks. The directory needs its own check, since
            // File.Exists is false for one.
            foreach (string path in paths.Where(p => File.Exists(p) || Directory.Exists(p)))
            {
                // A thread of its own: with the tests running side by side the shared pool may not start it in time.
                var load = Task.Factory.StartNew(() => InputScript.Load(path), TaskCreationOptions.LongRunning);
                // Waiting on the handle only reports completion, whereas Task.Wait would throw the
                // load's own exception here. The ten seconds turn an endless read into a failure
                // that names the path.
                Assert.True(((IAsyncResult)load).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)), $"{path}: still reading");
                // If the load succeeds, Exception is null and the type check fails, so a file read
                // without complaint fails the test too.
                var e = Assert.IsType<ScriptException>(load.Exception?.InnerException);
                // The whole file is refused, so the message starts with the path alone, without a
                // line number.
                Assert.StartsWith(path + ": ", e.Message);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
