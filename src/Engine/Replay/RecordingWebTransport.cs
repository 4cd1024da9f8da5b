using Taxi.Engine.Net;

namespace Taxi.Engine.Replay;

/// <summary>
/// Wraps the real transport of a run that is being recorded. Each exchange is fetched whole in the background (the
/// body up to a cap, or up to where its connection broke), then handed to the game at the start of the first frame
/// after it came in, and written into that frame of the recording: so the frame on which a download completes is
/// the recording's to say, and a replay hands over the same bytes on the same frame.
/// </summary>
public sealed class RecordingWebTransport : IWebTransport
{
    /// <summary>More than any fetch accepts; a longer body is cut here, and the fetch fails as too large either way.</summary>
    public const int BodyCap = RecordingFormat.MaxDataFileBytes + 1;

    private readonly IWebTransport _inner;
    private readonly SessionRecorder _recorder;
    private readonly List<Exchange> _pending = new();
    private int _next;

    internal RecordingWebTransport(IWebTransport inner, SessionRecorder recorder)
    {
        _inner = inner;
        _recorder = recorder;
    }

    public Task<WebResponse> SendAsync(Uri address, CancellationToken token)
    {
        var exchange = new Exchange(_next++, address);
        _pending.Add(exchange);
        if (token.CanBeCanceled) token.Register(() => exchange.Completion.TrySetCanceled(token));
        // Asked for on this thread (a transport in memory is not shared between threads); the body comes in behind.
        _ = FetchWholeAsync(exchange, token);
        return exchange.Completion.Task;
    }

    /// <summary>Hands over, in the order they were asked for, the exchanges that came in since the last frame.</summary>
    public void Poll()
    {
        _inner.Poll();
        for (int i = 0; i < _pending.Count; i++)
        {
            var exchange = _pending[i];
            if (!exchange.Fetched) continue;
            _pending.RemoveAt(i--);
            if (exchange.Answer is not { } answer || exchange.Completion.Task.IsCompleted) continue;
            _recorder.Answered(exchange.Number, answer);
            Deliver(exchange.Completion, answer, exchange.Address);
        }
    }

    internal static void Deliver(TaskCompletionSource<WebResponse> completion, RecordedAnswer answer, Uri address)
    {
        try
        {
            completion.TrySetResult(answer.ToResponse(address));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            completion.TrySetException(ex);
        }
    }

    private async Task FetchWholeAsync(Exchange exchange, CancellationToken token)
    {
        try
        {
            exchange.Answer = await FetchAsync(exchange.Address, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            exchange.Answer = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            exchange.Answer = exchange.Address.IsFile
                ? new RecordedAnswer { Kind = RecordingFormat.AnswerFile, Url = exchange.Address.AbsoluteUri, Error = ex.Message }
                : new RecordedAnswer { Kind = RecordingFormat.AnswerFailed, Url = exchange.Address.AbsoluteUri, Error = "Cannot connect to destination host" };
        }
        finally
        {
            exchange.Fetched = true;
        }
    }

    private async Task<RecordedAnswer> FetchAsync(Uri address, CancellationToken token)
    {
        string url = address.AbsoluteUri;
        using var response = await _inner.SendAsync(address, token).ConfigureAwait(false);
        if (response.Error is not null) return new RecordedAnswer { Kind = RecordingFormat.AnswerFailed, Url = url, Error = response.Error };
        if (address.IsFile)
        {
            // Read now only to check it opens; a replay reads the packaged file again from the game's own assets.
            return new RecordedAnswer { Kind = RecordingFormat.AnswerFile, Url = url };
        }
        using var body = new MemoryStream();
        bool broken = false;
        var chunk = new byte[16 * 1024];
        try
        {
            while (body.Length < BodyCap)
            {
                int read = await response.Body.ReadAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, BodyCap - body.Length)), token)
                    .ConfigureAwait(false);
                if (read == 0) break;
                body.Write(chunk, 0, read);
            }
        }
        catch (Exception ex) when (ex is IOException or HttpRequestException)
        {
            broken = true;
        }
        return new RecordedAnswer
        {
            Kind = broken ? RecordingFormat.AnswerBroken : RecordingFormat.AnswerResponse,
            Url = url, Status = response.StatusCode, Reason = response.Reason, Version = response.Version,
            Length = response.Length, Location = response.Location?.OriginalString, Body = body.ToArray(),
        };
    }

    /// <summary>Exchanges still waiting are cancelled; the wrapped transport goes with this one.</summary>
    public void Dispose()
    {
        foreach (var exchange in _pending) exchange.Completion.TrySetCanceled();
        _pending.Clear();
        _inner.Dispose();
    }

    private sealed class Exchange(int number, Uri address)
    {
        private volatile bool _fetched;

        public int Number { get; } = number;

        public Uri Address { get; } = address;

        public TaskCompletionSource<WebResponse> Completion { get; } = new();

        /// <summary>Set by the background fetch before <see cref="Fetched"/>; null when it was cancelled.</summary>
        public RecordedAnswer? Answer { get; set; }

        public bool Fetched
        {
            get => _fetched;
            set => _fetched = value;
        }
    }
}
