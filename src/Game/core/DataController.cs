using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The in-memory copy of the saved values that are read every frame or from many places, and the
/// catalogue of the scene. <see cref="PrefData"/>'s setters keep the copies in step.</summary>
public sealed class DataController : Singleton<DataController>
{
    static DataCache Cache => GameSession.Current.Data;

    /// <summary>The rewarded walking-speed boost is running.</summary>
    public static bool WatchAdSpeed { get => Cache.WatchAdSpeed; set => Cache.WatchAdSpeed = value; }
    /// <summary>The rewarded automatic payment is running.</summary>
    public static bool WatchAdAutoPaid { get => Cache.WatchAdAutoPaid; set => Cache.WatchAdAutoPaid = value; }
    /// <summary>Hired flag per employee record, in catalogue order.</summary>
    public static List<bool> IsEmployees => Cache.IsEmployees;
    public static bool Music { get => Cache.Music; set => Cache.Music = value; }
    public static bool Sound { get => Cache.Sound; set => Cache.Sound = value; }
    public static int MoneyUser { get => Cache.MoneyUser; set => Cache.MoneyUser = value; }
    public static int EnergyUser { get => Cache.EnergyUser; set => Cache.EnergyUser = value; }
    public static int StepTutorial { get => Cache.StepTutorial; set => Cache.StepTutorial = value; }
    public static bool NotComTutorial { get => Cache.NotComTutorial; set => Cache.NotComTutorial = value; }
    public static int DayInGame { get => Cache.DayInGame; set => Cache.DayInGame = value; }
    public static int MarketLevel { get => Cache.MarketLevel; set => Cache.MarketLevel = value; }
    public static bool IsLowResolution { get => Cache.IsLowResolution; set => Cache.IsLowResolution = value; }
    public static bool DualControl { get => Cache.DualControl; set => Cache.DualControl = value; }
    public static bool ShowedAge { get => Cache.ShowedAge; set => Cache.ShowedAge = value; }
    /// <summary>Card 0 is owned: the warehouse is unlocked.</summary>
    public static bool IsCard0 { get => Cache.IsCard0; set => Cache.IsCard0 = value; }

    public SOProduct soProduct = new();
    public SOMarketManage soMarketManager = new();
    public SOSprite soSprite = new();
    /// <summary>Money, energy, experience and level of this scene's game.</summary>
    public readonly StoreResources resources = new();

    protected override void Awake()
    {
        base.Awake();
        PrefData.ForgetRepairs();
        // Boosts are never saved: a new game scene starts without them.
        WatchAdSpeed = WatchAdAutoPaid = false;
        FillEmployees();
        Music = PrefData.Music;
        Sound = PrefData.Sound;
        MoneyUser = PrefData.MoneyUser;
        EnergyUser = PrefData.EnergyUser;
        StepTutorial = PrefData.StepTutorial;
        NotComTutorial = PrefData.NotComTutorial;
        DayInGame = PrefData.DayInGame;
        MarketLevel = PrefData.MarketLevel;
        IsLowResolution = PrefData.IsLowResolution;
        DualControl = PrefData.DualControl;
        ShowedAge = PrefData.ShowedAge;
        IsCard0 = PrefData.GetCard(0);
    }

    /// <summary>Hands the scene's catalogue to the cache; the scene builder calls it before the object wakes.
    /// Called on an object that is already awake, the hired flags are read again for the new employee list.</summary>
    public void SetCatalogue(Catalogue catalogue)
    {
        soProduct = catalogue.Product;
        soMarketManager = catalogue.MarketManage;
        soSprite = catalogue.Sprite;
        if (Instance == this) FillEmployees();
    }

    // One hired flag per employee record, in catalogue order.
    void FillEmployees()
    {
        IsEmployees.Clear();
        for (int k = 0; k < soMarketManager.employees.Count; k++) IsEmployees.Add(PrefData.GetEmployee(k));
    }
}
