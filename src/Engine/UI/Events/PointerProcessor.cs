/*
 * Once per frame this lays out the UI, then feeds the mouse and each touch through Step, which
 * raycasts, updates the hover chain and drives a small press, drag and release cycle. The handlers
 * caught at the press are kept in that pointer's PointerState until Release clears them, so later
 * events reach them even when the pointer has moved elsewhere. Keyboard input comes after the
 * pointers, because a press may move the focus held in Selected. Handlers run behind exception
 * guards, so one that throws does not stop the rest of the frame's processing.
 */
using System.Numerics;
using Supermarket.Engine.Input;

namespace Supermarket.Engine.UI;

/// <summary>Turns the frame's pointer, touches and keys into UI events: enter and exit along the hovered
/// chain, press on the first down handler above the topmost target, drag after a threshold, release, click
/// when released over the same click handler, wheel scrolling, keyboard for the focused input, and Esc.</summary>
internal sealed class PointerProcessor
{
    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly UIWorld _world;
    readonly List<PointerState> _pointers = new();
    /// <summary>
    /// Number of the last frame processed; Process returns at once while it still matches the
    /// runtime's count.
    /// </summary>
    long _frame = -1;

    public PointerProcessor(UIWorld world) => _world = world;

    /// <summary>The control that has the keyboard (a focused text input), if any.</summary>
    public Selectable? Selected { get; private set; }

    sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new(id);
        public readonly List<GameObject> Hover = new();
        public readonly List<GameObject> NewHover = new();
        /// <summary>
        /// Caught separately at the press and null between presses; they can be three different
        /// objects on the same parent chain.
        /// </summary>
        public GameObject? Down, Click, Drag;
        /// <summary>
        /// HasPosition stays false until the first Step, so a new pointer starts with a zero delta.
        /// Seen is reset each frame and set by Get, which exposes touches that vanished.
        /// </summary>
        public bool HasPosition, OverUI, Seen;
    }

    public bool IsOver(int pointerId)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == pointerId) return p.OverUI;
        return false;
    }

    public PointerEventData? Pointer(int pointerId)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == pointerId) return p.Data;
        return null;
    }

    /// <summary>Runs once per frame, whichever scene's event system asks first.</summary>
    public void Process()
    {
        var rt = _world.Runtime;
        if (_frame == rt.Time.FrameCount) return;
        _frame = rt.Time.FrameCount;
        // Must precede the raycasts in Step, which otherwise would test the rectangles of an
        // earlier layout.
        _world.Layout();
        var input = rt.Input;
        foreach (var p in _pointers) p.Seen = false;

        Step(Get(0), input.PointerPosition, input.PointerDown, input.PointerHeld, input.PointerUp, true, input.ScrollDelta);

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // Id 0 belongs to the mouse, which has already been stepped this frame.
            if (t.Id == 0) continue;
            var s = Get(t.Id);
            bool ended = t.Phase == TouchPhase.Ended;
            // A touch first noticed after its Began phase still gets a press, unless it is already
            // ending.
            Step(s, t.Position, t.Phase == TouchPhase.Began || !s.Data.IsPressed && !ended, !ended, ended, false, 0f);
        }
        // A touch that vanished without ending is released where it was.
        for (int i = 0; i < _pointers.Count; i++)
        {
            var s = _pointers[i];
            if (s.Seen || s.Data.PointerId == 0) continue;
            // The stored position gives a zero delta, and the release can still produce a click
            // there.
            if (s.Data.IsPressed) Step(s, s.Data.Position, false, false, true, false, 0f);
            // Step has just set this from its raycast, so it is cleared afterwards; otherwise
            // IsOver would keep reporting a finger that is gone.
            s.OverUI = false;
        }

        if (Selected != null && !Selected.IsActiveAndEnabled) Select(null);
        // The keys of a frame that began with a text input focused are its own, the Enter or Esc ending the edit too.
        bool editing = Selected != null;
        input.KeyboardTaken = false;
        Selected?.OnKeyboard(input);
        if (input.GetKeyDown(Key.Escape)) Escape();
        input.KeyboardTaken = editing;
    }

    PointerState Get(int id)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == id) { p.Seen = true; return p; }
        var s = new PointerState(id) { Seen = true };
        _pointers.Add(s);
        return s;
    }

    void Step(PointerState s, Vector2 pos, bool down, bool held, bool up, bool hovers, float scroll)
    {
        var d = s.Data;
        d.Delta = s.HasPosition ? pos - d.Position : Vector2.Zero;
        d.Position = pos;
        s.HasPosition = true;
        var hit = _world.Raycast(pos)?.GameObject;
        s.OverUI = hit != null;
        d.Hovered = hit;
        // A touch has no hover once lifted, so on its last frame the exits are sent before the up
        // event. The mouse keeps its hover without a button.
        UpdateHover(s, hovers || held || down ? hit : null);

        // Press and Move exclude each other within a frame, so a drag can start on the following
        // frame at the earliest.
        if (down && !d.IsPressed) Press(s, hit);
        else if (held && d.IsPressed) Move(s);
        // Runs after Press, so a press and release within one frame still gives down, up and
        // click. A button no longer held is released even if its up was missed.
        if ((up || !held) && d.IsPressed) Release(s, hit);
        if (!hovers && !held) UpdateHover(s, null);

        d.ScrollDelta = scroll;
        if (scroll != 0f && hit != null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null) Send<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e));
        }
    }

    void Press(PointerState s, GameObject? hit)
    {
        var d = s.Data;
        d.IsPressed = true;
        d.IsDragging = false;
        d.EligibleForClick = true;
        d.PressPosition = d.Position;
        s.Down = FindHandler<IPointerDownHandler>(hit);
        s.Click = FindHandler<IPointerClickHandler>(hit);
        s.Drag = FindHandler<IDragHandler>(hit);
        d.PressTarget = s.Down ?? s.Click;

        // The nearest selectable alone decides. If it does not take focus, or the press hits
        // nothing, the previous control loses the keyboard.
        var selectable = FindComponent<Selectable>(hit);
        Select(selectable is { TakesFocus: true } && selectable.IsInteractable() ? selectable : null);

        if (s.Down != null) Send<IPointerDownHandler>(s.Down, d, static (h, e) => h.OnPointerDown(e));
    }

    void Move(PointerState s)
    {
        var d = s.Data;
        if (s.Drag == null) return;
        if (!d.IsDragging)
        {
            // Straight distance from the press point, not path length: an offset of (6, 8) is
            // exactly 10 and starts the drag, (6, 7) is about 9.2 and does not.
            if (Vector2.Distance(d.Position, d.PressPosition) < DragThreshold) return;
            d.IsDragging = true;
            Send<IBeginDragHandler>(s.Drag, d, static (h, e) => h.OnBeginDrag(e));
            if (s.Drag != s.Down)
            {
                // The drag belongs to someone else (a list around a button): the press is over, no click.
                if (s.Down != null) Send<IPointerUpHandler>(s.Down, d, static (h, e) => h.OnPointerUp(e));
                // Keeps Release from sending a second up event.
                s.Down = null;
                d.EligibleForClick = false;
            }
        }
        if (d.Delta != Vector2.Zero) Send<IDragHandler>(s.Drag, d, static (h, e) => h.OnDrag(e));
    }

    void Release(PointerState s, GameObject? hit)
    {
        var d = s.Data;
        if (s.Down != null) Send<IPointerUpHandler>(s.Down, d, static (h, e) => h.OnPointerUp(e));
        // Compares handlers rather than hit objects, so pressing a button's caption and releasing
        // on its background is still a click.
        if (d.EligibleForClick && s.Click != null && FindHandler<IPointerClickHandler>(hit) == s.Click)
            Send<IPointerClickHandler>(s.Click, d, static (h, e) => h.OnPointerClick(e));
        if (d.IsDragging && s.Drag != null) Send<IEndDragHandler>(s.Drag, d, static (h, e) => h.OnEndDrag(e));
        // Cleared only after the up, click and end-drag handlers, which therefore still see the
        // pointer as pressed.
        d.IsPressed = d.IsDragging = false;
        d.PressTarget = null;
        s.Down = s.Click = s.Drag = null;
    }

    void UpdateHover(PointerState s, GameObject? hit)
    {
        var now = s.NewHover;
        now.Clear();
        // The chain runs from the hit object to the root. Moving from one button to its neighbour
        // in the same panel exits the first and enters the second, while the panel gets neither
        // event.
        for (var t = hit?.Transform; t != null; t = t.Parent) now.Add(t.GameObject);
        var old = s.Hover;
        for (int i = 0; i < old.Count; i++)
            if (!now.Contains(old[i]) && !old[i].IsDestroyed)
                Send<IPointerExitHandler>(old[i], s.Data, static (h, e) => h.OnPointerExit(e));
        // Walks backwards so parents are entered before their children; exits above go innermost
        // first.
        for (int i = now.Count - 1; i >= 0; i--)
            if (!old.Contains(now[i]))
                Send<IPointerEnterHandler>(now[i], s.Data, static (h, e) => h.OnPointerEnter(e));
        old.Clear();
        old.AddRange(now);
    }

    /// <summary>Gives the keyboard to <paramref name="selectable"/> (null: nobody).</summary>
    public void Select(Selectable? selectable)
    {
        if (Selected == selectable) return;
        var old = Selected;
        // Assigned before the callbacks, so both OnDeselect and OnSelect already see the new
        // selection.
        Selected = selectable;
        if (old != null) Guard(old, static o => o.OnDeselect());
        if (selectable != null) Guard(selectable, static o => o.OnSelect());
    }

    // Esc first ends a text edit; otherwise it clicks the topmost visible close button; with none on screen the
    // world's listeners hear it (a pause menu, leaving a mode).
    void Escape()
    {
        if (Selected != null) { Select(null); return; }
        var order = _world.DrawOrder;
        // Later entries are drawn on top, so the search starts from the end and stops at the first
        // button that qualifies.
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var node = order[i];
            if (!node.IsActiveAndEnabled || node.Alpha <= 0f || !node.GroupBlocksRaycasts) continue;
            var b = FindOwn<Button>(node.GameObject);
            if (b == null || !b.ClickOnEscape || !b.IsInteractable()) continue;
            Guard(b, static x => x.Click());
            return;
        }
        try { _world.RaiseEscapeUnhandled(); }
        catch (Exception ex) { Log.Error($"Esc listener: {ex}"); }
    }

    static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (FindOwn<T>(t.GameObject) != null) return t.GameObject;
        return null;
    }

    static T? FindComponent<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var c = FindOwn<T>(t.GameObject);
            if (c != null) return c;
        }
        return null;
    }

    static T? FindOwn<T>(GameObject go) where T : class
    {
        // Disabled components are passed over, which lets the event fall through to a handler
        // further up.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        return null;
    }

    void Send<T>(GameObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked again for each component, since an earlier handler may have disabled a later
            // one. A target without this handler kind simply receives nothing.
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, e); }
            catch (Exception ex) { _world.Runtime.ReportException(ex, comps[i]); }
        }
    }

    void Guard<T>(T b, Action<T> call) where T : Behaviour
    {
        try { call(b); }
        catch (Exception ex) { _world.Runtime.ReportException(ex, b); }
    }
}
