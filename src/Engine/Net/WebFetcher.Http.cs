/*
 * Downloads an http or https body within the redirect limit and size cap. DownloadAsync sends one
 * request per hop and passes the final 2xx answer to ReadBodyAsync, which packaged files use too.
 * Failures leave as FetchException, but cancellation passes through so FetchAsync can tell a
 * time-out from a shutdown.
 */
namespace Taxi.Engine.Net;

public sealed partial class WebFetcher
{
    private const string ConnectionLost = "Connection lost while receiving data";

    private async Task<(byte[] Body, int Status)> DownloadAsync(Uri uri, int limit, CancellationToken token)
    {
        var current = uri;
        for (int hop = 0; ; hop++)
        {
            using var response = await _transport.SendAsync(current, token).ConfigureAwait(false);
            if (response.Error is not null) throw new FetchException(response.Error);
            int status = response.StatusCode;
            // A 3xx answer without a Location falls through to the status error below.
            if (status is >= 300 and < 400 && response.Location is { } location)
            {
                // hop counts redirects already followed: with a limit of 5, hops 0 to 4 may
                // redirect and a sixth redirect fails.
                if (hop >= MaxRedirects) throw new FetchException("Redirect limit exceeded", status);
                // A relative Location is resolved against the address that sent it, not the first
                // one asked for.
                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (next.Scheme is not ("http" or "https"))
                    throw new FetchException($"Redirect to a '{next.Scheme}' address refused", status);
                current = next;
                continue;
            }
            if (status is < 200 or >= 300)
                throw new FetchException($"HTTP/{response.Version} {status} {response.Reason}".TrimEnd(), status);
            return (await ReadBodyAsync(response, limit, ConnectionLost, token).ConfigureAwait(false), status);
        }
    }

    private static string TooLarge(int limit) => $"Download too large (over {limit} bytes)";

    /// <summary>Reads a response's body, failing on a declared length over <paramref name="limit"/> or as soon as the bytes pass it.</summary>
    private static async Task<byte[]> ReadBodyAsync(WebResponse response, int limit, string brokenOff, CancellationToken token)
    {
        // Refuses early on the declared length; a missing or understated one is still caught while
        // reading.
        if (response.Length is long declared && declared > limit) throw new FetchException(TooLarge(limit), response.StatusCode);
        try
        {
            return await ReadCappedAsync(response.Body, limit, token).ConfigureAwait(false);
        }
        catch (FetchException ex)
        {
            // ReadCappedAsync does not know the status, so it is added here.
            throw new FetchException(ex.Message, response.StatusCode);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            throw new FetchException(brokenOff, response.StatusCode);
        }
    }

    private static async Task<byte[]> ReadCappedAsync(Stream stream, int limit, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            // Checked before writing, so the buffer never exceeds the limit: with a limit of 10
            // and 8 bytes held, 2 more pass and 3 fail.
            if (buffer.Length + read > limit) throw new FetchException(TooLarge(limit));
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
