/*
 * Fills the cart by tapping product and furniture entries, orders it, and checks the lines, the
 * counter, the total and the purse. Each test calls Open first, which builds the save, starts the
 * game and opens the laptop; Page and Counter then read from that game. Amounts are in hundredths
 * of a dollar, and a product line costs boxes times pieces per box times unit price. Some tests
 * edit a product record or a licence flag directly to reach their case.
 */
using Supermarket.Engine;
using Supermarket.Engine.UI;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ordering;

/// <summary>The ordering page's entries and cart, pressed through the laptop's own widgets.</summary>
public sealed class CartTests : IDisposable
{
    /// <summary>
    /// Stays null until Open runs, so a test that leaves Open out fails in Dispose too.
    /// </summary>
    GameHarness _game = null!;

    public void Dispose() => _game.Dispose();

    GameHarness Open(int money = 4000, Action<SaveBuilder>? save = null)
    {
        var builder = new SaveBuilder().TutorialDone().Money(money);
        save?.Invoke(builder);
        _game = builder.Start().Play();
        _game.OpenLaptop();
        return _game;
    }

    UIStore Page => _game.OrderPage;
    string Counter => Page.txtAmountCart!.Text;

    [Fact]
    public void Boxes_never_drop_below_none_and_adding_none_is_refused()
    {
        Open();
        var entry = _game.Entry(0);
        // An entry starts at one box, so the first tap reaches 0 and the second tries to go below.
        _game.Tap(entry.btnDecrease!);
        _game.Tap(entry.btnDecrease!);
        Assert.Equal(0, entry.Amount);
        Assert.Equal("0", entry.txtAmount!.Text);
        Assert.Equal("$0", entry.txtPrice!.Text);
        _game.Tap(entry.btnAdd!);
        Assert.True(_game.Notified(Consts.order_quantity));
        Assert.Empty(Page.Cart);
        Assert.Equal("0", Counter);
    }

    [Fact]
    public void The_same_product_twice_grows_its_line_and_the_counter_counts_every_box()
    {
        Open();
        var apples = _game.Entry(0);
        var bread = _game.Entry(3);
        _game.Tap(apples.btnIncrease!);
        _game.Tap(apples.btnAdd!); // 2 boxes
        _game.Tap(bread.btnAdd!); // 1 box
        _game.Tap(apples.btnAdd!); // 2 more, same line
        Assert.Equal(2, Page.Cart.Count);
        Assert.Equal(4, Page.Cart[0].GetAmount());
        // The counter adds up boxes, not lines: 4 of apples and 1 of bread give 5 over two lines.
        Assert.Equal("5", Counter);
        Assert.EndsWith(" x4", Page.Cart[0].txtName!.Text);
        int expected = 4 * apples.AttributeProduct!.amount * apples.AttributeProduct.inputPrice + bread.AttributeProduct!.amount * bread.AttributeProduct.inputPrice;
        Assert.Equal(expected, Page.Price);
        Assert.Equal(UtilsQuom.FormatDollars(expected), Page.txtPrice!.Text);
    }

