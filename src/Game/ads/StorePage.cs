namespace Supermarket.Game;

/// <summary>Opens pages of the game's store through the system's opener, and only those: an address from outside
/// (an update feed, say) that does not begin with the store-page prefix is refused.</summary>
public static class StorePage
{
    /// <summary>The game's own page: the prefix followed by the application's identifier.</summary>
    public static string GamePage => BuildSettings.store_page_prefix + BuildSettings.application_id;

    public static bool IsStorePage(string? url) =>
        url != null && url.StartsWith(BuildSettings.store_page_prefix, StringComparison.Ordinal)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.AbsoluteUri.StartsWith(BuildSettings.store_page_prefix, StringComparison.Ordinal);

    public static bool Open(Supermarket.Engine.Platform.PlatformServices platform, string url)
    {
        if (!IsStorePage(url))
        {
            Supermarket.Engine.Log.Warn($"Refused to open \"{url}\": not a page of the game's store");
            return false;
        }
        return platform.OpenURL(url);
    }
}
