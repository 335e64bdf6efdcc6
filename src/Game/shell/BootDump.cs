using System.Text.Json;
using static Supermarket.Game.GameDump;

namespace Supermarket.Game;

/// <summary>The boot's sections of the dump, written only by a run that booted or fetched a configuration: the
/// start-up flags with the loading bar's fill, and the fourteen stored remote values by their keys.</summary>
static class BootDump
{
    public static void Write(Utf8JsonWriter w)
    {
        var flags = BootFlags.Current;
        if (flags == null) return;
        w.WriteStartObject("boot");
        w.WriteBoolean("initialized", flags.initialized);
        w.WriteBoolean("config_loaded", flags.config_loaded);
        w.WriteBoolean("initAds", flags.initAds);
        w.WriteBoolean("loadComplete", flags.loadComplete);
        w.WriteNumber("fill", Round(PanelLoading.Instance?.process?.FillAmount ?? 0f));
        w.WriteEndObject();

        w.WriteStartObject("config");
        w.WriteNumber("inter_ad_capping_time", PrefData.inter_ad_capping_time);
        w.WriteNumber("level_show_rate", PrefData.level_show_rate);
        w.WriteNumber("open_ad_capping_time", PrefData.open_ad_capping_time);
        w.WriteNumber("loading_screen_duration", PrefData.loading_screen_duration);
        w.WriteString("open_ad_id", PrefData.open_ad_id);
        w.WriteBoolean("open_ad_on_off", PrefData.open_ad_on_off);
        w.WriteBoolean("banner_ad_on_off", PrefData.banner_ad_on_off);
        w.WriteBoolean("native_ad_on_off", PrefData.native_ad_on_off);
        w.WriteBoolean("inter_ad_on_off", PrefData.inter_ad_on_off);
        w.WriteBoolean("age_on_off", PrefData.age_on_off);
        w.WriteString("native_ad_id1", PrefData.native_ad_id1);
        w.WriteString("native_ad_id2", PrefData.native_ad_id2);
        w.WriteString("native_ad_id3", PrefData.native_ad_id3);
        w.WriteString("native_ad_id4", PrefData.native_ad_id4);
        w.WriteEndObject();
    }
}