    [Fact]
    public void After_an_order_a_new_cart_reuses_the_hidden_lines_in_the_order_they_were_made()
    {
        Open(money: 100_000);
        _game.Tap(_game.Entry(0).btnAdd!);
        _game.Tap(_game.Entry(1).btnAdd!);
        // Copies the list of lines before ordering, so that the later checks compare the very same
        // objects even if the page changes its own list.
        var made = Page.Orders.ToList();
        _game.Tap(Page.btnOrderCart!);
        Assert.Empty(Page.Cart);
        Assert.All(made, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.Equal("0", Counter);

        _game.Tap(_game.Entry(4).btnAdd!);
        // The first hidden line comes back with the new product in it, and the count stays at 2
        // because no third line is made.
        Assert.Same(made[0], Page.Cart.Single());
        Assert.Equal(4, made[0].GetAttributeProduct()!.idProduct);
        Assert.Equal(2, Page.Orders.Count);
        Assert.True(made[0].GameObject.ActiveSelf);
        Assert.False(made[1].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1998, false)]
    [InlineData(1999, true)]
    public void An_order_needs_the_whole_total_in_the_purse(int money, bool ordered)
    {
        // Licence-0 shelf product 6: 8 pieces a box; its price is set so one box costs 1999.
        Open(money);
        var entry = _game.Entry(6);
        // One piece a box at 1999 makes the total 1999, so a purse of 1998 is one short and one of
        // 1999 is spent down to 0.
        entry.AttributeProduct!.amount = 1;
        entry.AttributeProduct.inputPrice = 1999;
        _game.Tap(entry.btnAdd!);
        Assert.Equal(1999, Page.Price);
        // The total turns red when the purse can't cover it, before the order button is tapped.
        Assert.Equal(ordered ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f), Page.txtPrice!.Color);

        _game.Tap(Page.btnOrderCart!);
        // A refusal must leave the purse, the cart and the delivery queue as they were; a success
        // empties the first two and starts the countdown.
        Assert.Equal(!ordered, _game.Notified(Consts.order_not_enough_money));
        Assert.Equal(ordered ? 0 : 1998, DataController.MoneyUser);
        Assert.Equal(ordered ? 1 : 0, Page.amountOrder);
        Assert.Equal(ordered ? 0 : 1, Page.Cart.Count);
        Assert.Equal(ordered, _game.Deliveries.Counting);
    }

    [Fact]
    public void An_empty_cart_is_not_ordered()
    {
        Open();
        _game.Tap(Page.btnOrderCart!);
        Assert.True(_game.Notified(Consts.order_no_product));
        Assert.Equal(4000, DataController.MoneyUser);
        Assert.Equal(0, Page.amountOrder);
    }

    [Fact]
    public void Offline_the_order_waits_behind_the_no_internet_popup_and_nothing_is_spent()
    {
        Open();
        _game.Tap(_game.Entry(0).btnAdd!);
        // The platform's check is swapped for one that reports no network, so the tap takes the
        // offline path.
        _game.Runtime.Platform.NetworkReachability = () => false;
        _game.Tap(Page.btnOrderCart!);
        Assert.Equal(4000, DataController.MoneyUser);
        Assert.Single(Page.Cart);
        Assert.False(_game.Deliveries.Counting);
        Assert.True(NoInternetShowing());
        _game.Tap(UIController.Instance!.uiNoInternet!.btnClose!);
        _game.Advance(0.5f);

        // The cart outlived the refusal, so the second tap orders the same line without adding it
        // again.
        _game.Runtime.Platform.NetworkReachability = () => true;
        _game.Tap(Page.btnOrderCart!);
        Assert.Equal(1, Page.amountOrder);
        Assert.True(_game.Deliveries.Counting);
    }

    static bool NoInternetShowing() => UIController.Instance!.uiNoInternet is { showing: true };

    [Fact]
    public void Products_of_a_licence_not_owned_are_locked_at_the_end_of_their_page_until_it_is_bought()
    {
        Open();
        var content = Page.parentProduct!.Transform;
        // The count of licence-0 products marks where the locked ones must begin: with 8 of them,
        // children 0 to 7 would be open and child 8 onward locked.
        int owned = Page.Products.Count(e => e.AttributeProduct!.license == 0);
        for (int i = 0; i < content.ChildCount; i++)
        {
            var entry = content.GetChild(i).GameObject.GetComponent<UiItemProduct>()!;
            bool locked = entry.AttributeProduct!.license > 0;
            Assert.Equal(locked, entry.Locked);
            Assert.Equal(i >= owned, locked);
            Assert.Equal(!locked, entry.unlockProduct!.ActiveSelf);
            if (locked) Assert.Equal("Required Product License " + entry.AttributeProduct.license, entry.txtRequired!.Text);
        }

        // The lock covers the controls: a tap where the add button is reaches no button.
        var milk = _game.Entry(7);
        Assert.False(milk.btnAdd!.GameObject.ActiveInHierarchy);
        _game.Tap(milk.lockProduct!.GetComponent<Image>()!);
        Assert.Empty(Page.Cart);

        // The licence is written straight to the save, so the page has to be told to look at its
        // locks again. Entry 12 stays locked, as licence 1 doesn't cover it.
        PrefData.SetMarketLicenseLevel(1, true);
        Page.CheckLockItem();
        Assert.False(milk.Locked);
        Assert.True(_game.Entry(12).Locked);
        _game.Step();
        _game.Tap(milk.btnAdd!);
        Assert.Same(milk.AttributeProduct, Page.Cart.Single().GetAttributeProduct());
    }

