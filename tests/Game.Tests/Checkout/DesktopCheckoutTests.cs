/*
 * Plays one card sale with mouse and keyboard to check how the cursor changes hands. Clicking the
 * counter from the serving position starts serving and frees the cursor; products, the customer's
 * card and the panel are then worked with it, and F returns the player to walking with the cursor
 * captured. OnScreen turns world positions into the pixels to click.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.Rendering;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Checkout;

public class DesktopCheckoutTests
{
    [Fact]
    public void With_the_mouse_the_player_serves_at_the_counter_with_a_free_cursor_and_leaves_with_F()
    {
        using var h = GameHarness.StockedStore().Money(10000).Start().PlayWithMouse();
        var input = h.Runtime.Input;
        var customer = h.IdleCustomerAtCounter();
        // Position and view direction both matter, because the click at the screen centre acts on
        // whatever the crosshair meets.
        h.StandAt(h.Counter.paymentPos!.Position + new Vector3(0.4f, 0f, -0.05f));
        h.LookAt(h.Counter.Transform.Position + new Vector3(-0.3f, StoreLayout.CounterSize.Y - 0.1f, 0f));
        Assert.True(input.CursorCaptured);
        h.ClickAt(h.ScreenCentre);
        h.Advance(0.6f);
        Assert.Equal(PlayerStatus.Paying, h.Player.status);
        Assert.False(input.CursorCaptured);

        // Each product is clicked where it shows on the screen, not under the crosshair.
        h.NextBillPaysBy(cash: false, topUp: true);
        // LayOnCounter is evaluated once, so all three products are down before the first click.
        foreach (var p in h.LayOnCounter(150, 275, 99))
        {
            h.ClickAt(OnScreen(h, p.Transform.Position + new Vector3(0f, 0.03f, 0f)));
            // The wait lets one scan finish before the next click; after the third, the bill can
            // open.
            h.Advance(0.8f);
        }
        Assert.True(h.Counter.BillOpen);
        h.ClickAt(OnScreen(h, customer.paymentCustomer!.Transform.Position));
        Assert.True(h.PaymentPanel.GameObject.ActiveSelf);
        Assert.False(input.CursorCaptured);
        h.KeyIn("5.24");
        h.PressPanel("btnOkAtm");
        Assert.Equal(10000 + 524, DataController.MoneyUser);

        h.TapKey(Key.F);
        h.Advance(0.6f);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.True(input.CursorCaptured);
    }

    /// <summary>
    /// The inFront check matters because a point behind the camera can also project to screen
    /// coordinates, and a click there would miss without explanation.
    /// </summary>
    static Vector2 OnScreen(GameHarness h, Vector3 world)
    {
        var (screen, inFront) = h.Scene.MainCamera!.WorldToScreenPoint(world, h.Runtime.Screen);
        Assert.True(inFront);
        return screen;
    }
}
