/*
 * Reads and writes ad, age and loading settings through the typed helpers of PrefData, so nothing
 * is cached here and a set value is seen by the next read. Each key is spelled like its property;
 * renaming a key string orphans the saved value and brings the default back. PrefData.Bind must
 * run first, or any access throws InvalidOperationException.
 */
namespace Supermarket.Game;

// Copies of the remote configuration, written when a fetch completes.
public static partial class PrefData
{
    /// <summary>
    /// The integers here are not clamped on read or write, so a stored 0 or negative number reaches
    /// the caller as it is.
    /// </summary>
    public static int loading_screen_duration { get => GetInt("loading_screen_duration", 10); set => SetInt("loading_screen_duration", value); }
    public static int level_show_rate { get => GetInt("level_show_rate", 1); set => SetInt("level_show_rate", value); }
    public static int open_ad_capping_time { get => GetInt("open_ad_capping_time", 15); set => SetInt("open_ad_capping_time", value); }
    public static int inter_ad_capping_time { get => GetInt("inter_ad_capping_time", 7); set => SetInt("inter_ad_capping_time", value); }
    public static bool age_on_off { get => GetBool("age_on_off", true); set => SetBool("age_on_off", value); }
    public static bool open_ad_on_off { get => GetBool("open_ad_on_off", true); set => SetBool("open_ad_on_off", value); }
    public static bool banner_ad_on_off { get => GetBool("banner_ad_on_off", true); set => SetBool("banner_ad_on_off", value); }
    public static bool native_ad_on_off { get => GetBool("native_ad_on_off", true); set => SetBool("native_ad_on_off", value); }
    public static bool inter_ad_on_off { get => GetBool("inter_ad_on_off", true); set => SetBool("inter_ad_on_off", value); }
    /// <summary>
    /// The BuildSettings id is passed as the default for a missing key; assigning null stores ""
    /// instead of removing the key.
    /// </summary>
    public static string open_ad_id { get => GetString("open_ad_id", BuildSettings.open_ad_id); set => SetString("open_ad_id", value); }
    public static string native_ad_id1 { get => GetString("native_ad_id1", BuildSettings.native_ad_id1); set => SetString("native_ad_id1", value); }
    public static string native_ad_id2 { get => GetString("native_ad_id2", BuildSettings.native_ad_id2); set => SetString("native_ad_id2", value); }
    public static string native_ad_id3 { get => GetString("native_ad_id3", BuildSettings.native_ad_id3); set => SetString("native_ad_id3", value); }
    public static string native_ad_id4 { get => GetString("native_ad_id4", BuildSettings.native_ad_id4); set => SetString("native_ad_id4", value); }
}
