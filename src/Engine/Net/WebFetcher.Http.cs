using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Taxi.Engine.Net;

public sealed partial class WebFetcher
{
    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand so that every hop's scheme is checked.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("taxi", "1.0"));
        return client;
    }

    private async Task<(byte[] Body, int Status)> DownloadAsync(Uri uri, int limit, CancellationToken token)
    {
        var current = uri;
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            HttpResponseMessage response;
            try
            {
                response = await _http.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            catch (HttpRequestException ex)
            {
                throw new FetchException(DescribeTransportError(ex));
            }
            using (response)
            {
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) throw new FetchException("Redirect limit exceeded", status);
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (next.Scheme is not ("http" or "https"))
                        throw new FetchException($"Redirect to a '{next.Scheme}' address refused", status);
                    current = next;
                    continue;
                }
                if (status is < 200 or >= 300)
                    throw new FetchException($"HTTP/{response.Version.Major}.{response.Version.Minor} {status} {response.ReasonPhrase}".TrimEnd(), status);
                if (response.Content.Headers.ContentLength is long declared && declared > limit)
                    throw new FetchException(TooLarge(limit), status);
                try
                {
                    await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                    return (await ReadCappedAsync(stream, limit, token).ConfigureAwait(false), status);
                }
                catch (Exception ex) when (ex is HttpRequestException or IOException)
                {
                    throw new FetchException("Connection lost while receiving data", status);
                }
            }
        }
    }

    private static string DescribeTransportError(HttpRequestException ex)
    {
        for (Exception? e = ex; e is not null; e = e.InnerException)
        {
            if (e is SocketException s)
                return s.SocketErrorCode is SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain
                    ? "Cannot resolve destination host"
                    : "Cannot connect to destination host";
        }
        return ex.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "Cannot resolve destination host",
            HttpRequestError.ConnectionError => "Cannot connect to destination host",
            HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
            _ => "Cannot connect to destination host",
        };
    }

    private static string TooLarge(int limit) => $"Download too large (over {limit} bytes)";

    /// <summary>Reads a stream to its end, failing as soon as it passes <paramref name="limit"/> bytes.</summary>
    private static async Task<byte[]> ReadCappedAsync(Stream stream, int limit, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > limit) throw new FetchException(TooLarge(limit));
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
