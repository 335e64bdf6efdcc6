/*
 * Checks that the management page of the laptop fills its four lists from the catalogue, shows one
 * list at a time and rewrites its texts when the language changes. The tests share a game that has
 * passed the tutorial and is already in play, and reach the page through the harness's category
 * and tab helpers. The last test looks wider, at the names of the buttons on the whole laptop and
 * the ads board.
 */
using System.Numerics;
using Supermarket.Engine.Localization;
using Supermarket.Engine.UI;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Management;

/// <summary>The management page's tabs and texts.</summary>
public sealed class ManagementPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a tab opened or a language
    /// set in one test does not reach the next.
    /// </summary>
    readonly GameHarness _game = new SaveBuilder().TutorialDone().Start().Play();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_cards_show_first_and_each_tab_shows_only_its_own_list()
    {
        _game.OpenCategory(1);
        var page = _game.ManagementPage;
        // The order matters: a panel's place in this array is its tab number, which the loop below
        // relies on.
        RectTransform[] panels = { page.panelCard!, page.panelLicense!, page.panelGrowth!, page.panelTool! };
        Assert.Same(page.panelCard, page.CurrentPanel);
        var catalogue = _game.Catalogue.MarketManage;
        Assert.Equal((catalogue.cards.Count, catalogue.licenses.Count, catalogue.growths.Count, catalogue.tools.Count),
            (page.Cards.Count, page.Licenses.Count, page.Growths.Count, page.Tools.Count));
        // Each licence lists the products it unlocks.
        for (int i = 0; i < page.Licenses.Count; i++)
            Assert.Equal(_game.Catalogue.Product.products.Where(p => p.license == i).Select(p => p.idProduct),
                page.Licenses[i].ItemInLicenses.Select(l => l.AttributeProduct!.idProduct));

        // The tabs are visited out of order and tab 3 twice, so a panel left on by an earlier
        // visit shows up. For tab 1 the expected states are false, true, false, false.
        foreach (int tab in new[] { 3, 1, 2, 0, 3 })
        {
            _game.OpenManagementTab(tab);
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == tab), panels.Select(p => p.GameObject.ActiveSelf));
            Assert.Equal(tab == 3, page.GetActiveTool());
        }
        var toolButton = RectTransform.Of(page.Tools[0].btnPurchase!.GameObject).ScreenPoint(new Vector2(0.5f));
        Assert.Equal(toolButton, page.GetPosTool());
        Assert.Equal(RectTransform.Of(_game.Laptop.itemCategories[1].GameObject).ScreenPoint(new Vector2(0.5f)), _game.Laptop.GetPosClean());
    }

    [Fact]
    public void A_new_language_rewrites_the_entries()
    {
        _game.OpenManagementTab(1);
        var licence = _game.ManagementPage.Licenses[1];
        var line = licence.ItemInLicenses[0];
        // The language changes while the tab is open and nothing is reopened, so the entries have
        // to rewrite themselves.
        _game.Runtime.Localization.CurrentLanguage = "German";

        Assert.Equal(GameText.Translate(Consts.product_license, "1"), licence.txtName!.Text);
        // The line above compares two results of the same translation, which would also agree if
        // the language had not changed. The literal German word rules that out.
        Assert.StartsWith("Produktlizenz", licence.txtName.Text);
        Assert.Equal("<color=#00FF00FF>" + line.AttributeProduct!.brand + "</color> " + line.AttributeProduct.GetName(), line.txtDescription!.Text);
        Assert.Equal(GameText.Translate(Consts.tool + "0"), _game.ManagementPage.Tools[0].txtName!.Text);
        Assert.Equal(GameText.Translate(Consts.section_value, "0"), _game.ManagementPage.Growths[0].txtNameGrowth!.Text);
    }

    [Fact]
    public void Every_button_of_the_laptop_and_the_ads_board_has_a_name_and_the_fixed_ones_differ()
    {
        _game.OpenCategory(1);
        var buttons = _game.Laptop.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        // The ads board is not part of the laptop's tree, so its button is added by hand.
        buttons.Add(_game.Customers.adsBoard!.btnWatchAd!);
        Assert.All(buttons, b => Assert.False(string.IsNullOrEmpty(b.GameObject.Name), $"a button under {b.Transform.Parent?.GameObject.Name} has no name"));

        // Entries repeat their buttons' names in each list; everything else is clicked by a name of its own.
        static bool InEntry(Button b)
        {
            // The walk starts at the parent and goes up to the root. A button counts as an entry's
            // when it lies under a scroll list or under the object that holds the templates.
            for (var t = b.Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.Name == "templates" || t.GameObject.GetComponent<ScrollRect>() != null) return true;
            return false;
        }
        var fixedNames = buttons.Where(b => !InEntry(b)).Select(b => b.GameObject.Name).ToList();
        // These names show that the filter has not thrown out the fixed buttons, which would let
        // the check for duplicates pass on an empty list.
        Assert.Contains("btnCloseMarket", fixedNames);
        Assert.Contains("tabLicenses", fixedNames);
        Assert.Contains("category3", fixedNames);
        Assert.Equal(fixedNames.Distinct(), fixedNames);
    }
}
