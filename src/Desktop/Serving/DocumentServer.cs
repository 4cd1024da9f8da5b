using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;

namespace Taxi.Desktop.Serving;

/// <summary>
/// The local document server: serves the files of one folder (the account and game documents, promotion
/// pictures) on 127.0.0.1 only, read-only, GET and HEAD (exactly, case-sensitive), regular files with one name only.
/// One line per request goes to <c>onRequest</c> once the answer has gone out, saying how it ended.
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

    /// <summary>
    /// Answers one request and then logs it as it went out: the method and path as sent, the status and the bytes
    /// of body actually written, and how it ended when it did not end normally (the client cut it off, or an error).
    /// </summary>
    private static async Task Serve(HttpContext context, string root, Action<string>? onRequest)
    {
        var request = context.Request;
        var response = context.Response;
        string path = request.Path.Value ?? "";
        long sent = 0;
        string ending = "";
        try
        {
            response.Headers.CacheControl = "no-store";
            if (!ServedFiles.IsServedMethod(request.Method))
            {
                response.StatusCode = StatusCodes.Status405MethodNotAllowed;
                response.Headers.Allow = "GET, HEAD";
            }
            else if (!ServedFiles.TryResolve(root, path, out var file))
            {
                response.StatusCode = StatusCodes.Status404NotFound;
            }
            else if (OpenRegular(file) is not { } stream)
            {
                response.StatusCode = StatusCodes.Status404NotFound;
            }
            else
            {
                await using (stream.ConfigureAwait(false))
                {
                    response.StatusCode = StatusCodes.Status200OK;
                    response.ContentType = ServedFiles.ContentType(file);
                    long length = stream.Length;
                    response.ContentLength = length;
                    if (request.Method == HttpMethods.Get)
                    {
                        var buffer = new byte[64 * 1024];
                        int read;
                        // Never more than the length announced, even if the file grows meanwhile.
                        while (sent < length
                            && (read = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, length - sent)), context.RequestAborted).ConfigureAwait(false)) > 0)
                        {
                            await response.Body.WriteAsync(buffer.AsMemory(0, read), context.RequestAborted).ConfigureAwait(false);
                            sent += read;
                        }
                    }
                }
            }
            await response.CompleteAsync().ConfigureAwait(false);
        }
        catch (Exception) when (context.RequestAborted.IsCancellationRequested)
        {
            ending = " (cut off by the client)";
        }
        catch (Exception ex)
        {
            ending = $" (failed: {ex.GetType().Name})";
            if (!response.HasStarted) response.StatusCode = StatusCodes.Status500InternalServerError;
            else context.Abort();
        }
        onRequest?.Invoke($"{Printable(request.Method)} {Printable(path)} {response.StatusCode} {sent} bytes{ending}");
    }

    /// <summary>The file opened for reading when it is still a regular file with one name, so a FIFO swapped in since the check cannot hold this thread.</summary>
    private static FileStream? OpenRegular(string file)
    {
        try
        {
            return RegularFile.OpenRead(file, ServedFiles.MaxLinks);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
