/*
 * Runs the document server in the foreground until the command's cancellation token fires. The
 * action checks the folder, starts the server, then waits on the token and disposes the server on
 * the way out. It returns 1 when the folder is missing or the port cannot be opened, and 0 after a
 * normal stop.
 */
using System.CommandLine;
using Taxi.Desktop.Serving;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi serve [--port 8787] [--root DIR]</c>: runs the local document server alone until Ctrl+C.</summary>
internal static class ServeCommand
{
    public static Command Create()
    {
        var port = new Option<int>("--port")
        {
            Description = "Port on 127.0.0.1 to listen on",
            HelpName = "PORT",
            DefaultValueFactory = _ => DocumentServer.DefaultPort,
            Validators =
            {
                r =>
                {
                    // Both ends are allowed; 0, which would ask the system to choose a port, is
                    // refused.
                    if (r.GetValueOrDefault<int>() is < 1 or > 65535) r.AddError("--port must be between 1 and 65535.");
                },
            },
        };
        var root = new Option<string?>("--root")
        {
            Description = "Folder to serve (default: the account and game documents and promotion pictures built with the game)",
            HelpName = "DIR",
        };
        var command = new Command("serve", "Serve the account and game documents and promotion pictures on 127.0.0.1") { port, root };
        command.SetAction(async (result, token) =>
        {
            string folder = result.GetValue(root) ?? DocumentServer.DefaultRoot;
            // Checked before the start, so a wrong path gets its own message and no port is
            // opened.
            if (!Directory.Exists(folder))
            {
                Console.Error.WriteLine($"taxi serve: {folder}: no such folder");
                return 1;
            }
            DocumentServer server;
            try
            {
                // Only the start is inside this try, so an IOException caught below is reported as
                // a failure to listen.
                server = await DocumentServer.StartAsync(folder, result.GetValue(port), line => Console.Out.WriteLine(line), token);
            }
            catch (IOException ex)
            {
                Console.Error.WriteLine($"taxi serve: cannot listen on 127.0.0.1:{result.GetValue(port)} ({ex.Message})");
                return 1;
            }
            // Leaving this block disposes the server, so the "stopped" line is printed only after
            // the disposal has finished.
            await using (server)
            {
                Console.Out.WriteLine($"document server: serving {server.Root} on {server.BaseUrl} (Ctrl+C stops)");
                try
                {
                    // Never completes by itself; cancelling the token is the only way out, and it
                    // arrives as the exception caught below.
                    await Task.Delay(Timeout.Infinite, token);
                }
                catch (OperationCanceledException)
                {
                    // Ctrl+C or a termination signal.
                }
            }
            Console.Out.WriteLine("document server: stopped");
            return 0;
        });
        return command;
    }
}
