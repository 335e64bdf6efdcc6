/*
 * Checks both ends of script recording: that a recorded session replays exactly, and that a failed
 * write leaves a usable file. The first test drives a live game frame by frame, captures its
 * input, then parses the recording as a script and compares the final dumps. The second feeds a
 * recorder from a bare InputState into FullDisk, a stream that runs out of room, and parses what
 * was kept.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.UI;

namespace Supermarket.Game.Tests.Replays;

/// <summary>A session played by hand and recorded replays to the same game.</summary>
public sealed class RecordReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("record").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    [Fact]
    public void A_recorded_session_replays_to_a_byte_identical_dump()
    {
        const int frames = 240;
        // Supplies the seed and the frame time for the live game; the recorder is given the same
        // 77 and frame time, so the replay starts from equal conditions.
        var blank = InputScript.Parse("seed 77");
        using var session = GameSession.Begin();
        var runtime = ScriptRun.NewGame(blank);
        var input = runtime.Input;
        input.MouseLookMode = true;
        var file = new MemoryStream();
        byte[] played;
        using (var recorder = new ScriptRecorder(file, 77, blank.FrameTime))
        {
            Vector2 pointer = new(300f, 300f);
            for (int f = 0; f < frames; f++)
            {
                // The player: moves the mouse over the home screen, clicks Start, walks, looks around, taps E,
                // pauses and resumes with Esc, and ends on a wheel turn.
                bool press = false;
                if (f < 20) pointer += new Vector2(7.5f, 1.25f);
                // The button's position is read from the running game on the frame it is clicked,
                // so the test holds no fixed coordinates for it.
                if (f == 20) { pointer = StartButton(runtime); press = true; }
                input.SetPointer(pointer, held: false, pressed: press);
                if (f == 60) input.SetKey(Key.W, true);
                if (f == 100) input.SetKey(Key.W, false);
                if (f is >= 110 and < 130) input.AddMouseMotion(new Vector2(3.5f, -1.25f));
                if (f == 140) input.SetKey(Key.E, held: false, pressed: true);
                if (f is 150 or 170) input.SetKey(Key.Escape, held: false, pressed: true);
                if (f == 200) input.AddScroll(-1f);
                // Capture comes before Tick, so the recording holds the input as set for this
                // frame, before the game runs on it.
                recorder.Capture(f, input);
                runtime.Tick(blank.FrameTime);
            }
            played = GameDump.Write(runtime, frames - 1);
        }
        // The played game is ended before the replay starts another one in the same process.
        ScriptRun.EndGame(runtime);
        string text = System.Text.Encoding.UTF8.GetString(file.ToArray());
        Assert.Contains("at 20 mouse", text);
        Assert.Contains("at 110 mouse-motion 3.5 -1.25", text);

        // The live dump was taken after the tick of frame 239 and labelled 239, so the replay is
        // told to dump on that same frame.
        var replay = InputScript.Parse(text + $"at {frames - 1} dump end.json\n", "recording");
        Assert.Equal(77, replay.Seed);
        var player = ScriptRun.Headless(replay, _out);
        var end = player.Written.Single();
        Assert.Equal(System.Text.Encoding.UTF8.GetString(played), File.ReadAllText(end));
        // Equal dumps alone could mean both games stayed on the home screen; this shows the Start
        // click took effect.
        Assert.Contains("\"playing\": true", File.ReadAllText(end));
    }

    [Fact]
    public void A_recording_that_fills_the_disk_keeps_every_whole_frame_before_and_says_why_once()
    {
        var input = new InputState();
        var disk = new FullDisk(capacity: 700);
        var recorder = new ScriptRecorder(disk, 5, 1f / 60f);
        int frame = 0;
        for (; frame < 100 && recorder.Failure == null; frame++)
        {
            input.AddMouseMotion(new Vector2(1.5f, 0f));
            recorder.Capture(frame, input);
        }
        // The loop steps frame once more after the failing capture before it tests Failure: a
        // failure on frame 20 leaves frame at 21, so the failing frame is 20.
        int failedAt = frame - 1;
        // Captures after the failure must neither throw nor reach the disk again; the count of one
        // failure below depends on it.
        for (; frame < 200; frame++) recorder.Capture(frame, input);
        recorder.Dispose();

        Assert.Equal(FullDisk.Message, recorder.Failure);
        Assert.Equal(1, disk.Failures);
        // Whole lines only, and every frame up to the one that did not fit: the file replays as far as it goes.
        var kept = InputScript.Parse(System.Text.Encoding.UTF8.GetString(disk.ToArray()), "kept");
        Assert.Equal(5, kept.Seed);
        Assert.InRange(failedAt, 5, 99);
        // Range(0, failedAt) runs from 0 to failedAt - 1, so the frame that failed must be absent
        // and no earlier frame may be missing.
        Assert.Equal(Enumerable.Range(0, failedAt), kept.Commands.Select(c => c.Frame).Distinct());
    }

    /// <summary>A file on a disk with room for <c>capacity</c> bytes: a write past it puts down what fits, then fails.</summary>
    sealed class FullDisk(int capacity) : MemoryStream
    {
        public const string Message = "No space left on device";
        public int Failures { get; private set; }

        /// <summary>
        /// Sends span writes through the array overload, so the capacity holds whichever overload
        /// the recorder's writes arrive by.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With 690 of 700 bytes used, a write of 30 stores 10 and then throws, leaving a
            // cut-off line for the recorder to deal with.
            int room = Math.Max(0, capacity - (int)Length);
            base.Write(buffer, offset, Math.Min(room, count));
            if (count > room)
            {
                Failures++;
                throw new IOException(Message);
            }
        }
    }

    /// <summary>
    /// Takes the last match in draw order if several widgets share the name, and throws if there is
    /// none.
    /// </summary>
    static Vector2 StartButton(Engine.Runtime runtime) =>
        UIWorld.Of(runtime).DrawOrder.Last(n => n.GameObject.Name == "btnStart").ScreenPoint(new Vector2(0.5f));
}
