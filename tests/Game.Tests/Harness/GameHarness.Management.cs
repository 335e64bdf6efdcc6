using Supermarket.Engine;

namespace Supermarket.Game.Tests.Harness;

/// <summary>The laptop's management page and bank as a player meets them, and the outside world they depend on:
/// the device's date and the ad network's answer.</summary>
sealed partial class GameHarness
{
    public UIManagerInMarket ManagementPage => Laptop.uiManager!;

    /// <summary>Opens the laptop from the HUD and slides to <paramref name="category"/> with its button.</summary>
    public void OpenCategory(int category)
    {
        if (!Laptop.showing)
        {
            Tap(Hud.btnMarket!);
            Advance(Consts.show_time + 0.1f);
        }
        if (Laptop.CurrentCategory != category)
        {
            Tap(Laptop.itemCategories[category]);
            Advance(Laptop.slideTime * 1.5f + 0.05f);
        }
        Assert.True(Laptop.showing && Laptop.CurrentCategory == category && Laptop.panelCategories[category].GameObject.ActiveInHierarchy,
            $"the laptop is not on category {category}");
    }

    /// <summary>Opens the management page on tab <paramref name="tab"/> (0 cards, 1 licences, 2 expansions, 3 tools).</summary>
    public void OpenManagementTab(int tab)
    {
        OpenCategory(1);
        var button = Laptop.panelCategories[1].GameObject.GetComponentsInChildren<BtnTab>().Single(t => t.id == tab);
        Tap(button);
        Assert.Same(button, ManagementPage.CurrentTab);
    }

    /// <summary>Buys cleaning tool <paramref name="index"/> on the management page's tool tab.</summary>
    public void BuyTool(int index)
    {
        OpenManagementTab(3);
        Tap(ManagementPage.Tools[index].btnPurchase!);
    }

    /// <summary>Buys product licence <paramref name="index"/> on the management page's licence tab.</summary>
    public void BuyLicence(int index)
    {
        OpenManagementTab(1);
        Tap(ManagementPage.Licenses[index].btnPurchase!);
    }

    /// <summary>The device's clock reads <paramref name="date"/> from now on.</summary>
    public void SetDate(DateTime date) => Runtime.Platform.LocalClock = () => date;

    /// <summary>The bank's gifts, in their order on the page.</summary>
    public List<ItemBanking> BankGifts() =>
        Laptop.panelCategories[UIMarket.BankCategory].GameObject.GetComponentsInChildren<ItemBanking>(true).OrderBy(g => g.index).ToList();

    /// <summary>An ad network that answers every rewarded request the same way and notes where it was asked.</summary>
    public sealed class FakeRewarded(bool watched) : IRewardedAds
    {
        public readonly List<where> Asked = new();

        public void Show(Action? onComplete, Action? onFail, where where)
        {
            Asked.Add(where);
            (watched ? onComplete : onFail)?.Invoke();
        }
    }
}
