using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>Moves a HUD widget to a second place while a condition holds (the player serving at the counter, the
/// payment panel open) and back when it ends, so it never sits over what the player must see there.</summary>
public sealed class HudDock : Behaviour
{
    /// <summary>When the widget takes its docked place; checked every frame.</summary>
    public Func<bool>? when;
    public Vector2 dockAnchor;
    public Vector2 dockPosition;
    public Vector2 dockSize;
    RectTransform? _rect;
    Vector2 _anchor, _position, _size;
    bool _docked;

    protected override void Awake()
    {
        _rect = GameObject.GetComponent<RectTransform>();
        if (_rect == null) return;
        _anchor = _rect.Pivot;
        _position = _rect.AnchoredPosition;
        _size = _rect.SizeDelta;
    }

    protected override void OnEnable() => Apply();

    // Before the frame's layout, so the widget is never drawn a frame late in the wrong place.
    protected override void LateUpdate() => Apply();

    void Apply()
    {
        bool docked = when?.Invoke() ?? false;
        if (docked == _docked || _rect == null) return;
        _docked = docked;
        if (docked) _rect.Place(dockAnchor, dockPosition, dockSize);
        else _rect.Place(_anchor, _position, _size);
    }
}
