using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Sends event lines to a collector in batches: an HTTP POST of up to <see cref="MaxBatchLines"/> lines
/// (at most <see cref="MaxBatchBytes"/>) as newline-separated JSON. The game thread only queues a line; a worker
/// posts them with a short timeout and keeps a batch that did not go (offline, a refusal, no answer) for the next
/// try, waiting longer after each failure. The queue holds at most <see cref="MaxQueued"/> lines; past that the
/// oldest are given up (they are still in the event log).</summary>
public sealed class EventCollector : IDisposable
{
    public const int MaxBatchLines = 100;
    public const int MaxBatchBytes = 64 * 1024;
    public const int MaxQueued = 10_000;

    readonly ConcurrentQueue<string> _queue = new();
    readonly SemaphoreSlim _wake = new(0);
    readonly CancellationTokenSource _stop = new();
    readonly HttpClient _http;
    readonly Uri _url;
    readonly Task _worker;
    int _queued;
    long _sent;

    /// <summary>Null when <paramref name="url"/> is empty or not an absolute http(s) address (logged without
    /// its path and query, which may carry a key).</summary>
    public static EventCollector? Create(string? url, TimeSpan? timeout = null, TimeSpan? retry = null)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn("the analytics collector address is not an http(s) address; events stay in the event log");
            return null;
        }
        return new EventCollector(uri, timeout ?? TimeSpan.FromSeconds(5), retry ?? TimeSpan.FromSeconds(2));
    }

    EventCollector(Uri url, TimeSpan timeout, TimeSpan retry)
    {
        _url = url;
        Retry = retry;
        // A collector that sends us elsewhere is not followed: the events go only where the build says.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout }) { Timeout = timeout };
        _worker = Task.Run(RunAsync);
        Log.Info($"analytics collector at {Origin(url)}");
    }

    static string Origin(Uri u) => u.Scheme + "://" + u.Authority;

    /// <summary>The first wait after a failed batch; it doubles up to 32 times this.</summary>
    public TimeSpan Retry { get; }

    /// <summary>Lines waiting to be sent.</summary>
    public int Pending => Volatile.Read(ref _queued);

    /// <summary>Lines the collector has accepted (a 2xx answer).</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>Queues one line; never waits.</summary>
    public void Enqueue(string line)
    {
        _queue.Enqueue(line);
        if (Interlocked.Increment(ref _queued) > MaxQueued && _queue.TryDequeue(out _)) Interlocked.Decrement(ref _queued);
        if (_wake.CurrentCount == 0) _wake.Release();
    }

    async Task RunAsync()
    {
        var token = _stop.Token;
        var batch = new List<string>(MaxBatchLines);
        int failures = 0;
        try
        {
            while (!token.IsCancellationRequested)
            {
                if (batch.Count == 0 && _queue.IsEmpty) await _wake.WaitAsync(token).ConfigureAwait(false);
                Fill(batch);
                if (batch.Count == 0) continue;
                if (await PostAsync(batch, token).ConfigureAwait(false))
                {
                    Interlocked.Add(ref _sent, batch.Count);
                    batch.Clear();
                    failures = 0;
                }
                else
                {
                    // Kept for the next try; Pending counts them as waiting.
                    await Task.Delay(Retry * (1 << Math.Min(5, failures++)), token).ConfigureAwait(false);
                }
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    void Fill(List<string> batch)
    {
        int bytes = 0;
        foreach (var l in batch) bytes += l.Length + 1;
        while (batch.Count < MaxBatchLines && _queue.TryPeek(out var line))
        {
            if (batch.Count > 0 && bytes + line.Length + 1 > MaxBatchBytes) break;
            _queue.TryDequeue(out _);
            batch.Add(line);
            bytes += line.Length + 1;
        }
    }

    async Task<bool> PostAsync(List<string> batch, CancellationToken token)
    {
        try
        {
            using var content = new StringContent(string.Join('\n', batch) + "\n", Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            // The answer's body is never read: only its status matters.
            using var answer = await _http.PostAsync(_url, content, token).ConfigureAwait(false);
            bool ok = answer.IsSuccessStatusCode;
            if (ok) Interlocked.Add(ref _queued, -batch.Count);
            return ok;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !token.IsCancellationRequested)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        try { _worker.Wait(TimeSpan.FromSeconds(1)); } catch (AggregateException) { }
        _http.Dispose();
        _stop.Dispose();
    }
}
