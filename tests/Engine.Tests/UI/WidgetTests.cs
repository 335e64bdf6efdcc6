/*
 * Drives the slider, input field, joystick, filled image and UI tweens through a headless
 * UiFixture and checks the state they end up in. Pointer and key tests set the input state and
 * then step the host, because widgets react during a step; property changes and ImageGeometry
 * calls are checked without one. The window is 1280 × 720, where one canvas unit is one pixel, so
 * distances in the tests can be read as either. Canvas positions have y up, while pointer
 * positions have y down.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.UI;

namespace Supermarket.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Slider_clamps_rounds_and_reports_only_real_changes()
    {
        var ui = new UiFixture();
        var img = ui.Box("slider", Vector2.Zero, new Vector2(400f, 40f));
        var s = img.GameObject.AddComponent<Slider>();
        var fill = RectTransform.Create("fill", img.RectTransform);
        s.FillRect = fill;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        // The value starts below 0.05, so raising the minimum moves it and counts as the first
        // event.
        s.MinValue = 0.05f;       // pulls the value up to the new minimum
        // Clamped to the current maximum of 1, which is the second event; -3 is later clamped to
        // 0.05 for the third.
        s.Value = 5f;
        s.Value = 1f;             // already there: no event
        s.Value = -3f;
        s.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 0.05f, 1f, 0.05f }, seen);
        Assert.Equal(0.5f, s.Value);
        // The fill ends at the value's share of the range, not at the value itself: 0.45 / 0.95 is
        // about 0.474.
        Assert.Equal(new Vector2((0.5f - 0.05f) / 0.95f, 1f), fill.AnchorMax);

        // Lowering the maximum below the current 0.5 pulls the value down with it.
        s.MaxValue = 0.2f;
        Assert.Equal(0.2f, s.Value);
        s.MinValue = 0f;
        s.MaxValue = 10f;
        s.WholeNumbers = true;
        s.Value = 3.6f;
        Assert.Equal(4f, s.Value);
        Assert.True(float.IsFinite(s.Value));
        // NaN is ignored and the last good value stays.
        s.Value = float.NaN;
        Assert.Equal(4f, s.Value);
    }

    [Fact]
    public void Slider_follows_a_press_and_a_drag_along_its_rectangle()
    {
        var ui = new UiFixture();
        var img = ui.Box("slider", Vector2.Zero, new Vector2(400f, 40f));
        var s = img.GameObject.AddComponent<Slider>();
        s.MaxValue = 100f;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        // The slider spans -200 to 200 around the centre, so -100 is (200 - 100) / 400 = 0.25 of
        // the way, or 25 out of 100.
        ui.Pointer(ui.Screen(new Vector2(-100f, 0f)), true);   // a quarter along
        Assert.Equal(25f, s.Value, 2);
        ui.Pointer(ui.Screen(new Vector2(100f, 0f)), true);
        ui.Pointer(ui.Screen(new Vector2(900f, 10f)), true);   // dragged beyond the end
        ui.Pointer(ui.Screen(new Vector2(900f, 10f)), false);
        Assert.Equal(100f, s.Value);
        // The events are 25, 75 and 100. Releasing at the same point changes nothing and so adds
        // none.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Text_input_focuses_on_press_edits_at_the_caret_and_ends_on_enter_or_a_press_elsewhere()
    {
        var ui = new UiFixture();
        var img = ui.Box("input", Vector2.Zero, new Vector2(300f, 50f));
        var field = img.GameObject.AddComponent<InputField>();
        var label = RectTransform.Create("text", img.RectTransform).Stretch().GameObject.AddComponent<Label>();
        var placeholder = RectTransform.Create("hint", img.RectTransform).Stretch().GameObject.AddComponent<Label>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var input = ui.Runtime.Input;

        ui.Host.Step();
        Assert.True(placeholder.GameObject.ActiveSelf);
        // This character must be dropped, not queued: it would otherwise turn up in the text once
        // the field has focus.
        input.AddText('x');
        ui.Host.Step();
        Assert.Equal("", field.Text); // typing without focus does nothing

        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.True(field.IsFocused);
        Assert.False(placeholder.GameObject.ActiveSelf);
        // The newline arrives as typed text, not as the Enter key; it is left out and does not end
        // the edit.
        foreach (var c in "Shop\n") input.AddText(c);
        ui.Host.Step();
        Assert.Equal("Shop", field.Text);

        // Two steps left put the caret between "Sh" and "op", where the next characters go in.
        Press(ui, Key.Left);
        Press(ui, Key.Left);
        // Only four of the six characters fit under the limit of 8. The caret then stands after W,
        // which is why Backspace removes that letter.
        foreach (var c in "XYZW!!") input.AddText(c);
        ui.Host.Step();
        Assert.Equal("ShXYZWop", field.Text); // capped at 8
        Press(ui, Key.Backspace);
        Assert.Equal("ShXYZop", field.Text);
        Press(ui, Key.Home);
        Press(ui, Key.Delete);
        Assert.Equal("hXYZop", field.Text);
        Assert.Equal("hXYZop", label.Text);

        Press(ui, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "hXYZop" }, ended);

        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.True(field.IsFocused);
        // The point lies well outside the 300 × 50 field, so the press takes the focus away and
        // ends the edit a second time.
        ui.Tap(ui.Screen(new Vector2(500f, 300f)));
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended.Count);

        // Held backspace repeats after a short delay.
        field.Text = "abcdefgh";
        ui.Tap(ui.Screen(Vector2.Zero));
        input.SetKey(Key.Backspace, true);
        // The first deletion and its repeats must clear all eight characters within this second.
        // That also needs the caret to be at the end after the tap.
        ui.Host.StepSeconds(1f);
        input.SetKey(Key.Backspace, false);
        ui.Host.Step();
        Assert.Equal("", field.Text);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so that pressing the same key twice
    /// in a row counts as two presses.
    /// </summary>
    static void Press(UiFixture ui, Key key)
    {
        ui.Runtime.Input.SetKey(key, true);
        ui.Host.Step();
        ui.Runtime.Input.SetKey(key, false);
        ui.Host.Step();
    }

    [Fact]
    public void Joystick_reports_a_clamped_direction_with_a_dead_zone_and_can_move_its_rest()
    {
        var ui = new UiFixture();
        var area = ui.Box("area", new Vector2(-400f, 0f), new Vector2(400f, 400f));
        var bg = RectTransform.Create("bg", area.RectTransform);
        bg.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var handle = RectTransform.Create("handle", bg);
        var joy = area.GameObject.AddComponent<Joystick>();
        joy.Background = bg;
        joy.Handle = handle;
        joy.DeadZone = 0.2f;
        joy.Floating = true;
        joy.KeyboardMovement = true;
        ui.Host.Step();

        var center = ui.Screen(new Vector2(-400f, 0f));
        // The press lies inside the 400-unit area but off the stick's centre. Without Floating it
        // would already give a direction.
        ui.Pointer(center + new Vector2(50f, 50f), true);  // floating: the stick comes under the press
        Assert.Equal(Vector2.Zero, joy.Direction);
        // The background is 200 wide, so its radius is 100 and 10 pixels make 0.1, below the dead
        // zone of 0.2.
        ui.Pointer(center + new Vector2(60f, 50f), true);  // 10 px: inside the dead zone
        Assert.Equal(Vector2.Zero, joy.Direction);
        // Smaller screen y is up. The pointer is 300 above the press, three times the radius, so
        // the direction stops at (0, 1) and the handle at 100 units.
        ui.Pointer(center + new Vector2(50f, -250f), true); // far up: clamped to length 1
        Assert.Equal(0f, joy.Direction.X, 3);
        Assert.Equal(1f, joy.Direction.Y, 3);
        Assert.Equal(new Vector2(0f, 100f), handle.AnchoredPosition);
        ui.Pointer(center + new Vector2(50f, -250f), false);
        Assert.Equal(Vector2.Zero, joy.Direction);
        // Letting go also takes the floating background back to its rest position.
        Assert.Equal(Vector2.Zero, bg.AnchoredPosition);

        joy.SetRestPosition(new Vector2(0f, -900f));
        Assert.Equal(new Vector2(0f, -900f), bg.AnchoredPosition);

        ui.Runtime.Input.SetKey(Key.D, true);
        ui.Runtime.Input.SetKey(Key.W, true);
        ui.Host.Step();
        // Right and up together are normalised to length 1, so each part is about 0.707 and
        // diagonal movement is no faster.
        Assert.Equal(MathF.Sqrt(0.5f), joy.Direction.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), joy.Direction.Y, 3);
        ui.Runtime.Input.SetKey(Key.D, false);
        ui.Runtime.Input.SetKey(Key.W, false);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, joy.Direction);
    }

    /// <summary>
    /// The radial amounts are multiples of one eighth on purpose. In a square, a share of the angle
    /// equals the same share of the area only at those steps: 0.125 is a triangle of 100 * 100 / 2
    /// = 5000 out of 40000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    [InlineData(FillMethod.Radial360, 0, 1f, 1f)]
    public void Fill_amount_covers_that_share_of_the_rectangle(FillMethod method, int origin, float fill, float share)
    {
        var ui = new UiFixture();
        var img = ui.Box("ring", Vector2.Zero, new Vector2(200f, 200f));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = fill;
        var quads = new List<UIVertex>();
        ImageGeometry.Build(img, new Rect(0, 0, 200, 200), quads);
        Assert.Equal(share * 200f * 200f, ImageGeometry.Area(quads), 1);
    }

    [Fact]
    public void Radial_fill_sweeps_clockwise_from_its_origin()
    {
        var ui = new UiFixture();
        var img = ui.Box("ring", Vector2.Zero, new Vector2(100f, 100f));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 0; // bottom
        img.FillAmount = 0.25f;
        var quads = new List<UIVertex>();
        ImageGeometry.Build(img, new Rect(0, 0, 100, 100), quads);
        // Clockwise from the bottom, a quarter covers the lower-left quadrant only.
        foreach (var v in quads)
        {
            Assert.InRange(v.Position.X, 0f, 50.001f);
            Assert.InRange(v.Position.Y, 0f, 50.001f);
        }
        img.FillClockwise = false;
        // Cleared so that only the vertices of the second sweep are checked.
        quads.Clear();
        ImageGeometry.Build(img, new Rect(0, 0, 100, 100), quads);
        // Counter-clockwise from the bottom the quarter lies on the right, so x starts at the
        // middle.
        foreach (var v in quads) Assert.InRange(v.Position.X, 49.999f, 100f);
    }

    [Fact]
    public void Ui_tweens_reach_anchored_positions_fades_and_fills()
    {
        var ui = new UiFixture();
        var img = ui.Box("panel", Vector2.Zero, new Vector2(100f, 100f));
        var group = img.GameObject.AddComponent<CanvasGroup>();
        img.Type = ImageType.Filled;
        img.RectTransform.DOAnchorPosY(-900f, 0.5f);
        group.DOFade(0f, 0.25f);
        img.DOFillAmount(0.4f, 0.25f);
        // Longer than the longest tween of 0.5 s, so all three have finished and must rest exactly
        // on their targets.
        ui.Host.StepSeconds(0.6f);
        Assert.Equal(-900f, img.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.4f, img.FillAmount, 4);

        img.RectTransform.DOAnchorPosY(0f, 0.5f);
        ui.Host.Step();
        // DOKill returns how many tweens it stopped. Only the one just started is still running;
        // the finished move to -900 is no longer counted.
        Assert.Equal(1, img.RectTransform.DOKill());
    }
}
