/*
 * Checks which pointer events a collider's object receives for a press, a hold and a release.
 * Setup places a camera and two boxes side by side, each with a recording handler. The tests turn
 * world points into screen points, set the pointer and step one frame per pointer state, then
 * compare the recorded order.
 */
using System.Numerics;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Engine.Tests.Physics;

public class PointerEventTests
{
    /// <summary>
    /// Records events as words in order of arrival; a hold is split by IsOver, so a drag off the
    /// object can be told from a still press.
    /// </summary>
    sealed class Tap : Behaviour, IPointerHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerHeld(PointerEvent e) => Events.Add(e.IsOver ? "held" : "held-off");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
    }

    static (PhysicsFixture f, Tap left, Tap right) Setup()
    {
        var f = new PhysicsFixture(1f / 60f);
        var cam = f.Scene.Create("camera").AddComponent<Camera>();
        cam.Transform.Position = Vector3.Zero;
        var left = f.Box("left", new Vector3(-1.5f, 0, 5), Vector3.One).GameObject.AddComponent<Tap>();
        var right = f.Box("right", new Vector3(1.5f, 0, 5), Vector3.One).GameObject.AddComponent<Tap>();
        return (f, left, right);
    }

    /// <summary>
    /// Projects through the scene's main camera, so Setup must have created one first.
    /// </summary>
    static Vector2 ScreenOf(PhysicsFixture f, Vector3 world) =>
        f.Scene.MainCamera!.WorldToScreenPoint(world, f.Host.Runtime.Screen).screen;

    [Fact]
    public void Press_hold_release_on_the_same_collider_is_a_click_elsewhere_it_is_not()
    {
        var (f, left, right) = Setup();
        var input = f.Host.Runtime.Input;
        var l = ScreenOf(f, new Vector3(-1.5f, 0, 5));
        var r = ScreenOf(f, new Vector3(1.5f, 0, 5));

        input.SetPointer(l, true); f.Host.Step();
        input.SetPointer(l, true); f.Host.Step();
        input.SetPointer(l, false); f.Host.Step();
        // The release frame yields both "up" and "click", in that order.
        Assert.Equal(new[] { "down", "held", "up", "click" }, left.Events);

        left.Events.Clear();
        input.SetPointer(l, true); f.Host.Step();
        input.SetPointer(r, true); f.Host.Step();
        input.SetPointer(r, false); f.Host.Step();
        // The pressed object keeps receiving events after the pointer has left it, but gets no
        // click. The right box, where the release happens, gets nothing because the press did not
        // start there.
        Assert.Equal(new[] { "down", "held-off", "up" }, left.Events);
        Assert.Empty(right.Events);
    }

    [Fact]
    public void A_press_over_the_ui_is_not_delivered_at_all()
    {
        var (f, left, _) = Setup();
        var input = f.Host.Runtime.Input;
        var l = ScreenOf(f, new Vector3(-1.5f, 0, 5));
        bool overUi = true;
        // The lambda reads the variable on each call, so changing overUi later changes the answer.
        f.Scene.GetSystem<PointerEventSystem>().IsPointerOverUI = () => overUi;
        input.SetPointer(l, true); f.Host.Step();
        // The UI is gone while the button is still down. The held press must not turn into a late
        // "down", nor its release into a click.
        overUi = false;
        input.SetPointer(l, true); f.Host.Step();
        input.SetPointer(l, false); f.Host.Step();
        Assert.Empty(left.Events);
    }
}
