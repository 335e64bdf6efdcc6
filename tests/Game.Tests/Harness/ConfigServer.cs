using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Supermarket.Game.Tests.Harness;

/// <summary>A small HTTP server on 127.0.0.1 for the remote configuration: each request gets
/// <see cref="Answer"/>'s raw response, after <see cref="Hold"/> is released when one is set.</summary>
sealed class ConfigServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    int _requests;

    public ConfigServer(Func<Stream, CancellationToken, Task> answer)
    {
        Answer = answer;
        _listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json");
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server answering every request with <paramref name="json"/>.</summary>
    public static ConfigServer Serving(string json) => new(Respond(200, json));

    public Uri Url { get; }
    public Func<Stream, CancellationToken, Task> Answer { get; set; }
    /// <summary>When set, answers wait until it is released.</summary>
    public SemaphoreSlim? Hold { get; set; }
    public int Requests => Volatile.Read(ref _requests);

    public static Func<Stream, CancellationToken, Task> Respond(int status, string body, string headers = "") => async (s, t) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\n{headers}Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
        await s.WriteAsync(bytes, t);
    };

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                int read = 0;
                while (read < buffer.Length && !Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer.AsMemory(read), _stop.Token);
                    if (n == 0) return;
                    read += n;
                }
                Interlocked.Increment(ref _requests);
                if (Hold != null) await Hold.WaitAsync(_stop.Token);
                await Answer(stream, _stop.Token);
            }
            // The client may hang up first (a body it will not read, a timeout).
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
