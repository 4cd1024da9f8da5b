using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;

namespace Taxi.Engine.Tests.Net;

/// <summary>
/// A headless host on one of the two transports, with answers mapped by path: "socket" is the real HTTP path to a
/// loopback server, "memory" the web held in memory. The same test on both shows that the fetcher's rules hold
/// whatever brings the bytes.
/// </summary>
public abstract class TestWeb : IDisposable
{
    public static readonly TheoryData<string> Kinds = new() { "socket", "memory" };

    protected TestWeb(string assetsFolder, IWebTransport transport) =>
        Host = new HeadlessHost(new HostOptions { Platform = new PlatformInfo { AssetsFolder = assetsFolder }, Transport = transport });

    public HeadlessHost Host { get; }

    public WebFetcher Web => Host.Web;

    public static TestWeb Create(string kind, string assetsFolder) =>
        kind == "socket" ? new Sockets(assetsFolder) : new Memory(assetsFolder);

    public abstract string Url(string path);

    public abstract void Map(string path, WebAnswer answer);

    public void Map(string path, byte[] body) => Map(path, WebAnswer.Ok(body));

    /// <summary>Lets held answers of <paramref name="path"/> go.</summary>
    public abstract void Release(string path);

    /// <summary>Paths asked of the server, in order.</summary>
    public abstract IReadOnlyList<string> Requests { get; }

    /// <summary>Runs frames until the condition holds (as answers arrive); false when they stop arriving.</summary>
    public abstract bool RunUntil(Func<bool> condition);

    /// <summary>Waits until a download running off the main loop has posted its outcome (at once in memory: no answer comes between frames).</summary>
    public virtual void WaitForPostedWork()
    {
    }

    public FetchRequest Finish(FetchRequest request)
    {
        Assert.True(RunUntil(() => request.IsDone), $"fetch of {request.Url} did not finish");
        return request;
    }

    public virtual void Dispose() => Host.Dispose();

    private sealed class Sockets(string assetsFolder) : TestWeb(assetsFolder, new SocketWebTransport())
    {
        private readonly LoopbackServer _server = new();

        public override string Url(string path) => _server.Url(path);

        public override void Map(string path, WebAnswer answer) => _server.Map(path, answer);

        public override void Release(string path) => _server.Release(path);

        public override IReadOnlyList<string> Requests => _server.Requests;

        public override bool RunUntil(Func<bool> condition) => SocketPump.RunUntil(Host, condition);

        public override void WaitForPostedWork() => Assert.True(SocketPump.WaitForPostedWork(Host));

        public override void Dispose()
        {
            base.Dispose();
            _server.Dispose();
        }
    }

    private sealed class Memory : TestWeb
    {
        private const string Base = "http://web.test";
        private readonly MemoryWebTransport _transport;

        public Memory(string assetsFolder) : this(assetsFolder, new MemoryWebTransport())
        {
        }

        private Memory(string assetsFolder, MemoryWebTransport transport) : base(assetsFolder, transport) => _transport = transport;

        public override string Url(string path) => Base + path;

        public override void Map(string path, WebAnswer answer) => _transport.Map(Url(path), answer);

        public override void Release(string path) => _transport.Release(Url(path));

        public override IReadOnlyList<string> Requests =>
            _transport.Requests.Where(u => u.AbsoluteUri.StartsWith(Base, StringComparison.Ordinal)).Select(u => u.PathAndQuery).ToList();

        public override bool RunUntil(Func<bool> condition) => Host.RunUntil(condition, maxFrames: 100);
    }
}
