/*
 * Listens from construction on and answers each connection in a task of its own, so a slow answer
 * does not hold up the others. A test maps paths to answers and then points its client at Url. The
 * route is looked up only after the request has been read, so a path can be mapped or replaced at
 * any time before that. Routes and the request log are shared between the test and the connection
 * tasks, which is why both are concurrent collections. Dispose ends the accept loop and cancels
 * answers still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Taxi.Tests.Shared;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port, for fetch tests. Each path maps to a canned answer;
/// unknown paths get 404. Every connection is closed after one answer.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keys are matched exactly, by case and with any query string: "/a" does not answer a request
    /// for "/a?x=1".
    /// </summary>
    private readonly ConcurrentDictionary<string, Answer> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    public LoopbackServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        // Port 0 asks the system for a free port, and the number is known only once the listener
        // has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// The path is appended as it is, so it must begin with a slash.
    /// </summary>
    public string Url(string path) => BaseUrl + path;

    /// <summary>Paths asked for, in order.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    public void Map(string path, Answer answer) => _routes[path] = answer;

    public void Map(string path, string body) => Map(path, Answer.Ok(Encoding.UTF8.GetBytes(body)));

    public void Map(string path, byte[] body) => Map(path, Answer.Ok(body));

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the pending accept throw, which
            // is how the loop normally ends.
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
                // Logged before the lookup and the delay, so unknown paths and requests the client
                // gives up on are listed too.
                _requests.Enqueue(path);
                var answer = _routes.TryGetValue(path, out var a) ? a : Answer.Status(404, "Not Found");
                // The wait comes before the status line, so the client sees no byte of the answer
                // until it is over.
                if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, _stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {answer.Code} {answer.Reason}\r\n");
                foreach (var (k, v) in answer.Headers) head.Append(k).Append(": ").Append(v).Append("\r\n");
                // Without a length, the client can tell the end of the body only by the connection
                // closing.
                if (answer.SendLength) head.Append("Content-Length: ").Append(answer.Body.Length).Append("\r\n");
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
        // Reads one byte at a time to stop exactly at the blank line that ends the headers; a
        // request body is left unread. It also stops at 16 KiB or when the client closes.
        while (bytes.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one) == 0) break;
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        // "GET /a HTTP/1.1" splits into three parts and gives "/a". A line with no space, such as
        // the empty one from a client that sent nothing, gives "/".
        var line = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n")[0];
        var parts = line.Split(' ');
        return parts.Length >= 2 ? parts[1] : "/";
    }

    public void Dispose()
    {
        // The cancellation reaches the accept loop as well as delays and writes in progress, which
        // stopping the listener alone would not end.
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>One canned answer.</summary>
    public sealed record Answer(int Code, string Reason, byte[] Body)
    {
        public TimeSpan Delay { get; init; }
        public bool SendLength { get; init; } = true;
        public IReadOnlyList<(string, string)> Headers { get; init; } = Array.Empty<(string, string)>();

        public static Answer Ok(byte[] body) => new(200, "OK", body);
        /// <summary>
        /// The reason doubles as the body, so a 404 carries the text "Not Found".
        /// </summary>
        public static Answer Status(int code, string reason) => new(code, reason, Encoding.ASCII.GetBytes(reason));
        public static Answer Redirect(string location, int code = 302) =>
            new(code, "Found", Array.Empty<byte>()) { Headers = new[] { ("Location", location) } };
    }
}
