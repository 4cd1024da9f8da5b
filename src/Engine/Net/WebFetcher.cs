using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Time;

namespace Taxi.Engine.Net;

/// <summary>
/// The engine's web fetch: text, bytes and pictures over http, https and file. Every fetch has a time-out and
/// a size cap (over the cap fails like any other fetch error); redirects are followed only to http and https;
/// <c>file:</c> reaches only the packaged assets folder (so it works offline, like a phone's packaged files).
/// http and https fail at once while the platform reports no network. The bytes come through the host's
/// <see cref="IWebTransport"/>, which gets only what these rules let through; the outcome is handed to the main
/// loop, where the request completes. Time-outs run on the host's clock: a fetch not answered when its time is up
/// fails at the start of that frame.
/// </summary>
public sealed partial class WebFetcher : IDisposable
{
    /// <summary>Largest text document a fetch accepts: 1 MiB.</summary>
    public const int DefaultDocumentLimit = 1 << 20;

    /// <summary>Largest picture (or byte download) a fetch accepts: 4 MiB.</summary>
    public const int DefaultPictureLimit = 4 << 20;

    /// <summary>Redirects followed before a fetch gives up.</summary>
    public const int MaxRedirects = 5;

    /// <summary>How long a fetch may take from start to last byte: 10 s.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private const string TimedOut = "Request timeout";
    private const string ShutDown = "Fetch service has shut down";

    private readonly PlatformInfo _platform;
    private readonly MainLoopQueue _mainLoop;
    private readonly IWebTransport _transport;
    private readonly IClock _clock;
    private readonly List<PendingFetch> _pending = new();
    private volatile bool _disposed;

    public WebFetcher(PlatformInfo platform, MainLoopQueue mainLoop, IWebTransport transport, IClock clock)
    {
        _platform = platform;
        _mainLoop = mainLoop;
        _transport = transport;
        _clock = clock;
    }

    /// <summary>Time allowed for one fetch on the host's clock, redirects and body included.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Cap on a text fetch, in bytes.</summary>
    public int DocumentLimit { get; set; } = DefaultDocumentLimit;

    /// <summary>Cap on a byte or picture fetch, in bytes.</summary>
    public int PictureLimit { get; set; } = DefaultPictureLimit;

    /// <summary>Whether http and https can be reached (false with --offline). Read again at every fetch.</summary>
    public bool IsReachable => _platform.IsOnline;

    /// <summary>Fetches started and not yet completed.</summary>
    public int InFlight => _pending.Count;

    /// <summary>Fetches a text document (UTF-8), at most <see cref="DocumentLimit"/> bytes.</summary>
    public FetchRequest GetText(string url) => Start(url, FetchKind.Text, DocumentLimit);

    /// <summary>Fetches raw bytes, at most <see cref="PictureLimit"/> bytes.</summary>
    public FetchRequest GetBytes(string url) => Start(url, FetchKind.Bytes, PictureLimit);

    /// <summary>Fetches and decodes a picture, at most <see cref="PictureLimit"/> bytes.</summary>
    public FetchRequest GetPicture(string url) => Start(url, FetchKind.Picture, PictureLimit);

    private FetchRequest Start(string url, FetchKind kind, int limit)
    {
        var request = new FetchRequest(url ?? string.Empty, kind);
        if (_disposed)
        {
            _mainLoop.Post(() => request.Finish(FetchOutcome.Fail(ShutDown)));
            return request;
        }
        var fetch = new PendingFetch(request, _clock.Now + Timeout.TotalSeconds);
        _pending.Add(fetch);
        _ = RunAsync(fetch, limit, IsReachable);
        return request;
    }

    /// <summary>Runs one fetch to its outcome and hands that to the main loop. Never throws.</summary>
    private async Task RunAsync(PendingFetch fetch, int limit, bool online)
    {
        FetchOutcome outcome;
        try
        {
            outcome = await FetchAsync(fetch.Request.Url, fetch.Request.Kind, limit, online, fetch.Token).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            outcome = FetchOutcome.Fail($"Fetch failed: {ex.GetType().Name}");
        }
        fetch.Answered = true;
        _mainLoop.Post(() => Complete(fetch, outcome));
    }

    private async Task<FetchOutcome> FetchAsync(string url, FetchKind kind, int limit, bool online, CancellationToken token)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return FetchOutcome.Fail("Malformed URL");
        try
        {
            (byte[] body, int status) = uri.Scheme switch
            {
                "http" or "https" when !online => throw new FetchException("Cannot connect to destination host (no network)"),
                "http" or "https" => await DownloadAsync(uri, limit, token).ConfigureAwait(false),
                "file" => (await ReadAssetAsync(uri, limit, token).ConfigureAwait(false), 0),
                _ => throw new FetchException($"Unsupported protocol '{uri.Scheme}'"),
            };
            return Decode(body, status, kind);
        }
        catch (FetchException ex)
        {
            return FetchOutcome.Fail(ex.Message, ex.StatusCode);
        }
        catch (OperationCanceledException)
        {
            return FetchOutcome.Fail(_disposed ? ShutDown : TimedOut);
        }
    }

    private void Complete(PendingFetch fetch, FetchOutcome outcome)
    {
        _pending.Remove(fetch);
        fetch.Request.Finish(outcome);
    }

    /// <summary>
    /// Called by the host at the start of every frame, before work posted to the main loop runs: the transport
    /// answers what is due, then every fetch still unanswered past its time fails with a time-out.
    /// </summary>
    internal void Poll()
    {
        // Without a synchronisation context, a fetch its transport answers (or a time-out cancels) here goes on at once
        // on this thread to its outcome, posted for this frame's main-loop work, instead of being queued behind a test
        // runner's context.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            _transport.Poll();
            ExpireTimeouts();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    private void ExpireTimeouts()
    {
        if (_pending.Count == 0) return;
        double now = _clock.Now;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var fetch = _pending[i];
            if (fetch.Answered || now < fetch.Deadline) continue;
            _pending.RemoveAt(i);
            fetch.Cancel();
            fetch.Request.Finish(FetchOutcome.Fail(TimedOut));
        }
    }

    /// <summary>Stops every fetch still running; they complete with an error on the main loop.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = _pending.Count - 1; i >= 0; i--) _pending[i].Cancel();
        _transport.Dispose();
    }

    /// <summary>A fetch on its way: its request, when its time is up, and whether its outcome is already posted.</summary>
    private sealed class PendingFetch(FetchRequest request, double deadline)
    {
        private readonly CancellationTokenSource _cancel = new();
        private volatile bool _answered;

        public FetchRequest Request { get; } = request;

        public double Deadline { get; } = deadline;

        public CancellationToken Token => _cancel.Token;

        public bool Answered
        {
            get => _answered;
            set => _answered = value;
        }

        public void Cancel() => _cancel.Cancel();
    }
}
