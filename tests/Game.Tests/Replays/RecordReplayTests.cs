/*
 * Drives a live game with hand-made input for 240 frames while a ScriptRecorder writes that input
 * as script text, then replays the text headless and compares the two end dumps. The seed and the
 * frame time must agree between the two runs, and the replay must dump after the same frame, or
 * the states could not be expected to match. StartButton finds the screen point the simulated
 * player clicks.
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
        GameText.Translator = null!;
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    [Fact]
    public void A_recorded_session_replays_to_a_byte_identical_dump()
    {
        const int frames = 240;
        var blank = InputScript.Parse("seed 77");
        var runtime = ScriptRun.NewGame(blank);
        var input = runtime.Input;
        input.MouseLookMode = true;
        var text = new StringWriter();
        byte[] played;
        using (var recorder = new ScriptRecorder(text, 77, blank.FrameTime))
        {
            Vector2 pointer = new(300f, 300f);
            for (int f = 0; f < frames; f++)
            {
                // The player: moves the mouse over the home screen, clicks Start, walks, looks around, taps E,
                // pauses and resumes with Esc, and ends on a wheel turn.
                bool press = false;
                if (f < 20) pointer += new Vector2(7.5f, 1.25f);
                // The pointer has drifted from (300, 300) to (450, 325) by frame 19; here it jumps
                // to the button and presses for this frame only.
                if (f == 20) { pointer = StartButton(runtime); press = true; }
                input.SetPointer(pointer, held: false, pressed: press);
                if (f == 60) input.SetKey(Key.W, true);
                if (f == 100) input.SetKey(Key.W, false);
                if (f is >= 110 and < 130) input.AddMouseMotion(new Vector2(3.5f, -1.25f));
                if (f == 140) input.SetKey(Key.E, held: false, pressed: true);
                if (f is 150 or 170) input.SetKey(Key.Escape, held: false, pressed: true);
                if (f == 200) input.AddScroll(-1f);
                // Captured after the frame's input is set and before Tick uses it, so the recorded
                // frame number is the one the input acts on.
                recorder.Capture(f, input);
                runtime.Tick(blank.FrameTime);
            }
            played = GameDump.Write(runtime, frames - 1);
        }
        ScriptRun.EndGame(runtime);
        Assert.Contains("at 20 mouse", text.ToString());
        Assert.Contains("at 110 mouse-motion 3.5 -1.25", text.ToString());

        // Appending the dump at frame 239 matches GameDump.Write above, which ran after the tick
        // of frame 239.
        var replay = InputScript.Parse(text + $"at {frames - 1} dump end.json\n", "recording");
        Assert.Equal(77, replay.Seed);
        var player = ScriptRun.Headless(replay, _out);
        var end = player.Written.Single();
        Assert.Equal(System.Text.Encoding.UTF8.GetString(played), File.ReadAllText(end));
        // Equal dumps of an unstarted game would prove little, so this checks that the Start click
        // took effect.
        Assert.Contains("\"playing\": true", File.ReadAllText(end));
    }

    static Vector2 StartButton(Engine.Runtime runtime) =>
        UIWorld.Of(runtime).DrawOrder.Last(n => n.GameObject.Name == "btnStart").ScreenPoint(new Vector2(0.5f));
}
