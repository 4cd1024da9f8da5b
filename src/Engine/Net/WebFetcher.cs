using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;

namespace Taxi.Engine.Net;

/// <summary>
/// The engine's web fetch: text, bytes and pictures over http, https and file. Every fetch has a time-out and
/// a size cap (over the cap fails like any other fetch error); redirects are followed only to http and https;
/// <c>file:</c> reaches only the packaged assets folder (so it works offline, like a phone's packaged files).
/// http and https fail at once while the platform reports no network. The transfer runs on a background task;
/// the outcome is handed to the main loop, where the request completes.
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

    private readonly PlatformInfo _platform;
    private readonly MainLoopQueue _mainLoop;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly Lazy<HttpClient> _http;
    private int _inFlight;
    private bool _disposed;

    public WebFetcher(PlatformInfo platform, MainLoopQueue mainLoop)
    {
        _platform = platform;
        _mainLoop = mainLoop;
        _http = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Time allowed for one fetch, redirects and body included.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Cap on a text fetch, in bytes.</summary>
    public int DocumentLimit { get; set; } = DefaultDocumentLimit;

    /// <summary>Cap on a byte or picture fetch, in bytes.</summary>
    public int PictureLimit { get; set; } = DefaultPictureLimit;

    /// <summary>Whether http and https can be reached (false with --offline). Read again at every fetch.</summary>
    public bool IsReachable => _platform.IsOnline;

    /// <summary>Fetches still running (not yet handed to the main loop).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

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
            _mainLoop.Post(() => request.Finish(FetchOutcome.Fail("Fetch service has shut down")));
            return request;
        }
        Interlocked.Increment(ref _inFlight);
        var timeout = Timeout;
        bool online = IsReachable;
        _ = Task.Run(async () =>
        {
            FetchOutcome outcome;
            try
            {
                outcome = await RunAsync(request.Url, kind, limit, timeout, online).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                outcome = FetchOutcome.Fail($"Fetch failed: {ex.GetType().Name}");
            }
            Interlocked.Decrement(ref _inFlight);
            _mainLoop.Post(() => request.Finish(outcome));
        });
        return request;
    }

    private async Task<FetchOutcome> RunAsync(string url, FetchKind kind, int limit, TimeSpan timeout, bool online)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return FetchOutcome.Fail("Malformed URL");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        cts.CancelAfter(timeout);
        try
        {
            (byte[] body, int status) = uri.Scheme switch
            {
                "http" or "https" when !online => throw new FetchException("Cannot connect to destination host (no network)"),
                "http" or "https" => await DownloadAsync(uri, limit, cts.Token).ConfigureAwait(false),
                "file" => (await ReadAssetAsync(uri, limit, cts.Token).ConfigureAwait(false), 0),
                _ => throw new FetchException($"Unsupported protocol '{uri.Scheme}'"),
            };
            return Decode(body, status, kind);
        }
        catch (FetchException ex)
        {
            return FetchOutcome.Fail(ex.Message, ex.StatusCode);
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            return FetchOutcome.Fail("Fetch service has shut down");
        }
        catch (OperationCanceledException)
        {
            return FetchOutcome.Fail("Request timeout");
        }
    }

    /// <summary>Stops every fetch still running; they complete with an error on the main loop.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        if (_http.IsValueCreated) _http.Value.Dispose();
        _shutdown.Dispose();
    }
}
