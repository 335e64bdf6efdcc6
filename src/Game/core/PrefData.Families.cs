namespace Supermarket.Game;

// Licences, employees, tools and cards: one key per record index.
public static partial class PrefData
{
    public static bool GetMarketLicenseLevel(int id) => GetBool(Key("market_license_level_", id), false);
    public static void SetMarketLicenseLevel(int id, bool active) => SetBool(Key("market_license_level_", id), active);

    public static bool GetEmployee(int index) => GetBool(Key("is_employee_", index), false);

    public static void SetEmployee(int index, bool isActive)
    {
        SetBool(Key("is_employee_", index), isActive);
        var cache = DataController.IsEmployees;
        if (index >= 0 && index < cache.Count) cache[index] = isActive;
    }

    public static int GetDayLeftEmployee(int index) => GetInt(Key("day_left_employee_", index), 2);

    /// <summary>Saves the days of hire left. With days left the recruitment panel shows them; at 0 (or below, which
    /// only garbage can give) the panel item is locked and the employee is dismissed.</summary>
    public static void SetDayLeftEmployee(int index, int dayLeft)
    {
        if (dayLeft > 0)
        {
            SetInt(Key("day_left_employee_", index), dayLeft);
            UiRecruiment.Instance?.SetTimeLeft(index);
            return;
        }
        // The days left and the hired flag end the hire together.
        Store.Batch(() =>
        {
            SetInt(Key("day_left_employee_", index), 0);
            UiRecruiment.Instance?.Locked(index);
            // Without a store (start-up, tests) the hire still has to end, or the employee would stay forever.
            if (MarketManager.Instance != null) MarketManager.Instance.ActiveEmployee(index, false);
            else SetEmployee(index, false);
        });
    }

    public static bool GetCleaningTool(int index) => GetBool(Key("has_cleaning_tool_", index), false);
    public static void SetCleaningTool(int index, bool isActive) => SetBool(Key("has_cleaning_tool_", index), isActive);

    public static bool GetCard(int index) => GetBool(Key("is_card_", index), false);

    /// <summary>Saves a card and copies the state into the cached warehouse flag, whatever the index
    /// (the catalogue's only card is the warehouse key).</summary>
    public static void SetCard(int index, bool isActive)
    {
        SetBool(Key("is_card_", index), isActive);
        DataController.IsCard0 = isActive;
    }
}
