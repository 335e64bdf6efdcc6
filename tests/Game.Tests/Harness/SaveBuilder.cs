using System.Numerics;
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Harness;

/// <summary>A row of a seeded shelf unit: its index in the unit, the product's id in the unit's family, how many
/// items stand in it and their price in cents.</summary>
readonly record struct SeedRow(int Row, int ProductId, int Amount, int Price);

/// <summary>A saved game for a test, written through <see cref="PrefData"/>'s own accessors so its keys are the
/// game's; <see cref="Start"/> plays it. It is a new player's save until units are seeded: a save with placed
/// units is a returning player's, whose store gets no starter units. It is written in a game session of its own,
/// which <see cref="Start"/> hands to the game.</summary>
sealed class SaveBuilder
{
    readonly Dictionary<ShelfType, int> _units = new();
    readonly List<int> _boxes = new();
    readonly GameSession _session;

    public SaveBuilder(IKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        _session = GameSession.Begin(Store);
    }

    public IKeyValueStore Store { get; }

    public SaveBuilder Money(int cents) { PrefData.MoneyUser = cents; return this; }
    public SaveBuilder Energy(int energy) { PrefData.EnergyUser = energy; return this; }

    public SaveBuilder Level(int level, int experience = 0)
    {
        PrefData.MarketLevel = level;
        PrefData.MarketExp = experience;
        return this;
    }

    /// <summary>The tutorial is under way at <paramref name="step"/>.</summary>
    public SaveBuilder Tutorial(int step)
    {
        PrefData.NotComTutorial = true;
        PrefData.StepTutorial = step;
        return this;
    }

    public SaveBuilder TutorialDone() { PrefData.NotComTutorial = false; return this; }
    /// <summary>The two-stick scheme: a look stick in place of the look area.</summary>
    public SaveBuilder DualControl(bool on = true) { PrefData.DualControl = on; return this; }
    public SaveBuilder Language(string name) { PrefData.LanguageIndex = Languages.Names.ToList().IndexOf(name); return this; }
    public SaveBuilder WarehouseBought() { PrefData.SetCard(0, true); return this; }
    public SaveBuilder Expansions(int level) { PrefData.MarketGrowthLevel = level; return this; }

    /// <summary>A placed shelf unit of <paramref name="family"/> with its rows.</summary>
    public SaveBuilder Unit(ShelfType family, Vector3 position, float yaw = 0f, params SeedRow[] rows)
    {
        PrefData.FirstOpenGame = false;
        int type = (int)family;
        int index = _units.GetValueOrDefault(family);
        _units[family] = index + 1;
        PrefData.Set_AmountShelfByType(type, 1, add: true);
        PrefData.Set_ShelfInfo_ByTypeAndIndex(type, index, ShelfPlacement.Format(position, new Vector3(0f, yaw, 0f)));
        foreach (var r in rows)
        {
            PrefData.Set_ProductType_ByShelfType_Index_Row(type, index, r.Row, type + "_" + r.ProductId);
            PrefData.Set_ProductAmount_ByShelfType_Index_Row(type, index, r.Row, r.Amount);
            PrefData.Set_ProductPrice_ByShelfType_Index_Row(type, index, r.Row, r.Price);
        }
        return this;
    }

    /// <summary>Units of <paramref name="family"/> the player owns but has not placed: they come back as boxes.</summary>
    public SaveBuilder UnitsInBoxes(ShelfType family, int count)
    {
        PrefData.FirstOpenGame = false;
        PrefData.Set_AmountShelfByType((int)family, count, add: true);
        return this;
    }

    /// <summary>A product box in stock holding <paramref name="amount"/> items of catalogue product
    /// <paramref name="productId"/>; boxes take save indexes 0, 1, 2 … in the order they are added.</summary>
    public SaveBuilder Box(int productId, int amount)
    {
        int index = _boxes.Count;
        _boxes.Add(index);
        PrefData.Set_BoxId_ByIndex(index, productId);
        PrefData.Set_BoxItemAmount_ByIndex(index, amount);
        PrefData.BoxInStocksIndex = BoxStockList.Format(_boxes);
        PrefData.ProductBoxOrderAmount = _boxes.Count;
        return this;
    }

    public GameHarness Start() => new GameHarness(Store, _session).Start();
}
