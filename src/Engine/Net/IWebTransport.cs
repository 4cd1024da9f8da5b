namespace Taxi.Engine.Net;

/// <summary>
/// Where a fetch's bytes come from: sockets and the disk in a real run (<see cref="SocketWebTransport"/>), answers
/// held in memory in tests (<see cref="MemoryWebTransport"/>). A transport makes one exchange at a time (one GET of
/// an http or https address, or the opening of one packaged file whose path the fetcher has already checked); the
/// fetcher keeps every rule around it (schemes, redirects, the assets folder, size caps, time-outs, decoding), so no
/// transport can get round them. The host owns the transport it is given and disposes it.
/// </summary>
public interface IWebTransport : IDisposable
{
    /// <summary>
    /// Starts one exchange. The task ends with the response head and a body to read, or with
    /// <see cref="WebResponse.Failed"/> when nothing answered. A body that breaks off throws <see cref="IOException"/>.
    /// </summary>
    Task<WebResponse> SendAsync(Uri address, CancellationToken token);

    /// <summary>Called on the main loop at the start of every frame; a transport driven by frames answers here.</summary>
    void Poll();
}
