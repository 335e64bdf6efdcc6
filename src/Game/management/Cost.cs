using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>A row's price tag: shows the row's sale price and saves it per row.</summary>
public sealed class Cost : Behaviour
{
    public WorldText? txtDisplay;
    public ShelfSpace? shelfSpace;
    public int curCost;
    public int productId = -1;
    public Outline? outline;

    /// <summary>The tag's holder object, shown while the row holds or owes products.</summary>
    public GameObject Holder => Transform.Parent?.GameObject ?? GameObject;

    protected override void Awake()
    {
        if (outline != null) outline.Enabled = false;
    }

    protected override void OnEnable() => StartTask(CheckAddCost());

    /// <summary>Registers the tag once the store exists.</summary>
    IEnumerator CheckAddCost()
    {
        yield return new WaitUntil(() => GameController.Instance != null && MarketManager.Instance != null);
        var costs = MarketManager.Instance!.allCosts;
        if (!costs.Contains(this)) costs.Add(this);
    }

    public void SetPrice(int value, bool isCustom)
    {
        curCost = value;
        if (txtDisplay != null) txtDisplay.Text = "$" + UtilsQuom.FormatMoney(value);
        shelfSpace?.ChangePrice(value);
        shelfSpace?.SavePrice(value);
        if (isCustom) MarketManager.Instance?.OnChangePrice(productId, value);
    }

    public void LoadSaveCost(int value)
    {
        SetPrice(value, false);
        Holder.SetActive(true);
    }
}
