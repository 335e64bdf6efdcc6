/*
 * Serves HTTP tests from a loopback port with a canned reply. The constructor begins listening
 * before it starts the accept loop, so Url can be used as soon as the object exists. The loop
 * hands a connection to its own task, which reads once and then writes the stored bytes or waits.
 * One cancellation token ties these together: Dispose cancels it, which ends the loop and releases
 * waiting connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Supermarket.Game.Tests.Services;

/// <summary>A small HTTP server on 127.0.0.1 answering every request with one fixed raw response, or never
/// answering at all.</summary>
sealed class FeedServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can run at once; Url reads the
    /// chosen number back.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly byte[]? _response;
    readonly Task _loop;

    /// <summary>A server sending <paramref name="response"/> (status line, headers and body); null never answers.</summary>
    public FeedServer(byte[]? response)
    {
        _response = response;
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/feed.json";

    /// <summary>
    /// Content-Length is counted in UTF-8 bytes, not characters: a body of "é" counts as 2. Extra
    /// headers must end with their own \r\n, because Content-Length follows them directly.
    /// </summary>
    public static FeedServer Json(string body, string status = "200 OK", string headers = "") =>
        new(Encoding.UTF8.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/json\r\n{headers}Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}"));

    async Task Serve()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a connection that is kept waiting does not stop the loop from
                // accepting the next one.
                _ = Task.Run(() => Answer(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                // One read is enough, because the reply does not depend on what was asked.
                await stream.ReadAsync(buffer, _stop.Token);
                if (_response == null)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                await stream.WriteAsync(_response, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
