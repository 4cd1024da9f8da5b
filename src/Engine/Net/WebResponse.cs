namespace Taxi.Engine.Net;

/// <summary>What a transport got for one exchange: a status, a body to read, or why nothing answered.</summary>
public sealed class WebResponse : IDisposable
{
    private readonly IDisposable? _owner;

    /// <param name="statusCode">The HTTP status; 0 for a packaged file.</param>
    /// <param name="reason">The status line's reason phrase (it ends the error of a refused status).</param>
    /// <param name="body">The body, read to its end (or to the size cap) by the fetcher.</param>
    /// <param name="length">The length the answer declares, if it declares one.</param>
    /// <param name="location">Where a redirect points, as sent (relative or absolute).</param>
    /// <param name="owner">Disposed with the response (the transport's own message object).</param>
    public WebResponse(int statusCode, string? reason, Stream body, long? length = null, Uri? location = null, IDisposable? owner = null)
    {
        StatusCode = statusCode;
        Reason = reason ?? string.Empty;
        Body = body;
        Length = length;
        Location = location;
        _owner = owner;
    }

    private WebResponse(string error) : this(0, null, Stream.Null) => Error = error;

    /// <summary>Nothing answered (no route, refused, no such host); <paramref name="error"/> becomes the fetch's error.</summary>
    public static WebResponse Failed(string error) => new(error);

    /// <summary>Why nothing answered, or null when there is an answer.</summary>
    public string? Error { get; }

    public int StatusCode { get; }

    public string Reason { get; }

    /// <summary>The protocol version of the answer, as in its status line ("1.1").</summary>
    public string Version { get; init; } = "1.1";

    public Stream Body { get; }

    public long? Length { get; }

    public Uri? Location { get; }

    public void Dispose()
    {
        Body.Dispose();
        _owner?.Dispose();
    }
}