    [Fact]
    public void Prices_keep_their_hundredths()
    {
        Open();
        var entry = _game.Entry(0);
        // Works on a copy of the catalogue's record. 6 pieces at 125 make 750, shown as $7.5
        // without the trailing zero; two boxes make 1500, shown as $15.
        var record = entry.AttributeProduct!.Copy();
        record.inputPrice = 125;
        record.amount = 6;
        entry.Init(record);
        Assert.Equal("$1.25", entry.txtUnitPrice!.Text);
        Assert.Equal("$7.5", entry.txtPrice!.Text);
        Assert.Equal("x6", entry.txtAmountInBox!.Text);
        _game.Tap(entry.btnIncrease!);
        Assert.Equal("$15", entry.txtPrice.Text);
        _game.Tap(entry.btnAdd!);
        Assert.Equal("$15", Page.Cart.Single().txtPrice!.Text);
        Assert.Equal("$15", Page.txtPrice!.Text);
    }

    [Fact]
    public void The_furniture_tab_lists_the_units_and_the_cart_list_opens_upward()
    {
        Open();
        // The tab is looked up across the whole scene; Single throws unless exactly one tab
        // carries id 1.
        var furnitureTab = Page.panelProduct!.Transform.Parent!.GameObject.Scene.FindAll<BtnTab>().Single(t => t.id == 1);
        _game.Tap(furnitureTab);
        Assert.True(Page.panelFurniture!.GameObject.ActiveSelf);
        Assert.False(Page.panelProduct.GameObject.ActiveSelf);
        Assert.Equal(_game.Catalogue.Product.furniture.Count, Page.Furniture.Count);
        var fridge = Page.Furniture[2];
        Assert.False(fridge.txtBrand!.GameObject.ActiveSelf);
        _game.Tap(fridge.btnAdd!);
        // One unit costs its input price, with no pieces in a box to multiply by.
        Assert.Equal(UtilsQuom.FormatDollars(fridge.AttributeFurniture!.inputPrice), Page.txtPrice!.Text);

        _game.Tap(Page.btnBasket!);
        Assert.True(Page.ShowingOrder);
        Assert.Equal(-1f, Page.viewArrow!.LocalScale.Y);
        // The list slides open, so its height is compared once show_time has passed, with a small
        // margin.
        _game.Advance(Consts.show_time + 0.05f);
        Assert.Equal(UIStore.OrderOpenHeight, Page.viewOrder!.SizeDelta.Y, 1);
        Assert.True(Page.Cart[0].GameObject.ActiveInHierarchy);

        // Reopened, the laptop keeps the cart but shows its list closed.
        _game.Tap(_game.Laptop.btnClose!);
        _game.Advance(Consts.show_time + 0.1f);
        _game.OpenLaptop();
        Assert.False(Page.ShowingOrder);
        Assert.Equal(1f, Page.viewArrow.LocalScale.Y);
        Assert.Equal(UIStore.OrderClosedHeight, Page.viewOrder.SizeDelta.Y, 1);
        Assert.Single(Page.Cart);
    }
}
