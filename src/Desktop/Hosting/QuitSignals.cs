using System.Runtime.InteropServices;
using Taxi.Engine.Hosting;

namespace Taxi.Desktop.Hosting;

/// <summary>
/// SIGINT (Ctrl+C) and SIGTERM (<c>kill PID</c>) ask the game to quit as the player would: the signal thread only
/// posts the quit (<see cref="GameHost.PostQuit"/>), and the main loop quits at the end of its frame, saving the
/// store. A second signal while the first is still pending ends the process at once, as an escape hatch.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _count;

    private QuitSignals(GameHost host)
    {
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Handle(host, context)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Handle(host, context)),
        };
    }

    /// <summary>Routes the termination signals to <paramref name="host"/> until disposed.</summary>
    public static QuitSignals Route(GameHost host) => new(host);

    private void Handle(GameHost host, PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _count) > 1) return; // leaves the default: the process ends now
        context.Cancel = true;
        host.PostQuit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
