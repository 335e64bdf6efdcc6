/*
 * Exercises the shelf price tag and its editor in a store seeded anew for each test. Store builds
 * the save, pins both cost prices and starts the game; Row and Tag then find a shelf row by its
 * number across the units. Open calls the tag's edit method directly, while the aiming test goes
 * through Face and pointer presses as a player would. Prices are whole cents, so 450 reads as
 * "$4.5", and the energy charged depends on how far a price rises above cost and above the highest
 * price known so far.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Prices;

public sealed class PriceEditorTests
{
    /// <summary>Two fruit units: both rows of the first hold product 0, the first row of the second holds product 1,
    /// all at a cost price of 200 and a sale price of 200. Rows are numbered across the units: 0, 1, then 2.</summary>
    static GameHarness Store(bool tutorialDone, int energy = 100, int step = 0)
    {
        // The step argument counts only when tutorialDone is false; otherwise the tutorial is
        // saved as finished.
        var save = new SaveBuilder().Energy(energy)
            .Unit(ShelfType.Fruit, new Vector3(-3.2f, 0, 1.2f), 0f, new SeedRow(0, 0, 2, 200), new SeedRow(1, 0, 2, 200))
            .Unit(ShelfType.Fruit, new Vector3(-3.2f, 0, 3.4f), 0f, new SeedRow(0, 1, 2, 200));
        if (tutorialDone) save.TutorialDone();
        else save.Tutorial(step);
        var h = save.Start();
        // Pinning the cost at 200 fixes every number the tests expect, such as the slider's 200 to
        // 1000, whatever the product data holds.
        h.Product(0).inputPrice = 200;
        h.Product(1).inputPrice = 200;
        h.ShowHud();
        h.Step(2);
        return h;
    }

    /// <summary>
    /// Units are sorted by sameIndex so that the numbering does not depend on the order the harness
    /// returns them in. Row 2 is therefore the first row of the second unit.
    /// </summary>
    static ShelfSpace Row(GameHarness h, int n) => h.Units(ShelfType.Fruit).OrderBy(u => u.sameIndex).SelectMany(u => u.shelfSpaces).ElementAt(n);

    static Cost Tag(GameHarness h, int n) => Row(h, n).cost!;

    static UIEditCost Open(GameHarness h, int row)
    {
        // This bypasses aiming and tapping, so the tests that use it work even while the tutorial
        // is running. The editor is handed back one frame later.
        Tag(h, row).EditCost();
        h.Step();
        return UIGamePlay.Get!.uiEditCost!;
    }

    /// <summary>Puts the player's eye in front of the tag, looking straight at it.</summary>
    static Player Face(GameHarness h, Cost tag)
    {
        // The eye sits 0.9 in front of the aimed point and 0.25 above it, about 0.93 away in a
        // straight line.
        var at = tag.Transform.Position + new Vector3(0, 0.035f, 0);
        return h.Aim(at, eye: at + new Vector3(0, 0.25f, -0.9f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Aiming_at_a_tag_highlights_it_and_offers_the_edit_price_button_only_after_the_tutorial(bool tutorialDone)
    {
        using var h = Store(tutorialDone);
        var tag = Tag(h, 0);
        var hud = UIGamePlay.Get!;
        var player = Face(h, tag);
        var centre = h.ScreenCentre;

        // The first press only aims: the tag becomes the player's current one and is outlined, and
        // the editor stays closed until a second press.
        h.Runtime.Input.SetPointer(centre, true);
        h.Step();
        Assert.Same(tag, player.curCost);
        Assert.True(tag.outline!.Enabled);
        Assert.Equal(Consts.tap_set_price, hud.NotifyTerm);
        Assert.False(hud.BtnEditShown);
        // The highlight and the hint come in both cases; the edit price button alone follows the
        // tutorial flag.
        Assert.Equal(tutorialDone, hud.BtnEditPriceShown);
        Assert.Equal(tutorialDone, hud.btnEditCost!.GameObject.ActiveSelf);

        // The press that aimed found the tag not yet highlighted; the next tap on it opens the editor.
        h.Runtime.Input.SetPointer(centre, false);
        h.Step();
        h.Runtime.Input.SetPointer(centre, true);
        h.Step();
        Assert.True(hud.uiEditCost!.showing);
        Assert.Same(tag, hud.uiEditCost.EditedCost);
        Assert.True(player.playerMove!.touchField!.is_click_event);
        h.Runtime.Input.SetPointer(centre, false);
        h.StepSeconds(0.1f);

        // Pitching the camera by 80 degrees takes the ray off the tag, which must clear the
        // outline, the button and the hint together.
        player.camTrans!.Rotation = MathUtil.FromEuler(-80f, 0f, 0f);
        h.Runtime.Input.SetPointer(centre + new Vector2(0, 300), true);
        h.Step();
        Assert.Null(player.curCost);
        Assert.False(tag.outline.Enabled);
        Assert.False(hud.BtnEditPriceShown);
        Assert.False(hud.NotifyShown);

        // With a box in hand the tag does not take the aim.
        Assert.False(tag.OnRaycastEnter(PlayerStatus.HoldProduct, player));
        Assert.False(tag.outline.Enabled);
        Assert.Null(player.curCost);
    }

    [Fact]
    public void The_editor_shows_cost_market_price_profit_and_the_energy_of_a_new_high()
    {
        using var h = Store(true);
        var editor = Open(h, 0);
        var slider = editor.sliderPrice!;
        // With a cost of 200 the slider runs from the cost to five times the cost, and starts at
        // the tag's present price.
        Assert.Equal((200f, 1000f, 200f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal(("$2", "$5", "$2", "$0"), (editor.txtCost!.Text, editor.txtMarketPrice!.Text, editor.txtPrice!.Text, editor.txtProfit!.Text));
        Assert.False(string.IsNullOrEmpty(editor.txtName!.Text));
        Assert.NotNull(editor.imgAvatar!.Sprite);
        // Beside the energy, the rule: free up to just under 2.5 times the cost, then energy.
        Assert.Equal(h.Text(Consts.energy_rule).Replace("{0}", "$4.99"), editor.txtEnergyRule!.Text);

        // Profit is the price less the cost: 700 - 200 = 500, shown as "$5".
        slider.Value = 700;
        Assert.Equal(("$7", "$5"), (editor.txtPrice.Text, editor.txtProfit.Text));
        // Each pair of prices straddles a boundary: the charge becomes 1 at 500, 2 at 800 and 3 at
        // 1000, which are 2.5, 4 and 5 times the cost.
        foreach (var (price, energy) in new[] { (499, 0), (500, 1), (799, 1), (800, 2), (999, 2), (1000, 3) })
        {
            slider.Value = price;
            Assert.Equal(price, editor.CurPrice);
            Assert.Equal(energy, editor.UseEnergy);
            Assert.Equal(energy.ToString(), editor.txtEnergy!.Text);
        }
        slider.Value = 5000;   // the slider keeps the price in range
        Assert.Equal(1000, editor.CurPrice);

        editor.btnSetPrice!.Click();
        // Setting 1000 costs 3 energy out of the 100 in the save.
        Assert.Equal(97, DataController.EnergyUser);
        h.StepSeconds(1f);
        Assert.False(editor.GameObject.ActiveSelf);

        // Once 1000 has been set, anything up to it is free, for any product.
        editor = Open(h, 2);
        editor.sliderPrice!.Value = 1000;
        Assert.Equal(0, editor.UseEnergy);
        Assert.Equal(h.Text(Consts.energy_rule).Replace("{0}", "$10"), editor.txtEnergyRule!.Text);
    }

    [Fact]
    public void Opening_a_tag_with_a_high_price_makes_prices_up_to_it_free()
    {
        using var h = Store(true);
        // The price is put on the tag without the editor, so it is the opening of the editor that
        // must raise the free limit to 900. Then 850 is free, while 1000 lies above the limit and
        // costs the full 3.
        Tag(h, 2).SetPrice(900, false);
        var editor = Open(h, 2);
        Assert.Equal(h.Text(Consts.energy_rule).Replace("{0}", "$9"), editor.txtEnergyRule!.Text);
        editor.sliderPrice!.Value = 850;
        Assert.Equal(0, editor.UseEnergy);
        editor.sliderPrice.Value = 1000;
        Assert.Equal(3, editor.UseEnergy);
    }

    [Fact]
    public void A_set_price_reaches_every_row_of_the_product_and_is_saved_per_row()
    {
        using var h = Store(false, step: 6);
        var rows = Enumerable.Range(0, 3).Select(n => Row(h, n)).ToList();
        // The editor is opened on row 1, so a change in row 0 shows that the price spreads to the
        // product's other row.
        var editor = Open(h, 1);
        editor.sliderPrice!.Value = 450;
        editor.btnSetPrice!.Click();

        foreach (int row in new[] { 0, 1 })
        {
            Assert.Equal(450, rows[row].cost!.curCost);
            Assert.Equal("$4.5", rows[row].cost!.txtDisplay!.Text);
            Assert.All(rows[row].products, p => Assert.Equal(450, p.outPrice));
            Assert.Equal(450, PrefData.Get_ProductPrice_ByShelfType_Index_Row(1, 0, row));
        }
        // The row of another product keeps its price.
        Assert.Equal(200, rows[2].cost!.curCost);
        // Row 2 of the store is saved as row 0 of unit 1, hence the different indices.
        Assert.Equal(200, PrefData.Get_ProductPrice_ByShelfType_Index_Row(1, 1, 0));
        Assert.Equal(450, h.Market.GetPriceNewProduct(0, 200));
        // 450 is below the 500 where the charge starts, so no energy is spent.
        Assert.Equal(100, DataController.EnergyUser);
        // Confirming a price completes the tutorial's price step.
        Assert.Equal(7, DataController.StepTutorial);
    }

    [Fact]
    public void Without_enough_energy_the_set_price_button_does_nothing()
    {
        using var h = Store(true, energy: 1);
        var editor = Open(h, 0);
        editor.sliderPrice!.Value = 800;
        Assert.Equal(2, editor.UseEnergy);
        // Red marks a charge the player cannot pay: 2 needed, 1 left.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), editor.txtEnergy!.Color);

        editor.btnSetPrice!.Click();
        h.StepSeconds(1f);

        Assert.True(editor.GameObject.ActiveSelf);
        Assert.True(editor.showing);
        Assert.Equal(200, Tag(h, 0).curCost);
        Assert.Equal(1, DataController.EnergyUser);
        var joystick = UIController.Instance!.joystick!;
        // The joystick is moved down by offset_y while the editor is open and must be back at 0
        // once it has closed.
        Assert.Equal(-Consts.offset_y, joystick.AnchoredPosition.Y, 1f);

        editor.sliderPrice.Value = 499;
        Assert.Equal(Color.White, editor.txtEnergy.Color);
        // Closing discards the slider's 499, so the tag keeps 200 although that price would have
        // been free.
        editor.btnClose!.Click();
        h.StepSeconds(1f);
        Assert.False(editor.GameObject.ActiveSelf);
        Assert.Equal(200, Tag(h, 0).curCost);
        Assert.Equal(0f, joystick.AnchoredPosition.Y, 1f);
    }
}
