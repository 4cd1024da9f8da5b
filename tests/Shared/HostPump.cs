using System.Diagnostics;
using Taxi.Engine.Hosting;

namespace Taxi.Tests.Shared;

/// <summary>Steps a headless host while real work (a download) finishes in the background.</summary>
public static class HostPump
{
    /// <summary>Runs frames until the condition holds or <paramref name="seconds"/> of wall time pass; false on time-out.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.Step();
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }
}
