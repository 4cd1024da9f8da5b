using System.Globalization;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Net;
using Taxi.Engine.Replay;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Tests.Replay;

/// <summary>
/// A tiny game for recording tests: one watcher that writes down, every frame, the frame time and what the input
/// looks like to the game, and what each fetch it started came to. Recording and replaying it must give the same lines.
/// </summary>
internal sealed class ReplayFixture : IDisposable
{
    public const string Version = "test-1";

    private readonly TempFolder _folder = new();

    public string Path => _folder.File("session.rec");

    public static List<string> Seen { get; } = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Records <paramref name="play"/> on a headless host; returns what the watcher saw.</summary>
    public List<string> Record(Action<HeadlessHost> play, IWebTransport? web = null, IReadOnlyDictionary<string, byte[]>? files = null)
    {
        Seen.Clear();
        using var recorder = SessionRecorder.Create(Path, Version, new Dictionary<string, string> { ["mode"] = "test" }, files);
        using var host = new HeadlessHost(recorder.Prepare(new HostOptions { Transport = web, Seed = 77 }));
        recorder.Attach(host);
        Boot(host);
        play(host);
        recorder.Close("the end");
        return new List<string>(Seen);
    }

    /// <summary>Records on a host whose clock is a real-time source read once a frame, as in the window.</summary>
    public List<string> RecordTicking(ManualClock source, Action<GameHost> play, IWebTransport? web = null)
    {
        Seen.Clear();
        using var recorder = SessionRecorder.Create(Path, Version, new Dictionary<string, string>());
        using var host = new GameHost(recorder.Prepare(new HostOptions { Clock = source, Transport = web }));
        recorder.Attach(host);
        Boot(host);
        play(host);
        recorder.Close("the end");
        return new List<string>(Seen);
    }

    /// <summary>Plays the file back with nothing else driving the host; returns what the watcher saw.</summary>
    public List<string> Replay(out SessionPlayer player)
    {
        Seen.Clear();
        var session = RecordedSession.Load(Path, Version);
        player = new SessionPlayer(session);
        using var host = new HeadlessHost(player.Prepare(new HostOptions()));
        Boot(host);
        while (player.StepFrame(host)) { }
        return new List<string>(Seen);
    }

    private static void Boot(GameHost host)
    {
        host.Scenes.Register("watch", 0, s => s.CreateObject("Watcher").AddComponent<Watcher>());
        Assert.True(host.Boot("watch"));
    }

    /// <summary>Fetches http://web.test/0, /1, … at each press of F, and writes down every frame.</summary>
    internal sealed class Watcher : Behaviour
    {
        private int _fetches;

        protected override void Update()
        {
            var i = Input;
            Seen.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Time.FrameCount} dt={BitConverter.SingleToInt32Bits(Time.UnscaledDeltaTime):x} t={Time.UnscaledTime:R} "
                + $"W={i.GetKey(Key.W)}{i.GetKeyDown(Key.W)}{i.GetKeyUp(Key.W)} Space={i.GetKeyDown(Key.Space)} "
                + $"mouse={i.MousePosition} {i.GetMouseButton(MouseButton.Left)}{i.GetMouseButtonDown(MouseButton.Left)} "
                + $"h={i.GetAxis("Horizontal"):R} steer={i.GetAxis("Steer"):R} wheel={i.MouseWheel:R} back={i.BackPressed} "
                + $"pad={i.GamepadConnected}{i.GetButtonDown(GamepadButton.A)} screen={i.ScreenSize} focus={Host.HasFocus} r={Random.Range(0, 1000)}"));
            if (i.GetKeyDown(Key.F))
            {
                var request = Host.Web.GetText(Address(_fetches++));
                request.Completed += r => Seen.Add($"{Time.FrameCount} fetched {r.Url}: {r.Error ?? "ok"} {r.StatusCode} '{r.Text}'");
            }
        }
    }

    public static string Address(int n) => string.Create(CultureInfo.InvariantCulture, $"http://web.test/{n}");
}
