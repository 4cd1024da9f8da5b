using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Taxi.Engine.Net;

namespace Taxi.Desktop.Serving;

/// <summary>
/// The local document server: serves the files of one folder (the account and game documents, promotion
/// pictures) on 127.0.0.1 only, read-only, GET and HEAD. One line per request goes to <c>onRequest</c>.
/// </summary>
internal sealed class DocumentServer : IAsyncDisposable
{
    public const int DefaultPort = 8787;

    private readonly WebApplication _app;

    private DocumentServer(WebApplication app, string root, int port)
    {
        _app = app;
        Root = root;
        Port = port;
    }

    /// <summary>The folder served: the build's own "serve" folder unless <c>--root</c> names another.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "serve");

    public string Root { get; }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>Starts serving <paramref name="root"/> on 127.0.0.1:<paramref name="port"/>.</summary>
    /// <exception cref="IOException">The port is taken or cannot be bound.</exception>
    public static async Task<DocumentServer> StartAsync(string root, int port, Action<string>? onRequest, CancellationToken token = default)
    {
        string fullRoot = Path.GetFullPath(root);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = "taxi", ContentRootPath = fullRoot });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(IPAddress.Loopback, port);
        });
        // The server never reacts to Ctrl+C or SIGTERM itself: the game (or `taxi serve`) decides when to stop it.
        builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();
        var app = builder.Build();
        app.Run(context => Serve(context, fullRoot, onRequest));
        try
        {
            await app.StartAsync(token).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        int bound = port;
        var addresses = app.Urls.FirstOrDefault();
        if (port == 0 && addresses is not null && Uri.TryCreate(addresses, UriKind.Absolute, out var uri)) bound = uri.Port;
        return new DocumentServer(app, fullRoot, bound);
    }

    private static async Task Serve(HttpContext context, string root, Action<string>? onRequest)
    {
        var request = context.Request;
        var response = context.Response;
        string path = request.Path.Value ?? "";
        response.Headers.CacheControl = "no-store";
        long sent = 0;
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "GET, HEAD";
        }
        else if (!ServedFiles.TryResolve(root, path, out var file))
        {
            response.StatusCode = StatusCodes.Status404NotFound;
        }
        else
        {
            var info = new FileInfo(file);
            response.StatusCode = StatusCodes.Status200OK;
            response.ContentType = ServedFiles.ContentType(file);
            response.ContentLength = info.Length;
            if (HttpMethods.IsGet(request.Method))
            {
                await response.SendFileAsync(file, context.RequestAborted).ConfigureAwait(false);
                sent = info.Length;
            }
        }
        onRequest?.Invoke($"{request.Method} {Printable(path)} {response.StatusCode} {sent} bytes");
    }

    /// <summary>A request path as it may be shown in a log line: no control characters, at most 200 characters.</summary>
    private static string Printable(string path)
    {
        var clean = new string(path.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length <= 200 ? clean : clean[..200] + "…";
    }

    /// <summary>A host lifetime that leaves the termination signals to the program.</summary>
    private sealed class NoSignalLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
