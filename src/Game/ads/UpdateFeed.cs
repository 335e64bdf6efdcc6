using System.Net;
using System.Text.Json;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The newest version the update feed names, and its download page.</summary>
public sealed record UpdateInfo(Version Version, string Page);

/// <summary>Asks the update feed (an HTTP GET of a JSON object: "version" and "url") for the newest version. A
/// short timeout, a size limit and no redirects; anything that is not a small object with a version and a page
/// of the game's store answers null, as does no answer at all. Runs off the game thread.</summary>
public static class UpdateFeed
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    /// <summary>A feed is a few dozen bytes; anything past this is not one.</summary>
    public const int MaxBytes = 16 * 1024;

    public static async Task<UpdateInfo?> FetchAsync(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"update feed \"{url}\" is not a web address; no update check");
            return null;
        }
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var handler = new HttpClientHandler { AllowAutoRedirect = false };
            using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                Log.Warn($"update feed answered {(int)response.StatusCode}; no update");
                return null;
            }
            if (response.Content.Headers.ContentLength > MaxBytes) return TooLarge();
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new byte[MaxBytes + 1];
            int length = 0, read;
            while (length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), cancel.Token).ConfigureAwait(false)) > 0)
                length += read;
            if (length > MaxBytes) return TooLarge();
            return Parse(buffer.AsSpan(0, length));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            Log.Warn($"update feed not reached: {e.Message}");
            return null;
        }
    }

    /// <summary>The feed's answer, or null when it is not an object with a version and a store page.</summary>
    public static UpdateInfo? Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 4 });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("url", out var u) || u.ValueKind != JsonValueKind.String
                || !Version.TryParse(v.GetString(), out var version))
            {
                Log.Warn("update feed answer is not a version with its page; no update");
                return null;
            }
            string page = u.GetString()!;
            if (!StorePage.IsStorePage(page))
            {
                Log.Warn($"update feed names a page outside the game's store ({page}); no update");
                return null;
            }
            return new UpdateInfo(version, page);
        }
        catch (JsonException)
        {
            Log.Warn("update feed answer is not JSON; no update");
            return null;
        }
    }

    /// <summary>Whether <paramref name="info"/> names a version newer than <paramref name="current"/>.</summary>
    public static bool IsNewer(UpdateInfo? info, string current) =>
        info != null && Version.TryParse(current, out var mine) && Normal(info.Version) > Normal(mine);

    // 1.2 and 1.2.0 are the same version.
    static Version Normal(Version v) => new(v.Major, v.Minor, Math.Max(0, v.Build), Math.Max(0, v.Revision));

    static UpdateInfo? TooLarge()
    {
        Log.Warn($"update feed answer is larger than {MaxBytes} bytes; no update");
        return null;
    }
}
