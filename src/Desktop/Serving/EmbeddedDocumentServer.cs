using Taxi.Engine.Hosting;

namespace Taxi.Desktop.Serving;

/// <summary>
/// The document server the game starts in its own process, so a new player gets the online path with
/// nothing else running: 127.0.0.1:8787, serving the documents built with the game. Not started offline.
/// If the port is taken, one line says so and the game fetches from whatever answers there.
/// </summary>
internal sealed class EmbeddedDocumentServer : IDisposable
{
    private readonly DocumentServer? _server;

    private EmbeddedDocumentServer(DocumentServer? server) => _server = server;

    /// <summary>Starts the server for a run of <paramref name="host"/>; request lines go to the game's log on its main loop.</summary>
    public static EmbeddedDocumentServer StartFor(GameHost host, int port = DocumentServer.DefaultPort)
    {
        if (!host.Platform.IsOnline) return new EmbeddedDocumentServer(null);
        try
        {
            var server = DocumentServer.StartAsync(DocumentServer.DefaultRoot, port,
                line => host.MainLoop.Post(() => host.Log.Info("document server: " + line))).GetAwaiter().GetResult();
            host.Log.Info($"document server: serving {server.Root} on {server.BaseUrl}");
            return new EmbeddedDocumentServer(server);
        }
        catch (IOException)
        {
            host.Log.Warning($"document server: port {port} is taken; fetching from whatever answers there");
            return new EmbeddedDocumentServer(null);
        }
    }

    public void Dispose() => _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
