namespace Supermarket.Game;

/// <summary>Settings of the build. Ad unit ids of the house ad network, used until the remote configuration supplies
/// its own: each is the network's scheme prefix, a 16-digit publisher number, "/" and a 10-digit unit number.</summary>
public static class BuildSettings
{
    /// <summary>The privacy-policy page the settings panel opens in the browser.</summary>
    public const string privacy_policy_url = "https://supermarket.example.com/privacy-policy";

    /// <summary>Where analytics and attribution events are posted in batches; empty keeps them in the event logs only.</summary>
    public const string analytics_collector_url = "";

    /// <summary>Where the game's store pages live; the rating flow opens the prefix followed by
    /// <see cref="application_id"/>, and no other address is opened from the store.</summary>
    public const string store_page_prefix = "https://store.example.com/app/";

    public const string application_id = "com.example.supermarket";

    /// <summary>The game's name as the system shows it (the reminders' title).</summary>
    public const string product_name = "Supermarket";

    /// <summary>The version of this build, compared with the update feed's newest.</summary>
    public const string version = "1.0.0";

    /// <summary>The update feed (JSON: "version" and "url"); empty means no update check.</summary>
    public const string update_feed_url = "";

    /// <summary>Where the remote configuration is fetched from; empty: none, the game stays offline.</summary>
    public const string remote_config_url = "";

    public const string open_ad_id = "hs-app-pub-4827193650284716/3901845627";
    public const string native_ad_id1 = "hs-app-pub-4827193650284716/5180264937";
    public const string native_ad_id2 = "hs-app-pub-4827193650284716/6429375018";
    public const string native_ad_id3 = "hs-app-pub-4827193650284716/7658401293";
    public const string native_ad_id4 = "hs-app-pub-4827193650284716/8813562740";
}
