/*
 * Checks how pointer and key input becomes button events, hit tests and scrolling in a laid-out
 * canvas. UiFixture provides the runtime and canvas; MakeButton adds a button whose listeners
 * append "name:event" to a shared list. Tests feed the pointer through Pointer or Tap and compare
 * that list, where order matters as much as content. Positions come from canvas coordinates
 * through Screen, or from laid-out bounds, so Layout has to run after a change before bounds or
 * draw order are read. In screen coordinates Y grows downwards.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.UI;

namespace Supermarket.Engine.Tests.UI;

public class EventSystemTests
{
    static Button MakeButton(UiFixture ui, string name, Vector2 pos, List<string> log, RectTransform? parent = null)
    {
        var img = ui.Box(name, pos, new Vector2(100f, 50f), parent);
        var b = img.GameObject.AddComponent<Button>();
        b.OnEnter.AddListener(() => log.Add(name + ":enter"));
        b.OnPress.AddListener(() => log.Add(name + ":press"));
        b.OnRelease.AddListener(() => log.Add(name + ":release"));
        b.OnClick.AddListener(() => log.Add(name + ":click"));
        b.OnExit.AddListener(() => log.Add(name + ":exit"));
        return b;
    }

    [Fact]
    public void Button_events_come_in_order_and_a_release_elsewhere_is_no_click()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var b = MakeButton(ui, "ok", Vector2.Zero, log);
        var on = ui.Screen(Vector2.Zero);
        // The button is 100 wide around the centre, so 300 is well outside it.
        var off = ui.Screen(new Vector2(300f, 0f));

        // Starting outside makes the first move onto the button a real enter.
        ui.Pointer(off, false);
        ui.Pointer(on, false);
        ui.Pointer(on, true);
        Assert.Equal(b.PressedColor, b.CurrentTint);
        ui.Pointer(on, false);
        ui.Pointer(off, false);
        Assert.Equal(new[] { "ok:enter", "ok:press", "ok:release", "ok:click", "ok:exit" }, log);

        log.Clear();
        ui.Pointer(on, true);
        // Leaving with the button held down gives the exit first. The release still goes to the
        // button that was pressed, but without a click.
        ui.Pointer(off, true);
        ui.Pointer(off, false);
        Assert.Equal(new[] { "ok:enter", "ok:press", "ok:exit", "ok:release" }, log);

        log.Clear();
        b.Interactable = false;
        // A disabled button gets no events at all, not even enter and exit.
        ui.Tap(on);
        Assert.Empty(log);
        Assert.Equal(b.DisabledColor, b.CurrentTint);
    }

    [Fact]
    public void Topmost_target_gets_the_click_and_sibling_order_decides()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var a = MakeButton(ui, "a", Vector2.Zero, log);
        // "a" covers x from -50 to 50 and "b" from -30 to 70, so the tap at x = 10 hits both and
        // only the order decides.
        MakeButton(ui, "b", new Vector2(20f, 0f), log);
        var at = ui.Screen(new Vector2(10f, 0f));
        ui.Tap(at);
        Assert.Contains("b:click", log);
        Assert.DoesNotContain("a:click", log);

        log.Clear();
        // Later siblings are drawn on top, so this brings "a" to the front without moving it.
        a.Transform.SetAsLastSibling();
        ui.Tap(at);
        Assert.Contains("a:click", log);
        Assert.DoesNotContain("b:click", log);
    }

    [Fact]
    public void Canvas_groups_block_or_let_through_and_decide_over_ui()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var button = MakeButton(ui, "under", Vector2.Zero, log);
        var at = ui.Screen(Vector2.Zero);
        var empty = ui.Screen(new Vector2(400f, 200f));

        ui.Pointer(empty, false);
        Assert.False(ui.Events.IsPointerOverUI());
        ui.Pointer(at, false);
        Assert.True(ui.Events.IsPointerOverUI());

        // A panel in front catches the pointer, even fully transparent.
        var panel = ui.Box("panel", Vector2.Zero, new Vector2(600f, 400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        log.Clear();
        ui.Tap(at);
        // The panel takes over the pointer, so the button below only learns that the pointer has
        // left.
        Assert.Equal(new[] { "under:exit" }, log);
        Assert.True(ui.Events.IsPointerOverUI());

        // Not blocking: the pointer reaches the button below.
        group.BlocksRaycasts = false;
        ui.Tap(at);
        // The log was not cleared, so the list still begins with the exit from the previous tap.
        Assert.Equal(new[] { "under:exit", "under:enter", "under:press", "under:release", "under:click" }, log);

        // A non-interactable group around the button disables it and multiplies alpha down.
        log.Clear();
        panel.GameObject.SetActive(false);
        var holder = RectTransform.Create("holder", ui.Canvas.RectTransform).Stretch();
        var outer = holder.GameObject.AddComponent<CanvasGroup>();
        outer.Interactable = false;
        outer.Alpha = 0.5f;
        // Passing false keeps the local placement. The holder is stretched over the canvas, so the
        // button stays under the same screen point.
        button.Transform.SetParent(holder.Transform, false);
        var inner = button.GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        ui.Tap(at);
        // The pointer was already over the button when the group disabled it, so this also rules
        // out a late exit event.
        Assert.Empty(log);
        // A disabled button still covers what lies behind it, so the pointer counts as being over
        // the UI.
        Assert.True(ui.Events.IsPointerOverUI());
        // Nested groups multiply: 0.5 × 0.5 = 0.25, applied on top of the disabled colour's own
        // alpha.
        Assert.Equal(0.25f * button.DisabledColor.A, button.GetComponentOnSelf<Image>().DrawColor.A, 3);
    }

    [Fact]
    public void Masks_clip_hits_and_a_drag_on_a_list_entry_scrolls_instead_of_clicking()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var view = ui.Box("view", Vector2.Zero, new Vector2(300f, 200f));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.RectTransform);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        // With anchors and pivot at the top edge, the content grows downwards and the list starts
        // at its first entry.
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.FitHeight = true;
        group.ControlCrossSize = true;
        scroll.Content = content;
        for (int i = 0; i < 10; i++)
        {
            var e = MakeButton(ui, "e" + i, Vector2.Zero, log, content);
            // Only the height is given; the width is left to the layout group.
            e.RectTransform.SizeDelta = new Vector2(0f, 50f);
        }
        ui.Layout();
        var top = view.RectTransform.ScreenBounds;
        var firstEntry = new Vector2(top.Center.X, top.YMin + 25f);
        // The view shows 200 / 50 = 4 entries, 0 to 3, so 25 px below its edge is the middle of
        // entry 4.
        var belowView = new Vector2(top.Center.X, top.YMax + 25f); // entry 4 lies here, clipped

        ui.Tap(belowView);
        Assert.DoesNotContain("e4:click", log);
        ui.Tap(firstEntry);
        Assert.Contains("e0:click", log);

        // Press entry 1, drag up 120 px: the list scrolls, entry 1 is not clicked.
        log.Clear();
        // Entry 1 spans 50 to 100 px from the top, so 75 is its middle.
        var p = new Vector2(top.Center.X, top.YMin + 75f);
        ui.Pointer(p, true);
        // Six moves of 20 px, with the button held, make a real drag instead of one jump.
        for (int i = 1; i <= 6; i++) ui.Pointer(p - new Vector2(0f, 20f * i), true);
        ui.Pointer(p - new Vector2(0f, 120f), false);
        Assert.DoesNotContain("e1:click", log);
        // The pointer is now 45 px above the view, yet the release still reaches the entry that
        // was pressed.
        Assert.Contains("e1:release", log);
        ui.Host.Step(120); // coast to rest
        ui.Layout();
        float moved = top.YMin - content.ScreenBounds.YMin;
        // The lower bound leaves some slack below the 120 px dragged; coasting may add to it.
        Assert.InRange(moved, 100f, 300f); // never beyond the end: 10 × 50 − 200

        // The wheel scrolls back up and stops at the top.
        ui.Runtime.Input.AddScroll(10f);
        // The wheel amount waits in the input until this pointer step processes it.
        ui.Pointer(top.Center, false);
        ui.Layout();
        Assert.Equal(top.YMin, content.ScreenBounds.YMin, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Entries_scrolled_out_of_the_mask_skip_their_insides_until_they_come_back()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var view = ui.Box("view", Vector2.Zero, new Vector2(300f, 200f));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.RectTransform);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.FitHeight = true;
        group.ControlCrossSize = true;
        scroll.Content = content;
        var buys = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var entry = RectTransform.Create("e" + i, content);
            entry.SizeDelta = new Vector2(0f, 50f);
            // The button is a child of the entry, so skipping an entry's insides takes the button
            // out of the draw order.
            buys.Add(MakeButton(ui, "buy" + i, Vector2.Zero, log, entry));
        }
        ui.Layout();
        Assert.Contains(buys[0].RectTransform, ui.World.DrawOrder);
        Assert.DoesNotContain(buys[9].RectTransform, ui.World.DrawOrder);
        // Six of the ten entries lie outside the 200 px view; asking for five allows for one at
        // the edge.
        Assert.True(ui.World.Culled >= 5);

        // 1 is the top of the list and 0 the end.
        scroll.VerticalNormalizedPosition = 0f; // to the end
        ui.Layout();
        Assert.DoesNotContain(buys[0].RectTransform, ui.World.DrawOrder);
        Assert.Contains(buys[9].RectTransform, ui.World.DrawOrder);
        // The point is taken after Layout, when the last entry has its scrolled position.
        ui.Tap(buys[9].RectTransform.ScreenPoint(new Vector2(0.5f)));
        Assert.Contains("buy9:click", log);
    }

    [Fact]
    public void Escape_clicks_the_topmost_visible_close_button()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var back = MakeButton(ui, "back", new Vector2(-200f, 0f), log);
        back.ClickOnEscape = true;
        // The two buttons do not overlap, so topmost here means later in the draw order, not
        // covering the other.
        var front = MakeButton(ui, "front", new Vector2(200f, 0f), log);
        front.ClickOnEscape = true;
        ui.Runtime.Input.SetKey(Key.Escape, true);
        ui.Host.Step();
        Assert.Equal(new[] { "front:click" }, log);

        ui.Runtime.Input.SetKey(Key.Escape, false);
        front.GameObject.SetActive(false);
        // A step with the key up is needed, so that the next SetKey counts as a new press and not
        // as the key being held.
        ui.Host.Step();
        ui.Runtime.Input.SetKey(Key.Escape, true);
        ui.Host.Step();
        Assert.Equal(new[] { "front:click", "back:click" }, log);

        // Hidden by a transparent group, the last close button no longer counts: the world's listeners hear Esc.
        ui.World.EscapeUnhandled += () => log.Add("unhandled");
        back.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Runtime.Input.SetKey(Key.Escape, false);
        ui.Host.Step();
        ui.Runtime.Input.SetKey(Key.Escape, true);
        ui.Host.Step();
        // The unhandled event comes only when no close button took the key, so "back" is not
        // clicked a second time.
        Assert.Equal(new[] { "front:click", "back:click", "unhandled" }, log);
    }
}

internal static class GameObjectTestExtensions
{
    /// <summary>
    /// The exclamation mark only silences the compiler. If the component is missing the result is
    /// still null, and the failure shows where the caller uses it.
    /// </summary>
    public static T GetComponentOnSelf<T>(this Behaviour b) where T : class => b.GameObject.GetComponent<T>()!;
}
