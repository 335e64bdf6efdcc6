/*
 * Opens the laptop panel by aiming at the desk laptop or tapping the HUD's buttons, then checks
 * the slide, the category pages and what the movement and HUD keys can still do. Time moves by
 * hand: a tap starts a slide, and Advance with show_time plus a margin lets it finish before the
 * next check. The last test closes the panel in the middle of a page slide and opens it again, to
 * see that no half-moved page is left over.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ordering;

/// <summary>The laptop on the desk and the panel it opens: the slide, the joystick, the category switches.</summary>
public sealed class LaptopTests : IDisposable
{
    readonly GameHarness _game = new SaveBuilder().TutorialDone().Start().Play();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Aiming_at_the_laptop_offers_it_and_a_tap_slides_the_panel_up_on_ordering()
    {
        var laptop = StoreLevel.Instance!.laptop!.GetComponent<LaptopOrder>()!;
        var at = laptop.Transform.Position + new Vector3(0f, 0.15f, 0f);
        _game.Aim(at, eye: at + new Vector3(0f, 0.5f, -0.9f));
        _game.PressAndLook();
        _game.Step();
        Assert.True(laptop.OutlineOn);
        Assert.Equal(Consts.tap_use, UIGamePlay.Get!.NotifyTerm);
        Assert.True(UIGamePlay.Get.ObjHandShown);

        _game.TapCentre();
        var panel = _game.Laptop;
        Assert.True(panel.showing);
        Assert.True(panel.moving);
        Assert.Equal(0, panel.CurrentCategory);
        _game.Advance(0.25f);
        // A quarter second in, the panel must lie between its start at -offset_y and its rest at
        // 0; the 1-unit margins rule out both ends.
        Assert.InRange(panel.main!.AnchoredPosition.Y, -Consts.offset_y + 1f, -1f);
        _game.Advance(0.3f);
        Assert.False(panel.moving);
        Assert.Equal(0f, panel.main.AnchoredPosition.Y, 2);
        Assert.True(panel.panelCategories[0].GameObject.ActiveInHierarchy);
        // The joystick is moved away by the same offset while the panel is up; closing brings it
        // back to 0, as the last test checks.
        Assert.Equal(-Consts.offset_y, UIController.Instance!.joystick!.AnchoredPosition.Y, 1);
        Assert.True(_game.OrderPage.Products.Count > 0);
    }

    [Fact]
    public void The_huds_laptop_button_opens_ordering_and_the_money_and_energy_buttons_open_the_bank()
    {
        var hud = UIGamePlay.Get!;
        var panel = _game.Laptop;
        // The market button stands between the two bank buttons, so the second and third rounds
        // have to change the category and can't pass on the one left by the round before.
        foreach (var (button, category) in new[] { (hud.btnMoney!, 3), (hud.btnMarket!, 0), (hud.btnEnergy!, 3) })
        {
            _game.Tap(button);
            _game.Advance(Consts.show_time + 0.1f);
            Assert.True(panel.showing, button.Name);
            Assert.Equal(category, panel.CurrentCategory);
            Assert.True(panel.panelCategories[category].GameObject.ActiveInHierarchy);
            Assert.Single(panel.panelCategories, p => p.GameObject.ActiveSelf);
            _game.Tap(panel.btnClose!);
            _game.Advance(Consts.show_time + 0.1f);
            Assert.False(panel.showing);
        }
    }

    [Fact]
    public void The_movement_keys_walk_nowhere_while_the_laptop_is_open()
    {
        var body = _game.Player.playerMove!.charControl!.Transform;
        _game.OpenLaptop();
        var at = body.Position;
        _game.Runtime.Input.SetKey(Supermarket.Engine.Input.Key.W, true);
        _game.Step(30);
        Assert.True(Vector3.Distance(at, body.Position) < 0.01f);
        // The key is released before the panel closes, so the later walk comes from a new press.
        // That walk also proves that 30 steps with the key held are enough to move.
        _game.Runtime.Input.SetKey(Supermarket.Engine.Input.Key.W, false);
        _game.Tap(_game.Laptop.btnClose!);
        _game.Advance(Consts.show_time + 0.1f);
        _game.Runtime.Input.SetKey(Supermarket.Engine.Input.Key.W, true);
        _game.Step(30);
        _game.Runtime.Input.SetKey(Supermarket.Engine.Input.Key.W, false);
        Assert.True(Vector3.Distance(at, body.Position) > 1f);
    }

    [Fact]
    public void The_huds_keys_do_not_reach_under_the_open_laptop()
    {
        var box = _game.SpawnBox(0);
        _game.PickUp(box);
        _game.Tap(UIGamePlay.Get!.btnMarket!);
        _game.Advance(Consts.show_time + 0.1f);
        Assert.True(_game.Laptop.showing);
        _game.TapKey(Supermarket.Engine.Input.Key.Q);
        _game.Step(5);
        Assert.Equal(PlayerStatus.HoldProduct, _game.Player.status);
    }

    [Fact]
    public void A_second_category_tap_during_a_page_slide_is_ignored_and_closing_mid_slide_leaves_the_buttons_working()
    {
        _game.OpenLaptop();
        var panel = _game.Laptop;
        _game.Tap(panel.itemCategories[1]);
        Assert.True(panel.PageSliding);
        _game.Tap(panel.itemCategories[2]);
        // The tap on category 2 is dropped, not queued: the slide to page 1 goes on, and page 1 is
        // the one shown when it ends.
        Assert.Equal(1, panel.CurrentCategory);
        _game.Advance(0.3f);
        Assert.False(panel.PageSliding);
        Assert.True(panel.panelCategories[1].GameObject.ActiveSelf);
        Assert.False(panel.panelCategories[0].GameObject.ActiveSelf);

        _game.Tap(panel.itemCategories[3]);
        Assert.True(panel.PageSliding);
        _game.Tap(panel.btnClose!);
        _game.Advance(Consts.show_time + 0.1f);
        Assert.False(panel.showing);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, UIController.Instance!.joystick!.AnchoredPosition.Y, 1);

        _game.OpenLaptop();
        // Reopening starts on category 0 although the panel was closed on its way to 3, and the
        // page's X of 0 shows that the broken-off slide left no offset.
        Assert.Equal(0, panel.CurrentCategory);
        Assert.True(panel.panelCategories[0].GameObject.ActiveSelf);
        Assert.Equal(0f, panel.panelCategories[0].AnchoredPosition.X, 2);
        // This slide has to run to its end, which would fail if the interrupted one had left the
        // panel ignoring category taps.
        _game.Tap(panel.itemCategories[2]);
        _game.Advance(0.3f);
        Assert.Equal(2, panel.CurrentCategory);
        Assert.True(panel.panelCategories[2].GameObject.ActiveSelf);
        Assert.Equal(0f, panel.panelCategories[2].AnchoredPosition.X, 2);
    }
}
