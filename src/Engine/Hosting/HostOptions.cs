using Taxi.Engine.Diagnostics;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Storage;
using Taxi.Engine.Time;

namespace Taxi.Engine.Hosting;

/// <summary>
/// What a host is built from. Anything left null gets the headless default. A record, so a host that changes one
/// option (the headless host's clock) copies the rest with <c>with</c> and never drops one added later.
/// </summary>
public sealed record HostOptions
{
    /// <summary>Real-time source; a manual clock when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Settings backing; in memory when null.</summary>
    public ISettingsBacking? Settings { get; init; }

    public PlatformInfo? Platform { get; init; }

    /// <summary>Seed of the host's random numbers.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Opens links in the system; null records them without opening anything (tests, smoke runs).</summary>
    public ILinkOpener? Links { get; init; }

    /// <summary>Where web fetches get their bytes: sockets in a real run; null is a web in memory where nothing answers but packaged files.</summary>
    public IWebTransport? Transport { get; init; }

    /// <summary>Extra log sinks (console, file, a test's memory).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
}
