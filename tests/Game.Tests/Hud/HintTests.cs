/*
 * Checks what the HUD offers for the thing under the centre of the screen: the hint text, the
 * place button and the hand. Each test starts its own game on a new save and shows the HUD before
 * it reads any state. A look is always two calls, Aim to turn the camera and PressAndLook to let
 * the game react, and the assertions read the HUD right after.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Hud;

/// <summary>The hint line and the context buttons show what works now, and go when their reason goes.</summary>
public sealed class HintTests
{
    /// <summary>
    /// The offset is in world axes, not the row's own, so it points to the front only for a unit
    /// facing negative Z.
    /// </summary>
    static Vector3 RowFront(ShelfSpace row) => row.Transform.Position + new Vector3(0, 0.15f, -0.3f);

    /// <summary>Stands in front of <paramref name="unit"/>, looking at <paramref name="row"/>, pointer held for a frame.</summary>
    static void AimAtRow(GameHarness h, Shelf unit, ShelfSpace row)
    {
        var front = unit.GetTransform().Position + new Vector3(0, 1.2f, -1.4f);
        h.Aim(RowFront(row), eye: front);
        h.PressAndLook();
    }

    [Fact]
    public void Aiming_at_a_box_names_what_it_holds()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var hud = UIGamePlay.Get!;
        string Shown(Box box)
        {
            // Eye and target differ by equal height and depth, so the camera looks down at the box
            // at 45 degrees.
            var at = box.Transform.Position + new Vector3(0f, 0.2f, 0f);
            h.Aim(at, eye: at + new Vector3(0f, 1.3f, -1.3f));
            h.PressAndLook();
            return hud.NotifyShownText;
        }
        string Hint(string contents) => h.Text(Consts.pick_box).Replace("{0}", contents);
        var apples = h.Product(0);

        // Closed, as it was delivered, and part-used.
        var full = h.SpawnBox(0);
        Assert.Equal(Hint("Apples × " + apples.amount), Shown(full));
        Assert.Equal(Consts.pick_box, hud.NotifyTerm);
        // The first box is switched off so that the next look can only be answered by the new one.
        full.GameObject.SetActive(false);
        var part = h.SpawnBox(4, amount: 5);
        Assert.Equal(Hint("Pasta × 5"), Shown(part));
        part.GameObject.SetActive(false);
        // A shelf unit's box names the unit.
        Assert.Equal(Hint("Freezer"), Shown(h.DeliverUnit(ShelfType.Frozen)));
    }

    [Fact]
    public void A_refused_push_hint_goes_when_the_player_looks_away_or_throws_the_box()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var hud = UIGamePlay.Get!;
        var fruit = h.Units(ShelfType.Fruit)[0];
        var pasta = h.SpawnBox(4);
        h.PickUp(pasta);

        AimAtRow(h, fruit, fruit.shelfSpaces[0]);
        Assert.True(hud.BtnPlaceProductShown);
        hud.btnPlaceProduct!.Click();
        Assert.Equal(Consts.wrong_shelf_type, hud.NotifyTerm);

        // With no eye given the camera stays 1.2 up and 1.4 in front of the unit, so the view
        // rises 4.8 over 1.4, about 74 degrees up and off the shelf.
        h.Aim(fruit.GetTransform().Position + new Vector3(0, 6f, 0));
        h.PressAndLook();
        Assert.False(hud.NotifyShown);

        AimAtRow(h, fruit, fruit.shelfSpaces[0]);
        // Looking away cleared the hint, so the push is refused again to have one for the throw to
        // remove.
        hud.btnPlaceProduct.Click();
        Assert.True(hud.NotifyShown);
        hud.btnThrow!.Click();
        h.Step();
        Assert.False(hud.NotifyShown);
        Assert.False(hud.BtnPlaceProductShown);
    }

    [Fact]
    public void The_place_button_goes_with_the_last_item_and_is_not_offered_for_an_empty_box()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var hud = UIGamePlay.Get!;
        var unit = h.Market.allShelves[1];
        // With a single item, one click on the place button empties the box while it is still in
        // hand.
        var box = h.SpawnBox(4, amount: 1, lines: 3);
        h.PickUp(box);

        AimAtRow(h, unit, unit.shelfSpaces[0]);
        Assert.True(hud.BtnPlaceProductShown);
        hud.btnPlaceProduct!.Click();
        Assert.Single(unit.shelfSpaces[0].products);
        Assert.False(hud.BtnPlaceProductShown);

        AimAtRow(h, unit, unit.shelfSpaces[1]);
        Assert.False(hud.BtnPlaceProductShown);
        Assert.False(hud.NotifyShown);
    }

    [Fact]
    public void Aiming_at_a_shelf_unit_with_an_empty_hand_offers_hold_to_move_and_during_the_tutorial_no_move_button()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var hud = UIGamePlay.Get!;
        var unit = h.Market.allShelves[1];
        var centre = unit.GetTransform().Position + new Vector3(0, 0.8f, 0);
        // The eye is off to the side along X, so the look meets the unit's side and not a row.
        h.Aim(centre, eye: centre + new Vector3(2.2f, 0.4f, 0f));
        h.PressAndLook();

        Assert.Same(unit, Player.Instance!.currentShelf);
        Assert.True(hud.ObjHandShown);
        Assert.Equal(Consts.hold_furniture, hud.NotifyTerm);
        Assert.False(hud.BtnEditShown);
    }
}
