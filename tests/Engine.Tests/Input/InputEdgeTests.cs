/*
 * Feeds pointer and key states by hand and reads back the down, held and up flags. One frame is a
 * fixed sequence: set the input, read the flags, then step the host, which closes the frame. The
 * setters take the state at the moment of the call and, separately, whether a press happened since
 * the last one.
 */
using System.Numerics;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Input;

namespace Supermarket.Engine.Tests.Input;

/// <summary>Presses fed by their edges: one shorter than a frame still shows as a press and then a release,
/// each exactly once.</summary>
public sealed class InputEdgeTests
{
    readonly HeadlessHost _host = new();
    InputState Input => _host.Runtime.Input;

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_press_then_a_release()
    {
        var at = new Vector2(100f, 200f);
        // The button is already up again when the frame is fed, so the pressed edge alone must
        // make it read as down and held. The release then shows in the next frame.
        Input.SetPointer(at, held: false, pressed: true);
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerHeld);
        _host.Step();

        Input.SetPointer(at, held: false, pressed: false);
        Assert.False(Input.PointerDown);
        Assert.True(Input.PointerUp);
        _host.Step();

        Input.SetPointer(at, held: false, pressed: false);
        Assert.False(Input.PointerUp);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void Quick_clicks_in_following_frames_each_count()
    {
        int downs = 0, ups = 0;
        for (int frame = 0; frame < 8; frame++)
        {
            // Clicks arrive in frames 0 to 2; the five empty frames after them leave room for the
            // last release to appear. Only the totals are checked, not the frames in which they
            // fall.
            bool click = frame is 0 or 1 or 2;
            Input.SetPointer(Vector2.Zero, held: false, pressed: click);
            if (Input.PointerDown) downs++;
            if (Input.PointerUp) ups++;
            _host.Step();
        }
        Assert.Equal(3, downs);
        Assert.Equal(3, ups);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void A_key_tap_shorter_than_a_frame_counts_once()
    {
        int downs = 0, ups = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            Input.SetKey(Key.E, held: false, pressed: frame == 0);
            if (Input.GetKeyDown(Key.E)) downs++;
            if (Input.GetKeyUp(Key.E)) ups++;
            _host.Step();
        }
        Assert.Equal(1, downs);
        Assert.Equal(1, ups);
        Assert.False(Input.GetKey(Key.E));
    }

    [Fact]
    public void A_held_button_reads_as_before()
    {
        Input.SetPointer(Vector2.Zero, held: true, pressed: true);
        Assert.True(Input.PointerDown);
        _host.Step();
        // While the button stays held without a new edge, PointerDown must not repeat.
        Input.SetPointer(Vector2.Zero, held: true, pressed: false);
        Assert.False(Input.PointerDown);
        Assert.True(Input.PointerHeld);
        _host.Step();
        Input.SetPointer(Vector2.Zero, held: false, pressed: false);
        Assert.True(Input.PointerUp);
    }
}
