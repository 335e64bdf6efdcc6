using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Sends event lines to a collector in batches: an HTTP POST of up to <see cref="MaxBatchLines"/> lines
/// (at most <see cref="MaxBatchBytes"/>) as newline-separated JSON. The game thread only queues a line; a worker
/// posts them with a short timeout and keeps a batch that did not go (offline, a refusal, no answer) for the next
/// try, waiting longer after each failure; a batch it refuses outright is given up. The queue holds at most <see cref="MaxQueued"/> lines; past that the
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
    long _rejected;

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
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout }) { Timeout = timeout, MaxResponseContentBufferSize = 64 * 1024 };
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

    /// <summary>Lines given up because the collector refused their batch (a 4xx answer other than 408 and 429).</summary>
    public long Rejected => Interlocked.Read(ref _rejected);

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
                var outcome = await PostAsync(batch, token).ConfigureAwait(false);
                if (outcome != Outcome.Retry)
                {
                    if (outcome == Outcome.Sent) Interlocked.Add(ref _sent, batch.Count);
                    else Interlocked.Add(ref _rejected, batch.Count);
                    Interlocked.Add(ref _queued, -batch.Count);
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
            // The game thread may have dropped the peeked line as overflow meanwhile: take what is there.
            if (!_queue.TryDequeue(out var taken)) break;
            batch.Add(taken);
            bytes += taken.Length + 1;
        }
    }

    enum Outcome { Sent, Retry, Rejected }

    async Task<Outcome> PostAsync(List<string> batch, CancellationToken token)
    {
        try
        {
            using var content = new StringContent(string.Join('\n', batch) + "\n", Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            // The answer's body is never read: only its status matters.
            using var request = new HttpRequestMessage(HttpMethod.Post, _url) { Content = content };
            using var answer = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            if (answer.IsSuccessStatusCode) return Outcome.Sent;
            // A batch the collector refuses as such would block the queue for ever: it is given up.
            return status is >= 400 and < 500 and not 408 and not 429 ? Outcome.Rejected : Outcome.Retry;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !token.IsCancellationRequested)
        {
            return Outcome.Retry;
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
