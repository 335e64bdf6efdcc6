using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Touch or mouse events on the collider under the pointer. Delivered to enabled behaviours on the
/// collider's object (and its body's object) that implement the methods they need.</summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down over this collider.</summary>
    void OnPointerDown(PointerEvent e) { }
    /// <summary>Each later frame while the pointer that went down here stays down (wherever it is now).</summary>
    void OnPointerHeld(PointerEvent e) { }
    /// <summary>The pointer that went down here came up (wherever it is now).</summary>
    void OnPointerUp(PointerEvent e) { }
    /// <summary>The pointer came up over the same collider it went down on: a tap.</summary>
    void OnPointerClick(PointerEvent e) { }
}

/// <summary>One pointer event: the collider it is for, the pointer's screen position, the world point under the
/// pointer when it is over that collider, and whether it is.</summary>
public readonly record struct PointerEvent(Collider Collider, Vector2 ScreenPosition, Vector3 Point, bool IsOver);

/// <summary>Casts a ray from the main camera through the pointer each frame the pointer is pressed, held or
/// released, and sends the press, held, release and click events to the collider the press landed on.
/// When <see cref="IsPointerOverUI"/> says yes at the moment of the press, that whole touch is left to the UI.
/// Created with the scene's <see cref="PhysicsWorld"/>.</summary>
public sealed class PointerEventSystem : SceneSystem
{
    static readonly Action<IPointerHandler, PointerEvent> s_down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerHandler, PointerEvent> s_held = static (h, e) => h.OnPointerHeld(e);
    static readonly Action<IPointerHandler, PointerEvent> s_up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerHandler, PointerEvent> s_click = static (h, e) => h.OnPointerClick(e);

    PhysicsWorld? _world;

    /// <summary>Asked at each press; true keeps the touch away from the 3D world (the UI layer sets it).</summary>
    public Func<bool>? IsPointerOverUI { get; set; }
    public int LayerMask { get; set; } = PhysicsLayers.AllLayers;
    public float MaxDistance { get; set; } = 500f;
    /// <summary>Trigger volumes can be tapped too (tap areas are often triggers).</summary>
    public bool HitTriggers { get; set; } = true;
    /// <summary>The collider the current press landed on, if any.</summary>
    public Collider? Pressed { get; private set; }

    public override int Order => -50;

    protected internal override void Initialize() => _world = Scene.GetSystem<PhysicsWorld>();

    protected internal override void PreUpdate()
    {
        var input = Runtime.Input;
        if (input.PointerDown)
        {
            Pressed = null;
            if (IsPointerOverUI?.Invoke() == true) return;
            if (!Cast(input.PointerPosition, out var hit)) return;
            Pressed = hit.Collider;
            HandlerDispatch.Deliver(hit.Collider, new PointerEvent(hit.Collider, input.PointerPosition, hit.Point, true), s_down);
            return;
        }
        var pressed = Pressed;
        if (pressed == null) return;
        if (pressed.World == null || !pressed.IsActiveAndEnabled)
        {
            Pressed = null;
            return;
        }
        bool over = Cast(input.PointerPosition, out var now) && now.Collider == pressed;
        var e = new PointerEvent(pressed, input.PointerPosition, over ? now.Point : default, over);
        if (input.PointerHeld) HandlerDispatch.Deliver(pressed, e, s_held);
        else if (input.PointerUp)
        {
            Pressed = null;
            HandlerDispatch.Deliver(pressed, e, s_up);
            if (over) HandlerDispatch.Deliver(pressed, e, s_click);
        }
        else Pressed = null;
    }

    /// <summary>A whole tap at once (press, release and click) on the collider under <paramref name="screen"/>,
    /// for a key that stands for a tap. False when nothing is there.</summary>
    public bool Tap(Vector2 screen)
    {
        if (!Cast(screen, out var hit)) return false;
        var e = new PointerEvent(hit.Collider, screen, hit.Point, true);
        HandlerDispatch.Deliver(hit.Collider, e, s_down);
        HandlerDispatch.Deliver(hit.Collider, e, s_up);
        HandlerDispatch.Deliver(hit.Collider, e, s_click);
        return true;
    }

    bool Cast(Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        var cam = Scene.MainCamera;
        if (cam == null || _world == null || !MathUtil.IsFinite(new Vector3(screen, 0f))) return false;
        var ray = cam.ScreenPointToRay(screen, Runtime.Screen);
        return _world.Raycast(ray, out hit, MaxDistance, LayerMask, HitTriggers);
    }
}
