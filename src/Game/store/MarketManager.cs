using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The store's registry of fixtures, staff and stock.</summary>
public sealed class MarketManager : Behaviour
{
    public static MarketManager? Instance { get; private set; }

    /// <summary>One blocker per store expansion, in expansion order.</summary>
    public List<GameObject> blockExtend = new();
    /// <summary>The cashier (employee 1).</summary>
    public GameObject? cashier;
    /// <summary>The housekeeper (employee 0).</summary>
    public GameObject? housekeeping;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Hides the blockers of every expansion bought so far.</summary>
    public void ExtendMarket()
    {
        int level = Math.Min(PrefData.MarketGrowthLevel, blockExtend.Count);
        for (int k = 0; k < level; k++) blockExtend[k].SetActive(false);
    }

    /// <summary>Hires or dismisses employee <paramref name="k"/>: saves the flag and shows or hides the person.</summary>
    public void ActiveEmployee(int k, bool active)
    {
        PrefData.SetEmployee(k, active);
        if (k == 1) cashier?.SetActive(active);
        else if (k == 0) housekeeping?.SetActive(active);
    }
}
