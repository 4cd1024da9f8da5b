/*
 * Carries out one exchange for a file, http or https address and returns it as a WebResponse.
 * SendAsync picks OpenFile or GetAsync; a failed http connection comes back as a response with an
 * error text, while cancellation and file errors reach the awaiting caller as exceptions. The
 * caller must dispose the response, which also releases the http message behind it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using Taxi.Engine.Platform;

namespace Taxi.Engine.Net;

/// <summary>
/// The real network and disk: http and https through one <see cref="HttpClient"/> (redirects are not followed
/// here, so the fetcher checks every hop), packaged files read from disk. Every exchange runs on a background task.
/// </summary>
public sealed class SocketWebTransport : IWebTransport
{
    /// <summary>
    /// Built by the first http request, so runs that only read files never create a client;
    /// concurrent first requests share one instance.
    /// </summary>
    private readonly Lazy<HttpClient> _http = new(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);

    public Task<WebResponse> SendAsync(Uri address, CancellationToken token) =>
        address.IsFile ? Task.Run(() => OpenFile(address.LocalPath), token) : Task.Run(() => GetAsync(address, token), token);

    /// <summary>
    /// Nothing to pump: answers complete on their own tasks.
    /// </summary>
    public void Poll()
    {
    }

    private static HttpClient CreateClient()
    {
        // Without decompression, the declared length and the bytes counted against the size cap
        // both describe what was sent. Pooled connections are renewed after two minutes, so DNS
        // changes get noticed.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // The fetcher cancels through the token on the host's clock; HttpClient's own 100-second
        // default must not cut in.
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("taxi", "1.0"));
        return client;
    }

    private static WebResponse OpenFile(string path)
    {
        // Opened as a regular file only, checked again once open, so a file swapped for a FIFO cannot block the read.
        var stream = RegularFile.OpenRead(path);
        return new WebResponse(0, null, stream, stream.Length);
    }

    private async Task<WebResponse> GetAsync(Uri address, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        HttpResponseMessage response;
        try
        {
            // Returns once the headers are in, so the body is streamed and the size cap can stop
            // it early.
            response = await _http.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        }
        catch (HttpRequestException ex)
        {
            return WebResponse.Failed(Describe(ex));
        }
        try
        {
            var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return new WebResponse((int)response.StatusCode, response.ReasonPhrase, body, response.Content.Headers.ContentLength,
                response.Headers.Location, owner: response)
            {
                Version = $"{response.Version.Major}.{response.Version.Minor}",
            };
        }
        catch
        {
            // Ownership passes to the WebResponse only on success; if opening the body throws, the
            // message must be released here.
            response.Dispose();
            throw;
        }
    }

    private static string Describe(HttpRequestException ex)
    {
        // The socket error usually sits in an inner exception, and its code is preferred to the
        // broader HttpRequestError.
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
            HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
            _ => "Cannot connect to destination host",
        };
    }

    public void Dispose()
    {
        // Reading Value unconditionally would build a client just to dispose it.
        if (_http.IsValueCreated) _http.Value.Dispose();
    }
}
