using System.Globalization;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>The only way the game reads and writes its saved state. Each accessor owns one key or key family and
/// its default, and reads or writes the bound store at once. Booleans are stored as 1 and 0 and read true only for
/// 1. Setters that have a cached copy in <see cref="DataController"/> keep it in step.</summary>
public static partial class PrefData
{
    /// <summary>Binds the store every accessor uses in the current game session: the SQLite save for the game, a
    /// memory store in tests. Game start-up does it; tests may bind a store to seed it before the game starts.</summary>
    /// <exception cref="InvalidOperationException">another store while the session's game scene is live: its
    /// objects would go on writing half of their state to the old store.</exception>
    public static void Bind(IKeyValueStore store) => GameSession.Current.Bind(store);

    public static IKeyValueStore Store => GameSession.Current.Store;

    // ---- Settings and profile ----

    public static bool FirstOpenGame { get => GetBool("first_open_game", true); set => SetBool("first_open_game", value); }
    /// <summary>Day of the month the free daily bank gift was last taken.</summary>
    public static int DayInReal { get => GetInt("day_in_real", 0); set => SetInt("day_in_real", value); }
    public static int TimePlayGame { get => GetInt("time_play_game", 0); set => SetInt("time_play_game", value); }

    /// <summary>Current tutorial step; steps past the last one mean the tutorial is over. A negative value restarts at 0.</summary>
    public static int StepTutorial
    {
        get => Math.Max(0, GetInt("step_tutorial", 0));
        set { SetInt("step_tutorial", value); DataController.StepTutorial = value; }
    }

    public static bool NotComTutorial
    {
        get => GetBool("not_complete_tutorial", true);
        set { SetBool("not_complete_tutorial", value); DataController.NotComTutorial = value; }
    }

    public static bool Music { get => GetBool("music", true); set { SetBool("music", value); DataController.Music = value; } }
    public static bool Sound { get => GetBool("sound", true); set { SetBool("sound", value); DataController.Sound = value; } }

    public static bool IsLowResolution
    {
        get => GetBool("low_resolution", false);
        set { SetBool("low_resolution", value); DataController.IsLowResolution = value; }
    }

    public static bool DualControl
    {
        get => GetBool("dual_control", false);
        set { SetBool("dual_control", value); DataController.DualControl = value; }
    }

    /// <summary>Chosen language index, or -1 until one is chosen; a stored index outside the list reads -1.</summary>
    public static int LanguageIndex
    {
        get
        {
            int index = GetInt("language", -1);
            return index >= 0 && index < Languages.Names.Count ? index : -1;
        }
        set => SetInt("language", value);
    }

    /// <summary>Look sensitivity; the settings slider only writes 0.05 to 1, so a stored value outside that range is
    /// brought into it.</summary>
    public static float SensitivityRotate
    {
        get => Math.Clamp(GetFloat("sensitivity_rotate", 0.45f), SensitivityMin, SensitivityMax);
        set => SetFloat("sensitivity_rotate", value);
    }

    public const float SensitivityMin = 0.05f, SensitivityMax = 1f;
    /// <summary>The store's name, at most <see cref="NameMaxLength"/> characters: a longer stored name (a hand-edited
    /// save) is cut when read, so a million characters never reach the sign, and when written.</summary>
    public static string NameSupermarket
    {
        get => CutName(GetString("name_market", "SUPERMARKET"));
        set => SetString("name_market", CutName(value ?? ""));
    }

    /// <summary>Longest store name the name field takes.</summary>
    public const int NameMaxLength = 24;

    static string CutName(string name)
    {
        if (name.Length <= NameMaxLength) return name;
        int cut = NameMaxLength;
        // Never end on half of a surrogate pair.
        if (char.IsHighSurrogate(name[cut - 1])) cut--;
        return name[..cut];
    }

    public static bool ShowedAge
    {
        get => GetBool("showed_age", false);
        // The cache goes first so that a popup checking it in the same frame never asks twice.
        set { DataController.ShowedAge = value; SetBool("showed_age", value); }
    }

    public static bool ShowRate { get => GetBool("show_rate", false); set => SetBool("show_rate", value); }

    /// <summary>The player's answer to the consent form: 1 agreed, 0 declined, -1 not asked yet.</summary>
    public static int ConsentAnswer { get => GetInt("consent_answer", -1); set => SetInt("consent_answer", value); }

    // ---- Store progress ----

    /// <summary>Money in cents.</summary>
    public static int MoneyUser { get => GetInt("money_user", 4000); set { SetInt("money_user", value); DataController.MoneyUser = value; } }
    public static int EnergyUser { get => GetInt("energy_user", 100); set { SetInt("energy_user", value); DataController.EnergyUser = value; } }
    public static int MarketExp { get => GetInt("market_exp", 0); set => SetInt("market_exp", value); }
    /// <summary>Store level; a negative stored level (never written by the game) reads 0.</summary>
    public static int MarketLevel
    {
        get => Math.Max(0, GetInt("market_level", 0));
        set { SetInt("market_level", value); DataController.MarketLevel = value; }
    }

    /// <summary>Store expansions bought; setting it also opens them in the store.</summary>
    public static int MarketGrowthLevel
    {
        get => Math.Max(0, GetInt("market_growth_level", 0));
        set { SetInt("market_growth_level", value); MarketManager.Instance?.ExtendMarket(); }
    }

    /// <summary>In-game day counter from 0; a negative stored day (never written by the game) reads 0.</summary>
    public static int DayInGame
    {
        get => Math.Max(0, GetInt("day_in_game", 0));
        set { SetInt("day_in_game", value); DataController.DayInGame = value; }
    }

    /// <summary>In-game clock of the running day, in minutes. A value outside a day (0 to 1440) reads the default
    /// 06:00: the clock adds one minute at a time and would never reach the end of the day from far below.</summary>
    public static float TimeInGame
    {
        get
        {
            float minutes = GetFloat("time_in_game", 360f);
            return minutes is >= 0 and <= MinutesPerDay ? minutes : 360f;
        }
        set => SetFloat("time_in_game", value);
    }

    const float MinutesPerDay = 24 * 60;
    public static bool AdsBuffUnlocked { get => GetBool("ads_buff_unlocked", false); set => SetBool("ads_buff_unlocked", value); }

    // ---- Plumbing ----


    static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    static void SetInt(string key, int value) => Store.SetInt(key, value);
    static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    static void SetString(string key, string value) => Store.SetString(key, value ?? "");

    // A NaN or infinite float in the file is garbage: read the default instead.
    static float GetFloat(string key, float defaultValue)
    {
        float value = Store.GetFloat(key, defaultValue);
        return float.IsFinite(value) ? value : defaultValue;
    }

    static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;
    static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    static string Key(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);

    static string ShelfKey(string prefix, int type, int index) =>
        prefix + type.ToString(CultureInfo.InvariantCulture) + "_index_" + index.ToString(CultureInfo.InvariantCulture);

    static string RowKey(string prefix, int type, int index, int row) =>
        ShelfKey(prefix, type, index) + "_row_" + row.ToString(CultureInfo.InvariantCulture);
}
