using System.Globalization;

namespace Supermarket.Game;

/// <summary>The player's money (cents), energy, store experience and store level. Every change goes through here,
/// is saved through <see cref="PrefData"/> at once and raised as an event for whatever shows it; the HUD is only
/// one of the listeners, so a spend works the same with no HUD at all. Changes stop at the limits of the type
/// rather than wrapping round.</summary>
public sealed class StoreResources
{
    /// <summary>The resources of the running game scene, when there is one.</summary>
    public static StoreResources? Current => DataController.Instance?.resources;

    public int Money => DataController.MoneyUser;
    public int Energy => DataController.EnergyUser;
    public int Experience => PrefData.MarketExp;
    public int Level => DataController.MarketLevel;

    /// <summary>Money changed: the amount before and after.</summary>
    public event Action<int, int>? MoneyChanged;
    public event Action? EnergyChanged;
    public event Action? ExperienceChanged;
    /// <summary>The store went up a level (experience is back at 0).</summary>
    public event Action? LevelChanged;

    /// <summary>Experience needed to go from <paramref name="level"/> to the next level.</summary>
    public static float ExperienceToNext(int level) => (level + 1f) * 10f;

    /// <summary>How full the level bar is; 1 or more means the next level is reached.</summary>
    public float LevelProgress => Experience / ExperienceToNext(Level);

    /// <summary>The player holds at least this much; an amount of 0 is not asked for. A negative money amount
    /// (a net gain) passes unless the money is further below zero than that.</summary>
    public bool CanAfford(long money = 0, int energy = 0) => (money == 0 || Money >= money) && (energy == 0 || Energy >= energy);

    /// <summary><see cref="CanAfford"/> of the running game; false with no game scene.</summary>
    public static bool Affords(long money = 0, int energy = 0) => Current?.CanAfford(money, energy) == true;

    /// <summary>Takes both amounts, or nothing when either is short or negative. Several keys change together, so
    /// a caller that saves more with the spend wraps both in one batch of the store.</summary>
    public bool TrySpend(int money = 0, int energy = 0)
    {
        if (money < 0 || energy < 0 || !CanAfford(money, energy)) return false;
        PrefData.Store.Batch(() =>
        {
            if (money != 0) AddMoney(-money);
            if (energy != 0) AddEnergy(-energy);
        });
        return true;
    }

    /// <summary>Adds money, or takes it when negative. No lower bound: the callers that spend check first.</summary>
    public void AddMoney(int add)
    {
        if (add == 0) return;
        int before = Money;
        PrefData.MoneyUser = SaturatingAdd(before, add);
        MoneyChanged?.Invoke(before, Money);
    }

    /// <summary>Adds energy, or takes it when negative; a change that would leave it below zero is ignored.</summary>
    public void AddEnergy(int add)
    {
        if (add == 0 || (long)Energy + add < 0) return;
        PrefData.EnergyUser = SaturatingAdd(Energy, add);
        EnergyChanged?.Invoke();
    }

    /// <summary>Adds store experience; a full bar raises the level and the experience beyond it is dropped.</summary>
    public void AddExperience(int add)
    {
        if (add == 0) return;
        PrefData.MarketExp = SaturatingAdd(Experience, add);
        ExperienceChanged?.Invoke();
        if (LevelProgress >= 1f) AddLevel(1);
    }

    /// <summary>Raises the store level; experience starts again from 0.</summary>
    public void AddLevel(int add)
    {
        if (add == 0) return;
        PrefData.Store.Batch(() =>
        {
            PrefData.MarketLevel = SaturatingAdd(Level, add);
            PrefData.MarketExp = 0;
        });
        AdsAdapter.LogAnalytics(Consts.event_store_lv + Level.ToString(CultureInfo.InvariantCulture), AnalyticsParameter.Int(Consts.level, Level));
        LevelChanged?.Invoke();
    }

    static int SaturatingAdd(int value, int add) => (int)Math.Clamp((long)value + add, int.MinValue, int.MaxValue);
}
