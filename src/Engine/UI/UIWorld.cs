using System.Numerics;
using System.Runtime.CompilerServices;

namespace Supermarket.Engine.UI;

/// <summary>All screen UI of one runtime: the enabled canvases (whatever scene holds them), the layout pass
/// that places every rectangle, the draw order, and hit tests. The event system and the renderer share it.</summary>
public sealed class UIWorld
{
    static readonly ConditionalWeakTable<Runtime, UIWorld> s_worlds = new();

    readonly List<Canvas> _canvases = new();
    readonly List<RectTransform> _order = new();
    readonly Stack<List<RectTransform>> _childLists = new();
    int _registrations;

    UIWorld(Runtime runtime)
    {
        Runtime = runtime;
        Pointers = new PointerProcessor(this);
    }

    public static UIWorld Of(Runtime runtime) => s_worlds.GetValue(runtime, static r => new UIWorld(r));

    public Runtime Runtime { get; }
    internal PointerProcessor Pointers { get; }

    /// <summary>Bumped by every layout pass.</summary>
    public int Stamp { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary>Objects laid out without their children in the last pass because they lay outside their mask.</summary>
    public int Culled { get; private set; }

    /// <summary>Canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every laid-out UI rectangle in drawing order (parents before children, siblings in order,
    /// canvases by sort order), as of the last layout.</summary>
    public IReadOnlyList<RectTransform> DrawOrder => _order;

    /// <summary>Esc was pressed with no text being edited and no close button (<see cref="Button.ClickOnEscape"/>)
    /// on screen.</summary>
    public event Action? EscapeUnhandled;

    /// <summary>A text input has the keyboard: typed keys are text, not game controls.</summary>
    public bool IsEditingText => Pointers.Selected != null;

    internal void RaiseEscapeUnhandled() => EscapeUnhandled?.Invoke();

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Registration = ++_registrations;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Places every rectangle of every enabled canvas for a window of the given size.</summary>
    public void Layout(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        Stamp++;
        Culled = 0;
        _order.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || c.IsNested) continue;
            c.LayoutRoot(ScreenWidth, ScreenHeight);
            Visit(c.RectTransform, c, 1f, true, true, default, false);
        }
    }

    /// <summary>Lays out for the runtime's current screen size.</summary>
    public void Layout() => Layout(Runtime.Screen.Width, Runtime.Screen.Height);

    void SortCanvases()
    {
        // Insertion sort: stable, no allocation, and the list is nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Registration.CompareTo(b.Registration);

    void Visit(RectTransform node, Canvas canvas, float alpha, bool interactable, bool blocks, Rect clip, bool hasClip)
    {
        var go = node.GameObject;
        LayoutGroup? group = null;
        bool mask = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = true;
                    break;
                case LayoutGroup l when l.IsActiveAndEnabled && group == null:
                    group = l;
                    break;
            }
        }
        node.Canvas = canvas;
        node.LayoutStamp = Stamp;
        node.Alpha = alpha;
        node.GroupInteractable = interactable;
        node.GroupBlocksRaycasts = blocks;
        node.Clip = clip;
        node.HasClip = hasClip;
        _order.Add(node);
        if (mask)
        {
            clip = hasClip ? clip.Intersect(node.ScreenBounds) : node.ScreenBounds;
            hasClip = true;
        }

        // Wholly outside its mask (a list entry scrolled away): what is inside cannot show or be hit, so it is
        // not laid out until it comes back.
        if (hasClip && !clip.Overlaps(node.ScreenBounds)) { Culled++; return; }

        var children = RentChildren(node);
        var rect = node.Rect;
        group?.Arrange(rect, children);
        var toScreen = node.LocalToScreen;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childGroup = FindLayoutGroup(child);
            if (childGroup != null && (childGroup.FitWidth || childGroup.FitHeight)) Fit(child, childGroup, rect);
            var (childRect, toParent) = child.Resolve(rect);
            child.SetLayout(childRect, toParent * toScreen);
            Visit(child, canvas, alpha, interactable, blocks, clip, hasClip);
        }
        ReturnChildren(children);
    }

    void Fit(RectTransform node, LayoutGroup group, Rect parent)
    {
        var span = (node.AnchorMax - node.AnchorMin) * parent.Size;
        var sd = node.SizeDelta;
        var children = RentChildren(node);
        var p = group.Preferred(children, span.X + sd.X);
        ReturnChildren(children);
        node.SizeDelta = new Vector2(group.FitWidth ? p.X - span.X : sd.X, group.FitHeight ? p.Y - span.Y : sd.Y);
    }

    /// <summary>Active children of <paramref name="node"/> that are UI rectangles, in sibling order.</summary>
    internal List<RectTransform> RentChildren(RectTransform node)
    {
        var list = _childLists.Count > 0 ? _childLists.Pop() : new List<RectTransform>();
        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var rt = FindRect(go);
            if (rt != null && rt.IsActiveAndEnabled) list.Add(rt);
        }
        return list;
    }

    internal void ReturnChildren(List<RectTransform> list)
    {
        list.Clear();
        _childLists.Push(list);
    }

    static RectTransform? FindRect(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform rt) return rt;
        return null;
    }

    internal LayoutGroup? FindLayoutGroup(RectTransform node)
    {
        var comps = node.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup l && l.IsActiveAndEnabled) return l;
        return null;
    }

    /// <summary>The first live graphic of a laid-out object, or null.</summary>
    public static Graphic? FindGraphic(RectTransform node)
    {
        var comps = node.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) return g;
        return null;
    }

    /// <summary>Every raycast target under a screen point, topmost first (after the last layout).</summary>
    public void RaycastAll(Vector2 screen, List<RectTransform> results)
    {
        results.Clear();
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var node = _order[i];
            if (!node.GroupBlocksRaycasts || node.LayoutStamp != Stamp) continue;
            var g = FindGraphic(node);
            if (g == null || !g.RaycastTarget) continue;
            if (node.ContainsScreenPoint(screen)) results.Add(node);
        }
    }

    /// <summary>The topmost raycast target under a screen point (after the last layout), or null.
    /// Targets under a canvas group that does not block raycasts are skipped; masks clip.</summary>
    public RectTransform? Raycast(Vector2 screen)
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var node = _order[i];
            if (!node.GroupBlocksRaycasts || node.LayoutStamp != Stamp) continue;
            var g = FindGraphic(node);
            if (g == null || !g.RaycastTarget) continue;
            if (node.ContainsScreenPoint(screen)) return node;
        }
        return null;
    }
}
