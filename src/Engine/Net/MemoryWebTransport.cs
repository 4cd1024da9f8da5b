namespace Taxi.Engine.Net;

/// <summary>
/// A web held in memory, for headless runs and tests: answers are registered per address, and every answer arrives
/// at the start of a frame the test decides (<see cref="WebAnswer.Frames"/> after the asking frame, or when
/// <see cref="Release"/>d). An address with no answer is one where nothing listens; a <c>file:</c> address with no
/// answer is read from disk. Used from the main loop.
/// </summary>
public sealed class MemoryWebTransport : IWebTransport
{
    private readonly Dictionary<string, WebAnswer> _answers = new(StringComparer.Ordinal);
    private readonly List<Uri> _requests = new();
    private readonly List<Exchange> _waiting = new();
    private readonly List<Exchange> _due = new();
    private bool _disposed;

    /// <summary>Every address asked for, in order (packaged files included, by their full path).</summary>
    public IReadOnlyList<Uri> Requests => _requests;

    /// <summary>Exchanges asked for and not answered yet.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Answers <paramref name="url"/> (redirect hops and later fetches too) with <paramref name="answer"/>.</summary>
    public void Map(string url, WebAnswer answer) => _answers[Key(new Uri(url))] = answer;

    /// <summary>Held exchanges with <paramref name="url"/> are answered at the start of the next frame.</summary>
    public void Release(string url)
    {
        string key = Key(new Uri(url));
        foreach (var e in _waiting)
        {
            if (e.Key != key || !e.Held) continue;
            e.Held = false;
            e.FramesLeft = 1;
        }
    }

    public Task<WebResponse> SendAsync(Uri address, CancellationToken token)
    {
        if (_disposed) return Task.FromCanceled<WebResponse>(new CancellationToken(canceled: true));
        _requests.Add(address);
        string key = Key(address);
        var answer = _answers.GetValueOrDefault(key) ?? (address.IsFile ? null : WebAnswer.Unreachable);
        var exchange = new Exchange(key, address, answer);
        _waiting.Add(exchange);
        if (token.CanBeCanceled) token.Register(() => exchange.Completion.TrySetCanceled(token));
        return exchange.Completion.Task;
    }

    /// <summary>Answers every exchange whose frame has come.</summary>
    public void Poll()
    {
        if (_waiting.Count == 0) return;
        for (int i = 0; i < _waiting.Count; i++)
        {
            var e = _waiting[i];
            if (e.Completion.Task.IsCompleted || !e.Held && --e.FramesLeft <= 0) _due.Add(e);
        }
        _waiting.RemoveAll(static e => e.Completion.Task.IsCompleted || !e.Held && e.FramesLeft <= 0);
        // Answered after the list is settled: an answer may at once ask for the next hop.
        foreach (var e in _due) e.Answer();
        _due.Clear();
    }

    private static string Key(Uri address) => address.AbsoluteUri;

    /// <summary>Every exchange still waiting is cancelled.</summary>
    public void Dispose()
    {
        _disposed = true;
        foreach (var e in _waiting.ToArray()) e.Completion.TrySetCanceled();
        _waiting.Clear();
    }

    private sealed class Exchange(string key, Uri address, WebAnswer? answer)
    {
        public string Key { get; } = key;

        public TaskCompletionSource<WebResponse> Completion { get; } = new();

        public bool Held { get; set; } = answer?.Held ?? false;

        public int FramesLeft { get; set; } = Math.Max(1, answer?.Frames ?? 1);

        public void Answer()
        {
            if (Completion.Task.IsCompleted) return;
            try
            {
                Completion.TrySetResult(answer is null ? ReadFile(address.LocalPath) : Respond(answer));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Completion.TrySetException(ex);
            }
        }

        private static WebResponse ReadFile(string path)
        {
            var bytes = File.ReadAllBytes(path);
            return new WebResponse(0, null, new MemoryStream(bytes, writable: false), bytes.Length);
        }

        private static WebResponse Respond(WebAnswer a)
        {
            if (a.Failure is not null) return WebResponse.Failed(a.Failure);
            Stream body = a.Length > a.Body.Length ? new CutOffStream(a.Body) : new MemoryStream(a.Body, writable: false);
            var location = a.Location is null ? null : new Uri(a.Location, UriKind.RelativeOrAbsolute);
            return new WebResponse(a.Status, a.Reason, body, a.Length, location);
        }
    }

    /// <summary>A body whose connection breaks after the bytes it has: reading past them throws.</summary>
    private sealed class CutOffStream(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        public override int Read(byte[] buffer, int offset, int count) => Check(base.Read(buffer, offset, count), count);

        public override int Read(Span<byte> buffer) => Check(base.Read(buffer), buffer.Length);

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult(Read(buffer.Span));

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            Task.FromResult(Read(buffer, offset, count));

        private static int Check(int read, int asked) =>
            read == 0 && asked > 0 ? throw new IOException("The connection closed before the whole body arrived") : read;
    }
}
