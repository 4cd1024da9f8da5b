/*
 * Answers real HTTP requests over loopback sockets, so that tests can drive a client through an
 * actual network stack. The constructor starts listening and launches the accept loop, which
 * starts a Serve task per connection without awaiting it, so a held answer does not block other
 * connections. Serve reads the path, logs it, looks up the mapped answer and writes it out.
 * Meanwhile the test thread maps, releases and reads the log, which is why the shared tables are
 * concurrent collections. Disposal cancels the token that the accept loop and the held answers
 * wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Taxi.Engine.Net;

namespace Taxi.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port, for the socket transport's tests. Each path maps to a
/// <see cref="WebAnswer"/> (a held one waits for <see cref="Release"/>; a failure closes the connection unanswered);
/// unknown paths get 404. Every connection is closed after one answer.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, WebAnswer> _routes = new(StringComparer.Ordinal);
    /// <summary>
    /// One gate per path, created by whichever comes first, a held request or a Release. A
    /// completed gate stays completed, so a Release made early also lets later requests through.
    /// </summary>
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _gates = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    public LoopbackServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + path;

    /// <summary>Paths asked for, in order.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    public void Map(string path, WebAnswer answer) => _routes[path] = answer;

    /// <summary>Lets held answers of <paramref name="path"/> go out.</summary>
    public void Release(string path) => Gate(path).TrySetResult();

    /// <summary>
    /// Asynchronous continuations keep the rest of Serve from running inside the caller's Release.
    /// </summary>
    private TaskCompletionSource Gate(string path) =>
        _gates.GetOrAdd(path, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Logged before the lookup and the hold, so held, failing and unknown paths show
                // up in Requests too.
                _requests.Enqueue(path);
                var answer = _routes.TryGetValue(path, out var a) ? a : WebAnswer.WithStatus(404, "Not Found");
                // The hold comes before the failure check, so an answer with both closes the
                // connection only once released.
                if (answer.Held) await Gate(path).Task.WaitAsync(_stop.Token);
                if (answer.Failure is not null) return;
                var head = new StringBuilder($"HTTP/1.1 {answer.Status} {answer.Reason}\r\n");
                if (answer.Location is not null) head.Append("Location: ").Append(answer.Location).Append("\r\n");
                // The length is sent as mapped, not measured from the body. Null omits the header,
                // so closing the connection marks the end; 50,000 declared over a 2,000-byte body
                // looks like a lost connection.
                if (answer.Length is long length) head.Append("Content-Length: ").Append(length).Append("\r\n");
                head.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(answer.Body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads until the blank line that ends the headers, a closed connection or 16 KiB. "GET /a
        // HTTP/1.1" then splits at spaces and gives "/a".
        while (bytes.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one) == 0) break;
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        var line = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n")[0];
        var parts = line.Split(' ');
        return parts.Length >= 2 ? parts[1] : "/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
