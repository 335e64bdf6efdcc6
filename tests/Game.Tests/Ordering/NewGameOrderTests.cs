/*
 * Plays a first order from start to finish in one test: the welcome panel is dismissed, a box is
 * bought on the laptop, the delivery is waited out, and the box is carried to a fruit stand and
 * emptied. The steps share one harness and must keep their order, because each works on the state
 * the one before it left.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ordering;

/// <summary>A new game with no save, played as a player would: the laptop is opened, a box is ordered, it arrives
/// at the delivery spot and its products go onto a shelf.</summary>
public sealed class NewGameOrderTests : IDisposable
{
    readonly GameHarness _game = new GameHarness().Start().Play();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_orders_a_box_of_apples_receives_it_and_shelves_it()
    {
        var tutor = UIController.Instance!.uiTutorial!;
        _game.Tap(tutor.btnOkWelcome!);
        _game.Advance(Consts.show_time + 0.1f);
        Assert.False(tutor.welcome!.ActiveSelf);
        int money = DataController.MoneyUser;

        _game.OpenLaptop();
        var apples = _game.Entry(0);
        Assert.Equal(0, apples.AttributeProduct!.license);
        _game.Tap(apples.btnAdd!);
        _game.Tap(_game.OrderPage.btnOrderCart!);
        // A box costs its unit count times the unit purchase price; a cart holding two boxes would
        // fail the next check.
        int cost = apples.AttributeProduct.amount * apples.AttributeProduct.inputPrice;
        Assert.Equal(money - cost, DataController.MoneyUser);
        _game.Tap(_game.Laptop.btnClose!);
        _game.Advance(Consts.show_time + 0.1f);
        Assert.False(_game.Laptop.showing);

        // The wait comes from the running delivery's own countdown, plus half a second of margin.
        _game.Advance(_game.Deliveries.TimeLeft + 0.5f);
        var box = _game.ActiveBoxes().Single(b => b.attributeProduct == apples.AttributeProduct);
        Assert.False(_game.Deliveries.objPanel!.ActiveSelf);

        _game.PickUp(box);
        var stand = _game.Units(ShelfType.Fruit).First();
        var row = stand.shelfSpaces[0];
        var front = stand.GetTransform().Position + new Vector3(0, 0, -1.4f);
        _game.Aim(row.Transform.Position + new Vector3(0, 0.15f, -0.3f), eye: front + new Vector3(0, 1.2f, 0));
        _game.PressAndLook();
        _game.Step();
        var place = UIGamePlay.Get!.btnPlaceProduct!;
        // The cap of 40 taps keeps a button that never hides from looping forever.
        for (int i = 0; i < 40 && place.GameObject.ActiveInHierarchy; i++)
        {
            _game.Tap(place);
            _game.Advance(0.3f);
        }
        // Summing over the stand's rows makes the check independent of which row took a product.
        Assert.Equal(apples.AttributeProduct.amount, stand.shelfSpaces.Sum(r => r.products.Count));
    }
}
