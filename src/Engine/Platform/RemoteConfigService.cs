using System.Net;
using System.Text.Json;

namespace Supermarket.Engine.Platform;

/// <summary>How the last configuration fetch ended.</summary>
public enum LastFetchStatus { Pending, Success, Failure }

/// <summary>One remote value, readable as a 64-bit integer, a string and a boolean; a type it is not reads the
/// type's default (0, "", false).</summary>
public readonly struct ConfigValue
{
    public enum Kinds { None, Integer, String, Boolean }

    readonly long _long;
    readonly string? _string;
    readonly bool _bool;

    ConfigValue(Kinds kind, long l, string? s, bool b) { Kind = kind; _long = l; _string = s; _bool = b; }

    public Kinds Kind { get; }
    public long LongValue => Kind == Kinds.Integer ? _long : 0;
    public string StringValue => _string ?? (Kind == Kinds.Integer ? _long.ToString(System.Globalization.CultureInfo.InvariantCulture) : Kind == Kinds.Boolean ? (_bool ? "true" : "false") : "");
    public bool BooleanValue => Kind == Kinds.Boolean && _bool;

    public static ConfigValue Of(long v) => new(Kinds.Integer, v, null, false);
    public static ConfigValue Of(string v) => new(Kinds.String, 0, v, false);
    public static ConfigValue Of(bool v) => new(Kinds.Boolean, 0, null, v);
}

/// <summary>The remote-configuration service: a GET of a JSON object of plain values from <see cref="Url"/>. The
/// request runs off the game thread with a short timeout and a size limit and follows no redirect; the caller
/// polls the returned task once a frame and hands a finished one to <see cref="Complete"/> on the game thread, so
/// the fetched values change only there. Anything but a 200 answer holding one JSON object whose values are
/// strings, booleans or whole numbers within 64 bits is a failed fetch.</summary>
public sealed class RemoteConfigService
{
    /// <summary>The largest answer read; a configuration is a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;
    /// <summary>The most keys an answer may carry.</summary>
    public const int MaxKeys = 256;

    Dictionary<string, ConfigValue> _fetched = new();
    Dictionary<string, ConfigValue> _active = new();
    Uri? _url;

    /// <summary>Where the configuration is served; null (the default) is the offline path. Only an absolute http
    /// or https address is taken.</summary>
    public Uri? Url
    {
        get => _url;
        set => _url = value != null && value.IsAbsoluteUri && (value.Scheme == Uri.UriSchemeHttp || value.Scheme == Uri.UriSchemeHttps) ? value : null;
    }

    /// <summary>Sets <see cref="Url"/> from a text; returns false (and leaves none) when it is not a web address.</summary>
    public bool TrySetUrl(string? text)
    {
        Url = Uri.TryCreate(text, UriKind.Absolute, out var uri) ? uri : null;
        return Url != null;
    }

    public bool IsConfigured => _url != null;

    /// <summary>A whole fetch, from connecting to the last byte of the answer, ends by then.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    /// <summary>Why the last fetch failed, for the log; empty after a success.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>The fetch under way, if any (tests wait on it).</summary>
    public Task<FetchResult>? Pending { get; private set; }

    /// <summary>The values in force since the last <see cref="Activate"/>.</summary>
    public IReadOnlyDictionary<string, ConfigValue> AllValues => _active;

    public ConfigValue GetValue(string key) => _active.TryGetValue(key, out var v) ? v : default;

    /// <summary>Starts a fresh fetch (no cache) on a worker thread.</summary>
    public Task<FetchResult> FetchAsync()
    {
        LastFetchStatus = LastFetchStatus.Pending;
        var url = _url;
        var timeout = Timeout;
        Pending = url == null ? Task.FromResult(FetchResult.Failed("no configuration address is set")) : Task.Run(() => Fetch(url, timeout));
        return Pending;
    }

    /// <summary>Takes in a finished fetch on the game thread: its status becomes <see cref="LastFetchStatus"/>.</summary>
    public void Complete(Task<FetchResult> fetch)
    {
        if (!fetch.IsCompleted) return;
        if (ReferenceEquals(fetch, Pending)) Pending = null;
        var result = fetch.IsCompletedSuccessfully ? fetch.Result : FetchResult.Failed(fetch.Exception?.GetBaseException().Message ?? "cancelled");
        LastError = result.Error;
        if (result.Values == null) { LastFetchStatus = LastFetchStatus.Failure; return; }
        _fetched = result.Values;
        LastFetchStatus = LastFetchStatus.Success;
    }

    /// <summary>Puts the fetched values in force. Completes at once; its result says whether anything changed.</summary>
    public Task<bool> Activate()
    {
        bool changed = !ReferenceEquals(_active, _fetched);
        _active = _fetched;
        return Task.FromResult(changed);
    }

    static async Task<FetchResult> Fetch(Uri url, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var handler = new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout };
            using var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true };
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK) return FetchResult.Failed($"the server answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > MaxBytes) return FetchResult.Failed($"the answer is larger than {MaxBytes} bytes");
            var body = new byte[MaxBytes + 1];
            int read = 0, n;
            await using (var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false))
            {
                while (read < body.Length && (n = await stream.ReadAsync(body.AsMemory(read), cancel.Token).ConfigureAwait(false)) > 0) read += n;
            }
            if (read > MaxBytes) return FetchResult.Failed($"the answer is larger than {MaxBytes} bytes");
            return Parse(body.AsSpan(0, read));
        }
        catch (OperationCanceledException) { return FetchResult.Failed($"no answer within {timeout.TotalSeconds:0.#} s"); }
        catch (HttpRequestException e) { return FetchResult.Failed(e.Message); }
        catch (IOException e) { return FetchResult.Failed(e.Message); }
    }

    /// <summary>Reads an answer: one JSON object of strings, booleans and whole numbers within 64 bits.</summary>
    public static FetchResult Parse(ReadOnlySpan<byte> json)
    {
        var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 2, CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return FetchResult.Failed("the answer is not a JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!reader.Read()) break;
                ConfigValue value;
                switch (reader.TokenType)
                {
                    case JsonTokenType.String: value = ConfigValue.Of(reader.GetString()!); break;
                    case JsonTokenType.True: value = ConfigValue.Of(true); break;
                    case JsonTokenType.False: value = ConfigValue.Of(false); break;
                    case JsonTokenType.Number when reader.TryGetInt64(out long l): value = ConfigValue.Of(l); break;
                    default: return FetchResult.Failed($"\"{key}\" is not a string, a boolean or a whole number within 64 bits");
                }
                if (!values.TryAdd(key, value)) return FetchResult.Failed($"\"{key}\" is given twice");
                if (values.Count > MaxKeys) return FetchResult.Failed($"the answer has more than {MaxKeys} keys");
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return FetchResult.Failed("the answer is not one JSON object");
        }
        catch (JsonException e) { return FetchResult.Failed("the answer is not JSON: " + e.Message); }
        return new FetchResult(values, "");
    }
}

/// <summary>What a fetch brought: the values, or null and why not.</summary>
public sealed record FetchResult(Dictionary<string, ConfigValue>? Values, string Error)
{
    public static FetchResult Failed(string error) => new(null, error);
}
