using Taxi.Engine.Hosting;

namespace Taxi.Engine.Tests.Net;

/// <summary>
/// Steps a headless host as real downloads hand their outcomes to its main loop. A frame runs only once work is
/// posted, so the host's clock (and with it every fetch's time-out) stands still while the sockets work.
/// </summary>
public static class SocketPump
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Runs frames until the condition holds; false when nothing more arrived within a generous wait.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition)
    {
        while (!condition())
        {
            if (!WaitForPostedWork(host)) return false;
            host.Step();
        }
        return true;
    }

    /// <summary>Waits until work is posted to the host's main loop; false when none came within a generous wait.</summary>
    public static bool WaitForPostedWork(HeadlessHost host) =>
        host.MainLoop.Pending > 0 || SpinWait.SpinUntil(() => host.MainLoop.Pending > 0, Patience);
}
