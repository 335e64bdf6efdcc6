using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The look area of the gameplay screen: while it is pressed, <see cref="TouchDist"/> is how far the
/// pressing pointer moved since the previous frame, in screen pixels with x to the right and y up.</summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool isPressed;
    /// <summary>The next press on the area is ignored: the touch that pressed a screen button must not turn the view.</summary>
    public bool is_click_event;

    public void OnPointerDown(PointerEventData e)
    {
        // With the mouse the view turns only by the captured cursor's motion: a press is a click, never a drag,
        // even when the cursor is freed under a button still held down.
        if (is_click_event || Runtime.Input.MouseLookMode) return;
        isPressed = true;
        PointerId = e.PointerId;
        PointerOld = e.Position;
    }

    public void OnPointerUp(PointerEventData e) => isPressed = false;

    protected override void Update()
    {
        if (isPressed && Runtime.Input.MouseLookMode) isPressed = false;
        if (!isPressed)
        {
            TouchDist = Vector2.Zero;
            is_click_event = false;
            return;
        }
        var pos = PointerPosition();
        // Screen pixels run y down; the look works with y up like the sticks.
        TouchDist = new Vector2(pos.X - PointerOld.X, PointerOld.Y - pos.Y);
        PointerOld = pos;
    }

    Vector2 PointerPosition()
    {
        // Touches are found by id, not by their place in the list: ids stay put while other fingers lift.
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == PointerId) return touches[i].Position;
        return Runtime.Input.PointerPosition;
    }

    protected override void OnDisable()
    {
        isPressed = false;
        TouchDist = Vector2.Zero;
    }
}
